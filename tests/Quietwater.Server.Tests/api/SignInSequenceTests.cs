/*
 * Plays the client's sign-in against a running test server and checks the answers key by key. The
 * long test goes in order: profile, empty user data, creation of skill, achievement and
 * encyclopedia rows, user data again, then records, weather, fish schools, quests and monthly
 * rewards. Later steps lean on earlier ones, since the ids answered by the create calls are
 * compared with those in the second read. The shorter tests cover repeated creation, refused
 * paths, the weather of all locations and an unknown tournament. Every test starts its own server
 * and registers its own player.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;
using Quietwater.Server.World;

namespace Quietwater.Server.Tests.Api;

/// <summary>The requests of the game's sign-in, in its order, with the keys and types it reads.</summary>
public sealed class SignInSequenceTests
{
    /// <summary>
    /// Runs once for each entry BothDatabases supplies, while the other tests in this class start
    /// their server on SQLite only.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_new_account_goes_through_the_whole_sign_in(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);

        var profile = await player.ProfileAsync();
        // Where the result of a Shape call is dropped, as here, the call itself is the check: the
        // key must be there with that type, whatever its value.
        foreach (var key in new[] { "level", "gold", "tokens", "fishCount" })
        {
            Shape.Int(profile, key);
        }
        Shape.Real(profile, "exp");
        Assert.Equal(30, Shape.Real(profile, "money"));
        Shape.Long(profile, "premiumBefore");
        Shape.Long(profile, "muteBefore");
        // Optional keys are expected to be left out altogether, not written as null, while nothing
        // is set for them.
        Shape.Absent(profile, "ban_reason");
        var settings = Shape.Object(profile, "settings");
        foreach (var key in new[] { "location", "replace_quest_count", "orders", "skill_points", "max_weight", "max_weight_id", "groundbait_id", "days_visited" })
        {
            Shape.Int(settings, key);
        }
        Assert.False(Shape.Bool(settings, "skills_reset"));
        Shape.Long(settings, "groundbait_before");
        Shape.Long(settings, "reward_date");
        Shape.Absent(settings, "tour_id");
        Assert.Equal(-1, Shape.Int(settings, "max_weight_id"));

        var data = await player.UserDataAsync();
        var inventory = Shape.Object(data, "inventory");
        foreach (var list in new[] { "reels", "lines", "hooks", "lures", "baits", "groundbaits", "misc", "rods" })
        {
            Assert.Empty(Shape.Array(inventory, list));
        }
        // These three lists stay empty until the client posts its ids to the create calls below,
        // so a new account must not come with rows already made.
        Assert.Empty(Shape.Array(data, "skills"));
        Assert.Empty(Shape.Array(data, "achievements"));
        Assert.Empty(Shape.Array(data, "encyclopedia"));

        // The body lists the game's own ids, and the answer gives one database id for each, in the
        // same order. The comparisons by index further down depend on that order.
        var skillIds = (await player.Post("userdata/api/skills/{user}/create", new JsonArray(0, 1, 2, 3, 4, 5, 6, 7, 8, 9))).Array;
        var achievementIds = (await player.Post("userdata/api/achievements/{user}/create", new JsonArray(0, 1, 2, 3))).Array;
        var pageIds = (await player.Post("userdata/api/encyclopedia/{user}/create", new JsonArray(0, 1, 2))).Array;
        Assert.Equal(10, skillIds.Count);
        Assert.Equal(4, achievementIds.Count);
        Assert.Equal(3, pageIds.Count);
        // The count alone would also pass if one database id were repeated ten times.
        Assert.Equal(10, skillIds.Select(i => i!.GetValue<long>()).Distinct().Count());

        // The first answer was taken before the rows existed, so the user data has to be read
        // again.
        data = await player.UserDataAsync();
        var skills = Shape.Array(data, "skills");
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(i, Shape.Int(skills[i], "id"));
            // Ties the two answers together: the database id at position i of the create answer
            // must belong to the skill with game id i.
            Assert.Equal(skillIds[i]!.GetValue<long>(), Shape.Long(skills[i], "db_id"));
            Assert.Equal(0, Shape.Int(skills[i], "level"));
        }
        // The last of the posted ids 0 to 3, so both its position and its untouched level and
        // progress are checked on one row.
        var achievement = Shape.Array(data, "achievements")[3];
        Assert.Equal((3, 0, 0), (Shape.Int(achievement, "id"), Shape.Int(achievement, "level"), Shape.Int(achievement, "progress")));
        Assert.Equal(achievementIds[3]!.GetValue<long>(), Shape.Long(achievement, "db_id"));
        var page = Shape.Array(data, "encyclopedia")[2];
        Assert.Equal(2, Shape.Int(page, "fish_id"));
        Assert.Equal(pageIds[2]!.GetValue<long>(), Shape.Long(page, "db_id"));
        Assert.Equal(0, Shape.Int(page, "stage") + Shape.Int(page, "count") + Shape.Int(page, "current"));
        Assert.False(Shape.Bool(page, "opened"));

        Assert.Empty((await player.Get("userdata/api/records/{user}")).Array);

        var weather = (await player.Get("records/api/weather/0")).Object;
        var w = Shape.Object(weather, "weather");
        Assert.InRange(Shape.Int(w, "type"), 0, 6);
        Assert.InRange(Shape.Int(w, "next_type"), 0, 6);
        Assert.True(Shape.Int(w, "next_change") >= 1);
        Shape.Real(w, "temp");
        Assert.InRange(Shape.Int(weather, "hour"), 0, 23);
        Assert.InRange(Shape.Int(weather, "minute"), 0, 59);

        var schools = (await player.Get("records/api/kosyaks/0")).Array;
        Assert.Equal(2, schools.Count);
        // The bounds come from the server's own constants, so changing the range there does not
        // break this test.
        Assert.All(schools, s => Assert.InRange(Shape.Int(s, "z"), FishSchools.MIN_Z, FishSchools.MAX_Z));

        var quests = (await player.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object;
        Assert.Empty(Shape.Array(quests, "quests"));
        var researches = Shape.Array(quests, "researches");
        // The order matters as well as the content: one research for species 0, then one for
        // species 1.
        Assert.Equal([0, 1], researches.Select(r => Shape.Int(r, "fish_id")));
        foreach (var r in researches)
        {
            Shape.Long(r, "db_id");
            Assert.True(Shape.Int(r, "count") > 0);
            Assert.True(Shape.Int(r, "weight") > 0);
            Assert.Equal(0, Shape.Int(r, "progress"));
            Shape.Int(r, "exp");
            Shape.Int(r, "money");
            Assert.False(Shape.Bool(r, "completed"));
        }
        // researches are made once and come back the same
        var again = (await player.Get("userdata/api/quests/{user}/loc/0?researches=true")).Object;
        // Comparing the JSON text covers every field at once, including db_id, so researches
        // rolled anew on the second request would fail here.
        Assert.Equal(researches.ToJsonString(), Shape.Array(again, "researches").ToJsonString());
        // Without the query flag the key is missing, not an empty array.
        Shape.Absent((await player.Get("userdata/api/quests/{user}/loc/0")).Object, "researches");

        var rewards = (await player.Get("records/api/rewards/3_2026")).Array;
        // The path holds month and year, here March 2026. The list has 28 entries although that
        // month has 31 days.
        Assert.Equal(28, rewards.Count);
        Assert.All(rewards, g => { Shape.Int(g, "id"); Shape.Text(g, "type"); Assert.True(Shape.Int(g, "count") > 0); });
        // Asking twice for the same month must give the same rewards in the same order, so a list
        // drawn at random per request would fail.
        Assert.Equal(rewards.ToJsonString(), (await player.Get("records/api/rewards/3_2026")).Array.ToJsonString());
    }

    [Fact]
    public async Task Creating_existing_rows_again_answers_their_ids()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var first = (await player.Post("userdata/api/skills/{user}/create", new JsonArray(0, 1, 2))).Array.ToJsonString();
        var second = (await player.Post("userdata/api/skills/{user}/create", new JsonArray(0, 1, 2))).Array.ToJsonString();
        Assert.Equal(first, second);
        // Equal answers alone would not show that the second post added nothing. The stored count
        // of three does.
        Assert.Equal(3, (await player.UserDataAsync())["skills"]!.AsArray().Count);
        // The sign-in above creates skills 0 to 9, so 10 is the first id past the end.
        var outOfRange = await player.Post("userdata/api/skills/{user}/create", new JsonArray(10));
        Assert.Equal("bad_request", outOfRange.Error);
    }

    /// <summary>
    /// The cases sit just outside the accepted ranges or further off: there are two locations, 0
    /// and 1, so 2 and -1 are refused, and months run from 1 to 12, so 0 and 13 are.
    /// </summary>
    [Theory]
    [InlineData("records/api/weather/2")]
    [InlineData("records/api/weather/-1")]
    [InlineData("records/api/kosyaks/9")]
    [InlineData("records/api/rewards/13_2026")]
    [InlineData("records/api/rewards/0_2026")]
    [InlineData("userdata/api/quests/{user}/loc/5")]
    public async Task Unknown_locations_and_months_are_refused(string path)
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var answer = await player.Get(path);
        Assert.Equal((400, "bad_request"), (answer.Status, answer.Error));
    }

    [Fact]
    public async Task All_locations_weather_has_one_entry_per_location()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var all = (await player.Get("records/api/weather")).Object;
        Assert.Equal(2, Shape.Array(all, "weathers").Count);
        Shape.Int(all, "hour");
        Shape.Int(all, "minute");
        var one = (await player.Get("records/api/weather/1")).Object["weather"]!;
        // The list has to be in location order, as its entry at index 1 is compared with the
        // answer for location 1 alone.
        Assert.Equal(Shape.Int(one, "type"), Shape.Int(all["weathers"]![1], "type"));
    }

    [Fact]
    public async Task An_unknown_tournament_at_sign_in_answers_cancelled()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // Sent through the plain client, so the user id and token are given by hand. The status is
        // 400 as for other refusals, and only the error word tells this case apart.
        var answer = await player.Client.GetAsync("main/api/tours/17?user_id=" + player.Id, player.Token);
        Assert.Equal((400, "cancelled"), (answer.Status, answer.Error));
    }
}
