/*
 * Takes a research the server itself offers at location 0 from its first progress update to
 * completion, once for each database in BothDatabases. Progress and completion go through the same
 * quests endpoint as orders, marked by a research flag, and are believed only as far as the
 * reported catches bear them out. The steps build on one another, since every update is judged
 * against the catches and progress before it.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Progression;

public sealed class ResearchTests
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Research_progress_follows_qualifying_catches_and_completes_once_at_its_count(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        var research = (await player.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object["researches"]![0]!;
        // Target and minimum weight are read from the server's answer, so the catches below follow
        // whatever research it offered.
        var (id, count, weight) = (Shape.Long(research, "db_id"), Shape.Int(research, "count"), Shape.Int(research, "weight"));
        Task<Answer> Update(JsonObject change) => player.Post("userdata/api/quests/{user}", new JsonObject { ["update"] = new JsonArray(change) });
        // Research progress is a plain number, where an order sends an array.
        JsonObject Progress(int n) => new() { ["id"] = id, ["progress"] = n, ["research"] = true };

        Assert.Equal("bad_request", (await Update(Progress(2))).Error);
        Assert.Equal(200, (await Update(Progress(1))).Status);
        // a fish lighter than the research asks for is no evidence
        await Landing.ReportAsync(server, player, new JsonObject
        {
            ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = weight - 1, ["time"] = "08:00", ["nick"] = player.Nick, ["bait_id"] = 0,
        });
        // The light fish left the evidence at zero, so the ceiling is still 1.
        Assert.Equal("bad_request", (await Update(Progress(2))).Error);
        for (var i = 0; i < count; i++)
        {
            // The first fish weighs exactly the minimum, which must already qualify.
            await Landing.ReportAsync(server, player, new JsonObject
            {
                ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = weight + i, ["time"] = "08:00", ["nick"] = player.Nick, ["bait_id"] = 0,
            });
        }
        // Enough fish are in, but the stored progress is still 1, so completion is refused until
        // the progress itself reaches count.
        Assert.Equal("bad_request", (await Update(new JsonObject { ["id"] = id, ["research"] = true, ["completed"] = true })).Error);
        Assert.Equal(200, (await Update(Progress(count))).Status);
        Assert.Equal(200, (await Update(new JsonObject { ["id"] = id, ["research"] = true, ["completed"] = true })).Status);
        var counts = (await player.Get("userdata/api/researches/{user}")).Array;
        Assert.Equal((0, 1), (Shape.Int(counts[0], "loc_id"), Shape.Int(counts[0], "count")));
        var stored = (await player.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object["researches"]![0]!;
        Assert.True(Shape.Bool(stored, "completed"));
        Assert.Equal(count, Shape.Int(stored, "progress"));
    }
}
