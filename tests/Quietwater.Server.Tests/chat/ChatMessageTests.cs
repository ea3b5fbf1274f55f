/*
 * Drives send_message against a running chat server and checks the reply to the sender, the
 * "receive_message" events that listeners get, and each refusal. Most tests take their players
 * from JoinedAsync, which registers an account, connects it and enters a location; they then speak
 * with SayAsync and read what arrives. The server and its clock come from the class fixture and
 * are shared, so tests register new players and work out times from the server's clock.
 * ChatClients keeps the connected clients and closes them after each test.
 */
namespace Quietwater.Server.Tests.Chat;

/// <summary>send_message: who hears a line, what it carries, and every rule that refuses one.</summary>
public sealed class ChatMessageTests(ChatServerFixture fixture) : ChatClients, IClassFixture<ChatServerFixture>
{
    /// <summary>
    /// Its clock is shared too: a test that advances Time leaves it advanced for the tests after
    /// it, so expected times are computed from NowMs and never fixed.
    /// </summary>
    private readonly ChatTestServer server = fixture.Server;

    [Fact]
    public async Task A_location_line_reaches_the_room_and_its_sender_stamped_by_the_server()
    {
        var (speaker, s) = await JoinedAsync(location: 1);
        var (_, neighbour) = await JoinedAsync(location: 1);
        var (_, far) = await JoinedAsync(location: 0);
        // The second argument is the location; without it the line goes to the general channel.
        Assert.True(ChatTestClient.Ok(await s.SayAsync("Клюёт!", 1)));
        // The sender is checked along with the neighbour, because the room's broadcast includes
        // the author.
        foreach (var client in new[] { s, neighbour })
        {
            var line = await client.NextAsync("receive_message");
            Assert.Equal(speaker.Nick, line.GetProperty("nick").GetString());
            Assert.Equal("Клюёт!", line.GetProperty("message").GetString());
            // Exact equality holds because the test does not advance the server's clock between
            // sending and reading.
            Assert.Equal(server.Time.NowMs, line.GetProperty("time").GetInt64());
            Assert.Equal(1, line.GetProperty("loc_id").GetInt32());
        }
        // Silence can only be shown by waiting; both expected listeners have already received the
        // line when this wait starts.
        Assert.True(await far.QuietAsync("receive_message", TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task A_general_line_reaches_everyone_without_a_location()
    {
        var (speaker, s) = await JoinedAsync(location: 0);
        var (_, far) = await JoinedAsync(location: 1);
        // connected but not yet joined: the general channel is everyone's
        var fresh = await ConnectAsync(server, await server.RegisterAsync());
        Assert.True(ChatTestClient.Ok(await s.SayAsync("hello all")));
        foreach (var client in new[] { s, far, fresh })
        {
            var line = await client.NextAsync("receive_message");
            Assert.Equal("hello all", line.GetProperty("message").GetString());
            Assert.Equal(speaker.Nick, line.GetProperty("nick").GetString());
            // The property has to be absent: TryGetProperty also returns true for a property whose
            // value is null.
            Assert.False(line.TryGetProperty("loc_id", out _));
        }
    }

    /// <summary>
    /// Each row breaks a single rule. Guests are level 10 so that the level rule cannot be what
    /// refuses them. The first value also picks the text in the test for "too long" and "blank";
    /// other rows send "hi".
    /// </summary>
    public static TheoryData<string, int, bool, string, string> Refusals => new()
    {
        // case, level, guest, where ("general", "location" or "elsewhere"), expected refusal
        { "guest in general", 10, true, "general", "chat_guest" },
        { "guest at the location", 10, true, "location", "chat_guest" },
        { "level 4 in general", 4, false, "general", "chat_low_lvl" },
        { "too long", 10, false, "general", "message_too_long" },
        { "blank", 10, false, "location", "empty_message" },
        { "not the joined location", 10, false, "elsewhere", "wrong_location" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_line_is_heard_by_no_one(string kind, int level, bool guest, string where, string refusal)
    {
        var player = guest ? await server.GuestAsync(level) : await server.RegisterAsync(level, location: 0);
        var client = await ConnectAsync(server, player);
        await client.JoinAsync(0);
        // A general line, or one at location 0, would reach this listener if it slipped through.
        var (_, listener) = await JoinedAsync(location: 0);
        // 201 is one more than the longest accepted text, and the blank text holds only spaces and
        // a tab, so whitespace counts as empty.
        var text = kind switch
        {
            "too long" => new string('a', 201),
            "blank" => " \t ",
            _ => "hi",
        };
        // The player joins location 0, so "elsewhere" becomes 1 and no longer matches the room.
        int? location = where switch
        {
            "general" => null,
            "location" => 0,
            _ => 1,
        };
        Assert.Equal(refusal, ChatTestClient.Error(await client.SayAsync(text, location)));
        Assert.True(await listener.QuietAsync("receive_message", TimeSpan.FromMilliseconds(200)));
    }

    /// <summary>
    /// The accepted side of two limits from Refusals: level 4 is refused only in general, and 200
    /// characters pass where 201 do not.
    /// </summary>
    [Fact]
    public async Task Level_4_writes_at_the_location_and_200_characters_pass()
    {
        var (_, low) = await JoinedAsync(location: 0, level: 4);
        Assert.True(ChatTestClient.Ok(await low.SayAsync(new string('b', 200), 0)));
        Assert.Equal(200, (await low.NextAsync("receive_message")).GetProperty("message").GetString()!.Length);
    }

    [Fact]
    public async Task Markup_cannot_reach_the_clients_rich_text()
    {
        var (_, s) = await JoinedAsync(location: 0);
        Assert.True(ChatTestClient.Ok(await s.SayAsync("<color=#FF0000>red</color> <b>bold</b>\nnext line", 0)));
        var message = (await s.NextAsync("receive_message")).GetProperty("message").GetString()!;
        Assert.DoesNotContain('<', message);
        Assert.DoesNotContain('\n', message);
        // The opening angle bracket becomes U+2039 and the line break a space; the closing bracket
        // may stay, since no tag can begin without the opening one.
        Assert.Equal("\u2039color=#FF0000>red\u2039/color> \u2039b>bold\u2039/b> next line", message);
    }

    [Fact]
    public async Task A_muted_player_is_refused_and_told_of_the_mute_until_it_ends()
    {
        var (player, muted) = await JoinedAsync(location: 0);
        var (_, listener) = await JoinedAsync(location: 0);
        var until = server.Time.NowMs + 60_000;
        await server.ChangeAccountAsync(player.Id, u =>
        {
            u.MuteBefore = until;
            u.BanReason = "spam";
        });
        Assert.Equal("chat_ban", ChatTestClient.Error(await muted.SayAsync("let me speak", 0)));
        // The end of the mute and its reason are read from an event, apart from the reply to the
        // refused line.
        var ban = await muted.NextAsync("ban_chat");
        Assert.Equal(until, ban.GetProperty("mute_before").GetInt64());
        Assert.Equal("spam", ban.GetProperty("reason").GetString());
        Assert.True(await listener.QuietAsync("receive_message", TimeSpan.FromMilliseconds(200)));

        // 61 seconds is just past the 60,000 ms mute; nothing is stored to lift it, so expiry
        // alone lets the next line through.
        server.Time.Advance(TimeSpan.FromSeconds(61));
        Assert.True(ChatTestClient.Ok(await muted.SayAsync("free again", 0)));
        Assert.Equal("free again", (await listener.NextAsync("receive_message")).GetProperty("message").GetString());
    }

    [Fact]
    public async Task Twenty_seconds_pass_between_two_lines_of_one_channel_even_across_a_reconnection()
    {
        var (player, s) = await JoinedAsync(location: 0);
        Assert.True(ChatTestClient.Ok(await s.SayAsync("first")));
        server.Time.Advance(TimeSpan.FromSeconds(10));
        var early = await s.SayAsync("second");
        Assert.Equal("chat_flood", ChatTestClient.Error(early));
        // Seconds left to wait: 20 minus the 10 that have passed since "first".
        Assert.Equal(10, early.GetProperty("time").GetInt32());
        // the other channel has its own turn
        Assert.True(ChatTestClient.Ok(await s.SayAsync("at the lake", 0)));

        await s.Socket.DisconnectAsync();
        var again = await ConnectAsync(server, player);
        await again.JoinAsync(0);
        // A new socket of the same player is still refused, so the wait belongs to the player and
        // not to the connection.
        Assert.Equal("chat_flood", ChatTestClient.Error(await again.SayAsync("second")));
        server.Time.Advance(TimeSpan.FromSeconds(10));
        // Now 20 seconds after "first". The refusals at 10 seconds did not restart the wait, or
        // this line would fail.
        Assert.True(ChatTestClient.Ok(await again.SayAsync("second")));
    }

    /// <summary>
    /// The account is stored at the same location that the client then joins. The default level of
    /// 10 is high enough for the general channel, so only tests about levels need to pass one.
    /// </summary>
    private async Task<(ChatPlayer Player, ChatTestClient Client)> JoinedAsync(int location, int level = 10)
    {
        var player = await server.RegisterAsync(level, location);
        var client = await ConnectAsync(server, player);
        await client.JoinAsync(location);
        return (player, client);
    }
}
