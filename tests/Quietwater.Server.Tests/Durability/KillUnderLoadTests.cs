/*
 * Starts the server as a separate process, registers a fixed set of players, then loops over
 * rounds of load, kill, restart and check, on each of the two databases. Each Writer keeps its own
 * record of what was answered and of the single request still waiting. After a restart that record
 * is compared with what the server reads back, and the stored state is then adopted as the
 * baseline for the next round. The order matters: the load tasks must have ended before the
 * records are read, and each check must finish before the same writers load the server again.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;
using Xunit.Abstractions;

namespace Quietwater.Server.Tests.Durability;

/// <summary>
/// The server program under a write load from several players, killed with SIGKILL and started again on
/// the same storage: every write it answered 200 is there, and what it never answered is there whole or
/// not at all (a rod is never bought without its price, nor its price taken without the rod).
/// </summary>
[Collection(Quietwater.Server.Tests.Support.TimingCollection.NAME)]
public sealed class KillUnderLoadTests(ITestOutputHelper output)
{
    private const int PLAYERS = 8;
    private const int ROUNDS = 2;
    /// <summary>
    /// At 10 a rod this pays for 100,000 purchases per player, so a refusal for lack of money does
    /// not end the load early.
    /// </summary>
    private const double START_MONEY = 1_000_000;
    private const double ROD_PRICE = 10;
    private static readonly TimeSpan LOAD = TimeSpan.FromSeconds(1.5);

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Acknowledged_writes_survive_a_kill_and_a_restart(Database database)
    {
        // The same folder goes to every start within one run, which is what lets a restarted
        // server find the earlier writes; the random part keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "qw-kill-test-" + Guid.NewGuid().ToString("N"));
        await using var postgres = database == Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
        // StartMoney is taken from the constant the final money check uses, and written with the
        // invariant culture so the machine's locale cannot change it.
        string[] settings =
        [
            "--GameServer:ConfirmAtOnce", "true", "--GameServer:StartMoney", START_MONEY.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--GameServer:LoginPerMinute", "100000", "--GameServer:AccountsPerHour", "100000",
        ];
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
                    // A new client each round, because the address is read again from the server
                    // process that is running now.
                    using var client = new GameClient(server.Address);
                    var load = writers.Select(w => Task.Run(() => w.WriteUntilRefusedAsync(client))).ToList();
                    await Task.Delay(LOAD);
                    server.Kill();
                    // Waits until no writer is still changing its record, and rethrows an
                    // assertion that failed inside a load task.
                    await Task.WhenAll(load);
                    output.WriteLine("round " + round + ": " + writers.Sum(w => w.Acknowledged) + " writes acknowledged in all, "
                        + writers.Count(w => w.InFlight) + " in flight at the kill");
                    // The count runs on over the rounds and is summed over the players; it has to
                    // exceed 8 * 5 = 40.
                    Assert.True(writers.Sum(w => w.Acknowledged) > PLAYERS * 5, "too few writes before the kill:\n" + server.Output);
                    // If the restart below throws, the finally block disposes this same instance
                    // once more, so Dispose must bear a second call.
                    server.Dispose();

                    clock.Restart();
                    server = await ServerProcess.StartAsync(folder, postgres?.ConnectionString, settings);
                    output.WriteLine("restarted in " + clock.ElapsedMilliseconds + " ms");
                    using var reader = new GameClient(server.Address);
                    foreach (var writer in writers)
                    {
                        await writer.CheckAndAdoptAsync(reader);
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
            // Pooled connections can keep a database file open, which may stop the folder from
            // being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>One player writing as fast as the server answers: rods bought, and the depth of the newest rod set.</summary>
    private sealed class Writer(int id, string token)
    {
        private readonly HashSet<long> rods = [];
        /// <summary>
        /// The last depth known to be stored for a rod; a rod gets an entry once its depth was
        /// answered or read back after a restart.
        /// </summary>
        private readonly Dictionary<long, int> depths = [];
        /// <summary>
        /// Set before each send and cleared only by the check, so after a kill it describes the
        /// request that got no answer. A purchase carries 0 for Rod and Depth, since the server
        /// gives the id only in its answer.
        /// </summary>
        private (bool Purchase, long Rod, int Depth)? inFlight;
        private int counter;

        public int Acknowledged { get; private set; }

        public bool InFlight => inFlight != null;

        public static async Task<Writer> RegisterAsync(GameClient client)
        {
            var email = "writer" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
            var answer = await client.PostAsync("main/api/register", new JsonObject
            {
                ["email"] = email, ["hash"] = Player.HashOf(email), ["nick"] = "Writer" + Guid.NewGuid().ToString("N")[..8], ["lang"] = "en",
            }, null);
            Assert.Equal(200, answer.Status);
            return new Writer(Shape.Int(answer.Json, "user_id"), Shape.Text(answer.Json, "token"));
        }

        /// <summary>Writes until a request fails without an answer (the kill); that one is in flight.</summary>
        public async Task WriteUntilRefusedAsync(GameClient client)
        {
            while (true)
            {
                inFlight = (true, 0, 0);
                var bought = await TryAsync(() => client.PostAsync("main/api/shop/" + id,
                    new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = ROD_PRICE, ["id"] = 0, ["type"] = 0 }, token));
                if (bought == null)
                {
                    return;
                }
                var rod = Shape.Long(bought.Json, "db_id");
                rods.Add(rod);
                Acknowledged++;
                // Runs through 1 to 5000, so neighbouring writes differ: counter 1 gives 2, 4999
                // gives 5000, and 5000 gives 1 again.
                var depth = ++counter % 5000 + 1;
                // Replaces the purchase, which is answered by now; from here on an unknown rod in
                // storage is no longer excused.
                inFlight = (false, rod, depth);
                var set = await TryAsync(() => client.PostAsync("userdata/api/inventory/rods/" + rod,
                    new JsonObject { ["type"] = "depth", ["value"] = depth }, token));
                if (set == null)
                {
                    return;
                }
                depths[rod] = depth;
                Acknowledged++;
            }
        }

        /// <summary>Everything answered 200 is stored; the one write in flight is whole or absent. The stored state is the next round's start.</summary>
        public async Task CheckAndAdoptAsync(GameClient client)
        {
            // the session itself was an acknowledged write too
            var data = await client.GetAsync("userdata/api/users/" + id, token);
            Assert.Equal(200, data.Status);
            // The depth is null for a rod stored without one; a db_id that came twice would make
            // ToDictionary throw.
            var stored = Shape.Array(Shape.Object(data.Json, "inventory"), "rods")
                .ToDictionary(r => Shape.Long(r, "db_id"), r => r!["extra_props"]?["depth"]?.GetValue<int>());
            var lost = rods.Where(r => !stored.ContainsKey(r)).ToList();
            Assert.True(lost.Count == 0, "acknowledged rods lost: " + string.Join(", ", lost));
            var extra = stored.Keys.Where(r => !rods.Contains(r)).ToList();
            // One unknown rod is allowed, and only if a purchase was waiting for its answer at the
            // kill.
            Assert.True(extra.Count == 0 || (extra.Count == 1 && inFlight is { Purchase: true }),
                "rods nobody acknowledged: " + string.Join(", ", extra) + " with " + inFlight + " in flight");
            foreach (var (rod, depth) in depths)
            {
                // The lookup cannot miss: each rod in depths is also in rods, and those were just
                // found in storage.
                var now = stored[rod];
                Assert.True(now == depth || (inFlight is { Purchase: false } f && f.Rod == rod && now == f.Depth),
                    "rod " + rod + ": depth " + depth + " was acknowledged, " + now + " is stored, " + inFlight + " was in flight");
            }
            var money = Shape.Real((await client.GetAsync("main/api/users/" + id, token)).Json, "money");
            // Counts the stored rods, the unanswered one included, so rod and price must have been
            // stored together: 120 rods leave 1,000,000 - 1,200 = 998,800. This relies on a new
            // player owning no rods.
            Assert.Equal(START_MONEY - ROD_PRICE * stored.Count, money);

            // Without this, a rod stored from an unanswered purchase would count as unknown in the
            // next round's check.
            rods.UnionWith(stored.Keys);
            foreach (var (rod, depth) in stored)
            {
                if (depth is { } d)
                {
                    depths[rod] = d;
                }
            }
            inFlight = null;
        }

        /// <summary>
        /// Gives null only when the connection failed or the answer was cut off. An answer with
        /// another status than 200 fails the assertion, which is not caught here and so ends the
        /// writer's task with the failure.
        /// </summary>
        private static async Task<Answer?> TryAsync(Func<Task<Answer>> send)
        {
            try
            {
                var answer = await send();
                Assert.True(answer.Status == 200, "a write was refused under load: " + answer.Status + " " + answer.Json);
                return answer;
            }
            catch (HttpRequestException)
            {
                return null;
            }
            catch (Exception e) when (e is TaskCanceledException or IOException or System.Text.Json.JsonException)
            {
                // cut off in the middle of its answer: not acknowledged either
                return null;
            }
        }
    }
}
