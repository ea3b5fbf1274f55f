using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Platform;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;

namespace Quietwater.Tests.Net;

/// <summary>What the game servers were asked, in arrival order, and the status they answered (0 until then).</summary>
public sealed class ServerCall(string method, string path, string query)
{
    public string method { get; } = method;
    public string path { get; } = path;
    public string query { get; } = query;
    public volatile int status;

    /// <summary>"POST /main/api/login" style, with the query when there was one.</summary>
    public override string ToString() => method + " " + path + query;
}

/// <summary>
/// The real game servers, started once per test class inside this process on a free loopback port, with
/// SQLite in a temp folder, registrations confirmed at once and the shipped catalogue the game reads too.
/// Every request is recorded.
/// </summary>
public sealed class LiveServer : IAsyncLifetime
{
    private readonly List<ServerCall> calls = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quietwater-live-" + Guid.NewGuid().ToString("N"));
    private RunningGameServer? server;

    public RunningGameServer Server => server ?? throw new InvalidOperationException("not started");

    /// <summary>The servers' clock: the real one, moved on by what a test sets (tournaments run by the hour).</summary>
    public ShiftedTime Time { get; } = new();

    /// <summary>The root address, e.g. http://127.0.0.1:41234/.</summary>
    public string Root => Server.Address.AbsoluteUri;

    public IReadOnlyList<ServerCall> Calls
    {
        get
        {
            lock (calls) return calls.ToArray();
        }
    }

    public async Task InitializeAsync()
    {
        var options = new GameServerOptions
        {
            DataFolder = folder,
            ConfigsFolder = Path.Combine(ContentFolder.Default, "Configs"),
            ConfirmAtOnce = true,
            LoginPerMinute = 100_000,
            AccountsPerHour = 100_000,
            // a lone registered player is too few: a started tournament of one counts as cancelled
            TournamentMinPlayers = 2,
            // the start-up rehearsal would hold the database while the first test signs in
            WarmUp = false,
            // the tests build the tackle they use on an empty account
            StarterTackle = false,
        };
        server = await GameServerHost.StartAsync(options, 0,
            logging => logging.ClearProviders().SetMinimumLevel(LogLevel.Warning),
            services =>
            {
                services.AddSingleton<IStartupFilter>(new Recorder(calls));
                services.AddSingleton<TimeProvider>(Time);
            });
    }

    /// <summary>Reads or changes stored rows directly, for what no endpoint shows or sets up.</summary>
    public async Task<T> WithDb<T>(Func<GameDb, Task<T>> work)
    {
        await using var scope = Server.Services.CreateAsyncScope();
        return await work(scope.ServiceProvider.GetRequiredService<GameDb>());
    }

    public T Db<T>(Func<GameDb, Task<T>> work) => WithDb(work).GetAwaiter().GetResult();

    public void Db(Func<GameDb, Task> work) => WithDb(async db =>
    {
        await work(db);
        return 0;
    }).GetAwaiter().GetResult();

    public async Task DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // a file still closing; the temp folder is cleaned by the system
        }
    }

    /// <summary>The system clock plus an offset a test may change while the server runs.</summary>
    public sealed class ShiftedTime : TimeProvider
    {
        private long shiftTicks;

        public TimeSpan Shift
        {
            get => TimeSpan.FromTicks(Interlocked.Read(ref shiftTicks));
            set => Interlocked.Exchange(ref shiftTicks, value.Ticks);
        }

        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Shift;
    }

    /// <summary>Sits first in the server's pipeline and notes every request with its answer's status.</summary>
    private sealed class Recorder(List<ServerCall> calls) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (HttpContext http, RequestDelegate rest) =>
            {
                // noted on arrival: the game may hear the answer before this middleware returns
                var call = new ServerCall(http.Request.Method, http.Request.Path.Value ?? "", http.Request.QueryString.Value ?? "");
                lock (calls) calls.Add(call);
                await rest(http);
                call.status = http.Response.StatusCode;
            });
            next(app);
        };
    }
}
