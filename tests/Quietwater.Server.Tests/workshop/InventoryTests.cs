/*
 * Drives the inventory endpoints of a test server the way a player's game would, then reads the
 * stored inventory back and compares it. KitAsync registers a player and buys a rod, reel, line,
 * hooks and baits; Tackle and Rod build and send the posts that assemble them, and InventoryAsync
 * fetches the result. Order matters within a test: tackle is fitted before a landing or a throw is
 * posted, because those records name the hook's id, which is known only once it has been fitted.
 * Other tests cover repair, grants, discards and requests that name another player's items.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Workshop;

public sealed class InventoryTests
{
    /// <summary>
    /// The numbers are db_ids from the shop's answers. Hooks and Baits name whole piles, of 3 and
    /// 20 pieces, so a hook taken from its pile has a different id.
    /// </summary>
    private sealed record Kit(Player Player, long Rod, long Reel, long Line, long Hooks, long Baits);

    /// <summary>
    /// Writes the shared keys into the caller's own object, so pass a new one for each purchase.
    /// Currency 0 pays from money, which must have been set beforehand.
    /// </summary>
    private static async Task<long> BuyAsync(Player player, string type, double price, JsonObject fields)
    {
        fields["item_type"] = type;
        fields["currency"] = 0;
        fields["price"] = price;
        var answer = await player.Post("main/api/shop/{user}", fields);
        Assert.Equal(200, answer.Status);
        return Shape.Long(answer.Json, "db_id");
    }

    private static async Task<Kit> KitAsync(TestServer server)
    {
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 1000);
        // Arguments are evaluated from left to right, so the purchases run one after another. The
        // prices add up to 33 of the 1000, which leaves money for what single tests buy later.
        return new Kit(player,
            await BuyAsync(player, "rod", 10, new JsonObject { ["id"] = 0, ["type"] = 0 }),
            await BuyAsync(player, "reel", 10, new JsonObject { ["id"] = 0 }),
            await BuyAsync(player, "line", 5, new JsonObject { ["id"] = 0, ["length"] = 100 }),
            await BuyAsync(player, "hook", 6, new JsonObject { ["id"] = 0, ["count"] = 3 }),
            await BuyAsync(player, "bait", 2, new JsonObject { ["id"] = 0, ["count"] = 20 }));
    }

    /// <summary>
    /// Hands the answer back unchecked, because some tests expect a refusal.
    /// </summary>
    private static Task<Answer> Rod(Kit kit, JsonObject body) => kit.Player.Post("userdata/api/inventory/rods/" + kit.Rod, body);

    /// <summary>
    /// Set reduce to fit one piece out of a pile, as for hooks; without it the key is left out and
    /// the item named by the id goes on whole, as a reel or line does.
    /// </summary>
    private static JsonObject Tackle(string type, long id, bool reduce = false)
    {
        var body = new JsonObject { ["type"] = "set_tackle", ["tackle_type"] = type, ["tackle_id"] = id };
        if (reduce)
        {
            body["reduce"] = true;
        }
        return body;
    }

    /// <summary>
    /// Fetches a new copy on each call. A node read earlier does not show later posts, so tests
    /// call this again after each change.
    /// </summary>
    private static async Task<JsonNode> InventoryAsync(Player player) => (await player.UserDataAsync())["inventory"]!;

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Assembly_landing_and_throwing_away_keep_the_inventory_as_the_game_has_it(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var kit = await KitAsync(server);
        Assert.Equal(200, (await Rod(kit, Tackle("reel", kit.Reel))).Status);
        Assert.Equal(200, (await Rod(kit, Tackle("line", kit.Line))).Status);
        // Splitting one hook off the pile of three gives it a db_id of its own. The rod holds that
        // id, and a later throw must name it together with the pile's.
        var hook = Shape.Long((await Rod(kit, Tackle("hook", kit.Hooks, reduce: true))).Json, "db_id");
        Assert.NotEqual(kit.Hooks, hook);
        // Baiting has its own path, with the pile's id after the rod's, and takes a piece at once:
        // 20 becomes 19.
        Assert.Equal(200, (await kit.Player.Post("userdata/api/inventory/rods/" + kit.Rod + "/" + kit.Baits)).Status);
        Assert.Equal(200, (await Rod(kit, new JsonObject { ["type"] = "set_slot", ["slot"] = 1 })).Status);
        Assert.Equal(200, (await Rod(kit, new JsonObject { ["type"] = "depth", ["value"] = 250 })).Status);

        var inventory = await InventoryAsync(kit.Player);
        var rod = Assert.Single(inventory["rods"]!.AsArray());
        Assert.Equal((kit.Reel, kit.Line, hook), (Shape.Long(rod, "reel"), Shape.Long(rod, "line"), Shape.Long(rod, "hook")));
        // Compared with the id the bait was bought under, 0, and not with the pile's db_id, unlike
        // the tackle above.
        Assert.Equal(0, Shape.Int(rod, "bait"));
        Assert.Equal(1, Shape.Int(rod, "slot"));
        Assert.Equal(250, Shape.Int(rod!["extra_props"], "depth"));
        // Sorted from high to low so that list order does not matter: 2 hooks are left in the
        // pile, and the fitted one is an entry of its own with count 1.
        Assert.Equal(new[] { 2, 1 }, inventory["hooks"]!.AsArray().Select(h => Shape.Int(h, "count")).Order().Reverse());
        Assert.Equal(19, Shape.Int(inventory["baits"]![0], "count"));

        // a landing: wear goes down, a higher value is not taken, the bait is used
        var landing = new JsonArray(
            new JsonObject { ["type"] = "rod", ["action"] = "break", ["db_id"] = kit.Rod, ["durability"] = 99.5 },
            new JsonObject { ["type"] = "reel", ["action"] = "break", ["db_id"] = kit.Reel, ["durability"] = 150.0 },
            new JsonObject { ["type"] = "line", ["action"] = "tear", ["db_id"] = kit.Line, ["rod_id"] = kit.Rod, ["length"] = 80 },
            new JsonObject { ["action"] = "reduce", ["type"] = "bait", ["db_id"] = kit.Rod, ["bait_db_id"] = kit.Baits });
        // The records are handled as one post. In the bait record db_id is the rod and bait_db_id
        // the pile, whereas the other records put the worn item itself in db_id.
        Assert.Equal(200, (await kit.Player.Post("userdata/api/inventory/break", landing)).Status);
        inventory = await InventoryAsync(kit.Player);
        Assert.Equal(99.5, Shape.Real(inventory["rods"]![0], "durability"));
        // The posted 150 is ignored without an error: the whole post still answers 200 and the
        // reel stays at 100.
        Assert.Equal(100, Shape.Real(inventory["reels"]![0], "durability"));
        Assert.Equal(80, Shape.Int(inventory["lines"]![0], "length"));
        // The landing uses a second bait on top of the one taken when the rod was baited: 20, then
        // 19, then 18.
        Assert.Equal(18, Shape.Int(inventory["baits"]![0], "count"));

        // throwing the rod away frees its reel and line; the hook goes back to its pile
        var throwAway = new JsonObject { ["type"] = "throw", ["hook_type"] = "hook", ["old_tackle_id"] = hook, ["old_list_id"] = kit.Hooks };
        // old_tackle_id is the fitted hook and old_list_id the pile it returns to; the server
        // needs both to join them again.
        Assert.Equal(200, (await Rod(kit, throwAway)).Status);
        inventory = await InventoryAsync(kit.Player);
        Assert.Empty(inventory["rods"]!.AsArray());
        Assert.Single(inventory["reels"]!.AsArray());
        Assert.Single(inventory["lines"]!.AsArray());
        var pile = Assert.Single(inventory["hooks"]!.AsArray());
        // The pile is back to 2 + 1 = 3 under its first id, and the split hook's entry is gone.
        Assert.Equal((kit.Hooks, 3), (Shape.Long(pile, "db_id"), Shape.Int(pile, "count")));
    }

    [Fact]
    public async Task A_landing_that_wears_the_rod_out_still_uses_the_bait_it_was_caught_on()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var kit = await KitAsync(server);
        Assert.Equal(200, (await Rod(kit, Tackle("reel", kit.Reel))).Status);
        Assert.Equal(200, (await Rod(kit, Tackle("line", kit.Line))).Status);
        var hook = Shape.Long((await Rod(kit, Tackle("hook", kit.Hooks, reduce: true))).Json, "db_id");
        Assert.Equal(200, (await kit.Player.Post("userdata/api/inventory/rods/" + kit.Rod + "/" + kit.Baits)).Status);
        Assert.Equal(200, (await Rod(kit, new JsonObject { ["type"] = "set_slot", ["slot"] = 0 })).Status);

        // as the game sends it: the worn-out rod's record first, the line and reel wear, the bait last
        var landing = new JsonArray(
            new JsonObject
            {
                ["type"] = "rod", ["action"] = "delete", ["db_id"] = kit.Rod, ["hook_type"] = "hook",
                ["old_tackle_id"] = hook, ["old_list_id"] = kit.Hooks,
            },
            new JsonObject { ["type"] = "line", ["action"] = "break", ["db_id"] = kit.Line, ["durability"] = 60.0 },
            new JsonObject { ["type"] = "reel", ["action"] = "break", ["db_id"] = kit.Reel, ["durability"] = 70.0 },
            new JsonObject { ["action"] = "reduce", ["type"] = "bait", ["db_id"] = kit.Rod, ["bait_db_id"] = kit.Baits });
        // The first record removes the rod that the last one still names for its bait, so the post
        // succeeds only if the bait record is honoured after the rod has gone.
        var answer = await kit.Player.Post("userdata/api/inventory/break", landing);
        Assert.True(answer.Status == 200, answer.Status + " " + answer.Json);

        var inventory = await InventoryAsync(kit.Player);
        Assert.Empty(inventory["rods"]!.AsArray());
        // One bait went on when the rod was baited and one with the landing, 20 - 2 = 18, just as
        // when the rod survives.
        Assert.Equal(18, Shape.Int(inventory["baits"]![0], "count"));
        // Deleting the worn-out rod returns its hook to the pile, as throwing the rod away does.
        Assert.Equal(3, Shape.Int(inventory["hooks"]![0], "count"));
        Assert.Equal(60, Shape.Real(inventory["lines"]![0], "durability"));
    }

    [Fact]
    public async Task A_hook_does_not_go_on_a_spinning_rod_and_a_lure_goes_only_there()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var kit = await KitAsync(server);
        var lure = await BuyAsync(kit.Player, "lure", 4, new JsonObject { ["id"] = 0, ["size"] = 0, ["count"] = 1 });
        // The kit's rod was bought with type 0, which takes hooks and bait but no lure.
        Assert.Equal("bad_request", (await Rod(kit, Tackle("lure", lure))).Error);
        var spinning = await BuyAsync(kit.Player, "rod", 20, new JsonObject { ["id"] = 0, ["type"] = 1 });
        var onSpinning = await kit.Player.Post("userdata/api/inventory/rods/" + spinning, Tackle("lure", lure));
        // The lure was fitted without reduce, so it keeps its db_id, where a hook split from a
        // pile gets a new one.
        Assert.Equal(lure, Shape.Long(onSpinning.Json, "db_id"));
        Assert.Equal("bad_request", (await kit.Player.Post("userdata/api/inventory/rods/" + spinning, Tackle("hook", kit.Hooks, true))).Error);
        // Bait is refused on the type 1 rod as well, through its separate path.
        Assert.Equal("bad_request", (await kit.Player.Post("userdata/api/inventory/rods/" + spinning + "/" + kit.Baits)).Error);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Repair_modifiers_and_rename_use_up_the_item_and_take_their_numbers_from_it(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var kit = await KitAsync(server);
        // The prop of 20 is the amount this kit restores; the repair below is limited by it and
        // not by the figure in the post.
        var repairKit = await BuyAsync(kit.Player, "misc", 10, new JsonObject { ["id"] = 0, ["prop"] = 20 });
        // Wears the reel down to 50 first, so that 50 + 20 = 70 stays clear of both the full 100
        // and the 100 asked for.
        await kit.Player.Post("userdata/api/inventory/break", new JsonArray(
            new JsonObject { ["type"] = "reel", ["action"] = "break", ["db_id"] = kit.Reel, ["durability"] = 50.0 }));
        // the kit restores 20; asking for 100 gives 70
        var repair = new JsonObject { ["misc_id"] = repairKit, ["durability"] = 100.0 };
        Assert.Equal(200, (await kit.Player.Post("userdata/api/inventory/reel/" + kit.Reel + "/repair", repair)).Status);
        var inventory = await InventoryAsync(kit.Player);
        Assert.Equal(70, Shape.Real(inventory["reels"]![0], "durability"));
        Assert.Empty(inventory["misc"]!.AsArray());
        // The same post again finds no kit, since the first repair used it up, and the reel is not
        // repaired twice.
        Assert.Equal("not_found", (await kit.Player.Post("userdata/api/inventory/reel/" + kit.Reel + "/repair", repair)).Error);

        var coupon = (await kit.Player.Post("userdata/api/inventory/add/{user}",
            new JsonObject { ["item_type"] = "misc", ["id"] = 11, ["prop"] = 0, ["count"] = 1 })).Object;
        var wrongCoupon = new JsonObject { ["type"] = "rename", ["name"] = "Old faithful", ["coupon_id"] = Shape.Long(coupon, "db_id") };
        // The item exists and belongs to the player but is of the wrong kind for a rename, hence
        // bad_request and not not_found. The refusal must leave it in place, because the next step
        // deletes it and expects success.
        Assert.Equal("bad_request", (await Rod(kit, wrongCoupon)).Error);

        Assert.Equal(200, (await kit.Player.Post("userdata/api/inventory/misc/" + Shape.Long(coupon, "db_id") + "/delete")).Status);
        Assert.Empty((await InventoryAsync(kit.Player))["misc"]!.AsArray());
    }

    [Fact]
    public async Task Grants_take_their_properties_from_the_catalogue_and_merge_into_piles()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // The 999s are deliberately absurd, so that any posted value that got through would show
        // up in the check on the reel below.
        var one = (await player.Post("userdata/api/inventory/add/{user}",
            new JsonObject { ["item_type"] = "reel", ["id"] = 5, ["prop"] = 999, ["power"] = 999, ["frictionPower"] = 999 })).Object;
        var many = (await player.Post("userdata/api/inventory/add/{user}", new JsonArray(
            new JsonObject { ["item_type"] = "bait", ["id"] = 4, ["count"] = 1 },
            new JsonObject { ["item_type"] = "bait", ["id"] = 4, ["count"] = 2 },
            new JsonObject { ["item_type"] = "groundbait", ["id"] = 0, ["count"] = 1 }))).Array;
        // A list of grants is answered with one id per record, in order, even where records merge.
        // A single grant is answered with an object holding db_id.
        Assert.Equal(3, many.Count);
        // Both bait records end up in one pile and so report the same id; its count becomes 1 + 2
        // = 3.
        Assert.Equal(many[0]!.GetValue<long>(), many[1]!.GetValue<long>());
        var inventory = await InventoryAsync(player);
        var reel = Assert.Single(inventory["reels"]!.AsArray());
        Assert.Equal(Shape.Long(one, "db_id"), Shape.Long(reel, "db_id"));
        Assert.Equal((4.0, 3, 5.0), (Shape.Real(reel, "prop"), Shape.Int(reel, "power"), Shape.Real(reel, "frictionPower")));
        Assert.Equal(3, Shape.Int(Assert.Single(inventory["baits"]!.AsArray()), "count"));
        Assert.Single(inventory["groundbaits"]!.AsArray());
        // the groundbait pile is discarded under the word "bait"
        var groundbait = many[2]!.GetValue<long>();
        Assert.Equal(200, (await player.Post("userdata/api/inventory/bait/" + groundbait + "/delete")).Status);
        Assert.Empty((await InventoryAsync(player))["groundbaits"]!.AsArray());
        // An id with no catalogue entry is refused, since there is nothing to take the reel's
        // properties from.
        Assert.Equal("not_found", (await player.Post("userdata/api/inventory/add/{user}",
            new JsonObject { ["item_type"] = "reel", ["id"] = 77 })).Error);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Another_players_items_cannot_be_touched(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var victim = await KitAsync(server);
        var attacker = await Player.RegisterAsync(server);
        // Bought before the snapshot is taken; a later purchase would itself change the data and
        // break the final comparison.
        var kitPile = await BuyAsync(victim.Player, "misc", 10, new JsonObject { ["id"] = 0, ["prop"] = 20 });
        // The whole user data is kept as text, so a change anywhere in it fails the test, not only
        // one to the items named below.
        var before = (await victim.Player.UserDataAsync()).ToJsonString();
        // Each entry names at least one of the first player's db_ids, in the path, in the body or
        // in both, and together they cover assembly, discard, repair, modification, landing and
        // grants.
        var attempts = new (string Path, JsonNode? Body)[]
        {
            ("userdata/api/inventory/rods/" + victim.Rod, new JsonObject { ["type"] = "set_slot", ["slot"] = 0 }),
            ("userdata/api/inventory/rods/" + victim.Rod, new JsonObject { ["type"] = "throw" }),
            ("userdata/api/inventory/rods/" + victim.Rod + "/" + victim.Baits, null),
            ("userdata/api/inventory/reel/" + victim.Reel + "/delete", null),
            ("userdata/api/inventory/bait/" + victim.Baits + "/delete", new JsonObject { ["reduce"] = true }),
            ("userdata/api/inventory/reel/" + victim.Reel + "/repair", new JsonObject { ["misc_id"] = kitPile, ["durability"] = 100.0 }),
            ("userdata/api/inventory/reels/" + victim.Reel + "/modify", new JsonObject { ["misc_id"] = kitPile, ["frictionPower"] = 1.0, ["prop"] = 1.0 }),
            ("userdata/api/inventory/break", new JsonArray(new JsonObject { ["type"] = "line", ["action"] = "delete", ["db_id"] = victim.Line })),
            ("userdata/api/inventory/add/{user}", new JsonObject { ["item_type"] = "bait", ["db_id"] = victim.Baits, ["count"] = 5 }),
        };
        foreach (var (path, body) in attempts)
        {
            var answer = await attacker.Post(path, body);
            // The answer is the same not_found that a used-up item gives, so it does not tell the
            // caller that the id exists under another player.
            Assert.True(answer is { Status: 400, Error: "not_found" }, path + " gave " + answer.Status + " " + answer.Json);
        }
        // a rod of one's own cannot take another player's reel either
        var own = await BuyAsync(attacker, "rod", 10, new JsonObject { ["id"] = 0, ["type"] = 0 });
        Assert.Equal("not_found", (await attacker.Post("userdata/api/inventory/rods/" + own, Tackle("reel", victim.Reel))).Error);
        Assert.Equal(before, (await victim.Player.UserDataAsync()).ToJsonString());
    }
}
