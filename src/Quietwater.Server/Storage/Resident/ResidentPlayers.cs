using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage.Journal;

namespace Quietwater.Server.Storage.Resident;

/// <summary>
/// Keeps the rows of players who are writing in memory, so the write that follows every catch costs no
/// database transaction: it changes the kept row, goes to the write journal and is answered once the
/// journal has it on disk. A checkpoint stores the changed rows in the database a few times a second;
/// the journal covers what a crash catches before a checkpoint (read back at the next start).
/// Every other write of the player first stores the kept row and lets it go, then runs against the
/// database as always, holding the player's turn so no kept write runs beside it.
/// Only one server process may keep rows of a database: the host turns this off when several share one.
/// </summary>
public sealed class ResidentPlayers(IServiceScopeFactory scopes)
{
    /// <summary>
    /// How long an answered request is remembered for the game's retries: three attempts of three seconds
    /// at most, so half a minute is ample, and the memory stays small even when a player floods the server.
    /// </summary>
    public static readonly TimeSpan ANSWER_KEPT = TimeSpan.FromSeconds(30);
    /// <summary>A player with no write for this long is stored and let go.</summary>
    public static readonly TimeSpan IDLE = TimeSpan.FromMinutes(1);
    // the answers are spread over several tables so none grows so big that its resizing holds up the writes
    private const int ANSWER_SHARDS = 32;

    private readonly ConcurrentDictionary<int, ResidentPlayer> players = new();
    // requests answered from kept rows (with the sync that made each durable), and those of kept-row
    // endpoints the database path answered (null: their answer is in the database)
    private readonly ConcurrentDictionary<(int User, string RequestId), Task?>[] answered =
        [.. Enumerable.Range(0, ANSWER_SHARDS).Select(_ => new ConcurrentDictionary<(int, string), Task?>())];
    private readonly ConcurrentQueue<(long At, int User, string RequestId)> answerAges = new();
    // one store at a time: an older row must never reach the database after a newer one
    private readonly SemaphoreSlim storing = new(1, 1);
    private volatile WriteJournal? journal;
    private UserColumns? columns;

    /// <summary>Whether new writes go to kept rows: false before the start, after the stop, and where rows are not kept.</summary>
    public bool Enabled => journal is { Failed: false };

    // kept rows may still be stored after the journal closed: only a start is needed
    private bool Started => columns != null;

    internal UserColumns Columns => columns ?? throw new InvalidOperationException("not started");

    /// <summary>Kept writes begin: the journal is open and what the last run left in it is stored.</summary>
    /// <param name="opened">The open journal.</param>
    /// <param name="userColumns">The user row's columns.</param>
    /// <param name="recentAnswers">Requests the last run answered from kept rows, with how long ago.</param>
    internal void Start(WriteJournal opened, UserColumns userColumns, IEnumerable<(int User, string RequestId, long AgeMs)> recentAnswers)
    {
        columns = userColumns;
        foreach (var (user, requestId, age) in recentAnswers)
        {
            Remember(user, requestId, age, Task.CompletedTask);
        }
        journal = opened;
    }

    /// <summary>
    /// Runs a write on the kept row. The change returns false when it needs the database (it is then not
    /// applied; the caller takes the database path). True once the write is on disk.
    /// </summary>
    /// <param name="userId">The session's player.</param>
    /// <param name="requestId">The request's "RequestID", remembered for the retries.</param>
    /// <param name="wallMs">The time of the request, kept with it so a restart knows how old its answer is.</param>
    /// <param name="change">Changes the row in place; false when the write needs the database.</param>
    /// <param name="cancel">Gives up waiting for the player's turn.</param>
    public async Task<bool> TryWriteAsync(int userId, string? requestId, long wallMs, Func<ResidentRow, bool> change, CancellationToken cancel)
    {
        if (!Enabled)
        {
            return false;
        }
        var player = await TakeTurnAsync(userId, cancel);
        Task durable;
        try
        {
            // the same request again, whatever its attempt says, is answered as the first time and applied once;
            // looked up in the player's turn, so two copies at once cannot both miss
            if (requestId != null && AnswersOf(userId).TryGetValue((userId, requestId), out var earlier))
            {
                if (earlier == null)
                {
                    return false;
                }
                durable = earlier;
            }
            else if (await TryApplyAsync(player, userId, requestId, wallMs, change, cancel) is { } written)
            {
                durable = written;
            }
            else
            {
                return false;
            }
        }
        finally
        {
            player.Turn.Release();
        }
        // the write is in the kept row already; a caller giving up does not undo it
        await durable;
        return true;
    }

    /// <summary>In the player's turn: the change on a copy of the kept row, which then becomes the kept row once journalled.</summary>
    private async Task<Task?> TryApplyAsync(ResidentPlayer player, int userId, string? requestId, long wallMs, Func<ResidentRow, bool> change,
        CancellationToken cancel)
    {
        ResidentPlayer.Current? now;
        lock (player.State)
        {
            now = player.Now;
        }
        now ??= await LoadAsync(player, userId, cancel);
        if (now == null)
        {
            return null;
        }
        var row = now.Row.Copy();
        bool applied;
        try
        {
            applied = change(new ResidentRow(row, player.HasChestCredits));
        }
        catch (RefusalException)
        {
            // the database path refuses it again and keeps the refusal for the retries
            applied = false;
        }
        var open = journal;
        if (!applied || open == null)
        {
            return null;
        }
        Task written;
        try
        {
            // the record names every column that may differ from the database, so it is built and numbered
            // against what the database holds at this very moment, which a checkpoint may be changing
            lock (player.State)
            {
                (var seq, written) = open.Append(Record(userId, requestId, wallMs, row, Columns.Changed(row, player.Stored)));
                player.Now = new ResidentPlayer.Current(row, seq, written);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // the journal failed or closed: the database path takes this write
            return null;
        }
        player.LastUsedMs = Environment.TickCount64;
        if (requestId != null)
        {
            Remember(userId, requestId, 0, written);
        }
        return written;
    }

    /// <summary>Whether a request under this "RequestID" was answered for a kept-row endpoint lately, on either path.</summary>
    public bool Knows(int userId, string? requestId) => requestId != null && AnswersOf(userId).ContainsKey((userId, requestId));

    /// <summary>A kept write answered earlier under this "RequestID": its task ends when that write is on disk.</summary>
    public Task? Answered(int userId, string? requestId) =>
        requestId != null && AnswersOf(userId).TryGetValue((userId, requestId), out var task) ? task : null;

    /// <summary>A request of a kept-row endpoint answered by the database path: a repeat of it must go there too.</summary>
    public void AnsweredInDatabase(int userId, string? requestId)
    {
        if (Started && requestId != null)
        {
            Remember(userId, requestId, 0, null);
        }
    }

    /// <summary>
    /// For a write that runs against the database: stores the kept row and lets it go, and holds the
    /// player's turn until disposed, so no kept write runs beside it.
    /// </summary>
    public async Task<IDisposable?> HoldAsync(int userId, CancellationToken cancel)
    {
        if (!Started)
        {
            return null;
        }
        var player = await TakeTurnAsync(userId, cancel);
        try
        {
            await StoreAsync(player, userId, forget: true, cancel);
        }
        catch
        {
            player.Turn.Release();
            throw;
        }
        return new Held(player);
    }

    /// <summary>For a read: the database gets what the kept row changed, so the read sees it.</summary>
    public async Task StoreAsync(int userId, CancellationToken cancel)
    {
        if (!Started || !players.TryGetValue(userId, out var found) || !IsDirty(found))
        {
            return;
        }
        var player = await TakeTurnAsync(userId, cancel);
        try
        {
            await StoreAsync(player, userId, forget: false, cancel);
        }
        finally
        {
            player.Turn.Release();
        }
    }

    /// <summary>No more kept writes: the journal is closed once what is queued is on disk; kept rows can still be stored.</summary>
    internal void Close()
    {
        var open = journal;
        journal = null;
        open?.Dispose();
    }

    /// <summary>Stores every kept row and lets them all go (the server stopping; a test looking at the rows).</summary>
    public async Task StoreAllAsync(CancellationToken cancel)
    {
        foreach (var userId in players.Keys)
        {
            using var held = await HoldAsync(userId, cancel);
        }
    }

    /// <summary>Stores the changed rows in one transaction; then forgets idle players and old answers.</summary>
    public async Task CheckpointAsync(CancellationToken cancel)
    {
        var open = journal;
        if (open == null)
        {
            return;
        }
        await storing.WaitAsync(cancel);
        try
        {
            // a record is numbered and published in its player's row under the player's lock, which the marking
            // below takes: every record numbered up to here is either in a row marked now or already stored
            var through = open.LastSeq;
            var work = new List<Marked>();
            foreach (var (userId, player) in players)
            {
                if (Mark(userId, player) is { } marked)
                {
                    work.Add(marked);
                }
            }
            if (work.Count > 0)
            {
                await StoreMarkedAsync(work);
            }
            open.StoredThrough(through);
        }
        finally
        {
            storing.Release();
        }
        ForgetIdle();
        ForgetOldAnswers();
    }

    /// <summary>In the player's turn: stores the kept row if it changed, and lets it go when asked.</summary>
    private async Task StoreAsync(ResidentPlayer player, int userId, bool forget, CancellationToken cancel)
    {
        // a clean row needs no store, and so no wait for a checkpoint
        if (IsDirty(player))
        {
            // the turn keeps the row as it is, the semaphore keeps the checkpoint out
            await storing.WaitAsync(cancel);
            try
            {
                // null when a checkpoint stored it meanwhile
                if (Mark(userId, player) is { } marked)
                {
                    await StoreMarkedAsync([marked]);
                }
            }
            finally
            {
                storing.Release();
            }
        }
        if (forget)
        {
            lock (player.State)
            {
                (player.Now, player.Stored) = (null, ResidentPlayer.Bases.NONE);
            }
        }
    }

    /// <summary>A changed row on its way to the database: the row, what the database held before, the columns to write.</summary>
    private sealed record Marked(int User, ResidentPlayer Player, ResidentPlayer.Current Now, ResidentPlayer.Bases Was, List<int> Columns);

    /// <summary>Under 'storing': a changed row is marked as being stored, so writes meanwhile name what either row may hold.</summary>
    private Marked? Mark(int userId, ResidentPlayer player)
    {
        lock (player.State)
        {
            if (!player.DirtyLocked)
            {
                return null;
            }
            var (now, was) = (player.Now!, player.Stored);
            player.Stored = was with { Storing = now.Row };
            return new Marked(userId, player, now, was, Columns.Changed(now.Row, was));
        }
    }

    /// <summary>Under 'storing': writes the marked rows in one transaction, then records what the database now holds.</summary>
    private async Task StoreMarkedAsync(List<Marked> work)
    {
        // rows in one order, so a transaction that locks several players' rows never waits in a circle with this one
        work.Sort((a, b) => a.User.CompareTo(b.User));
        var stored = false;
        try
        {
            foreach (var item in work)
            {
                await SyncedAsync(item.Now);
            }
            // once begun, a store runs to its end: a stop or a caller giving up must not leave it half known
            await WriteRowsAsync(scopes, Columns, [.. work.Select(w => (w.User, Columns.Values(w.Now.Row, w.Columns), w.Now.Seq))],
                CancellationToken.None);
            stored = true;
        }
        finally
        {
            foreach (var item in work)
            {
                lock (item.Player.State)
                {
                    // a failed store may or may not have reached the database: the next one writes its columns again
                    item.Player.Stored = stored ? ResidentPlayer.Bases.Of(item.Now.Row, item.Now.Seq) : item.Was.Failed(item.Columns);
                }
            }
        }
    }

    /// <summary>
    /// Waits until the journal has the row's last write. A write whose sync failed was answered with an
    /// error; it stays in the row and is stored with the rest, as the game sees it at its next sign-in.
    /// </summary>
    private static async Task SyncedAsync(ResidentPlayer.Current now)
    {
        try
        {
            await now.Durable;
        }
        catch (IOException)
        {
            // the journal stopped; the database still takes the row
        }
    }

    /// <summary>Stores rows' changed columns and journal numbers in one write.</summary>
    internal static async Task WriteRowsAsync(IServiceScopeFactory scopes, UserColumns columns,
        IReadOnlyList<(int User, List<(int Column, object? Value)> Values, long Seq)> rows, CancellationToken cancel)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        await using var write = await scope.ServiceProvider.GetRequiredService<WriteGate>().BeginAsync(db, cancel);
        foreach (var (user, values, seq) in rows)
        {
            var (sql, arguments) = columns.Update(user, values, seq);
            await db.Database.ExecuteSqlRawAsync(sql, arguments!, cancel);
        }
        await write.CompleteAsync(cancel);
    }

    private async Task<ResidentPlayer.Current?> LoadAsync(ResidentPlayer player, int userId, CancellationToken cancel)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        var row = await db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.Id == userId, cancel);
        if (row == null)
        {
            return null;
        }
        player.HasChestCredits = await db.ChestCredits.AnyAsync(x => x.UserId == userId, cancel);
        var now = new ResidentPlayer.Current(row, row.JournalSeq, Task.CompletedTask);
        lock (player.State)
        {
            (player.Now, player.Stored) = (now, ResidentPlayer.Bases.Of(row, row.JournalSeq));
        }
        return now;
    }

    private async Task<ResidentPlayer> TakeTurnAsync(int userId, CancellationToken cancel)
    {
        while (true)
        {
            var player = players.GetOrAdd(userId, _ => new ResidentPlayer());
            await player.Turn.WaitAsync(cancel);
            if (!player.Gone)
            {
                return player;
            }
            player.Turn.Release();
        }
    }

    private static bool IsDirty(ResidentPlayer player)
    {
        lock (player.State)
        {
            return player.DirtyLocked;
        }
    }

    private byte[] Record(int userId, string? requestId, long wallMs, UserEntity row, List<int> changed)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("u", userId);
            if (requestId != null)
            {
                json.WriteString("r", requestId);
            }
            json.WriteNumber("t", wallMs);
            json.WritePropertyName("c");
            Columns.Write(json, row, changed);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private ConcurrentDictionary<(int User, string RequestId), Task?> AnswersOf(int userId) => answered[(uint)userId % ANSWER_SHARDS];

    private void Remember(int userId, string requestId, long ageMs, Task? durable)
    {
        AnswersOf(userId)[(userId, requestId)] = durable;
        answerAges.Enqueue((Environment.TickCount64 - Math.Max(0, ageMs), userId, requestId));
    }

    private void ForgetOldAnswers()
    {
        var cutoff = Environment.TickCount64 - (long)ANSWER_KEPT.TotalMilliseconds;
        while (answerAges.TryPeek(out var oldest) && oldest.At < cutoff && answerAges.TryDequeue(out oldest))
        {
            AnswersOf(oldest.User).TryRemove((oldest.User, oldest.RequestId), out _);
        }
    }

    private void ForgetIdle()
    {
        var cutoff = Environment.TickCount64 - (long)IDLE.TotalMilliseconds;
        foreach (var (userId, player) in players)
        {
            if (player.LastUsedMs >= cutoff || IsDirty(player) || !player.Turn.Wait(0))
            {
                continue;
            }
            // stored and quiet: the slot goes; a write waiting for it finds it gone and looks again
            lock (player.State)
            {
                if (!player.DirtyLocked)
                {
                    player.Gone = true;
                    player.Now = null;
                    players.TryRemove(new KeyValuePair<int, ResidentPlayer>(userId, player));
                }
            }
            player.Turn.Release();
        }
    }

    private sealed class Held(ResidentPlayer player) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                player.Turn.Release();
            }
        }
    }
}
