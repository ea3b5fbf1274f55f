using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

/// <summary>
/// Achievements 7 and 8 of the test catalogue rise only for a fish of exactly a goal's weight:
/// 7 pays 6 gold at 66 g and 60 gold at 666 g, 8 pays 7 pieces of bait 0 at 77 g and 70 gold at 777 g.
/// </summary>
public sealed class ExactWeightAchievementTests
{
    private const int DEVIL = 7;
    private const int LUCKY = 8;
    private const int TROPHIES = 9;
    private static readonly DateTimeOffset MORNING = new(2026, 6, 10, 7, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan CAUSES_WAIT = TimeSpan.FromMinutes(11);

    private static Task<Answer> CatchAsync(TestServer server, Player p, int weight) => Landing.ReportAsync(server, p, new JsonObject
    {
        ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = weight, ["time"] = "07:30", ["nick"] = p.Nick, ["bait_id"] = 0,
    });

    // the landing's batch: {"level", "progress", "db_id"}
    private static Task<Answer> ClaimAsync(Player p, long dbId, int level, int progress) => p.Post("userdata/api/achievements",
        new JsonArray(new JsonObject { ["level"] = level, ["progress"] = progress, ["db_id"] = dbId }));

    private static async Task<long> CreateAsync(Player p, int achievement) =>
        Shape.Long((await p.Post("userdata/api/achievements/{user}/create", new JsonArray(achievement))).Array, 0);

    private static async Task<int> LevelAsync(Player p, int achievement) =>
        Shape.Int(Shape.Array(await p.UserDataAsync(), "achievements").First(a => Shape.Int(a, "id") == achievement), "level");

    private static async Task<int> GoldAsync(Player p) => Shape.Int(await p.ProfileAsync(), "gold");

    private static async Task<int> BaitsAsync(Player p) =>
        (await p.UserDataAsync())["inventory"]!["baits"]!.AsArray().Where(i => Shape.Int(i, "id") == 0).Sum(i => Shape.Int(i, "count"));

    /// <summary>The game's prize payment after the batch was answered: gold through the profile, items through inventory/add.</summary>
    private static async Task PayPrizesAsync(Player p, int gold, int baits)
    {
        if (gold > 0)
        {
            Assert.Equal(200, (await p.Post("main/api/users/{user}", new JsonObject { ["gold"] = gold })).Status);
        }
        if (baits > 0)
        {
            Assert.Equal(200, (await p.Post("userdata/api/inventory/add/{user}",
                new JsonArray(new JsonObject { ["item_type"] = "bait", ["id"] = 0, ["count"] = baits }))).Status);
        }
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task An_exact_catch_earns_the_level_and_its_prize_whether_the_level_or_the_catch_comes_first(Database database)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        var devil = await CreateAsync(player, DEVIL);
        var lucky = await CreateAsync(player, LUCKY);

        // as the game sends it: the landing's batch first, its catch report after
        Assert.Equal(200, (await ClaimAsync(player, devil, 1, 66)).Status);
        Assert.Equal(200, (await CatchAsync(server, player, 66)).Status);
        await PayPrizesAsync(player, 6, 0);
        Assert.Equal((1, 6), (await LevelAsync(player, DEVIL), await GoldAsync(player)));

        // a slow batch: the report is in before the level
        Assert.Equal(200, (await CatchAsync(server, player, 666)).Status);
        Assert.Equal(200, (await ClaimAsync(player, devil, 2, 666)).Status);
        await PayPrizesAsync(player, 60, 0);
        Assert.Equal((2, 66), (await LevelAsync(player, DEVIL), await GoldAsync(player)));

        // an item prize; the game's retry of the same batch pays nothing twice
        await ClaimAsync(player, lucky, 1, 77);
        await CatchAsync(server, player, 77);
        await ClaimAsync(player, lucky, 1, 77);
        await PayPrizesAsync(player, 0, 7);
        await CatchAsync(server, player, 77);

        time.Advance(CAUSES_WAIT);
        Assert.Equal((2, 66), (await LevelAsync(player, DEVIL), await GoldAsync(player)));
        Assert.Equal((1, 7), (await LevelAsync(player, LUCKY), await BaitsAsync(player)));
    }

    // catches reported (weight in g, minutes before the claim), the claim, then the level and prizes that stay
    public static TheoryData<int, int[], int, int, int, int, int, int> Forged => new()
    {
        // no catch at all
        { DEVIL, [], 0, 1, 66, 0, 0, 0 },
        // one gram heavier than the goal
        { DEVIL, [67], 0, 1, 66, 0, 0, 0 },
        // the second goal's fish while the first is still open
        { DEVIL, [666], 0, 2, 666, 0, 0, 0 },
        // two levels claimed on the first goal's catch alone
        { DEVIL, [66], 0, 2, 666, 1, 6, 0 },
        // a catch of the weight long before: not the landing this level came with
        { DEVIL, [66], 11, 1, 66, 0, 0, 0 },
        // the item prize claimed without its fish
        { LUCKY, [76, 78], 0, 1, 77, 0, 0, 0 },
        // both levels claimed at once on the first goal's catch, with a progress far past the top
        { LUCKY, [77], 0, 2, 1_000_000, 1, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public async Task A_level_without_a_catch_of_each_goals_weight_mints_nothing(int achievement, int[] catches, int minutesBefore,
        int level, int progress, int levelKept, int goldKept, int baitsKept)
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var forger = await Player.RegisterAsync(server);
        var dbId = await CreateAsync(forger, achievement);
        foreach (var weight in catches)
        {
            Assert.Equal(200, (await CatchAsync(server, forger, weight)).Status);
        }
        time.Advance(TimeSpan.FromMinutes(minutesBefore));
        var answer = await ClaimAsync(forger, dbId, level, progress);
        Assert.True(answer.Status is 200 or 400, answer.Json?.ToJsonString());
        // every prize of the claimed ladder asked for
        await PayPrizesAsync(forger, 6 + 60 + 70, 7);
        time.Advance(CAUSES_WAIT);
        Assert.Equal(levelKept, await LevelAsync(forger, achievement));
        Assert.Equal(goldKept, await GoldAsync(forger));
        Assert.Equal(baitsKept, await BaitsAsync(forger));
    }

    [Fact]
    public async Task A_claim_refused_for_want_of_its_catch_is_given_by_a_later_exact_catch_only()
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        var devil = await CreateAsync(player, DEVIL);
        await ClaimAsync(player, devil, 1, 66);
        time.Advance(CAUSES_WAIT);
        await CatchAsync(server, player, 65);
        await CatchAsync(server, player, 666);
        Assert.Equal(0, await LevelAsync(player, DEVIL));
        // the fish the level waits for, however late: the game gives the level for it too
        await CatchAsync(server, player, 66);
        await CatchAsync(server, player, 66);
        await PayPrizesAsync(player, 6, 0);
        time.Advance(CAUSES_WAIT);
        Assert.Equal((1, 6), (await LevelAsync(player, DEVIL), await GoldAsync(player)));
    }

    /// <summary>Fish 0 weighs 50 to 900 g: 858 g lies at 95 % of that range, a trophy; 857 g does not.</summary>
    [Fact]
    public async Task Trophies_count_only_fish_at_95_percent_of_the_range()
    {
        var time = new ManualTime(MORNING);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        var trophies = await CreateAsync(player, TROPHIES);
        foreach (var weight in new[] { 858, 857, 857, 600 })
        {
            Assert.Equal(200, (await CatchAsync(server, player, weight)).Status);
        }
        // four landings claimed as trophies: one was, one more may still be on its way
        await ClaimAsync(player, trophies, 2, 4);
        var stored = Shape.Array(await player.UserDataAsync(), "achievements").First(a => Shape.Int(a, "id") == TROPHIES);
        Assert.Equal((1, 2), (Shape.Int(stored, "level"), Shape.Int(stored, "progress")));
        await PayPrizesAsync(player, 1 + 3, 0);
        time.Advance(CAUSES_WAIT);
        Assert.Equal(1, await GoldAsync(player));
    }
}
