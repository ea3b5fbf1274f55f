/*
 * Grants a pile before its cause is known, tries to use it, and expects a refusal that changes
 * nothing. The cause is then supplied and the same request must succeed, or the clock is moved
 * eleven minutes and the pile must be gone. Grants go through the game's own address, while rods
 * and finished orders are written straight to the database, so that the pile is the only thing
 * still waiting. The last test mixes confirmed and waiting pieces in one pile.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Workshop;

/// <summary>
/// A pile the game granted before the server saw its cause is shown, but cannot be used: not on a rod,
/// not thrown as groundbait, not opened, not spent as a coupon, until its cause arrives.
/// </summary>
public sealed class PendingItemTests
{
    private static readonly DateTimeOffset MORNING = new(2026, 6, 10, 7, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The error expected whenever a request names a pile with no confirmed piece to use.
    /// </summary>
    private const string PENDING = "item_pending";
    /// <summary>
    /// A catalogue id, not a pile's db_id. A rod reports its bait by this number.
    /// </summary>
    private const int LIVE_BAIT = 4;

    private static JsonObject Grant(string type, int id, int count = 1) =>
        new() { ["item_type"] = type, ["id"] = id, ["count"] = count, ["prop"] = 0 };

    /// <summary>
    /// Returns the pile's db_id, which later requests use to name it. The check for 200 matters: a
    /// grant without a cause is accepted, and only its use is refused.
    /// </summary>
    private static async Task<long> GrantAsync(Player player, string type, int id, int count = 1)
    {
        var answer = await player.Post("userdata/api/inventory/add/{user}", Grant(type, id, count));
        Assert.Equal(200, answer.Status);
        return Shape.Long(answer.Json, "db_id");
    }

    /// <summary>
    /// Puts a rod straight into the table, so it needs no purchase and no cause. The id is read
    /// after the save, because EF Core fills in the generated key then.
    /// </summary>
    private static async Task<long> FloatRodAsync(TestServer server, Player player)
    {
        var rod = new ItemEntity { UserId = player.Id, Kind = "rod", CatalogueId = 0, Prop = 3 };
        await server.WithDbAsync(db =>
        {
            db.Items.Add(rod);
            return db.SaveChangesAsync();
        });
        return rod.Id;
    }

    /// <summary>
    /// With reduce set, one piece is split off the pile for the rod; without it the pile is named
    /// whole. Both ways must respect waiting pieces.
    /// </summary>
    private static JsonObject SetTackle(string type, long id, bool reduce = false) =>
        new() { ["type"] = "set_tackle", ["tackle_type"] = type, ["tackle_id"] = id, ["reduce"] = reduce };

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Granted_bait_goes_on_a_rod_only_once_its_catch_is_reported(Database database)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        var rod = await FloatRodAsync(server, player);
        // the game keeps a small fish as live bait and grants it before the landing's report arrives
        var bait = await GrantAsync(player, "bait", LIVE_BAIT);
        Assert.Equal(PENDING, (await player.Post("userdata/api/inventory/rods/" + rod + "/" + bait)).Error);
        // A rod without bait shows -1, so the refused request has stored nothing.
        Assert.Equal(-1, Shape.Int((await player.UserDataAsync())["inventory"]!["rods"]!.AsArray().Single(r => Shape.Long(r, "db_id") == rod), "bait"));

        // The report of this small fish is the missing cause. Neither the pile nor the clock
        // changes between the two attempts, so only the report can turn the refusal into a
        // success.
        var small = new JsonObject { ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 90, ["time"] = "07:30", ["nick"] = player.Nick, ["bait_id"] = 0 };
        Assert.Equal(200, (await Landing.ReportAsync(server, player, small)).Status);
        Assert.Equal(200, (await player.Post("userdata/api/inventory/rods/" + rod + "/" + bait)).Status);
        // The request named the pile by its db_id, yet the rod shows the catalogue id, 4.
        Assert.Equal(LIVE_BAIT, Shape.Int((await player.UserDataAsync())["inventory"]!["rods"]!.AsArray().Single(r => Shape.Long(r, "db_id") == rod), "bait"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Granted_groundbait_is_thrown_only_once_its_achievement_level_is_earned(Database database)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        // achievement 3 of the test catalogue: the third order handed in earns 2 groundbaits of id 0
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Orders, 2)));
        // The order is already completed and its evidence matches its condition, one fish of id 0.
        // Handing it in is the only step left.
        var order = new OrderEntity
        {
            UserId = player.Id, Conditions = "{\"fishes\":[0],\"count\":[1]}", Progress = "[1]", Evidence = "[1]", Award = "{}",
            Active = true, Completed = true,
        };
        await server.WithDbAsync(db =>
        {
            db.Orders.Add(order);
            return db.SaveChangesAsync();
        });
        // The create call answers with an array of row ids, and index 0 is the one achievement
        // asked for. The 3 is its catalogue id.
        var achievement = Shape.Long((await player.Post("userdata/api/achievements/{user}/create", new JsonArray(3))).Array, 0);
        // The game may report the level early and gets 200 for it. That alone does not release the
        // prize, since only two orders are counted so far.
        Assert.Equal(200, (await player.Post("userdata/api/achievements/" + achievement, new JsonObject { ["level"] = 1, ["progress"] = 3 })).Status);
        await GrantAsync(player, "groundbait", 0, 2);
        // The limit lies 300,000 ms, or five minutes, ahead of the manual clock. The clock stands
        // still in this test, so the same body is still good for the second attempt.
        var before = new JsonObject { ["before"] = time.NowMs + 300_000 };
        Assert.Equal(PENDING, (await player.Post("main/api/users/{user}/groundbait/0", before)).Error);
        // No groundbait is -1, because 0 is a real catalogue id, the very one expected after the
        // second attempt.
        Assert.Equal(-1, Shape.Int((await player.ProfileAsync())["settings"], "groundbait_id"));

        // Deleting a completed order hands it in. The count goes from 2 to 3, which earns the
        // level and with it the two waiting groundbaits.
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(order.Id) })).Status);
        Assert.Equal(200, (await player.Post("main/api/users/{user}/groundbait/0", before)).Status);
        Assert.Equal(0, Shape.Int((await player.ProfileAsync())["settings"], "groundbait_id"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_granted_chest_opens_only_once_its_order_is_handed_in(Database database)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        // The award names one misc item of id 5, which matches the grant below in both id and
        // count. Handing in this order can therefore confirm the chest.
        var order = new OrderEntity
        {
            UserId = player.Id, Conditions = "{\"fishes\":[0],\"count\":[1]}", Progress = "[1]", Evidence = "[1]",
            Award = "{\"money\":8.0,\"exp\":6.0,\"misc_id\":5,\"misc_count\":1}", Active = true, Completed = true,
        };
        await server.WithDbAsync(db =>
        {
            db.Orders.Add(order);
            return db.SaveChangesAsync();
        });
        var chest = await GrantAsync(player, "misc", 5);
        Assert.Equal(PENDING, (await player.Post("userdata/api/inventory/chests/" + chest + "/open")).Error);

        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(order.Id) })).Status);
        var opened = await player.Post("userdata/api/inventory/chests/" + chest + "/open");
        Assert.True(opened.Status == 200, "opening gave " + opened.Json);
        // The pile held a single chest, so opening it leaves 0.
        Assert.Equal(0, Shape.Int(opened.Json, "left"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Granted_tackle_and_coupons_without_a_cause_are_refused_and_then_lapse(Database database)
    {
        var time = new ManualTime(MORNING);
        // the real catalogue has the rename coupon the test catalogue lacks
        await using var server = await TestServer.StartAsync(database, o => o.ConfigsFolder = CatalogueLoader.FindFolder(""), time);
        var player = await Player.RegisterAsync(server);
        var rod = await FloatRodAsync(server, player);
        // Three hooks, so that splitting one off and mounting the whole pile are different
        // requests.
        var hooks = await GrantAsync(player, "hook", 0, 3);
        var reel = await GrantAsync(player, "reel", 0);
        var coupon = await GrantAsync(player, "misc", 4);
        var rename = new JsonObject { ["type"] = "rename", ["name"] = "Old faithful", ["coupon_id"] = coupon };
        // The keys only label the cases, so a failing assertion says which request got through.
        var refused = new Dictionary<string, JsonObject>
        {
            ["a hook split off a pile"] = SetTackle("hook", hooks, reduce: true),
            ["a hook pile whole"] = SetTackle("hook", hooks),
            ["a reel"] = SetTackle("reel", reel),
            ["a rename coupon"] = rename,
        };
        foreach (var (what, body) in refused)
        {
            var answer = await player.Post("userdata/api/inventory/rods/" + rod, body);
            // Status and error are checked together, and the message carries the server's answer.
            Assert.True(answer is { Status: 400, Error: PENDING }, what + " gave " + answer.Status + " " + answer.Json);
        }
        // Read once after all four refusals: neither a part nor a new name may have stuck to the
        // rod.
        var stored = (await player.UserDataAsync())["inventory"]!["rods"]!.AsArray().Single(r => Shape.Long(r, "db_id") == rod);
        Shape.Absent(stored, "hook");
        Shape.Absent(stored, "reel");
        Shape.Absent(stored, "extra_props");

        // no cause came: the pieces are gone, and naming them finds nothing
        time.Advance(TimeSpan.FromMinutes(11));
        // The same request that gave item_pending before now gives not_found, which tells a lapsed
        // pile from a waiting one.
        Assert.Equal("not_found", (await player.Post("userdata/api/inventory/rods/" + rod, SetTackle("hook", hooks))).Error);
    }

    [Fact]
    public async Task A_pile_with_confirmed_pieces_beside_waiting_ones_is_used_from_the_confirmed()
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        // Gives the player enough for the purchase below, which costs 2.
        await Wallet.SetAsync(server, player, money: 100);
        var rod = await FloatRodAsync(server, player);
        // The purchase is the cause for this one hook, so its pile starts out confirmed.
        var bought = await player.Post("main/api/shop/{user}", new JsonObject { ["item_type"] = "hook", ["currency"] = 0, ["price"] = 2, ["id"] = 0, ["count"] = 1 });
        var hooks = Shape.Long(bought.Json, "db_id");
        // two more pieces granted into the same pile, with no cause
        Assert.Equal(200, (await player.Post("userdata/api/inventory/add/{user}", new JsonObject { ["item_type"] = "hook", ["db_id"] = hooks, ["count"] = 2 })).Status);
        // The pile now holds three hooks, one confirmed and two waiting. Splitting one off must
        // succeed and must take the confirmed one.
        var mounted = await player.Post("userdata/api/inventory/rods/" + rod, SetTackle("hook", hooks, reduce: true));
        Assert.Equal(200, mounted.Status);
        // The split piece has a db_id of its own, different from that of the pile it came from.
        var piece = Shape.Long(mounted.Json, "db_id");
        // the piece on the rod is the bought one: it outlives the waiting pieces
        time.Advance(TimeSpan.FromMinutes(11));
        var inventory = (await player.UserDataAsync())["inventory"]!;
        Assert.Equal(piece, Shape.Long(inventory["rods"]!.AsArray().Single(r => Shape.Long(r, "db_id") == rod), "hook"));
        // Only the two waiting hooks stayed in the pile, so it disappears. Had a waiting hook been
        // mounted instead, the bought one would still be lying here.
        Assert.DoesNotContain(inventory["hooks"]!.AsArray(), h => Shape.Long(h, "db_id") == hooks);
    }
}
