/*
 * Runs two chat servers on one PostgreSQL database and one Redis and checks that players connected
 * to one are listed, updated and removed on the other. Players are mostly registered on the first
 * server and connected to either, which works because the accounts are shared. Some tests write
 * presence entries straight into Redis or kill a separate server process, to show how entries
 * without a living owner are cleared. News crosses between servers with a delay, so several tests
 * poll by joining with a new player until the list is right or a deadline passes. Redis is shared
 * by the whole class, while the servers and the database are made anew for each test.
 */
using System.Text.Json;
using Quietwater.Server.Tests.SocketIo;
using Quietwater.Server.Tests.Storage;
using StackExchange.Redis;

namespace Quietwater.Server.Tests.Chat;

/// <summary>The players at a location as a joiner hears them, with two servers sharing one Redis and one database.</summary>
public sealed class ChatPresenceScaleOutTests(RedisServerFixture redis) : ChatClients, IClassFixture<RedisServerFixture>
{
    /// <summary>
    /// Kept short so that a lapsed heartbeat shows within a test's waiting time. The silent spells
    /// of four heartbeats below last 1.2 seconds.
    /// </summary>
    private static readonly TimeSpan HEARTBEAT = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test on a new instance of the
    /// class, so the null values are not seen by the tests.
    /// </summary>
    private ChatData data = null!;
    private ChatTestServer first = null!;
    private ChatTestServer second = null!;

    public override async Task InitializeAsync()
    {
        // several processes share PostgreSQL: a SQLite data folder takes one only
        data = await ChatData.CreateAsync(Support.Database.POSTGRES);
        // Both servers get the same clock object, so they cannot disagree about the time.
        var time = new Support.ManualTime(DateTimeOffset.UtcNow);
        first = await ChatTestServer.StartAsync(data, o => o.PresenceHeartbeat = HEARTBEAT, redis.ConnectionString, time);
        second = await ChatTestServer.StartAsync(data, o => o.PresenceHeartbeat = HEARTBEAT, redis.ConnectionString, time);
    }

    public override async Task DisposeAsync()
    {
        // Clients go first, then the servers, and the data last, because the servers still use the
        // database while they shut down.
        await base.DisposeAsync();
        await first.DisposeAsync();
        await second.DisposeAsync();
        await data.DisposeAsync();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_player_on_the_other_server_is_listed_until_they_leave(bool disconnect)
    {
        var away = await first.RegisterAsync(level: 7, location: 0);
        var a = await ConnectAsync(first, away);
        await a.JoinAsync(0);
        var watching = await first.RegisterAsync(location: 0);
        var watcher = await ConnectAsync(second, watching);
        var (_, _, users) = await watcher.JoinAsync(0);
        // The joiner's server has no connection from this player, so id, nick and level must have
        // come through what the servers share.
        Assert.Contains((away.Id, away.Nick, 7), Users(users));
        // The joiner is in the answered list too, and exactly once.
        Assert.Single(users.EnumerateArray(), u => u.GetProperty("id").GetInt32() == watching.Id);

        if (disconnect)
        {
            await a.Socket.DisconnectAsync();
        }
        else
        {
            // The account's location is written directly to the database first. The change_loc
            // request then moves the chat session.
            await first.ChangeAccountAsync(away.Id, u => u.Location = 1);
            Assert.True(ChatTestClient.Ok(await a.AskAsync("change_loc", new { old_id = 0, loc_id = 1 })));
        }
        // A disconnect and a move look the same to the room left behind: both arrive as
        // remove_user.
        Assert.Equal(away.Id, (await watcher.NextAsync("remove_user")).GetProperty("id").GetInt32());

        // whoever joins on hearing it no longer lists the player there
        var next = await ConnectAsync(second, await first.RegisterAsync(location: 0));
        var (_, _, after) = await next.JoinAsync(0);
        Assert.DoesNotContain(away.Id, ChatConnectionTests.Ids(after));
        Assert.Contains(watching.Id, ChatConnectionTests.Ids(after));
        if (!disconnect)
        {
            // the other server hears of the move through the backplane: a player joining there a moment
            // later lists the mover, within a generous time
            var listed = false;
            // Measures real time, since the servers' clock is a manual one. Each round needs a new
            // player, because the list comes only with a join.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!listed && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                var there = await ConnectAsync(second, await first.RegisterAsync(location: 1));
                var (_, _, atOne) = await there.JoinAsync(1);
                listed = ChatConnectionTests.Ids(atOne).Contains(away.Id);
            }
            Assert.True(listed, "the mover is listed at the new location on the other server");
        }
    }

    [Fact]
    public async Task A_new_level_and_a_new_nick_reach_the_other_servers_list()
    {
        var climber = await first.RegisterAsync(level: 5, location: 0);
        var c = await ConnectAsync(first, climber);
        await c.JoinAsync(0);
        var watcher = await ConnectAsync(second, await first.RegisterAsync(location: 0));
        await watcher.JoinAsync(0);

        // The account is raised to level 9 before the client reports it, so the stored level and
        // the reported one agree.
        await first.ChangeAccountAsync(climber.Id, u => u.Level = 9);
        Assert.True(ChatTestClient.Ok(await c.AskAsync("update_level", new { loc_id = 0, level = 9 })));
        Assert.Equal(9, (await watcher.NextAsync("update_level")).GetProperty("level").GetInt32());
        var nick = "Renamed" + Guid.NewGuid().ToString("N")[..6];
        Assert.Equal(200, (await first.AdminAsync(climber, "nick", new System.Text.Json.Nodes.JsonObject { ["nick"] = nick })).Status);

        // the rename reaches the session through the moderation watch; poll the list for it
        var deadline = DateTime.UtcNow + ChatTestClient.WAIT;
        while (true)
        {
            var late = await ConnectAsync(second, await first.RegisterAsync(location: 0));
            var (_, _, users) = await late.JoinAsync(0);
            // Single also fails if the player is missing or listed twice, for instance if an
            // update added an entry instead of replacing the old one.
            var listed = Users(users).Single(u => u.Id == climber.Id);
            // The level must be right in the first round already, as its event has reached the
            // watcher on this server. Only the nick is allowed to lag.
            Assert.Equal(9, listed.Level);
            if (listed.Nick == nick)
            {
                break;
            }
            Assert.True(DateTime.UtcNow < deadline, "the new nick never reached the other server's list");
            await Task.Delay(100);
        }
    }

    [Fact]
    public async Task Entries_of_a_process_without_a_heartbeat_are_not_listed_and_are_cleared()
    {
        // Writes entries in the servers' own layout: one hash per location, with "process:socket"
        // as the field and the player as JSON, and one expiring key per living process. Here
        // "deadprocess" has no such key and "liveprocess" has one for a minute, so only the second
        // player may be listed.
        await using var direct = await ConnectionMultiplexer.ConnectAsync(redis.ConnectionString);
        var db = direct.GetDatabase();
        const string KEY = "quietwater:presence:loc:0";
        await db.HashSetAsync(KEY, "deadprocess:sock1", JsonSerializer.Serialize(new { id = 900_001, nick = "Ghost", level = 3 }));
        await db.StringSetAsync("quietwater:presence:alive:liveprocess", "1", TimeSpan.FromMinutes(1));
        await db.HashSetAsync(KEY, "liveprocess:sock2", JsonSerializer.Serialize(new { id = 900_002, nick = "Alive", level = 4 }));
        try
        {
            var joiner = await ConnectAsync(second, await first.RegisterAsync(location: 0));
            var (_, _, users) = await joiner.JoinAsync(0);
            Assert.DoesNotContain(900_001, ChatConnectionTests.Ids(users));
            Assert.Contains((900_002, "Alive", 4), Users(users));
            // The join has to delete the dead entry from Redis, not merely leave it out of the
            // answer.
            Assert.False(await db.HashExistsAsync(KEY, "deadprocess:sock1"));
        }
        finally
        {
            // No server owns this entry, and Redis outlives the test, so it is removed by hand
            // even when an assertion fails. The server itself clears the dead one.
            await db.HashDeleteAsync(KEY, "liveprocess:sock2");
        }
    }

    [Fact]
    public async Task A_process_whose_heartbeat_lapsed_writes_its_players_again()
    {
        var player = await first.RegisterAsync(location: 0);
        var p = await ConnectAsync(first, player);
        await p.JoinAsync(0);
        // StackExchange.Redis refuses a flush unless the connection string allows admin commands.
        await using var direct = await ConnectionMultiplexer.ConnectAsync(redis.ConnectionString + ",allowAdmin=true");
        // as a restarted Redis would
        await direct.GetServers()[0].FlushAllDatabasesAsync();

        var deadline = DateTime.UtcNow + ChatTestClient.WAIT;
        while (true)
        {
            var late = await ConnectAsync(second, await first.RegisterAsync(location: 0));
            var (_, _, users) = await late.JoinAsync(0);
            if (ChatConnectionTests.Ids(users).Contains(player.Id))
            {
                break;
            }
            Assert.True(DateTime.UtcNow < deadline, "the player never came back to the other server's list");
            // A heartbeat's pause gives the first server time to write its players again before
            // the next look.
            await Task.Delay(HEARTBEAT);
        }
    }

    [Fact]
    public async Task A_server_in_its_own_process_shares_lines_and_players_and_its_players_go_when_it_dies()
    {
        // The process gets the same folder, database and Redis as the two servers, and
        // 00:00:00.300 is the same interval as HEARTBEAT.
        using var other = await ServerProcess.StartAsync(data.Folder, data.Database,
            "--ConnectionStrings:Redis", redis.ConnectionString, "--Chat:PresenceHeartbeat", "00:00:00.300");
        var here = await first.RegisterAsync(location: 1);
        var h = await ConnectAsync(first, here);
        await h.JoinAsync(1);
        var there = await first.RegisterAsync(location: 1);
        // Built by hand from the address and token, because the other server runs outside this
        // process and there is no ChatTestServer object for it.
        var t = await Track(new ChatTestClient(other.Address, ChatTestClient.Query(there.Id, 1),
            new Dictionary<string, string> { ["token"] = there.Token })).ConnectAsync();
        var (_, _, users) = await t.JoinAsync(1);
        Assert.Contains(here.Id, ChatConnectionTests.Ids(users));
        // Taken before the kill, so the player in the room is known to have heard of the arrival
        // that is later undone.
        Assert.Equal(there.Id, (await h.NextAsync("add_user")).GetProperty("id").GetInt32());

        Assert.True(ChatTestClient.Ok(await h.SayAsync("to the other process", 1)));
        var line = await t.NextAsync("receive_message");
        Assert.Equal("to the other process", line.GetProperty("message").GetString());
        Assert.Equal(here.Nick, line.GetProperty("nick").GetString());

        // killed outright, it takes nothing out of Redis; its heartbeat lapses instead
        other.Kill();
        var deadline = DateTime.UtcNow + ChatTestClient.WAIT;
        while (true)
        {
            var late = await ConnectAsync(first, await first.RegisterAsync(location: 1));
            var (_, _, after) = await late.JoinAsync(1);
            // Checked in every round: clearing up after the dead process must not take out a
            // player whose own server lives.
            Assert.Contains(here.Id, ChatConnectionTests.Ids(after));
            if (!ChatConnectionTests.Ids(after).Contains(there.Id))
            {
                break;
            }
            Assert.True(DateTime.UtcNow < deadline, "the dead process's player stayed listed");
            await Task.Delay(HEARTBEAT);
        }
        // the players already in the room are told too, once
        Assert.Equal(there.Id, (await h.NextAsync("remove_user")).GetProperty("id").GetInt32());
        // More than one living server could notice the lapse, yet the room must be told once, so a
        // further 1.2 seconds have to stay silent.
        Assert.True(await h.QuietAsync("remove_user", HEARTBEAT * 4));
    }

    [Fact]
    public async Task A_dead_process_s_player_leaves_a_room_nobody_joins_and_stays_where_it_is_also_alive()
    {
        await using var direct = await ConnectionMultiplexer.ConnectAsync(redis.ConnectionString);
        var db = direct.GetDatabase();
        var watcher = await first.RegisterAsync(location: 2);
        var w = await ConnectAsync(first, watcher);
        await w.JoinAsync(2);
        var twice = await first.RegisterAsync(location: 2);
        // This player has a real connection on the second server and gets a second, dead entry
        // below, so one id stands in the room under two processes.
        var alsoHere = await ConnectAsync(second, twice);
        await alsoHere.JoinAsync(2);
        // Waits until the first server has told of the second player, so the room is settled
        // before the dead entries are written.
        await w.NextAsync("add_user");
        const string KEY = "quietwater:presence:loc:2";
        // entries a dead process left: one player gone for good, one still connected to a live server
        await db.HashSetAsync(KEY, "deadprocess:sock1", JsonSerializer.Serialize(new { id = 900_011, nick = "Ghost", level = 3 }));
        await db.HashSetAsync(KEY, "deadprocess:sock2", JsonSerializer.Serialize(new { id = twice.Id, nick = twice.Nick, level = 5 }));
        // Nobody joins after the entries are written, so the servers must find them on their own
        // and not as part of answering a join.
        Assert.Equal(900_011, (await w.NextAsync("remove_user")).GetProperty("id").GetInt32());
        Assert.False(await db.HashExistsAsync(KEY, "deadprocess:sock1"));
        // The dead entry of the player who is still connected goes as well, but without a
        // remove_user, which the silence below confirms.
        Assert.False(await db.HashExistsAsync(KEY, "deadprocess:sock2"));
        Assert.True(await w.QuietAsync("remove_user", HEARTBEAT * 4));
    }

    /// <summary>
    /// Turns the list into tuples, which compare by value, so one Contains checks id, nick and
    /// level on the same entry.
    /// </summary>
    private static List<(int Id, string Nick, int Level)> Users(JsonElement users) => users.EnumerateArray()
        .Select(u => (u.GetProperty("id").GetInt32(), u.GetProperty("nick").GetString()!, u.GetProperty("level").GetInt32())).ToList();

}
