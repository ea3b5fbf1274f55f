/*
 * Tests which players share a room and what they hear of each other, with several socket clients
 * on one server. The location and level stored by the main server decide: a client's claim is
 * compared with them, and a test changes them through the HTTP API or directly in the account
 * before expecting the chat to follow. Clients keep received events until a test asks for them by
 * name, so the order of joins decides which event comes next. The server is shared by the class,
 * so rooms and their history carry over between tests.
 */
using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Chat;

/// <summary>Location rooms and the players in them: join_loc, change_loc, leaving, level-ups.</summary>
public sealed class ChatLocationTests(ChatServerFixture fixture) : ChatClients, IClassFixture<ChatServerFixture>
{
    private readonly ChatTestServer server = fixture.Server;

    [Fact]
    public async Task Joining_lists_the_players_there_with_their_stored_nick_and_level_and_announces_the_joiner()
    {
        var anna = await server.RegisterAsync(level: 7, location: 1);
        var boris = await server.RegisterAsync(level: 3, location: 1);
        var elsewhere = await server.RegisterAsync(location: 0);
        var a = await ConnectAsync(server, anna);
        var far = await ConnectAsync(server, elsewhere);
        await far.JoinAsync(0);
        var (_, _, alone) = await a.JoinAsync(1);
        // Expects the joiner alone in the room, itself included, so players of earlier tests must
        // have left location 1 by now.
        Assert.Equal([(anna.Id, anna.Nick, 7)], Users(alone));

        // the client sends its own nick and level; the stored ones are what others see
        var b = await ConnectAsync(server, boris);
        var (_, _, both) = await b.JoinAsync(1);
        // False sorts before true, so this puts Anna first and Boris second, whatever order the
        // server listed them in.
        Assert.Equal([(anna.Id, anna.Nick, 7), (boris.Id, boris.Nick, 3)], Users(both).OrderBy(u => u.Id == boris.Id));
        var added = await a.NextAsync("add_user");
        Assert.Equal((boris.Id, boris.Nick, 3), User(added));
        Assert.True(await far.QuietAsync("add_user", TimeSpan.FromMilliseconds(200)));
        // One millisecond is enough here, because the 200 ms wait above has already given a stray
        // event time to arrive. A joiner must not be told of its own arrival.
        Assert.True(await b.QuietAsync("add_user", TimeSpan.FromMilliseconds(1)));
    }

    [Fact]
    public async Task Joining_a_location_other_than_the_stored_one_is_refused()
    {
        var player = await server.RegisterAsync(location: 0);
        var client = await ConnectAsync(server, player);
        // Asks with the raw event because a refused join brings no lists to wait for: the answer
        // carries the error, and loc_users must stay away.
        var answer = await client.AskAsync("join_loc", new { user_id = player.Id, nick = player.Nick, level = 5, loc_id = 1 });
        Assert.Equal("wrong_location", ChatTestClient.Error(answer));
        Assert.True(await client.QuietAsync("loc_users", TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task A_move_through_the_main_server_then_change_loc_moves_the_player_between_rooms()
    {
        var mover = await server.RegisterAsync(level: 2, location: 0);
        var stayer = await server.RegisterAsync(location: 0);
        var waiting = await server.RegisterAsync(location: 1);
        var m = await ConnectAsync(server, mover);
        var s = await ConnectAsync(server, stayer);
        var w = await ConnectAsync(server, waiting);
        await m.JoinAsync(0);
        await s.JoinAsync(0);
        await w.JoinAsync(1);
        // The mover joined location 0 first, so it hears the stayer arrive; taking that event here
        // shows that both are in the room before the move.
        await m.NextAsync("add_user");
        var talker = await server.RegisterAsync(location: 1);
        var there = await ConnectAsync(server, talker);
        await there.JoinAsync(1);
        // Said before the move, so it must reach the mover as history and not as a live message.
        // The check on last_loc_messages expects this line alone, so another test of this class
        // that speaks in location 1 could break it.
        Assert.True(ChatTestClient.Ok(await there.SayAsync("waiting here", 1)));
        // Takes the talker's arrival out of the way; otherwise the add_user read after the move
        // would be the talker's and not the mover's.
        await w.NextAsync("add_user");

        // Has to come before change_loc: it stores the new location, and change_loc is refused
        // with wrong_location while the stored one differs.
        var move = await server.Http.PostAsync($"main/api/users/{mover.Id}/location", new JsonObject { ["id"] = 1, ["price"] = 20 }, mover.Token);
        Assert.Equal(200, move.Status);
        Assert.True(ChatTestClient.Ok(await m.AskAsync("change_loc", new { old_id = 0, loc_id = 1 })));

        Assert.Equal(mover.Id, (await s.NextAsync("remove_user")).GetProperty("id").GetInt32());
        Assert.Equal(mover.Id, (await w.NextAsync("add_user")).GetProperty("id").GetInt32());
        var lines = await m.NextAsync("last_loc_messages");
        Assert.Equal(["waiting here"], lines.EnumerateArray().Select(l => l.GetProperty("message").GetString()));
        var users = await m.NextAsync("loc_users");
        Assert.Equal(new[] { mover.Id, waiting.Id, talker.Id }.Order(), ChatConnectionTests.Ids(users).Order());

        // the mover now hears the new room and not the old one
        Assert.True(ChatTestClient.Ok(await s.SayAsync("left behind", 0)));
        Assert.True(ChatTestClient.Ok(await w.SayAsync("welcome", 1)));
        // "left behind" was sent first, so if the mover were still in the old room it would be
        // read here in place of "welcome"; the quiet check after it catches a late one.
        Assert.Equal("welcome", (await m.NextAsync("receive_message")).GetProperty("message").GetString());
        Assert.True(await m.QuietAsync("receive_message", TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public async Task A_change_loc_the_stored_location_does_not_back_is_refused_and_the_player_stays()
    {
        var mover = await server.RegisterAsync(location: 0);
        var stayer = await server.RegisterAsync(location: 0);
        var m = await ConnectAsync(server, mover);
        var s = await ConnectAsync(server, stayer);
        await m.JoinAsync(0);
        await s.JoinAsync(0);
        Assert.Equal("wrong_location", ChatTestClient.Error(await m.AskAsync("change_loc", new { old_id = 0, loc_id = 1 })));
        // A refusal must leave both sides untouched: the room hears of no departure, and the
        // message that follows still reaches the player who tried to move.
        Assert.True(await s.QuietAsync("remove_user", TimeSpan.FromMilliseconds(200)));
        Assert.True(ChatTestClient.Ok(await s.SayAsync("still here?", 0)));
        Assert.Equal("still here?", (await m.NextAsync("receive_message")).GetProperty("message").GetString());
    }

    [Fact]
    public async Task Leaving_tells_the_room_remove_user()
    {
        var leaver = await server.RegisterAsync(location: 1);
        var stayer = await server.RegisterAsync(location: 1);
        var l = await ConnectAsync(server, leaver);
        var s = await ConnectAsync(server, stayer);
        await l.JoinAsync(1);
        await s.JoinAsync(1);
        await l.Socket.DisconnectAsync();
        // Waiting for this event also makes sure the server has dealt with the disconnect before
        // the newcomer's list is read.
        Assert.Equal(leaver.Id, (await s.NextAsync("remove_user")).GetProperty("id").GetInt32());
        var again = await ConnectAsync(server, await server.RegisterAsync(location: 1));
        var (_, _, users) = await again.JoinAsync(1);
        Assert.DoesNotContain(leaver.Id, ChatConnectionTests.Ids(users));
    }

    [Fact]
    public async Task A_level_up_is_told_to_the_room_with_the_level_the_server_stored()
    {
        var climber = await server.RegisterAsync(level: 0, location: 0);
        var watcher = await server.RegisterAsync(location: 0);
        var c = await ConnectAsync(server, climber);
        var w = await ConnectAsync(server, watcher);
        await c.JoinAsync(0);
        await w.JoinAsync(0);

        // experience the server saw earned (the grant ledger lets only earned experience through)
        await server.ChangeAccountAsync(climber.Id, u => (u.AllowExp, u.AllowAt) = (150, server.Time.GetUtcNow().ToUnixTimeMilliseconds()));
        // as the game does: the chat hears of the level first, the experience that earns it is posted after
        Assert.True(ChatTestClient.Ok(await c.AskAsync("update_level", new { loc_id = 0, level = 40 })));
        var change = await server.Http.PostAsync($"main/api/users/{climber.Id}", new JsonObject { ["exp"] = 150, ["level"] = 1 }, climber.Token);
        Assert.Equal(200, change.Status);
        // Both are checked because the climber hears its own level-up as well as the watcher.
        foreach (var client in new[] { w, c })
        {
            var level = await client.NextAsync("update_level");
            Assert.Equal(climber.Id, level.GetProperty("user_id").GetInt32());
            Assert.Equal(1, level.GetProperty("level").GetInt32());
        }
        // A later joiner reads the new level from the list, so the room's own record must have
        // changed and not just the event been sent.
        var late = await ConnectAsync(server, await server.RegisterAsync(location: 0));
        var (_, _, users) = await late.JoinAsync(0);
        Assert.Contains((climber.Id, climber.Nick, 1), Users(users));
    }

    [Fact]
    public async Task A_level_up_the_server_never_stored_is_not_told()
    {
        var boaster = await server.RegisterAsync(level: 2, location: 0);
        var watcher = await server.RegisterAsync(location: 0);
        var b = await ConnectAsync(server, boaster);
        var w = await ConnectAsync(server, watcher);
        await b.JoinAsync(0);
        await w.JoinAsync(0);
        // The answer is Ok even though nothing will be announced, so it cannot serve as proof;
        // only the silence afterwards does.
        Assert.True(ChatTestClient.Ok(await b.AskAsync("update_level", new { loc_id = 0, level = 3 })));
        // Waits 1,500 ms and not the usual 200, since a level-up may be announced some time after
        // the request was answered and a short wait could miss it.
        Assert.True(await w.QuietAsync("update_level", TimeSpan.FromMilliseconds(1500)));
    }

    /// <summary>
    /// Makes a value tuple, which compares by content, so whole users can be checked with Equal and
    /// Contains. A missing property throws and fails the test.
    /// </summary>
    private static (int Id, string Nick, int Level) User(System.Text.Json.JsonElement u) =>
        (u.GetProperty("id").GetInt32(), u.GetProperty("nick").GetString()!, u.GetProperty("level").GetInt32());

    private static List<(int Id, string Nick, int Level)> Users(System.Text.Json.JsonElement users) =>
        users.EnumerateArray().Select(User).ToList();
}
