/*
 * Tests the chat's handshake from the outside, with real socket clients against one running
 * server. A test registers its own players, builds a client with a chosen token and query,
 * connects, and then reads the events the server sent or checks that an unwanted one stays away.
 * The server and its clock come from the class fixture and are shared by the tests here, so a
 * change of time or accounts outlasts the test that made it.
 */
using System.Text.Json;

namespace Quietwater.Server.Tests.Chat;

/// <summary>Who may connect: the sign-in token must be live and name the "user_id" of the query.</summary>
public sealed class ChatConnectionTests(ChatServerFixture fixture) : ChatClients, IClassFixture<ChatServerFixture>
{
    private readonly ChatTestServer server = fixture.Server;

    [Fact]
    public async Task A_signed_in_player_is_greeted_with_post_loc_and_a_reconnection_again()
    {
        var player = await server.RegisterAsync();
        // Both sockets sign in as the same player without a new registration, so closing the first
        // must not end the session.
        var first = await Track(server.ClientFor(player)).ConnectAsync();
        await first.Socket.DisconnectAsync();
        var again = await Track(server.ClientFor(player)).ConnectAsync();
        Assert.True(again.Socket.Connected);
    }

    [Fact]
    public async Task The_token_may_come_as_a_query_parameter()
    {
        var player = await server.RegisterAsync();
        var query = ChatTestClient.Query(player.Id, 0);
        query["token"] = player.Token;
        // The null leaves out the separate token payload, so the query is the one place the server
        // can find the token.
        var client = await Track(new ChatTestClient(server.Address, query, null)).ConnectAsync();
        Assert.True(client.Socket.Connected);
    }

    public static TheoryData<string> Refusals => ["no token", "unknown token", "other user", "bad user id", "no user id"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_socket_without_a_matching_live_session_is_refused(string kind)
    {
        // Each case spoils one thing and leaves the rest valid: with "other user" the token is
        // live but belongs to a different account than the user_id, and with the two user id cases
        // the token is the player's own.
        var player = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        var query = ChatTestClient.Query(player.Id, 0);
        var token = player.Token;
        switch (kind)
        {
            case "no token":
                token = "";
                break;
            case "unknown token":
                token = new string('a', 64);
                break;
            case "other user":
                token = other.Token;
                break;
            case "bad user id":
                query["user_id"] = "7x";
                break;
            default:
                query.Remove("user_id");
                break;
        }
        var client = Track(new ChatTestClient(server.Address, query, token.Length > 0 ? new() { ["token"] = token } : null));
        // Connects through the bare socket because no greeting is due; the refusal comes as an
        // "error" event, and post_loc must then stay away for 200 ms.
        await client.Socket.ConnectAsync();
        Assert.Contains("Not authorized", (await client.NextAsync("error")).GetString());
        Assert.True(await client.QuietAsync("post_loc", TimeSpan.FromMilliseconds(200)));
        Assert.False(client.Socket.Connected);
    }

    [Fact]
    public async Task An_expired_session_is_refused()
    {
        var player = await server.RegisterAsync();
        // Moves the server's own clock, so nothing waits. The shared clock is not set back; other
        // tests are unaffected because they register fresh players and so get new sessions.
        server.Time.Advance(TimeSpan.FromDays(31));
        var client = Track(server.ClientFor(player));
        await client.Socket.ConnectAsync();
        Assert.Contains("Not authorized", (await client.NextAsync("error")).GetString());
    }

    [Fact]
    public async Task The_older_socket_hears_other_connection_and_is_dropped_when_the_account_connects_again()
    {
        var player = await server.RegisterAsync();
        var watcher = await server.RegisterAsync();
        var older = await Track(server.ClientFor(player)).ConnectAsync();
        await older.JoinAsync(0);
        // The watcher joins after the older socket, so it never hears that arrival; the first
        // add_user it receives about the player therefore comes from the newer socket.
        var seen = await Track(server.ClientFor(watcher)).ConnectAsync();
        await seen.JoinAsync(0);

        var newer = await Track(server.ClientFor(player)).ConnectAsync();
        await older.NextAsync("other_connection");
        Assert.Equal("io server disconnect", (await older.NextAsync("disconnected")).GetString());
        Assert.True(newer.Socket.Connected);
        Assert.True(await newer.QuietAsync("other_connection", TimeSpan.FromMilliseconds(200)));

        // the new device joins as usual and is listed once
        var (_, _, users) = await newer.JoinAsync(0);
        // Ordering by id puts the player first because it was registered before the watcher; a
        // second entry for the player would make the lists differ.
        Assert.Equal([player.Id, watcher.Id], Ids(users).Order());
        Assert.Equal(player.Id, (await seen.NextAsync("remove_user")).GetProperty("id").GetInt32());
        Assert.Equal(player.Id, (await seen.NextAsync("add_user")).GetProperty("id").GetInt32());
    }

    [Fact]
    public async Task A_banned_account_is_told_so_and_dropped()
    {
        var player = await server.RegisterAsync();
        // The ban is set after registration, so the token itself is still live and the refusal can
        // come from the account's state alone.
        await server.ChangeAccountAsync(player.Id, u => u.Banned = true);
        var client = Track(server.ClientFor(player));
        await client.Socket.ConnectAsync();
        await client.NextAsync("banned");
        Assert.Equal("io server disconnect", (await client.NextAsync("disconnected")).GetString());
        Assert.True(await client.QuietAsync("post_loc", TimeSpan.FromMilliseconds(100)));
    }

    /// <summary>
    /// Internal because ChatLocationTests reads its user lists with it too.
    /// </summary>
    internal static IEnumerable<int> Ids(JsonElement users) => users.EnumerateArray().Select(u => u.GetProperty("id").GetInt32());
}
