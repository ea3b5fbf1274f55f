using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.Storage;

/// <summary>Chooses the database from the settings and makes sure its schema exists.</summary>
public static class StorageSetup
{
    public const string SQLITE_FILE = "quietwater.db";

    public static void AddGameStorage(this IServiceCollection services, GameServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Database))
        {
            Directory.CreateDirectory(options.DataFolder);
            var connection = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(options.DataFolder, SQLITE_FILE),
                // a writer waits for another instead of failing at once
                DefaultTimeout = 30,
                Pooling = true,
            }.ToString();
            services.AddDbContext<GameDb>(o => o.UseSqlite(connection).AddInterceptors(new SqlitePragmas()));
        }
        else
        {
            services.AddDbContext<GameDb>(o => o.UseNpgsql(PostgresConnection(options)));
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
        return builder.ToString();
    }

    /// <summary>
    /// Creates the schema on first start. The schema is created from the model (no migration history);
    /// a later schema change must add a versioned upgrade step here.
    /// </summary>
    public static async Task EnsureSchemaAsync(IServiceProvider services, CancellationToken cancel)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        if (!db.IsPostgres)
        {
            // WAL lets readers run beside the one writer and keeps committed writes on a crash
            await db.Database.OpenConnectionAsync(cancel);
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;", cancel);
        }
        await db.Database.EnsureCreatedAsync(cancel);
    }
}
