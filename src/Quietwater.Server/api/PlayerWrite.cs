using Quietwater.Server.Storage;

namespace Quietwater.Server.Api;

/// <summary>
/// A player's write: one transaction with the player's row locked from the start, so the player's writes
/// run one after another even across several server processes on one PostgreSQL, and answered only once
/// it is on disk. A retry hears the stored answer of its first attempt; a new answer is stored in the
/// same transaction.
/// </summary>
public static class PlayerWrite
{
    public static async Task<ApiAnswer> RunAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler, string? requestId)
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
        var answer = await AnswerAsync(context, handler);
        if (!answer.Commits)
        {
            // a refusal changes nothing, but a retry must still hear the same refusal
            await write.UndoAsync(cancel);
            db.ChangeTracker.Clear();
        }
        if (answer.Commits || requestId != null)
        {
            ReplayStore.Add(db, context.UserId, requestId, answer, context.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds());
            await db.SaveChangesAsync(cancel);
        }
        await write.CompleteAsync(cancel);
        return answer;
    }

    /// <summary>The handler's answer; a refusal thrown inside it is an answer too, stored like any other.</summary>
    private static async Task<ApiAnswer> AnswerAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler)
    {
        try
        {
            return await handler(context);
        }
        catch (RefusalException refusal)
        {
            return Refusals.Answer(context.Http, refusal);
        }
    }
}
