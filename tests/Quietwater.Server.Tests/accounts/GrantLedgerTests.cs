/*
 * Checks that silver, gold, experience and levels posted by the client are credited only against
 * causes the server has recorded. A typical test registers a player, who starts with 30 silver,
 * posts a grant to the user route, reports a catch through Landing or completes some other cause,
 * and compares the profile's balances. Grant and cause may come in either order, because an
 * uncovered grant waits for a while. Tests that depend on that wait run on a ManualTime clock, and
 * some write evidence directly to the database to stand for catches.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.Progression;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

/// <summary>Silver, gold and experience the game grants are let through only as far as the server saw them earned.</summary>
public sealed class GrantLedgerTests
{
    // a 900 g fish of species 0 at location 0 is a trophy: 8 silver × 1.25 and 10 exp × 1.5 (× 1.5 when released)
    private static JsonObject Catch(Player p, int weight = 900) => new()
    {
        ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = weight, ["time"] = "09:15", ["nick"] = p.Nick, ["bait_id"] = 0,
    };

    /// <summary>
    /// The claim a client posts after selling. Nothing in it is proof: the amounts are what the
    /// client asks for, and the tests vary them freely.
    /// </summary>
    private static JsonObject Sale(double money, double exp, int fishCount) => new() { ["money"] = money, ["exp"] = exp, ["fishCount"] = fishCount };

    /// <summary>
    /// Reads the balances through the profile route, so the tests compare what a client would see
    /// and not the raw rows.
    /// </summary>
    private static async Task<(double Money, double Exp, int Gold, int Level)> BalancesAsync(Player p)
    {
        var profile = await p.ProfileAsync();
        return (Shape.Real(profile, "money"), Shape.Real(profile, "exp"), Shape.Int(profile, "gold"), Shape.Int(profile, "level"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_sale_is_paid_once_per_reported_catch_and_no_more_than_the_fish_is_worth(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // forged: nothing was caught
        Assert.Equal(200, (await player.Post("main/api/users/{user}", Sale(1000, 1000, 1))).Status);
        // 30 is the starting silver, so none of the forged 1000 was credited.
        Assert.Equal((30.0, 0.0, 0, 0), await BalancesAsync(player));

        // This report is the first real cause, and the forged grant is still waiting for one.
        Assert.Equal(200, (await Landing.ReportAsync(server, player, Catch(player))).Status);
        // the waiting forged grant takes at most what the catch earned: 10 silver, 22.5 exp
        var (money, exp, _, _) = await BalancesAsync(player);
        // 30 + 8 × 1.25 = 40 silver. The experience ceiling includes the release bonus, 10 × 1.5 ×
        // 1.5 = 22.5. The narrow ranges leave room for rounding and the slack on the weight.
        Assert.InRange(money, 39.99, 40.02);
        Assert.InRange(exp, 22.49, 22.53);

        // the fish was already paid for
        await player.Post("main/api/users/{user}", Sale(10, 15, 2));
        // Still about 40: the forged grant used up the catch's silver, so a plausible sale for the
        // same fish adds nothing.
        Assert.InRange((await BalancesAsync(player)).Money, 39.99, 40.02);
    }

    [Fact]
    public async Task A_sale_that_arrives_before_its_catch_report_is_paid_when_the_report_comes()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await player.Post("main/api/users/{user}", Sale(10, 15, 1));
        // The sale is accepted but not yet paid, since no catch stands behind it.
        Assert.Equal(30, (await BalancesAsync(player)).Money);
        await Landing.ReportAsync(server, player, Catch(player));
        // The waiting sale is paid as asked, 10 silver and 15 exp. The fish could have earned up
        // to 22.5 exp, but a grant never receives more than it requested.
        Assert.Equal((40.0, 15.0), ((await BalancesAsync(player)).Money, (await BalancesAsync(player)).Exp));
        // The fish counter posted with the sale must arrive too.
        Assert.Equal(1, Shape.Int(await player.ProfileAsync(), "fishCount"));
    }

    [Fact]
    public async Task A_grant_whose_cause_never_comes_is_dropped()
    {
        var time = new ManualTime(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        await player.Post("main/api/users/{user}", Sale(10, 15, 1));
        // Eleven minutes are enough for the waiting sale to lapse, so the report that follows
        // finds nothing to pay and the balance stays at 30.
        time.Advance(TimeSpan.FromMinutes(11));
        await Landing.ReportAsync(server, player, Catch(player));
        Assert.Equal(30, (await BalancesAsync(player)).Money);
        // the catch itself stays earned for its own sale
        await player.Post("main/api/users/{user}", Sale(10, 15, 1));
        // 30 + 10: dropping the late grant did not consume the earnings of the catch.
        Assert.Equal(40, (await BalancesAsync(player)).Money);
    }

    [Fact]
    public async Task Catch_reports_faster_than_any_angler_are_refused()
    {
        // the count runs per clock minute: a stopped clock keeps all thirteen in one, however slow the machine
        var time = new ManualTime(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(Database.SQLITE, time: time);
        var player = await Player.RegisterAsync(server);
        var answers = new List<string?>();
        for (var i = 0; i < 13; i++)
        {
            // The weights run from 200 to 212 g, so no two reports are identical and a refusal
            // can't be put down to a repeated catch.
            answers.Add((await Landing.ReportAsync(server, player, Catch(player, 200 + i))).Error);
        }
        // Twelve accepted answers together with a refused last one mean that the first twelve all
        // passed and only the thirteenth hit the limit.
        Assert.Equal(12, answers.Count(a => a == null));
        Assert.Equal("too_often", answers[^1]);
    }

    [Fact]
    public async Task A_level_waits_for_the_experience_that_earns_it()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // 150 exp would pass the first threshold (100), but nothing earned it yet
        await player.Post("main/api/users/{user}", new JsonObject { ["exp"] = 150.0, ["level"] = 1, ["skillPoints"] = 1, ["fishCount"] = 1 });
        // The level is held back along with the experience it depends on.
        Assert.Equal(0, (await BalancesAsync(player)).Level);
        // A fish of about this weight earns at most some 22.5 exp, so six would cover only 135 of
        // the 150 asked for, while seven reach about 157.
        for (var i = 0; i < 7; i++)
        {
            await Landing.ReportAsync(server, player, Catch(player, 890 + i));
        }
        var after = await BalancesAsync(player);
        // The experience stops at 150, the amount requested, although the seven catches allow
        // slightly more.
        Assert.Equal((150.0, 1), (after.Exp, after.Level));
        // The skill point belongs to the same post as the level and must have been granted with
        // it.
        Assert.Equal(1, Shape.Int((await player.ProfileAsync())["settings"], "skill_points"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Researches_orders_and_achievements_earn_their_awards_once(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // The research comes from the server's own list for location 0, so its goal and awards are
        // read from the answer and not assumed.
        var research = (await player.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object["researches"]![0]!;
        var (researchId, count) = (Shape.Long(research, "db_id"), Shape.Int(research, "count"));
        var (awardMoney, awardExp) = (Shape.Int(research, "money"), Shape.Int(research, "exp"));
        // the catches behind the progress (their own sales are another test's matter)
        await server.WithDbAsync(db => db.Researches.Where(r => r.Id == researchId).ExecuteUpdateAsync(s => s.SetProperty(r => r.Evidence, count)));
        // One request reports the full progress and then completes the research twice; the second
        // completion must not earn a second award.
        await player.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(
            new JsonObject { ["id"] = researchId, ["progress"] = count, ["research"] = true },
            new JsonObject { ["id"] = researchId, ["research"] = true, ["completed"] = true },
            new JsonObject { ["id"] = researchId, ["research"] = true, ["completed"] = true }) });
        // Claims three times the award. The check below finds it added once to the 30 starting
        // silver.
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = awardMoney * 3, ["exp"] = awardExp * 3 });
        Assert.Equal((30.0 + awardMoney, (double)awardExp), ((await BalancesAsync(player)).Money, (await BalancesAsync(player)).Exp));

        // An order for three fish of species 0, worth 8 silver and 6 exp. Unlike the research, it
        // is supplied by the client, and the server answers with its id.
        var order = new JsonObject
        {
            ["id"] = 0, ["loc_id"] = 0, ["conditions"] = new JsonObject { ["fishes"] = new JsonArray(0), ["count"] = new JsonArray(3) },
            ["progress"] = new JsonArray(0), ["award"] = new JsonObject { ["exp"] = 6.0, ["money"] = 8.0 },
        };
        var orderId = (await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(order) })).Array[0]!.GetValue<long>();
        // Evidence for an order is JSON text with one number per condition, so "[3]" meets the
        // count of 3 given above.
        await server.WithDbAsync(db => db.Orders.Where(o => o.Id == orderId).ExecuteUpdateAsync(s => s.SetProperty(o => o.Evidence, "[3]")));
        await player.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(
            new JsonObject { ["id"] = orderId, ["progress"] = new JsonArray(3), ["completed"] = true }) });
        // The order is deleted before its award is claimed, and the award must survive that.
        await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(orderId) });
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 8.0, ["exp"] = 6.0, ["orders"] = 1 });
        Assert.Equal(30.0 + awardMoney + 8, (await BalancesAsync(player)).Money);
        Assert.Equal(1, Shape.Int((await player.ProfileAsync())["settings"], "orders"));

        // achievement 0 counts fish: level 1 (10 fish) pays 50 silver, level 2 (100 fish) 5 gold (fixture goals)
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.CatchCount, 100)));
        // Creation takes a list of achievement numbers and returns the stored ids; the posts below
        // address the achievement by that id.
        var achievement = (await player.Post("userdata/api/achievements/{user}/create", new JsonArray(0))).Array[0]!.GetValue<long>();
        // Progress jumps straight to level 2, so the awards of both levels fall due: 50 silver for
        // the first and 5 gold for the second. The repeated post must not earn them again.
        await player.Post("userdata/api/achievements/" + achievement, new JsonObject { ["level"] = 2, ["progress"] = 100 });
        await player.Post("userdata/api/achievements/" + achievement, new JsonObject { ["level"] = 2, ["progress"] = 100 });
        // Claimed twice as well. The final balance contains 50 silver and 5 gold only once.
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 50.0, ["gold"] = 5 });
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 50.0, ["gold"] = 5 });
        var final = await BalancesAsync(player);
        Assert.Equal((30.0 + awardMoney + 8 + 50, 5), (final.Money, final.Gold));
    }

    [Fact]
    public async Task Silver_and_gold_posted_for_an_opened_chest_pay_nothing_beside_its_draw()
    {
        var time = new ManualTime(new DateTimeOffset(2026, 6, 10, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        // The wallet holds exactly the price of the purchase, so the player is left with no silver
        // and any later balance must come from the chests.
        await Wallet.SetAsync(server, player, money: 30);
        var chest = Shape.Long((await player.Post("main/api/shop/{user}",
            new JsonObject { ["item_type"] = "misc", ["currency"] = 0, ["price"] = 30, ["id"] = 5, ["count"] = 2 })).Json, "db_id");
        double drawn = 0;
        // One round asks for silver and one for gold, each opening one of the two chests bought.
        // The claim is posted before and after the opening, so neither order may pay it.
        foreach (var claim in new[] { new JsonObject { ["money"] = 240.0 }, new JsonObject { ["gold"] = 10 } })
        {
            await player.Post("main/api/users/{user}", claim);
            var opened = await player.Post("userdata/api/inventory/chests/" + chest + "/open");
            Assert.Equal(200, opened.Status);
            // Opening credits the draw itself. Only silver is added up here, because the other
            // kinds of prize don't change the silver balance.
            drawn += Shape.Text(opened.Json, "type") == "silver" ? Shape.Int(opened.Json, "count") : 0;
            await player.Post("main/api/users/{user}", claim);
        }
        // Lets any claim still waiting lapse before the balances are read.
        time.Advance(TimeSpan.FromMinutes(11));
        var (money, _, gold, _) = await BalancesAsync(player);
        // The silver equals what was drawn and the gold is zero, so none of the posted claims was
        // paid.
        Assert.Equal((drawn, 0), (money, gold));
    }

    [Fact]
    public async Task The_days_gift_in_silver_is_earned_with_the_visit()
    {
        // Default options are enough to work out the calendar in the test. Their WorldSeed is
        // handed to the server further down, so both sides arrive at the same gifts.
        var options = new GameServerOptions();
        var calendar = new RewardCalendar(options, CatalogueLoader.Load(TestServer.ConfigsFolder));
        // Searches 48 months from January 2026 for the first one whose opening gift is silver.
        // First throws if there is none, so the test can't pass on a month with another kind of
        // gift.
        var month = Enumerable.Range(0, 48).Select(i => new DateTime(2026, 1, 1).AddMonths(i))
            .First(d => calendar.For(d.Month, d.Year)[0].Type == "money");
        var gift = calendar.For(month.Month, month.Year)[0].Count;
        // noon at UTC+3 on the second of that month
        var time = new ManualTime(new DateTimeOffset(month.Year, month.Month, 2, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(Database.SQLITE, o => o.WorldSeed = options.WorldSeed, time);
        var player = await Player.RegisterAsync(server);
        // This post records the visit and so earns the gift. It is the player's first visit, and
        // the first gift is expected although the calendar date is the second.
        await player.Post("main/api/users/{user}", new JsonObject { ["rewardDate"] = time.NowMs, ["daysVisited"] = 1 });
        // Claimed twice in full, but one visit covers one gift, so the balance ends at 30 plus a
        // single gift.
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = (double)gift });
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = (double)gift });
        Assert.Equal(30.0 + gift, (await BalancesAsync(player)).Money);
    }
}
