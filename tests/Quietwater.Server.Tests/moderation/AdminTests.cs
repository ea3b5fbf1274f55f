/*
 * Drives the admin API over HTTP and checks each action by what the player then sees through the
 * game's own API. AdminAsync sends the calls and gives back only the status, so the effect of a
 * mute, rename or ban is read with the player's client. The moderation test is one sequence on one
 * player, and its steps rely on the state left by those before.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Moderation;

public sealed class AdminTests
{
    /// <summary>
    /// At 34 characters it is above the minimum of 16, below which the admin API would stay off.
    /// </summary>
    private const string KEY = "a-long-operator-key-for-tests-only";

    /// <summary>
    /// A null key sends no header at all, while an empty one sends the header without a value; both
    /// cases are tested. A null body is sent as an empty object.
    /// </summary>
    private static async Task<int> AdminAsync(TestServer server, string path, string? key, JsonObject? body = null)
    {
        using var http = new HttpClient { BaseAddress = server.Server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "admin/api/" + path) { Content = JsonContent.Create(body ?? []) };
        if (key != null)
        {
            request.Headers.Add("X-Admin-Key", key);
        }
        return (int)(await http.SendAsync(request)).StatusCode;
    }

    [Fact]
    public async Task Without_a_configured_key_the_admin_api_is_off()
    {
        await using var server = await TestServer.StartAsync(Database.SQLITE);
        var player = await Player.RegisterAsync(server);
        // An empty header must not pass as equal to a key that was never configured.
        Assert.Equal(401, await AdminAsync(server, "users/" + player.Id + "/ban", ""));
        Assert.Equal(401, await AdminAsync(server, "users/" + player.Id + "/ban", null));
        // The player's token still works, so neither refused call banned anyone.
        Assert.Equal(200, (await player.Get("main/api/users/{user}")).Status);
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Moderators_mute_rename_and_ban_with_the_key(Database database)
    {
        await using var server = await TestServer.StartAsync(database, o => o.AdminKey = KEY);
        var player = await Player.RegisterAsync(server);
        // Same path and body as the next call, so only the key can make the difference between 401
        // and 200.
        Assert.Equal(401, await AdminAsync(server, "users/" + player.Id + "/mute", "wrong-key", new JsonObject { ["minutes"] = 10, ["reason"] = "spam" }));
        Assert.Equal(200, await AdminAsync(server, "users/" + player.Id + "/mute", KEY, new JsonObject { ["minutes"] = 10, ["reason"] = "spam" }));
        // A mute shows as "banned" in this answer, yet the player's token still opens it: muting
        // takes away chat, not the session.
        var banned = (await player.Get("main/api/users/{user}/banned")).Json;
        Assert.True(Shape.Bool(banned, "banned"));
        Assert.Equal("spam", Shape.Text(banned, "reason"));
        Assert.Equal(200, await AdminAsync(server, "users/" + player.Id + "/nick", KEY, new JsonObject { ["nick"] = "Renamed" }));
        Assert.Equal("Renamed", Shape.Text((await player.Get("main/api/users/{user}/banned")).Json, "nick"));
        Assert.Equal(200, await AdminAsync(server, "users/" + player.Id + "/unmute", KEY));
        Assert.False(Shape.Bool((await player.Get("main/api/users/{user}/banned")).Json, "banned"));

        Assert.Equal(200, await AdminAsync(server, "users/" + player.Id + "/ban", KEY, new JsonObject { ["reason"] = "cheating" }));
        // A ban cuts off the token already in use, not only later sign-ins.
        Assert.Equal(401, (await player.Get("main/api/users/{user}")).Status);
        // The credentials are right, so the answer names the ban instead of a wrong login.
        Assert.Equal("banned", (await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = player.Email, ["hash"] = player.Hash }, null)).Error);
        Assert.Equal(200, await AdminAsync(server, "users/" + player.Id + "/unban", KEY));
        // After the unban a new sign-in works with the same credentials; the old token is not
        // tried again.
        Assert.Equal(200, (await server.Client.PostAsync("main/api/login", new JsonObject { ["email"] = player.Email, ["hash"] = player.Hash }, null)).Status);
        // The key is valid here, so the 400 is about the unknown player.
        Assert.Equal(400, await AdminAsync(server, "users/999999/ban", KEY));
    }
}
