using System.Diagnostics;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Chat;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Platform.UI;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Main;

/// <summary>
/// A stand-in main scene headless at 1920x1080 on a stepped clock: the shipped catalogue and texts, a main
/// camera, the two screen layers, and "Controller" with the placeholder world controller and recorded
/// rods; toasts are recorded; trusted time starts at <see cref="NOW"/> and moves with the clock.
/// </summary>
internal sealed class HudHarness : IDisposable
{
    public const string SCENE = "HudTest";
    public static readonly DateTimeOffset NOW = new(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));

    public readonly SteppedClock clock = new();
    public readonly ToastRecorder toasts = new();
    public readonly RecordedRods rods;
    public readonly WorldController world;
    public readonly Canvas main;
    public readonly Canvas second;
    public readonly Camera camera;
    public int ticks;
    private readonly string language = StringTables.CurrentLanguage;

    public HudHarness(string lang = StringTables.ENGLISH)
    {
        SceneManager.Reset();
        GameLoop.Reset(clock);
        UiSystem.Reset();
        Input.Reset();
        DialogState.Reset();
        SlideMenu.Reset();
        Input.screenSize = new Vector2(1920, 1080);
        ContentFolder.Root = null;
        StringTables.Reload();
        StringTables.SetLanguage(lang);
        PlayerClock.trustedNow = () => NOW + TimeSpan.FromSeconds(Time.realtimeSinceStartup);
        WebRequest.Timeout = TimeSpan.FromSeconds(2);
        SceneManager.Register("Login", static _ => { });
        SceneManager.Register(SCENE, static s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.LoadScene(SCENE);
        camera = new GameObject(ScreenLayers.MAIN_CAMERA).AddComponent<Camera>();
        main = UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        second = UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND);
        var controller = new GameObject(WorldController.OBJECT_NAME);
        world = controller.AddComponent<WorldController>();
        world.onTimeTick += () => ticks++;
        rods = controller.AddComponent<RecordedRods>();
        Toasts.Presenter = toasts;
        Frame();
    }

    public Configs configs => Configs.Instance;

    /// <summary>The world runs on the test's profile from here on; the ticks counted start again.</summary>
    public void UseProfile(Profile profile)
    {
        world.profile = profile;
        ticks = 0;
    }

    public void Frame(int count = 1) => UiDriver.Frame(clock, count);

    public void Wait(double seconds) => Frame((int)Math.Round(seconds / UiDriver.DT));

    /// <summary>Steps frames while real time passes, until <paramref name="done"/> holds (the network works meanwhile).</summary>
    public void FrameUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("waited in vain for " + what);
            Frame();
            Thread.Sleep(1);
        }
        Frame();
    }

    public void Click(string name)
    {
        Frame();
        UiDriver.Click(clock, name);
        Frame();
    }

    public void Press(KeyCode key) => UiDriver.Press(clock, key);

    public List<string> ToastKeys => toasts.shown.ConvertAll(t => t.key);

    public void Dispose()
    {
        SceneManager.Reset();
        GameLoop.Reset(new SteppedClock());
        UiSystem.Reset();
        Input.Reset();
        Toasts.Reset();
        DialogState.Reset();
        PlayerClock.Reset();
        ServerAddresses.Reset();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        StringTables.SetLanguage(language);
    }
}

/// <summary>Counts what the screens asked of the rods.</summary>
internal sealed class RecordedRods : Component, IRodsController
{
    public int hidden;
    public int forgotten;
    public int updated;

    public void HideAllRods() => hidden++;

    public void ForgetWaterSurface() => forgotten++;

    public void UpdateRods() => updated++;
}
