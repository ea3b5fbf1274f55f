using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

/// <summary>
/// What a catch earned is claimed from the catch dialog right after the landing; what nobody claimed
/// within ten minutes lapses, so the unused rest of an honest sale cannot pay a forged grant later.
/// </summary>
public sealed class AllowanceWindowTests
{
    private static readonly DateTimeOffset NOON = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    // a 900 g fish of species 0 at location 0 earns at most 10.01 silver and 22.52 exp (rounded, with the weight's slack)
    private static JsonObject Catch(Player p) => new()
    {
        ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 900, ["time"] = "12:00", ["nick"] = p.Nick, ["bait_id"] = 0,
    };

    private static JsonObject Grant(double money, double exp) => new() { ["money"] = money, ["exp"] = exp };

    private static async Task<(double Money, double Exp)> BalancesAsync(Player p)
    {
        var profile = await p.ProfileAsync();
        return (Math.Round(Shape.Real(profile, "money"), 2), Math.Round(Shape.Real(profile, "exp"), 2));
    }

    // the honest sale and how long after the report it comes, then a forged grant of 1000 each that many minutes later,
    // and what the player holds in the end (30 silver to start)
    public static TheoryData<double, double, int, int, double, double> Claims => new()
    {
        // the player sat over the catch dialog, still inside the window: paid in full
        { 10, 15, 9, 0, 40, 15 },
        // a sale past the window finds nothing earned any more
        { 10, 15, 11, 0, 30, 0 },
        // the rest of an honest sale may still go within the window, never more than the fish earned
        { 10, 15, 0, 5, 40.01, 22.52 },
        { 6, 15, 0, 9, 40.01, 22.52 },
        // hours later it is gone
        { 6, 15, 0, 11, 36, 15 },
        { 6, 15, 0, 180, 36, 15 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public async Task Earnings_nobody_claimed_within_the_window_lapse(double saleMoney, double saleExp, int saleAfter, int forgedAfter,
        double money, double exp)
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await Landing.ReportAsync(server, player, Catch(player))).Status);
        time.Advance(TimeSpan.FromMinutes(saleAfter));
        Assert.Equal(200, (await player.Post("main/api/users/{user}", Grant(saleMoney, saleExp))).Status);
        if (forgedAfter > 0)
        {
            time.Advance(TimeSpan.FromMinutes(forgedAfter));
            Assert.Equal(200, (await player.Post("main/api/users/{user}", Grant(1000, 1000))).Status);
        }
        Assert.Equal((money, exp), await BalancesAsync(player));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Fishing_on_keeps_each_new_catch_claimable(Database database)
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(database, null, time);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await Landing.ReportAsync(server, player, Catch(player))).Status);
        await player.Post("main/api/users/{user}", Grant(6, 15));
        time.Advance(TimeSpan.FromMinutes(30));
        // the old rest lapsed; the new catch pays its own sale in full and no more
        Assert.Equal(200, (await Landing.ReportAsync(server, player, Catch(player))).Status);
        await player.Post("main/api/users/{user}", Grant(1000, 1000));
        Assert.Equal((46.01, 37.52), await BalancesAsync(player));
    }
}
