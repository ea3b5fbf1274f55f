/*
 * Registers a guest on a server with starter tackle switched on, signs in with the email and hash
 * from the registration answer, and checks the inventory the player then gets. Rods refer to their
 * parts by db_id, so a rod that names a part the player was never given fails.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

public sealed class StarterTackleTests
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_new_guest_holds_a_float_rod_a_spinning_rod_and_a_feeder_ready_to_fish(Database database)
    {
        await using var server = await TestServer.StartAsync(database, o => o.StarterTackle = true);
        var guest = (await server.Client.PostAsync("main/api/register/guest", null, null)).Object;
        var player = await Player.LoginAsync(server.Client, guest["email"]!.GetValue<string>(), guest["hash"]!.GetValue<string>());
        var inventory = (await player.UserDataAsync())["inventory"]!.AsObject();

        var rods = inventory["rods"]!.AsArray().Select(r => r!.AsObject()).OrderBy(r => r["slot"]!.GetValue<int>()).ToList();
        // Sorted by slot above, so the order of the answer does not matter. Type and slot must
        // agree, which lets the checks below use rods[0] and rods[2] by type.
        Assert.Equal([0, 1, 2], rods.Select(r => r["slot"]!.GetValue<int>()));
        Assert.Equal([0, 1, 2], rods.Select(r => r["type"]!.GetValue<int>()));
        var ids = Ids(inventory, "reels").Concat(Ids(inventory, "lines")).Concat(Ids(inventory, "hooks")).Concat(Ids(inventory, "lures")).ToHashSet();
        foreach (var rod in rods)
        {
            // every part a rod names is an item the player holds
            Assert.Contains(rod["reel"]!.GetValue<long>(), ids);
            Assert.Contains(rod["line"]!.GetValue<long>(), ids);
            // A rod of type 1 names a lure where the other two name a hook, so the key depends on
            // the type.
            Assert.Contains(rod[rod["type"]!.GetValue<int>() == 1 ? "lure" : "hook"]!.GetValue<long>(), ids);
        }
        Assert.NotEqual(-1, rods[0]["bait"]!.GetValue<int>());
        Assert.NotEqual(-1, rods[2]["bait"]!.GetValue<int>());
        // Bait is matched by id, not db_id like the other parts, and at least one must be left.
        Assert.Contains(inventory["baits"]!.AsArray(), b => b!["id"]!.GetValue<int>() == rods[0]["bait"]!.GetValue<int>() && b["count"]!.GetValue<int>() > 0);
    }

    private static IEnumerable<long> Ids(JsonObject inventory, string kind) =>
        inventory[kind]!.AsArray().Select(i => i!["db_id"]!.GetValue<long>());
}
