using System.Globalization;
using Quietwater.Art.Locations;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.World;

/// <summary>
/// Keeps the location's clock, weather and temperature running in the main scene and drives every check that
/// depends on the time of day; lives on the scene object "Controller".
/// </summary>
public sealed partial class WorldController : Component
{
    public const string OBJECT_NAME = "Controller";
    public const string LOGIN_SCENE = "Login";

    /// <summary>Real seconds per game minute: the period of the tick. Must stay below 60 so the daily refresh sees 06:00.</summary>
    public float MINUTE_LENGTH = 5f;

    /// <summary>Raised after every tick and after a forced weather update.</summary>
    public event Action onTimeTick = static () => { };

    /// <summary>Raised with the new root each time a location's scenery is built (the scene's start, and travel).</summary>
    public event Action<GameObject> onLocationLoaded = static _ => { };

    public Profile profile = null!;
    public Settings? settings;

    /// <summary>Real seconds since the last tick.</summary>
    public float tickTime;
    /// <summary>Day of month of the last daily boundary passed (0 before 06:00 on the first).</summary>
    public int day;
    public bool needUpdateQuests;
    public bool needOpenRewards;
    public bool checkDailyRewardsRunning;
    public bool weatherUpdating;
    public bool questsUpdating;
    public bool tourUpdating;
    public bool paused;

    /// <summary>The tournament-results dialog, made under a screen layer; none until the results screen exists.</summary>
    public Func<Transform, GameObject>? tourResults;

    /// <summary>A look set from outside (the desktop's --time, --weather, --location): the server's weather is not asked for while it stands.</summary>
    public bool lookOverride { get; private set; }

    private GameObject? locationContent;
    private Coroutine? tick;
    private bool standInChatHook;

    protected internal override void Start()
    {
        SetDay();
        var controller = ProfileController.FindSelf();
        profile = controller?.profile ?? new Profile();
        settings = controller?.settings;
        LoadLocationContent();
        tick = StartCoroutine(Tick());
        SetGroundbait();
        LoadWeather(true);
        SetBaseWaterColor();
        SetLight();
        SetWaterColor();
        SetFog();
        // the reeds stand in the weather's wind from the first frame
        RenderSettings.wind = TargetWind();
        ConnectChat();
    }

    protected internal override void Update()
    {
        tickTime += Time.unscaledDeltaTime;
        FrameStep(Time.unscaledDeltaTime);
    }

    protected internal override void OnApplicationPause(bool pause) => paused = pause;

    protected internal override void OnApplicationFocus(bool focused)
    {
        if (!focused || !paused) return;
        // the login scene keeps the pause: there is no world to bring back there
        if (SceneManager.ActiveScene?.name == LOGIN_SCENE) return;
        var now = PlayerClock.trustedNow();
        var today6 = DailyBoundary(now);
        if (profile.quests.Count > 0 && profile.quests[0].created < today6 && now >= today6) needUpdateQuests = true;
        if (!weatherUpdating) StartCoroutine(UpdateWeather(true));
        paused = false;
    }

    protected internal override void OnDestroy()
    {
        StopAllCoroutines();
        if (standInChatHook) ChatHook.Unregister(LeaveWithoutChat);
    }

    /// <summary>
    /// Builds the scenery of the profile's location, named "Location {id}", in place of the one standing
    /// (start of the scene, and travel); returns its root.
    /// </summary>
    public GameObject? LoadLocationContent()
    {
        var configs = Configs.Find();
        if (configs == null || profile == null || profile.location < 0 || profile.location >= configs.locations.Length) return null;
        if (locationContent is { IsDestroyed: false } old)
        {
            // hidden at once, so a look-up by name in this frame finds the new one
            old.SetActive(false);
            Destroy(old);
        }
        locationContent = LocationScenery.Build(gameObject.scene ?? SceneManager.ActiveScene!, configs.locations[profile.location]);
        locationContent.name = LocationName(profile.location);
        onLocationLoaded(locationContent);
        return locationContent;
    }

    public static string LocationName(int id) => string.Format(CultureInfo.InvariantCulture, LocationScenery.OBJECT_FORMAT, id);

    /// <summary>Re-applies the whole presentation for the current location and weather.</summary>
    public void SyncWorldState()
    {
        LoadWeather(true);
        SetLight();
        SetBaseWaterColor();
        SetWaterColor();
        SetFog();
    }

    /// <summary>Opens the chat connection; without a chat in the scene a forced logout must still leave it.</summary>
    private void ConnectChat()
    {
        var chat = FindInScene<IChatConnection>();
        if (chat != null) chat.Connect(profile);
        if (ChatHook.IsRegistered) return;
        // no connection to close yet, but a lost server still takes the player back to the login scene
        ChatHook.Register(LeaveWithoutChat);
        standInChatHook = true;
    }

    private static void LeaveWithoutChat() { }

    /// <summary>The first component of the active scene that implements <typeparamref name="T"/>: this object first, then the others.</summary>
    private T? FindInScene<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var scene = gameObject.scene ?? SceneManager.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found != null) return found;
        }
        return null;
    }

    private void RaiseTimeTick() => onTimeTick();
}
