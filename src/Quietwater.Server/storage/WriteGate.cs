using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Quietwater.Server.Storage;

/// <summary>
/// Where a player's write transaction runs. PostgreSQL locks rows itself: every write gets a transaction of
/// its own. SQLite runs one writer at a time and every commit waits for the disk, so there the writes queue,
/// run one after another inside one shared transaction, each behind a savepoint of its own, and the last in
/// line commits them all with a single sync. Nobody is told a write is done before the commit that holds it.
/// </summary>
public sealed class WriteGate : IDisposable
{
    // a batch is committed at the latest after this many writes or this long, so a steady queue still commits
    private const int MAX_BATCH = 64;
    private static readonly TimeSpan MAX_BATCH_AGE = TimeSpan.FromMilliseconds(5);

    private readonly string? sqliteConnection;
    private readonly TimeSpan maxBatchAge;
    private readonly IReadOnlyList<IWriteCommitObserver> observers;
    private readonly SemaphoreSlim turn = new(1, 1);
    private SqliteConnection? writer;
    private SqliteBatch? batch;
    private int waiting;
    private long savepoints;

    private WriteGate(string? sqliteConnection, IEnumerable<IWriteCommitObserver> observers, TimeSpan maxBatchAge)
    {
        this.sqliteConnection = sqliteConnection;
        this.maxBatchAge = maxBatchAge;
        this.observers = [.. observers];
    }

    /// <summary>Each write in a transaction of its own, side by side.</summary>
    public static WriteGate Separate(IEnumerable<IWriteCommitObserver> observers) => new(null, observers, TimeSpan.Zero);

    /// <summary>Writes queue for SQLite's one writer and share its commits.</summary>
    public static WriteGate Batched(string sqliteConnection, IEnumerable<IWriteCommitObserver> observers, TimeSpan? maxBatchAge = null) =>
        new(sqliteConnection, observers, maxBatchAge ?? MAX_BATCH_AGE);

    /// <summary>Writes waiting for their turn just now.</summary>
    public int Queued => Volatile.Read(ref waiting);

    /// <summary>Starts a write on the request's database context; dispose the scope in every case.</summary>
    public async Task<WriteScope> BeginAsync(GameDb db, CancellationToken cancel)
    {
        if (sqliteConnection == null)
        {
            return new WriteScope(this, db, await db.Database.BeginTransactionAsync(cancel), null);
        }
        Interlocked.Increment(ref waiting);
        // not cancellable: writes ahead leave their batch open for a waiter, and a waiter that slipped away
        // would leave it with nobody to commit it
        await turn.WaitAsync(CancellationToken.None);
        Interlocked.Decrement(ref waiting);
        if (cancel.IsCancellationRequested)
        {
            LeaveEmpty();
            cancel.ThrowIfCancellationRequested();
        }
        try
        {
            var joined = batch ??= OpenBatch();
            db.Database.SetDbConnection(joined.Connection, false);
            db.Database.UseTransaction(joined.Transaction);
            // EF's own savepoints stay on: a handler may catch a failed save and go on with the rest of its write
            var savepoint = "w" + Interlocked.Increment(ref savepoints);
            joined.Transaction.Save(savepoint);
            return new WriteScope(this, db, null, new Joined(joined, savepoint));
        }
        catch
        {
            FailBatch(null);
            turn.Release();
            throw;
        }
    }

    private void LeaveEmpty()
    {
        if (batch is { } current && Volatile.Read(ref waiting) == 0)
        {
            Commit(current);
        }
        turn.Release();
    }

    private SqliteBatch OpenBatch()
    {
        if (writer == null)
        {
            // one long-lived connection of its own: a pooled one could come back with a half-ended transaction
            writer = new SqliteConnection(new SqliteConnectionStringBuilder(sqliteConnection) { Pooling = false }.ToString());
            writer.Open();
            SqlitePragmas.Apply(writer);
        }
        return new SqliteBatch(writer, writer.BeginTransaction(), DateTime.UtcNow);
    }

    /// <summary>
    /// Hands the turn on. The write that leaves no one waiting, fills the batch or finds it old commits it; the
    /// others wait for that commit. Returns the batch's commit to wait for, or null when the write kept nothing.
    /// </summary>
    private Task? Leave(Joined joined, GameDb db, bool kept)
    {
        var current = joined.Batch;
        if (kept)
        {
            current.Contexts.Add(db);
        }
        else
        {
            observers.Discarded(db);
        }
        if (Volatile.Read(ref waiting) == 0 || current.Contexts.Count >= MAX_BATCH || DateTime.UtcNow - current.Opened >= maxBatchAge)
        {
            Commit(current);
        }
        turn.Release();
        return kept ? current.Committed.Task : null;
    }

    private void Commit(SqliteBatch current)
    {
        batch = null;
        try
        {
            current.Transaction.Commit();
        }
        catch (Exception e)
        {
            current.Transaction.Dispose();
            Fail(current, e);
            return;
        }
        current.Transaction.Dispose();
        foreach (var context in current.Contexts)
        {
            observers.Committed(context);
        }
        current.Committed.TrySetResult();
    }

    /// <summary>A batch that can no longer be trusted is rolled back whole: its writes are told they failed.</summary>
    private void FailBatch(Exception? cause)
    {
        var current = batch;
        if (current == null)
        {
            return;
        }
        batch = null;
        try
        {
            current.Transaction.Rollback();
        }
        catch (Exception)
        {
            // the connection may already have dropped the transaction
        }
        current.Transaction.Dispose();
        Fail(current, cause ?? new InvalidOperationException("the shared write transaction failed"));
    }

    /// <summary>A write whose own savepoint failed takes its whole batch down and hands the turn on.</summary>
    private WriteNotStoredException Abandon(Exception cause)
    {
        FailBatch(cause);
        turn.Release();
        return new WriteNotStoredException(cause);
    }

    private void Fail(SqliteBatch current, Exception cause)
    {
        foreach (var context in current.Contexts)
        {
            observers.Discarded(context);
        }
        current.Committed.TrySetException(new WriteNotStoredException(cause));
        // a failed commit may leave the connection in any state: the next batch starts on a fresh one
        writer?.Dispose();
        writer = null;
    }

    public void Dispose()
    {
        writer?.Dispose();
        turn.Dispose();
    }

    internal sealed class SqliteBatch(SqliteConnection connection, SqliteTransaction transaction, DateTime opened)
    {
        public SqliteConnection Connection { get; } = connection;
        public SqliteTransaction Transaction { get; } = transaction;
        public DateTime Opened { get; } = opened;
        public List<GameDb> Contexts { get; } = [];
        public TaskCompletionSource Committed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    internal sealed record Joined(SqliteBatch Batch, string Savepoint);

    /// <summary>One player's write: keep it with <see cref="CompleteAsync"/>, undo it so far with <see cref="UndoAsync"/>.</summary>
    public sealed class WriteScope : IAsyncDisposable
    {
        private readonly WriteGate gate;
        private readonly GameDb db;
        private IDbContextTransaction? own;
        private readonly Joined? joined;
        private bool ended;

        internal WriteScope(WriteGate gate, GameDb db, IDbContextTransaction? own, Joined? joined)
        {
            this.gate = gate;
            this.db = db;
            this.own = own;
            this.joined = joined;
        }

        /// <summary>Drops what the write changed so far; the write goes on, so it can still store something.</summary>
        public async Task UndoAsync(CancellationToken cancel)
        {
            if (own != null)
            {
                await own.RollbackAsync(cancel);
                await own.DisposeAsync();
                own = await db.Database.BeginTransactionAsync(cancel);
                return;
            }
            try
            {
                joined!.Batch.Transaction.Rollback(joined.Savepoint);
            }
            catch (Exception e)
            {
                ended = true;
                throw gate.Abandon(e);
            }
            gate.observers.Discarded(db);
        }

        /// <summary>Keeps the write; returns once it is on disk.</summary>
        public async Task CompleteAsync(CancellationToken cancel)
        {
            if (ended)
            {
                throw new InvalidOperationException("the write has already ended");
            }
            ended = true;
            if (own != null)
            {
                await own.CommitAsync(cancel);
                return;
            }
            try
            {
                joined!.Batch.Transaction.Release(joined.Savepoint);
            }
            catch (Exception e)
            {
                throw gate.Abandon(e);
            }
            var committed = gate.Leave(joined, db, true)!;
            // the commit is shared: one request giving up must not stop it for the others
            await committed.WaitAsync(CancellationToken.None);
        }

        public async ValueTask DisposeAsync()
        {
            if (joined == null)
            {
                // a transaction of its own: disposing it uncommitted rolls it back
                if (own != null)
                {
                    await own.DisposeAsync();
                    own = null;
                }
                return;
            }
            if (ended)
            {
                return;
            }
            ended = true;
            try
            {
                joined!.Batch.Transaction.Rollback(joined.Savepoint);
                joined.Batch.Transaction.Release(joined.Savepoint);
            }
            catch (Exception e)
            {
                // disposing must not throw; the batch's other writes hear of the failure
                _ = gate.Abandon(e);
                return;
            }
            _ = gate.Leave(joined, db, false);
        }
    }
}

/// <summary>A write that was answered with no commit behind it: the request fails and the game retries it.</summary>
public sealed class WriteNotStoredException(Exception cause) : Exception("the write could not be stored", cause);

/// <summary>Hears when a write's changes became durable or were dropped, for work that must wait for the commit.</summary>
public interface IWriteCommitObserver
{
    void Committed(DbContext context);

    void Discarded(DbContext context);
}

internal static class WriteCommitObservers
{
    public static void Committed(this IReadOnlyList<IWriteCommitObserver> observers, DbContext context)
    {
        foreach (var observer in observers)
        {
            observer.Committed(context);
        }
    }

    public static void Discarded(this IReadOnlyList<IWriteCommitObserver> observers, DbContext context)
    {
        foreach (var observer in observers)
        {
            observer.Discarded(context);
        }
    }
}
