using System.Collections;
using System.Diagnostics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Server.Storage;
using Quietwater.Shell;
using Quietwater.Tests.Platform;
using Quietwater.Tests.World;
using Quietwater.World;

namespace Quietwater.Tests.Net;

/// <summary>
/// The game headless against the real servers: a stand-in "Login" scene with the catalogue, the profile
/// controller and the network clock (asking a local time server), and a "Main" scene to arrive in. Tasks
/// run on a kept host object while frames are stepped and the real HTTP happens.
/// </summary>
public abstract class LiveServerTest : EngineTest
{
    public const double FRAME = 0.05;
    private const long UNIX_TO_NTP_SECONDS = 2_208_988_800;

    protected readonly LiveServer server;
    protected readonly SceneToasts toasts = new();
    protected readonly string dataRoot = Path.Combine(Path.GetTempPath(), "quietwater-net-" + Guid.NewGuid().ToString("N"));
    protected readonly DataFolder folder;
    private readonly DataFolder previousFolder = DataFolder.Current;
    private StubNtpServer ntp = null!;
    protected readonly Component host;

    protected LiveServerTest(LiveServer server)
    {
        this.server = server;
        ServerAddresses.UseRoot(server.Root);
        folder = new DataFolder(dataRoot);
        DataFolder.Current = folder;
        Toasts.Presenter = toasts;
        lock (Diagnostics.Recent) Diagnostics.Recent.Clear();
        SceneManager.Register("Login", static scene =>
        {
            new GameObject("Configs", scene).AddComponent<Configs>();
            new GameObject(ProfileController.OBJECT_NAME, scene).AddComponent<ProfileController>();
        });
        SceneManager.Register("Main", static scene => new GameObject("Configs", scene).AddComponent<Configs>());
        var kept = new GameObject("Test Host");
        Component.DontDestroyOnLoad(kept);
        host = kept.AddComponent<Host>();
        OpenLogin();
        ntp = StartClock(DateTimeOffset.UtcNow);
    }

    /// <summary>
    /// A new network clock whose time server answers <paramref name="at"/>, or never (the clock then stays
    /// on the device's time); an answering one is synchronised when this returns.
    /// </summary>
    protected void TimeServerAnswers(DateTimeOffset? at)
    {
        Component.Destroy(NtpDateTime.Instance.gameObject);
        Step(1, FRAME);
        ntp.Dispose();
        ntp = StartClock(at);
    }

    private StubNtpServer StartClock(DateTimeOffset? at)
    {
        var stub = at == null ? new StubNtpServer() : new StubNtpServer(NtpSeconds(at.Value));
        TimeServerAddress.Set("127.0.0.1", stub.Port);
        var clock = new GameObject("Time").AddComponent<NtpDateTime>();
        clock.receiveTimeoutMilliseconds = 500;
        var watch = Stopwatch.StartNew();
        do
        {
            Step(1, FRAME);
            Thread.Sleep(1);
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the clock did not synchronise");
        }
        while (at != null && !clock.DateSynchronized);
        return stub;
    }

    protected void OpenLogin()
    {
        SceneManager.LoadScene("Login");
        Step(1, FRAME);
    }

    protected static string? ActiveScene => SceneManager.ActiveScene?.name;

    protected static ProfileController Controller => ProfileController.FindSelf()!;

    /// <summary>Runs the tasks side by side on the host until all have finished, stepping frames.</summary>
    protected void Run(params IEnumerator[] tasks)
    {
        var routines = tasks.Select(host.StartCoroutine).ToArray();
        var watch = Stopwatch.StartNew();
        while (!routines.All(r => r.IsDone))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the task did not finish");
            Step(1, FRAME);
            Thread.Sleep(1);
        }
        Step(1, FRAME); // a scene asked for in the last frame opens at its end
    }

    /// <summary>A new guest account signed in through the whole sequence; the main scene is open after it.</summary>
    protected SignIn SignInNewGuest()
    {
        var signIn = new SignIn("", "", guest: true);
        Run(signIn.CreateGuestAndSignIn());
        Assert.Equal(SignInState.SUCCEEDED, signIn.State);
        return signIn;
    }

    /// <summary>The calls the servers saw from the moment <paramref name="since"/> calls had been seen.</summary>
    protected IReadOnlyList<ServerCall> CallsSince(int since) => server.Calls.Skip(since).ToArray();

    /// <summary>Steps frames until every request the game started has been answered and its task went on.</summary>
    protected void Settle()
    {
        var watch = Stopwatch.StartNew();
        var quiet = 0;
        while (quiet < 10)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("requests did not finish");
            Step(1, FRAME);
            Thread.Sleep(2);
            quiet = server.Calls.All(c => c.status != 0) ? quiet + 1 : 0;
        }
    }

    /// <summary>Puts <paramref name="row"/> into the player's items on the server; returns its id.</summary>
    protected long Seed(Profile p, ItemEntity row)
    {
        row.UserId = p.user_id;
        server.Db(async db =>
        {
            db.Items.Add(row);
            await db.SaveChangesAsync();
        });
        return row.Id;
    }

    /// <summary>The key of the last toast shown, or null for none.</summary>
    protected string? LastToast => toasts.shown.Count == 0 ? null : toasts.shown[^1].key;

    private static uint NtpSeconds(DateTimeOffset at) => (uint)(at.ToUnixTimeSeconds() + UNIX_TO_NTP_SECONDS);

    public override void Dispose()
    {
        base.Dispose();
        ntp.Dispose();
        TimeServerAddress.Reset();
        ServerAddresses.Reset();
        Session.Clear();
        Toasts.Reset();
        PlayerClock.Reset();
        SignIn.ResetDailyRewardStep();
        DataFolder.Current = previousFolder;
        if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }

    private sealed class Host : Component { }
}
