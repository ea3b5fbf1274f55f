/*
 * Runs a test server against SQLite or PostgreSQL and compares what a player's requests are
 * answered with what the Users row and the journal folder hold. A test registers a player,
 * prepares the wallet, posts sales (kept in memory) or purchases and spending (through the
 * database), then forces a checkpoint or a restart and checks the totals. StoredRowAsync looks at
 * the row as it stands, while checks through WithDbAsync force no checkpoint of their own first.
 * Record builds the journal payloads that two of the tests plant between two runs, and RawAsync
 * changes the database behind the server's back.
 */
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quietwater.Server.Storage;
using Quietwater.Server.Storage.Journal;
using Quietwater.Server.Storage.Resident;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Storage;

/// <summary>
/// The profile change after a catch runs on the player's row kept in memory: the database gets it at a
/// checkpoint, before any other request of the player looks, and from the journal after a crash.
/// </summary>
public sealed class KeptRowsTests
{
    /// <summary>
    /// A sale adds its money and exactly 1 exp, so the exp expected in a test equals the number of
    /// sales posted.
    /// </summary>
    private static JsonObject Sale(double money) => new() { ["money"] = money, ["exp"] = 1 };

    /// <summary>
    /// Each purchase costs 10 money and adds one entry to the inventory's rods. The totals below
    /// count on both.
    /// </summary>
    private static JsonObject RodPurchase() => new() { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 10, ["id"] = 0, ["type"] = 0 };

    /// <summary>The row as the database holds it, without storing the kept rows first.</summary>
    private static async Task<UserEntity> StoredRowAsync(TestServer server, Player player)
    {
        // The context lives in a scope of its own that ends with the method. The untracked entity
        // stays readable afterwards, and SingleAsync fails the test if the player has no row.
        await using var scope = server.Server.Services.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<GameDb>().Users.AsNoTracking().SingleAsync(u => u.Id == player.Id);
    }

    /// <summary>
    /// Proves two things in turn: a checkpoint brings the kept total to the row, and a profile read
    /// includes a kept write without a checkpoint being asked for in between.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Kept_changes_reach_the_database_at_a_checkpoint_and_a_read_sees_them_at_once(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        await Wallet.AllowAsync(server, player, money: 100, exp: 100);
        // The opening balance is read, not assumed, so the checks below are differences from it.
        var start = Shape.Real(await player.ProfileAsync(), "money");
        // Each post is awaited before the next: 3 sales of 5 make 15 money and 3 exp.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(200, (await player.Post("main/api/users/{user}", Sale(5))).Status);
        }
        var residents = server.Server.Services.GetRequiredService<ResidentPlayers>();
        // Asked for directly, so the test does not depend on when a checkpoint in the background
        // comes round.
        await residents.CheckpointAsync(CancellationToken.None);
        var stored = await StoredRowAsync(server, player);
        Assert.Equal((start + 15, 3.0), (stored.Money, stored.Exp));
        Assert.True(stored.JournalSeq > 0, "the stored row names the journal record it holds");

        // a read right after a kept write sees it, checkpoint or not
        Assert.Equal(200, (await player.Post("main/api/users/{user}", Sale(5))).Status);
        // 15 from the loop and 5 from the last sale make 20.
        Assert.Equal(start + 20, Shape.Real(await player.ProfileAsync(), "money"));
    }

    /// <summary>
    /// Sends 40 sales and 10 purchases of one player together, so changes to the kept row and
    /// changes made through the database interleave. A lost update on either side shifts the
    /// totals.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Kept_writes_and_database_writes_of_one_player_at_once_lose_nothing(Database database)
    {
        const int SALES = 40;
        const int PURCHASES = 10;
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        // 1000 covers the 10 purchases (100 in all) in whatever order they land, so none can fail
        // for want of money.
        await Wallet.SetAsync(server, player, money: 1000);
        await Wallet.AllowAsync(server, player, money: 1000, exp: 1000);
        // Both sequences are lazy: nothing is posted until WhenAll walks them, and walking them a
        // second time would post everything again.
        var sales = Enumerable.Range(0, SALES).Select(_ => player.Post("main/api/users/{user}", Sale(1)));
        var purchases = Enumerable.Range(0, PURCHASES).Select(_ => player.Post("main/api/shop/{user}", RodPurchase()));
        var answers = await Task.WhenAll(sales.Concat(purchases));
        Assert.All(answers, a => Assert.Equal(200, a.Status));

        var profile = await player.ProfileAsync();
        // 1000 + 40 - 10 * 10 gives 940 money, and 40 sales give 40 exp.
        Assert.Equal((1000.0 + SALES - PURCHASES * 10, (double)SALES), (Shape.Real(profile, "money"), Shape.Real(profile, "exp")));
        // Money alone would not show a purchase that was paid for but not delivered, so the rods
        // are counted too.
        Assert.Equal(PURCHASES, (await player.UserDataAsync())["inventory"]!["rods"]!.AsArray().Count);
        var stored = await server.WithDbAsync(db => db.Users.AsNoTracking().SingleAsync(u => u.Id == player.Id));
        Assert.Equal(1000.0 + SALES - PURCHASES * 10, stored.Money);
    }

    /// <summary>
    /// Three posts with one request id race each other. Whichever is applied, the other two must
    /// get the same answer and change nothing, even though the attempt numbers arrive out of order.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_repeated_kept_request_is_applied_once_whatever_its_attempt_says(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        await Wallet.AllowAsync(server, player, money: 100, exp: 100);
        var start = Shape.Real(await player.ProfileAsync(), "money");
        var id = Guid.NewGuid().ToString("D");
        var answers = await Task.WhenAll(
            player.Post("main/api/users/{user}", Sale(5), id),
            player.Post("main/api/users/{user}", Sale(5), id, attempt: 2),
            player.Post("main/api/users/{user}", Sale(5), id, attempt: 1));
        Assert.All(answers, a => Assert.Equal((200, "{}"), (a.Status, a.Json!.ToJsonString())));
        // Applied once the balance rises by 5; applied for every post it would rise by 15.
        Assert.Equal(start + 5, Shape.Real(await player.ProfileAsync(), "money"));
    }

    /// <summary>
    /// Plants a journal between two runs and checks which records the next run applies. It also
    /// runs with keepRowsAfter false, because a journal left behind has to be stored even when the
    /// new run keeps no rows in memory.
    /// </summary>
    [Theory]
    [InlineData(Database.SQLITE, true)]
    [InlineData(Database.SQLITE, false)]
    [InlineData(Database.POSTGRES, true)]
    [InlineData(Database.POSTGRES, false)]
    public async Task The_journal_left_by_a_crash_is_stored_at_the_next_start(Database database, bool keepRowsAfter)
    {
        await using var server = await TestServer.StartAsync(database);
        var stale = await Player.RegisterAsync(server);
        // Two players for two cases: the row of one is ahead of the journal, the row of the other
        // is behind it.
        var caught = await Player.RegisterAsync(server);
        var start = Shape.Real(await stale.ProfileAsync(), "money");
        // the stale player's row already holds journal records up to 5
        await server.WithDbAsync(db => db.Users.Where(u => u.Id == stale.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.JournalSeq, 5)));
        var answered = Guid.NewGuid().ToString("D");
        // Asked for before the restart, while the services of the first run can still be resolved.
        var folder = server.Server.Services.GetRequiredService<ResidentRecovery>().JournalFolder!;
        await server.RestartAsync(() =>
        {
            // what a run killed between two checkpoints leaves: records the database does not hold yet
            using var journal = WriteJournal.Open(folder, TimeSpan.Zero);
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            // The durable tasks are not awaited: disposing the journal at the end of the callback
            // writes what is queued. The records are numbered in the order appended, so this one
            // is 1 and the other player's are 2 and 3.
            journal.Append(Record(stale.Id, null, now, """{"Money":1111.5}"""));
            // Only this older record carries FishCount, which lets the test tell a merge of the
            // records from the newest one winning.
            journal.Append(Record(caught.Id, null, now, """{"Money":2222.5,"FishCount":3}"""));
            // The request id goes in with the newest record, so recovery has to bring back the
            // answer as well as the columns.
            journal.Append(Record(caught.Id, answered, now, """{"Money":3333.5}"""));
            return Task.CompletedTask;
        }, o => o.KeepPlayersInMemory = keepRowsAfter);
        // The restart brings a new client. The copies keep each player's identity and replace only
        // the connection.
        var (staleNow, caughtNow) = (stale with { Client = server.Client }, caught with { Client = server.Client });

        // numbered 1, the stale record is older than what its row holds; the newest record of a player wins whole
        Assert.Equal(start, Shape.Real(await staleNow.ProfileAsync(), "money"));
        var profile = await caughtNow.ProfileAsync();
        // Record 3 sets Money to 3333.5 and says nothing of FishCount, so FishCount stays 0;
        // merging in record 2 would make it 3.
        Assert.Equal((3333.5, 0), (Shape.Real(profile, "money"), Shape.Int(profile, "fishCount")));
        // One player, not two: the stale player's record 1 lies below the 5 in its row and is not
        // stored.
        Assert.Contains(server.Log.Lines, l => l.Contains("journalled writes of 1 players", StringComparison.Ordinal));
        if (!keepRowsAfter)
        {
            // stored, the journal has done its work
            Assert.Empty(Directory.GetFiles(folder));
        }
        // the answer given before the crash is given again to a retry, by whichever path now answers, and nothing is applied twice
        var retry = await caughtNow.Post("main/api/users/{user}", new JsonObject { ["fishCount"] = 1 }, answered, attempt: 2);
        Assert.Equal((200, "{}"), (retry.Status, retry.Json!.ToJsonString()));
        // The retry carries a different body under the answered id. Had it run as a new request,
        // fishCount would be 1.
        Assert.Equal(0, Shape.Int(await caughtNow.ProfileAsync(), "fishCount"));
    }

    /// <summary>
    /// Moves one server from its database to another and back. The journal planted on the way must
    /// stay unused while the other database is served, and be stored on return.
    /// </summary>
    [Fact]
    public async Task A_journal_is_stored_only_in_the_database_it_was_written_for()
    {
        await using var first = await TestServer.StartAsync(Database.POSTGRES);
        var player = await Player.RegisterAsync(first);
        var firstFolder = first.Server.Services.GetRequiredService<ResidentRecovery>().JournalFolder!;
        // Remembered before the restart replaces the option, since the last step needs it to come
        // back.
        var own = first.Server.Services.GetRequiredService<Quietwater.Server.Hosting.GameServerOptions>().Database;
        // another database served from the same data folder (an operator's new connection string, say)
        await using var other = await PostgresDatabase.CreateAsync();
        await first.RestartAsync(() =>
        {
            using var journal = WriteJournal.Open(firstFolder, TimeSpan.Zero);
            journal.Append(Record(player.Id, null, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), """{"Money":9999.5}"""));
            return Task.CompletedTask;
        }, o => o.Database = other.ConnectionString);
        // The first registration in the fresh database. It must get the same id as the first
        // player, or the record could not have hit the wrong row and the test would prove nothing.
        var stranger = await Player.RegisterAsync(first);
        Assert.NotEqual(firstFolder, first.Server.Services.GetRequiredService<ResidentRecovery>().JournalFolder);
        // the journal names a player id the other database has too
        Assert.Equal(player.Id, stranger.Id);
        Assert.NotEqual(9999.5, Shape.Real(await stranger.ProfileAsync(), "money"));
        // and back on its own database, the journal is stored there
        await first.RestartAsync(change: o => o.Database = own);
        // The record outlived the run on the other database and is applied only now.
        Assert.Equal(9999.5, Shape.Real(await (player with { Client = first.Client }).ProfileAsync(), "money"));
    }

    /// <summary>
    /// Covers the path that does not go through the kept row: the answer must outlive the process,
    /// so that a retry under the same id finds it in the next run.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_retry_after_a_restart_of_a_change_the_database_path_answered_is_not_applied_again(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        var start = Shape.Real(await player.ProfileAsync(), "money");
        // spending: the change needs the database
        var id = Guid.NewGuid().ToString("D");
        Assert.Equal(200, (await player.Post("main/api/users/{user}", new JsonObject { ["money"] = -10 }, id)).Status);
        Assert.Equal(start - 10, Shape.Real(await player.ProfileAsync(), "money"));

        // the retry must hear the stored answer, not spend again
        await server.RestartAsync();
        var again = player with { Client = server.Client };
        Assert.Equal(200, (await again.Post("main/api/users/{user}", new JsonObject { ["money"] = -10 }, id, attempt: 2)).Status);
        var stored = await server.WithDbAsync(db => db.Users.AsNoTracking().SingleAsync(u => u.Id == player.Id));
        // Spent once it is start - 10; a retry run as a new request would leave start - 20.
        Assert.Equal(start - 10, stored.Money);
    }

    /// <summary>
    /// Runs checkpoints without pause while 4 players sell, read and buy at the same time. A
    /// checkpoint that caught a row halfway, or dropped a change made while it was storing, would
    /// leave a total wrong.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Checkpoints_running_beside_kept_writes_reads_and_purchases_store_every_player_exactly(Database database)
    {
        const int PLAYERS = 4;
        const int SALES = 30;
        const int PURCHASES = 4;
        await using var server = await TestServer.StartAsync(database);
        var players = new List<Player>();
        for (var i = 0; i < PLAYERS; i++)
        {
            var p = await Player.RegisterAsync(server);
            // 500 covers the 4 purchases of 10 each, whatever comes first.
            await Wallet.SetAsync(server, p, money: 500);
            await Wallet.AllowAsync(server, p, money: 1000, exp: 1000);
            players.Add(p);
        }
        var residents = server.Server.Services.GetRequiredService<ResidentPlayers>();
        using var stop = new CancellationTokenSource();
        // The token only ends the loop between two rounds; CheckpointAsync gets None, so no
        // checkpoint is broken off halfway.
        var checkpoints = Task.Run(async () =>
        {
            var count = 0;
            while (!stop.IsCancellationRequested)
            {
                // a fault here (a row it cannot diff, a store that went wrong) fails the test
                await residents.CheckpointAsync(CancellationToken.None);
                count++;
            }
            return count;
        });
        // Of each player's 30 numbers, 9, 19 and 29 become reads and the other 27 sales; 4
        // purchases follow. That makes 34 requests a player, 136 together, all started when
        // WhenAll walks the sequence.
        var load = players.SelectMany(p => Enumerable.Range(0, SALES).Select(n => n % 10 == 9
                ? p.Get("main/api/users/{user}")
                : p.Post("main/api/users/{user}", Sale(1)))
            .Concat(Enumerable.Range(0, PURCHASES).Select(_ => p.Post("main/api/shop/{user}", RodPurchase()))));
        var answers = await Task.WhenAll(load);
        stop.Cancel();
        // Awaiting the task rethrows a fault of the loop, and a count above 0 shows that a
        // checkpoint did run.
        Assert.True(await checkpoints > 0);
        Assert.All(answers, a => Assert.Equal(200, a.Status));

        // One number in ten is a read: 30 - 30 / 10 = 27 sales.
        const int SOLD = SALES - SALES / 10;
        foreach (var p in players)
        {
            var stored = await server.WithDbAsync(db => db.Users.AsNoTracking().SingleAsync(u => u.Id == p.Id));
            // 500 + 27 - 4 * 10 gives 487 money, with 27 exp.
            Assert.Equal((500.0 + SOLD - PURCHASES * 10, (double)SOLD), (stored.Money, stored.Exp));
        }
    }

    /// <summary>
    /// A store that fails must lose nothing and claim nothing: the change goes in with the next
    /// checkpoint, and columns that the kept row did not change keep what someone else wrote
    /// meanwhile.
    /// </summary>
    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task A_failed_checkpoint_stores_again_only_what_it_tried_and_keeps_a_moderators_change(Database database)
    {
        await using var server = await TestServer.StartAsync(database);
        var player = await Player.RegisterAsync(server);
        await Wallet.AllowAsync(server, player, money: 100, exp: 100);
        var start = Shape.Real(await player.ProfileAsync(), "money");
        var residents = server.Server.Services.GetRequiredService<ResidentPlayers>();

        // the database refuses the store for a moment, from before the kept write, so no checkpoint in the
        // background can store it first
        await RawAsync(server, database == Database.SQLITE
            ? ["CREATE TRIGGER refuse BEFORE UPDATE ON users BEGIN SELECT RAISE(ABORT, 'refused'); END"]
            : ["CREATE FUNCTION refuse() RETURNS trigger AS $$ BEGIN RAISE EXCEPTION 'refused'; END $$ LANGUAGE plpgsql",
                "CREATE TRIGGER refuse BEFORE UPDATE ON users FOR EACH ROW EXECUTE FUNCTION refuse()"]);
        // Answered 200 although updates of users are refused, so the change is held outside that
        // table for now.
        Assert.Equal(200, (await player.Post("main/api/users/{user}", Sale(5))).Status);
        // Each database driver throws an exception type of its own, so whatever type comes is
        // accepted.
        await Assert.ThrowsAnyAsync<Exception>(() => residents.CheckpointAsync(CancellationToken.None));
        // The trigger goes before its function: PostgreSQL refuses to drop a function that a
        // trigger still uses.
        await RawAsync(server, database == Database.SQLITE ? ["DROP TRIGGER refuse"] : ["DROP TRIGGER refuse ON users", "DROP FUNCTION refuse()"]);

        // a moderator's mute goes straight to the database, beside the kept row
        await RawAsync(server, [$"UPDATE users SET \"MuteBefore\" = 777, \"BanReason\" = 'spam' WHERE \"Id\" = {player.Id}"]);
        Assert.Equal(200, (await player.Post("main/api/users/{user}", Sale(5))).Status);
        await residents.CheckpointAsync(CancellationToken.None);
        var stored = await StoredRowAsync(server, player);
        // Both sales arrive, the one from the failed store included: 5 + 5 = 10. A store that
        // wrote the whole kept row would have put the old mute and ban reason back.
        Assert.Equal((start + 10, 777L, "spam"), (stored.Money, stored.MuteBefore, stored.BanReason));
    }

    /// <summary>
    /// Runs the statements one by one in the order given, which matters where a trigger needs its
    /// function to exist first. Mixed-case column names must come quoted, since PostgreSQL folds
    /// unquoted names to lower case.
    /// </summary>
    private static async Task RawAsync(TestServer server, string[] statements)
    {
        await using var scope = server.Server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        foreach (var sql in statements)
        {
            await db.Database.ExecuteSqlRawAsync(sql);
        }
    }

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Without_kept_rows_every_change_is_in_the_database_when_answered(Database database)
    {
        await using var server = await TestServer.StartAsync(database, o => o.KeepPlayersInMemory = false);
        var player = await Player.RegisterAsync(server);
        await Wallet.AllowAsync(server, player, money: 100, exp: 100);
        var start = (await StoredRowAsync(server, player)).Money;
        Assert.Equal(200, (await player.Post("main/api/users/{user}", Sale(5))).Status);
        // Read straight after the answer and with no checkpoint, so the write itself must have
        // reached the row.
        Assert.Equal(start + 5, (await StoredRowAsync(server, player)).Money);
        Assert.False(server.Server.Services.GetRequiredService<ResidentPlayers>().Enabled);
    }

    /// <summary>
    /// Builds a journal payload by hand. User 7 without a request id at time 1000 gives
    /// {"u":7,"t":1000,"c":{...}}; with an id, "r" comes after "u". The columns are pasted in as
    /// they are, so the caller must pass a valid JSON object.
    /// </summary>
    private static byte[] Record(int user, string? requestId, long at, string columns) =>
        Encoding.UTF8.GetBytes("{\"u\":" + user + (requestId == null ? "" : ",\"r\":\"" + requestId + "\"") + ",\"t\":" + at + ",\"c\":" + columns + "}");
}
