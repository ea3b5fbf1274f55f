using System.Data.Common;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Metadata;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql;
using Quietwater.Server.Api;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Storage;

/// <summary>
/// A data folder (or PostgreSQL database) from the build before nicks had a case-free key, holding names that
/// differ only in case as that build allowed: the upgrade keeps every row and every nick as it was.
/// </summary>
public sealed class NickKeyUpgradeTests
{
    private const string NICK_KEY_STEP = "_NickKey";

    // in the order the players came: the first of a name keeps it, the later ones are told apart by their ids
    private static readonly string[] HeldNicks = ["Angler", "angler", "ANGLER", "Ёрш Иванов", "ёрш иванов", "Pike", "Guest1234567"];

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_database_from_before_the_key_upgrades_keeping_every_row(Database database)
    {
        await using var server = await TestServer.StartAsync(database, before: LeaveOlderDatabaseAsync);

        var users = await server.WithDbAsync(db => db.Users.AsNoTracking().OrderBy(u => u.Id).ToListAsync());
        Assert.Equal(HeldNicks, users.Select(u => u.Nick));
        Assert.Equal(HeldNicks.Select((_, i) => $"old{i}@example.com"), users.Select(u => u.Email));
        Assert.Equal(users.Select(u => u.Id), await server.WithDbAsync(db => db.Items.OrderBy(i => i.UserId).Select(i => i.UserId).ToListAsync()));
        string[] keys =
        [
            "angler", "angler~" + users[1].Id, "angler~" + users[2].Id, "ёрш иванов", "ёрш иванов~" + users[4].Id, "pike", "guest1234567",
        ];
        Assert.Equal(keys, users.Select(u => u.NickKey));

        // a name held before, in whatever case, is no new player's
        foreach (var asked in new[] { "aNgLeR", "ЁРШ ИВАНОВ", "PIKE", "GUEST1234567" })
        {
            var registration = await server.Client.PostAsync("main/api/register", new JsonObject
            {
                ["email"] = "new" + Guid.NewGuid().ToString("N")[..8] + "@example.com", ["hash"] = Player.HashOf("password1"), ["nick"] = asked,
            }, null);
            Assert.Equal((asked, 400, Reasons.NICK_TAKEN), (asked, registration.Status, registration.Error));
        }
        var newcomer = await Player.RegisterAsync(server, "Perch");
        Assert.True(newcomer.Id > users[^1].Id);

        // the step is this build's own: the next start opens the database as it is
        await server.RestartAsync();
        Assert.Equal(HeldNicks.Length + 1, await server.WithDbAsync(db => db.Users.CountAsync()));
        var history = await server.WithDbAsync(async db => (db.Database.GetMigrations().ToList(), (await db.Database.GetAppliedMigrationsAsync()).ToList()));
        Assert.Equal(history.Item1, history.Item2);
        Assert.Contains(history.Item2, m => m.EndsWith(NICK_KEY_STEP, StringComparison.Ordinal));
    }

    /// <summary>Leaves the schema of the step before the nick key, with players and an item each, written as that build wrote them.</summary>
    private static async Task LeaveOlderDatabaseAsync(GameServerOptions options)
    {
        if (options.Database.Length > 0)
        {
            await RemakeWithAsciiOnlyCaseAsync(options.Database);
        }
        await using (var db = OpenDb(options))
        {
            var steps = db.Database.GetMigrations().ToList();
            var previous = steps[steps.FindIndex(m => m.EndsWith(NICK_KEY_STEP, StringComparison.Ordinal)) - 1];
            await db.GetService<IMigrator>().MigrateAsync(previous);
            var connection = db.Database.GetDbConnection();
            await db.Database.OpenConnectionAsync();
            var users = db.Model.FindEntityType(typeof(UserEntity))!;
            var items = db.Model.FindEntityType(typeof(ItemEntity))!;
            for (var i = 0; i < HeldNicks.Length; i++)
            {
                var id = await InsertAsync(connection, users, new()
                {
                    [nameof(UserEntity.Email)] = $"old{i}@example.com", [nameof(UserEntity.Nick)] = HeldNicks[i],
                    [nameof(UserEntity.IsGuest)] = HeldNicks[i].StartsWith("Guest", StringComparison.Ordinal), [nameof(UserEntity.Level)] = 3,
                });
                await InsertAsync(connection, items, new() { [nameof(ItemEntity.UserId)] = (int)id, [nameof(ItemEntity.Kind)] = "rod" });
            }
        }
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Makes the test's PostgreSQL database again under the "C" character type, where lower() folds only ASCII,
    /// as on a server set up without a locale: the upgrade must fold the Cyrillic letters itself.
    /// </summary>
    private static async Task RemakeWithAsciiOnlyCaseAsync(string connectionString)
    {
        var own = new NpgsqlConnectionStringBuilder(connectionString);
        var name = own.Database!;
        var admin = new NpgsqlConnectionStringBuilder(connectionString) { Database = "postgres", Pooling = false };
        await using var connection = new NpgsqlConnection(admin.ToString());
        await connection.OpenAsync();
        foreach (var sql in new[]
        {
            $"DROP DATABASE \"{name}\"",
            $"CREATE DATABASE \"{name}\" TEMPLATE template0 ENCODING 'UTF8' LC_COLLATE 'C' LC_CTYPE 'C'",
        })
        {
            await using var command = new NpgsqlCommand(sql, connection);
            await command.ExecuteNonQueryAsync();
        }
    }

    private static GameDb OpenDb(GameServerOptions options)
    {
        if (options.Database.Length > 0)
        {
            return new PostgresGameDb(new DbContextOptionsBuilder<PostgresGameDb>().UseNpgsql(options.Database).Options);
        }
        Directory.CreateDirectory(options.DataFolder);
        var file = Path.Combine(options.DataFolder, StorageSetup.SQLITE_FILE);
        return new SqliteGameDb(new DbContextOptionsBuilder<SqliteGameDb>().UseSqlite("Data Source=" + file).Options);
    }

    /// <summary>
    /// One row by plain SQL, since the model of this build has a column the old table lacks: the given values,
    /// every other column of the old table its type's empty value; answers the id the database gave it.
    /// </summary>
    private static async Task<long> InsertAsync(DbConnection connection, IEntityType entity, Dictionary<string, object> values)
    {
        var columns = entity.GetProperties()
            .Where(p => p.Name != nameof(UserEntity.NickKey) && !(p.IsPrimaryKey() && p.ValueGenerated != ValueGenerated.Never))
            .ToList();
        await using var command = connection.CreateCommand();
        var table = entity.GetTableName();
        command.CommandText = $"INSERT INTO \"{table}\" ({string.Join(", ", columns.Select(p => $"\"{p.GetColumnName()}\""))}) " +
            $"VALUES ({string.Join(", ", columns.Select((_, i) => "@p" + i))}) RETURNING \"Id\"";
        for (var i = 0; i < columns.Count; i++)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@p" + i;
            parameter.Value = values.TryGetValue(columns[i].Name, out var given) ? given : EmptyOf(columns[i]);
            command.Parameters.Add(parameter);
        }
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static object EmptyOf(IProperty property) =>
        property.IsNullable && property.ClrType != typeof(string) && property.ClrType != typeof(byte[]) ? DBNull.Value
        : property.ClrType == typeof(string) ? ""
        : property.ClrType == typeof(byte[]) ? Array.Empty<byte>()
        : Activator.CreateInstance(property.ClrType)!;
}
