using System.Net;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quietwater.Server.Hosting;
using Quietwater.Server.Time;

namespace Quietwater.Desktop.Embedded;

/// <summary>
/// The game servers inside the game's own process, for single-player play: the HTTP APIs and the chat on
/// one free loopback port, the time responder on another, SQLite in the player's data folder. The time
/// responder is bound at once; the rest starts in the background, since it takes longer than a frame.
/// </summary>
public sealed class EmbeddedServers : IAsyncDisposable
{
    /// <summary>How long stopping may take before the program leaves anyway.</summary>
    public static readonly TimeSpan STOP_TIMEOUT = TimeSpan.FromSeconds(5);

    // a start is never cut short (a schema half made would stay so), but a hung one must not hold the exit forever
    private static readonly TimeSpan START_WAIT_AT_EXIT = TimeSpan.FromSeconds(30);

    private readonly ILoggerFactory logs;
    private readonly ILogger logger;
    private readonly SntpResponder time;
    private bool disposed;

    private EmbeddedServers(ILoggerFactory logs, SntpResponder time, GameServerOptions options, Task<RunningGameServer> web)
    {
        this.logs = logs;
        this.time = time;
        Options = options;
        Web = web;
        logger = logs.CreateLogger<EmbeddedServers>();
        TimeEndPoint = time.LocalEndPoint ?? throw new InvalidOperationException("the time responder did not bind");
    }

    public GameServerOptions Options { get; }

    /// <summary>The HTTP APIs and the chat; completes when they answer, faults when they could not start.</summary>
    public Task<RunningGameServer> Web { get; }

    /// <summary>The HTTP side once it is up; null while starting or after a failed start.</summary>
    public RunningGameServer? Running => Web.IsCompletedSuccessfully ? Web.Result : null;

    /// <summary>Where the time responder answers (127.0.0.1 and the port it was given).</summary>
    public IPEndPoint TimeEndPoint { get; }

    /// <summary>Binds the time responder and starts the rest, keeping the database in <paramref name="dataFolder"/>.</summary>
    public static EmbeddedServers Start(string dataFolder)
    {
        var options = new GameServerOptions
        {
            DataFolder = dataFolder,
            // one player, no mail server: a registration is confirmed at once, and a tournament runs with one entrant
            ConfirmAtOnce = true,
            TournamentMinPlayers = 1,
        };
        var logs = LoggerFactory.Create(ServerLogging.Configure);
        var time = new SntpResponder(Microsoft.Extensions.Options.Options.Create(new SntpOptions { Address = IPAddress.Loopback.ToString(), Port = 0 }),
            logs.CreateLogger<SntpResponder>());
        try
        {
            time.StartAsync(CancellationToken.None).GetAwaiter().GetResult();
        }
        catch
        {
            time.Dispose();
            logs.Dispose();
            throw;
        }
        // off this thread from the first line: building the host alone takes longer than a frame
        var web = Task.Run(() => GameServerHost.StartAsync(options, 0, ServerLogging.Configure,
            services => services.AddSingleton<IHostLifetime, EmbeddedLifetime>()));
        return new EmbeddedServers(logs, time, options, web);
    }

    /// <summary>Says in the log why the HTTP side did not start.</summary>
    public void ReportStartFailure(Exception failure)
    {
        // the player's own data, not a fault of the program: said plainly, without a stack trace
        if (failure is Quietwater.Server.Storage.OlderDatabaseException) logger.LogError("the embedded game servers did not start: {Reason}", failure.Message);
        else logger.LogError(failure, "the embedded game servers did not start: {Reason}", failure.Message);
    }

    /// <summary>Waits for a start still under way, then stops everything and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        if (disposed) return;
        disposed = true;
        RunningGameServer? server = null;
        try
        {
            server = await Web.WaitAsync(START_WAIT_AT_EXIT);
        }
        catch (TimeoutException)
        {
            logger.LogWarning("the embedded game servers were still starting after {Seconds} s; leaving without them", START_WAIT_AT_EXIT.TotalSeconds);
        }
        catch (Exception) when (Web.IsFaulted)
        {
            // it never started; the failure was reported then
        }
        using var deadline = new CancellationTokenSource(STOP_TIMEOUT);
        if (server != null) await StopAsync(server, deadline.Token);
        await time.StopAsync(deadline.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        time.Dispose();
        // pooled connections would keep the file open and its write-ahead log unmerged
        SqliteConnection.ClearAllPools();
        logs.Dispose();
    }

    private async Task StopAsync(RunningGameServer server, CancellationToken deadline)
    {
        try
        {
            await server.StopAsync(deadline);
            await server.DisposeAsync();
        }
        catch (OperationCanceledException)
        {
            logger.LogWarning("the embedded game servers did not stop within {Seconds} s", STOP_TIMEOUT.TotalSeconds);
        }
        catch (Exception e)
        {
            // the game is leaving either way; what went wrong is worth a line, not a crash at exit
            logger.LogWarning(e, "the embedded game servers failed while stopping");
        }
    }
}
