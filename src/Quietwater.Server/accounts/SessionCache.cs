using System.Collections.Concurrent;

namespace Quietwater.Server.Accounts;

/// <summary>
/// Remembers validated sessions for a few seconds so a request does not look its token up in the database.
/// Sessions ended in this process are dropped at once; another server process sharing the database only
/// learns of a sign-out or ban when its own entry runs out, which is why the lifetime stays short.
/// </summary>
public sealed class SessionCache(TimeSpan lifetime)
{
    // past this many entries, each new one first sweeps the ones that ran out
    private const int SWEEP_ABOVE = 10_000;

    private readonly ConcurrentDictionary<string, Entry> byDigest = new(StringComparer.Ordinal);
    // when a user's sessions were last ended: until then a lookup that may have read the old state is not kept
    private readonly ConcurrentDictionary<int, Ended> endedUntil = new();
    private readonly long lifetimeMs = (long)lifetime.TotalMilliseconds;
    private long lastSweep;

    public bool Enabled => lifetimeMs > 0;

    public int? Find(string digest, long nowMs)
    {
        if (!byDigest.TryGetValue(digest, out var entry))
        {
            return null;
        }
        if (nowMs >= entry.KeptUntil || nowMs >= entry.ExpiresAt)
        {
            byDigest.TryRemove(new KeyValuePair<string, Entry>(digest, entry));
            return null;
        }
        return entry.UserId;
    }

    /// <summary>Keeps a session just read from the database, unless one of the user's sessions ended lately.</summary>
    public void Keep(string digest, int userId, long expiresAt, long nowMs)
    {
        if (!Enabled)
        {
            return;
        }
        // the read may have started before the end and, for a ban, before its commit: the end's window covers both
        if (endedUntil.TryGetValue(userId, out var ended) && nowMs < ended.Until && digest != ended.Successor)
        {
            return;
        }
        // at most once a second, so many live sessions do not make every request walk them all
        if (byDigest.Count > SWEEP_ABOVE && nowMs - Interlocked.Read(ref lastSweep) >= 1000)
        {
            Interlocked.Exchange(ref lastSweep, nowMs);
            Sweep(nowMs);
        }
        byDigest[digest] = new Entry(userId, Math.Min(expiresAt, nowMs + lifetimeMs), expiresAt);
    }

    /// <summary>
    /// Forgets every session of the user: signed out, signed in elsewhere, banned, converted. The successor
    /// is the session a sign-in starts in the same step; it is new, so no read of it can be stale.
    /// </summary>
    public void EndUser(int userId, long nowMs, string? successor = null)
    {
        if (!Enabled)
        {
            return;
        }
        endedUntil[userId] = new Ended(nowMs + lifetimeMs, successor);
        foreach (var pair in byDigest)
        {
            if (pair.Value.UserId == userId)
            {
                byDigest.TryRemove(pair);
            }
        }
    }

    private void Sweep(long nowMs)
    {
        foreach (var pair in byDigest)
        {
            if (nowMs >= pair.Value.KeptUntil || nowMs >= pair.Value.ExpiresAt)
            {
                byDigest.TryRemove(pair);
            }
        }
        foreach (var pair in endedUntil)
        {
            if (nowMs >= pair.Value.Until)
            {
                endedUntil.TryRemove(pair);
            }
        }
    }

    private readonly record struct Ended(long Until, string? Successor);

    private readonly record struct Entry(int UserId, long KeptUntil, long ExpiresAt);
}
