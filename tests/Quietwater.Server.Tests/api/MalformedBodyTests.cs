/*
 * Sends bodies that are broken as text, too large, or sound JSON with wrong types and values, and
 * expects status 400 for each. All tests share one server through the class fixture, but each case
 * registers its own player, so cases do not disturb one another. Two of the tests take the profile
 * and user data as text before and after, which shows up a handler that wrote part of a body
 * before refusing the rest. Bodies travel as raw text or bytes, since a JSON object could not hold
 * the broken ones.
 */
using System.Text;
using Quietwater.Server.Api;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Api;

/// <summary>Bodies of the wrong shape are refused with 400 and leave the player's state as it was.</summary>
public sealed class MalformedBodyTests(SharedServer shared) : IClassFixture<SharedServer>
{
    /// <summary>
    /// Each row pairs a path with one body it must refuse: a wrong type, a missing or null key, a
    /// value out of range, text cut short or nesting 40 deep. Some rows are subtle: 1e400 is valid
    /// JSON but too large for a double, 99999999999 is beyond a 32-bit integer, while the count
    /// 2147483647 just fits one, so its width alone is no reason to refuse it. In [0,"1"] the first
    /// element is good, so a handler that saved while reading would be caught by the comparison of
    /// state.
    /// </summary>
    public static TheoryData<string, string> Bodies => new()
    {
        { "main/api/users/{user}", "{\"money\":\"lots\"}" },
        { "main/api/users/{user}", "{\"gold\":1.5}" },
        { "main/api/users/{user}", "{\"money\":1e400}" },
        { "main/api/users/{user}", "{\"gold\":99999999999}" },
        { "main/api/users/{user}", "{\"money\":-1000}" },
        { "main/api/users/{user}", "{\"exp\":-5}" },
        { "main/api/users/{user}", "[1,2,3]" },
        { "main/api/users/{user}", "{\"money\":" },
        { "main/api/users/{user}", "{\"a\":" + new string('[', 40) + new string(']', 40) + "}" },
        { "main/api/shop/{user}", "{\"item_type\":\"rod\",\"currency\":0,\"price\":10}" },
        { "main/api/shop/{user}", "{\"item_type\":\"rod\",\"currency\":0,\"price\":10,\"id\":null,\"type\":0}" },
        { "main/api/shop/{user}", "{\"item_type\":5,\"currency\":0,\"price\":10,\"id\":0,\"type\":0}" },
        { "main/api/shop/{user}", "{\"item_type\":\"bait\",\"currency\":0,\"price\":1,\"id\":0,\"count\":-10}" },
        { "main/api/shop/{user}", "{\"item_type\":\"bait\",\"currency\":0,\"price\":1,\"id\":0,\"count\":2147483647}" },
        { "main/api/shop/{user}", "{\"item_type\":\"set\",\"currency\":0,\"price\":60,\"items\":{}}" },
        { "main/api/users/{user}/location", "{\"id\":-1,\"price\":0}" },
        { "main/api/users/{user}/location", "{\"id\":1}" },
        { "main/api/users/{user}/nick", "{\"nick\":[\"x\"]}" },
        { "main/api/users/{user}/record", "{\"id\":0,\"weight\":-3}" },
        { "main/api/users/{user}/record", "{\"id\":0,\"weight\":100000000}" },
        { "userdata/api/skills/{user}/create", "{\"ids\":[0]}" },
        { "userdata/api/skills/{user}/create", "[0,\"1\"]" },
        { "userdata/api/quests/{user}", "{\"add\":[{\"id\":9,\"loc_id\":0,\"conditions\":{},\"progress\":[],\"award\":{}}]}" },
        { "userdata/api/quests/{user}", "{\"add\":[{\"id\":0,\"loc_id\":0,\"conditions\":{},\"progress\":[3],\"award\":{}}]}" },
        { "userdata/api/quests/{user}", "{\"update\":5}" },
        { "main/api/quests/{user}/replace", "{\"price\":1}" },
        { "main/api/quests/{user}/reset", "{\"count\":50}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Refused_and_nothing_changes(string path, string body)
    {
        var server = shared.Server;
        var player = await Player.RegisterAsync(server);
        // Profile and user data are joined into one text, because the bodies aim at both: money
        // and records in one, skills, quests and items in the other.
        var before = (await player.ProfileAsync()).ToJsonString() + (await player.UserDataAsync()).ToJsonString();
        // The call goes through the client, which takes the body as raw text, so {user} is filled
        // in by hand.
        var answer = await player.Client.SendAsync(HttpMethod.Post, path.Replace("{user}", player.Id.ToString()), body, player.Token, null);
        Assert.Equal(400, answer.Status);
        Assert.NotNull(answer.Error);
        var after = (await player.ProfileAsync()).ToJsonString() + (await player.UserDataAsync()).ToJsonString();
        Assert.Equal(before, after);
    }

    [Fact]
    public async Task Invalid_utf8_and_oversized_bodies_are_refused()
    {
        var server = shared.Server;
        var player = await Player.RegisterAsync(server);
        var path = "main/api/users/" + player.Id + "/nick";
        // 0xC3 opens a two-byte UTF-8 sequence whose second byte must lie between 0x80 and 0xBF,
        // and 0x28 does not. The rest is well-formed JSON, so the encoding is the only fault. It
        // is sent as bytes because encoding a string would never produce this pair.
        var invalid = await player.Client.SendAsync(HttpMethod.Post, path, null, player.Token, null,
            [(byte)'{', (byte)'"', (byte)'n', (byte)'i', (byte)'c', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}']);
        Assert.Equal((400, "bad_request"), (invalid.Status, invalid.Error));
        // The JSON is sound and the key is right; only the 300,000 letters make this body
        // refusable.
        var huge = Encoding.UTF8.GetBytes("{\"nick\":\"" + new string('a', 300_000) + "\"}");
        var big = await player.Client.SendAsync(HttpMethod.Post, path, null, player.Token, null, huge);
        Assert.Equal((400, "bad_request"), (big.Status, big.Error));
    }

    /// <summary>
    /// These fail whatever keys an endpoint reads: an object left open, a trailing comma, a literal
    /// cut short, an unterminated string. The nested arrays are correct by the grammar and stand
    /// out by their depth of 40.
    /// </summary>
    public static TheoryData<string> BrokenBodies => new()
    {
        "{",
        "{\"a\":1,}",
        "nul",
        new string('[', 40) + new string(']', 40),
        "{\"note\": \"unterminated}",
    };

    /// <summary>Whatever the endpoint, a body that is not sound JSON is refused before anything is touched.</summary>
    [Theory]
    [MemberData(nameof(BrokenBodies))]
    public async Task Every_write_endpoint_refuses_a_broken_body(string body)
    {
        var server = shared.Server;
        var player = await Player.RegisterAsync(server);
        var before = (await player.ProfileAsync()).ToJsonString() + (await player.UserDataAsync()).ToJsonString();
        // Endpoints that are normally posted without a body are held to this too, so a broken body
        // may not be ignored just because the handler has no use for it.
        foreach (var route in Routes.All(server).Where(r => r.Method == "POST" && r.Access == ApiAccess.USER))
        {
            var answer = await player.Client.SendAsync(HttpMethod.Post, route.Path(player.Id), body, player.Token, null);
            Assert.True(answer.Status == 400, route.Pattern + " took " + body + ": " + answer.Status);
        }
        // Compared once after the loop, so one pair of snapshots covers all the endpoints; a
        // difference here does not say which of them wrote.
        var after = (await player.ProfileAsync()).ToJsonString() + (await player.UserDataAsync()).ToJsonString();
        Assert.Equal(before, after);
    }
}
