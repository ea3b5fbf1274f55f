/*
 * Measures requests per second and latency of the game server over raw keep-alive connections, and
 * judges them against a bare endpoint on the same machine. RunAsync starts the bare server once,
 * then for each database starts a game server, registers one player per connection and calls
 * LoadAsync for one line after another. Each game line carries the bare result it is compared
 * with, so the bare line has to be measured first; Print turns the pairs into shares and verdicts.
 * The same entry point also serves as the child process when its second argument is "host". The
 * PostgreSQL helpers are used by PlayLoadBench as well.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Npgsql;

namespace Quietwater.Bench.Servers;

/// <summary>
/// Whole-program benchmark of the game servers' HTTP side: the hot read (a location's weather) and the hot
/// write (the profile change after a catch), each at a fixed number of keep-alive connections that send
/// their next request as soon as the last is answered, beside a bare minimal endpoint in the same run.
/// Every server is a separate process of this program; the load comes from this process.
/// </summary>
public static class HttpBench
{
    /// <summary>
    /// Used when QUIETWATER_TEST_PG is unset or blank. It is the administrative connection, so its
    /// role must be allowed to create and drop databases.
    /// </summary>
    private const string LOCAL_POSTGRES = "Host=127.0.0.1;Port=5432;Username=quietwater_test;Password=quietwater_test;Database=postgres";
    /// <summary>
    /// The share of the bare line's requests per second that a game line must reach: beside 50,000
    /// bare requests/s, 15,000 is enough. The table heading in Print repeats both goals as plain
    /// text and has to be changed with them.
    /// </summary>
    private const double GOAL_SHARE = 0.3;
    private const double GOAL_P99_MS = 10;

    public static async Task<int> RunAsync(string[] args)
    {
        // HostProcess starts this program again with "server-http host ...", so the child has to
        // branch off before the bench settings are parsed. That call serves until the process is
        // killed.
        if (args.Length > 1 && args[1] == "host")
        {
            return await HttpBenchHost.RunAsync(args);
        }
        var settings = HttpBenchSettings.Parse(args);
        Console.WriteLine($"HTTP: {settings.Connections} connections, {settings.WarmUp} s warm-up and {settings.Seconds} s measured per line");
        var results = new List<HttpResult>();
        // the bare endpoint runs beside each game server and is measured right before the line it is compared with,
        // so a change in the machine's load between lines does not show as a difference between the servers
        using var bare = await HostProcess.StartAsync("bare", []);
        foreach (var database in settings.Databases)
        {
            // Only the path is chosen here, which is why the cleanup checks that the folder
            // exists.
            var folder = Path.Combine(Path.GetTempPath(), "qw-bench-" + Guid.NewGuid().ToString("N"));
            var postgres = database == "postgres" ? await CreatePostgresAsync() : null;
            if (database == "postgres" && postgres == null)
            {
                Console.WriteLine("  PostgreSQL is not reachable (QUIETWATER_TEST_PG or the local test role); its lines are left out");
                // Skips to the next database before the try, when there is nothing to clean up
                // yet.
                continue;
            }
            try
            {
                // Declared inside the try, so the server is stopped when the block ends, before
                // the finally block drops its database and deletes its folder.
                using var game = await HostProcess.StartAsync("game", postgres == null ? [folder] : [folder, postgres.Value.Connection]);
                // One player for each connection; the request builders below use the connection's
                // index to find its player, so both counts must stay equal.
                var players = await RegisterAsync(game.Address, settings.Connections);
                var bareGet = await LoadAsync("bare GET", bare, settings, null, (_, _) => Request("GET", "/bare", FAKE_TOKEN, null));
                results.Add(bareGet);
                results.Add(await LoadAsync("weather GET (" + database + ")", game, settings, bareGet,
                    (c, _) => Request("GET", "/records/api/weather/0", players[c].Token, null)));
                var barePost = await LoadAsync("bare POST", bare, settings, null, (_, n) => Request("POST", "/bare", FAKE_TOKEN, Sale(n)));
                results.Add(barePost);
                results.Add(await LoadAsync("profile change POST (" + database + ")", game, settings, barePost,
                    (c, n) => Request("POST", "/main/api/users/" + players[c].Id, players[c].Token, Sale(n))));
                // where a read's time goes: the pipeline alone (no token), and with the session lookup (a token nobody has)
                results.Add(await LoadAsync("diagnostic: weather GET, no token, 401 (" + database + ")", game, settings, bareGet,
                    (_, _) => Request("GET", "/records/api/weather/0", "", null)));
                results.Add(await LoadAsync("diagnostic: weather GET, unknown token, 401 (" + database + ")", game, settings, bareGet,
                    (_, _) => Request("GET", "/records/api/weather/0", FAKE_TOKEN, null)));
            }
            finally
            {
                if (postgres != null)
                {
                    await DropPostgresAsync(postgres.Value);
                }
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, true);
                }
            }
        }
        Print(results);
        return 0;
    }

    /// <summary>
    /// Gives the bare requests an Authorization header like the game's; the bare endpoint does not
    /// look at it.
    /// </summary>
    private static readonly string FAKE_TOKEN = new('0', 64);

    // the sale of a landed fish: silver, experience and the fish count one up (the connection's n-th request)
    private static string Sale(long n) => string.Create(CultureInfo.InvariantCulture, $"{{\"money\":10.5,\"exp\":22.5,\"fishCount\":{n + 1}}}");

    /// <summary>
    /// Builds a whole HTTP/1.1 request by hand, with a fresh RequestID each time. An empty token
    /// leaves out the Authorization header and a null body ends the request after the headers.
    /// Without a Connection header, HTTP/1.1 keeps the connection open for the next request.
    /// </summary>
    private static byte[] Request(string method, string path, string token, string? body)
    {
        var text = new StringBuilder(512);
        text.Append(method).Append(' ').Append(path).Append(" HTTP/1.1\r\nHost: 127.0.0.1\r\nVersion: 1\r\nPlatform: 11\r\n")
            .Append("RequestID: ").Append(Guid.NewGuid().ToString("D")).Append("\r\nRequestAttempt: 1\r\n");
        if (token.Length > 0)
        {
            text.Append("Authorization: Bearer ").Append(token).Append("\r\n");
        }
        if (body != null)
        {
            // Content-Length counts UTF-8 bytes, not characters; a wrong length would shift where
            // the server expects the next request on this connection.
            text.Append("Content-Type: application/json\r\nContent-Length: ").Append(Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture))
                .Append("\r\n\r\n").Append(body);
        }
        else
        {
            text.Append("\r\n");
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Closed loop on every connection; only requests sent and answered inside the window count.</summary>
    private static async Task<HttpResult> LoadAsync(string name, HostProcess server, HttpBenchSettings settings, HttpResult? baseline,
        Func<int, long, byte[]> request)
    {
        // The expected status is read from the line's name, so renaming a diagnostic line without
        // its "401" would turn each of its answers into a failure.
        var expected = name.Contains("401", StringComparison.Ordinal) ? 401 : 200;
        var endpoint = new IPEndPoint(IPAddress.Loopback, server.Address.Port);
        var connections = await Task.WhenAll(Enumerable.Range(0, settings.Connections).Select(_ => RawHttpConnection.OpenAsync(endpoint)));
        // Each connection writes only to its own histogram and its own slot in failures, so the
        // hot loop needs no lock.
        var histograms = connections.Select(_ => new LatencyHistogram()).ToArray();
        var failures = new long[connections.Length];
        // The clock starts after all connections are open. Both limits are in Stopwatch ticks: at
        // 1,000,000,000 ticks a second, a 5 s warm-up moves the start 5,000,000,000 ticks ahead.
        var windowStart = Stopwatch.GetTimestamp() + (long)(settings.WarmUp * Stopwatch.Frequency);
        var windowEnd = windowStart + (long)(settings.Seconds * Stopwatch.Frequency);
        try
        {
            await Task.WhenAll(connections.Select((connection, c) => Task.Run(async () =>
            {
                for (long n = 0; ; n++)
                {
                    // Built before the time is taken, so making the request is not part of its
                    // latency, though it does lengthen the loop.
                    var bytes = request(c, n);
                    var sent = Stopwatch.GetTimestamp();
                    var status = await connection.SendAsync(bytes);
                    var answered = Stopwatch.GetTimestamp();
                    // A request that straddles either edge of the window is dropped. An answer
                    // with the wrong status still counts in the rate and the latencies, and in the
                    // failures as well.
                    if (sent >= windowStart && answered <= windowEnd)
                    {
                        histograms[c].Record(answered - sent);
                        if (status != expected)
                        {
                            failures[c]++;
                        }
                    }
                    // The end is tested only after an answer, so each connection finishes its last
                    // request instead of cutting it off.
                    if (answered > windowEnd)
                    {
                        return;
                    }
                }
            })));
        }
        finally
        {
            foreach (var connection in connections)
            {
                connection.Dispose();
            }
        }
        var all = new LatencyHistogram();
        foreach (var h in histograms)
        {
            all.Add(h);
        }
        // The rate divides by the configured window, not by measured time: 500,000 answers in 10 s
        // are 50,000 requests/s.
        var result = new HttpResult(name, all.Count / settings.Seconds, all.PercentileMs(0.50), all.PercentileMs(0.99), all.MaxMs, failures.Sum(),
            baseline);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name}: {result.PerSecond:F0} requests/s, p50 {result.P50:F2} ms, p99 {result.P99:F2} ms, {result.Failures} not {expected}"));
        return result;
    }

    private static async Task<(int Id, string Token)[]> RegisterAsync(Uri server, int count)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };
        // Registers all players at once. Task.WhenAll keeps the input order, so entry i belongs to
        // player i whatever order the answers arrive in.
        return await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            // The index and eight GUID digits keep names apart, also between runs. The nick swaps
            // the "bench" prefix for "B": bench7a1b2c3d4 becomes B7a1b2c3d4.
            var name = "bench" + i + Guid.NewGuid().ToString("N")[..8];
            var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
            using var answer = await http.PostAsJsonAsync("main/api/register", new { email = name + "@example.com", hash, nick = "B" + name[5..], lang = "en" });
            // Parsed before the status is checked, so the exception can quote the server's answer.
            var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            if (!answer.IsSuccessStatusCode || json["token"] == null)
            {
                throw new InvalidOperationException("registration failed: " + json.ToJsonString());
            }
            return (json["user_id"]!.GetValue<int>(), json["token"]!.GetValue<string>());
        }));
    }

    /// <summary>
    /// Creates an empty database for one run and returns what is needed to use and drop it, or null
    /// when PostgreSQL cannot be reached or refuses the command. The caller must pass a non-null
    /// result to DropPostgresAsync.
    /// </summary>
    internal static async Task<(string Admin, string Name, string Connection)?> CreatePostgresAsync()
    {
        var admin = Environment.GetEnvironmentVariable("QUIETWATER_TEST_PG");
        admin = string.IsNullOrWhiteSpace(admin) ? LOCAL_POSTGRES : admin;
        // The name is put into the SQL text because CREATE DATABASE takes no parameters. It is all
        // lower case, so PostgreSQL's folding of unquoted names leaves it equal to the one in the
        // connection string.
        var name = "qw_bench_" + Guid.NewGuid().ToString("N");
        try
        {
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand("CREATE DATABASE " + name, connection);
            await command.ExecuteNonQueryAsync();
        }
        catch (Exception e) when (e is NpgsqlException or SocketException)
        {
            return null;
        }
        return (admin, name, new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString());
    }

    internal static async Task DropPostgresAsync((string Admin, string Name, string Connection) database)
    {
        // Connects through the administrative database, since PostgreSQL cannot drop the one a
        // session is connected to. FORCE ends sessions that are still open there, which would
        // otherwise make the command fail.
        await using var connection = new NpgsqlConnection(database.Admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("DROP DATABASE IF EXISTS " + database.Name + " WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }

    private static void Print(List<HttpResult> results)
    {
        Console.WriteLine();
        Console.WriteLine("| line | requests/s | p50 ms | p99 ms | max ms | of bare | goal (0.3 of bare, p99 < 10 ms) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---|");
        foreach (var r in results)
        {
            // A bare line is its own measure, so it shows 1.00 and no verdict; diagnostic lines
            // show a share but no verdict. Example: 18,000 against 50,000 requests/s is 0.36,
            // which with a p99 of 4 ms is "met".
            var share = r.Baseline == null ? 1 : r.PerSecond / r.Baseline.PerSecond;
            var goal = r.Baseline == null || r.Name.StartsWith("diagnostic", StringComparison.Ordinal) ? ""
                : share >= GOAL_SHARE && r.P99 < GOAL_P99_MS ? "met" : "missed";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.PerSecond:N0} | {r.P50:F2} | {r.P99:F2} | {r.Max:F1} | {share:F2} | {goal} |"));
        }
    }

    /// <summary>One measured line; <see cref="Baseline"/> is the bare line measured just before it.</summary>
    private sealed record HttpResult(string Name, double PerSecond, double P50, double P99, double Max, long Failures, HttpResult? Baseline);
}
