using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.Storage.Resident;

namespace Quietwater.Server.Tests.Support;

/// <summary>A real server on 127.0.0.1 with a free port and its own fresh database, plus a client for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string dataFolder;
    private readonly PostgresDatabase? postgres;

    private TestServer(RunningGameServer server, string dataFolder, PostgresDatabase? postgres, LogCapture log)
    {
        Server = server;
        this.dataFolder = dataFolder;
        this.postgres = postgres;
        Log = log;
        Client = new GameClient(server.Address);
    }

    public RunningGameServer Server { get; }
    public GameClient Client { get; }
    public LogCapture Log { get; }

    public static string ConfigsFolder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Configs");

    public static async Task<TestServer> StartAsync(Database database, Action<GameServerOptions>? configure = null, TimeProvider? time = null,
        Action<IServiceCollection>? services = null)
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
            // a test that wants the start-up rehearsal turns it on; the others need the database to themselves
            WarmUp = false,
        };
        configure?.Invoke(options);
        var log = new LogCapture();
        var server = await GameServerHost.StartAsync(options, 0, logging =>
        {
            logging.ClearProviders();
            logging.AddProvider(log);
            logging.SetMinimumLevel(LogLevel.Debug);
        }, registered =>
        {
            if (time != null)
            {
                registered.AddSingleton(time);
            }
            services?.Invoke(registered);
        });
        return new TestServer(server, folder, postgres, log);
    }

    /// <summary>A look at the stored rows, for checks the HTTP answers cannot show (rows kept in memory are stored and let go first).</summary>
    public async Task<T> WithDbAsync<T>(Func<GameDb, Task<T>> read)
    {
        await Server.Services.GetRequiredService<ResidentPlayers>().StoreAllAsync(CancellationToken.None);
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
