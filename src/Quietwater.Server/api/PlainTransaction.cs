namespace Quietwater.Server.Api;

/// <summary>
/// A read as it stands, or a write with no player's session (a sign-in, a registration): one transaction,
/// committed only when the handler's answer keeps its changes.
/// </summary>
public static class PlainTransaction
{
    public static async Task<ApiAnswer> RunAsync(ApiContext context, Func<ApiContext, Task<ApiAnswer>> handler, bool write)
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
}
