using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Quietwater.Server.Storage;

/// <summary>
/// Tells which users' column a failed save collided on. A check before the insert cannot see a row another
/// request is inserting at the same moment; the unique index is what decides, and its refusal is the answer.
/// </summary>
public static class UniqueKeys
{
    private const int SQLITE_CONSTRAINT = 19;

    /// <summary>"Nick" or "Email" when the save broke that column's unique index on users (a nick's is on its key), otherwise null.</summary>
    public static string? UsersColumn(DbUpdateException failure) => failure.InnerException switch
    {
        SqliteException { SqliteErrorCode: SQLITE_CONSTRAINT } e => Column(e.Message, "users."),
        PostgresException { SqlState: PostgresErrorCodes.UniqueViolation } e => Column(e.ConstraintName ?? "", "IX_users_"),
        _ => null,
    };

    private static string? Column(string text, string prefix) =>
        text.Contains(prefix + nameof(UserEntity.NickKey), StringComparison.Ordinal) ? nameof(UserEntity.Nick)
        : text.Contains(prefix + nameof(UserEntity.Email), StringComparison.Ordinal) ? nameof(UserEntity.Email)
        : null;
}
