using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Chat;

/// <summary>What the chat needs of a stored account; read fresh for every decision, so a change made by another process counts.</summary>
public sealed record ChatAccount(int Id, string Nick, int Level, bool IsGuest, bool Banned, long MuteBefore, string? BanReason, int Location)
{
    public bool IsMutedAt(long nowMs) => MuteBefore > nowMs;
}

/// <summary>Reads and changes the stored accounts and chat lines, each call in its own database scope.</summary>
public sealed class ChatStorage(IServiceScopeFactory scopes)
{
    public async Task<T> WithDbAsync<T>(Func<GameDb, Task<T>> work)
    {
        await using var scope = scopes.CreateAsyncScope();
        return await work(scope.ServiceProvider.GetRequiredService<GameDb>());
    }

    public Task<ChatAccount?> AccountAsync(int userId, CancellationToken cancel) => WithDbAsync(db => db.Users.AsNoTracking()
        .Where(u => u.Id == userId)
        .Select(u => new ChatAccount(u.Id, u.Nick, u.Level, u.IsGuest, u.Banned, u.MuteBefore, u.BanReason, u.Location))
        .FirstOrDefaultAsync(cancel));
}
