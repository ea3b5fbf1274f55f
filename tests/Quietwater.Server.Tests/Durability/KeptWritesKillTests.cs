using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quietwater.Server.Storage;
using Quietwater.Server.Storage.Journal;
using Quietwater.Server.Storage.Resident;
using Quietwater.Server.Tests.Support;
using Xunit.Abstractions;

namespace Quietwater.Server.Tests.Durability;

/// <summary>
/// The profile change after a catch is answered from the player's row kept in memory once the write journal
/// has it on disk; the database gets it at the next checkpoint. Under a load of such changes the server is
/// killed with SIGKILL (some changes then live in the journal alone) and started again on the same storage:
/// every change it answered is stored, the one in flight is there whole or not at all, and the game's
/// retries with the same RequestID apply nothing twice. The first kill also leaves the journal's next file
/// empty, as a kill while that file is being made does, and the kept writes after the restart go on.
/// </summary>
[Collection(TimingCollection.NAME)]
public sealed partial class KeptWritesKillTests(ITestOutputHelper output)
{
    private const int PLAYERS = 8;
    private const int ROUNDS = 2;
    private const double START_MONEY = 1000;
    // a grant with no cause waits for one: each change adds exactly this much to the player's pending grants
    private const double MONEY = 1.5;
    private const double EXP = 2.5;
    private const int GOLD = 1;
    private static readonly TimeSpan LOAD = TimeSpan.FromSeconds(1);
    private const int ENOUGH_WRITES = PLAYERS * 10;
    // on a busy machine the changes come slower: the kill waits for enough of them, up to this long
    private static readonly TimeSpan LOAD_AT_MOST = TimeSpan.FromSeconds(30);

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Answered_changes_of_kept_rows_survive_a_kill_and_a_restart(Database database)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qw-kept-kill-" + Guid.NewGuid().ToString("N"));
        await using var postgres = database == Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
        var rows = new StoredRows(postgres?.ConnectionString ?? Path.Combine(folder, StorageSetup.SQLITE_FILE), postgres != null);
        var settings = ServerProcess.LoadSettings(START_MONEY);
        try
        {
            var clock = Stopwatch.StartNew();
            var server = await ServerProcess.StartAsync(folder, postgres?.ConnectionString, settings);
            output.WriteLine(database + ": started in " + clock.ElapsedMilliseconds + " ms");
            var writers = new List<Writer>();
            var journalOnly = 0;
            try
            {
                using (var client = new GameClient(server.Address))
                {
                    for (var i = 0; i < PLAYERS; i++)
                    {
                        writers.Add(await Writer.RegisterAsync(client));
                    }
                }
                for (var round = 0; round < ROUNDS; round++)
                {
                    using (var client = new GameClient(server.Address))
                    {
                        var load = writers.Select(w => Task.Run(() => w.ChangeUntilRefusedAsync(client))).ToList();
                        var loading = Stopwatch.StartNew();
                        await Task.Delay(LOAD);
                        while (writers.Sum(w => w.Acknowledged) <= ENOUGH_WRITES && loading.Elapsed < LOAD_AT_MOST && load.Any(t => !t.IsCompleted))
                        {
                            await Task.Delay(50);
                        }
                        server.Kill();
                        await Task.WhenAll(load);
                    }
                    Assert.True(writers.Sum(w => w.Acknowledged) > ENOUGH_WRITES, "too few changes before the kill:\n" + server.Output);
                    server.Dispose();

                    // what the database held at the kill: an answered change missing there was in the journal alone
                    var atKill = await rows.ReadAsync();
                    var behind = writers.Count(w => atKill[w.Id].Applied < w.Acknowledged);
                    journalOnly += behind;

                    if (round == 0)
                    {
                        LeaveNextJournalFileEmpty(folder);
                    }
                    clock.Restart();
                    server = await ServerProcess.StartAsync(folder, postgres?.ConnectionString, settings);
                    output.WriteLine("restarted in " + clock.ElapsedMilliseconds + " ms");
                    var restored = RestoredPlayers(server);
                    output.WriteLine(database + " round " + round + ": " + writers.Sum(w => w.Acknowledged) + " changes answered in all, "
                        + writers.Count(w => w.InFlight != null) + " in flight at the kill, " + behind + " players behind in the database, "
                        + restored + " restored from the journal");
                    Assert.True(restored >= behind, behind + " players had answered changes in the journal alone, the start stored " + restored
                        + ":\n" + server.Output);

                    var afterStart = await rows.ReadAsync();
                    foreach (var writer in writers)
                    {
                        writer.CheckWhole(afterStart[writer.Id], "after the restart");
                    }
                    var storedInFlight = writers.Count(w => w.InFlight != null && afterStart[w.Id].Applied == w.Acknowledged + 1);
                    output.WriteLine(storedInFlight + " of the changes in flight were stored, never answered");
                    using (var client = new GameClient(server.Address))
                    {
                        foreach (var writer in writers)
                        {
                            await writer.RetryAsync(client, server);
                        }
                    }
                    var afterRetries = await rows.ReadAsync();
                    foreach (var writer in writers)
                    {
                        writer.CheckRetried(afterRetries[writer.Id]);
                    }
                }
            }
            finally
            {
                server.Dispose();
            }
            Assert.True(journalOnly > 0, "no kill found an answered change outside the database: the journal's recovery went untested");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>
    /// A kill between the journal making its next file and writing the first record there leaves that file
    /// empty; a random kill seldom lands there, so the first kill leaves one on purpose.
    /// </summary>
    private static void LeaveNextJournalFileEmpty(string dataFolder)
    {
        // the journal of the one database this folder has served, filed under that database's identity
        var journalFolder = Directory.GetDirectories(Path.Combine(dataFolder, ResidentRecovery.FOLDER)).Single();
        long next;
        using (var journal = WriteJournal.Open(journalFolder, ResidentPlayers.ANSWER_KEPT))
        {
            next = journal.LastSeq + 1;
        }
        File.Create(Path.Combine(journalFolder, JournalSegment.NameOf(next))).Dispose();
    }

    private static int RestoredPlayers(ServerProcess server)
    {
        var total = 0;
        foreach (var line in server.LinesWith("stored the journalled writes of"))
        {
            total += int.Parse(RestoredCount().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
        }
        return total;
    }

    [GeneratedRegex(@"stored the journalled writes of (\d+) players")]
    private static partial Regex RestoredCount();

    /// <summary>One player's stored grants, read from the database itself.</summary>
    private readonly record struct Stored(double Money, double PendingMoney, double PendingExp, int PendingGold)
    {
        /// <summary>How many changes the stored pending silver holds (each adds an exactly representable amount).</summary>
        public double Applied => PendingMoney / MONEY;

        public override string ToString() => "money " + Money + ", pending " + PendingMoney + " silver, " + PendingExp + " exp, " + PendingGold + " gold";
    }

    /// <summary>Reads the players' rows straight from the database, past every cache of the server.</summary>
    private sealed class StoredRows(string connection, bool postgres)
    {
        public async Task<Dictionary<int, Stored>> ReadAsync()
        {
            await using DbConnection db = postgres
                ? new NpgsqlConnection(connection)
                : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = connection, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            await db.OpenAsync();
            await using var command = db.CreateCommand();
            command.CommandText = "SELECT \"Id\", \"Money\", \"PendingMoney\", \"PendingExp\", \"PendingGold\" FROM \"users\"";
            await using var reader = await command.ExecuteReaderAsync();
            var rows = new Dictionary<int, Stored>();
            while (await reader.ReadAsync())
            {
                rows[reader.GetInt32(0)] = new Stored(reader.GetDouble(1), reader.GetDouble(2), reader.GetDouble(3), reader.GetInt32(4));
            }
            return rows;
        }
    }

    /// <summary>One player sending the profile change after a catch as fast as the server answers.</summary>
    private sealed class Writer(int id, string token)
    {
        private string? lastAnswered;

        public int Id => id;

        /// <summary>Changes answered 200, and after a check the changes stored.</summary>
        public int Acknowledged { get; private set; }

        /// <summary>The RequestID of the change sent when the server died, never answered.</summary>
        public string? InFlight { get; private set; }

        public static async Task<Writer> RegisterAsync(GameClient client)
        {
            var email = "kept" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
            var answer = await client.PostAsync("main/api/register", new JsonObject
            {
                ["email"] = email, ["hash"] = Player.HashOf(email), ["nick"] = "Kept" + Guid.NewGuid().ToString("N")[..8], ["lang"] = "en",
            }, null);
            Assert.Equal(200, answer.Status);
            return new Writer(Shape.Int(answer.Json, "user_id"), Shape.Text(answer.Json, "token"));
        }

        /// <summary>Sends changes until one fails without an answer (the kill); that one is in flight.</summary>
        public async Task ChangeUntilRefusedAsync(GameClient client)
        {
            while (true)
            {
                InFlight = Guid.NewGuid().ToString("D");
                try
                {
                    var answer = await SendAsync(client, InFlight, 1);
                    Assert.True(answer.Status == 200, "a change was refused under load: " + answer.Status + " " + answer.Json);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Text.Json.JsonException)
                {
                    // no answer, or one cut off in the middle: not acknowledged
                    return;
                }
                (lastAnswered, InFlight) = (InFlight, null);
                Acknowledged++;
            }
        }

        /// <summary>Every answered change is stored, and the one in flight wholly or not at all.</summary>
        public void CheckWhole(Stored stored, string when)
        {
            var applied = stored.Applied;
            Assert.True(applied == Acknowledged || (InFlight != null && applied == Acknowledged + 1),
                "player " + id + " " + when + ": " + Acknowledged + " changes answered, " + (InFlight != null ? "one in flight, " : "")
                + "stored " + stored);
            Assert.Equal((START_MONEY, EXP * applied, GOLD * (int)applied), (stored.Money, stored.PendingExp, stored.PendingGold));
        }

        /// <summary>
        /// The game's retries on the restarted server: the last answered change again, and the one in flight,
        /// each with its RequestID and attempt 2. Then a read, which makes the server store the kept row.
        /// </summary>
        public async Task RetryAsync(GameClient client, ServerProcess server)
        {
            if (lastAnswered != null)
            {
                var again = await SendAsync(client, lastAnswered, 2);
                Assert.True(again.Status == 200, "the retry of an answered change gave " + again.Status + " " + again.Json + ":\n" + server.Output);
            }
            if (InFlight != null)
            {
                var retried = await SendAsync(client, InFlight, 2);
                Assert.True(retried.Status == 200, "the retry of the change in flight gave " + retried.Status + " " + retried.Json + ":\n" + server.Output);
                (lastAnswered, InFlight) = (InFlight, null);
                Acknowledged++;
            }
            Assert.Equal(200, (await client.GetAsync("main/api/users/" + id, token)).Status);
        }

        public void CheckRetried(Stored stored) => CheckWhole(stored, "after the retries");

        private Task<Answer> SendAsync(GameClient client, string requestId, int attempt) =>
            client.PostAsync("main/api/users/" + id, new JsonObject { ["money"] = MONEY, ["exp"] = EXP, ["gold"] = GOLD }, token, requestId, attempt);
    }
}
