using System.Text.Json.Nodes;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Robustness;

/// <summary>
/// A player holding one of everything an endpoint can name (rods, parts, piles, kits and modifiers,
/// progress rows, an order, researches, a tournament entry), so the sweep's paths are real and a wrong
/// body is the only thing wrong with a request. Items go straight into the database, as the wallet does:
/// how they are earned is tested elsewhere.
/// </summary>
public sealed class SweepPlayer
{
    private SweepPlayer(Player player) => Player = player;

    public Player Player { get; }
    public int Id => Player.Id;
    public long Rod { get; private set; }
    public long Spinning { get; private set; }
    public long Reel { get; private set; }
    public long Line { get; private set; }
    public long Hooks { get; private set; }
    public long Lures { get; private set; }
    public long Baits { get; private set; }
    public long RepairKit { get; private set; }
    public long ReelModifier { get; private set; }
    public long RodModifier { get; private set; }
    public long RenameCoupon { get; private set; }
    public long Chest { get; private set; }
    public long Skill { get; private set; }
    public long Achievement { get; private set; }
    public long Page { get; private set; }
    public long Research { get; private set; }
    public long Order { get; private set; }
    public int Tour { get; private set; }

    public static async Task<SweepPlayer> CreateAsync(TestServer server)
    {
        var player = await RegisterAsync(server);
        var sweep = new SweepPlayer(player);
        await Wallet.SetAsync(server, player, money: 5000, gold: 500, tokens: 100, level: 3);
        await sweep.AddItemsAsync(server);
        sweep.Skill = FirstId(await player.Post("userdata/api/skills/{user}/create", new JsonArray(0, 1, 2, 3, 4, 5, 6, 7, 8, 9)), 0);
        sweep.Achievement = FirstId(await player.Post("userdata/api/achievements/{user}/create", new JsonArray(0, 1, 2, 3)), 0);
        sweep.Page = FirstId(await player.Post("userdata/api/encyclopedia/{user}/create", new JsonArray(0, 1, 2)), 0);
        var quests = await player.Get("userdata/api/quests/{user}/loc/0?researches=true");
        sweep.Research = Shape.Long(quests.Object["researches"]![0], "db_id");
        sweep.Order = FirstId(await player.Post("userdata/api/quests/{user}", new JsonObject { ["add"] = new JsonArray(NewOrder(0)) }), 0);
        // the last one listed is furthest from closing its registration
        var tours = (await player.Get("main/api/tours")).Array;
        sweep.Tour = Shape.Int(tours[^1], "id");
        var registered = await player.Post("main/api/tours/" + sweep.Tour + "/register/{user}");
        Assert.True(registered.Status == 200, "tournament registration gave " + registered.Json);
        // a fish just landed: its wear is stored, its report to the records is still to come
        Assert.Equal(200, (await Landing.WearAsync(server, player)).Status);
        return sweep;
    }

    // the registration's own token (the test server confirms at once): one password hash per player, not two,
    // as fifty-odd players are made at once beside the other tests
    private static async Task<Player> RegisterAsync(TestServer server)
    {
        var name = "Sweep" + Guid.NewGuid().ToString("N")[..10];
        var (email, hash) = (name.ToLowerInvariant() + "@example.com", Player.HashOf(name));
        var answer = await server.Client.PostAsync("main/api/register",
            new JsonObject { ["email"] = email, ["hash"] = hash, ["nick"] = name, ["lang"] = "en" }, null);
        Assert.True(answer.Status == 200, "registration gave " + answer.Json);
        return new Player(server.Client, Shape.Int(answer.Json, "user_id"), Shape.Text(answer.Json, "token"), email, hash, name);
    }

    /// <summary>An order as the game makes it at location 0.</summary>
    public static JsonObject NewOrder(int slot) => new()
    {
        ["id"] = slot, ["loc_id"] = 0,
        ["conditions"] = new JsonObject { ["fishes"] = new JsonArray(0), ["count"] = new JsonArray(3) },
        ["progress"] = new JsonArray(0), ["award"] = new JsonObject { ["exp"] = 6.0, ["money"] = 8.0 },
    };

    private static long FirstId(Answer answer, int index)
    {
        Assert.True(answer.Status == 200, "setting up the sweep player gave " + answer.Status + " " + answer.Json);
        return answer.Array[index]!.GetValue<long>();
    }

    private async Task AddItemsAsync(TestServer server)
    {
        var rod = Item("rod", 0, prop: 3);
        var spinning = Item("rod", 0, prop: 4);
        spinning.RodType = 1;
        var reel = Item("reel", 0, prop: 3);
        (reel.Power, reel.FrictionPower, reel.Durability) = (2, 4, 60);
        var line = Item("line", 0, prop: 2);
        line.Length = 100;
        var hooks = Item("hook", 0, count: 3);
        (hooks.Min, hooks.Max) = (10, 500);
        var lures = Item("lure", 0, count: 2);
        (lures.Size, lures.Depth) = (1, 2);
        var items = new[]
        {
            rod, spinning, reel, line, hooks, lures, Item("bait", 0, count: 20), Item("groundbait", 0, count: 2),
            Item("misc", 0, count: 3, prop: 20), Item("misc", 13, count: 2, prop: 5), Item("misc", 1, count: 2, prop: 5),
            Item("misc", 4, count: 2), Item("misc", 5, count: 2),
        };
        await server.WithDbAsync(async db =>
        {
            db.Items.AddRange(items);
            return await db.SaveChangesAsync();
        });
        (Rod, Spinning, Reel, Line, Hooks, Lures, Baits) = (rod.Id, spinning.Id, reel.Id, line.Id, hooks.Id, lures.Id, items[6].Id);
        (RepairKit, ReelModifier, RodModifier, RenameCoupon, Chest) = (items[8].Id, items[9].Id, items[10].Id, items[11].Id, items[12].Id);
    }

    private ItemEntity Item(string kind, int id, int count = 1, double prop = 0) =>
        new() { UserId = Player.Id, Kind = kind, CatalogueId = id, Count = count, Prop = prop };
}
