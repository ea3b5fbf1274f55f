/*
 * Checks that the server holds reported achievement progress against its own counts and pays
 * nothing for the part it cuts. The test sets the catch count in the database, reports more than
 * that through the API and reads back what was stored. It then raises the count and shows that an
 * honest report gains the level.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

public sealed class AchievementRulesTests
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Progress_beyond_the_servers_own_counts_is_cut_and_earns_no_prize(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // Written straight to the database, so the server's own count is exactly 3 without playing
        // any catches.
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.CatchCount, 3)));
        var ids = (await player.Post("userdata/api/achievements/{user}/create", new JsonArray(0, 1, 2, 3))).Array;
        // Each claim is above what the server can confirm: 500 fish against 3 counted is stored as
        // 3 + 1 = 4, and the claimed level 2 falls back to 0. The achievement at index 2 is left
        // out.
        var batch = new JsonArray(
            new JsonObject { ["db_id"] = ids[0]!.GetValue<long>(), ["level"] = 2, ["progress"] = 500 },
            new JsonObject { ["db_id"] = ids[1]!.GetValue<long>(), ["level"] = 1, ["progress"] = 50 },
            new JsonObject { ["db_id"] = ids[3]!.GetValue<long>(), ["level"] = 1, ["progress"] = 3 });
        Assert.Equal(200, (await player.Post("userdata/api/achievements", batch)).Status);
        var stored = (await player.UserDataAsync())["achievements"]!.AsArray();
        // fish: 3 counted, one more may be on its way; level: 0 and one ahead; orders: none handed in
        Assert.Equal((0, 4), (Shape.Int(stored[0], "level"), Shape.Int(stored[0], "progress")));
        Assert.Equal((0, 1), (Shape.Int(stored[1], "level"), Shape.Int(stored[1], "progress")));
        // No order was handed in, so the claimed 3 is cut to 0 + 1 = 1, and the level stays 0.
        Assert.Equal((0, 1), (Shape.Int(stored[3], "level"), Shape.Int(stored[3], "progress")));
        // Claims money and gold as if prizes had been paid. Since none was earned, the profile
        // keeps its 30 money and 0 gold.
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 50.0, ["gold"] = 5 });
        Assert.Equal((30.0, 0), (Shape.Real(await player.ProfileAsync(), "money"), Shape.Int(await player.ProfileAsync(), "gold")));

        // once the fish are really counted, the same progress raises the level
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.CatchCount, 10)));
        // With 10 fish counted, a report of 10 needs no cut, so level 1 is now accepted.
        await player.Post("userdata/api/achievements/" + ids[0], new JsonObject { ["level"] = 1, ["progress"] = 10 });
        Assert.Equal(1, Shape.Int((await player.UserDataAsync())["achievements"]![0], "level"));
    }
}
