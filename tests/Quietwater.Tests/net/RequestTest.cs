using System.Collections;
using System.Diagnostics;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Shell;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Net;

/// <summary>
/// Runs request tasks as coroutines of a component in a stand-in main scene whose chat registers the
/// logout hook, stepping frames while the real network works. Toasts are recorded with the scene they
/// were shown in.
/// </summary>
public abstract class RequestTest : EngineTest
{
    /// <summary>
    /// Short enough to keep three timed-out attempts to a few seconds, long enough that a busy machine still
    /// gets each request to the stub before its attempt gives up (250 ms lost attempts under load).
    /// </summary>
    protected static readonly TimeSpan SHORT_TIMEOUT = TimeSpan.FromMilliseconds(1000);

    protected readonly SceneToasts toasts = new();
    protected int chatClosed;
    protected int loginLoads;
    private Component host = null!;

    protected RequestTest()
    {
        WebRequest.Timeout = SHORT_TIMEOUT;
        Toasts.Presenter = toasts;
        lock (Diagnostics.Recent) Diagnostics.Recent.Clear();
        SceneManager.Register("Login", _ => loginLoads++);
        SceneManager.Register("Main", scene =>
        {
            new GameObject("Chat", scene).AddComponent<FakeChat>().onClose = () => chatClosed++;
            host = new GameObject("Host", scene).AddComponent<Host>();
        });
        SceneManager.LoadScene("Main");
        Step();
    }

    /// <summary>Runs the tasks side by side to their end on the main thread, one frame at a time.</summary>
    protected void Run(params IEnumerator[] tasks)
    {
        var routines = tasks.Select(host.StartCoroutine).ToArray();
        var watch = Stopwatch.StartNew();
        while (!routines.All(r => r.IsDone))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("the request task did not finish");
            Step();
            Thread.Sleep(1);
        }
        Step(); // a scene switch asked for in the last frame happens at its end; one more frame shows it
    }

    protected static string Unreachable => $"http://127.0.0.1:{StubHttpServer.FreePort()}/main/api/users/1";

    protected static IReadOnlyList<NonFatalReport> Reports
    {
        get
        {
            lock (Diagnostics.Recent) return Diagnostics.Recent.ToArray();
        }
    }

    public override void Dispose()
    {
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        Session.Clear();
        Toasts.Reset();
        base.Dispose();
    }

    private sealed class Host : Component { }

    /// <summary>The chat controller's part in a logout: it registers how to close its connection.</summary>
    private sealed class FakeChat : Component
    {
        public Action? onClose;

        private void Close() => onClose?.Invoke();

        protected internal override void Awake() => ChatHook.Register(Close);

        protected internal override void OnDestroy() => ChatHook.Unregister(Close);
    }
}

/// <summary>Each toast with the scene that was active when it was shown.</summary>
public sealed class SceneToasts : IToastPresenter
{
    public List<(string table, string key, string? scene)> shown { get; } = new();

    public void Show(string table, string key, float seconds, object[] args) =>
        shown.Add((table, key, SceneManager.ActiveScene?.name));
}
