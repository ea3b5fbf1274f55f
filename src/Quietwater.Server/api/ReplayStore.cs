/*
 * Keeps one answer per user and request id so that a retry can be given it again; PlayerWrite
 * looks first and adds only after a miss.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Api;

/// <summary>The stored answers of processed requests, by user and "RequestID".</summary>
public static class ReplayStore
{
    /// <summary>
    /// Only tracks the row: the caller's SaveChangesAsync writes it. A null body is stored as empty
    /// text.
    /// </summary>
    public static void Add(GameDb db, int userId, string? requestId, ApiAnswer answer, long now)
    {
        if (requestId == null)
        {
            return;
        }
        db.Replays.Add(new ReplayEntity
        {
            UserId = userId,
            RequestId = requestId,
            Status = answer.Status,
            Body = answer.Body?.ToJsonString() ?? "",
            CreatedAt = now,
        });
    }

    public static async Task<ApiAnswer?> FindAsync(GameDb db, int userId, string? requestId, CancellationToken cancel)
    {
        if (requestId == null)
        {
            return null;
        }
        var stored = await db.Replays.AsNoTracking()
            .FirstOrDefaultAsync(r => r.UserId == userId && r.RequestId == requestId, cancel);
        // Empty text turns back into a null body, mirroring Add, because JsonNode.Parse would
        // throw on it.
        return stored == null ? null : new ApiAnswer(stored.Status, stored.Body.Length == 0 ? null : JsonNode.Parse(stored.Body));
    }
}
