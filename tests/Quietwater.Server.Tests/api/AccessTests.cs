/*
 * Checks that callers reach only what is theirs, at three depths. A missing or unknown token gives
 * 401, a path or query naming another user gives "forbidden", and a record id owned by another
 * user gives "not_found". The first two tests walk the server's own route list, so a new endpoint
 * is covered without a change here. The tests with a victim also compare that player's state,
 * because a refusal that still wrote something would be a failure.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Api;

public sealed class AccessTests
{
    [Fact]
    public async Task Every_game_endpoint_but_sign_in_answers_401_without_a_valid_token()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        var routes = Routes.All(server);
        // Guards the loop below, which would pass without checking anything if the route list came
        // back empty.
        Assert.Contains(routes, r => r.Pattern == "/userdata/api/inventory/break" || r.Pattern == "/main/api/shop/{user}");
        foreach (var route in routes.Where(r => r.Access == ApiAccess.USER))
        {
            var method = new HttpMethod(route.Method);
            var none = await server.Client.SendAsync(method, route.Path(player.Id), route.Method == "POST" ? "{}" : null, null, null);
            Assert.True(none.Status == 401, route.Pattern + " without a token gave " + none.Status);
            // The unknown token is sent without a body even on POST, and the answer must still be
            // 401.
            var forged = await server.Client.SendAsync(method, route.Path(player.Id), null, new string('a', 64), null);
            Assert.True(forged.Status == 401, route.Pattern + " with an unknown token gave " + forged.Status);
        }
        // The public endpoints are spelled out in full, so one that becomes reachable without a
        // token fails here until it is added to this list. Sorting keeps the order of registration
        // out of it.
        Assert.Equal(["POST /main/api/login", "POST /main/api/register", "POST /main/api/register/confirm", "POST /main/api/register/guest"],
            routes.Where(r => r.Access == ApiAccess.PUBLIC).Select(r => r.Method + " " + r.Pattern).Order());
    }

    [Fact]
    public async Task A_path_naming_another_user_is_refused_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var victim = await Player.RegisterAsync(server);
        var attacker = await Player.RegisterAsync(server);
        // Kept as text so that one comparison at the end covers the whole profile.
        var before = (await victim.ProfileAsync()).ToJsonString();
        var named = Routes.All(server).Where(r => r.Access == ApiAccess.USER && r.Pattern.Contains("{user}")).ToList();
        Assert.Contains(named, r => r.Pattern == "/main/api/shop/{user}");
        foreach (var route in named)
        {
            // One body serves all the endpoints and need not suit any of them. The expected error
            // is "forbidden", so the check on the user has to come before any complaint about the
            // body.
            var body = route.Method == "POST" ? new JsonObject { ["money"] = 1000, ["gold"] = 5, ["price"] = 0, ["id"] = 0 } : null;
            var answer = await server.Client.SendAsync(new HttpMethod(route.Method), route.Path(victim.Id), body?.ToJsonString(), attacker.Token, null);
            Assert.True(answer is { Status: 400, Error: "forbidden" }, route.Pattern + " gave " + answer.Status + " " + answer.Json);
        }
        // This endpoint takes the user in the query string, so the filter on {user} in the pattern
        // does not pick it up and it is tried by hand.
        var query = await attacker.Client.GetAsync("main/api/tours/1?user_id=" + victim.Id, attacker.Token);
        Assert.Equal("forbidden", query.Error);
        Assert.Equal(before, (await victim.ProfileAsync()).ToJsonString());
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Records_named_by_db_id_must_belong_to_the_caller(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var victim = await Player.RegisterAsync(server);
        var attacker = await Player.RegisterAsync(server);
        // The victim creates real records first. With made-up ids, "not_found" would prove only
        // that the row does not exist, not that its owner is checked.
        var skillIds = (await victim.Post("userdata/api/skills/{user}/create", new JsonArray(0, 1))).Array;
        var achievementIds = (await victim.Post("userdata/api/achievements/{user}/create", new JsonArray(0))).Array;
        var pageIds = (await victim.Post("userdata/api/encyclopedia/{user}/create", new JsonArray(0))).Array;
        var bought = (await victim.Post("main/api/shop/{user}",
            new JsonObject { ["currency"] = 0, ["price"] = 2, ["item_type"] = "bait", ["id"] = 0, ["count"] = 20 })).Object;

        // Each attempt names a record that exists but is the victim's. The last one goes to the
        // attacker's own shop path and hides the victim's db_id in the body, so the check on the
        // path lets it through and only the check on the record can refuse it.
        var attempts = new (string Path, JsonNode? Body)[]
        {
            ("userdata/api/skills/" + skillIds[0], null),
            ("userdata/api/achievements/" + achievementIds[0], new JsonObject { ["level"] = 1, ["progress"] = 10 }),
            ("userdata/api/achievements", new JsonArray(new JsonObject { ["db_id"] = achievementIds[0]!.GetValue<long>(), ["level"] = 1, ["progress"] = 5 })),
            ("userdata/api/encyclopedia/" + pageIds[0], new JsonObject { ["stage"] = 1 }),
            ("main/api/shop/{user}", new JsonObject { ["currency"] = 0, ["price"] = 1, ["item_type"] = "bait", ["db_id"] = bought["db_id"]!.GetValue<long>(), ["count"] = 10 }),
        };
        foreach (var (path, body) in attempts)
        {
            var answer = await attacker.Post(path, body);
            Assert.True(answer is { Status: 400, Error: "not_found" }, path + " gave " + answer.Json);
        }
        var data = await victim.UserDataAsync();
        Assert.All(data["skills"]!.AsArray(), s => Assert.Equal(0, s!["level"]!.GetValue<int>()));
        Assert.Equal(0, data["achievements"]![0]!["level"]!.GetValue<int>());
        Assert.Equal(0, data["encyclopedia"]![0]!["stage"]!.GetValue<int>());
        // Still the 20 bought above, so the attempt to add 10 did not reach the victim's stack.
        Assert.Equal(20, data["inventory"]!["baits"]![0]!["count"]!.GetValue<int>());
        // Nor may the refused purchase have left a new item with the attacker.
        Assert.Equal(0, await server.WithDbAsync(db => db.Items.CountAsync(i => i.UserId == attacker.Id)));
    }
}
