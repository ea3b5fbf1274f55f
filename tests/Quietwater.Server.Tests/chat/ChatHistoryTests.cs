/*
 * Follows chat lines from being said to being read back by someone else, across server restarts
 * and past the limit of a channel. Each test makes its own ChatData and starts its servers on it,
 * so that stopping one server and starting another on the same data acts as a restart. Lines are
 * written through a connected client and read from what a newly registered player gets on joining,
 * so the history cannot depend on who asks. Time is moved by hand to give lines distinct stamps.
 */
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Chat;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Chat;

/// <summary>The last lines of each channel, kept in the database and served on joining, also after a restart.</summary>
public sealed class ChatHistoryTests : ChatClients
{
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task History_survives_a_restart_newest_first_and_only_newer_than_from(Database database)
    {
        // Declared before the servers because await using disposes in reverse order: the data must
        // go last, after the servers that hold it open.
        await using var data = await ChatData.CreateAsync(database);
        // One clock serves both servers, so the second starts at the time the first stopped and
        // the stored stamps stay comparable.
        var time = new ManualTime(DateTimeOffset.UtcNow);
        long firstTime;
        ChatPlayer player;
        await using (var first = await ChatTestServer.StartAsync(data, time: time))
        {
            player = await first.RegisterAsync(location: 1);
            var client = await ConnectAsync(first, player);
            await client.JoinAsync(1);
            // The clock stands still until it is advanced, so both "one" lines carry exactly this
            // time and both "two" lines are 21,000 ms later. Without the advance neither the order
            // nor the filter below could be told.
            firstTime = time.NowMs;
            Assert.True(ChatTestClient.Ok(await client.SayAsync("general one")));
            Assert.True(ChatTestClient.Ok(await client.SayAsync("lake one", 1)));
            time.Advance(TimeSpan.FromSeconds(21));
            Assert.True(ChatTestClient.Ok(await client.SayAsync("general two")));
            Assert.True(ChatTestClient.Ok(await client.SayAsync("lake two", 1)));
            await client.Socket.DisconnectAsync();
        }

        await using var second = await ChatTestServer.StartAsync(data, time: time);
        var reader = await ConnectAsync(second, await second.RegisterAsync(location: 1));
        var (general, local, _) = await reader.JoinAsync(1);
        Assert.Equal(["general two", "general one"], Messages(general));
        Assert.Equal(["lake two", "lake one"], Messages(local));
        Assert.All(local.EnumerateArray(), l => Assert.Equal(1, l.GetProperty("loc_id").GetInt32()));
        Assert.All(general.EnumerateArray(), l => Assert.Equal(player.Nick, l.GetProperty("nick").GetString()));
        Assert.Equal(firstTime, general[1].GetProperty("time").GetInt64());

        // a client that holds the first lines asks only for newer ones
        var later = await ConnectAsync(second, await second.RegisterAsync(location: 1));
        // The bound is exclusive: the "one" lines are stamped exactly firstTime and must be left
        // out.
        var (newerGeneral, newerLocal, _) = await later.JoinAsync(1, from: firstTime);
        Assert.Equal(["general two"], Messages(newerGeneral));
        Assert.Equal(["lake two"], Messages(newerLocal));
    }

    [Fact]
    public async Task Each_channel_keeps_its_newest_fifty()
    {
        await using var data = await ChatData.CreateAsync();
        await using var server = await ChatTestServer.StartAsync(data);
        var client = await ConnectAsync(server, await server.RegisterAsync(location: 0));
        await client.JoinAsync(0);
        for (var i = 0; i < 53; i++)
        {
            Assert.True(ChatTestClient.Ok(await client.SayAsync("line " + i, 0)));
            server.Time.Advance(TimeSpan.FromSeconds(20));
        }
        // Said last and in the other channel, it must not push a line out of location 0, as the
        // limit counts per channel.
        Assert.True(ChatTestClient.Ok(await client.SayAsync("general")));
        var reader = await ConnectAsync(server, await server.RegisterAsync(location: 0));
        var (general, local, _) = await reader.JoinAsync(0);
        Assert.Equal(["general"], Messages(general));
        Assert.Equal(Enumerable.Range(3, 50).Reverse().Select(i => "line " + i), Messages(local));
        // Counts the rows themselves: older lines have to be deleted, not merely left out of the
        // answer.
        var stored = await server.WithDbAsync(db => db.Set<ChatMessageEntity>().CountAsync(m => m.Channel == 0));
        Assert.Equal(50, stored);
    }

    [Fact]
    public async Task A_database_made_before_the_chat_kept_history_gets_its_table()
    {
        await using var data = await ChatData.CreateAsync();
        // Lets a server create the database and an account, then stops it before the table is
        // dropped, so the second start meets an existing database that lacks just this table.
        await using (var first = await ChatTestServer.StartAsync(data))
        {
            await first.RegisterAsync();
        }
        await using (var connection = new SqliteConnection("Data Source=" + Path.Combine(data.Folder, "quietwater.db")))
        {
            await connection.OpenAsync();
            await using var drop = connection.CreateCommand();
            drop.CommandText = "DROP TABLE chat_messages";
            await drop.ExecuteNonQueryAsync();
        }
        // Pooled connections keep the SQLite file open after they are disposed; clearing them lets
        // the next server open the changed file afresh.
        SqliteConnection.ClearAllPools();

        await using var second = await ChatTestServer.StartAsync(data);
        var client = await ConnectAsync(second, await second.RegisterAsync());
        await client.JoinAsync(0);
        Assert.True(ChatTestClient.Ok(await client.SayAsync("kept", 0)));
        var reader = await ConnectAsync(second, await second.RegisterAsync());
        var (_, local, _) = await reader.JoinAsync(0);
        Assert.Equal(["kept"], Messages(local));
    }

    /// <summary>
    /// Keeps the order of the array, which the newest-first checks rely on.
    /// </summary>
    private static IEnumerable<string?> Messages(System.Text.Json.JsonElement lines) =>
        lines.EnumerateArray().Select(l => l.GetProperty("message").GetString());
}
