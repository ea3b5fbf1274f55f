/*
 * Runs a test server on a hand-moved clock, posts to it what the game posts, and reads back what
 * the player still holds. Grants go in through the inventory address and are visible at once. The
 * tests then move the clock eleven minutes, after which pieces without a cause are gone and those
 * matched by a catch, an order, an achievement level or the server's own chest draw remain. Money
 * is checked the same way against the profile, so a posted sum counts only as far as something
 * backs it.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Workshop;

/// <summary>Granted items stay only when a cause the server saw earned them.</summary>
public sealed class ItemLedgerTests
{
    /// <summary>
    /// The offset is zero, so this is 09:00 UTC, which is noon at UTC+3.
    /// </summary>
    private static readonly DateTimeOffset NOON = new(2026, 6, 10, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The body of one grant. It is posted alone or as an element of an array when several grants
    /// travel in one request.
    /// </summary>
    private static JsonObject Add(string type, int id, int count, int prop = 0) =>
        new() { ["item_type"] = type, ["id"] = id, ["count"] = count, ["prop"] = prop };

    /// <summary>
    /// Adds up the counts of all entries with this catalogue id, so the result is the same whether
    /// the pieces lie in one pile or several, and 0 when none is left. Waiting pieces are counted
    /// too. The list takes the inventory's name, such as "baits", where a grant says "bait".
    /// </summary>
    private static async Task<int> CountAsync(Player player, string list, int id)
    {
        var items = (await player.UserDataAsync())["inventory"]![list]!.AsArray();
        return items.Where(i => Shape.Int(i, "id") == id).Sum(i => Shape.Int(i, "count"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Forged_chests_open_nothing_and_vanish(Database database)
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        // The answer's db_id names the stored pile; the 5 in the grant is only the catalogue id.
        var chest = Shape.Long((await player.Post("userdata/api/inventory/add/{user}", Add("misc", 5, 5))).Json, "db_id");
        // All five show although nothing earned them, so the zero further down proves a removal
        // and not a refused grant.
        Assert.Equal(5, await CountAsync(player, "misc", 5));
        await player.Post("userdata/api/inventory/misc/" + chest + "/delete", new JsonObject { ["reduce"] = true });
        // Claims the silver such a chest might have paid. The profile stays at 30, the sum a new
        // player has here.
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 250.0 });
        Assert.Equal(30, Shape.Real(await player.ProfileAsync(), "money"));
        time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(0, await CountAsync(player, "misc", 5));
        // Naming the pile again must fail: its row is gone, not merely counted as zero.
        Assert.Equal("not_found", (await player.Post("userdata/api/inventory/misc/" + chest + "/delete")).Error);
    }

    [Fact]
    public async Task Live_bait_is_kept_after_a_small_catch_only()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        // This one catch is the only cause in the test, so it can cover one piece of live bait and
        // no more.
        var small = new JsonObject { ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 90, ["time"] = "10:00", ["nick"] = player.Nick, ["bait_id"] = 0 };
        await Landing.ReportAsync(server, player, small);
        await player.Post("userdata/api/inventory/add/{user}", Add("bait", 4, 1));
        await player.Post("userdata/api/inventory/add/{user}", Add("bait", 4, 1));
        // Both grants are shown while they wait. After the eleven minutes the count falls from 2
        // to 1, as the single catch explains a single piece.
        Assert.Equal(2, await CountAsync(player, "baits", 4));
        time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(1, await CountAsync(player, "baits", 4));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task An_orders_chest_sent_before_the_hand_in_is_confirmed_by_it(Database database)
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        // Asks for three fish of id 0 and promises 8 money, 6 exp and one chest of id 5. The later
        // figures rest on this award.
        var order = new JsonObject
        {
            ["id"] = 0, ["loc_id"] = 0, ["conditions"] = new JsonObject { ["fishes"] = new JsonArray(0), ["count"] = new JsonArray(3) },
            ["progress"] = new JsonArray(0), ["award"] = new JsonObject { ["exp"] = 6.0, ["money"] = 8.0, ["misc_id"] = 5, ["misc_count"] = 1 },
        };
        var id = (await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(order) })).Array[0]!.GetValue<long>();
        // No landing is reported in this test, so the evidence of three fish is written straight
        // into the row. It has to be there before the order is updated as completed and handed in.
        await server.WithDbAsync(db => db.Orders.Where(o => o.Id == id).ExecuteUpdateAsync(s => s.SetProperty(o => o.Evidence, "[3]")));
        await player.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(
            new JsonObject { ["id"] = id, ["progress"] = new JsonArray(3), ["completed"] = true }) });
        // the game's hand-in order: award, chest, update, then the replacement that deletes the order
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 8.0, ["exp"] = 6.0, ["orders"] = 1 });
        // Posted while the order still exists, so the chest waits at first; the delete that
        // follows is the hand-in that confirms it.
        var chest = Shape.Long((await player.Post("userdata/api/inventory/add/{user}", Add("misc", 5, 1))).Json, "db_id");
        await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(id) });
        time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(1, await CountAsync(player, "misc", 5));
        // The starting 30 plus the award's 8 gives 38.
        Assert.Equal(38, Shape.Real(await player.ProfileAsync(), "money"));

        // that chest is real: it opens, and pays the server's draw, not the silver the game posts beside it
        var opened = await player.Post("userdata/api/inventory/chests/" + chest + "/open");
        Assert.True(opened.Status == 200, "opening gave " + opened.Json);
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 100.0 });
        time.Advance(TimeSpan.FromMinutes(11));
        // The draw is the server's, so the expected sum is worked out from its answer. A draw of
        // 12 silver must give 38 + 12 = 50, any other prize leaves 38, and the posted 100 never
        // enters the sum.
        var silver = Shape.Text(opened.Json, "type") == "silver" ? Shape.Int(opened.Json, "count") : 0;
        Assert.Equal(38 + silver, Shape.Real(await player.ProfileAsync(), "money"));
    }

    [Fact]
    public async Task Items_the_game_posts_for_a_chest_are_no_prize_only_the_servers_draw_is()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        // A bought chest has its cause at once, so it can be opened without waiting for anything.
        var chest = Shape.Long((await player.Post("main/api/shop/{user}",
            new JsonObject { ["item_type"] = "misc", ["currency"] = 0, ["price"] = 15, ["id"] = 5, ["count"] = 1 })).Json, "db_id");
        // a game that chooses its own prize posts it around the opening
        await player.Post("userdata/api/inventory/add/{user}", Add("bait", 0, 20));
        var opened = (await player.Post("userdata/api/inventory/chests/" + chest + "/open")).Json;
        // The second false prize comes after the opening, so grants on both sides of it are
        // covered.
        await player.Post("userdata/api/inventory/add/{user}", Add("groundbait", 0, 5));
        time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(0, await CountAsync(player, "baits", 0));
        var (type, drawn) = (Shape.Text(opened, "type"), Shape.Int(opened, "count"));
        // If the draw was 3 groundbaits, 3 must remain and not 3 + 5 = 8. With any other prize the
        // posted five vanish whole.
        Assert.Equal(type == "groundbait" ? drawn : 0, await CountAsync(player, "groundbaits", 0));
    }

    [Fact]
    public async Task Achievement_prize_items_are_earned_by_the_new_level()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 30, level: 5);
        // The ids come back in the order asked for, so ids[1] belongs to achievement 1.
        var ids = (await player.Post("userdata/api/achievements/{user}/create", new JsonArray(0, 1))).Array;
        // achievement 1, level 1: 20 pieces of bait 0
        await player.Post("userdata/api/achievements/" + ids[1], new JsonObject { ["level"] = 1, ["progress"] = 5 });
        // Two equal grants in one request claim 40 pieces, while the level earns 20. One prize
        // must not confirm both.
        await player.Post("userdata/api/inventory/add/{user}", new JsonArray(Add("bait", 0, 20), Add("bait", 0, 20)));
        time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(20, await CountAsync(player, "baits", 0));
    }

    [Fact]
    public async Task A_rod_never_names_a_part_that_waits_for_its_cause()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        // The rod is bought and therefore confirmed, which leaves the reel as the only reason for
        // a refusal.
        var rod = Shape.Long((await player.Post("main/api/shop/{user}",
            new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 10, ["id"] = 0, ["type"] = 0 })).Json, "db_id");
        // Nothing in the test earns this reel, so it waits until it lapses.
        var reel = Shape.Long((await player.Post("userdata/api/inventory/add/{user}", new JsonObject { ["item_type"] = "reel", ["id"] = 0 })).Json, "db_id");
        var mounted = await player.Post("userdata/api/inventory/rods/" + rod, new JsonObject { ["type"] = "set_tackle", ["tackle_type"] = "reel", ["tackle_id"] = reel });
        Assert.Equal("item_pending", mounted.Error);
        // The refusal must also leave the rod as it was. Had the reel been stored on it, the rod
        // would name a part that no longer exists once the reel lapses.
        Shape.Absent((await player.UserDataAsync())["inventory"]!["rods"]![0], "reel");
        time.Advance(TimeSpan.FromMinutes(11));
        var inventory = (await player.UserDataAsync())["inventory"]!;
        Assert.Empty(inventory["reels"]!.AsArray());
        Shape.Absent(inventory["rods"]![0], "reel");
    }
}
