using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Chat;

/// <summary>Mutes, bans and complaints, only through the admin endpoint and its key.</summary>
public sealed class ChatModerationTests(ChatServerFixture fixture) : ChatClients, IClassFixture<ChatServerFixture>
{
    private readonly ChatTestServer server = fixture.Server;

    [Theory]
    [InlineData(null, 401)]
    [InlineData("", 401)]
    [InlineData("test-admin-key-0123456788", 401)]
    [InlineData(ChatTestServer.ADMIN_KEY, 200)]
    public async Task Only_the_configured_key_moderates(string? key, int status)
    {
        var player = await server.RegisterAsync();
        var answer = await server.AdminAsync("mute", new JsonObject { ["user_id"] = player.Id, ["minutes"] = 5, ["reason"] = "r" }, key);
        Assert.Equal(status, answer.Status);
        var stored = await server.WithDbAsync(db => db.Users.FindAsync(player.Id).AsTask());
        Assert.Equal(status == 200, stored!.MuteBefore > server.Time.NowMs);
    }

    [Fact]
    public async Task Without_a_configured_key_there_is_no_moderation()
    {
        await using var data = await ChatData.CreateAsync();
        await using var plain = await ChatTestServer.StartAsync(data, chat => chat.AdminKey = "");
        var player = await plain.RegisterAsync();
        foreach (var key in new[] { ChatTestServer.ADMIN_KEY, "" })
        {
            var answer = await plain.AdminAsync("ban", new JsonObject { ["user_id"] = player.Id }, key);
            Assert.Equal(404, answer.Status);
        }
        Assert.False((await plain.WithDbAsync(db => db.Users.FindAsync(player.Id).AsTask()))!.Banned);
    }

    [Fact]
    public async Task A_short_admin_key_stops_the_start()
    {
        await using var data = await ChatData.CreateAsync();
        await Assert.ThrowsAnyAsync<Microsoft.Extensions.Options.OptionsValidationException>(
            () => ChatTestServer.StartAsync(data, chat => chat.AdminKey = "short"));
    }

    [Fact]
    public async Task A_mute_with_a_new_nick_is_told_at_once_refuses_lines_and_unmute_lifts_it()
    {
        var player = await server.RegisterAsync();
        var client = await ConnectAsync(server, player);
        await client.JoinAsync(0);
        var newNick = "Quiet" + Guid.NewGuid().ToString("N")[..8];
        var mute = await server.AdminAsync("mute", new JsonObject
        {
            ["user_id"] = player.Id, ["minutes"] = 30, ["reason"] = "<b>shouting</b>", ["nick"] = newNick,
        });
        Assert.Equal(200, mute.Status);
        var until = server.Time.NowMs + 30 * 60_000;
        var ban = await client.NextAsync("ban_chat");
        Assert.Equal(until, ban.GetProperty("mute_before").GetInt64());
        Assert.Equal("\u2039b>shouting\u2039/b>", ban.GetProperty("reason").GetString());
        Assert.Equal(newNick, ban.GetProperty("nick").GetString());
        Assert.Equal("chat_ban", ChatTestClient.Error(await client.SayAsync("hello", 0)));

        // the game's own ban check agrees
        var check = await server.Http.GetAsync($"main/api/users/{player.Id}/banned", player.Token);
        Assert.Equal(until, check.Object["mute_before"]!.GetValue<long>());

        Assert.Equal(200, (await server.AdminAsync("unmute", new JsonObject { ["user_id"] = player.Id })).Status);
        await client.NextAsync("unban_chat");
        Assert.True(ChatTestClient.Ok(await client.SayAsync("hello", 0)));
        Assert.Equal(newNick, (await client.NextAsync("receive_message")).GetProperty("nick").GetString());
    }

    [Fact]
    public async Task A_ban_drops_the_players_sockets_and_keeps_them_out_until_unbanned()
    {
        var player = await server.RegisterAsync();
        var watcher = await server.RegisterAsync();
        var client = await ConnectAsync(server, player);
        var w = await ConnectAsync(server, watcher);
        await client.JoinAsync(0);
        await w.JoinAsync(0);
        Assert.Equal(200, (await server.AdminAsync("ban", new JsonObject { ["user_id"] = player.Id })).Status);
        await client.NextAsync("banned");
        Assert.Equal("io server disconnect", (await client.NextAsync("disconnected")).GetString());
        Assert.Equal(player.Id, (await w.NextAsync("remove_user")).GetProperty("id").GetInt32());

        var back = Track(server.ClientFor(player));
        await back.Socket.ConnectAsync();
        await back.NextAsync("banned");
        Assert.Equal(401, (await server.Http.GetAsync($"main/api/users/{player.Id}", player.Token)).Status);

        Assert.Equal(200, (await server.AdminAsync("unban", new JsonObject { ["user_id"] = player.Id })).Status);
        await ConnectAsync(server, player);
    }

    public static TheoryData<string, string> BadCommands => new()
    {
        { "mute", """{"user_id": 1, "reason": "no end"}""" },
        { "mute", """{"user_id": 1, "minutes": 0, "reason": "r"}""" },
        { "mute", """{"user_id": 1, "mute_before": 1, "reason": "in the past"}""" },
        { "mute", """{"user_id": 1, "minutes": 5}""" },
        { "mute", """{"user_id": "1", "minutes": 5, "reason": "r"}""" },
        { "ban", """[1]""" },
        { "ban", """not json""" },
    };

    [Theory]
    [MemberData(nameof(BadCommands))]
    public async Task A_malformed_command_is_refused(string command, string body)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "chat/admin/" + command)
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("X-Admin-Key", ChatTestServer.ADMIN_KEY);
        using var response = await http.SendAsync(request);
        Assert.Equal(400, (int)response.StatusCode);
    }

    [Fact]
    public async Task Unknown_players_and_taken_nicks_are_refused()
    {
        var taken = await server.RegisterAsync();
        var player = await server.RegisterAsync();
        Assert.Equal(404, (await server.AdminAsync("ban", new JsonObject { ["user_id"] = 999_999 })).Status);
        var rename = await server.AdminAsync("mute", new JsonObject
        {
            ["user_id"] = player.Id, ["minutes"] = 5, ["reason"] = "r", ["nick"] = taken.Nick.ToUpperInvariant(),
        });
        Assert.Equal("nick_taken", rename.Error);
        Assert.Equal(0, (await server.WithDbAsync(db => db.Users.FindAsync(player.Id).AsTask()))!.MuteBefore);
    }

    [Fact]
    public async Task Complaints_filed_by_players_are_listed_for_moderators_in_pages()
    {
        var sender = await server.RegisterAsync();
        var before = await server.AdminAsync("complaints", null);
        var seen = before.Array.Count == 0 ? 0 : before.Array[^1]!["id"]!.GetValue<long>();
        foreach (var line in new[] { "Rude: go away", "Rude: again" })
        {
            var filed = await server.Http.PostAsync("main/api/complaint", new JsonObject
            {
                ["sender_id"] = sender.Id, ["nick"] = "Rude", ["message"] = line, ["loc_id"] = -1,
            }, sender.Token);
            Assert.Equal(200, filed.Status);
        }
        var page = (await server.AdminAsync("complaints?after=" + seen, null)).Array;
        Assert.Equal(["Rude: go away", "Rude: again"], page.Select(c => c!["message"]!.GetValue<string>()));
        Assert.All(page, c => Assert.Equal(sender.Id, c!["sender_id"]!.GetValue<int>()));
        var rest = await server.AdminAsync("complaints?after=" + page[^1]!["id"]!.GetValue<long>(), null);
        Assert.Empty(rest.Array);
        Assert.Equal(401, (await server.AdminAsync("complaints", null, key: null)).Status);
    }
}
