/*
 * Plays a game client that reports changes to its profile, and checks what the server stores,
 * refuses or works out for itself. A test starts its own server, registers a player, sets up the
 * wallet or row it needs, posts a change and reads the state back, since a request may succeed
 * while some of its fields are dropped. Money and experience are sent as differences, while level,
 * skill points, fish count and days visited are sent as new totals.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Accounts;

/// <summary>
/// Route strings here are not interpolated, so the text {user} reaches Player's methods as written.
/// In the profile, money, gold, exp, level and fishCount are read at the top, and skill_points,
/// orders, location and the gift fields under settings.
/// </summary>
public sealed class ProfileChangeTests
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Deltas_add_and_absolutes_follow_the_stored_state(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        await Wallet.AllowAsync(server, player, money: 100, exp: 200);
        // 120 exp passes the first threshold (100): one level and one point
        Assert.Equal(200, (await player.Post("main/api/users/{user}",
            new JsonObject { ["money"] = 12.5, ["exp"] = 120.0, ["level"] = 1, ["skillPoints"] = 1, ["fishCount"] = 1 })).Status);
        var profile = await player.ProfileAsync();
        // The 12.5 sent is added to the 30 a new player starts with.
        Assert.Equal(42.5, Shape.Real(profile, "money"));
        Assert.Equal(120, Shape.Real(profile, "exp"));
        Assert.Equal(1, Shape.Int(profile, "level"));
        Assert.Equal(1, Shape.Int(profile["settings"], "skill_points"));
        Assert.Equal(1, Shape.Int(profile, "fishCount"));

        // a jump of levels, a fish count leap and points out of nowhere are not taken
        await player.Post("main/api/users/{user}", new JsonObject { ["exp"] = 10.0, ["level"] = 5, ["skillPoints"] = 9, ["fishCount"] = 50 });
        profile = await player.ProfileAsync();
        // Level 5, 9 points and 50 fish do not follow from the stored 1, 1 and 1, so the stored
        // values stay.
        Assert.Equal(1, Shape.Int(profile, "level"));
        Assert.Equal(1, Shape.Int(profile["settings"], "skill_points"));
        Assert.Equal(1, Shape.Int(profile, "fishCount"));
        // the level needs the experience of its threshold (300)
        await player.Post("main/api/users/{user}", new JsonObject { ["exp"] = 1.0, ["level"] = 2 });
        Assert.Equal(1, Shape.Int(await player.ProfileAsync(), "level"));

        // 43 exceeds the 42.5 held, so the request is refused rather than the balance cut to zero.
        // The 40 read below is 42.5 less 2.5, which shows that the refusal took nothing.
        Assert.Equal("not_enough_money", (await player.Post("main/api/users/{user}", new JsonObject { ["money"] = -43.0 })).Error);
        Assert.Equal(200, (await player.Post("main/api/users/{user}", new JsonObject { ["money"] = -2.5, ["orders"] = 1 })).Status);
        profile = await player.ProfileAsync();
        Assert.Equal(40, Shape.Real(profile, "money"));
        // no order was handed in: the server counts those itself
        Assert.Equal(0, Shape.Int(profile["settings"], "orders"));
    }

    [Fact]
    public async Task A_daily_gift_is_taken_once_per_game_day()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The first gift stores its date and a count of 1. The next request comes only a second
        // later, so neither its date nor its count of 2 replaces them.
        await player.Post("main/api/users/{user}", new JsonObject { ["money"] = 10, ["rewardDate"] = now, ["daysVisited"] = 1 });
        await player.Post("main/api/users/{user}", new JsonObject { ["rewardDate"] = now + 1000, ["daysVisited"] = 2 });
        var settings = (await player.ProfileAsync())["settings"];
        Assert.Equal(now, Shape.Long(settings, "reward_date"));
        Assert.Equal(1, Shape.Int(settings, "days_visited"));
        // a date far from the server's clock is not taken either
        await player.Post("main/api/users/{user}", new JsonObject { ["rewardDate"] = now + 3 * 86_400_000L, ["daysVisited"] = 2 });
        Assert.Equal(1, Shape.Int((await player.ProfileAsync())["settings"], "days_visited"));
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Skill_points_are_spent_one_per_level_and_a_reset_gives_them_back(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // 60 gold covers one reset at 50 but not two, so the free first reset can be told from the
        // paid second and the refused third.
        await Wallet.SetAsync(server, player, gold: 60, level: 2);
        // The points are written straight to the row, because a posted rise in points that no new
        // level backs would not be taken.
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.SkillPoints, 2)));
        var ids = (await player.Post("userdata/api/skills/{user}/create", new JsonArray(0, 1, 2, 3, 4, 5, 6, 7, 8, 9))).Array;
        var trickster = "userdata/api/skills/" + ids[0];

        // The client posts the points left, 1 and then 0, before the raise that spends the point.
        // The third raise comes with 0 stored and fails.
        await player.Post("main/api/users/{user}", new JsonObject { ["skillPoints"] = 1 });
        Assert.Equal(200, (await player.Post(trickster)).Status);
        await player.Post("main/api/users/{user}", new JsonObject { ["skillPoints"] = 0 });
        Assert.Equal(200, (await player.Post(trickster)).Status);
        // no point left: a third raise is refused
        Assert.Equal(400, (await player.Post(trickster)).Status);
        Assert.Equal(2, Shape.Int((await player.UserDataAsync())["skills"]![0], "level"));

        // the first reset is free, the next costs 50 gold whatever the request says
        Assert.Equal(200, (await player.Post("main/api/skills/{user}/reset")).Status);
        Assert.Equal(200, (await player.Post("main/api/skills/{user}/reset", new JsonObject { ["price"] = 1 })).Status);
        // 60 less one charge of 50 leaves 10. The points are back at 2, not 4: the second reset
        // had no levels left to return, yet was still charged.
        var profile = await player.ProfileAsync();
        Assert.Equal(10, Shape.Int(profile, "gold"));
        Assert.Equal(2, Shape.Int(profile["settings"], "skill_points"));
        Assert.True(Shape.Bool(profile["settings"], "skills_reset"));
        Assert.Equal(0, Shape.Int((await player.UserDataAsync())["skills"]![0], "level"));
        Assert.Equal("not_enough_money", (await player.Post("main/api/skills/{user}/reset")).Error);
    }

    [Fact]
    public async Task A_nick_costs_100_gold_and_must_be_free()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var other = await Player.RegisterAsync(server, "Zander");
        var player = await Player.RegisterAsync(server);
        Assert.Equal("not_enough_money", (await player.Post("main/api/users/{user}/nick", new JsonObject { ["nick"] = "Roach" })).Error);
        await Wallet.SetAsync(server, player, gold: 150);
        // Zander is held in another case, and this refusal must cost nothing: the 50 left at the
        // end is 150 less a single 100.
        Assert.Equal("nick_taken", (await player.Post("main/api/users/{user}/nick", new JsonObject { ["nick"] = "zander" })).Error);
        Assert.Equal(200, (await player.Post("main/api/users/{user}/nick", new JsonObject { ["nick"] = "Roach" })).Status);
        Assert.Equal(50, Shape.Int(await player.ProfileAsync(), "gold"));
        Assert.Equal("Roach", (await Player.LoginAsync(server.Client, player.Email, player.Hash)).Nick);
        Assert.Equal("Zander", other.Nick);
    }

    [Fact]
    public async Task Travel_costs_the_catalogue_price_and_needs_the_level()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // A new player's 30 money is enough for the fare of 20, so the level is what stops this
        // trip.
        Assert.Equal("level_too_low", (await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 20 })).Error);
        await Wallet.SetAsync(server, player, money: 25, level: 2);
        // a price of 0 without a free-transfer coupon is charged in full
        Assert.Equal(200, (await player.Post("main/api/users/{user}/location", new JsonObject { ["id"] = 1, ["price"] = 0 })).Status);
        var profile = await player.ProfileAsync();
        Assert.Equal(5, Shape.Real(profile, "money"));
        Assert.Equal(1, Shape.Int(profile["settings"], "location"));
        Assert.Equal(3, (await player.Get("records/api/kosyaks/1")).Array.Count);
    }

    [Fact]
    public async Task Groundbait_needs_a_pile_and_a_plausible_end()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The before field is an end time in Unix milliseconds. This one, 400 seconds ahead, is
        // accepted further down, so what is missing here is a pile to use.
        Assert.Equal("not_found", (await player.Post("main/api/users/{user}/groundbait/0", new JsonObject { ["before"] = now + 400_000 })).Error);
        await player.Post("main/api/shop/{user}", new JsonObject { ["item_type"] = "groundbait", ["currency"] = 0, ["price"] = 3, ["id"] = 0, ["count"] = 2 });
        // With piles in hand the reason changes to bad_request: an end 24 hours ahead is too far.
        Assert.Equal("bad_request", (await player.Post("main/api/users/{user}/groundbait/0", new JsonObject { ["before"] = now + 86_400_000 })).Error);
        Assert.Equal(200, (await player.Post("main/api/users/{user}/groundbait/0", new JsonObject { ["before"] = now + 400_000 })).Status);
        var settings = (await player.ProfileAsync())["settings"];
        Assert.Equal(0, Shape.Int(settings, "groundbait_id"));
        Assert.Equal(now + 400_000, Shape.Long(settings, "groundbait_before"));
    }

    [Fact]
    public async Task The_best_fish_and_the_rating_follow_the_records()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        await player.Post("main/api/users/{user}/record", new JsonObject { ["id"] = 1, ["weight"] = 1500 });
        // The lighter fish has to come second: if the last report simply won, the best would read
        // 700 g of fish 0 instead of 1500 g of fish 1.
        await player.Post("main/api/users/{user}/record", new JsonObject { ["id"] = 0, ["weight"] = 700 });
        var settings = (await player.ProfileAsync())["settings"];
        Assert.Equal((1500, 1), (Shape.Int(settings, "max_weight"), Shape.Int(settings, "max_weight_id")));

        var expert = await Player.RegisterAsync(server);
        // The expert has reported no fish, so heading the rating shows that level outranks a
        // record; the other player must still be listed.
        await Wallet.SetAsync(server, expert, level: 4);
        var rating = (await player.Get("main/api/users")).Array;
        Assert.Equal(expert.Nick, Shape.Text(rating[0], "nick"));
        Assert.Equal(4, Shape.Int(rating[0], "level"));
        Assert.Contains(rating, r => Shape.Text(r, "nick") == player.Nick);
    }

    // fish 0 takes bait 0 from 50 to 900 g; the game adds a gram or a few past the drawn weight
    [Theory]
    [InlineData(900, null)]
    [InlineData(903, null)]
    [InlineData(906, "bad_request")]
    public async Task A_best_fish_may_pass_the_species_greatest_weight_by_the_games_extra_grams(int weight, string? error)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var answer = await player.Post("main/api/users/{user}/record", new JsonObject { ["id"] = 0, ["weight"] = weight });
        // A null error means the record was accepted. With the greatest weight at 900 g, 3 extra
        // grams pass and 6 do not.
        Assert.Equal(error, answer.Error);
    }

    [Fact]
    public async Task The_ban_check_reports_mutes_and_bans()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        Assert.False(Shape.Bool((await player.Get("main/api/users/{user}/banned")).Json, "banned"));
        var until = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 600_000;
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == player.Id)
            .ExecuteUpdateAsync(s => s.SetProperty(u => u.MuteBefore, until).SetProperty(u => u.BanReason, "flood")));
        var muted = (await player.Get("main/api/users/{user}/banned")).Json;
        // Only a mute's end and a reason were stored, yet banned is true: the flag covers mutes as
        // well, and mute_before tells when the mute ends.
        Assert.True(Shape.Bool(muted, "banned"));
        Assert.Equal(until, Shape.Long(muted, "mute_before"));
        Assert.Equal("flood", Shape.Text(muted, "reason"));
        Assert.Equal("flood", Shape.Text(await player.ProfileAsync(), "ban_reason"));
    }

    // noon at UTC+3 on the 30th: the next day is the 31st, the one after the first of February
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public async Task The_gift_count_climbs_a_day_at_a_time_and_starts_again_only_in_a_new_month(int daysLater, int sent, bool taken)
    {
        // One day on, still in January, only 2 follows the stored 1, so sending 1 again is
        // refused. Two days on it is February, where the count has to start again at 1 and a 2 is
        // refused.
        var time = new ManualTime(new DateTimeOffset(2027, 1, 30, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(Database.SQLITE, time: time);
        var player = await Player.RegisterAsync(server);
        // Kept now because NowMs moves with Advance, and a refused gift must leave this date in
        // place.
        var firstDate = time.NowMs;
        Assert.Equal(200, (await player.Post("main/api/users/{user}", new JsonObject { ["rewardDate"] = firstDate, ["daysVisited"] = 1 })).Status);
        // The server runs on this same clock, so the date sent next agrees with its own time and
        // only the count is on trial.
        time.Advance(TimeSpan.FromDays(daysLater));
        await player.Post("main/api/users/{user}", new JsonObject { ["rewardDate"] = time.NowMs, ["daysVisited"] = sent });
        var settings = (await player.ProfileAsync())["settings"];
        Assert.Equal(taken ? sent : 1, Shape.Int(settings, "days_visited"));
        // When 1 is sent, the count reads 1 whether the gift was taken or not, so the date is what
        // tells the two apart.
        Assert.Equal(taken ? time.NowMs : firstDate, Shape.Long(settings, "reward_date"));
    }
}
