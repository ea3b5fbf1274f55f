/*
 * Exercises a gate that lets several writers share one SQLite transaction while each learns its
 * own outcome. A write goes through BeginAsync, SaveChangesAsync and CompleteAsync, and a scope
 * disposed without completing is undone. To force writes into one batch, a test holds a first
 * write open, waits in QueuedAsync until the others stand in line, and only then completes it.
 * Results are read over a separate connection, so only committed rows count, while the observer
 * counts what the gate reports. xUnit builds a new instance for each test, so folder, database and
 * gate are not shared between tests.
 */
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tests.Storage;

/// <summary>The shared SQLite write transaction: who commits it, what is kept, what a failure does.</summary>
public sealed class WriteGateTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qw-gate-" + Guid.NewGuid().ToString("N"));
    private readonly Observer observer = new();
    private string connection = "";
    private DbContextOptions<SqliteGameDb> options = null!;
    private WriteGate gate = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "gate.db"), DefaultTimeout = 5 }.ToString();
        options = new DbContextOptionsBuilder<SqliteGameDb>().UseSqlite(connection).AddInterceptors(new SqlitePragmas()).Options;
        await using (var db = NewDb())
        {
            await db.Database.OpenConnectionAsync();
            // In WAL mode readers are not blocked by an open write transaction, so the tests can
            // read stored rows while a batch is still going on.
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;");
            await db.Database.MigrateAsync();
            // a deferred reference lets a test make a commit itself fail
            await db.Database.ExecuteSqlRawAsync(
                "CREATE TABLE gate_parent (id INTEGER PRIMARY KEY); CREATE TABLE gate_child (parent INTEGER REFERENCES gate_parent (id) DEFERRABLE INITIALLY DEFERRED);");
        }
        // a batch stays open as long as someone waits, so a test can line writes up in one
        gate = WriteGate.Batched(connection, [observer], TimeSpan.FromMinutes(1));
    }

    public Task DisposeAsync()
    {
        // The order matters: the gate and the pooled connections must let go of the database file
        // before its folder can be deleted on systems that lock open files.
        gate.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
        return Task.CompletedTask;
    }

    private SqliteGameDb NewDb() => new(options);

    /// <summary>
    /// Tasks started with Task.Run reach the gate at an unknown moment, so this polls until at
    /// least the given number are waiting. After ten seconds the delay is cancelled and the test
    /// fails instead of hanging.
    /// </summary>
    private async Task QueuedAsync(int writes)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (gate.Queued < writes)
        {
            await Task.Delay(5, patience.Token);
        }
    }

    private static UserEntity NewUser(string name) => new() { Email = name + "@example.com", Nick = name };

    /// <summary>A write that has stored one new player and waits to be kept or undone.</summary>
    private async Task<WriteGate.WriteScope> WriteUserAsync(SqliteGameDb db, string nick)
    {
        // The write must begin before anything is saved, so that the insert lands in the shared
        // transaction. The caller owns the returned scope and has to complete it for the row to
        // stay.
        var write = await gate.BeginAsync(db, CancellationToken.None);
        db.Users.Add(NewUser(nick));
        await db.SaveChangesAsync();
        return write;
    }

    private async Task<List<string>> StoredNicksAsync()
    {
        await using var db = NewDb();
        return await db.Users.OrderBy(u => u.Nick).Select(u => u.Nick).ToListAsync();
    }

    [Fact]
    public async Task Parallel_writes_are_all_kept_and_each_is_answered_only_once_it_is_on_disk()
    {
        const int WRITES = 40;
        var seenStoredAtAnswer = new bool[WRITES];
        await Task.WhenAll(Enumerable.Range(0, WRITES).Select(i => Task.Run(async () =>
        {
            await using var db = NewDb();
            await using var write = await WriteUserAsync(db, "p" + i.ToString("D2"));
            // The read comes straight after this returns, so an answer given before the commit
            // would show up as a missing row.
            await write.CompleteAsync(CancellationToken.None);
            // another connection sees only committed rows
            seenStoredAtAnswer[i] = (await StoredNicksAsync()).Contains("p" + i.ToString("D2"));
        })));
        Assert.All(seenStoredAtAnswer, Assert.True);
        Assert.Equal(WRITES, (await StoredNicksAsync()).Count);
        // The observer hears of each write, not of each batch: 40 writes count 40 however they
        // were grouped.
        Assert.Equal(WRITES, observer.Committed);
    }

    [Fact]
    public async Task An_undone_or_abandoned_write_leaves_the_others_in_its_batch_intact()
    {
        await using var first = NewDb();
        var firstWrite = await WriteUserAsync(first, "kept");
        // the next writes queue behind the first, so all three share one batch
        var undone = Task.Run(async () =>
        {
            await using var db = NewDb();
            await using var write = await WriteUserAsync(db, "undone");
            await write.UndoAsync(CancellationToken.None);
            // The undo takes the row back, but the context still tracks the player as saved.
            // Clearing it lets the same scope go on with a fresh player, which must then be kept.
            db.ChangeTracker.Clear();
            db.Users.Add(NewUser("after-undo"));
            await db.SaveChangesAsync();
            await write.CompleteAsync(CancellationToken.None);
        });
        var abandoned = Task.Run(async () =>
        {
            await using var db = NewDb();
            await using var write = await WriteUserAsync(db, "abandoned");
            // disposed without CompleteAsync, as when a handler throws
        });
        await QueuedAsync(2);
        // This returns only once the batch is committed, which is up to the writers behind it;
        // they run on tasks of their own, so awaiting here does not block them. Which of the two
        // goes first is open, and the assertions hold either way.
        await firstWrite.CompleteAsync(CancellationToken.None);
        await firstWrite.DisposeAsync();
        await Task.WhenAll(undone, abandoned);
        Assert.Equal(["after-undo", "kept"], await StoredNicksAsync());
        // The undo and the abandoned scope must both be reported; the check is a lower bound, not
        // an exact count.
        Assert.True(observer.Discarded >= 2);
    }

    [Fact]
    public async Task A_writer_that_gives_up_while_queued_still_lets_the_batch_ahead_commit()
    {
        await using var first = NewDb();
        var firstWrite = await WriteUserAsync(first, "ahead");
        using var giveUp = new CancellationTokenSource();
        var queued = Task.Run(async () =>
        {
            await using var db = NewDb();
            await using var write = await gate.BeginAsync(db, giveUp.Token);
        });
        await QueuedAsync(1);
        giveUp.Cancel();
        // the first write sees someone waiting and leaves the commit to them; the one who gave up must do it
        await firstWrite.CompleteAsync(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => queued);
        Assert.Equal(["ahead"], await StoredNicksAsync());
    }

    [Fact]
    public async Task A_failed_commit_fails_every_write_of_the_batch_and_the_next_batch_works()
    {
        await using var first = NewDb();
        var firstWrite = await WriteUserAsync(first, "lost-a");
        var second = Task.Run(async () =>
        {
            await using var db = NewDb();
            await using var write = await WriteUserAsync(db, "lost-b");
            // a deferred reference that nothing satisfies makes the commit itself fail
            await db.Database.ExecuteSqlRawAsync("INSERT INTO gate_child (parent) VALUES (42);");
            await write.CompleteAsync(CancellationToken.None);
        });
        await QueuedAsync(1);
        // Not awaited at once, so that the assertion receives the task and sees its exception. The
        // first write is valid by itself but shares the transaction, so it has to fail together
        // with the second.
        var firstDone = firstWrite.CompleteAsync(CancellationToken.None);
        await Assert.ThrowsAsync<WriteNotStoredException>(() => firstDone);
        await Assert.ThrowsAsync<WriteNotStoredException>(() => second);
        Assert.Empty(await StoredNicksAsync());

        await using var next = NewDb();
        // Uses the same gate after the failure, to show that the broken transaction was cleared
        // away and does not spoil a later write.
        await using (var write = await gate.BeginAsync(next, CancellationToken.None))
        {
            next.Users.Add(NewUser("next"));
            await next.SaveChangesAsync();
            await write.CompleteAsync(CancellationToken.None);
        }
        Assert.Equal(["next"], await StoredNicksAsync());
    }

    private sealed class Observer : IWriteCommitObserver
    {
        private int committed;
        private int discarded;

        public int Committed => Volatile.Read(ref committed);

        public int Discarded => Volatile.Read(ref discarded);

        /// <summary>
        /// Implemented explicitly because the counters already carry these names and a class cannot
        /// hold a property and a method of one name. The increments are interlocked, as reports may
        /// come from different writers' threads.
        /// </summary>
        void IWriteCommitObserver.Committed(DbContext context) => Interlocked.Increment(ref committed);

        void IWriteCommitObserver.Discarded(DbContext context) => Interlocked.Increment(ref discarded);
    }
}
