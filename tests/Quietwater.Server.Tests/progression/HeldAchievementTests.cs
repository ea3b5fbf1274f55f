/*
 * Checks that an achievement level and its prize are given only when the server's own count backs
 * them, whichever of claim and cause arrives first. CASES drives most tests: SetUpAsync writes the
 * state just short of a goal into the database, CreateAsync makes the achievement row, ClaimAsync
 * sends the level and CauseAsync the event behind it. HoldingsAsync is read before the claim and
 * again at the end, and Plus gives the expected difference of one prize. Claims and payments are
 * answered with 200 even when nothing is granted, so the proof lies in StoredAsync and
 * HoldingsAsync, not in the status.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

/// <summary>
/// Achievements that follow a count the server keeps itself. Each case brings the count one short of the
/// first goal of the test catalogue; the claim is the game's level at that goal, one step ahead; the cause
/// is what raises the server's count by that step.
/// </summary>
public sealed class HeldAchievementTests
{
    /// <summary>
    /// Starting point of the manual clock. Time moves only when a test advances it, so the outcome
    /// does not hang on how fast the test runs.
    /// </summary>
    private static readonly DateTimeOffset MORNING = new(2026, 6, 10, 7, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Tests advance the clock by this much before the last reading, so that a claim or payment
    /// still waiting for its cause has had 11 minutes of server time to be settled.
    /// </summary>
    private static readonly TimeSpan CAUSES_WAIT = TimeSpan.FromMinutes(11);
    // fish 0 weighs 50 to 900 g: this one is a trophy
    private const int TROPHY_WEIGHT = 858;

    /// <summary>The first goal's prize: silver or gold, or a number of one item.</summary>
    private sealed record Prize(double Money, int Gold, string Kind = "", int ItemId = 0, int Items = 0);

    /// <summary>
    /// Goal is the progress sent with the claim of level 1, and the count the cause must bring the
    /// server to.
    /// </summary>
    private sealed record Case(int Goal, Prize Prize);

    /// <summary>
    /// Keyed by achievement id. A new entry joins the theories below by itself, so it also needs an
    /// arm in CauseAsync, which throws for an unknown id, and a case in SetUpAsync unless its count
    /// is one short from the start.
    /// </summary>
    private static readonly Dictionary<int, Case> CASES = new()
    {
        [0] = new(10, new Prize(50, 0)),
        [1] = new(5, new Prize(0, 0, "baits", 0, 20)),
        [2] = new(1000, new Prize(0, 0, "misc", 5, 1)),
        [3] = new(3, new Prize(0, 0, "groundbaits", 0, 2)),
        [4] = new(1, new Prize(10, 0)),
        [6] = new(1, new Prize(0, 2)),
        [9] = new(1, new Prize(0, 1)),
        [10] = new(1, new Prize(0, 4)),
        [11] = new(1, new Prize(12, 0)),
        [12] = new(1, new Prize(0, 0, "baits", 0, 5)),
    };

    /// <summary>
    /// Built from the keys of CASES, so the theories cannot drift away from the table.
    /// </summary>
    public static TheoryData<int> Achievements => new(CASES.Keys);

    /// <summary>
    /// Pairs each database with each key of CASES, which gives ten rows for a database.
    /// </summary>
    public static TheoryData<Database, int> AchievementsOnBoth
    {
        get
        {
            var data = new TheoryData<Database, int>();
            foreach (var database in Enum.GetValues<Database>())
            {
                foreach (var achievement in CASES.Keys)
                {
                    data.Add(database, achievement);
                }
            }
            return data;
        }
    }

    /// <summary>What the cause will need: the count one short of the goal, and the item the cause uses up.</summary>
    private static async Task<long> SetUpAsync(TestServer server, Player p, int achievement)
    {
        // Updates the player's row directly in the database, past the server's checks.
        // ExecuteUpdateAsync runs at once and needs no SaveChangesAsync.
        Task Users(Action<Microsoft.EntityFrameworkCore.Query.UpdateSettersBuilder<UserEntity>> set) =>
            server.WithDbAsync(db => db.Users.Where(u => u.Id == p.Id).ExecuteUpdateAsync(set));
        async Task<long> ItemAsync(ItemEntity item)
        {
            item.UserId = p.Id;
            await server.WithDbAsync(db =>
            {
                db.Items.Add(item);
                return db.SaveChangesAsync();
            });
            // The id is known only after the save, when Entity Framework fills in the generated
            // key.
            return item.Id;
        }
        // The returned id is what CauseAsync later acts on: an order, an item or a research. It is
        // 0 where the cause needs none.
        switch (achievement)
        {
            case 0:
                // Nine catches against a goal of ten. Both counters are set, so they agree before
                // the landing.
                await Users(s => s.SetProperty(u => u.CatchCount, 9).SetProperty(u => u.FishCount, 9));
                return 0;
            case 1:
                // experience enough for the fifth level, which the server gives once the game announces it
                var threshold = (double)Quietwater.Server.Catalogue.CatalogueLoader.Load(TestServer.ConfigsFolder).Exp[4];
                // Level and claimed level stay at 4 while the experience already suffices for 5,
                // so the announcement is the only step missing.
                await Users(s => s.SetProperty(u => u.Level, 4).SetProperty(u => u.ClaimedLevel, 4).SetProperty(u => u.Exp, threshold));
                return 0;
            case 2:
                // One silver short of the goal of 1000. This is also why the tests read the
                // starting holdings after the setup.
                await Users(s => s.SetProperty(u => u.Money, 999.0));
                return 0;
            case 3:
                // Two orders are done and the third is the cause. Its award is an empty object, so
                // handing it in adds nothing of its own to the holdings.
                await Users(s => s.SetProperty(u => u.Orders, 2));
                // a finished order whose catches the server saw, ready to be handed in
                var order = new OrderEntity
                {
                    UserId = p.Id, Conditions = "{\"fishes\":[0],\"count\":[1]}", Progress = "[1]", Evidence = "[1]", Award = "{}",
                    Active = true, Completed = true,
                };
                await server.WithDbAsync(db =>
                {
                    db.Orders.Add(order);
                    return db.SaveChangesAsync();
                });
                return order.Id;
            case 4:
                // The goal is a single broken item, so a count of zero is already one short and
                // only the hook to break is needed.
                return await ItemAsync(new ItemEntity { Kind = "hook", CatalogueId = 0 });
            case 6:
                return await ItemAsync(new ItemEntity { Kind = "misc", CatalogueId = 5 });
            case 10:
                // The repair item carries 20 and the reel stands at 50, which matches the
                // durability of 70 that CauseAsync asks for. Only the reel's id is returned; the
                // repair item is looked up again there.
                await ItemAsync(new ItemEntity { Kind = "misc", CatalogueId = 0, Prop = 20 });
                return await ItemAsync(new ItemEntity { Kind = "reel", CatalogueId = 0, Prop = 3, Power = 2, FrictionPower = 4, Durability = 50 });
            case 11:
                // The modifier carries 10, and CauseAsync asks for exactly ten percent more:
                // friction power 4 becomes 4.4 and prop 3 becomes 3.3.
                await ItemAsync(new ItemEntity { Kind = "misc", CatalogueId = 13, Prop = 10 });
                return await ItemAsync(new ItemEntity { Kind = "reel", CatalogueId = 0, Prop = 3, Power = 2, FrictionPower = 4 });
            case 12:
                // The research comes from the server's own answer for location 0, so its id and
                // count are read and not assumed.
                var research = (await p.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object["researches"]![0]!;
                var (id, count) = (Shape.Long(research, "db_id"), Shape.Int(research, "count"));
                // the catches behind it (how they are seen is the research tests' matter)
                await server.WithDbAsync(db => db.Researches.Where(r => r.Id == id).ExecuteUpdateAsync(s => s.SetProperty(r => r.Evidence, count)));
                // Progress is reported in full but completed is left out. That last flag is the
                // cause, and sending it here would raise the count too early.
                Assert.Equal(200, (await p.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(
                    new JsonObject { ["id"] = id, ["progress"] = count, ["research"] = true }) })).Status);
                return id;
            // Achievement 9 ends here: its goal is one trophy and a new player has none, so
            // nothing has to be prepared.
            default:
                return 0;
        }
    }

    /// <summary>The game's report of what raised the count: a level announced, a landing, an order handed in, a break, an opened chest, a repair, a modifier, a research.</summary>
    private static async Task CauseAsync(TestServer server, Player p, int achievement, long item)
    {
        // Finds the item SetUpAsync stored beside the reel, since only the reel's id is handed
        // over. FirstAsync throws if the setup did not run.
        async Task<long> MiscAsync(int catalogueId) =>
            await server.WithDbAsync(db => db.Items.Where(i => i.UserId == p.Id && i.Kind == "misc" && i.CatalogueId == catalogueId).Select(i => i.Id).FirstAsync());
        if (achievement == 0)
        {
            // the game counts the fish in its profile change before it reports the landing
            Assert.Equal(200, (await p.Post("main/api/users/{user}", new JsonObject { ["fishCount"] = 10 })).Status);
        }
        // Only the matching arm is evaluated, so exactly one report is sent. The landing serves
        // three achievements at once: it is a catch, it earns silver, and its weight makes it a
        // trophy.
        var answer = achievement switch
        {
            1 => await p.Post("main/api/users/{user}", new JsonObject { ["level"] = 5 }),
            // the landing is counted, and its silver earned, at its report
            0 or 2 or 9 => await Landing.ReportAsync(server, p, new JsonObject
            {
                ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = TROPHY_WEIGHT, ["time"] = "07:30", ["nick"] = p.Nick, ["bait_id"] = 0,
            }),
            3 => await p.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(item) }),
            4 => await p.Post("userdata/api/inventory/break", new JsonArray(new JsonObject { ["type"] = "hook", ["action"] = "delete", ["db_id"] = item })),
            6 => await p.Post("userdata/api/inventory/chests/" + item + "/open"),
            10 => await p.Post("userdata/api/inventory/reel/" + item + "/repair", new JsonObject { ["misc_id"] = await MiscAsync(0), ["durability"] = 70.0 }),
            11 => await p.Post("userdata/api/inventory/reels/" + item + "/modify",
                new JsonObject { ["misc_id"] = await MiscAsync(13), ["frictionPower"] = 4.4, ["prop"] = 3.3 }),
            12 => await p.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(
                new JsonObject { ["id"] = item, ["research"] = true, ["completed"] = true }) }),
            _ => throw new ArgumentOutOfRangeException(nameof(achievement)),
        };
        // A refused cause stops the test here, where the reason is plain, and not later at a level
        // that failed to rise.
        Assert.Equal(200, answer.Status);
        // Of the achievements raised by a landing, only this one has a silver prize. If the
        // landing's allowance stayed, the repeated payment of 50 could be met from it and look
        // like a prize paid twice.
        if (achievement == 0)
        {
            // the landing's own worth goes to its sale, which is not what these tests count
            await server.WithDbAsync(db => db.Users.Where(u => u.Id == p.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.AllowMoney, 0.0).SetProperty(u => u.AllowExp, 0.0)));
        }
        // Only drawn silver has to be taken back. A drawn item does not disturb the comparison,
        // because this achievement's prize names no item kind and HoldingsAsync then counts no
        // items.
        if (achievement == 6 && Shape.Text(answer.Json, "type") == "silver")
        {
            // the chest's own prize is not what these tests count (a wood chest pays no gold)
            var drawn = (double)Shape.Int(answer.Json, "count");
            // The subtraction is done by the database on the stored value, so no earlier reading
            // of the balance can overwrite it.
            await server.WithDbAsync(db => db.Users.Where(u => u.Id == p.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.Money, u => u.Money - drawn)));
        }
    }

    /// <summary>
    /// Returns the id of the stored row, which claims are addressed to. It is not the achievement
    /// id, by which StoredAsync finds the row.
    /// </summary>
    private static async Task<long> CreateAsync(Player p, int achievement) =>
        Shape.Long((await p.Post("userdata/api/achievements/{user}/create", new JsonArray(achievement))).Array, 0);

    // a single update: {"level", "progress"}
    private static async Task ClaimAsync(Player p, long dbId, int progress) =>
        Assert.Equal(200, (await p.Post("userdata/api/achievements/" + dbId, new JsonObject { ["level"] = 1, ["progress"] = progress })).Status);

    /// <summary>
    /// Reads the row back from the user data, because the claim's answer does not show whether the
    /// level was given or only the progress kept.
    /// </summary>
    private static async Task<(int Level, int Progress)> StoredAsync(Player p, int achievement)
    {
        var row = Shape.Array(await p.UserDataAsync(), "achievements").First(a => Shape.Int(a, "id") == achievement);
        return (Shape.Int(row, "level"), Shape.Int(row, "progress"));
    }

    /// <summary>The game's prize payment after the claim was answered.</summary>
    private static async Task PayPrizeAsync(Player p, Prize prize)
    {
        // A prize of items alone skips the profile request. Otherwise both keys are sent, one of
        // them possibly zero.
        if (prize.Money > 0 || prize.Gold > 0)
        {
            Assert.Equal(200, (await p.Post("main/api/users/{user}", new JsonObject { ["money"] = prize.Money, ["gold"] = prize.Gold })).Status);
        }
        if (prize.Items > 0)
        {
            // The prize names its item by the inventory's plural key, while the request wants the
            // singular type. Misc is the same in both.
            var kind = prize.Kind == "baits" ? "bait" : prize.Kind == "groundbaits" ? "groundbait" : "misc";
            Assert.Equal(200, (await p.Post("userdata/api/inventory/add/{user}",
                new JsonArray(new JsonObject { ["item_type"] = kind, ["id"] = prize.ItemId, ["count"] = prize.Items }))).Status);
        }
    }

    /// <summary>Silver, gold and the pieces of the prize's item the player has.</summary>
    private static async Task<(double Money, int Gold, int Items)> HoldingsAsync(Player p, Prize prize)
    {
        var profile = await p.ProfileAsync();
        // Sums over all rows with the item's id, so the count holds however the pieces are split
        // into stacks. A prize without a kind gives 0.
        var items = prize.Kind == "" ? 0 : (await p.UserDataAsync())["inventory"]![prize.Kind]!.AsArray()
            .Where(i => Shape.Int(i, "id") == prize.ItemId).Sum(i => Shape.Int(i, "count"));
        return (Shape.Real(profile, "money"), Shape.Int(profile, "gold"), items);
    }

    /// <summary>
    /// Adds the prize exactly once. The amounts are whole numbers, so comparing the doubles for
    /// equality is exact.
    /// </summary>
    private static (double Money, int Gold, int Items) Plus((double Money, int Gold, int Items) start, Prize prize) =>
        (start.Money + prize.Money, start.Gold + prize.Gold, start.Items + prize.Items);

    // the counters and claims the game sends of itself, raised one request at a time, are no cause
    [Theory]
    [InlineData(0, "fishCount")]
    [InlineData(1, "level")]
    [InlineData(3, "orders")]
    public async Task Counters_the_game_sends_cannot_be_pumped_into_a_level(int achievement, string key)
    {
        // SetUpAsync is left out on purpose: the sent counter is the only thing that could lift
        // the level.
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var forger = await Player.RegisterAsync(server);
        var (goal, prize) = CASES[achievement];
        var dbId = await CreateAsync(forger, achievement);
        var start = await HoldingsAsync(forger, prize);
        // Runs one past the goal, so the counter both reaches and passes it. For fishCount that
        // means the values 1 to 11.
        for (var i = 1; i <= goal + 1; i++)
        {
            Assert.Equal(200, (await forger.Post("main/api/users/{user}", new JsonObject { [key] = i })).Status);
        }
        await ClaimAsync(forger, dbId, goal);
        await PayPrizeAsync(forger, prize);
        time.Advance(CAUSES_WAIT);
        // The level must stay 0 and the holdings unchanged, although each request, the claim and
        // the payment included, was answered with 200.
        Assert.Equal(0, (await StoredAsync(forger, achievement)).Level);
        Assert.Equal(start, await HoldingsAsync(forger, prize));
    }

    [Fact]
    public async Task A_best_fish_the_game_names_without_its_catch_earns_no_heavy_fish_level()
    {
        // The record names a fish of 8000 g and the claim a progress of 8, but no landing is ever
        // reported. The named record alone must not count as evidence.
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var forger = await Player.RegisterAsync(server);
        var prize = new Prize(10, 0);
        var dbId = await CreateAsync(forger, AchievementRules.PROFI);
        var start = await HoldingsAsync(forger, prize);
        Assert.Equal(200, (await forger.Post("main/api/users/{user}/record", new JsonObject { ["id"] = 2, ["weight"] = 8000 })).Status);
        await ClaimAsync(forger, dbId, 8);
        await PayPrizeAsync(forger, prize);
        time.Advance(CAUSES_WAIT);
        Assert.Equal(0, (await StoredAsync(forger, AchievementRules.PROFI)).Level);
        Assert.Equal(start, await HoldingsAsync(forger, prize));
    }

    [Fact]
    public async Task A_heavy_fish_claimed_before_its_report_is_given_with_its_prize_when_the_report_comes()
    {
        // Sends the claim and its payment once, before the landing, and repeats neither. The
        // silver at the end can therefore only come from that early payment being honoured when
        // the report arrives.
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        var prize = new Prize(10, 0);
        var dbId = await CreateAsync(player, AchievementRules.PROFI);
        var start = await HoldingsAsync(player, prize);
        await ClaimAsync(player, dbId, 1);
        await PayPrizeAsync(player, prize);
        // Progress 1 is kept while the level stays 0, which is how a claim waits for its cause.
        Assert.Equal((0, 1), await StoredAsync(player, AchievementRules.PROFI));
        // A fish of 1500 g backs a progress of 1, in the same measure as 8000 g and 8 in the test
        // above.
        Assert.Equal(200, (await Landing.ReportAsync(server, player, new JsonObject
        {
            ["fish_id"] = 1, ["loc_id"] = 0, ["weight"] = 1500, ["time"] = "07:30", ["nick"] = player.Nick, ["bait_id"] = 0,
        })).Status);
        // the landing's own worth goes to its sale, which is not what this test counts
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.AllowMoney, 0.0).SetProperty(u => u.AllowExp, 0.0)));
        time.Advance(CAUSES_WAIT);
        Assert.Equal(1, (await StoredAsync(player, AchievementRules.PROFI)).Level);
        Assert.Equal(Plus(start, prize), await HoldingsAsync(player, prize));
    }

    [Theory]
    [MemberData(nameof(Achievements))]
    public async Task A_level_claimed_one_step_ahead_without_its_cause_mints_nothing(int achievement)
    {
        // The setup leaves the count one short and CauseAsync is never called, so the returned id
        // is not needed.
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var forger = await Player.RegisterAsync(server);
        var (goal, prize) = CASES[achievement];
        await SetUpAsync(server, forger, achievement);
        var dbId = await CreateAsync(forger, achievement);
        // Taken after the setup, which may itself change the balance, and before the claim, so
        // that only the claim and payment can make a difference.
        var start = await HoldingsAsync(forger, prize);

        await ClaimAsync(forger, dbId, goal);
        // The same claim again: a repeated request must not pass for the missing step.
        await ClaimAsync(forger, dbId, goal);
        await PayPrizeAsync(forger, prize);
        time.Advance(CAUSES_WAIT);
        // the progress is kept for the cause that never comes
        Assert.Equal((0, goal), await StoredAsync(forger, achievement));
        Assert.Equal(start, await HoldingsAsync(forger, prize));
    }

    [Theory]
    [MemberData(nameof(AchievementsOnBoth))]
    public async Task A_level_claimed_before_its_cause_is_given_with_its_prize_once_when_the_cause_arrives(Database database, int achievement)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        var (goal, prize) = CASES[achievement];
        var item = await SetUpAsync(server, player, achievement);
        var dbId = await CreateAsync(player, achievement);
        var start = await HoldingsAsync(player, prize);

        // as the game sends it: the level and its prize payment, then the report of what raised it
        await ClaimAsync(player, dbId, goal);
        await PayPrizeAsync(player, prize);
        // Before the cause the claim is only noted: the progress stands at the goal and the level
        // at 0.
        Assert.Equal((0, goal), await StoredAsync(player, achievement));
        await CauseAsync(server, player, achievement, item);
        // No new claim was sent in between, so the cause alone must have turned the waiting
        // progress into the level.
        Assert.Equal((1, goal), await StoredAsync(player, achievement));

        // the game's retry of the claim and of its payment pay nothing twice
        await ClaimAsync(player, dbId, goal);
        await PayPrizeAsync(player, prize);
        time.Advance(CAUSES_WAIT);
        Assert.Equal((1, goal), await StoredAsync(player, achievement));
        // Two payments were sent, one before the cause and one after the level was given, yet the
        // holdings may grow by one prize only.
        Assert.Equal(Plus(start, prize), await HoldingsAsync(player, prize));
    }

    [Theory]
    [MemberData(nameof(Achievements))]
    public async Task A_level_claimed_after_its_cause_is_given_with_its_prize_at_once(int achievement)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        var (goal, prize) = CASES[achievement];
        var item = await SetUpAsync(server, player, achievement);
        var dbId = await CreateAsync(player, achievement);
        // Read before the cause, so anything the cause itself added to the holdings would show up
        // in the last comparison.
        var start = await HoldingsAsync(player, prize);

        await CauseAsync(server, player, achievement, item);
        await ClaimAsync(player, dbId, goal);
        // The count is already at the goal, so the level is there right after the claim, with the
        // clock not yet advanced.
        Assert.Equal((1, goal), await StoredAsync(player, achievement));
        await PayPrizeAsync(player, prize);
        // The second payment stands for a retry and must add nothing.
        await PayPrizeAsync(player, prize);
        time.Advance(CAUSES_WAIT);
        Assert.Equal(Plus(start, prize), await HoldingsAsync(player, prize));
    }
}
