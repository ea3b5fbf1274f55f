using Quietwater.Net;
using Quietwater.Platform;

namespace Quietwater.Desktop.Embedded;

/// <summary>
/// Gets the chosen servers ready before the first scene and stops the embedded ones at exit. A start that
/// is quick is waited for, so the first scene already finds the servers up; a slower one goes on beside the
/// first frames, and <see cref="ServerStartup"/> tells the login scene when it may send the sign-in.
/// </summary>
public sealed class ServerLauncher : IDisposable
{
    /// <summary>How long the first frame may wait for the embedded servers.</summary>
    public static readonly TimeSpan FIRST_FRAME_BUDGET = TimeSpan.FromMilliseconds(500);

    private ServerLauncher(EmbeddedServers? embedded) => embeddedServers = embedded;

    /// <summary>The servers started in this process; null when playing against a standalone one.</summary>
    public EmbeddedServers? embeddedServers { get; }

    /// <summary>Null, with the reason written to <paramref name="errors"/>, when the embedded servers cannot even begin.</summary>
    public static ServerLauncher? Launch(StandaloneServer? standalone, DataFolder folder, TextWriter errors)
    {
        if (standalone != null)
        {
            GameAddresses.UseStandalone(standalone);
            ServerStartup.Reset();
            return new ServerLauncher(null);
        }
        EmbeddedServers servers;
        try
        {
            servers = EmbeddedServers.Start(folder.EnsureCreated());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            errors.WriteLine($"the game servers could not be started in {folder.path}: {e.Message}");
            return null;
        }
        ServerStartup.Begin();
        GameAddresses.UseTime(servers.TimeEndPoint);
        var web = servers.Web;
        // Wait throws for a failed start; that is settled below like any other outcome
        try { web.Wait(FIRST_FRAME_BUDGET); } catch (AggregateException) { }
        if (web.IsCompleted) Settle(servers);
        else web.ContinueWith(_ => MainThreadDispatcher.Post(() => Settle(servers)), TaskScheduler.Default);
        return new ServerLauncher(servers);
    }

    /// <summary>On the main thread: the addresses change between two frames, never inside one.</summary>
    private static void Settle(EmbeddedServers servers)
    {
        if (servers.Running is { } running)
        {
            GameAddresses.UseEmbedded(running.Address, servers.TimeEndPoint);
            ServerStartup.Finish();
            return;
        }
        var failure = servers.Web.Exception?.GetBaseException() ?? new OperationCanceledException("the start was cancelled");
        servers.ReportStartFailure(failure);
        ServerStartup.Fail(string.IsNullOrWhiteSpace(failure.Message) ? failure.GetType().Name : failure.Message);
    }

    public void Dispose() => embeddedServers?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
