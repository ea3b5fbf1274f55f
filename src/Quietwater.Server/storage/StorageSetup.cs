using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Npgsql;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.Storage;

/// <summary>Chooses the database from the settings and makes sure its schema exists.</summary>
public static class StorageSetup
{
    public const string SQLITE_FILE = "quietwater.db";
    public const int AUTO_PREPARED_STATEMENTS = 64;

    public static void AddGameStorage(this IServiceCollection services, GameServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Database))
        {
            CreatePrivateFolder(options.DataFolder);
            var connection = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(options.DataFolder, SQLITE_FILE),
                // a writer waits for another instead of failing at once
                DefaultTimeout = 30,
                Pooling = true,
            }.ToString();
            // the options are the same for every request: built once, not once per request
            services.AddDbContext<SqliteGameDb>((sp, o) => Shared(sp, o.UseSqlite(connection).AddInterceptors(new SqlitePragmas())),
                ServiceLifetime.Scoped, ServiceLifetime.Singleton);
            services.AddScoped<GameDb>(sp => sp.GetRequiredService<SqliteGameDb>());
            services.AddSingleton(sp => WriteGate.Batched(connection, sp.GetServices<IWriteCommitObserver>()));
            // made by the container, so it is let go when the server is disposed
            services.AddSingleton(_ => new SqliteFolderLock(options.DataFolder));
        }
        else
        {
            var postgres = PostgresConnection(options);
            services.AddDbContext<PostgresGameDb>((sp, o) => Shared(sp, o.UseNpgsql(postgres)), ServiceLifetime.Scoped, ServiceLifetime.Singleton);
            services.AddScoped<GameDb>(sp => sp.GetRequiredService<PostgresGameDb>());
            services.AddSingleton(sp => WriteGate.Separate(sp.GetServices<IWriteCommitObserver>()));
        }
    }

    /// <summary>The database holds password hashes and sessions: only the server's own user may read the folder.</summary>
    private static void CreatePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Settings other parts register for <see cref="GameDb"/> (ConfigureDbContext&lt;GameDb&gt;, an interceptor
    /// say) apply to whichever database kind runs.
    /// </summary>
    private static void Shared(IServiceProvider services, DbContextOptionsBuilder options)
    {
        foreach (var configuration in services.GetServices<IDbContextOptionsConfiguration<GameDb>>())
        {
            configuration.Configure(services, options);
        }
    }

    /// <summary>Caps the connection pool unless the connection string sets it, so a burst waits instead of exhausting the server.</summary>
    private static string PostgresConnection(GameServerOptions options)
    {
        var builder = new NpgsqlConnectionStringBuilder(options.Database);
        if (!options.Database.Contains("Pool Size", StringComparison.OrdinalIgnoreCase))
        {
            builder.MaxPoolSize = options.DatabasePoolSize;
        }
        // the same few statements run for every player: prepared once per connection, PostgreSQL skips
        // parsing them and the client skips reading the wide user row's description each time
        if (!options.Database.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            builder.MaxAutoPrepare = AUTO_PREPARED_STATEMENTS;
        }
        return builder.ToString();
    }

    /// <summary>
    /// Brings the schema up to date at start: a new database gets every migration, an older one the
    /// missing ones. A model change needs a migration for each database kind (see storage/migrations).
    /// </summary>
    public static async Task EnsureSchemaAsync(IServiceProvider services, CancellationToken cancel)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        // before anything is written, even the journal mode: a refused database stays byte for byte as it was
        await RefuseForeignHistoryAsync(db, cancel);
        if (!db.IsPostgres)
        {
            // WAL lets readers run beside the one writer and keeps committed writes on a crash
            await db.Database.OpenConnectionAsync(cancel);
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancel);
        }
        await db.Database.MigrateAsync(cancel);
    }

    /// <summary>
    /// A database whose history holds steps this build does not know, or that has tables but no history, comes
    /// from another build: migrating it would fail on tables that already exist or mix two schemas. It is left
    /// untouched and the start stops with <see cref="OlderDatabaseException"/>.
    /// </summary>
    private static async Task RefuseForeignHistoryAsync(GameDb db, CancellationToken cancel)
    {
        // a PostgreSQL database not made yet has no history to read; the migration makes it
        if (db.IsPostgres && !await db.Database.CanConnectAsync(cancel)) return;
        var known = db.Database.GetMigrations().ToHashSet(StringComparer.Ordinal);
        var applied = await db.Database.GetAppliedMigrationsAsync(cancel);
        var foreign = applied.Where(m => !known.Contains(m)).ToList();
        var name = db.IsPostgres ? db.Database.GetDbConnection().Database : db.Database.GetDbConnection().DataSource;
        if (foreign.Count > 0) throw new OlderDatabaseException(name, foreign);
        if (!applied.Any() && !db.IsPostgres && await HasGameTablesAsync(db, cancel)) throw new OlderDatabaseException(name, []);
    }

    private static async Task<bool> HasGameTablesAsync(GameDb db, CancellationToken cancel)
    {
        var connection = db.Database.GetDbConnection();
        if (connection.State != System.Data.ConnectionState.Open) await db.Database.OpenConnectionAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' AND name <> '__EFMigrationsHistory'";
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }
}
