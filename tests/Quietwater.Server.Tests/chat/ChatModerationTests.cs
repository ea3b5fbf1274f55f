/*
 * Changes accounts through the admin API, the player's own request or the database, and checks
 * which events a connected chat client then receives. Each test registers a player, connects,
 * joins location 0, makes the change and waits for the named event with NextAsync, or uses
 * QuietAsync to show that none comes. The events carry mutes, their lifting, renames and bans, and
 * a change inside a transaction may be told only after its commit. One server and its adjustable
 * clock serve the whole class, so tests register their own players and take times from the
 * server's clock.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tests.Chat;

/// <summary>What the moderators store through the admin API reaches the connected player at once.</summary>
public sealed class ChatModerationTests(ChatServerFixture fixture) : ChatClients, IClassFixture<ChatServerFixture>
{
    /// <summary>
    /// Shared by the tests of this class through the fixture, so accounts, rooms and the clock's
    /// position carry over from one test to the next.
    /// </summary>
    private readonly ChatTestServer server = fixture.Server;

    [Fact]
    public async Task A_mute_is_told_at_once_refuses_lines_and_its_lifting_is_told_too()
    {
        var player = await server.RegisterAsync();
        var client = await ConnectAsync(server, player);
        await client.JoinAsync(0);
        var mute = await server.AdminAsync(player, "mute", new JsonObject { ["minutes"] = 30, ["reason"] = "<b>shouting</b>" });
        Assert.Equal(200, mute.Status);
        var ban = await client.NextAsync("ban_chat");
        // 30 minutes are 1,800,000 ms on the server's clock. The exact match holds only because
        // that clock stands still between the request and this line.
        Assert.Equal(server.Time.NowMs + 30 * 60_000, ban.GetProperty("mute_before").GetInt64());
        // Only "<" is replaced, by the look-alike U+2039, and ">" stays. That is enough to keep
        // the text from opening a tag.
        Assert.Equal("\u2039b>shouting\u2039/b>", ban.GetProperty("reason").GetString());
        // A plain mute carries no nick. The key comes with the event only when a rename is to be
        // told, as in the next two tests.
        Assert.False(ban.TryGetProperty("nick", out _));
        Assert.Equal("chat_ban", ChatTestClient.Error(await client.SayAsync("hello", 0)));

        Assert.Equal(200, (await server.AdminAsync(player, "unmute")).Status);
        await client.NextAsync("unban_chat");
        Assert.True(ChatTestClient.Ok(await client.SayAsync("hello", 0)));
    }

    [Fact]
    public async Task A_rename_during_a_mute_reaches_the_client_with_the_mute_and_every_later_line()
    {
        var player = await server.RegisterAsync();
        var client = await ConnectAsync(server, player);
        await client.JoinAsync(0);
        Assert.Equal(200, (await server.AdminAsync(player, "mute", new JsonObject { ["minutes"] = 1, ["reason"] = "nick" })).Status);
        await client.NextAsync("ban_chat");
        var newNick = "Calm" + Guid.NewGuid().ToString("N")[..8];
        Assert.Equal(200, (await server.AdminAsync(player, "nick", new JsonObject { ["nick"] = newNick })).Status);
        // The rename is told by sending the mute event a second time, now with the nick in it. The
        // first one was consumed above, so this wait cannot pick it up.
        Assert.Equal(newNick, (await client.NextAsync("ban_chat")).GetProperty("nick").GetString());

        // Two minutes take the clock past the one-minute mute, so the line below is accepted
        // without an unmute. The clock is the shared one and stays advanced for later tests.
        server.Time.Advance(TimeSpan.FromMinutes(2));
        Assert.True(ChatTestClient.Ok(await client.SayAsync("renamed", 0)));
        Assert.Equal(newNick, (await client.NextAsync("receive_message")).GetProperty("nick").GetString());
        // A list of users is handed out on joining, so a fresh client is needed to see that the
        // room itself holds the new nick.
        var newcomer = await ConnectAsync(server, await server.RegisterAsync());
        var (_, _, users) = await newcomer.JoinAsync(0);
        Assert.Contains(users.EnumerateArray(), u => u.GetProperty("nick").GetString() == newNick);
    }

    [Fact]
    public async Task A_players_own_rename_during_a_mute_is_told_once_its_write_is_committed()
    {
        var player = await server.RegisterAsync();
        // Gives the player exactly the price of a rename, since this one goes through the player's
        // own endpoint and token, not the admin's.
        await server.ChangeAccountAsync(player.Id, u => u.Gold = Quietwater.Server.Accounts.UserEndpoints.NICK_PRICE);
        var client = await ConnectAsync(server, player);
        await client.JoinAsync(0);
        Assert.Equal(200, (await server.AdminAsync(player, "mute", new JsonObject { ["minutes"] = 1, ["reason"] = "nick" })).Status);
        await client.NextAsync("ban_chat");
        // the player's write commits along with other players' writes, outside the database context's own transaction
        var newNick = "Own" + Guid.NewGuid().ToString("N")[..8];
        var renamed = await server.Http.PostAsync($"main/api/users/{player.Id}/nick", new JsonObject { ["nick"] = newNick }, player.Token);
        Assert.Equal(200, renamed.Status);
        Assert.Equal(newNick, (await client.NextAsync("ban_chat")).GetProperty("nick").GetString());
        Assert.Equal(newNick, await server.WithDbAsync(db => Task.FromResult(db.Users.Single(u => u.Id == player.Id).Nick)));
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
        Assert.Equal(200, (await server.AdminAsync(player, "ban", new JsonObject { ["reason"] = "cheating" })).Status);
        await client.NextAsync("banned");
        // This is the reason Socket.IO reports when the server closes the socket itself, as
        // opposed to a lost connection.
        Assert.Equal("io server disconnect", (await client.NextAsync("disconnected")).GetString());
        Assert.Equal(player.Id, (await w.NextAsync("remove_user")).GetProperty("id").GetInt32());

        // The socket is connected directly here, because this attempt is meant to be met with the
        // ban and not to succeed.
        var back = Track(server.ClientFor(player));
        await back.Socket.ConnectAsync();
        await back.NextAsync("banned");

        Assert.Equal(200, (await server.AdminAsync(player, "unban")).Status);
        // There is nothing to assert: the test passes if this connection succeeds.
        await ConnectAsync(server, player);
    }

    [Fact]
    public async Task A_change_is_told_when_saved_or_inside_a_transaction_only_when_committed()
    {
        var player = await server.RegisterAsync();
        var client = await ConnectAsync(server, player);
        // The rollback round runs first on purpose. If its change were told late, the wait after
        // the loop would receive "undone" instead of "kept" and fail.
        foreach (var commit in new[] { false, true })
        {
            await using var scope = server.Server.Services.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<GameDb>();
            await using var transaction = await db.Database.BeginTransactionAsync();
            var user = (await db.Users.FindAsync(player.Id))!;
            user.MuteBefore = server.Time.NowMs + 60_000;
            user.BanReason = commit ? "kept" : "undone";
            await db.SaveChangesAsync();
            // The row is saved but the transaction is still open, so 200 ms of silence are
            // expected in both rounds.
            Assert.True(await client.QuietAsync("ban_chat", TimeSpan.FromMilliseconds(200)));
            if (commit)
            {
                await transaction.CommitAsync();
            }
            else
            {
                await transaction.RollbackAsync();
            }
        }
        Assert.Equal("kept", (await client.NextAsync("ban_chat")).GetProperty("reason").GetString());
        // One commit must give one event, so a second copy within 200 ms is a failure.
        Assert.True(await client.QuietAsync("ban_chat", TimeSpan.FromMilliseconds(200)));

        // without a transaction of its own, the save is the commit
        await server.ChangeAccountAsync(player.Id, u => u.MuteBefore = 0);
        await client.NextAsync("unban_chat");
    }
}
