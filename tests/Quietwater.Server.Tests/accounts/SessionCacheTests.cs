/*
 * Checks how long a cached session may go on answering for its token. The first three tests run a
 * whole server and look only at status 200 or 401; two of them delete the session rows directly in
 * the database, so that a 200 afterwards can come only from the cache. The last three drive
 * SessionCache on its own, passing the clock in as plain millisecond numbers, which lets them hit
 * each boundary exactly.
 */
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

public sealed class SessionCacheTests
{
    private static readonly DateTimeOffset START = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task A_new_sign_in_refuses_the_old_cached_session_at_once()
    {
        // The hour-long cache lifetime outlasts the test, so the 401 for the first token has to
        // come from the second sign-in and not from the entry growing old.
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.SessionCacheLifetime = TimeSpan.FromHours(1));
        var first = await Player.RegisterAsync(server);
        Assert.Equal(200, (await first.Get("main/api/users/{user}")).Status);

        var second = await Player.LoginAsync(server.Client, first.Email, first.Hash);

        Assert.Equal(401, (await first.Get("main/api/users/{user}")).Status);
        Assert.Equal(200, (await second.Get("main/api/users/{user}")).Status);
        Assert.Equal(200, (await second.Get("main/api/users/{user}")).Status);
    }

    [Fact]
    public async Task A_cached_session_past_its_expiry_is_refused()
    {
        var time = new ManualTime(START);
        await using var server = await TestServer.StartAsync(Database.SQLITE, o =>
        {
            o.TokenLifetime = TimeSpan.FromHours(1);
            // A day in the cache is far longer than the token's hour, so only the token's expiry
            // can end this session.
            o.SessionCacheLifetime = TimeSpan.FromDays(1);
        }, time);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await player.Get("main/api/users/{user}")).Status);
        // the row is gone and the cache alone answers, so only the cache can honour the expiry
        await server.WithDbAsync(db => db.Sessions.Where(s => s.UserId == player.Id).ExecuteDeleteAsync());
        time.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(200, (await player.Get("main/api/users/{user}")).Status);

        // 59 + 2 = 61 minutes: past the one-hour token, still well inside the one-day cache
        // lifetime.
        time.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(401, (await player.Get("main/api/users/{user}")).Status);
    }

    [Fact]
    public async Task A_session_ended_by_another_process_stops_answering_within_the_cache_lifetime()
    {
        var time = new ManualTime(START);
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.SessionCacheLifetime = TimeSpan.FromSeconds(5), time);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await player.Get("main/api/users/{user}")).Status);
        // Deleting the row directly tells the cache nothing, just as a change by another process
        // would not.
        await server.WithDbAsync(db => db.Sessions.Where(s => s.UserId == player.Id).ExecuteDeleteAsync());
        time.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(200, (await player.Get("main/api/users/{user}")).Status);

        // 4 + 2 = 6 seconds, past the 5-second lifetime, so the cached answer no longer counts and
        // the missing row decides.
        time.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(401, (await player.Get("main/api/users/{user}")).Status);
    }

    [Fact]
    public void A_lookup_that_raced_an_end_is_not_kept()
    {
        var cache = new SessionCache(TimeSpan.FromSeconds(5));
        // The arguments are the token, the user id, the time the session expires and the time now.
        cache.Keep("a", 7, 100_000, 1_000);
        Assert.Equal(7, cache.Find("a", 1_001));

        cache.EndUser(7, 2_000);
        Assert.Null(cache.Find("a", 2_001));
        // a read that began before the end (or before a ban committed) comes back with the old answer
        cache.Keep("a", 7, 100_000, 2_500);
        Assert.Null(cache.Find("a", 2_600));

        // The end at 2,000 blocks keeping for this user for one lifetime, up to 7,000. The attempt
        // at 2,500 fell inside that window; 7,001 is past it.
        cache.Keep("b", 7, 100_000, 7_001);
        Assert.Equal(7, cache.Find("b", 7_002));
    }

    [Fact]
    public void A_sign_in_ends_the_old_session_but_its_own_may_be_kept_at_once()
    {
        var cache = new SessionCache(TimeSpan.FromSeconds(5));
        cache.Keep("old", 7, 100_000, 1_000);

        // The third argument names the one token that the block does not cover, so of the two kept
        // at 2,100 only "new" stays.
        cache.EndUser(7, 2_000, "new");
        cache.Keep("old", 7, 100_000, 2_100);
        cache.Keep("new", 7, 100_000, 2_100);

        Assert.Null(cache.Find("old", 2_200));
        Assert.Equal(7, cache.Find("new", 2_200));
    }

    [Fact]
    public void An_entry_is_kept_no_longer_than_its_lifetime_nor_its_session()
    {
        var cache = new SessionCache(TimeSpan.FromSeconds(5));
        // Kept at 1,000, an entry could last until 6,000, but this session expires at 3,000 and
        // the earlier limit wins. Both limits are exclusive: found at 2,999 and 5,999, gone at
        // 3,000 and 6,000.
        cache.Keep("short", 1, 3_000, 1_000);
        cache.Keep("long", 2, 100_000, 1_000);

        Assert.Equal(1, cache.Find("short", 2_999));
        Assert.Null(cache.Find("short", 3_000));
        Assert.Equal(2, cache.Find("long", 5_999));
        Assert.Null(cache.Find("long", 6_000));
    }
}
