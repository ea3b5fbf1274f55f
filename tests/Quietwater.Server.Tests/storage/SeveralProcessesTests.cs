/*
 * Runs real server processes against one storage and checks that concurrent writes to the same
 * players add up. The theory starts the servers, registers guests, gives each a first reward,
 * reads their rows from the database itself and then fires parallel grants and purchases. The
 * expected silver is worked out from those rows, so that check relies on nothing a server reports;
 * bait is counted through the API. Cleanup runs from the inside out: clients, then servers, then
 * folders, and last Redis and the PostgreSQL database.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.SocketIo;
using Quietwater.Server.Tests.Support;
using Xunit.Abstractions;

namespace Quietwater.Server.Tests.Storage;

/// <summary>
/// Server programs side by side on one database. On PostgreSQL, with or without Redis, any number of them
/// serve the same players and every balance ends exact: each write locks its player's row, so no process
/// ever writes over another's. On SQLite a second process on the same data folder is turned away at its
/// start, naming PostgreSQL for several processes.
/// </summary>
[Collection(TimingCollection.NAME)]
public sealed class SeveralProcessesTests(ITestOutputHelper output)
{
    private const int GUESTS = 5;
    /// <summary>
    /// Per guest this makes 120 grants of 1 and 60 purchases of 2. The purchases cost 120 silver,
    /// which the start money of 1000 covers without any grant, so none should fail for lack of
    /// silver.
    /// </summary>
    private const int ROUNDS = 60;
    private const double START_MONEY = 1000;
    private const double BAIT_PRICE = 2;
    private const int BAIT_COUNT = 20;

    public static TheoryData<Database, bool> Setups => new()
    {
        { Database.POSTGRES, false },
        { Database.POSTGRES, true },
        { Database.SQLITE, false },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public async Task Two_processes_on_one_database_end_exact_or_the_second_is_refused(Database database, bool withRedis)
    {
        // These are only paths so far. The SQLite case never uses the second one, which is why the
        // cleanup deletes just the folders that exist.
        var folders = new[] { NewFolder(), NewFolder() };
        // Declared outside the try, so the database and Redis outlive the servers: the finally
        // kills the processes before either is disposed.
        await using var postgres = database == Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
        await using var redis = withRedis ? new RedisServer() : null;
        if (redis != null)
        {
            await redis.StartAsync();
        }
        var settings = ServerProcess.LoadSettings(START_MONEY);
        if (redis != null)
        {
            settings = [.. settings, "--ConnectionStrings:Redis", redis.ConnectionString];
        }
        // Filled one at a time, so a server already running is still killed by the finally when
        // the next start throws.
        var servers = new List<ServerProcess>();
        try
        {
            servers.Add(await ServerProcess.StartAsync(folders[0], postgres?.ConnectionString, settings));
            if (postgres != null)
            {
                // a data folder each, one database
                servers.Add(await ServerProcess.StartAsync(folders[1], postgres.ConnectionString, settings));
            }
            else
            {
                // The refusal depends on the first server still running on this same folder. A
                // second server that kept running would end in an exception after the start
                // timeout, not in a hanging test.
                var (exitCode, said) = await ServerProcess.RunRefusedAsync(folders[0], null, settings);
                Assert.Equal(GameServerHost.EXIT_DATABASE_IN_USE, exitCode);
                Assert.Contains("Another Quietwater server process is using the SQLite database in " + folders[0], said);
                Assert.Contains("PostgreSQL", said);
                Assert.DoesNotContain("listening on", said);
            }
            var clients = servers.Select(s => new GameClient(s.Address)).ToList();
            try
            {
                var guests = new List<Guest>();
                for (var i = 0; i < GUESTS; i++)
                {
                    // With two servers, guests 0, 2 and 4 register at the first and 1 and 3 at the
                    // second. Each guest later writes through both, so a token issued by one
                    // process has to be accepted by the other.
                    guests.Add(await Guest.CreateAsync(clients[i % clients.Count]));
                }
                var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                foreach (var guest in guests)
                {
                    // The rewards must all be answered before the rows are read below, because
                    // that reading is the base of the expected balances.
                    Assert.Equal(200, (await guest.ChangeAsync(clients[0], new JsonObject { ["rewardDate"] = now, ["daysVisited"] = 1 })).Status);
                }
                var rows = new StoredRows(postgres?.ConnectionString ?? Path.Combine(folders[0], StorageSetup.SQLITE_FILE), postgres != null);
                var afterGift = await rows.ReadAsync();

                // each round's three writes of a guest go to the processes in turn, all at once
                await Task.WhenAll(guests.Select(guest => Task.Run(async () =>
                {
                    for (var round = 0; round < ROUNDS; round++)
                    {
                        // With two servers, round 0 sends one grant and the purchase to server 0
                        // and the other grant to server 1, and round 1 swaps them. With one server
                        // both indexes are 0. A guest's next round starts only when all three
                        // answers are in.
                        var at = round % clients.Count;
                        var answers = await Task.WhenAll(
                            guest.ChangeAsync(clients[at], new JsonObject { ["money"] = 1 }),
                            guest.ChangeAsync(clients[(at + 1) % clients.Count], new JsonObject { ["money"] = 1 }),
                            guest.BuyBaitAsync(clients[at]));
                        Assert.All(answers, a => Assert.True(a.Status == 200, "a write was refused: " + a.Status + " " + a.Json));
                    }
                })));

                var stored = await rows.ReadAsync();
                foreach (var guest in guests)
                {
                    // For example, 1000 silver with an allowance of 50 must end at 1000 + 50 - 120
                    // = 930. With an allowance of 120 or more the grants cancel out the purchases
                    // and the balance stays at 1000.
                    var (money, allowance) = afterGift[guest.Id];
                    // the gift's silver pays the grants as far as it goes; the rest of the grants wait for a cause
                    var right = money + Math.Min(allowance, 2 * ROUNDS) - BAIT_PRICE * ROUNDS;
                    output.WriteLine(database + (withRedis ? " with Redis" : "") + ": guest " + guest.Id + " holds " + stored[guest.Id].Money
                        + ", the right value is " + right);
                    Assert.Equal(right, stored[guest.Id].Money, 6);
                    // The last server handled only some of the purchases when there are two, so it
                    // must also show those made through the other: 60 purchases of 20 make 1200
                    // baits.
                    var data = await clients[^1].GetAsync("userdata/api/users/" + guest.Id, guest.Token);
                    var baits = Shape.Array(Shape.Object(data.Json, "inventory"), "baits").Sum(b => Shape.Int(b, "count"));
                    Assert.Equal(BAIT_COUNT * ROUNDS, baits);
                }
            }
            finally
            {
                clients.ForEach(c => c.Dispose());
            }
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
            SqliteConnection.ClearAllPools();
            foreach (var folder in folders.Where(Directory.Exists))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "qw-processes-" + Guid.NewGuid().ToString("N"));

    private sealed record Guest(int Id, string Token)
    {
        public static async Task<Guest> CreateAsync(GameClient client)
        {
            var answer = await client.PostAsync("main/api/register/guest", null, null);
            Assert.Equal(200, answer.Status);
            return new Guest(Shape.Int(answer.Json, "user_id"), Shape.Text(answer.Json, "token"));
        }

        /// <summary>
        /// Money in the body counts as a grant on top of the balance, not as the new balance; the
        /// expected sum in the test rests on that.
        /// </summary>
        public Task<Answer> ChangeAsync(GameClient client, JsonObject body) => client.PostAsync("main/api/users/" + Id, body, Token);

        public Task<Answer> BuyBaitAsync(GameClient client) => client.PostAsync("main/api/shop/" + Id, new JsonObject
        {
            ["item_type"] = "bait", ["currency"] = 0, ["price"] = BAIT_PRICE, ["id"] = 0, ["count"] = BAIT_COUNT,
        }, Token);
    }

    /// <summary>The guests' silver and what they may still claim, read from the database itself.</summary>
    private sealed class StoredRows(string connection, bool postgres)
    {
        public async Task<Dictionary<int, (double Money, double AllowMoney)>> ReadAsync()
        {
            // The connection is a full connection string for PostgreSQL but a file path for
            // SQLite. Read-only and unpooled, the SQLite reading cannot change the data and keeps
            // no handle on the file once disposed.
            await using DbConnection db = postgres
                ? new NpgsqlConnection(connection)
                : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = connection, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            await db.OpenAsync();
            await using var command = db.CreateCommand();
            // PostgreSQL folds unquoted names to lower case, so the mixed-case columns are found
            // only in quotes.
            command.CommandText = "SELECT \"Id\", \"Money\", \"AllowMoney\" FROM \"users\"";
            await using var reader = await command.ExecuteReaderAsync();
            var rows = new Dictionary<int, (double, double)>();
            while (await reader.ReadAsync())
            {
                rows[reader.GetInt32(0)] = (reader.GetDouble(1), reader.GetDouble(2));
            }
            return rows;
        }
    }

    /// <summary>A throw-away redis-server for one test.</summary>
    private sealed class RedisServer : IAsyncDisposable
    {
        private readonly RedisServerFixture fixture = new();

        public string ConnectionString => fixture.ConnectionString;

        /// <summary>
        /// Starting is separate from construction, so the test's await using already covers the
        /// fixture when the start itself fails.
        /// </summary>
        public Task StartAsync() => fixture.InitializeAsync();

        public async ValueTask DisposeAsync() => await fixture.DisposeAsync();
    }
}
