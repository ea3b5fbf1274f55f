/*
 * Plays tournaments over HTTP against a server whose clock the test moves, from registration
 * through landings to prizes or cancellation. FieldAsync prepares most tests: it starts the
 * server, registers players, fixes the first tournament's settings in the database and signs
 * everyone up, leaving the clock before the start. A test then advances the clock and lands fish
 * with LandAsync, or sends Fish alone where no catch report should precede it. Time moves only
 * through ManualTime, so each step depends on the advances before it. The test owns the server in
 * the Field and disposes it.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Tournaments;

public sealed class TournamentTests
{
    // half a minute past a full hour: the next start is in 59.5 minutes
    private static readonly DateTimeOffset START = new(2026, 6, 1, 10, 0, 30, TimeSpan.Zero);

    /// <summary>
    /// Tour is the tournament's id and Start its start in Unix milliseconds, the unit of
    /// ManualTime.NowMs, so the two can be subtracted.
    /// </summary>
    private sealed record Field(TestServer Server, ManualTime Time, int Tour, long Start, Player[] Players);

    /// <summary>
    /// Returns with all players registered and the clock still at START. The minimum field is 2
    /// unless given, so a test of cancellation passes more than it has players.
    /// </summary>
    private static async Task<Field> FieldAsync(Database database, int players, int type, int minPlayers = 2, int fishId = 0)
    {
        var time = new ManualTime(START);
        var server = await TestServer.StartAsync(database, o => o.TournamentMinPlayers = minPlayers, time);
        var list = new List<Player>();
        for (var i = 0; i < players; i++)
        {
            var player = await Player.RegisterAsync(server);
            // SetAsync also sets money, gold and tokens to zero, so later prize checks count from
            // nothing.
            await Wallet.SetAsync(server, player, level: 5);
            list.Add(player);
        }
        var tours = (await list[0].Get("main/api/tours")).Array;
        Assert.Equal(6, tours.Count);
        var first = tours[0]!;
        var id = Shape.Int(first, "id");
        var start = Shape.Long(first, "start");
        // 10:00:30 plus 59 minutes and 30 seconds is 11:00:00, so the first tournament listed is
        // the one at the next full hour.
        Assert.Equal(START.ToUnixTimeMilliseconds() + 59 * 60_000 + 30_000, start);
        Assert.True(Shape.Array(first, "tokens").Count >= 5 && Shape.Array(first, "xp").Count >= 5);
        // Overwrites what the server chose, so that location 0 matches the landings and the
        // scoring is known. It comes before the registrations, which then meet the final settings.
        await server.WithDbAsync(db => db.Tournaments.Where(t => t.Id == id)
            .ExecuteUpdateAsync(s => s.SetProperty(t => t.LocId, 0).SetProperty(t => t.FishId, fishId).SetProperty(t => t.Type, type)));
        foreach (var player in list)
        {
            Assert.Equal(200, (await player.Post("main/api/tours/" + id + "/register/{user}")).Status);
        }
        return new Field(server, time, id, start, list.ToArray());
    }

    /// <summary>
    /// The body of a sendfish request. The id in it is the given player's, which need not be the
    /// sender's; that lets a test report a fish in another's name.
    /// </summary>
    private static JsonObject Fish(Field f, Player p, int weight, int fish = 0) => new()
    {
        ["tour_id"] = f.Tour, ["fish_id"] = fish, ["weight"] = weight, ["user_id"] = p.Id, ["gametime"] = "12:30",
    };

    /// <summary>As the game does at a landing: the records hear of the fish first, then the tournament.</summary>
    private static async Task<Answer> LandAsync(Field f, Player p, int weight, int fish = 0)
    {
        // The answer to the catch report is dropped, so a caller judges only the tournament's
        // answer.
        await Landing.ReportAsync(f.Server, p, new JsonObject
        {
            ["fish_id"] = fish, ["loc_id"] = 0, ["weight"] = weight, ["time"] = "12:30", ["nick"] = p.Nick, ["bait_id"] = 0,
        });
        return await p.Post("main/api/tours/sendfish", Fish(f, p, weight, fish));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_tournament_runs_from_registration_to_a_prize_paid_once(Database database)
    {
        // Type 1 ranks by total weight, as the landings below show.
        var f = await FieldAsync(database, 3, type: 1);
        await using var server = f.Server;
        var (a, b, c) = (f.Players[0], f.Players[1], f.Players[2]);
        Assert.Equal(f.Tour, Shape.Int((await a.ProfileAsync())["settings"], "tour_id"));
        var current = (await a.Client.GetAsync("main/api/tours/" + f.Tour + "?user_id=" + a.Id, a.Token)).Object;
        Assert.Equal(3, Shape.Int(current, "players"));
        Assert.Equal(0, Shape.Int(current, "loc_id"));

        // Two players remain, which still meets the minimum of 2, so the tournament can start.
        Assert.Equal(200, (await c.Post("main/api/tours/" + f.Tour + "/unregister/{user}")).Status);
        Shape.Absent((await c.ProfileAsync())["settings"], "tour_id");
        Assert.Equal("cancelled", (await c.Client.GetAsync("main/api/tours/" + f.Tour + "?user_id=" + c.Id, c.Token)).Error);

        // Moves the clock by 59 minutes to 10:59:30. Half a minute before the start, joining and
        // leaving are both closed, yet counting and landing are not open.
        f.Time.Advance(TimeSpan.FromMilliseconds(f.Start - f.Time.NowMs - 30_000));
        Assert.Equal("tour_closed", (await c.Post("main/api/tours/" + f.Tour + "/register/{user}")).Error);
        Assert.Equal("tour_closed", (await b.Post("main/api/tours/" + f.Tour + "/unregister/{user}")).Error);
        Assert.Equal("not_available", (await a.Post("main/api/tours/" + f.Tour + "/count", new JsonObject { ["user_id"] = a.Id })).Error);
        Assert.Equal("not_available", (await a.Post("main/api/tours/sendfish", Fish(f, a, 500))).Error);

        // Now 11:00:30, half a minute into the tournament.
        f.Time.Advance(TimeSpan.FromMinutes(1));
        var started = (await a.Post("main/api/tours/" + f.Tour + "/count", new JsonObject { ["user_id"] = a.Id })).Object;
        Assert.Equal(2, Shape.Int(started, "players"));
        // A player may ask for the count only under their own id.
        Assert.Equal("forbidden", (await b.Post("main/api/tours/" + f.Tour + "/count", new JsonObject { ["user_id"] = a.Id })).Error);

        // The first player totals 400 + 300 = 700 and beats the second's single 600, though the
        // heaviest fish is the second's.
        Assert.Equal(200, (await LandAsync(f, a, 400)).Status);
        Assert.Equal(200, (await LandAsync(f, a, 300)).Status);
        Assert.Equal(200, (await LandAsync(f, b, 600)).Status);
        // the same fish twice, a fish never landed, the wrong species, a stranger to the tournament
        Assert.Equal("not_available", (await b.Post("main/api/tours/sendfish", Fish(f, b, 600))).Error);
        Assert.Equal("not_available", (await b.Post("main/api/tours/sendfish", Fish(f, b, 610))).Error);
        Assert.Equal("not_available", (await LandAsync(f, b, 600, fish: 1)).Error);
        Assert.Equal("not_available", (await b.Post("main/api/tours/sendfish", Fish(f, b, 5000))).Error);
        Assert.Equal("not_available", (await LandAsync(f, c, 600)).Error);
        // A user_id that is not the sender's gives forbidden, unlike the not_available for a
        // stranger who sends in their own name.
        Assert.Equal("forbidden", (await c.Post("main/api/tours/sendfish", Fish(f, a, 600))).Error);

        var live = (await a.Get("main/api/tours/" + f.Tour + "/players")).Array;
        Assert.Equal([a.Nick, b.Nick], live.Select(l => Shape.Text(l, "nick")));
        Assert.Equal([700, 600], live.Select(l => Shape.Int(l, "result")));
        Assert.Equal([1, 2], live.Select(l => Shape.Int(l, "place")));
        // The level is the 5 that FieldAsync stored.
        Assert.Equal(5, Shape.Int(live[0], "level"));

        // At 11:21:30 the tournament is over, so a fish that was just reported to the records is
        // refused.
        f.Time.Advance(TimeSpan.FromMinutes(21));
        Assert.Equal("not_available", (await LandAsync(f, a, 400)).Error);
        // the results stay readable until the player has fetched them
        Assert.Equal(f.Tour, Shape.Int((await a.Client.GetAsync("main/api/tours/" + f.Tour + "?user_id=" + a.Id, a.Token)).Json, "id"));
        // With user_id and loc_id this asks for the final results; the live table above was read
        // without them.
        var results = "main/api/tours/" + f.Tour + "/players?user_id=" + a.Id + "&loc_id=0";
        Assert.Equal(2, (await a.Client.GetAsync(results, a.Token)).Array.Count);
        // Fetching again must still work and must not pay again.
        Assert.Equal(2, (await a.Client.GetAsync(results, a.Token)).Array.Count);
        var profile = await a.ProfileAsync();
        // Tokens began at zero, so 30 is one first prize; paying at both fetches would show 60.
        Assert.Equal(30, Shape.Int(profile, "tokens"));
        Assert.Equal(500, Shape.Real(profile, "exp"));
        // Once the results are fetched the player is released: the profile no longer names the
        // tournament, and asking for it by id gives cancelled.
        Shape.Absent(profile["settings"], "tour_id");
        Assert.Equal("cancelled", (await a.Client.GetAsync("main/api/tours/" + f.Tour + "?user_id=" + a.Id, a.Token)).Error);
        await b.Client.GetAsync("main/api/tours/" + f.Tour + "/players?user_id=" + b.Id + "&loc_id=0", b.Token);
        // The second place has its own prize of 20.
        Assert.Equal(20, Shape.Int(await b.ProfileAsync(), "tokens"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_field_below_the_minimum_is_cancelled_at_the_start(Database database)
    {
        // Two players against a minimum of 5.
        var f = await FieldAsync(database, 2, type: 0, minPlayers: 5);
        await using var server = f.Server;
        // At 11:00:30 the start has passed, and the count request meets a field that is too small.
        f.Time.Advance(TimeSpan.FromHours(1));
        var a = f.Players[0];
        var answer = await a.Post("main/api/tours/" + f.Tour + "/count", new JsonObject { ["user_id"] = a.Id });
        Assert.Equal((400, "cancelled"), (answer.Status, answer.Error));
        // Asking again gives the same error, so a repeated request does no harm after the
        // cancellation.
        Assert.Equal("cancelled", (await a.Post("main/api/tours/" + f.Tour + "/count", new JsonObject { ["user_id"] = a.Id })).Error);
        // Both players are released, not only the one who asked.
        foreach (var player in f.Players)
        {
            Shape.Absent((await player.ProfileAsync())["settings"], "tour_id");
        }
        Assert.True(await server.WithDbAsync(db => db.Tournaments.Where(t => t.Id == f.Tour).Select(t => t.Cancelled).SingleAsync()));
        Assert.DoesNotContain((await a.Get("main/api/tours")).Array, t => Shape.Int(t, "id") == f.Tour);
    }

    /// <summary>
    /// The first player wins in each row, so the first result is theirs. Type 0 counts fish, 2
    /// against 1. Type 2 takes the lightest fish and the lower weight wins, 200 before 250. Type 3
    /// takes the heaviest, 300 before 250. Type 4 counts only big fish, and 480, 700 and 900 all
    /// qualify.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 300, 400 }, new[] { 500 }, new[] { 2, 1 })]
    [InlineData(2, new[] { 300, 200 }, new[] { 250 }, new[] { 200, 250 })]
    [InlineData(3, new[] { 300, 200 }, new[] { 250 }, new[] { 300, 250 })]
    [InlineData(4, new[] { 480, 700 }, new[] { 900 }, new[] { 2, 1 })]
    public async Task Each_type_scores_its_own_way(int type, int[] first, int[] second, int[] results)
    {
        var f = await FieldAsync(Database.SQLITE, 2, type);
        await using var server = f.Server;
        f.Time.Advance(TimeSpan.FromHours(1));
        foreach (var w in first)
        {
            Assert.Equal(200, (await LandAsync(f, f.Players[0], w)).Status);
        }
        foreach (var w in second)
        {
            Assert.Equal(200, (await LandAsync(f, f.Players[1], w)).Status);
        }
        // The table comes in order of place, so the comparison checks the ranking as well as the
        // values.
        var lines = (await f.Players[0].Get("main/api/tours/" + f.Tour + "/players")).Array;
        Assert.Equal(results, lines.Select(l => Shape.Int(l, "result")));
        if (type == 4)
        {
            // a fish below the BIG class does not count in BIG_FISH
            Assert.Equal("not_available", (await LandAsync(f, f.Players[0], 300)).Error);
        }
    }

    // fish 1 weighs 100 to 3000 g and lives at location 0 at 80 percent: the game's BIG class starts at
    // half its own range, 1550 g, whatever the location's percent
    [Theory]
    [InlineData(1549, "not_available")]
    [InlineData(1550, null)]
    public async Task A_big_fish_is_big_by_the_species_range_as_the_game_sizes_it(int weight, string? error)
    {
        // The tournament asks for fish 1, the species landed below, so a refusal can only come
        // from the weight.
        var f = await FieldAsync(Database.SQLITE, 2, type: 4, fishId: 1);
        await using var server = f.Server;
        f.Time.Advance(TimeSpan.FromHours(1));
        var answer = await LandAsync(f, f.Players[0], weight, fish: 1);
        // An accepted fish has no error key, so a null here means it counted: 1550 is (100 + 3000)
        // / 2, and 1549 falls one gram short.
        Assert.Equal(error, answer.Error);
    }

    [Fact]
    public async Task Registration_needs_the_locations_level_and_only_one_tournament()
    {
        // Set up without FieldAsync, because this player must start unregistered and without a
        // raised level.
        var time = new ManualTime(START);
        await using var server = await TestServer.StartAsync(Database.SQLITE, null, time);
        var player = await Player.RegisterAsync(server);
        var tours = (await player.Get("main/api/tours")).Array;
        var (first, second) = (Shape.Int(tours[0], "id"), Shape.Int(tours[1], "id"));
        // There is no filter, so both tournaments used below move to location 1 and ask for the
        // same level.
        await server.WithDbAsync(db => db.Tournaments.ExecuteUpdateAsync(s => s.SetProperty(t => t.LocId, 1)));
        Assert.Equal("level_too_low", (await player.Post("main/api/tours/" + first + "/register/{user}")).Error);
        await Wallet.SetAsync(server, player, level: 2);
        Assert.Equal(200, (await player.Post("main/api/tours/" + first + "/register/{user}")).Status);
        // Level 2 was enough for the first tournament at the same location, so this refusal comes
        // from the registration already held.
        Assert.Equal("already_registered", (await player.Post("main/api/tours/" + second + "/register/{user}")).Error);
        // An id that names no tournament is answered like a cancelled one.
        Assert.Equal("cancelled", (await player.Post("main/api/tours/999/register/{user}")).Error);
        // One player is counted after one success, so the attempt refused for its level left no
        // trace.
        Assert.Equal(1, Shape.Int((await player.Get("main/api/tours")).Array[0], "players"));
    }

    [Fact]
    public async Task A_tournament_that_never_got_its_field_is_cancelled_when_the_game_asks_and_blocks_nothing()
    {
        var f = await FieldAsync(Database.SQLITE, 2, type: 0, minPlayers: 5);
        await using var server = f.Server;
        var a = f.Players[0];
        // nobody asked for the start; two hours later the record still names it, and the game's question ends it
        f.Time.Advance(TimeSpan.FromHours(2));
        // Reading the profile does not settle the tournament; it still names it at 12:00:30.
        Assert.Equal(f.Tour, Shape.Int((await a.ProfileAsync())["settings"], "tour_id"));
        // This GET by id does the cancelling, where the earlier test reached it through the count
        // request.
        Assert.Equal("cancelled", (await a.Client.GetAsync("main/api/tours/" + f.Tour + "?user_id=" + a.Id, a.Token)).Error);
        Shape.Absent((await a.ProfileAsync())["settings"], "tour_id");
        // The other player is released too, without having asked anything.
        Shape.Absent((await f.Players[1].ProfileAsync())["settings"], "tour_id");
        // The list has moved on to a later tournament, and registering there shows that the
        // cancelled one no longer holds the player.
        var next = Shape.Int((await a.Get("main/api/tours")).Array[0], "id");
        Assert.Equal(200, (await a.Post("main/api/tours/" + next + "/register/{user}")).Status);
        Assert.Equal(next, Shape.Int((await a.ProfileAsync())["settings"], "tour_id"));
    }

    [Fact]
    public async Task A_finished_or_unfilled_tournament_does_not_block_the_next_registration()
    {
        var f = await FieldAsync(Database.SQLITE, 2, type: 0, minPlayers: 5);
        await using var server = f.Server;
        f.Time.Advance(TimeSpan.FromHours(2));
        // Only the list is read, and nobody asks about the old tournament. The registration that
        // follows must therefore get past the stale one by itself.
        var next = Shape.Int((await f.Players[0].Get("main/api/tours")).Array[0], "id");
        Assert.Equal(200, (await f.Players[0].Post("main/api/tours/" + next + "/register/{user}")).Status);
    }
}
