using System.Numerics;
using Quietwater.Desktop.Embedded;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Scenes.Main;
using Quietwater.Shell;
using Quietwater.Tests.Platform.UI;
using Quietwater.Tests.Scenes.Login;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Main;

/// <summary>
/// Every screen the main scene can open by name, signed in as a new guest against the game's own servers,
/// looked at in both languages, at two window sizes and at the smallest, the usual and the largest interface
/// size: nothing drawn leaves the screen or its dialog, no two texts or controls cover each other, and every
/// text fits its box.
/// </summary>
public sealed class ScreensLayoutTests : IDisposable, IClassFixture<LoopbackServers>
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(40);
    private static readonly (int width, int height)[] WINDOWS = [(1280, 720), (1920, 1080)];
    private static readonly float[] UI_SCALES = [ComfortSettings.UI_SCALE_MIN, 1f, ComfortSettings.UI_SCALE_MAX];

    // known and owned elsewhere:
    // the location card's fish preview may end in "…" when short: the fish list button beside it shows them all
    private static readonly string[] KNOWN =
    [
        "Select Location/Body/Details/Fish: is cut to fit its box",
    ];

    private readonly LoopbackServers servers;
    private LoginScreen? screen;
    private Profile? signedIn;

    public ScreensLayoutTests(LoopbackServers servers) => this.servers = servers;

    private System.Collections.IEnumerator Reached(Profile profile)
    {
        signedIn = profile;
        yield break;
    }

    public void Dispose()
    {
        Canvas.uiScale = 1;
        SignIn.ResetDailyRewardStep();
        screen?.Dispose();
        ServerAddresses.Reset();
        ChatAddress.Reset();
        TimeServerAddress.Reset();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        Session.Clear();
    }

    [Theory]
    [InlineData(StringTables.ENGLISH)]
    [InlineData(StringTables.RUSSIAN)]
    public void EveryScreenFitsAtEveryInterfaceSize(string lang)
    {
        OpenMainScene(lang);
        // one line per fault of a screen, with the sizes it shows at
        var faults = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        var checker = new LayoutChecker(PanelOf, static t => t.gameObject.GetComponent<Toast>() != null);
        // the fishing view's controls share the screen: none may lie over another
        var hudChecker = new LayoutChecker(PanelOf, static t => t.gameObject.GetComponent<Toast>() != null, piecesApart: false);
        var names = MainScreens.Names.ToList();
        Assert.NotEmpty(names);

        // the fishing view itself, then each screen opened over it
        foreach (var name in names.Prepend(""))
        {
            if (name.Length > 0)
            {
                // opened in the least room there is, then looked at as the window and the interface size change
                Input.screenSize = new Vector2(WINDOWS[0].width, WINDOWS[0].height);
                Canvas.uiScale = UI_SCALES[^1];
                Assert.True(MainScreens.Open(name), name);
                Settle();
            }
            foreach (var (width, height) in WINDOWS)
            {
                foreach (var scale in UI_SCALES)
                {
                    Input.screenSize = new Vector2(width, height);
                    Canvas.uiScale = scale;
                    screen!.Frame(2);
                    Collect(faults, (name.Length == 0 ? hudChecker : checker).Check(ShownRoot(), Input.screenSize), name.Length == 0 ? "HUD" : name, lang);
                }
            }
            Input.screenSize = new Vector2(1920, 1080);
            Canvas.uiScale = 1;
            CloseEverything(name);
        }

        // the fishing view again with the float rod cast (the float's own view up) and in a fight (the tension gauge up)
        foreach (var moment in new[] { FishingLook.FLOAT, FishingLook.FIGHT_HEAVY })
        {
            PlayTo(moment);
            foreach (var (width, height) in WINDOWS)
            {
                foreach (var scale in UI_SCALES)
                {
                    Input.screenSize = new Vector2(width, height);
                    Canvas.uiScale = scale;
                    screen!.Frame(2);
                    Collect(faults, hudChecker.Check(ShownRoot(), Input.screenSize), "HUD " + moment, lang, $"{width}x{height}@{scale}");
                }
            }
            Input.screenSize = new Vector2(1920, 1080);
            Canvas.uiScale = 1;
        }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Take(300).Select(f => f.Key + " [" + string.Join("; ", f.Value) + "]")));
    }

    private static void Collect(SortedDictionary<string, List<string>> faults, List<LayoutFault> found, string what, string lang, string? size = null)
    {
        size ??= $"{Input.screenSize.X}x{Input.screenSize.Y}@{Canvas.uiScale}";
        foreach (var fault in found)
        {
            var key = $"{what} {lang}: {fault.path}: {fault.problem}";
            if (KNOWN.Any(k => key.Contains(k, StringComparison.Ordinal))) continue;
            if (!faults.TryGetValue(key, out var sizes)) faults[key] = sizes = [];
            sizes.Add(size + (sizes.Count == 0 ? " " + fault.measures : ""));
        }
    }

    /// <summary>Plays the fishing by itself, the player's own controls, to the moment and leaves it there.</summary>
    private void PlayTo(string moment)
    {
        var rc = GameObject.Find(RodsController.OBJECT_NAME)!.GetComponent<RodsController>()!;
        if (rc.gameObject.GetComponent<FishingLook>() is { } old) Component.Destroy(old);
        var look = rc.gameObject.AddComponent<FishingLook>();
        look.rc = rc;
        look.look = moment;
        RunUntil(() => look.reached, "the fishing look " + moment);
        screen!.Frame(10);
        Assert.True(moment != FishingLook.FLOAT || GameObject.Find(FloatCamera.OBJECT_NAME)!.GetComponent<FloatCamera>()!.UIFloatImage is { activeSelf: true }, "the float's view is shown");
    }

    private void OpenMainScene(string lang)
    {
        screen = new LoginScreen(lang);
        GameAddresses.UseEmbedded(servers.root, servers.time);
        WebRequest.Timeout = TimeSpan.FromSeconds(20);
        SignIn.dailyRewardStep = (profile, _) => Reached(profile);
        LoginScene.accounts = static () => new WebAccounts();
        Session.Clear();
        screen.Load();
        screen.Click("Guest Account");
        screen.Click("Confirm");
        RunUntil(() => signedIn != null, "the guest's sign-in");
        // the entry dialogs are looked at by name like the rest
        ProfileController.FindSelf()!.settings.FirstLogin = false;
        signedIn!.rewardDate = PlayerClock.trustedNow();
        MainScene.Register();
        SceneManager.LoadScene(MainScene.NAME);
        Settle();
        CloseEverything("the entry");
    }

    /// <summary>Frames in real time while the servers answer what the screen asked.</summary>
    private void Settle()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromMilliseconds(600))
        {
            screen!.Frame();
            Thread.Sleep(2);
        }
        screen!.Frame(30);
    }

    private void RunUntil(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < PATIENCE, "gave up waiting for " + what);
            screen!.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>What the player looks at: the top dialog, else the full-screen panel, else the fishing view.</summary>
    private static Transform ShownRoot()
    {
        if (UiSystem.topModal is { } modal) return modal.transform;
        if (FullScreen.Panel is { } panel) return panel;
        return ScreenLayers.Find(UiLayers.UI)!.transform;
    }

    private static RectTransform? PanelOf(Transform t) =>
        t.parent?.gameObject.GetComponent<Dialog>() is { panel: { } panel } && panel.transform == t ? panel : null;

    private void CloseEverything(string after)
    {
        for (var i = 0; i < 8 && (UiSystem.modalCount > 0 || FullScreen.IsOpen || MainHud.FindSlidePanel() is { open: true }); i++)
        {
            var top = UiSystem.topModal;
            screen!.Press(KeyCode.ESCAPE);
            screen.Frame(20);
            // a dialog the player must answer (the catch card) stays on escape; it is taken away by hand
            if (top != null && UiSystem.topModal == top)
            {
                if (top.gameObject.GetComponent<Dialog>() is { } dialog) dialog.DestroyDialog();
                else top.gameObject.Destroy();
                screen.Frame(20);
            }
        }
        Assert.False(UiSystem.modalCount > 0 || FullScreen.IsOpen, "escape did not close everything after " + after);
        Assert.Equal(MainScene.NAME, SceneManager.ActiveScene!.name);
    }
}
