using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tests.Support;

/// <summary>A real server on 127.0.0.1 with a free port and its own fresh database, plus a client for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string dataFolder;
    private readonly PostgresDatabase? postgres;

    private readonly GameServerOptions options;
    private readonly Action<IServiceCollection> registered;

    private TestServer(RunningGameServer server, string dataFolder, PostgresDatabase? postgres, LogCapture log, GameServerOptions options,
        Action<IServiceCollection> registered)
    {
        Server = server;
        this.dataFolder = dataFolder;
        this.postgres = postgres;
        this.options = options;
        this.registered = registered;
        Log = log;
        Client = new GameClient(server.Address);
    }

    public RunningGameServer Server { get; private set; }
    /// <summary>A client of the running server; a restart makes a new one (players need <c>player with { Client = ... }</c>).</summary>
    public GameClient Client { get; private set; }
    public LogCapture Log { get; }

    public static string ConfigsFolder => Path.Combine(AppContext.BaseDirectory, "fixtures", "Configs");

    /// <summary>Starts a server on fresh storage of the given kind.</summary>
    /// <param name="database">The database kind.</param>
    /// <param name="configure">Changes the settings.</param>
    /// <param name="time">The server's clock, when not the system's.</param>
    /// <param name="services">More registrations.</param>
    /// <param name="before">Runs on the settings once the database exists and before the server first starts (to leave an older schema, say).</param>
    public static async Task<TestServer> StartAsync(Database database, Action<GameServerOptions>? configure = null, TimeProvider? time = null,
        Action<IServiceCollection>? services = null, Func<GameServerOptions, Task>? before = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qw-server-test-" + Guid.NewGuid().ToString("N"));
        var postgres = database == Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
        var options = new GameServerOptions
        {
            DataFolder = folder,
            Database = postgres?.ConnectionString ?? "",
            ConfigsFolder = ConfigsFolder,
            ConfirmAtOnce = true,
            LoginPerMinute = 100_000,
            AccountsPerHour = 100_000,
            PasswordIterations = 100_000,
            // a test that wants the start-up warm-up turns it on; the others see only their own requests
            WarmUp = false,
            // the tests count a player's items from nothing; the starter tackle has tests of its own
            StarterTackle = false,
        };
        configure?.Invoke(options);
        if (before != null)
        {
            await before(options);
        }
        var log = new LogCapture();
        void Register(IServiceCollection registered)
        {
            if (time != null)
            {
                registered.AddSingleton(time);
            }
            services?.Invoke(registered);
        }
        return new TestServer(await StartServerAsync(options, log, Register), folder, postgres, log, options, Register);
    }

    private static Task<RunningGameServer> StartServerAsync(GameServerOptions options, LogCapture log, Action<IServiceCollection> registered) =>
        GameServerHost.StartAsync(options, 0, logging =>
        {
            logging.ClearProviders();
            logging.AddProvider(log);
            logging.SetMinimumLevel(LogLevel.Debug);
        }, registered);

    /// <summary>Stops the server as the program stops and starts it again on the same storage.</summary>
    /// <param name="between">Runs while no server is up (to leave files the next start finds, say).</param>
    /// <param name="change">Changes the settings for this start and the following ones.</param>
    public async Task RestartAsync(Func<Task>? between = null, Action<GameServerOptions>? change = null)
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (between != null)
        {
            await between();
        }
        change?.Invoke(options);
        Server = await StartServerAsync(options, Log, registered);
        Client = new GameClient(Server.Address);
    }

    /// <summary>The server's data folder.</summary>
    public string DataFolder => dataFolder;

    /// <summary>A look at the stored rows, for checks the HTTP answers cannot show.</summary>
    public async Task<T> WithDbAsync<T>(Func<GameDb, Task<T>> read)
    {
        await using var scope = Server.Services.CreateAsyncScope();
        return await read(scope.ServiceProvider.GetRequiredService<GameDb>());
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        if (postgres != null)
        {
            await postgres.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
            // a file still closing; the temp folder is cleaned by the system
        }
    }
}
