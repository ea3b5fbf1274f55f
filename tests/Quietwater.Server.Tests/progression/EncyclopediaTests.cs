/*
 * Checks through the server's API what a change to an encyclopedia page costs and what evidence it
 * needs. StartAsync comes first in each test: it registers a player, fills the wallet and creates
 * the pages whose ids later requests use. Tests then post changes with Page, report landings with
 * CatchAsync, and read the stored page and the balance back to see what the server really kept.
 * Each test has its own server, and the order of requests within a test is part of what it checks.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

/// <summary>
/// Fixture fish 1: begin 20 silver, open 3 gold, two stages (bait 0 from 900 g, then lure 0 from 1450 g).
/// Fish 0: one stage, open for 2 gold.
/// </summary>
public sealed class EncyclopediaTests
{
    /// <summary>
    /// Creates the pages of fish 0, 1 and 2 in one request. The tests take the answered ids in that
    /// same order, so pages[1] is the page of fish 1.
    /// </summary>
    private static async Task<(Player Player, long[] Pages)> StartAsync(TestServer server, double money = 30, int gold = 0)
    {
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: money, gold: gold);
        var pages = (await player.Post("userdata/api/encyclopedia/{user}/create", new JsonArray(0, 1, 2))).Array.Select(p => p!.GetValue<long>()).ToArray();
        return (player, pages);
    }

    private static Task<Answer> Page(Player player, long page, string body) =>
        player.Post("userdata/api/encyclopedia/" + page, JsonNode.Parse(body));

    /// <summary>
    /// Reads the page afresh from the user data, not from the answer to a change. Single throws if
    /// the fish has no page or more than one.
    /// </summary>
    private static async Task<JsonNode> PageAsync(Player player, int fish) =>
        (await player.UserDataAsync())["encyclopedia"]!.AsArray().Single(p => Shape.Int(p, "fish_id") == fish)!;

    /// <summary>
    /// Both kinds of tackle send bait_id 0, so the spinning flag alone tells a lure catch from a
    /// bait catch.
    /// </summary>
    private static Task CatchAsync(TestServer server, Player player, int weight, bool lure = false)
    {
        var body = new JsonObject { ["fish_id"] = 1, ["loc_id"] = 0, ["weight"] = weight, ["time"] = "08:00", ["nick"] = player.Nick };
        if (lure)
        {
            body["spinning"] = true;
        }
        body["bait_id"] = 0;
        return Landing.ReportAsync(server, player, body);
    }

    private static async Task<(double Money, int Gold)> BalanceAsync(Player player)
    {
        var profile = await player.ProfileAsync();
        return (Shape.Real(profile, "money"), Shape.Int(profile, "gold"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task The_study_is_paid_once_whichever_comes_first(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var (player, pages) = await StartAsync(server, money: 50);
        Assert.Equal(200, (await Page(player, pages[1], "{\"count\":3,\"stage\":1}")).Status);
        // The page change itself took the 20 silver: 50 - 20 = 30. The game's own payment of 20,
        // sent next, must not bring it down to 10.
        Assert.Equal(30, (await BalanceAsync(player)).Money);
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = -20.0 });
        Assert.Equal(30, (await BalanceAsync(player)).Money);

        // the payment before the page change
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = -30.0 });
        Assert.Equal(0, (await BalanceAsync(player)).Money);
        // The wallet is empty by now, so this change passes only because the server sets the
        // earlier payment of 30 against it.
        Assert.Equal(200, (await Page(player, pages[2], "{\"count\":4,\"stage\":1}")).Status);
        Assert.Equal(0, (await BalanceAsync(player)).Money);
        Assert.Equal((1, 4, 0), (Shape.Int(await PageAsync(player, 2), "stage"), Shape.Int(await PageAsync(player, 2), "count"), Shape.Int(await PageAsync(player, 2), "current")));
    }

    [Fact]
    public async Task A_study_nobody_pays_for_is_refused()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var (player, pages) = await StartAsync(server, money: 5);
        Assert.Equal("not_enough_money", (await Page(player, pages[1], "{\"count\":3,\"stage\":1}")).Error);
        Assert.Equal(0, Shape.Int(await PageAsync(player, 1), "stage"));
    }

    [Fact]
    public async Task Stages_advance_by_the_catches_the_server_saw_or_by_a_paid_skip()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var (player, pages) = await StartAsync(server, money: 30, gold: 5);
        await Page(player, pages[1], "{\"count\":3,\"stage\":1}");
        // The page may run one catch ahead of those the server saw: with none seen, 1 is accepted
        // and 2 is refused.
        Assert.Equal(200, (await Page(player, pages[1], "{\"current\":1}")).Status);
        Assert.Equal("bad_request", (await Page(player, pages[1], "{\"current\":2}")).Error);
        await CatchAsync(server, player, 1000);
        // too light for the stage and on the wrong tackle: no evidence
        await CatchAsync(server, player, 500);
        await CatchAsync(server, player, 1000, lure: true);
        // One catch counts so far, so 2 is again one ahead. Leaving the stage takes all 3, and 1 +
        // 1 falls short until the 1200 g fish makes it 2 + 1.
        Assert.Equal(200, (await Page(player, pages[1], "{\"current\":2}")).Status);
        Assert.Equal("bad_request", (await Page(player, pages[1], "{\"stage\":2,\"count\":4,\"current\":0}")).Error);
        await CatchAsync(server, player, 1200);
        Assert.Equal(200, (await Page(player, pages[1], "{\"stage\":2,\"count\":4,\"current\":0}")).Status);
        // the last stage skipped for its share of the 3 gold: floor(3 / 2) = 1
        Assert.Equal("bad_request", (await Page(player, pages[1], "{\"stage\":3}")).Error);
        Assert.Equal(200, (await Page(player, pages[1], "{\"stage\":3,\"opened\":true}")).Status);
        var page = await PageAsync(player, 1);
        Assert.True(Shape.Bool(page, "opened"));
        Assert.Equal(3, Shape.Int(page, "stage"));
        Assert.Equal(4, (await BalanceAsync(player)).Gold);
    }

    /// <summary>
    /// Each row holds the change, its status and what is left of 5 gold. The page starts at stage
    /// 0, and opening moves it one stage on for 2 gold, leaving 3. Refused changes must cost
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"opened\":true,\"stage\":1}", 200, 3)]
    [InlineData("{\"opened\":true,\"stage\":2}", 400, 5)]
    [InlineData("{\"stage\":2,\"count\":3}", 400, 5)]
    [InlineData("{\"count\":7,\"stage\":1}", 400, 5)]
    [InlineData("{\"current\":1}", 400, 5)]
    public async Task Opening_for_gold_and_wrong_jumps(string body, int status, int goldLeft)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var (player, pages) = await StartAsync(server, gold: 5);
        Assert.Equal(status, (await Page(player, pages[0], body)).Status);
        Assert.Equal(goldLeft, (await BalanceAsync(player)).Gold);
        Assert.Equal(status == 200, Shape.Bool(await PageAsync(player, 0), "opened"));
    }
}
