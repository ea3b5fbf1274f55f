/*
 * Checks over HTTP-style calls how the server accepts, ranks, refuses and lists catches, and how
 * it handles news, support notes and complaints. Each test starts its own server and registers
 * fresh players, so no state passes between tests, and the exact counts and places hold only
 * because of that. The catch tests build their bodies with one helper, post them, and then read
 * the lists back to see what was kept.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Records;

public sealed class RecordTests
{
    /// <summary>
    /// The nick is taken from the given player, so sending the body through a different player
    /// yields a mismatched nick. A bait catch leaves the "spinning" key out instead of sending
    /// false, while "bait_id" is sent even for a lure catch, as 0 by default.
    /// </summary>
    private static JsonObject Catch(Player player, int fish, int weight, int bait = 0, bool spinning = false, int loc = 0)
    {
        var body = new JsonObject { ["fish_id"] = fish, ["loc_id"] = loc, ["weight"] = weight, ["time"] = "07:05", ["nick"] = player.Nick };
        if (spinning)
        {
            body["spinning"] = true;
        }
        body["bait_id"] = bait;
        return body;
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Catches_enter_the_tables_with_their_places(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var first = await Player.RegisterAsync(server);
        var second = await Player.RegisterAsync(server);
        Assert.Equal(1, Shape.Int((await Landing.ReportAsync(server, first, Catch(first, 0, 600))).Json, "place"));
        Assert.Equal(2, Shape.Int((await Landing.ReportAsync(server, second, Catch(second, 0, 500))).Json, "place"));
        // species 1 lives at location 0 with weight percent 80: a lure catch of 2400 g is the most it can be
        Assert.Equal(1, Shape.Int((await Landing.ReportAsync(server, second, Catch(second, 1, 2400, 0, spinning: true))).Json, "place"));
        // a lighter fish than the player's own line changes nothing and tells no place
        var lighter = await Landing.ReportAsync(server, first, Catch(first, 0, 550));
        Assert.Equal((200, null), (lighter.Status, lighter.Json));

        // The first player reported 600 g and then 550 g but holds one row, still at 600 g and
        // ahead of the second player's 500 g.
        var table = (await first.Get("records/api/records/0")).Array;
        Assert.Equal([first.Nick, second.Nick], table.Select(r => Shape.Text(r, "nick")));
        Assert.Equal(600, Shape.Int(table[0], "weight"));
        Assert.Equal("07:05", Shape.Text(table[0], "time"));
        // A bait catch has no "lure" key at all, whereas the lure catch of species 1 below carries
        // it as true.
        Shape.Absent(table[0], "lure");

        var best = (await first.Get("records/api/records")).Array;
        // Three entries come back although only species 0 and 1 were caught: the uncaught species
        // 2 still has its entry, marked by the presence of an "empty" key.
        Assert.Equal(3, best.Count);
        Assert.Equal(first.Nick, Shape.Text(best[0], "nick"));
        Assert.True(Shape.Bool(best[1], "lure"));
        Assert.Equal(2, Shape.Int(best[2], "fish_id"));
        Assert.True(best[2]!.AsObject().ContainsKey("empty"));
    }

    [Theory]
    [InlineData(0, 910, 0, false, 0)]  // heavier than the bait allows
    [InlineData(0, 20, 0, false, 0)]   // lighter than the bait allows
    [InlineData(2, 2000, 4, false, 0)] // the species does not live there
    [InlineData(0, 500, 4, false, 0)]  // it does not take that bait
    [InlineData(1, 2500, 0, true, 0)]  // past the location's weight percent
    [InlineData(0, 500, 0, true, 0)]   // it takes no lures
    public async Task Implausible_catches_are_refused(int fish, int weight, int bait, bool spinning, int loc)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // Both the shared table and the personal records must refuse the same body, since each is
        // a separate way in. The last check then proves that the refused catch left no row in the
        // shared table.
        Assert.Equal("bad_request", (await player.Post("records/api/records", Catch(player, fish, weight, bait, spinning, loc))).Error);
        Assert.Equal("bad_request", (await player.Post("userdata/api/records/{user}/" + fish, Catch(player, fish, weight, bait, spinning, loc))).Error);
        Assert.Empty((await player.Get("records/api/records/" + fish)).Array);
    }

    [Fact]
    public async Task A_catch_under_another_nick_is_refused()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var other = await Player.RegisterAsync(server);
        // Species 0 at 600 g is accepted in the first test, so the foreign nick is the only thing
        // left to refuse here.
        Assert.Equal("forbidden", (await player.Post("records/api/records", Catch(other, 0, 600))).Error);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Personal_records_keep_the_heaviest_fish_per_species(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // The heavier pike goes first on purpose: if the 900 g one replaced it, both the weight
        // and the lure flag checked below would change.
        await player.Post("userdata/api/records/{user}/1", Catch(player, 1, 1000, 0, spinning: true));
        await player.Post("userdata/api/records/{user}/1", Catch(player, 1, 900));
        await player.Post("userdata/api/records/{user}/0", Catch(player, 0, 300));
        var records = (await player.Get("userdata/api/records/{user}")).Array;
        Assert.Equal(2, records.Count);
        // Single also fails on a second row for species 1, so it proves that the two reports were
        // merged.
        var pike = records.Single(r => Shape.Int(r, "fish_id") == 1);
        // The lure flag is called "isLure" in personal records but "lure" in the shared tables.
        Assert.Equal((1000, true, 0, 0), (Shape.Int(pike, "weight"), Shape.Bool(pike, "isLure"), Shape.Int(pike, "loc_id"), Shape.Int(pike, "bait_id")));
    }

    [Fact]
    public async Task News_come_from_the_operators_file_newest_first_in_the_asked_language()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        Assert.Empty((await player.Get("records/api/news?lang=en")).Array);
        var folder = server.Server.Services.GetService(typeof(Quietwater.Server.Hosting.GameServerOptions)) as Quietwater.Server.Hosting.GameServerOptions;
        // The file is written while the server runs, so the next request must pick it up without a
        // restart. Its entries stand oldest first, so the expected order cannot come from merely
        // echoing the file.
        await File.WriteAllTextAsync(Path.Combine(folder!.DataFolder, "news.json"), """
            [ { "date": 1000, "title_en": "Old", "body_en": "old body", "title_ru": "Старое", "body_ru": "старое" },
              { "date": 2000, "title_en": "New", "body_en": "new body", "title_ru": "Новое", "body_ru": "новое", "url": "https://example.com" } ]
            """);
        var ru = (await player.Get("records/api/news?lang=ru")).Array;
        Assert.Equal(["Новое", "Старое"], ru.Select(n => Shape.Text(n, "title_ru")));
        Assert.Equal(2000, Shape.Long(ru[0], "date"));
        Assert.Equal("https://example.com", Shape.Text(ru[0], "url"));
        // An entry written without a "url" must come back without the key, not with a null or
        // empty one.
        Shape.Absent(ru[1], "url");
        Assert.Equal("new body", Shape.Text((await player.Get("records/api/news?lang=en")).Array[0], "body_en"));
    }

    [Fact]
    public async Task Notes_and_complaints_are_kept_and_complaints_are_limited()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        Assert.Equal(200, (await player.Post("main/api/users/{user}/log", new JsonObject { ["note"] = "Сломана удочка Rod на 3.5 кг" })).Status);
        var complaint = new JsonObject { ["sender_id"] = player.Id, ["nick"] = "Troll", ["message"] = "Troll: hi", ["loc_id"] = -1 };
        Assert.Equal(200, (await player.Post("main/api/complaint", complaint)).Status);
        // An id one above the sender's own is enough for "forbidden"; this complaint must not
        // count towards the total checked at the end.
        var forged = new JsonObject { ["sender_id"] = player.Id + 1, ["nick"] = "Troll", ["message"] = "x", ["loc_id"] = -1 };
        Assert.Equal("forbidden", (await player.Post("main/api/complaint", forged)).Error);
        // Starting at 1 counts the complaint already accepted above: 1 + 19 = 20 are kept, and the
        // 21st gets "too_often".
        for (var i = 1; i < 20; i++)
        {
            await player.Post("main/api/complaint", complaint);
        }
        Assert.Equal("too_often", (await player.Post("main/api/complaint", complaint)).Error);
        Assert.Equal(1, await server.WithDbAsync(db => db.SupportNotes.CountAsync()));
        // Exactly 20 rows show that neither the forged complaint nor the one over the limit was
        // stored.
        Assert.Equal(20, await server.WithDbAsync(db => db.Complaints.CountAsync()));
    }
}
