using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

/// <summary>
/// A professional order counts a fish of at least its weight only when it was landed on a rod rated no
/// higher than the order's tackle limit. The catch report names no rod, so a slotted rod within the
/// limit is what the server holds the catch to. Test location 1: fish 2 on bait 4 weighs 900 to 7,200 g,
/// so an order may ask up to 5 kg; test rods are rated 3 (rod 0), 4 (rod 6), 5 (rod 1, gold), 6 (feeder 0).
/// </summary>
public sealed class ProfessionalOrderTests(SharedServer shared) : IClassFixture<SharedServer>
{
    private const double AWARD_MONEY = 30;
    private const double AWARD_EXP = 58;

    private static async Task<Player> AtLocationOneAsync(TestServer server)
    {
        var player = await Player.RegisterAsync(server);
        await Wallet.SetAsync(server, player, money: 1000, gold: 10, level: 2);
        Assert.Equal(200, (await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 20.0 })).Status);
        return player;
    }

    private static async Task<long> BuyRodAsync(Player player, int id, int type, bool slotted)
    {
        var gold = id == 1;
        var answer = await player.Post("main/api/shop/{user}", new JsonObject
        {
            ["item_type"] = "rod", ["currency"] = gold ? 1 : 0, ["price"] = id switch { 0 => 10.0, 1 => 5.0, 6 => 50.0, _ => 30.0 },
            ["id"] = id, ["type"] = type,
        });
        Assert.Equal(200, answer.Status);
        var rod = Shape.Long(answer.Json, "db_id");
        if (slotted)
        {
            Assert.Equal(200, (await SlotAsync(player, rod, 0)).Status);
        }
        return rod;
    }

    private static Task<Answer> SlotAsync(Player player, long rod, int slot) =>
        player.Post("userdata/api/inventory/rods/" + rod, new JsonObject { ["type"] = "set_slot", ["slot"] = slot });

    private static async Task<long> AddOrderAsync(Player player, int count, int tackleWeight)
    {
        var order = new JsonObject
        {
            ["id"] = 0, ["loc_id"] = 1,
            ["conditions"] = new JsonObject { ["count"] = new JsonArray(count), ["weights"] = new JsonArray(5), ["tackleWeight"] = tackleWeight },
            ["award"] = new JsonObject { ["exp"] = AWARD_EXP * count, ["money"] = AWARD_MONEY * count },
            ["progress"] = new JsonArray(0),
        };
        var answer = await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(order) });
        Assert.Equal(200, answer.Status);
        var id = Shape.Long(answer.Array, 0);
        // accepted, as the game does before it fishes for it
        var accept = new JsonObject { ["update"] = new JsonArray(new JsonObject { ["id"] = id, ["active"] = true }) };
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", accept)).Status);
        return id;
    }

    private static Task<Answer> CatchAsync(TestServer server, Player player, int weight) => Landing.ReportAsync(server, player, new JsonObject
    {
        ["fish_id"] = 2, ["loc_id"] = 1, ["weight"] = weight, ["time"] = "06:40", ["nick"] = player.Nick, ["bait_id"] = 4,
    });

    private static Task<string> EvidenceAsync(TestServer server, long order) =>
        server.WithDbAsync(db => db.Orders.Where(o => o.Id == order).Select(o => o.Evidence).FirstAsync());

    /// <summary>Silver and experience the ledger credited and the game has not claimed yet.</summary>
    private static Task<(double Money, double Exp)> EarnedAsync(TestServer server, Player player) =>
        server.WithDbAsync(async db =>
        {
            var user = await db.Users.FirstAsync(u => u.Id == player.Id);
            return (user.AllowMoney, user.AllowExp);
        });

    private static (double Money, double Exp) Gain((double Money, double Exp) before, (double Money, double Exp) after) =>
        (Math.Round(after.Money - before.Money, 6), Math.Round(after.Exp - before.Exp, 6));

    /// <summary>The game's hand-in: the progress it counted, completion, the delete of the completed order.</summary>
    private static async Task HandInAsync(Player player, long order, int progress)
    {
        var update = new JsonObject { ["id"] = order, ["progress"] = new JsonArray(progress), ["completed"] = true, ["active"] = true };
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(update) })).Status);
        Assert.Equal(200, (await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(), ["delete"] = new JsonArray(order) })).Status);
    }

    // rod id and type, whether it sits in a slot, the order's tackle limit, the fish's weight, whether the catch counts
    public static TheoryData<int, int, bool, int, int, bool> Catches => new()
    {
        { 0, 0, true, 4, 5000, true },
        { 6, 0, true, 4, 5000, true },
        { 1, 0, true, 4, 5000, false },
        { 0, 2, true, 5, 5000, false },
        { 0, 0, false, 4, 5000, false },
        { 0, 0, true, 4, 4999, false },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public async Task A_professional_catch_counts_only_on_a_slotted_rod_within_the_limit(int rodId, int rodType, bool slotted,
        int tackleWeight, int weight, bool counts)
    {
        var server = shared.Server;
        var player = await AtLocationOneAsync(server);
        await BuyRodAsync(player, rodId, rodType, slotted);
        var order = await AddOrderAsync(player, 1, tackleWeight);
        Assert.Equal(200, (await CatchAsync(server, player, weight)).Status);
        Assert.Equal(counts ? "[1]" : "[0]", await EvidenceAsync(server, order));

        // the game hands the order in either way; only a counted catch earns the award
        var before = await EarnedAsync(server, player);
        await HandInAsync(player, order, 1);
        Assert.Equal(counts ? (AWARD_MONEY, AWARD_EXP) : (0, 0), Gain(before, await EarnedAsync(server, player)));
    }

    [Fact]
    public async Task A_light_rod_granted_without_a_cause_does_not_qualify_a_catch()
    {
        var server = shared.Server;
        var player = await AtLocationOneAsync(server);
        await BuyRodAsync(player, 1, 0, slotted: true);
        var granted = await player.Post("userdata/api/inventory/add/{user}", new JsonObject { ["item_type"] = "rod", ["id"] = 0, ["type"] = 0 });
        Assert.Equal(200, (await SlotAsync(player, Shape.Long(granted.Json, "db_id"), 1)).Status);
        var order = await AddOrderAsync(player, 1, 4);
        Assert.Equal(200, (await CatchAsync(server, player, 5000)).Status);
        Assert.Equal("[0]", await EvidenceAsync(server, order));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task The_rods_in_the_slots_at_each_catch_decide_it(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await AtLocationOneAsync(server);
        var light = await BuyRodAsync(player, 0, 0, slotted: true);
        var heavy = await BuyRodAsync(player, 1, 0, slotted: false);
        var order = await AddOrderAsync(player, 2, 4);
        Assert.Equal(200, (await CatchAsync(server, player, 6000)).Status);
        // the light rod leaves its slot for the heavy one: a catch now could only have been on the heavy rod
        Assert.Equal(200, (await SlotAsync(player, heavy, 0)).Status);
        Assert.Equal(200, (await CatchAsync(server, player, 6000)).Status);
        Assert.Equal("[1]", await EvidenceAsync(server, order));
        // with the light rod back beside it, one of the two may have landed it
        Assert.Equal(200, (await SlotAsync(player, light, 1)).Status);
        Assert.Equal(200, (await CatchAsync(server, player, 6000)).Status);
        Assert.Equal("[2]", await EvidenceAsync(server, order));
        var before = await EarnedAsync(server, player);
        await HandInAsync(player, order, 2);
        Assert.Equal((2 * AWARD_MONEY, 2 * AWARD_EXP), Gain(before, await EarnedAsync(server, player)));
    }
}
