using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Records;

/// <summary>
/// A catch report earns its sale only as the landing of a fish where the player stands: the wear of a
/// slotted rod comes first, each wear backs one report, for a few minutes.
/// </summary>
public sealed class LandingTests
{
    public enum Before
    {
        /// <summary>No inventory/break at all.</summary>
        NOTHING,
        /// <summary>The landing's wear of the slotted rod.</summary>
        WEAR,
        /// <summary>The landing wore the rod out: its delete says which end it carried.</summary>
        WORN_OUT,
        /// <summary>Wear of a rod that sits in no slot.</summary>
        WEAR_UNSLOTTED,
        /// <summary>A breakage: the hook lost, no rod wear.</summary>
        BREAKAGE,
        /// <summary>The landing's wear, six minutes before the report.</summary>
        STALE_WEAR,
        /// <summary>One wear, and a first report already used it.</summary>
        USED_WEAR,
    }

    private static readonly DateTimeOffset NOON = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private static JsonObject Report(Player p, int loc, int fish, int bait, int weight) => new()
    {
        ["fish_id"] = fish, ["loc_id"] = loc, ["weight"] = weight, ["time"] = "12:00", ["nick"] = p.Nick, ["bait_id"] = bait,
    };

    private static async Task<(double Money, double Exp)> BalancesAsync(Player p)
    {
        var profile = await p.ProfileAsync();
        return (Shape.Real(profile, "money"), Shape.Real(profile, "exp"));
    }

    private static Task<long> AddRodAsync(TestServer server, Player player, int? slot) => server.WithDbAsync(async db =>
    {
        var rod = new ItemEntity { UserId = player.Id, Kind = "rod", CatalogueId = 0, Prop = 3, Slot = slot };
        var hook = new ItemEntity { UserId = player.Id, Kind = "hook", CatalogueId = 0, Min = 10, Max = 500 };
        db.Items.AddRange(rod, hook);
        await db.SaveChangesAsync();
        rod.HookId = hook.Id;
        await db.SaveChangesAsync();
        return rod.Id;
    });

    private static Task<Answer> BreakAsync(Player player, JsonObject record) =>
        player.Post("userdata/api/inventory/break", new JsonArray(record));

    private static JsonObject Wear(long rod) => new() { ["type"] = "rod", ["action"] = "break", ["db_id"] = rod, ["durability"] = 97.5 };

    // what comes before the report, where the player stands (location 1 after travelling there), the fish reported, and the refusal
    public static TheoryData<Before, int, int, int, int, int, string?> Landings => new()
    {
        { Before.WEAR, 0, 0, 0, 0, 900, null },
        { Before.WORN_OUT, 0, 0, 0, 0, 900, null },
        { Before.WEAR, 1, 1, 2, 4, 5000, null },
        // the level-0 forgery: a fish of location 1 reported from location 0
        { Before.WEAR, 0, 1, 2, 4, 5000, "forbidden" },
        // and back: a fish of location 0 reported by a player standing at location 1
        { Before.WEAR, 1, 0, 0, 0, 900, "forbidden" },
        { Before.NOTHING, 0, 0, 0, 0, 900, "forbidden" },
        { Before.WEAR_UNSLOTTED, 0, 0, 0, 0, 900, "forbidden" },
        { Before.BREAKAGE, 0, 0, 0, 0, 900, "forbidden" },
        { Before.STALE_WEAR, 0, 0, 0, 0, 900, "forbidden" },
        { Before.USED_WEAR, 0, 0, 0, 0, 900, "forbidden" },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public async Task A_catch_report_earns_only_after_a_landing_where_the_player_stands(Before before, int standsAt, int loc, int fish,
        int bait, int weight, string? refusal)
    {
        var time = new ManualTime(NOON);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        if (standsAt == 1)
        {
            await Wallet.SetAsync(server, player, money: 1000, level: 2);
            Assert.Equal(200, (await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 20.0 })).Status);
        }
        var rod = await AddRodAsync(server, player, before == Before.WEAR_UNSLOTTED ? null : 0);
        var hook = await server.WithDbAsync(db => db.Items.Where(i => i.Id == rod).Select(i => i.HookId!.Value).FirstAsync());
        var report = Report(player, loc, fish, bait, weight);
        switch (before)
        {
            case Before.WEAR or Before.WEAR_UNSLOTTED:
                Assert.Equal(200, (await BreakAsync(player, Wear(rod))).Status);
                break;
            case Before.WORN_OUT:
                Assert.Equal(200, (await BreakAsync(player, new JsonObject
                {
                    ["type"] = "rod", ["action"] = "delete", ["db_id"] = rod, ["hook_type"] = "hook", ["old_tackle_id"] = hook,
                })).Status);
                break;
            case Before.BREAKAGE:
                Assert.Equal(200, (await BreakAsync(player, new JsonObject { ["type"] = "hook", ["action"] = "delete", ["db_id"] = hook, ["rod_id"] = rod })).Status);
                break;
            case Before.STALE_WEAR:
                Assert.Equal(200, (await BreakAsync(player, Wear(rod))).Status);
                time.Advance(TimeSpan.FromMinutes(6));
                break;
            case Before.USED_WEAR:
                Assert.Equal(200, (await BreakAsync(player, Wear(rod))).Status);
                Assert.Equal(200, (await player.Post("records/api/records", report)).Status);
                // its sale claims all that landing earned
                await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 1000.0, ["exp"] = 1000.0 });
                break;
        }
        var balances = await BalancesAsync(player);
        var answer = await player.Post("records/api/records", report);
        Assert.Equal(refusal, answer.Error);

        // the game sells the fish whatever the records answered: only a reported landing pays
        Assert.Equal(200, (await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 1000.0, ["exp"] = 1000.0 })).Status);
        var (money, exp) = await BalancesAsync(player);
        if (refusal == null)
        {
            Assert.InRange(money - balances.Money, 0.01, 1000);
            Assert.InRange(exp - balances.Exp, 0.01, 1000);
        }
        else
        {
            Assert.Equal(balances, (money, exp));
            // nothing counted for the tables either, beyond a landing reported earlier
            var tabled = (await player.Get("records/api/records/" + fish)).Array.Count;
            Assert.Equal(before == Before.USED_WEAR ? 1 : 0, tabled);
        }
    }

    [Fact]
    public async Task Each_slotted_rod_backs_its_own_landing_and_a_repeated_wear_of_one_rod_backs_one()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var first = await AddRodAsync(server, player, 0);
        var second = await AddRodAsync(server, player, 1);
        // two rods landed one after the other, both reports still on their way
        Assert.Equal(200, (await BreakAsync(player, Wear(first))).Status);
        Assert.Equal(200, (await BreakAsync(player, Wear(second))).Status);
        Assert.Equal(200, (await player.Post("records/api/records", Report(player, 0, 0, 0, 600))).Status);
        Assert.Equal(200, (await player.Post("records/api/records", Report(player, 0, 0, 0, 650))).Status);
        Assert.Equal("forbidden", (await player.Post("records/api/records", Report(player, 0, 0, 0, 700))).Error);

        // wear sent over and over for one rod lands one fish, not many
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(200, (await BreakAsync(player, Wear(first))).Status);
        }
        Assert.Equal(200, (await player.Post("records/api/records", Report(player, 0, 0, 0, 750))).Status);
        Assert.Equal("forbidden", (await player.Post("records/api/records", Report(player, 0, 0, 0, 800))).Error);
        Assert.Equal(3, await server.WithDbAsync(db => db.CatchLog.CountAsync(x => x.UserId == player.Id)));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_refused_report_leaves_the_landing_for_the_right_one(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await Landing.WearAsync(server, player)).Status);
        // an implausible weight and a fish of another location are refused without using the landing up
        Assert.Equal("bad_request", (await player.Post("records/api/records", Report(player, 0, 0, 0, 5000))).Error);
        Assert.Equal("forbidden", (await player.Post("records/api/records", Report(player, 1, 2, 4, 5000))).Error);
        Assert.Equal(200, (await player.Post("records/api/records", Report(player, 0, 0, 0, 900))).Status);
        Assert.Equal(1, await server.WithDbAsync(db => db.CatchLog.CountAsync(x => x.UserId == player.Id)));
        Assert.Equal(0, await server.WithDbAsync(db => db.LandingMarks.CountAsync(x => x.UserId == player.Id)));
    }
}
