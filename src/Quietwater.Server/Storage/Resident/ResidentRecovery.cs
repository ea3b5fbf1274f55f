using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage.Journal;

namespace Quietwater.Server.Storage.Resident;

/// <summary>
/// At start: reads the write journal and stores, for every player, the newest record the database does
/// not hold yet (each record carries every column changed since the row was last stored), then lets the
/// kept writes begin. Answers the last run gave are remembered for the game's retries. With kept rows
/// turned off the journal is only read back, and its files go.
/// </summary>
public sealed class ResidentRecovery(GameServerOptions options, ResidentPlayers residents, IServiceScopeFactory scopes, TimeProvider time,
    ILogger<ResidentRecovery> log)
{
    public const string FOLDER = "journal";
    private const int ANSWER_CHUNK = 500;

    /// <summary>This database's journal: under the data folder, filed by the database's identity.</summary>
    public string? JournalFolder { get; private set; }

    public async Task RunAsync(bool keepRows, CancellationToken cancel)
    {
        if (!keepRows && !Directory.Exists(Path.Combine(options.DataFolder, FOLDER)))
        {
            return;
        }
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDb>();
        var folder = JournalFolder = Path.Combine(options.DataFolder, FOLDER, await IdentityAsync(db, cancel));
        if (!keepRows && !Directory.Exists(folder))
        {
            return;
        }
        var columns = UserColumns.Of(db.Model);
        var floor = await db.Users.MaxAsync(u => (long?)u.JournalSeq, cancel) ?? 0;
        var journal = WriteJournal.Open(folder, keepRows ? ResidentPlayers.ANSWER_KEPT : TimeSpan.Zero, floor);
        try
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            var newest = new Dictionary<int, (long Seq, JsonElement Values)>();
            var answers = new List<(int User, string RequestId, long AgeMs)>();
            foreach (var record in journal.Recovered)
            {
                if (!TryRead(record, out var user, out var requestId, out var at, out var values))
                {
                    log.LogWarning("journal record {Seq} is unreadable and was skipped", record.Seq);
                    continue;
                }
                newest[user] = (record.Seq, values);
                if (requestId != null && now - at < ResidentPlayers.ANSWER_KEPT.TotalMilliseconds)
                {
                    answers.Add((user, requestId, now - at));
                }
            }
            var ids = newest.Keys.ToList();
            var stored = await db.Users.AsNoTracking().Where(u => ids.Contains(u.Id)).ToDictionaryAsync(u => u.Id, u => u.JournalSeq, cancel);
            var missing = newest.Where(n => stored.TryGetValue(n.Key, out var seq) && n.Value.Seq > seq)
                .Select(n => (n.Key, columns.Read(n.Value.Values), n.Value.Seq)).ToList();
            if (missing.Count > 0)
            {
                await ResidentPlayers.WriteRowsAsync(scopes, columns, missing, cancel);
                log.LogInformation("stored the journalled writes of {Players} players that the last run had not stored", missing.Count);
            }
            if (!keepRows)
            {
                // the database path answers the retries from here on: it gets the answers the kept rows gave
                await StoreAnswersAsync(db, answers, now, cancel);
                journal.StoredThrough(long.MaxValue);
                journal.Dispose();
                return;
            }
            residents.Start(journal, columns, answers);
        }
        catch
        {
            journal.Dispose();
            throw;
        }
    }

    private static async Task StoreAnswersAsync(GameDb db, List<(int User, string RequestId, long AgeMs)> answers, long now, CancellationToken cancel)
    {
        // a busy last half minute leaves many answers: looked up a few hundred at a time, not one query each
        foreach (var chunk in answers.Chunk(ANSWER_CHUNK))
        {
            var ids = chunk.Select(a => a.RequestId).ToList();
            var known = (await db.Replays.AsNoTracking().Where(r => ids.Contains(r.RequestId)).Select(r => new { r.UserId, r.RequestId })
                .ToListAsync(cancel)).Select(r => (r.UserId, r.RequestId)).ToHashSet();
            foreach (var (user, requestId, age) in chunk)
            {
                if (known.Add((user, requestId)))
                {
                    db.Replays.Add(new ReplayEntity { UserId = user, RequestId = requestId, Status = 200, Body = "{}", CreatedAt = now - age });
                }
            }
            await db.SaveChangesAsync(cancel);
            db.ChangeTracker.Clear();
        }
    }

    /// <summary>The database's identity, made at its first start.</summary>
    private static async Task<string> IdentityAsync(GameDb db, CancellationToken cancel)
    {
        if (await db.StoreIdentity.AsNoTracking().FirstOrDefaultAsync(x => x.Id == 1, cancel) is { } known)
        {
            return known.Value;
        }
        db.StoreIdentity.Add(new StoreIdentityEntity { Id = 1, Value = Guid.NewGuid().ToString("N") });
        try
        {
            await db.SaveChangesAsync(cancel);
        }
        catch (DbUpdateException)
        {
            // another process starting on the same database made it first
            db.ChangeTracker.Clear();
        }
        return (await db.StoreIdentity.AsNoTracking().FirstAsync(x => x.Id == 1, cancel)).Value;
    }

    private static bool TryRead(JournalRecord record, out int user, out string? requestId, out long at, out JsonElement values)
    {
        (user, requestId, at, values) = (0, null, 0, default);
        try
        {
            using var json = JsonDocument.Parse(record.Payload);
            var root = json.RootElement;
            user = root.GetProperty("u").GetInt32();
            requestId = root.TryGetProperty("r", out var r) ? r.GetString() : null;
            at = root.GetProperty("t").GetInt64();
            values = root.GetProperty("c").Clone();
            return values.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
