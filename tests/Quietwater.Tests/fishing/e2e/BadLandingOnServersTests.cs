using System.Text.Json.Nodes;
using Quietwater.Desktop.Embedded;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Scenes.Login;
using Quietwater.Scenes.Main;
using Quietwater.Shell;
using Quietwater.World;
using Quietwater.Tests.Scenes.Login;

namespace Quietwater.Tests.Fishing.E2e;

/// <summary>
/// Landings that go wrong against the game's own servers on loopback, played by the game itself on the
/// stepped clock: a catch report the servers refuse, and servers that stop answering in the middle of a
/// fight. Either way the player ends at the sign-in with the connection-error toast, and the servers count
/// no fish they were not told of, and none twice.
/// </summary>
public sealed class BadLandingOnServersTests : IDisposable, IClassFixture<LoopbackServers>
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(40);
    private const int MAX_FRAMES = 60 * 60 * 30;
    // a port nothing listens on: every request is refused at once
    private const string CLOSED = "http://127.0.0.1:9/";
    // far past any species' heaviest, so the personal best is refused
    private const int TOO_HEAVY = 9_000_000;

    private readonly LoopbackServers servers;
    private readonly LoginScreen screen = new();
    private readonly List<string> lines = [];
    private readonly ToastRecorder toasts = new();
    private readonly int reportsBefore = Diagnostics.Recent.Count;
    private Profile? signedIn;

    public BadLandingOnServersTests(LoopbackServers servers)
    {
        this.servers = servers;
        GameAddresses.UseEmbedded(servers.root, servers.time);
        WebRequest.Timeout = TimeSpan.FromSeconds(20);
        SignIn.dailyRewardStep = (profile, _) => Reached(profile);
        LoginScene.accounts = static () => new WebAccounts();
        Session.Clear();
        GameRandom.Seed(11);
        Gaussian.Seed(11);
        screen.Load();
        toasts.Attach();
        // the toast of a lost connection comes as the next scene is built; the log follows each scene's toasts
        SceneManager.sceneLoaded += FollowToasts;
    }

    private void FollowToasts(Quietwater.Platform.Scene scene) => toasts.Attach();

    /// <summary>Every toast of every table, passed on to the scene's own toast controller.</summary>
    private sealed class ToastRecorder : IToastPresenter
    {
        private IToastPresenter? shown;

        public List<(string table, string key)> all { get; } = [];

        public void Attach()
        {
            if (Toasts.Presenter == this) return;
            shown = Toasts.Presenter;
            Toasts.Presenter = this;
        }

        public void Show(string table, string key, float seconds, object[] args)
        {
            all.Add((table, key));
            shown?.Show(table, key, seconds, args);
        }
    }

    private System.Collections.IEnumerator Reached(Profile profile)
    {
        signedIn = profile;
        yield break;
    }

    public void Dispose()
    {
        SceneManager.sceneLoaded -= FollowToasts;
        SignIn.ResetDailyRewardStep();
        screen.Dispose();
        ServerAddresses.Reset();
        ChatAddress.Reset();
        TimeServerAddress.Reset();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        Session.Clear();
    }

    [Fact]
    public void ACatchReportTheServerRefusesSignsThePlayerOutAndTheFishIsNotCounted()
    {
        var profile = SignInAsGuest();
        var startMoney = profile.Money;
        var rc = PlayMain();

        // every hooked fish grows past anything its species can weigh; its weight only slows the lift
        Fish? tampered = null;
        StepUntil(() =>
        {
            if (Fight(rc) is { } fight && fight.fish.weight != TOO_HEAVY)
            {
                fight.fish.weight = TOO_HEAVY;
                tampered = fight.fish;
            }
            return InLogin();
        }, rc, "the refused landing");
        Assert.NotNull(tampered);
        Assert.DoesNotContain(lines, l => l.StartsWith("caught ", StringComparison.Ordinal) && !l.Contains($" {TOO_HEAVY} "));

        Assert.Contains(("Common", SignIn.CONNECTION_ERROR), toasts.all);
        Settle();
        NoExceptionEscaped();

        var user = Get(Endpoints.USER.Url(profile.user_id));
        Assert.Equal(0, user["fishCount"]!.GetValue<int>());
        Assert.Equal(startMoney, user["money"]!.GetValue<double>(), 2);
        Assert.NotEqual(TOO_HEAVY, user["max_weight"]?.GetValue<int>() ?? 0);
        Assert.DoesNotContain(Get(Endpoints.PERSONAL_RECORDS.Url(profile.user_id)).AsArray(), r => r!["fish_id"]!.GetValue<int>() == tampered!.id);
        Assert.DoesNotContain(Get(Endpoints.RECORDS_OF_SPECIES.Url(tampered!.id)).AsArray(), r => r!["nick"]!.GetValue<string>() == profile.nick);
    }

    /// <summary>The servers go as the fish is hooked, or in the last metres before the landing point.</summary>
    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(Pulling.CATCH_DISTANCE + 2)]
    public void ServersLostMidFightEndAtTheSignInAndTheFishCountsAtMostOnce(float metresLeft)
    {
        var profile = SignInAsGuest();
        var rc = PlayMain();

        StepUntil(() => Fight(rc) is { } fight && System.Numerics.Vector3.Distance(fight.transform.position, fight.target) < metresLeft, rc, "a hooked fish so far from the landing");
        WebRequest.Timeout = TimeSpan.FromSeconds(2);
        ServerAddresses.UseRoot(CLOSED);
        ChatAddress.Set(CLOSED);
        StepUntil(InLogin, rc, "the lost connection to end at the sign-in");

        Assert.Contains(("Common", SignIn.CONNECTION_ERROR), toasts.all);
        Settle();
        NoExceptionEscaped();

        // the servers come back and the same guest signs in again
        GameAddresses.UseEmbedded(servers.root, servers.time);
        WebRequest.Timeout = TimeSpan.FromSeconds(20);
        signedIn = null;
        screen.Frame(3);
        // the guest's remembered account is entered with the form's own button
        if (signedIn == null) screen.Click("Action");
        RunUntil(() => signedIn != null, "the second sign-in");
        Assert.Equal(profile.user_id, signedIn!.user_id);
        Settle();

        var count = Get(Endpoints.USER.Url(profile.user_id))["fishCount"]!.GetValue<int>();
        Assert.InRange(count, 0, 1);
        Assert.InRange(signedIn.fishCount, 0, 1);
        NoExceptionEscaped();
    }

    private Profile SignInAsGuest()
    {
        screen.Click("Guest Account");
        screen.Click("Confirm");
        RunUntil(() => signedIn != null, "the guest's sign-in");
        return ProfileController.GetProfile();
    }

    private RodsController PlayMain()
    {
        MainScene.Register();
        SceneManager.LoadScene(MainScene.NAME);
        toasts.Attach();
        screen.Frame(3);
        var rc = GameObject.Find(RodsController.OBJECT_NAME)!.GetComponent<RodsController>()!;
        var play = rc.gameObject.AddComponent<Autoplay>();
        play.rc = rc;
        play.report = lines.Add;
        return rc;
    }

    private static Pulling? Fight(RodsController rc) =>
        rc.selectedRod?.fishObj is { IsDestroyed: false } f ? f.GetComponent<Pulling>() : null;

    private static bool InLogin() => SceneManager.ActiveScene?.name == LoginScene.NAME && !SceneManager.isChangingScene;

    /// <summary>Plays frames of the stepped clock until <paramref name="done"/>, within frames and wall time.</summary>
    private void StepUntil(Func<bool> done, RodsController rc, string what)
    {
        var frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(frames++ < MAX_FRAMES, $"no {what} in {MAX_FRAMES} frames; lines: {string.Join(" | ", lines)}");
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(4), $"{what} took too long; lines: {string.Join(" | ", lines)}; toasts: {ToastKeys()}");
            screen.Frame();
        }
    }

    /// <summary>A second of real time with frames, so that whatever the game still sends has arrived.</summary>
    private void Settle()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            screen.Frame();
            Thread.Sleep(2);
        }
    }

    private void NoExceptionEscaped()
    {
        var crashes = Diagnostics.Recent.Skip(reportsBefore).Where(r => r.keys.ContainsKey("stack")).Select(r => r.message).ToList();
        Assert.True(crashes.Count == 0, string.Join(" | ", crashes));
    }

    private string ToastKeys() => string.Join(", ", toasts.all.Select(t => t.table + "/" + t.key));

    /// <summary>Steps frames while the servers answer in real time.</summary>
    private void RunUntil(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < PATIENCE, "gave up waiting for " + what + "; toasts: " + ToastKeys());
            screen.Frame();
            Thread.Sleep(1);
        }
    }

    private JsonNode Get(string url)
    {
        var result = new WebRequestResult();
        var done = false;
        var task = new GameObject("Ask").AddComponent<Probe>();
        task.StartCoroutine(Ask(url, result, () => done = true));
        RunUntil(() => done, url);
        task.gameObject.Destroy();
        Assert.True(result.success, url + " failed");
        return result.json!;
    }

    private static System.Collections.IEnumerator Ask(string url, WebRequestResult result, Action done)
    {
        yield return WebRequest.Get(url, result);
        done();
    }

    /// <summary>Runs a request's task outside the scene's own objects.</summary>
    private sealed class Probe : Component;
}
