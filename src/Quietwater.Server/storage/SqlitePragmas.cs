using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Quietwater.Server.Storage;

/// <summary>
/// Per-connection SQLite settings: full sync so an acknowledged write survives a power cut, and a lower()
/// that folds every letter as the server's code does (SQLite's own folds only ASCII, so "ЁРШ" and "ёрш"
/// would pass for two nicks).
/// </summary>
public sealed class SqlitePragmas : DbConnectionInterceptor
{
    private const string PRAGMAS = "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;";

    /// <summary>For connections opened outside EF Core.</summary>
    public static void Apply(DbConnection connection)
    {
        FoldLetters(connection);
        using var command = connection.CreateCommand();
        command.CommandText = PRAGMAS;
        command.ExecuteNonQuery();
    }

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData) => Apply(connection);

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        FoldLetters(connection);
        await using var command = connection.CreateCommand();
        command.CommandText = PRAGMAS;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private static void FoldLetters(DbConnection connection)
    {
        if (connection is SqliteConnection sqlite)
        {
            sqlite.CreateFunction("lower", (string? text) => text?.ToLowerInvariant(), isDeterministic: true);
        }
    }
}
