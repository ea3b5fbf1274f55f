using System.Diagnostics;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Server.Storage;

namespace Quietwater.Desktop.Embedded;

/// <summary>
/// Gets the chosen servers ready before the first scene and stops the embedded ones at exit. The start runs
/// beside the window's opening; a start that is quick is then waited for (<see cref="WaitForFirstFrame"/>),
/// so the first scene already finds the servers up; a slower one goes on beside the first frames, and
/// <see cref="ServerStartup"/> tells the login scene when it may send the sign-in.
/// </summary>
public sealed class ServerLauncher : IDisposable
{
    /// <summary>How long the first frame may wait for the embedded servers.</summary>
    public static readonly TimeSpan FIRST_FRAME_BUDGET = TimeSpan.FromMilliseconds(500);

    /// <summary>Text (table "Common") the sign-in shows when the data folder comes from another build.</summary>
    public const string DATA_FOLDER_OLDER = "data_folder_older";

    private readonly long launchedAt;
    private bool settled;

    private ServerLauncher(EmbeddedServers? embedded, long launchedAt)
    {
        embeddedServers = embedded;
        this.launchedAt = launchedAt;
    }

    /// <summary>The servers started in this process; null when playing against a standalone one.</summary>
    public EmbeddedServers? embeddedServers { get; }

    /// <summary>Null, with the reason written to <paramref name="errors"/>, when the embedded servers cannot even begin.</summary>
    public static ServerLauncher? Launch(StandaloneServer? standalone, DataFolder folder, TextWriter errors)
    {
        if (standalone != null)
        {
            GameAddresses.UseStandalone(standalone);
            ServerStartup.Reset();
            return new ServerLauncher(null, Stopwatch.GetTimestamp());
        }
        var launchedAt = Stopwatch.GetTimestamp();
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
        var launcher = new ServerLauncher(servers, launchedAt);
        servers.Web.ContinueWith(_ => MainThreadDispatcher.Post(launcher.Settle), TaskScheduler.Default);
        return launcher;
    }

    /// <summary>
    /// On the main thread before the first frame: waits what is left of <see cref="FIRST_FRAME_BUDGET"/>
    /// (counted from the launch) for the embedded servers, and takes them in at once when they are up.
    /// </summary>
    public void WaitForFirstFrame()
    {
        if (embeddedServers == null || settled) return;
        var left = FIRST_FRAME_BUDGET - Stopwatch.GetElapsedTime(launchedAt);
        // Wait throws for a failed start; that is settled below like any other outcome
        try { embeddedServers.Web.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero); } catch (AggregateException) { }
        if (embeddedServers.Web.IsCompleted) Settle();
    }

    /// <summary>On the main thread: the addresses change between two frames, never inside one.</summary>
    private void Settle()
    {
        if (settled || embeddedServers is not { } servers) return;
        settled = true;
        if (servers.Running is { } running)
        {
            GameAddresses.UseEmbedded(running.Address, servers.TimeEndPoint);
            ServerStartup.Finish();
            return;
        }
        var failure = servers.Web.Exception?.GetBaseException() ?? new OperationCanceledException("the start was cancelled");
        servers.ReportStartFailure(failure);
        var reason = string.IsNullOrWhiteSpace(failure.Message) ? failure.GetType().Name : failure.Message;
        if (failure is OlderDatabaseException) ServerStartup.Fail(reason, DATA_FOLDER_OLDER);
        else ServerStartup.Fail(reason);
    }

    public void Dispose() => embeddedServers?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
