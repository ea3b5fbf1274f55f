using System.Diagnostics;
using System.Text.Json.Nodes;
using Quietwater.Server.Tests.Support;
using Xunit.Abstractions;

namespace Quietwater.Server.Tests.Storage;

/// <summary>
/// The server program under a write load from several players, killed with SIGKILL and started again on
/// the same storage: every write it answered 200 is there, and what it never answered is there whole or
/// not at all (a rod is never bought without its price, nor its price taken without the rod). The game's
/// retries after the restart, with the same RequestID, apply nothing twice.
/// </summary>
[Collection(Quietwater.Server.Tests.Support.TimingCollection.NAME)]
public sealed class KillUnderLoadTests(ITestOutputHelper output)
{
    private const int PLAYERS = 8;
    private const int ROUNDS = 2;
    private const double START_MONEY = 1_000_000;
    private const double ROD_PRICE = 10;
    private static readonly TimeSpan LOAD = TimeSpan.FromSeconds(1.5);
    private const int ENOUGH_WRITES = PLAYERS * 5;
    // on a busy machine the writes come slower: the kill waits for enough of them, up to this long
    private static readonly TimeSpan LOAD_AT_MOST = TimeSpan.FromSeconds(30);

    [Theory]
    [ClassData(typeof(BothDatabases))]
    public async Task Acknowledged_writes_survive_a_kill_and_a_restart(Database database)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qw-kill-test-" + Guid.NewGuid().ToString("N"));
        await using var postgres = database == Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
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
                    using var client = new GameClient(server.Address);
                    var load = writers.Select(w => Task.Run(() => w.WriteUntilRefusedAsync(client))).ToList();
                    var loading = Stopwatch.StartNew();
                    await Task.Delay(LOAD);
                    while (writers.Sum(w => w.Acknowledged) <= ENOUGH_WRITES && loading.Elapsed < LOAD_AT_MOST && load.Any(t => !t.IsCompleted))
                    {
                        await Task.Delay(50);
                    }
                    server.Kill();
                    await Task.WhenAll(load);
                    output.WriteLine("round " + round + ": " + writers.Sum(w => w.Acknowledged) + " writes acknowledged in all, "
                        + writers.Count(w => w.InFlight) + " in flight at the kill");
                    Assert.True(writers.Sum(w => w.Acknowledged) > ENOUGH_WRITES, "too few writes before the kill:\n" + server.Output);
                    server.Dispose();

                    clock.Restart();
                    server = await ServerProcess.StartAsync(folder, postgres?.ConnectionString, settings);
                    output.WriteLine("restarted in " + clock.ElapsedMilliseconds + " ms");
                    using var reader = new GameClient(server.Address);
                    foreach (var writer in writers)
                    {
                        await writer.CheckAndAdoptAsync(reader);
                    }
                    output.WriteLine("after the restart: " + writers.Sum(w => w.StoredUnanswered) + " writes in flight at a kill so far were stored");
                }
            }
            finally
            {
                server.Dispose();
            }
        }
        finally
        {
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
        private readonly Dictionary<long, int> depths = [];
        private Write? inFlight;
        private (string RequestId, long Rod)? lastPurchase;
        private int counter;

        public int Acknowledged { get; private set; }

        public bool InFlight => inFlight != null;

        /// <summary>Writes in flight at a kill that were found stored: committed, never answered.</summary>
        public int StoredUnanswered { get; private set; }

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
                inFlight = Write.Purchase();
                var bought = await TryAsync(() => SendAsync(client, inFlight));
                if (bought == null)
                {
                    return;
                }
                var rod = Shape.Long(bought.Json, "db_id");
                (lastPurchase, inFlight) = ((inFlight.RequestId, rod), null);
                rods.Add(rod);
                Acknowledged++;
                inFlight = Write.Depth(rod, ++counter % 5000 + 1);
                if (await TryAsync(() => SendAsync(client, inFlight)) == null)
                {
                    return;
                }
                (depths[rod], inFlight) = (inFlight.Value, null);
                Acknowledged++;
            }
        }

        /// <summary>
        /// Everything answered 200 is stored and the one write in flight is whole or absent. Then the game's
        /// retries: the last purchase again is answered as before without a second rod, and the write in
        /// flight, sent again with its RequestID, ends up applied exactly once. The stored state is the next round's start.
        /// </summary>
        public async Task CheckAndAdoptAsync(GameClient client)
        {
            // the session itself was an acknowledged write too
            var stored = await StoredAsync(client);
            var lost = rods.Where(r => !stored.ContainsKey(r)).ToList();
            Assert.True(lost.Count == 0, "acknowledged rods lost: " + string.Join(", ", lost));
            var extra = stored.Keys.Where(r => !rods.Contains(r)).ToList();
            Assert.True(extra.Count == 0 || (extra.Count == 1 && inFlight is { IsPurchase: true }),
                "rods nobody acknowledged: " + string.Join(", ", extra) + " with " + inFlight + " in flight");
            foreach (var (rod, depth) in depths)
            {
                var now = stored[rod];
                Assert.True(now == depth || (inFlight is { IsPurchase: false } f && f.Rod == rod && now == f.Value),
                    "rod " + rod + ": depth " + depth + " was acknowledged, " + now + " is stored, " + inFlight + " was in flight");
            }
            await CheckMoneyAsync(client, stored.Count);
            if (extra.Count == 1 || (inFlight is { IsPurchase: false } set && stored[set.Rod] == set.Value && depths.GetValueOrDefault(set.Rod) != set.Value))
            {
                StoredUnanswered++;
            }

            if (lastPurchase is { } last)
            {
                var again = await SendAsync(client, Write.Purchase() with { RequestId = last.RequestId });
                Assert.Equal((200, last.Rod), (again.Status, Shape.Long(again.Json, "db_id")));
            }
            if (inFlight is { } write)
            {
                var retried = await SendAsync(client, write);
                Assert.True(retried.Status == 200, "the retry of " + write + " gave " + retried.Status + " " + retried.Json);
                var after = await StoredAsync(client);
                if (write.IsPurchase)
                {
                    // a purchase that was stored before the kill is answered from its stored answer, not bought again
                    var rod = Shape.Long(retried.Json, "db_id");
                    if (extra.Count == 1)
                    {
                        Assert.Equal(extra[0], rod);
                    }
                    else
                    {
                        Assert.DoesNotContain(rod, stored.Keys);
                    }
                    Assert.Equal(stored.Count + (extra.Count == 1 ? 0 : 1), after.Count);
                    Assert.Contains(rod, after.Keys);
                }
                else
                {
                    Assert.Equal(write.Value, after[write.Rod]);
                }
                stored = after;
                await CheckMoneyAsync(client, stored.Count);
            }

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

        private Task<Answer> SendAsync(GameClient client, Write write) => write.IsPurchase
            ? client.PostAsync("main/api/shop/" + id,
                new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = ROD_PRICE, ["id"] = 0, ["type"] = 0 }, token, write.RequestId)
            : client.PostAsync("userdata/api/inventory/rods/" + write.Rod, new JsonObject { ["type"] = "depth", ["value"] = write.Value }, token,
                write.RequestId);

        private async Task<Dictionary<long, int?>> StoredAsync(GameClient client)
        {
            var data = await client.GetAsync("userdata/api/users/" + id, token);
            Assert.Equal(200, data.Status);
            return Shape.Array(Shape.Object(data.Json, "inventory"), "rods")
                .ToDictionary(r => Shape.Long(r, "db_id"), r => r!["extra_props"]?["depth"]?.GetValue<int>());
        }

        // a rod is never stored without its price taken, nor the price taken without the rod
        private async Task CheckMoneyAsync(GameClient client, int rodCount) =>
            Assert.Equal(START_MONEY - ROD_PRICE * rodCount, Shape.Real((await client.GetAsync("main/api/users/" + id, token)).Json, "money"));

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

    /// <summary>One write as sent, with the RequestID its retries carry.</summary>
    private sealed record Write(bool IsPurchase, long Rod, int Value, string RequestId)
    {
        public static Write Purchase() => new(true, 0, 0, Guid.NewGuid().ToString("D"));

        public static Write Depth(long rod, int value) => new(false, rod, value, Guid.NewGuid().ToString("D"));
    }
}
