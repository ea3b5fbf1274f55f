using Microsoft.EntityFrameworkCore;

namespace Quietwater.Server.Storage;

/// <summary>
/// Serialises the writes of one player inside a transaction, so a check of a balance and the change
/// that follows it cannot interleave with another request of the same player.
/// </summary>
public static class UserLock
{
    public static async Task AcquireAsync(GameDb db, int userId, CancellationToken cancel)
    {
        // SQLite's write transactions already run one at a time (BEGIN IMMEDIATE)
        if (db.IsPostgres)
        {
            // the locked row is the one the handler reads: kept tracked, it is not fetched a second time
            await db.Users.FromSqlInterpolated($"SELECT * FROM users WHERE \"Id\" = {userId} FOR UPDATE").ToListAsync(cancel);
        }
    }
}
