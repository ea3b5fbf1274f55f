/*
 * Shows the tournament the profile is registered in and keeps its standings and cancel button up
 * to date. Build lays out the header and list, and Start then binds the tour, fills the header and
 * starts LoadPlayers. Each load ends by starting CheckTourTime, which hides the cancel button as
 * the start draws near. UpdateList stops the running coroutines and loads afresh, while CancelTask
 * ends the registration and hands control back to TourTabs. The header changes to its running form
 * when the profile raises onTourStarted.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Tournaments;

/// <summary>
/// The player's own tournament: its title, location and time, the live standings with a refresh, and
/// leaving it until a minute before the start.
/// </summary>
public sealed class TournamentCurrentInfo : ScrollInitializer
{
    public const float HEADER = 150;

    public GameObject loader = null!;
    public Button cancelButton = null!;
    public GameObject dateImage = null!;
    public Text nameText = null!;
    public Text location = null!;
    public Text date = null!;
    public Text time = null!;
    /// <summary>
    /// LoadPlayers appends to this list, so it has to be empty before each load; UpdateList clears
    /// it.
    /// </summary>
    public readonly List<TourPlayer> players = new();
    public Profile profile = null!;
    public Tournament tour = null!;
    /// <summary>
    /// The start in the device's time zone, for display; comparisons use tour.startTime and the
    /// trusted clock.
    /// </summary>
    public DateTime localTime;
    public TourTabs? tabs;
    public bool cancelling { get; private set; }
    public bool loaded { get; private set; }

    /// <summary>
    /// Loading and cancelling have an answer object each, so a cancel sent during a load does not
    /// share its outcome.
    /// </summary>
    private readonly WebRequestResult result = new();
    private readonly WebRequestResult cancelResult = new();
    /// <summary>
    /// Null until Start subscribes, which OnDestroy relies on.
    /// </summary>
    private Action? onStarted;

    /// <summary>
    /// Lays out the controls without touching the tour; the texts stay empty until Start. Without
    /// tabs the profile comes from ProfileController.
    /// </summary>
    public static TournamentCurrentInfo Build(RectTransform area, TourTabs? tabs)
    {
        var root = UiFactory.Element("Current Tour", area.transform);
        root.Stretch();
        var screen = root.gameObject.AddComponent<TournamentCurrentInfo>();
        screen.tabs = tabs;
        screen.profile = tabs?.profile ?? ProfileController.GetProfile();

        var header = UiFactory.Panel(root.transform, "Header");
        header.rectTransform.StretchTop(0, HEADER);
        screen.nameText = UiFactory.Title(header.transform, "Name", "");
        screen.nameText.rectTransform.StretchTop(20, 50, UiTheme.PADDING, 760);
        screen.location = UiFactory.Label(header.transform, "Location", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
        screen.location.rectTransform.StretchTop(80, 44, UiTheme.PADDING, 760);
        foreach (var t in new[] { screen.nameText, screen.location })
        {
            t.wrap = false;
            t.bestFit = true;
            t.minSize = UiTheme.MIN_FIT_SIZE;
            t.overflow = TextOverflow.ELLIPSIS;
        }

        var icon = UiFactory.Element("Date Image", header.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = IconKind.CLOCK;
        icon.color = UiTheme.ACCENT;
        icon.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-700, 28), new Vector2(40, 40));
        icon.raycastTarget = false;
        screen.dateImage = icon.gameObject;
        screen.date = UiFactory.Label(header.transform, "Date", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        screen.date.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-440, 24), new Vector2(250, 48));
        screen.time = UiFactory.Label(header.transform, "Time", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_RIGHT);
        screen.time.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-300, 80), new Vector2(460, 48));
        screen.time.bestFit = true;
        screen.time.minSize = UiTheme.MIN_FIT_SIZE;

        var refresh = UiFactory.Button(header.transform, "Refresh", Localization.GetString("Tournaments", "refresh"), ButtonStyle.SECONDARY);
        refresh.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-24, 20), new Vector2(256, 56));
        refresh.onClick.AddListener(screen.UpdateList);
        screen.cancelButton = UiFactory.Button(header.transform, "Cancel", Localization.GetString("Tournaments", "tour_cancel"), ButtonStyle.DANGER);
        screen.cancelButton.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-24, 80), new Vector2(256, 56));
        screen.cancelButton.onClick.AddListener(screen.Cancel);

        var listPanel = UiFactory.Panel(root.transform, "Standings");
        listPanel.rectTransform.Stretch(0, HEADER + UiTheme.SPACING, 0, 0);
        // The binder does nothing here, as ProvideData fills the rows.
        var list = UiFactory.RecyclingList(listPanel.transform, "Scroll", TextRow.HEIGHT, 0, TextRow.Create, static (_, _) => { });
        list.rectTransform.Stretch(16, 16, 16, 16);
        list.spacing = 6;
        screen.scroll = list;
        screen.item = TextRow.Create;
        screen.loader = TournamentsLoader.Spinner(listPanel.rectTransform);
        return screen;
    }

    protected internal override void Start()
    {
        // Needs a registered tour; TourTabs.Show builds this screen when profile.tour is set. The
        // reference is kept, so later code does not depend on profile.tour.
        tour = profile.tour!;
        localTime = tour.startTime.LocalDateTime;
        FillInfo();
        onStarted = FillStartedInfo;
        profile.onTourStarted += onStarted;
        StartCoroutine(LoadPlayers());
    }

    public void FillInfo()
    {
        // For a start at 12:00:00 the button is still there at 11:59:00 exactly and gone a moment
        // later.
        if (PlayerClock.trustedNow().AddMinutes(1) > tour.startTime) cancelButton.gameObject.SetActive(false);
        nameText.text = Localization.GetString("Tournaments", tour.TitleKey, Localization.FishName(tour.fish_id));
        location.text = Localization.LocName(tour.loc_id);
        // A tour that is already running gets the running header at once, since its start event
        // may have passed before this screen subscribed.
        if (tour.started)
        {
            FillStartedInfo();
            return;
        }
        date.text = localTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        time.text = localTime.ToString("HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Replaces the date and start time with the end time and the minutes left. It is called from
    /// FillInfo and as the onTourStarted handler, and may run twice without harm to the header.
    /// </summary>
    public void FillStartedInfo()
    {
        dateImage.SetActive(false);
        date.gameObject.SetActive(false);
        // With a local start of 18:50 and 12.5 minutes left, the two values are "19:10" and "12".
        time.text = Localization.GetString("Tournaments", "tour_until", EndText(localTime), MinutesText(tour.EndTime - PlayerClock.trustedNow()));
    }

    /// <summary>
    /// Only the clock time is given, so a start at 23:50 yields "00:10".
    /// </summary>
    public static string EndText(DateTime localStart) =>
        localStart.AddMinutes(Tournament.DURATION_MINUTES).ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>"&lt; 1" in the last minute, else the whole minutes left, a half going to the even neighbour.</summary>
    public static string MinutesText(TimeSpan remaining) => remaining.TotalSeconds < 60
        ? "< 1"
        : Math.Round(remaining.TotalMinutes, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    /// <summary>The standings as the server sends them, a missing place taking the line's position.</summary>
    public static List<TourPlayer> ParsePlayers(JsonNode? json, Tournament tour)
    {
        var lines = new List<TourPlayer>();
        // An answer that is not an array, null included, gives an empty list.
        if (json is not JsonArray array) return lines;
        var unit = Localization.GetString("Tournaments", tour.UnitKey);
        for (var i = 0; i < array.Count; i++)
        {
            // Entries that are not objects are skipped but still use up a position: if the second
            // is skipped, the third still gets position 3 as its fallback place.
            if (array[i] is JsonObject o) lines.Add(new TourPlayer(o, tour, unit, i + 1));
        }
        return lines;
    }

    /// <summary>
    /// Fetches the standings and refreshes the list. After a failed request the list stays empty
    /// and tour.players keeps its earlier count, yet the spinner goes and loaded turns true all the
    /// same.
    /// </summary>
    public IEnumerator LoadPlayers()
    {
        yield return WebApi.LoadTourResults(profile, result);
        if (result.success)
        {
            players.AddRange(ParsePlayers(result.json, tour));
            tour.players = players.Count;
        }
        loader.SetActive(false);
        loaded = true;
        // Started from here because UpdateList stops this check together with the load; each new
        // load brings it back.
        StartCoroutine(CheckTourTime());
        Init();
    }

    /// <summary>
    /// Checks once a second and ends when the button is hidden, or at once if FillInfo has already
    /// hidden it.
    /// </summary>
    public IEnumerator CheckTourTime()
    {
        while (cancelButton.gameObject.activeSelf)
        {
            yield return new WaitForSecondsRealtime(1);
            if ((tour.startTime - PlayerClock.trustedNow()).TotalSeconds < TournamentItem.CLOSE_SECONDS)
            {
                cancelButton.gameObject.SetActive(false);
            }
        }
    }

    public void UpdateList()
    {
        // Stops a load still under way first; its lines would otherwise be appended as well and
        // every player would be listed twice.
        StopAllCoroutines();
        players.Clear();
        // Sets the row count to 0 straight after the clearing, so that the list does not ask
        // ProvideData for players that are gone.
        SetTotalCount();
        loader.SetActive(true);
        StartCoroutine(LoadPlayers());
    }

    /// <summary>
    /// Further taps are ignored while a request is out.
    /// </summary>
    public void Cancel()
    {
        if (cancelling) return;
        StartCoroutine(CancelTask());
    }

    private IEnumerator CancelTask()
    {
        cancelling = true;
        loader.SetActive(true);
        yield return WebApi.UnregisterTour(profile, tour.id, cancelResult);
        // Reset before the success check, so that a refused or failed request can be tried again.
        cancelling = false;
        if (!cancelResult.success) yield break;
        // Runs only once the server has accepted, so a failed request leaves the player
        // registered. The registration is cleared before the time panel and the tabs are
        // refreshed, and the tabs come last because switching them destroys this screen.
        profile.SetTour(null);
        // AfterTourCancel refreshes the panel too, but without tabs this is the call that does it.
        TourTabs.RefreshTimePanel();
        tabs?.AfterTourCancel();
    }

    public override void ProvideData(RectTransform cell, int idx)
    {
        var p = players[idx];
        var row = cell.gameObject.GetComponent<TextRow>()!;
        // The player's own nick takes precedence over the prize colour.
        row.Show(Localization.GetString("Tournaments", "player_info", p.place, p.nick, p.level, p.result, p.unit),
            p.nick == profile.nick ? TourResults.OWN : p.prizePlace ? Configs.Instance.MILKY_YELLOW : UiTheme.TEXT);
    }

    public override void SetTotalCount()
    {
        if (scroll != null) scroll.itemCount = players.Count;
    }

    protected internal override void OnDestroy()
    {
        // Without this the profile would go on calling FillStartedInfo on a destroyed screen.
        if (onStarted != null) profile.onTourStarted -= onStarted;
    }
}
