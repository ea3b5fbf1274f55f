using System.Text.Json.Nodes;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Robustness;

/// <summary>
/// A player who caught nothing sends every grant the game can send, with numbers of their own choosing:
/// once the server's waiting time for causes is over, nothing of it remains. The single channels are
/// tested with the economy; here they are forged together, in parallel, and through the items' effects.
/// </summary>
public sealed class ForgedGrantTests
{
    private static readonly DateTimeOffset NOON = new(2026, 6, 10, 9, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan CAUSES_WAIT = TimeSpan.FromMinutes(11);

    private sealed record Wealth(double Money, double Exp, int Gold, int Tokens, int Level, int SkillPoints, int Pieces, int AchievementLevels);

    private static async Task<Wealth> WealthAsync(Player p)
    {
        var profile = await p.ProfileAsync();
        var data = await p.UserDataAsync();
        var pieces = 0;
        foreach (var (_, list) in data["inventory"]!.AsObject())
        {
            pieces += list!.AsArray().Sum(i => i!["count"]?.GetValue<int>() ?? 1);
        }
        return new Wealth(Shape.Real(profile, "money"), Shape.Real(profile, "exp"), Shape.Int(profile, "gold"), Shape.Int(profile, "tokens"),
            Shape.Int(profile, "level"), Shape.Int(profile["settings"], "skill_points"), pieces,
            data["achievements"]!.AsArray().Sum(a => Shape.Int(a, "level")));
    }

    private static JsonObject Add(string type, int id, int count = 1, int prop = 0, int size = 0, int rodType = 0) => new()
    {
        ["item_type"] = type, ["id"] = id, ["count"] = count, ["prop"] = prop, ["size"] = size, ["type"] = rodType,
    };

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Every_grant_channel_forged_at_once_leaves_nothing(Database database)
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(database, null, time);
        var forger = await Player.RegisterAsync(server);
        var start = await WealthAsync(forger);
        Assert.Equal(new Wealth(30, 0, 0, 0, 0, 0, 0, 0), start);

        // silver, gold, experience, a level and skill points out of nowhere
        await forger.Post("main/api/users/{user}", new JsonObject
        {
            ["money"] = 100_000.0, ["gold"] = 1000, ["exp"] = 100_000.0, ["level"] = 1, ["skillPoints"] = 50,
        });
        // tackle, piles, chests, repair kits and coupons the game never gave
        await forger.Post("userdata/api/inventory/add/{user}", new JsonArray(
            Add("rod", 1), Add("reel", 6), Add("line", 1), Add("lure", 1, count: 10, size: 3), Add("bait", 0, count: 1000),
            Add("groundbait", 0, count: 100), Add("misc", 5, count: 5), Add("misc", 0, count: 3, prop: 100), Add("misc", 10, prop: 100),
            Add("misc", 11)));
        var inventory = (await forger.UserDataAsync())["inventory"]!;
        var chest = Shape.Long(inventory["misc"]!.AsArray().First(i => Shape.Int(i, "id") == 5), "db_id");
        // the forged chests opened, and what chests pay claimed
        for (var i = 0; i < 5; i++)
        {
            await forger.Post("userdata/api/inventory/misc/" + chest + "/delete", new JsonObject { ["reduce"] = true });
        }
        await forger.Post("main/api/users/{user}", new JsonObject { ["money"] = 1250.0, ["gold"] = 50 });
        // the forged coupons spent: a free rod, a free trip
        await forger.Post("main/api/shop/{user}", new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 0.0, ["id"] = 6, ["type"] = 0 });
        await forger.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 0.0 });
        // achievements at their top level (the silver one has a test of its own), a research and an order finished without a catch
        var achievements = (await forger.Post("userdata/api/achievements/{user}/create", new JsonArray(0, 1, 3))).Array;
        await forger.Post("userdata/api/achievements", new JsonArray(achievements.Select(id =>
            (JsonNode)new JsonObject { ["db_id"] = id!.GetValue<long>(), ["level"] = 1, ["progress"] = 1_000_000 }).ToArray()));
        var research = (await forger.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object["researches"]![0]!;
        await forger.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(new JsonObject
        {
            ["id"] = Shape.Long(research, "db_id"), ["research"] = true, ["progress"] = Shape.Int(research, "count"), ["completed"] = true,
        }) });
        var order = (await forger.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(SweepPlayer.NewOrder(0)) })).Array;
        await forger.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(new JsonObject
        {
            ["id"] = order[0]!.GetValue<long>(), ["progress"] = new JsonArray(3), ["completed"] = true,
        }) });
        await forger.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(order[0]!.GetValue<long>()) });
        // the awards of all that claimed, and a skill raised on points never earned
        await forger.Post("main/api/users/{user}", new JsonObject { ["money"] = 500.0, ["exp"] = 500.0, ["gold"] = 5 });
        var skills = (await forger.Post("userdata/api/skills/{user}/create", new JsonArray(0))).Array;
        await forger.Post("userdata/api/skills/" + skills[0]);

        var meanwhile = await WealthAsync(forger);
        Assert.True(meanwhile is { Money: <= 30, Exp: 0, Gold: 0, Tokens: 0, Level: 0, SkillPoints: 0, AchievementLevels: 0 },
            "while the grants wait for causes: " + meanwhile);
        time.Advance(CAUSES_WAIT);
        Assert.Equal(start with { Money = meanwhile.Money }, await WealthAsync(forger));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Parallel_forged_sales_take_no_more_than_one_sale_of_the_catch(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var honest = await Player.RegisterAsync(server);
        var forger = await Player.RegisterAsync(server);
        // a 900 g fish of species 0: a trophy, worth about 10 silver and 22.5 experience
        Task<Answer> Catch(Player p) => Landing.ReportAsync(server, p, new JsonObject
        {
            ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 900, ["time"] = "09:15", ["nick"] = p.Nick, ["bait_id"] = 0,
        });
        JsonObject Sale() => new() { ["money"] = 10.5, ["exp"] = 23.0 };
        Assert.Equal(200, (await Catch(honest)).Status);
        Assert.Equal(200, (await honest.Post("main/api/users/{user}", Sale())).Status);
        Assert.Equal(200, (await Catch(forger)).Status);
        var sales = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => forger.Post("main/api/users/{user}", Sale())));
        Assert.All(sales, s => Assert.Equal(200, s.Status));
        var (paid, forged) = (await WealthAsync(honest), await WealthAsync(forger));
        Assert.True(paid.Money > 30, "the honest sale was not paid: " + paid);
        Assert.Equal((paid.Money, paid.Exp), (forged.Money, forged.Exp));
    }

    /// <summary>
    /// Silver granted without a cause waits in the ledger; it is not the player's silver yet, so it must not
    /// lift the silver achievement, whose prize is a real chest that would pay out of the waiting grant.
    /// </summary>
    [Fact]
    public async Task Forged_silver_waiting_for_a_cause_earns_no_silver_achievement()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var forger = await Player.RegisterAsync(server);
        await forger.Post("main/api/users/{user}", new JsonObject { ["money"] = 5000.0 });
        // achievement 2 of the test catalogue: 1,000 silver held earns a chest (misc 5)
        var investor = (await forger.Post("userdata/api/achievements/{user}/create", new JsonArray(2))).Array[0]!.GetValue<long>();
        await forger.Post("userdata/api/achievements/" + investor, new JsonObject { ["level"] = 1, ["progress"] = 5030 });
        var chest = Shape.Long((await forger.Post("userdata/api/inventory/add/{user}", Add("misc", 5))).Json, "db_id");
        await forger.Post("userdata/api/inventory/misc/" + chest + "/delete");
        time.Advance(CAUSES_WAIT);
        var after = await WealthAsync(forger);
        Assert.Equal((30.0, 0), (after.Money, after.AchievementLevels));
    }

    /// <summary>
    /// Granted pieces the server has not seen earned are visible for a while (the game shows them at once),
    /// but a kit or modifier used in that while must not leave its effect behind when the piece vanishes.
    /// The real catalogue has the modifiers the test catalogue lacks.
    /// </summary>
    [Fact]
    public async Task Forged_repair_kits_and_modifiers_leave_no_lasting_effect()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.ConfigsFolder = CatalogueLoader.FindFolder(""), time);
        var player = await Player.RegisterAsync(server);
        var rod = new ItemEntity { UserId = player.Id, Kind = "rod", CatalogueId = 0, Prop = 2 };
        var reel = new ItemEntity { UserId = player.Id, Kind = "reel", CatalogueId = 0, Prop = 3, Power = 2, FrictionPower = 4, Durability = 30 };
        await server.WithDbAsync(db =>
        {
            db.Items.AddRange(rod, reel);
            return db.SaveChangesAsync();
        });
        var before = (await player.UserDataAsync())["inventory"]!.ToJsonString();
        var ids = (await player.Post("userdata/api/inventory/add/{user}", new JsonArray(
            Add("misc", 0, prop: 100), Add("misc", 13, prop: 100), Add("misc", 3, prop: 100), Add("misc", 1, prop: 100)))).Array
            .Select(i => i!.GetValue<long>()).ToList();
        await player.Post("userdata/api/inventory/reel/" + reel.Id + "/repair", new JsonObject { ["misc_id"] = ids[0], ["durability"] = 100.0 });
        await player.Post("userdata/api/inventory/reels/" + reel.Id + "/modify", new JsonObject { ["misc_id"] = ids[1], ["frictionPower"] = 8.0, ["prop"] = 6.0 });
        await player.Post("userdata/api/inventory/rods/" + rod.Id, new JsonObject
        {
            ["type"] = "modify", ["misc_id"] = ids[2], ["extra_prop"] = "money", ["value"] = 100,
        });
        await player.Post("userdata/api/inventory/rods/" + rod.Id, new JsonObject { ["type"] = "modify", ["misc_id"] = ids[3], ["prop"] = 4.0 });
        time.Advance(CAUSES_WAIT);
        Assert.Equal(before, (await player.UserDataAsync())["inventory"]!.ToJsonString());
    }

    /// <summary>
    /// An order the game may make with a target of one fish completes on the one catch the server lets be
    /// "on its way"; handed in, it must pay only for catches the server saw, however often the next order in
    /// the slot repeats the trick.
    /// </summary>
    [Fact]
    public async Task Orders_finished_on_catches_that_never_came_pay_nothing()
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var forger = await Player.RegisterAsync(server);
        JsonObject OneFishOrder() => new()
        {
            ["id"] = 0, ["loc_id"] = 0, ["conditions"] = new JsonObject
            {
                ["fishes"] = new JsonArray(0), ["count"] = new JsonArray(1), ["weights"] = new JsonArray(100),
            },
            ["progress"] = new JsonArray(0), ["award"] = new JsonObject { ["exp"] = 3.9, ["money"] = 5.2 },
        };
        var order = (await forger.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(OneFishOrder()) })).Array[0]!.GetValue<long>();
        for (var round = 0; round < 5; round++)
        {
            await forger.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(new JsonObject
            {
                ["id"] = order, ["progress"] = new JsonArray(1), ["completed"] = true,
            }) });
            await forger.Post("main/api/users/{user}", new JsonObject { ["money"] = 5.2, ["exp"] = 3.9, ["orders"] = round + 1 });
            var next = await forger.Post("userdata/api/quests/{user}", new JsonObject
            {
                ["add"] = new JsonArray(OneFishOrder()), ["delete"] = new JsonArray(order),
            });
            order = next.Array[0]!.GetValue<long>();
        }
        time.Advance(CAUSES_WAIT);
        var after = await WealthAsync(forger);
        Assert.Equal((30.0, 0.0), (after.Money, after.Exp));
    }
}
