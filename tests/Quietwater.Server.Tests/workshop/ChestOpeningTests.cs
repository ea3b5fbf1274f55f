/*
 * Plays silver chests through a running test server: a player buys a pile with gold, opens it by
 * its db_id, and the answers, the profile and the inventory are compared with the chest table.
 * StartAsync registers a seeded ChestDraw and takes a ManualTime, so time passes only when a test
 * advances it. RowOf maps a prize back to its table row and AssertWithinRow checks the amount
 * against that row. The long test uses both on each opening and then compares the totals; the
 * shorter ones cover a retried request, items that are not chests and a chest that is thrown away.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Tests.Support;
using Quietwater.Server.Workshop;

namespace Quietwater.Server.Tests.Workshop;

/// <summary>Chests opened on the server: the prize is its own draw from the chest's table, never what the game posts.</summary>
public sealed class ChestOpeningTests
{
    /// <summary>
    /// The clock's starting point is 09:00 at offset zero, whatever the name suggests; tests move
    /// on from it with Advance.
    /// </summary>
    private static readonly DateTimeOffset NOON = new(2026, 6, 10, 9, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Has to outlast the time for which posted gold, money and items still count; a shorter step
    /// would read the profile before they lapse.
    /// </summary>
    private static readonly TimeSpan CAUSES_WAIT = TimeSpan.FromMinutes(11);
    private const int SILVER_CHEST = 7;
    /// <summary>
    /// Keep this a multiple of 100: chests are bought in OPENINGS / 100 batches of 100, so 1050
    /// would buy only 1000 and the "left" check would fail.
    /// </summary>
    private const int OPENINGS = 1000;
    private const int CHEST_PRICE_GOLD = 25;
    // chi-square with 9 degrees of freedom (ten rows): above this a fair draw lands once in a thousand seeds
    private const double CHI_SQUARE_LIMIT = 27.88;

    /// <summary>
    /// The fixed seed keeps the statistical check from passing on one run and failing on the next.
    /// </summary>
    private static Task<TestServer> StartAsync(Database database, ManualTime time, int seed) =>
        TestServer.StartAsync(database, o => o.ConfigsFolder = CatalogueLoader.FindFolder(""), time,
            services => services.AddSingleton(new ChestDraw(seed)));

    /// <summary>
    /// Returns the db_id of the pile, not of a single chest, so one id serves for repeated
    /// openings.
    /// </summary>
    private static async Task<long> BuyChestsAsync(Player player, int count)
    {
        // The price is the total for the batch, 25 * 100 = 2500 for a hundred chests. Currency 1
        // pays in gold, which is why callers fund the wallet with gold and no money.
        var bought = await player.Post("main/api/shop/{user}", new JsonObject
        {
            ["item_type"] = "misc", ["currency"] = 1, ["price"] = CHEST_PRICE_GOLD * count, ["id"] = SILVER_CHEST, ["count"] = count,
        });
        Assert.True(bought.Status == 200, "buying chests gave " + bought.Json);
        return Shape.Long(bought.Json, "db_id");
    }

    /// <summary>The silver chest's row a prize came from, by its kind and item.</summary>
    private static int RowOf(JsonNode prize)
    {
        var type = Shape.Text(prize, "type");
        // Four kinds have one row each, so the type alone settles it; the others share a type and
        // are told apart by id. The numbers are positions in ChestTable.Rows(SILVER_CHEST) and
        // must change with its order. An unlisted id throws instead of being counted under a wrong
        // row.
        return type switch
        {
            "silver" => 0,
            "bait" => 1,
            "groundbait" => 2,
            "gold" => 9,
            _ => Shape.Int(prize, "id") switch
            {
                ChestTable.REPAIR_KIT => 3,
                ChestTable.MODIFIER_WEIGHT => 4,
                ChestTable.MODIFIER_REEL => 5,
                ChestTable.MODIFIER_EXP => 6,
                ChestTable.MODIFIER_MONEY => 7,
                ChestTable.TACKLE_DISCOUNT => 8,
                var other => throw new Xunit.Sdk.XunitException("misc " + other + " is not in the silver chest"),
            },
        };
    }

    private static void AssertWithinRow(JsonNode prize, ICatalogue catalogue)
    {
        var row = ChestTable.Rows(SILVER_CHEST)[RowOf(prize)];
        var count = Shape.Int(prize, "count");
        switch (Shape.Text(prize, "type"))
        {
            case "bait" or "groundbait":
                var baits = Shape.Text(prize, "type") == "bait" ? catalogue.Shop.Baits : catalogue.Shop.Groundbaits;
                var id = Shape.Int(prize, "id");
                // Single also fails the test when the prize's id is missing from the catalogue or
                // listed twice.
                var gold = baits.Single(b => b.Id == id).Gold;
                // Baits priced in gold come in smaller numbers, so both ends of the row's range
                // are divided before the count is checked.
                var (min, max) = gold ? (row.Min / ChestPrizes.GOLD_PIECES_DIVISOR, row.Max / ChestPrizes.GOLD_PIECES_DIVISOR) : (row.Min, row.Max);
                Assert.InRange(count, min, max);
                // The first bait and the last groundbait in the catalogue must not come out as
                // prizes, so this check depends on catalogue order.
                Assert.NotEqual(Shape.Text(prize, "type") == "bait" ? baits[0].Id : baits[^1].Id, id);
                break;
            case "misc":
                Assert.Equal(1, count);
                // For misc prizes the row's range bounds the item's prop, while the count stays at
                // one.
                Assert.InRange(Shape.Int(prize, "prop"), row.Min, row.Max);
                break;
            default:
                Assert.InRange(count, row.Min, row.Max);
                break;
        }
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_thousand_chests_pay_the_tables_proportions_and_never_what_the_game_posts(Database database)
    {
        var time = new ManualTime(NOON);
        await using var server = await StartAsync(database, time, seed: 20260610);
        var catalogue = server.Server.Services.GetRequiredService<ICatalogue>();
        var player = await Player.RegisterAsync(server);
        // Exactly the cost of all the chests, so the balance is zero before the first opening and
        // later balances consist of prizes alone.
        const int START_GOLD = CHEST_PRICE_GOLD * OPENINGS;
        await Wallet.SetAsync(server, player, money: 0, gold: START_GOLD);
        long chest = 0;
        for (var i = 0; i < OPENINGS / 100; i++)
        {
            // Each batch overwrites the id, and the last one is used for all openings; that works
            // only because the batches merge into one pile, which the "left" check confirms.
            chest = await BuyChestsAsync(player, 100);
        }

        var counts = new int[ChestTable.Rows(SILVER_CHEST).Count];
        var (silver, gold) = (0.0, 0);
        var pieces = new Dictionary<string, int>();
        for (var i = 0; i < OPENINGS; i++)
        {
            if (i % 20 == 0)
            {
                // what a client that picks its own prize posts around an opening
                await player.Post("main/api/users/{user}", new JsonObject { ["gold"] = 50, ["money"] = 3000.0 });
                // An item the server did not draw; it must be gone from the inventory by the final
                // comparison.
                await player.Post("userdata/api/inventory/add/{user}", new JsonObject { ["item_type"] = "misc", ["id"] = 0, ["prop"] = 30, ["count"] = 1 });
            }
            var opened = await player.Post("userdata/api/inventory/chests/" + chest + "/open");
            Assert.True(opened.Status == 200, "opening " + i + " gave " + opened.Json);
            var prize = opened.Json!;
            Assert.Equal(SILVER_CHEST, Shape.Int(prize, "chest_id"));
            // One chest goes per opening: 999 are left after the first and 0 after the last.
            Assert.Equal(OPENINGS - i - 1, Shape.Int(prize, "left"));
            AssertWithinRow(prize, catalogue);
            counts[RowOf(prize)] += 1;
            switch (Shape.Text(prize, "type"))
            {
                case "silver":
                    silver += Shape.Int(prize, "count");
                    break;
                case "gold":
                    gold += Shape.Int(prize, "count");
                    break;
                default:
                    // The held side below puts 0 in the prop place for baits and groundbaits, so
                    // the keys match only if such a prize's prop reads as 0 too.
                    var key = Shape.Text(prize, "type") + ":" + Shape.Int(prize, "id") + ":" + Shape.Int(prize, "prop");
                    pieces[key] = pieces.GetValueOrDefault(key) + Shape.Int(prize, "count");
                    break;
            }
            // the answer's balances are the stored ones, the prize on top of what was there
            Assert.Equal(silver, Shape.Real(prize, "money"));
            Assert.Equal(gold, Shape.Int(prize, "gold"));
        }

        var chiSquare = 0.0;
        var rows = ChestTable.Rows(SILVER_CHEST);
        for (var r = 0; r < rows.Count; r++)
        {
            // The shares of a chest add up to ROLL_MAX, so the expected counts add up to OPENINGS.
            var expected = OPENINGS * ChestTable.Share(SILVER_CHEST, rows[r]) / (double)ChestTable.ROLL_MAX;
            // A row expected 100 times and drawn 110 times adds 10 * 10 / 100 = 1 to the sum.
            chiSquare += (counts[r] - expected) * (counts[r] - expected) / expected;
        }
        Assert.True(chiSquare < CHI_SQUARE_LIMIT, "rows drawn " + string.Join(", ", counts) + ": chi-square " + chiSquare);

        // once the posted grants have lapsed, the player holds exactly what the server drew
        time.Advance(CAUSES_WAIT);
        var profile = await player.ProfileAsync();
        Assert.Equal((silver, gold), (Shape.Real(profile, "money"), Shape.Int(profile, "gold")));
        var inventory = (await player.UserDataAsync())["inventory"]!;
        var held = new Dictionary<string, int>();
        // Pairs the inventory's plural list names with the singular type words used in prizes, so
        // both sides build the same keys.
        foreach (var (list, type) in new[] { ("baits", "bait"), ("groundbaits", "groundbait"), ("misc", "misc") })
        {
            foreach (var item in inventory[list]!.AsArray())
            {
                var key = type + ":" + Shape.Int(item, "id") + ":" + (type == "misc" ? Shape.Int(item, "prop") : 0);
                held[key] = held.GetValueOrDefault(key) + Shape.Int(item, "count");
            }
        }
        // Both sides are sorted because a dictionary promises no order. A chest still in misc
        // would add a key here and fail the test.
        Assert.Equal(pieces.OrderBy(p => p.Key), held.OrderBy(p => p.Key));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_retried_opening_pays_once_and_the_last_chest_goes(Database database)
    {
        var time = new ManualTime(NOON);
        await using var server = await StartAsync(database, time, seed: 7);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 0, gold: CHEST_PRICE_GOLD);
        var chest = await BuyChestsAsync(player, 1);
        var id = Guid.NewGuid().ToString("D");
        var first = await player.Post("userdata/api/inventory/chests/" + chest + "/open", null, id);
        // The same id with a higher attempt number marks this as a repeat. The only chest is
        // already used up, so an equal answer shows that the first result is given again and no
        // second draw is made.
        var retry = await player.Post("userdata/api/inventory/chests/" + chest + "/open", null, id, attempt: 2);
        Assert.Equal(200, first.Status);
        Assert.Equal(first.Json!.ToJsonString(), retry.Json!.ToJsonString());
        Assert.Equal(0, Shape.Int(first.Json, "left"));
        var misc = (await player.UserDataAsync())["inventory"]!["misc"]!.AsArray();
        Assert.DoesNotContain(misc, i => Shape.Int(i, "id") == SILVER_CHEST);
        // This post does not carry the earlier id, so it counts as a new opening and finds no
        // chest.
        Assert.Equal("not_found", (await player.Post("userdata/api/inventory/chests/" + chest + "/open")).Error);
    }

    [Theory]
    [InlineData("rod")]
    [InlineData("misc")]
    public async Task Only_a_chest_opens(string kind)
    {
        await using var server = await StartAsync(Database.SQLITE, new ManualTime(NOON), seed: 1);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 5000);
        var body = kind == "rod"
            ? new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 5000, ["id"] = 0, ["type"] = 0 }
            : new JsonObject { ["item_type"] = "misc", ["currency"] = 0, ["price"] = 400, ["id"] = ChestTable.REPAIR_KIT };
        var item = Shape.Long((await player.Post("main/api/shop/{user}", body)).Json, "db_id");
        // A rod's db_id is not found as a chest at all, whereas a misc item of another kind is
        // found and then refused.
        var expected = kind == "rod" ? "not_found" : "bad_request";
        Assert.Equal(expected, (await player.Post("userdata/api/inventory/chests/" + item + "/open")).Error);
    }

    [Fact]
    public async Task Throwing_a_chest_away_pays_nothing()
    {
        var time = new ManualTime(NOON);
        await using var server = await StartAsync(Database.SQLITE, time, seed: 3);
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 0, gold: CHEST_PRICE_GOLD * 2);
        var chest = await BuyChestsAsync(player, 2);
        // With reduce set, one chest leaves the pile of two, hence the count of 1 at the end.
        Assert.Equal(200, (await player.Post("userdata/api/inventory/misc/" + chest + "/delete", new JsonObject { ["reduce"] = true })).Status);
        // Claims a prize as if the discarded chest had been opened; after the wait both balances
        // must be back at zero.
        await player.Post("main/api/users/{user}", new JsonObject { ["gold"] = 50, ["money"] = 3000.0 });
        time.Advance(CAUSES_WAIT);
        var profile = await player.ProfileAsync();
        Assert.Equal((0.0, 0), (Shape.Real(profile, "money"), Shape.Int(profile, "gold")));
        var misc = (await player.UserDataAsync())["inventory"]!["misc"]!.AsArray();
        Assert.Equal(1, Shape.Int(misc.Single(i => Shape.Int(i, "id") == SILVER_CHEST), "count"));
    }
}
