using System.Collections;
using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tournaments;

namespace Quietwater.World;

/// <summary>
/// The small status block of the main screen: the location's clock, the level with its experience bar,
/// the countdown to the start or end of the player's tournament, and the frame-rate counter when the
/// settings ask for it. Taps on the clock and on the bar answer with toasts.
/// </summary>
public sealed class TimePanel : Component
{
    public static readonly Color32 STARTED = new(0, 255, 0);
    private static readonly TextFormat CLOCK = TextFormat.Parse("{0:00}:{1:00}");
    private static readonly TextFormat FPS = TextFormat.Parse("fps: {0}");

    public Text? clock;
    public Text? fps;
    public Text? tourTime;
    public GameObject? tourPanel;
    public Image? expImage;
    public Text? level;

    private Profile? profile;
    private Settings? settings;
    private WorldController? wc;
    private Coroutine? timer;
    private readonly WaitForSecondsRealtime second = new(1);

    public int frameCount { get; private set; }
    public float elapsedTime { get; private set; }

    /// <summary>Follows the profile, the settings and the world clock (when the scene has one) from now on.</summary>
    public void Init(Profile owner, Settings localSettings, WorldController? world)
    {
        Unsubscribe();
        profile = owner;
        settings = localSettings;
        wc = world;
        if (wc != null) wc.onTimeTick += UpdateTime;
        owner.onExpUpdate += UpdateExp;
        owner.onTourEnded += SetTourPanel;
        localSettings.onFpsCounterChange += SetFPSCounter;
        StopCoroutine(timer);
        timer = StartCoroutine(Timer());
        SetTourPanel();
        UpdateTime();
        UpdateExp(0);
        SetFPSCounter();
    }

    protected internal override void Start()
    {
        // the scene's world controller may have come up after the panel was built
        if (wc != null || profile == null) return;
        wc = GameObject.Find(WorldController.OBJECT_NAME)?.GetComponent<WorldController>();
        if (wc != null) wc.onTimeTick += UpdateTime;
    }

    protected internal override void OnDestroy()
    {
        Unsubscribe();
        StopCoroutine(timer);
    }

    private void Unsubscribe()
    {
        if (wc != null) wc.onTimeTick -= UpdateTime;
        if (profile != null)
        {
            profile.onExpUpdate -= UpdateExp;
            profile.onTourEnded -= SetTourPanel;
        }
        if (settings != null) settings.onFpsCounterChange -= SetFPSCounter;
        wc = null;
        profile = null;
        settings = null;
    }

    public void UpdateTime()
    {
        if (clock != null && profile != null) clock.SetFormat(CultureInfo.InvariantCulture, CLOCK, profile.hour, profile.minute);
    }

    public static string ClockText(int hour, int minute) => string.Format(CultureInfo.InvariantCulture, CLOCK.Format, hour, minute);

    public void UpdateExp(float gained)
    {
        if (profile == null) return;
        if (level != null) level.text = profile.level.ToString(CultureInfo.InvariantCulture);
        if (expImage != null) expImage.fillAmount = ExpShare(profile);
    }

    /// <summary>How far the player is between the start of the level and the next one, 0 to 1.</summary>
    public static float ExpShare(Profile p)
    {
        var span = (double)p.ExpNext - p.ExpPrev;
        return span <= 0 ? 1 : (float)Math.Clamp((p.exp - p.ExpPrev) / span, 0, 1);
    }

    public void SetTourPanel()
    {
        if (tourPanel == null || profile == null) return;
        tourPanel.SetActive(profile.tour_id != -1);
        UpdateTourTime();
    }

    public void SetFPSCounter()
    {
        if (fps == null || settings == null) return;
        fps.gameObject.SetActive(settings.FPS);
        frameCount = 0;
        elapsedTime = 0;
    }

    protected internal override void Update()
    {
        if (settings is not { FPS: true } || fps == null) return;
        frameCount += 1;
        elapsedTime += Time.unscaledDeltaTime;
        if (elapsedTime <= 1) return;
        var rate = Math.Round(frameCount / (double)elapsedTime, 1, MidpointRounding.AwayFromZero);
        fps.SetFormat(CultureInfo.InvariantCulture, FPS, rate);
        frameCount = 0;
        elapsedTime = 0;
    }

    private IEnumerator Timer()
    {
        while (true)
        {
            UpdateTourTime();
            yield return second;
        }
    }

    /// <summary>The tournament countdown: to the start, then (in green) to the end 20 minutes later.</summary>
    public void UpdateTourTime()
    {
        if (tourTime == null || profile?.tour is not { } tour || profile.tour_id == -1) return;
        tourTime.color = tour.started ? STARTED : UiTheme.TEXT;
        var key = TourCountdownKey(tour, PlayerClock.trustedNow(), out var count);
        Localization.SetText(tourTime, "Common", key, count);
    }

    public static string TourCountdown(Tournament tour, DateTimeOffset now)
    {
        var key = TourCountdownKey(tour, now, out var count);
        return Localization.GetString("Common", key, count);
    }

    // seconds in the last minute, else whole minutes
    private static string TourCountdownKey(Tournament tour, DateTimeOffset now, out int count)
    {
        var target = tour.started ? tour.startTime.AddMinutes(Tournament.DURATION_MINUTES) : tour.startTime;
        var remaining = target - now;
        if (remaining.TotalSeconds < 60)
        {
            count = (int)Math.Round(Math.Max(0, remaining.TotalSeconds), MidpointRounding.ToEven);
            return "seconds";
        }
        count = (int)Math.Round(remaining.TotalMinutes, MidpointRounding.ToEven);
        return "minutes";
    }

    public void ExpClick()
    {
        if (profile == null) return;
        var into = Math.Round((double)profile.exp - profile.ExpPrev, 2, MidpointRounding.ToEven);
        Toasts.Show("Location", "exp", into, (long)profile.ExpNext - profile.ExpPrev);
    }

    public void TimeClick()
    {
        if (profile == null) return;
        var w = profile.weather;
        Toasts.Show("Common", "current_weather_time_tap",
            Localization.LocName(profile.location),
            w == null ? "" : WeatherNames.Name(w.currentWeather),
            Formatting.Format(w?.temperature ?? 0, 1, false));
    }
}
