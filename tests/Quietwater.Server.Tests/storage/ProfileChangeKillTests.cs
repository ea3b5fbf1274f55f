using System.Data.Common;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;
using Xunit.Abstractions;

namespace Quietwater.Server.Tests.Storage;

/// <summary>
/// The profile change after a catch is the write every landing makes; each is answered once its transaction
/// is on disk. Under a load of such changes the server is killed with SIGKILL: the database itself holds every
/// change it answered and the one in flight whole or not at all, before any restart; the restarted server
/// serves on, and the game's retries with the same RequestID apply nothing twice.
/// </summary>
[Collection(TimingCollection.NAME)]
public sealed class ProfileChangeKillTests(ITestOutputHelper output)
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
    public async Task Answered_profile_changes_survive_a_kill_and_a_restart(Database database)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qw-change-kill-" + Guid.NewGuid().ToString("N"));
        await using var postgres = database == Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
        var rows = new StoredRows(postgres?.ConnectionString ?? Path.Combine(folder, StorageSetup.SQLITE_FILE), postgres != null);
        var settings = ServerProcess.LoadSettings(START_MONEY);
        try
        {
            var clock = Stopwatch.StartNew();
            var server = await ServerProcess.StartAsync(folder, postgres?.ConnectionString, settings);
            output.WriteLine(database + ": started in " + clock.ElapsedMilliseconds + " ms");
            var writers = new List<Writer>();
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

                    // what the database holds with no server up: nothing answered may be missing there
                    var atKill = await rows.ReadAsync();
                    foreach (var writer in writers)
                    {
                        writer.CheckWhole(atKill[writer.Id], "at the kill");
                    }
                    clock.Restart();
                    server = await ServerProcess.StartAsync(folder, postgres?.ConnectionString, settings);
                    output.WriteLine("restarted in " + clock.ElapsedMilliseconds + " ms");
                    output.WriteLine(database + " round " + round + ": " + writers.Sum(w => w.Acknowledged) + " changes answered in all, "
                        + writers.Count(w => w.InFlight != null) + " in flight at the kill");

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
            var email = "change" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
            var answer = await client.PostAsync("main/api/register", new JsonObject
            {
                ["email"] = email, ["hash"] = Player.HashOf(email), ["nick"] = "Change" + Guid.NewGuid().ToString("N")[..8], ["lang"] = "en",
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
        /// each with its RequestID and attempt 2, then a read of the player.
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
