/*
 * Runs a game request from session check to written answer. RunAsync resolves the user, checks
 * that the request names no other user, reads the body and picks a path: RunWriteAsync for a
 * signed-in user's write, RunPlainAsync for the rest. RunWriteAsync takes the user's lock, looks
 * for a stored answer and runs the handler if there is none, so a retry with the same request ID
 * gets the first answer instead of a second effect. Handlers refuse by throwing RefusalException,
 * which becomes an answer here. They leave saving to the pipeline, which commits if the answer's
 * Commits is true.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Auth;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Api;

/// <summary>
/// The path every game request takes: session check, body parsing, then the handler, for writes inside
/// one transaction that also stores the answer under the request's "RequestID".
/// </summary>
public static class ApiPipeline
{
    /// <summary>
    /// 262,144 bytes; a body of exactly this size is still accepted.
    /// </summary>
    public const int MAX_BODY_BYTES = 256 * 1024;
    public const int MAX_DEPTH = 16;
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters, which ReadBodyAsync relies on to refuse them.
    /// </summary>
    private static readonly UTF8Encoding STRICT_UTF8 = new(false, true);

    public static async Task RunAsync(HttpContext http, Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access, bool write)
    {
        var db = http.RequestServices.GetRequiredService<GameDb>();
        var cancel = http.RequestAborted;
        ApiAnswer answer;
        try
        {
            // Stays 0 when the access is not USER, which also sends such a write to RunPlainAsync,
            // where no answer is stored for replay.
            var userId = 0;
            if (access == ApiAccess.USER)
            {
                var sessions = http.RequestServices.GetRequiredService<SessionService>();
                var resolved = await sessions.ResolveAsync(db, http.Request.Headers.Authorization, cancel);
                if (resolved == null)
                {
                    await WriteAsync(http, new ApiAnswer(401, new JsonObject { ["error"] = "unauthorized" }));
                    return;
                }
                userId = resolved.Value;
                CheckNamedUser(http, userId);
            }
            var body = await ReadBodyAsync(http.Request, cancel);
            var context = new ApiContext(http, db, userId, body);
            answer = write && userId != 0
                ? await RunWriteAsync(context, handler, RequestIdOf(http.Request))
                : await RunPlainAsync(context, handler, write);
        }
        catch (RefusalException refusal)
        {
            // Reached by refusals from the user check, the body reader and handlers under
            // RunPlainAsync; RunWriteAsync turns its own handler's refusals into answers so that
            // it can store them.
            http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Refusals").LogDebug(refusal, "refused {Path}", http.Request.Path);
            answer = ApiAnswer.Refuse(refusal.Reason);
        }
        await WriteAsync(http, answer);
    }

    /// <summary>A request may only name its own session's user, in the path or the query.</summary>
    private static void CheckNamedUser(HttpContext http, int userId)
    {
        // The value must parse as an integer and equal the session's user; a route without a
        // "user" parameter passes.
        if (http.Request.RouteValues.TryGetValue("user", out var routed))
        {
            if (!int.TryParse(routed as string, out var named) || named != userId)
            {
                throw new RefusalException(Reasons.FORBIDDEN);
            }
        }
        // A repeated parameter is joined with commas, so "user_id=5&user_id=5" becomes "5,5",
        // fails to parse and is refused even for user 5.
        if (http.Request.Query.TryGetValue("user_id", out var queried)
            && (!int.TryParse(queried.ToString(), out var q) || q != userId))
        {
            throw new RefusalException(Reasons.FORBIDDEN);
        }
    }

    /// <summary>
    /// Reads run without a transaction. A write that throws or returns an answer that does not
    /// commit leaves without CommitAsync, and disposing the transaction rolls it back.
    /// </summary>
    private static async Task<ApiAnswer> RunPlainAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler, bool write)
    {
        if (!write)
        {
            return await handler(context);
        }
        await using var transaction = await context.Db.Database.BeginTransactionAsync(context.Cancel);
        var answer = await handler(context);
        if (!answer.Commits)
        {
            return answer;
        }
        await context.Db.SaveChangesAsync(context.Cancel);
        await transaction.CommitAsync(context.Cancel);
        return answer;
    }

    /// <summary>
    /// Runs the handler at most once per call, inside a transaction. A null requestId turns off
    /// both the lookup and the storing, so a retry then runs the handler again.
    /// </summary>
    private static async Task<ApiAnswer> RunWriteAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler, string? requestId)
    {
        var db = context.Db;
        var cancel = context.Cancel;
        ApiAnswer answer;
        await using (var transaction = await db.Database.BeginTransactionAsync(cancel))
        {
            // The lock comes before the lookup, so that the search for an earlier answer is made
            // while holding it.
            await UserLock.AcquireAsync(db, context.UserId, cancel);
            var stored = await FindReplayAsync(db, context.UserId, requestId, cancel);
            if (stored != null)
            {
                return stored;
            }
            // Caught inside the transaction block so that the refusal goes on to the rollback and
            // is then stored under the request ID.
            try
            {
                answer = await handler(context);
            }
            catch (RefusalException refusal)
            {
                context.Service<ILoggerFactory>().CreateLogger("Refusals").LogDebug(refusal, "refused {Path}", context.Http.Request.Path);
                answer = ApiAnswer.Refuse(refusal.Reason);
            }
            if (answer.Commits)
            {
                // The stored answer joins the handler's changes in one save and commit, so neither
                // can persist without the other.
                AddReplay(db, context.UserId, requestId, answer, context.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds());
                try
                {
                    await db.SaveChangesAsync(cancel);
                    await transaction.CommitAsync(cancel);
                    return answer;
                }
                catch (DbUpdateException) when (requestId != null)
                {
                    // another attempt of the same request won the race: answer what it answered
                    await transaction.RollbackAsync(cancel);
                    // Drops the entities of the failed save from the context before the other
                    // attempt's answer is read. If no stored answer turns up, the request fails
                    // with an exception.
                    db.ChangeTracker.Clear();
                    return await FindReplayAsync(db, context.UserId, requestId, cancel) ?? throw new InvalidOperationException("lost replay");
                }
            }
            await transaction.RollbackAsync(cancel);
        }
        // a refusal changes nothing, but a retry must still hear the same refusal
        db.ChangeTracker.Clear();
        // This save happens after the rollback, on its own. Had the tracker not been cleared, it
        // would also write the changes the handler made before refusing.
        if (requestId != null)
        {
            AddReplay(db, context.UserId, requestId, answer, context.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds());
            try
            {
                await db.SaveChangesAsync(cancel);
            }
            catch (DbUpdateException)
            {
                // Failing to store the refusal is tolerated: the player still gets the answer, and
                // the unsaved row is dropped from the context.
                db.ChangeTracker.Clear();
            }
        }
        return answer;
    }

    /// <summary>
    /// Only adds the row to the context; the caller must save. A null body is stored as empty text,
    /// which FindReplayAsync turns back into null.
    /// </summary>
    private static void AddReplay(GameDb db, int userId, string? requestId, ApiAnswer answer, long now)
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

    private static async Task<ApiAnswer?> FindReplayAsync(GameDb db, int userId, string? requestId, CancellationToken cancel)
    {
        if (requestId == null)
        {
            return null;
        }
        // Matching on the user as well keeps one player's request ID from returning another
        // player's answer.
        var stored = await db.Replays.AsNoTracking()
            .FirstOrDefaultAsync(r => r.UserId == userId && r.RequestId == requestId, cancel);
        return stored == null ? null : new ApiAnswer(stored.Status, stored.Body.Length == 0 ? null : JsonNode.Parse(stored.Body));
    }

    /// <summary>The "RequestID" header as a canonical GUID text, or null when absent or not a GUID.</summary>
    private static string? RequestIdOf(HttpRequest request)
    {
        var header = request.Headers["RequestID"].ToString();
        // Format "D" gives lower-case hex with hyphens, so the same GUID sent in upper case or in
        // braces finds the same stored answer.
        return Guid.TryParse(header, out var id) ? id.ToString("D") : null;
    }

    /// <summary>
    /// Returns null for an empty or blank body, so handlers must expect a missing one; a body that
    /// is the bare JSON literal null is refused.
    /// </summary>
    private static async Task<JsonNode?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
    {
        // An early exit when the length is declared. Without a Content-Length the comparison is
        // false, and the loop below enforces the limit.
        if (request.ContentLength is > MAX_BODY_BYTES)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never grows past the limit.
            if (buffer.Length + read > MAX_BODY_BYTES)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length == 0)
        {
            return null;
        }
        string text;
        try
        {
            // GetBuffer returns the whole backing array, which may be longer than the content, so
            // the length must be passed.
            text = STRICT_UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            // a repeated key would throw deep inside a handler on first access
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = MAX_DEPTH, AllowDuplicateProperties = false })
                ?? throw new RefusalException(Reasons.BAD_REQUEST);
            if (text.Contains("\\u", StringComparison.Ordinal))
            {
                // escapes are decoded lazily, so a lone surrogate ("\ud800") would also fail only inside a handler
                _ = node.ToJsonString();
            }
            return node;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
    }

    public static async Task WriteAsync(HttpContext http, ApiAnswer answer)
    {
        // The status must be set before the body is written, because the first write can send the
        // headers.
        http.Response.StatusCode = answer.Status;
        if (answer.Body == null)
        {
            return;
        }
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(answer.Body.ToJsonString(), http.RequestAborted);
    }
}
