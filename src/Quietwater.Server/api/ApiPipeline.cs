using System.Text.Json.Nodes;
using Quietwater.Server.Accounts;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Api;

/// <summary>
/// The path every game request takes: session check, body parsing, then the handler, for writes inside
/// one transaction that also stores the answer under the request's "RequestID".
/// </summary>
public static class ApiPipeline
{
    public static async Task RunAsync(HttpContext http, Func<ApiContext, Task<ApiAnswer>> handler, ApiAccess access, bool write)
    {
        var cancel = http.RequestAborted;
        ApiAnswer answer;
        try
        {
            var userId = 0;
            if (access == ApiAccess.USER)
            {
                var sessions = http.RequestServices.GetRequiredService<SessionService>();
                var resolved = await sessions.ResolveAsync(http.RequestServices, http.Request.Headers.Authorization, cancel);
                if (resolved == null)
                {
                    await WriteAsync(http, new ApiAnswer(401, new JsonObject { ["error"] = "unauthorized" }));
                    return;
                }
                userId = resolved.Value;
                CheckNamedUser(http, userId);
            }
            var body = await RequestBody.ReadAsync(http.Request, cancel);
            var context = new ApiContext(http, userId, body);
            if (http.Features.Get<Rehearsal>() != null)
            {
                answer = await RunRehearsedAsync(context, handler, write, RequestBody.RequestIdOf(http.Request));
            }
            else if (write && userId != 0)
            {
                // sign-ins stay outside: their slow password hash would hold up every player's write
                answer = await RunWriteAsync(context, handler, RequestBody.RequestIdOf(http.Request));
            }
            else
            {
                answer = await RunPlainAsync(context, handler, write);
            }
        }
        catch (RefusalException refusal)
        {
            http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Refusals").LogDebug(refusal, "refused {Path}", http.Request.Path);
            answer = ApiAnswer.Refuse(refusal.Reason);
        }
        await WriteAsync(http, answer);
    }

    /// <summary>A request may only name its own session's user, in the path or the query.</summary>
    private static void CheckNamedUser(HttpContext http, int userId)
    {
        if (http.Request.RouteValues.TryGetValue("user", out var routed))
        {
            if (!int.TryParse(routed as string, out var named) || named != userId)
            {
                throw new RefusalException(Reasons.FORBIDDEN);
            }
        }
        if (http.Request.Query.TryGetValue("user_id", out var queried)
            && (!int.TryParse(queried.ToString(), out var q) || q != userId))
        {
            throw new RefusalException(Reasons.FORBIDDEN);
        }
    }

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
    /// A rehearsed request runs the same steps inside the transaction and write turn its caller holds,
    /// saving but never committing: the caller rolls the whole rehearsal back.
    /// </summary>
    private static async Task<ApiAnswer> RunRehearsedAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler, bool write, string? requestId)
    {
        if (context.Db.Database.CurrentTransaction == null)
        {
            throw new InvalidOperationException("a rehearsed request needs its caller's transaction");
        }
        var stamped = write && context.UserId != 0;
        if (stamped)
        {
            await UserLock.AcquireAsync(context.Db, context.UserId, context.Cancel);
            await ReplayStore.FindAsync(context.Db, context.UserId, requestId, context.Cancel);
        }
        var answer = await handler(context);
        if (write && answer.Commits)
        {
            if (stamped)
            {
                StoreAnswer(context, requestId, answer);
            }
            await context.Db.SaveChangesAsync(context.Cancel);
        }
        return answer;
    }

    /// <summary>
    /// A player's write: one transaction with the player's row locked from the start, so the player's writes
    /// run one after another even across several server processes on one PostgreSQL, and answered only once
    /// it is on disk. The answer is stored under the request's "RequestID" in the same transaction.
    /// </summary>
    private static async Task<ApiAnswer> RunWriteAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler, string? requestId)
    {
        var db = context.Db;
        var cancel = context.Cancel;
        await using var write = await context.Service<WriteGate>().BeginAsync(db, cancel);
        await UserLock.AcquireAsync(db, context.UserId, cancel);
        // looked up under the lock whatever attempt the request names: a retry, or a first attempt whose id was
        // used before (a forger's), hears the stored answer and changes nothing, and no two copies can both miss
        var stored = await ReplayStore.FindAsync(db, context.UserId, requestId, cancel);
        if (stored != null)
        {
            // the first attempt may still be waiting for its commit: answer once that is on disk too
            await write.CompleteAsync(cancel);
            return stored;
        }
        ApiAnswer answer;
        try
        {
            answer = await handler(context);
        }
        catch (RefusalException refusal)
        {
            context.Service<ILoggerFactory>().CreateLogger("Refusals").LogDebug(refusal, "refused {Path}", context.Http.Request.Path);
            answer = ApiAnswer.Refuse(refusal.Reason);
        }
        if (!answer.Commits)
        {
            // a refusal changes nothing, but a retry must still hear the same refusal
            await write.UndoAsync(cancel);
            db.ChangeTracker.Clear();
        }
        if (answer.Commits || requestId != null)
        {
            StoreAnswer(context, requestId, answer);
            await db.SaveChangesAsync(cancel);
        }
        await write.CompleteAsync(cancel);
        return answer;
    }

    /// <summary>Keeps the answer under the request's "RequestID", so a retry hears it again.</summary>
    private static void StoreAnswer(ApiContext context, string? requestId, ApiAnswer answer) =>
        ReplayStore.Add(context.Db, context.UserId, requestId, answer, context.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds());

    public static async Task WriteAsync(HttpContext http, ApiAnswer answer)
    {
        http.Response.StatusCode = answer.Status;
        if (answer.Body == null)
        {
            return;
        }
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(answer.Body.ToJsonString(), http.RequestAborted);
    }
}
