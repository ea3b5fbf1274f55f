using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>Issues session tokens at sign-in and resolves the bearer token of later requests.</summary>
public sealed class SessionService(GameServerOptions options, TimeProvider time)
{
    private readonly SessionCache cache = new(options.SessionCacheLifetime);

    public async Task<string> IssueAsync(GameDb db, int userId, CancellationToken cancel)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var token = Secrets.NewToken();
        var digest = Secrets.Digest(token);
        db.Sessions.Add(new SessionEntity
        {
            TokenHash = digest,
            UserId = userId,
            CreatedAt = now,
            ExpiresAt = now + (long)options.TokenLifetime.TotalMilliseconds,
        });
        // one session per account: a new sign-in ends the one before (the chat tells that device "other_connection")
        cache.EndUser(userId, now, digest);
        await db.Sessions.Where(s => s.UserId == userId).ExecuteDeleteAsync(cancel);
        await db.SaveChangesAsync(cancel);
        return token;
    }

    /// <summary>Ends every session of the user in the database, and in this process's cache at once.</summary>
    public async Task EndAllAsync(GameDb db, int userId, CancellationToken cancel)
    {
        cache.EndUser(userId, time.GetUtcNow().ToUnixTimeMilliseconds());
        await db.Sessions.Where(s => s.UserId == userId).ExecuteDeleteAsync(cancel);
    }

    /// <summary>Stops the user's cached sessions from answering (a ban keeps the rows but refuses them).</summary>
    public void Forget(int userId) => cache.EndUser(userId, time.GetUtcNow().ToUnixTimeMilliseconds());

    /// <summary>The user id of a live session for the header value, or null.</summary>
    public Task<int?> ResolveAsync(GameDb db, string? authorization, CancellationToken cancel) =>
        ResolveAsync(db, null, authorization, cancel);

    /// <summary>As above, taking the request's database only when the cache cannot answer.</summary>
    public Task<int?> ResolveAsync(IServiceProvider requestServices, string? authorization, CancellationToken cancel) =>
        ResolveAsync(null, requestServices, authorization, cancel);

    private async Task<int?> ResolveAsync(GameDb? given, IServiceProvider? requestServices, string? authorization, CancellationToken cancel)
    {
        const string PREFIX = "Bearer ";
        if (authorization == null || !authorization.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            return null;
        }
        var token = authorization[PREFIX.Length..].Trim();
        if (token.Length != 64)
        {
            return null;
        }
        var digest = Secrets.Digest(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var cached = cache.Find(digest, now);
        if (cached != null)
        {
            return cached;
        }
        var db = given ?? requestServices!.GetRequiredService<GameDb>();
        // a ban ends every session at once
        var session = await db.Sessions.AsNoTracking()
            .Where(s => s.TokenHash == digest && s.ExpiresAt > now && db.Users.Any(u => u.Id == s.UserId && !u.Banned))
            .Select(s => new { s.UserId, s.ExpiresAt })
            .FirstOrDefaultAsync(cancel);
        if (session == null)
        {
            return null;
        }
        cache.Keep(digest, session.UserId, session.ExpiresAt, now);
        return session.UserId;
    }
}
