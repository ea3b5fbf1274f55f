/*
 * Drives the shop endpoints through a test server and checks what a purchase costs, what it puts
 * into the inventory and which requests are refused. A test starts its own server, registers a
 * player and, where the starting 30 silver will not do, sets a known balance through Wallet. It
 * then posts a purchase, with Buy filling in the fields of a single item, and reads the profile or
 * the user data back to see that the answer matches what was stored. The expected balances rest on
 * the prices of the fixture catalogue, so a price changed there moves the numbers here.
 */
using Microsoft.EntityFrameworkCore;
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// Writes the type, currency and price into the object it is given and returns that same
    /// object, so a caller hands over a fresh one for a request. Currency 0 is paid from money and
    /// 3 from tokens. The price is the client's claim, which the server holds against its own
    /// catalogue.
    /// </summary>
    private static JsonObject Buy(string type, int currency, double price, JsonObject fields)
    {
        fields["item_type"] = type;
        fields["currency"] = currency;
        fields["price"] = price;
        return fields;
    }

    /// <summary>
    /// Runs for the databases that BothDatabases lists. A newly registered player holds 30 silver,
    /// so the rod at 10 leaves 20.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_rod_bought_for_silver_is_in_the_inventory_with_catalogue_values(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // the request's numbers for strength are ignored; the catalogue says 3
        var answer = (await player.Post("main/api/shop/{user}", Buy("rod", 0, 10, new JsonObject { ["id"] = 0, ["type"] = 0, ["prop"] = 99 }))).Object;
        Assert.Equal(20, Shape.Real(answer, "currency"));
        var dbId = Shape.Long(answer, "db_id");

        var rod = Assert.Single((await player.UserDataAsync())["inventory"]!["rods"]!.AsArray());
        // The id in the answer has to be the id of the stored rod, since later requests name an
        // item by it.
        Assert.Equal(dbId, Shape.Long(rod, "db_id"));
        Assert.Equal(3, Shape.Real(rod, "prop"));
        // The request sends no durability, so the 100 has to be filled in by the server.
        Assert.Equal(100, Shape.Real(rod, "durability"));
        Assert.Equal(0, Shape.Int(rod, "type"));
        foreach (var key in new[] { "reel", "line", "hook", "lure", "slot", "extra_props" })
        {
            Shape.Absent(rod, key);
        }
        // Reads the balance again from the profile: the charge has to be stored, not just reported
        // in the answer.
        Assert.Equal(20, Shape.Real(await player.ProfileAsync(), "money"));
    }

    /// <summary>
    /// A row gives the price the client claims and the balance that must remain. Bait, for example,
    /// costs 1 for 10 pieces, so 30 pieces cost 3 and a wallet of 80 ends at 77.
    /// </summary>
    [Theory]
    [InlineData("line", 0, 10, "{\"id\":0,\"length\":75,\"prop\":2}", 20)]
    [InlineData("lure", 0, 60, "{\"id\":0,\"size\":3,\"count\":1,\"depth\":2}", 0)]
    [InlineData("bait", 0, 3, "{\"id\":0,\"count\":30}", 77)]
    [InlineData("hook", 0, 4, "{\"id\":0,\"count\":2,\"min\":10,\"max\":500}", 76)]
    [InlineData("misc", 0, 30, "{\"id\":5,\"prop\":0,\"count\":2}", 50)]
    public async Task Prices_follow_length_size_and_packs(string type, int currency, double price, string fields, double left)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // Starting from price plus left makes the balance end on left just when the server charges
        // the claimed price. A claim below the catalogue would not be refused but charged in full,
        // and would show up here as a lower balance.
        await Wallet.SetAsync(server, player, money: price + left);
        var answer = await player.Post("main/api/shop/{user}", Buy(type, currency, price, JsonNode.Parse(fields)!.AsObject()));
        Assert.Equal(200, answer.Status);
        // Balances are doubles, so they are compared to three decimals.
        Assert.Equal(left, Shape.Real(answer.Json, "currency"), 3);
    }

    /// <summary>
    /// The first row offers the rod's silver price of 10 in currency 1 and gets wrong_price.
    /// Lengths, counts, sizes and item types the shop does not sell give bad_request, while a rod
    /// id or type missing from the catalogue gives not_found. The last row asks for rod 6, which
    /// costs 50 and is beyond the 30 silver held.
    /// </summary>
    [Theory]
    [InlineData("rod", 1, 10, "{\"id\":0,\"type\":0}", "wrong_price")]
    [InlineData("line", 0, 5, "{\"id\":0,\"length\":60}", "bad_request")]
    [InlineData("bait", 0, 1, "{\"id\":0,\"count\":15}", "bad_request")]
    [InlineData("bait", 0, 1, "{\"id\":0,\"count\":-10}", "bad_request")]
    [InlineData("rod", 0, 10, "{\"id\":42,\"type\":0}", "not_found")]
    [InlineData("rod", 0, 10, "{\"id\":0,\"type\":7}", "not_found")]
    [InlineData("lure", 0, 4, "{\"id\":0,\"size\":4,\"count\":1}", "bad_request")]
    [InlineData("feeder", 0, 4, "{\"id\":0}", "bad_request")]
    [InlineData("rod", 0, 100, "{\"id\":6,\"type\":0}", "not_enough_money")]
    public async Task Wrong_purchases_are_refused_and_change_nothing(string type, int currency, double price, string fields, string reason)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // Both purses get a known amount, so a charge to either one shows in the comparison after
        // the refusal.
        await Wallet.SetAsync(server, player, money: 30, gold: 3);
        var answer = await player.Post("main/api/shop/{user}", Buy(type, currency, price, JsonNode.Parse(fields)!.AsObject()));
        // Comparing status and reason as one tuple puts both into the failure message.
        Assert.Equal((400, reason), (answer.Status, answer.Error));
        var profile = await player.ProfileAsync();
        Assert.Equal((30.0, 3), (Shape.Real(profile, "money"), Shape.Int(profile, "gold")));
        Assert.Empty((await player.UserDataAsync())["inventory"]!["rods"]!.AsArray());
    }

    /// <summary>
    /// A claim of 0.5 is accepted, but the rod is still charged at 10: 30 - 10 = 20. An answer of
    /// 29.5 would mean the server had believed the client.
    /// </summary>
    [Fact]
    public async Task A_price_below_the_catalogue_is_charged_at_the_catalogue_price_without_discounts()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var answer = (await player.Post("main/api/shop/{user}", Buy("rod", 0, 0.5, new JsonObject { ["id"] = 0, ["type"] = 0 }))).Object;
        Assert.Equal(20, Shape.Real(answer, "currency"));
    }

    /// <summary>
    /// Rod 6 costs 50, and the 20 % coupon brings it to 50 * 0.8 = 40, so 100 falls to 60. The
    /// purchase body does not name the coupon; the server has to find it among the player's items.
    /// </summary>
    [Fact]
    public async Task A_coupon_the_player_owns_allows_its_discount()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 100);
        // the 20 % coupon (misc 10) is free in the fixture catalogue
        Assert.Equal(200, (await player.Post("main/api/shop/{user}", Buy("misc", 0, 0, new JsonObject { ["id"] = 10, ["prop"] = 20, ["count"] = 1 }))).Status);
        var answer = (await player.Post("main/api/shop/{user}", Buy("rod", 0, 40, new JsonObject { ["id"] = 6, ["type"] = 0 }))).Object;
        Assert.Equal(60, Shape.Real(answer, "currency"));
        // the coupon was spent with the purchase, whether or not the game discards it
        Assert.Empty((await player.UserDataAsync())["inventory"]!["misc"]!.AsArray());
        // The same body as before, with the claim of 40, now meets an inventory without a coupon.
        // The full 50 is charged and 60 falls to 10.
        var again = (await player.Post("main/api/shop/{user}", Buy("rod", 0, 40, new JsonObject { ["id"] = 6, ["type"] = 0 }))).Object;
        Assert.Equal(10, Shape.Real(again, "currency"));
    }

    /// <summary>
    /// A coupon is spent by the purchase that uses it, yet the client may still send a delete for
    /// it afterwards. That late delete has to succeed once, for a shop coupon and for a transfer
    /// coupon (misc 11) alike.
    /// </summary>
    [Fact]
    public async Task The_discard_that_follows_a_coupon_purchase_settles_it()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 100, level: 2);
        var coupon = Shape.Long((await player.Post("main/api/shop/{user}",
            Buy("misc", 0, 0, new JsonObject { ["id"] = 10, ["prop"] = 20, ["count"] = 1 }))).Json, "db_id");
        await player.Post("main/api/shop/{user}", Buy("rod", 0, 40, new JsonObject { ["id"] = 6, ["type"] = 0 }));
        // The first delete is accepted although the purchase has already taken the coupon; the
        // second finds nothing left to settle and gets not_found.
        Assert.Equal(200, (await player.Post("userdata/api/inventory/misc/" + coupon + "/delete")).Status);
        Assert.Equal("not_found", (await player.Post("userdata/api/inventory/misc/" + coupon + "/delete")).Error);

        var transfer = Shape.Long((await player.Post("main/api/shop/{user}",
            Buy("misc", 0, 5, new JsonObject { ["id"] = 11, ["prop"] = 0, ["count"] = 1 }))).Json, "db_id");
        // The rod left 60 and the transfer coupon cost 5. The balance must stay at 55 after this
        // move, which shows that the coupon paid for it.
        Assert.Equal(200, (await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 0 })).Status);
        Assert.Equal(55, Shape.Real(await player.ProfileAsync(), "money"));
        Assert.Equal(200, (await player.Post("userdata/api/inventory/misc/" + transfer + "/delete")).Status);
        // back home and out again: no coupon left, so the move is paid
        await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 0, ["price"] = 0 });
        await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 0 });
        // 55 - 35 = 20 is what the two moves cost together, although both bodies claim a price of
        // 0.
        Assert.Equal(35, Shape.Real(await player.ProfileAsync(), "money"));
    }

    /// <summary>
    /// Bait is bought three times: as a new pile, into that pile by its db_id, and again by
    /// catalogue id. The three answers must carry the same db_id. The pieces add up to 20 + 30 + 10
    /// = 60 and the prices to 2 + 3 + 1 = 6, which leaves 24 of the starting 30.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Pieces_bought_into_a_known_pile_join_it(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        var first = (await player.Post("main/api/shop/{user}", Buy("bait", 0, 2, new JsonObject { ["id"] = 0, ["count"] = 20 }))).Object;
        var pile = Shape.Long(first, "db_id");
        // Names the pile instead of a catalogue id, so the server has to take the kind of bait,
        // and with it the price, from the stored pile.
        var second = (await player.Post("main/api/shop/{user}", Buy("bait", 0, 3, new JsonObject { ["db_id"] = pile, ["count"] = 30 }))).Object;
        Assert.Equal(pile, Shape.Long(second, "db_id"));
        // a new line of the same bait merges too, as the game would have merged it locally
        var third = (await player.Post("main/api/shop/{user}", Buy("bait", 0, 1, new JsonObject { ["id"] = 0, ["count"] = 10 }))).Object;
        Assert.Equal(pile, Shape.Long(third, "db_id"));
        var bait = Assert.Single((await player.UserDataAsync())["inventory"]!["baits"]!.AsArray());
        Assert.Equal(60, Shape.Int(bait, "count"));
        Assert.Equal(24, Shape.Real(await player.ProfileAsync(), "money"));
    }

    /// <summary>
    /// A set is paid for with one price, 60 of the 70 held, and its answer gives an id under the
    /// item type of the parts: rod, reel, line and misc.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_rod_set_gives_four_separate_items(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 70);
        var body = new JsonObject
        {
            ["currency"] = 0, ["price"] = 60, ["item_type"] = "set", ["name"] = "Комплект",
            ["items"] = new JsonArray(
                new JsonObject { ["id"] = 6, ["type"] = 1, ["prop"] = 4, ["item_type"] = "rod" },
                new JsonObject { ["id"] = 6, ["prop"] = 5, ["power"] = 3, ["frictionPower"] = 6, ["item_type"] = "reel" },
                new JsonObject { ["id"] = 6, ["prop"] = 3, ["length"] = 100, ["item_type"] = "line" },
                new JsonObject { ["id"] = 3, ["prop"] = 1, ["count"] = 1, ["item_type"] = "misc" }),
        };
        var answer = (await player.Post("main/api/shop/{user}", body)).Object;
        Assert.Equal(10, Shape.Real(answer, "currency"));
        var ids = new[] { "rod", "reel", "line", "misc" }.Select(k => Shape.Long(answer, k)).ToList();
        // Distinct ids show that the parts became rows of their own and do not share one id.
        Assert.Equal(4, ids.Distinct().Count());
        var inventory = (await player.UserDataAsync())["inventory"]!;
        var rod = Assert.Single(inventory["rods"]!.AsArray());
        Assert.Equal(1, Shape.Int(rod, "type"));
        // ids follows the order of the names above, so index 1 is the reel.
        Assert.Equal(ids[1], Shape.Long(Assert.Single(inventory["reels"]!.AsArray()), "db_id"));
        Assert.Equal(1, Shape.Int(Assert.Single(inventory["misc"]!.AsArray()), "prop"));
    }

    /// <summary>
    /// Two purchases of seven days at 5 gold take 12 gold down to 2. The second starts where the
    /// first ends, which gives 14 days in total and not seven from the second request.
    /// </summary>
    [Fact]
    public async Task Premium_extends_from_now_and_adds_a_replacement_once()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, gold: 12);
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.Equal(200, (await player.Post("main/api/shop/premium/{user}", new JsonObject { ["price"] = 5, ["days"] = 7, ["count"] = 3 })).Status);
        Assert.Equal(200, (await player.Post("main/api/shop/premium/{user}", new JsonObject { ["price"] = 5, ["days"] = 7 })).Status);
        var profile = await player.ProfileAsync();
        Assert.Equal(2, Shape.Int(profile, "gold"));
        // The time was taken before the first request, so the end lies slightly later than 14 days
        // from it; the 60,000 ms leave room for a slow run.
        Assert.InRange(Shape.Long(profile, "premiumBefore") - before, 14 * 86_400_000L, 14 * 86_400_000L + 60_000);
        Assert.Equal(3, Shape.Int(profile["settings"], "replace_quest_count"));
        // The player has 2 gold left, less than the 5 that premium costs, and still gets
        // wrong_price: the claimed price is judged before the balance.
        var wrong = await player.Post("main/api/shop/premium/{user}", new JsonObject { ["price"] = 1, ["days"] = 7 });
        Assert.Equal("wrong_price", wrong.Error);
    }

    /// <summary>
    /// Covers premium that ended three days ago, first with 4 gold, where nothing may change, then
    /// with exactly the 5 it costs.
    /// </summary>
    [Fact]
    public async Task Premium_without_the_gold_is_refused_and_an_ended_one_starts_again_from_now()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var ended = DateTimeOffset.UtcNow.AddDays(-3).ToUnixTimeMilliseconds();
        await Wallet.SetAsync(server, player, gold: 4);
        // Writes the past end date straight to the user's row, as a purchase sets an end in the
        // future. The 2 replacements differ from the 3 that a successful purchase leaves, so a
        // refusal that still changed them would be noticed.
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id)
            .ExecuteUpdateAsync(s => s.SetProperty(u => u.PremiumBefore, ended).SetProperty(u => u.ReplaceQuestCount, 2)));

        // a request made by hand, one gold short
        var refused = await player.Post("main/api/shop/premium/{user}", new JsonObject { ["price"] = 5, ["days"] = 7, ["count"] = 3 });
        Assert.Equal((400, "not_enough_money"), (refused.Status, refused.Error));
        var profile = await player.ProfileAsync();
        // The refusal must leave the gold, the old end date and the replacements as they were set.
        Assert.Equal((4, ended, 2), (Shape.Int(profile, "gold"), Shape.Long(profile, "premiumBefore"), Shape.Int(profile["settings"], "replace_quest_count")));

        await Wallet.SetAsync(server, player, gold: 5);
        // Taken again just before the accepted request. Counting from the old end would give about
        // four days from here, well outside the range checked below.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.Equal(200, (await player.Post("main/api/shop/premium/{user}", new JsonObject { ["price"] = 5, ["days"] = 7, ["count"] = 3 })).Status);
        profile = await player.ProfileAsync();
        Assert.Equal(0, Shape.Int(profile, "gold"));
        // the three days past are not counted: seven days from now
        Assert.InRange(Shape.Long(profile, "premiumBefore") - before, 7 * 86_400_000L, 7 * 86_400_000L + 60_000);
        Assert.Equal(3, Shape.Int(profile["settings"], "replace_quest_count"));
    }

    /// <summary>
    /// Currency 3 is paid from tokens: a size 3 lure costs 40, so 50 tokens fall to 10.
    /// </summary>
    [Fact]
    public async Task Token_goods_cost_tokens_and_lures_cost_more_by_size()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, tokens: 50);
        var lure = (await player.Post("main/api/shop/{user}", Buy("lure", 3, 40, new JsonObject { ["id"] = 0, ["size"] = 3, ["count"] = 1, ["depth"] = -1 }))).Object;
        Assert.Equal(10, Shape.Int(lure, "currency"));
        var stored = Assert.Single((await player.UserDataAsync())["inventory"]!["lures"]!.AsArray());
        // The request asked for a depth of -1, but the stored lure has 2, so the client's number
        // is not what is kept.
        Assert.Equal(2, Shape.Int(stored, "depth"));
        // With 10 tokens left a second lure at 40 is out of reach. Missing tokens are reported
        // with the same reason as missing money.
        Assert.Equal("not_enough_money", (await player.Post("main/api/shop/{user}",
            Buy("lure", 3, 40, new JsonObject { ["id"] = 0, ["size"] = 3, ["count"] = 1 }))).Error);
    }
}
