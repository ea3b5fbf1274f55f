/*
 * Checks that chat events and stored chat state cross from one server to another: location lines,
 * history, the rule of one socket per player, and mutes. The tests register players through the
 * first server and connect clients to either, which works because both servers are started over
 * the same ChatData and Redis connection string. InitializeAsync runs before each test and
 * DisposeAsync after it, so a test gets its own pair of servers, while the Redis fixture lives as
 * long as the class.
 */
using Quietwater.Server.Tests.SocketIo;

namespace Quietwater.Server.Tests.Chat;

/// <summary>Two chat servers sharing one Redis and one database, as two processes behind a balancer would.</summary>
public sealed class ChatScaleOutTests(RedisServerFixture redis) : ChatClients, IClassFixture<RedisServerFixture>
{
    private ChatData data = null!;
    private ChatTestServer first = null!;
    private ChatTestServer second = null!;

    public override async Task InitializeAsync()
    {
        // several processes share PostgreSQL: a SQLite data folder takes one only
        data = await ChatData.CreateAsync(Support.Database.POSTGRES);
        // Both servers get the same clock, so a time stored through one, such as the end of a
        // mute, is judged by the other against the same now.
        var time = new Support.ManualTime(DateTimeOffset.UtcNow);
        first = await ChatTestServer.StartAsync(data, redis: redis.ConnectionString, time: time);
        second = await ChatTestServer.StartAsync(data, redis: redis.ConnectionString, time: time);
    }

    public override async Task DisposeAsync()
    {
        // Clients close first, while their servers still run, because closing sends a disconnect.
        // The data goes last, as both servers work on it until they stop.
        await base.DisposeAsync();
        await first.DisposeAsync();
        await second.DisposeAsync();
        await data.DisposeAsync();
    }

    [Fact]
    public async Task A_location_line_reaches_the_room_on_the_other_server_and_no_other_room()
    {
        var speaker = await first.RegisterAsync(location: 1);
        var s = await ConnectAsync(first, speaker);
        await s.JoinAsync(1);
        var heard = await first.RegisterAsync(location: 1);
        var listener = await ConnectAsync(second, heard);
        await listener.JoinAsync(1);
        var elsewhere = await ConnectAsync(second, await first.RegisterAsync(location: 0));
        await elsewhere.JoinAsync(0);
        // Waiting for the listener's add_user shows that its join has crossed to the first server
        // before the line is spoken.
        Assert.Equal(heard.Id, (await s.NextAsync("add_user")).GetProperty("id").GetInt32());

        Assert.True(ChatTestClient.Ok(await s.SayAsync("across", 1)));
        var line = await listener.NextAsync("receive_message");
        Assert.Equal("across", line.GetProperty("message").GetString());
        Assert.Equal(speaker.Nick, line.GetProperty("nick").GetString());
        Assert.Equal(1, line.GetProperty("loc_id").GetInt32());
        // The listener already has the line here, so the 300 ms are extra time for a stray copy to
        // turn up in room 0.
        Assert.True(await elsewhere.QuietAsync("receive_message", TimeSpan.FromMilliseconds(300)));

        // and what one server stored, the other serves
        var late = await ConnectAsync(second, await first.RegisterAsync(location: 1));
        // This client joins after the line was spoken, so it can only get it from the stored list
        // that answers the join.
        var (_, local, _) = await late.JoinAsync(1);
        Assert.Equal("across", local[0].GetProperty("message").GetString());
    }

    [Fact]
    public async Task Connecting_on_the_other_server_drops_the_older_socket()
    {
        var player = await first.RegisterAsync();
        var older = await ConnectAsync(first, player);
        await ConnectAsync(second, player);
        // Events are queued by name, so neither of these two is lost if it came before the test
        // asks for it. The reason "io server disconnect" tells a close by the server from a lost
        // connection.
        await older.NextAsync("other_connection");
        Assert.Equal("io server disconnect", (await older.NextAsync("disconnected")).GetString());
    }

    [Fact]
    public async Task A_mute_stored_through_one_server_reaches_the_player_on_the_other()
    {
        var player = await first.RegisterAsync();
        var client = await ConnectAsync(second, player);
        var mute = await first.AdminAsync(player, "mute", new System.Text.Json.Nodes.JsonObject { ["minutes"] = 5, ["reason"] = "spam" });
        Assert.Equal(200, mute.Status);
        // The event must arrive unasked. Only then is a line tried, so the refusal below is not
        // racing the mute.
        Assert.Equal("spam", (await client.NextAsync("ban_chat")).GetProperty("reason").GetString());
        Assert.Equal("chat_ban", ChatTestClient.Error(await client.SayAsync("hi", 0)));
    }
}
