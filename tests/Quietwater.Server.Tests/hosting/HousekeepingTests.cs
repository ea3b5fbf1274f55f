/*
 * Runs one housekeeping sweep on each kind of database and checks what it removes and what it
 * keeps. The rows are made through the API, the clock is moved past their lifetimes, and
 * SweepAsync is called directly, so the test waits for no timer.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Hosting;

public sealed class HousekeepingTests
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Old_answers_expired_sessions_and_vanished_items_are_swept(Database database)
    {
        var time = new ManualTime(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        // With tokens living one hour, the two-day jump below leaves the player's session long
        // expired.
        await using var server = await TestServer.StartAsync(database, o => o.TokenLifetime = TimeSpan.FromHours(1), time);
        var player = await Player.RegisterAsync(server);
        // This item is added with nothing to account for it, unlike the rod bought next; the sweep
        // must tell the two apart.
        await player.Post("userdata/api/inventory/add/{user}", new JsonObject { ["item_type"] = "misc", ["id"] = 5, ["count"] = 1 });
        await player.Post("main/api/shop/{user}", new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 10, ["id"] = 0, ["type"] = 0 });
        // Shows that there are stored answers to sweep, or the zero after the sweep would prove
        // nothing.
        Assert.True(await server.WithDbAsync(db => db.Replays.CountAsync()) >= 2);

        time.Advance(TimeSpan.FromDays(2));
        await server.Server.Services.GetRequiredService<Housekeeping>().SweepAsync(CancellationToken.None);
        Assert.Equal(0, await server.WithDbAsync(db => db.Replays.CountAsync()));
        Assert.Equal(0, await server.WithDbAsync(db => db.Sessions.CountAsync()));
        // the bought rod stays, the chest that never found its cause is gone
        Assert.Equal(["rod"], await server.WithDbAsync(db => db.Items.Select(i => i.Kind).ToListAsync()));
        Assert.Equal(401, (await player.Get("main/api/users/{user}")).Status);
    }
}
