/*
 * Finds how many simulated players the game server can carry by adding players in steps until one
 * step misses the latency goal. RunDatabaseAsync starts the servers for one database, signs in the
 * newcomers of each step and leaves every player's loop running in the background while later
 * steps join. All loops report to one PlayTally, which is reset after the sign-ins and read when
 * the step's time is up. The order of the cleanup matters: players stop first, then clients and
 * servers go, then the database and folders.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Quietwater.Bench.Servers;

/// <summary>
/// Load of real play: simulated players sign in as the game does (a guest account, then the profile,
/// inventory, records, weather and fish schools), then land a fish at a player's pace, each landing sending
/// what the game sends (the rod's wear, the catch report, the profile change) and reading the weather and
/// the fish schools. The players step up; each step reports the landing requests' latency while all its
/// players play, and the most players held with p99 under 100 ms is the answer.
/// </summary>
public static class PlayLoadBench
{
    /// <summary>
    /// The tally reports a percentile as the upper edge of its bucket, so a p99 of 99.995 ms reads
    /// as 100.00 and misses this goal.
    /// </summary>
    private const double GOAL_P99_MS = 100;

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = PlayLoadSettings.Parse(args);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"real play: a landing every {settings.Period} s a player (jittered ±20 %), {settings.Seconds} s measured per step, up to {settings.Connections} connections per server process"));
        var rows = new List<PlayStep>();
        foreach (var database in settings.Databases)
        {
            rows.AddRange(await RunDatabaseAsync(database, settings));
        }
        Console.WriteLine();
        Console.WriteLine("| database | processes | players | landings/s | requests/s | p50 ms | p99 ms | max ms | failed | held (p99 < 100 ms) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var r in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Database} | {r.Processes} | {r.Players:N0} | {r.Landings:N0} | {r.Requests:N0} | {r.P50:F1} | {r.P99:F1} | {r.Max:F0} | {r.Failed} | {(r.Held ? "yes" : "no")} |"));
        }
        return 0;
    }

    private static async Task<List<PlayStep>> RunDatabaseAsync(string database, PlayLoadSettings settings)
    {
        var rows = new List<PlayStep>();
        // "postgres2" runs two server processes on one shared database, each with its own folder.
        // Any other name gets one process, and a name that does not begin with "postgres" gets
        // only a folder.
        var processes = database == "postgres2" ? 2 : 1;
        var folders = Enumerable.Range(0, processes).Select(_ => Path.Combine(Path.GetTempPath(), "qw-play-" + Guid.NewGuid().ToString("N"))).ToList();
        var postgres = database.StartsWith("postgres", StringComparison.Ordinal) ? await HttpBench.CreatePostgresAsync() : null;
        if (database.StartsWith("postgres", StringComparison.Ordinal) && postgres == null)
        {
            Console.WriteLine("  PostgreSQL is not reachable (QUIETWATER_TEST_PG or the local test role); its lines are left out");
            return rows;
        }
        var hosts = new List<HostProcess>();
        var clients = new List<HttpClient>();
        using var stop = new CancellationTokenSource();
        var players = new List<Task>();
        try
        {
            foreach (var folder in folders)
            {
                var host = await HostProcess.StartAsync("game", postgres == null ? [folder] : [folder, postgres.Value.Connection]);
                hosts.Add(host);
                // One pool for each server process, shared by its players. When all connections
                // are busy a request waits inside the client, and that wait is part of the
                // measured latency. The long idle timeout keeps connections open between landings.
                clients.Add(new HttpClient(new SocketsHttpHandler
                {
                    MaxConnectionsPerServer = settings.Connections,
                    PooledConnectionIdleTimeout = TimeSpan.FromMinutes(10),
                    AutomaticDecompression = DecompressionMethods.None,
                }) { BaseAddress = host.Address, Timeout = TimeSpan.FromSeconds(30) });
            }
            var tally = new PlayTally();
            var signedIn = 0;
            // Steps are totals, not additions, and must not fall: 100 then 250 signs in players 0
            // to 99, then 100 to 249. A smaller step would ask Enumerable.Range for a negative
            // count, which throws.
            foreach (var step in settings.Steps)
            {
                var signIns = Stopwatch.StartNew();
                var newcomers = await SignInAsync(clients, signedIn, step - signedIn, tally);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {database}: {step - signedIn} players signed in in {signIns.Elapsed.TotalSeconds:F1} s ({newcomers.Count(p => p == null)} failed)"));
                // A failed sign-in is null and gets no loop; the step goes on with the players
                // that did sign in.
                foreach (var player in newcomers.Where(p => p != null))
                {
                    players.Add(Task.Run(() => player!.PlayAsync(settings.Period, tally, stop.Token)));
                }
                signedIn = step;
                // the newcomers' first landings spread over one period, so the step is at its rate at once
                tally.Reset();
                // Earlier players kept landing fish during the sign-ins, but the reset has dropped
                // those counts. A request sent before the reset and answered after it still
                // belongs to this step.
                await Task.Delay(TimeSpan.FromSeconds(settings.Seconds));
                var row = tally.Take(database, processes, step, settings.Seconds);
                rows.Add(row);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {database}, {step} players: {row.Landings:F0} landings/s, {row.Requests:F0} requests/s, p50 {row.P50:F1} ms, p99 {row.P99:F1} ms, {row.Failed} failed"));
                // More players would only add load, so the first step that is not held is the last
                // row for this database; the row before it, if there is one, is the answer.
                if (!row.Held)
                {
                    break;
                }
            }
        }
        finally
        {
            // The token ends the players' pauses but not a request in progress, so the wait is
            // longer than the client's 30 s limit for one request. SuppressThrowing keeps a
            // timeout or a failed player from skipping the cleanup below.
            await stop.CancelAsync();
            await Task.WhenAll(players).WaitAsync(TimeSpan.FromSeconds(40)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            foreach (var client in clients)
            {
                client.Dispose();
            }
            foreach (var host in hosts)
            {
                host.Dispose();
            }
            if (postgres != null)
            {
                await HttpBench.DropPostgresAsync(postgres.Value);
            }
            foreach (var folder in folders.Where(Directory.Exists))
            {
                Directory.Delete(folder, true);
            }
        }
        return rows;
    }

    // players of a step alternate between the processes; sign-ins run 64 at a time, as a crowd arriving
    private static async Task<PlayedPlayer?[]> SignInAsync(List<HttpClient> clients, int first, int count, PlayTally tally)
    {
        // The result has one entry per player in order of number, null where the sign-in failed;
        // the finally block frees the place in either case.
        using var gate = new SemaphoreSlim(64);
        return await Task.WhenAll(Enumerable.Range(first, count).Select(async n =>
        {
            await gate.WaitAsync();
            try
            {
                // The remainder shares players out: with two processes, even numbers go to the
                // first and odd ones to the second.
                return await PlayedPlayer.SignInAsync(clients[n % clients.Count], n);
            }
            catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
            {
                tally.SignInFailed(e.Message);
                return null;
            }
            finally
            {
                gate.Release();
            }
        }));
    }

    /// <summary>One simulated player: its account, its rod and the connection pool of its server process.</summary>
    private sealed class PlayedPlayer(HttpClient http, int userId, string token, string nick, long rod, int seed)
    {
        /// <summary>
        /// Seeded with the player's number, so player 12 draws the same start delay, pauses and
        /// fish weights in each run.
        /// </summary>
        private readonly Random random = new(seed);
        private double durability = 100;
        private int fishCount;

        /// <summary>
        /// Does everything a player needs before the first landing, outside the tally's latencies.
        /// A missing account, token or rod throws InvalidOperationException, which the outer
        /// SignInAsync turns into a null player. The answers to the four reads after the profile
        /// are not looked at; they are there for their load.
        /// </summary>
        public static async Task<PlayedPlayer> SignInAsync(HttpClient http, int n)
        {
            // a guest account, then the sign-in with the e-mail and hash it answers, as the game signs in
            var guest = await SendAsync(http, HttpMethod.Post, "main/api/register/guest", null, null);
            var email = guest.Json?["email"]?.GetValue<string>() ?? throw new InvalidOperationException("no guest: " + guest.Status);
            var login = await SendAsync(http, HttpMethod.Post, "main/api/login", null,
                new JsonObject { ["email"] = email, ["hash"] = guest.Json?["hash"]?.GetValue<string>() });
            var userId = login.Json?["user_id"]?.GetValue<int>() ?? throw new InvalidOperationException("no sign-in: " + login.Status);
            var token = login.Json?["token"]?.GetValue<string>() ?? throw new InvalidOperationException("no token");
            var nick = login.Json?["nick"]?.GetValue<string>() ?? "";
            // the game's sign-in loads, in its order
            var profile = await SendAsync(http, HttpMethod.Get, $"main/api/users/{userId}", token, null);
            var location = profile.Json?["settings"]?["location"]?.GetValue<int>() ?? 0;
            await SendAsync(http, HttpMethod.Get, $"userdata/api/users/{userId}", token, null);
            await SendAsync(http, HttpMethod.Get, $"userdata/api/records/{userId}", token, null);
            await SendAsync(http, HttpMethod.Get, $"records/api/weather/{location}", token, null);
            await SendAsync(http, HttpMethod.Get, $"records/api/kosyaks/{location}", token, null);
            // a new player's first rod is the shop's free one
            var bought = await SendAsync(http, HttpMethod.Post, $"main/api/shop/{userId}", token,
                new JsonObject { ["item_type"] = "rod", ["currency"] = 0, ["price"] = 0, ["id"] = 0, ["type"] = 0 });
            if (bought.Status != 200)
            {
                throw new InvalidOperationException("the free rod was refused: " + bought.Status);
            }
            // The rod's id is assigned by the server and is needed for slotting and for each wear
            // report, so the inventory is read again after the purchase.
            var inventory = await SendAsync(http, HttpMethod.Get, $"userdata/api/users/{userId}", token, null);
            var rod = RodOf(inventory.Json) ?? throw new InvalidOperationException("no rod in the inventory");
            // into the first slot, where a landing's wear counts
            var slotted = await SendAsync(http, HttpMethod.Post, $"userdata/api/inventory/rods/{rod}", token,
                new JsonObject { ["type"] = "set_slot", ["slot"] = 0 });
            if (slotted.Status != 200)
            {
                throw new InvalidOperationException("the rod was not slotted: " + slotted.Status + " " + slotted.Json?.ToJsonString());
            }
            return new PlayedPlayer(http, userId, token, nick, rod, n);
        }

        /// <summary>
        /// Plays until the token is cancelled. The random first delay, from zero up to one period,
        /// keeps the players from landing in step: 1,000 players with a 20 s period make about 50
        /// landings, or 250 requests, a second.
        /// </summary>
        public async Task PlayAsync(double period, PlayTally tally, CancellationToken stop)
        {
            try
            {
                await Task.Delay(TimeSpan.FromSeconds(random.NextDouble() * period), stop);
                while (!stop.IsCancellationRequested)
                {
                    var started = Stopwatch.GetTimestamp();
                    await LandAsync(tally);
                    var spent = Stopwatch.GetElapsedTime(started);
                    // The time spent landing is taken off the pause, so the period runs from start
                    // to start. With a 20 s period the target is 16 to 24 s; a target of 20 s
                    // after a landing of 0.3 s leaves 19.7 s to wait.
                    var pause = TimeSpan.FromSeconds(period * (0.8 + 0.4 * random.NextDouble())) - spent;
                    // A landing slower than its target is followed by the next one at once, as
                    // Task.Delay does not accept a negative pause. The player then falls behind
                    // its pace and does not catch up.
                    await Task.Delay(pause > TimeSpan.Zero ? pause : TimeSpan.Zero, stop);
                }
            }
            catch (OperationCanceledException)
            {
                // the run is over
            }
        }

        // what the game sends when a fish is landed, in its order, then the reads of the world clock
        private async Task LandAsync(PlayTally tally)
        {
            // The new value itself is sent, not the loss. At 0.25 a landing the rod goes from 100
            // to 1 in 396 landings and stays there, so it never reaches zero in a long run.
            durability = Math.Max(1, durability - 0.25);
            fishCount++;
            // The five requests go one after another and each is timed by itself, so the
            // percentiles describe single requests, not whole landings. A failed one does not stop
            // the rest.
            await TimedAsync(tally, HttpMethod.Post, "userdata/api/inventory/break",
                new JsonArray(new JsonObject { ["type"] = "rod", ["action"] = "break", ["db_id"] = rod, ["durability"] = durability }));
            await TimedAsync(tally, HttpMethod.Post, "records/api/records", new JsonObject
            {
                ["fish_id"] = 0, ["loc_id"] = 0, ["weight"] = 300 + random.Next(300), ["time"] = "09:15", ["nick"] = nick, ["bait_id"] = 0,
            });
            await TimedAsync(tally, HttpMethod.Post, $"main/api/users/{userId}",
                new JsonObject { ["money"] = 4.5, ["exp"] = 6.5, ["fishCount"] = fishCount });
            await TimedAsync(tally, HttpMethod.Get, "records/api/weather/0", null);
            await TimedAsync(tally, HttpMethod.Get, "records/api/kosyaks/0", null);
            // Counted once all five are done, whatever their status, so requests/s comes to about
            // five times landings/s.
            tally.Landed();
        }

        /// <summary>
        /// Sends one request and reports its latency and outcome to the tally. Connection errors
        /// and timeouts become failures here, so they do not end the player's loop.
        /// </summary>
        private async Task TimedAsync(PlayTally tally, HttpMethod method, string path, JsonNode? body)
        {
            var sent = Stopwatch.GetTimestamp();
            string status;
            var ok = false;
            try
            {
                // The body of a 200 is read to its end but not parsed, so the time covers the full
                // transfer without the cost of building JSON.
                var answer = await SendAsync(http, method, path, token, body, readJson: false);
                ok = answer.Status == 200;
                status = answer.Status + " " + answer.Json?.ToJsonString();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                status = e.GetType().Name;
            }
            // Failures are recorded with their time too, so a request that runs into the 30 s
            // timeout pushes up the maximum and the upper percentiles.
            tally.Answered(Stopwatch.GetTimestamp() - sent, ok, path, status);
        }

        /// <summary>
        /// Accepts the rod list under "inventory" or at the top level, and the id as "db_id" or
        /// "id". Returns null when there is no list or it is empty.
        /// </summary>
        private static long? RodOf(JsonNode? userData)
        {
            var rods = userData?["inventory"]?["rods"] as JsonArray ?? userData?["rods"] as JsonArray;
            var first = rods?.FirstOrDefault();
            return first?["db_id"]?.GetValue<long>() ?? first?["id"]?.GetValue<long>();
        }
    }

    private static async Task<(int Status, JsonNode? Json)> SendAsync(HttpClient http, HttpMethod method, string path, string? token,
        JsonNode? body, bool readJson = true)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Add("Version", "1");
        request.Headers.Add("Platform", "11");
        request.Headers.Add("RequestID", Guid.NewGuid().ToString("D"));
        request.Headers.Add("RequestAttempt", "1");
        // Null before the sign-in has answered with a token.
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body != null)
        {
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        }
        using var answer = await http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        var status = (int)answer.StatusCode;
        // Json is null for an empty body, and for a 200 when readJson is false. An error's body is
        // parsed in both modes, so the caller can show what the server said.
        return (status, (readJson || status != 200) && text.Length > 0 ? JsonNode.Parse(text) : null);
    }

    /// <summary>The landing requests answered in the current step, from all players at once.</summary>
    private sealed class PlayTally
    {
        /// <summary>
        /// Guards the histogram, the failure count and the first failure. LatencyHistogram has no
        /// lock of its own, and here one instance takes the answers of all players.
        /// </summary>
        private readonly Lock gate = new();
        private LatencyHistogram latencies = new();
        private long landings;
        private long failed;
        private string? firstFailure;

        public void Reset()
        {
            lock (gate)
            {
                latencies = new LatencyHistogram();
                landings = 0;
                failed = 0;
                firstFailure = null;
            }
        }

        public void Answered(long ticks, bool ok, string path, string status)
        {
            lock (gate)
            {
                latencies.Record(ticks);
                if (!ok)
                {
                    failed++;
                    // Only the first failure since the last reset is kept, as a sample for the
                    // console.
                    firstFailure ??= status + " on " + path;
                }
            }
        }

        /// <summary>
        /// Runs outside the lock, so the count goes up by Interlocked and Take reads it the same
        /// way.
        /// </summary>
        public void Landed() => Interlocked.Increment(ref landings);

        public void SignInFailed(string why)
        {
            lock (gate)
            {
                firstFailure ??= "sign-in: " + why;
            }
        }

        /// <summary>
        /// Summarises the step without clearing it; the caller resets the tally before the next
        /// one.
        /// </summary>
        public PlayStep Take(string database, int processes, int players, double seconds)
        {
            lock (gate)
            {
                if (firstFailure != null)
                {
                    Console.WriteLine("    first failure: " + firstFailure);
                }
                // The failure allowance below is a whole-number division: 12,500 requests allow 12
                // failures, fewer than 1,000 allow none. The count must be above zero because the
                // percentile of an empty histogram is 0, which would pass the goal.
                var p99 = latencies.PercentileMs(0.99);
                // a step is held when its requests are answered, nearly all of them right, inside the goal
                var held = p99 < GOAL_P99_MS && failed <= latencies.Count / 1000 && latencies.Count > 0;
                return new PlayStep(database, processes, players, Interlocked.Read(ref landings) / seconds, latencies.Count / seconds,
                    latencies.PercentileMs(0.50), p99, latencies.MaxMs, failed, held);
            }
        }
    }

    /// <summary>
    /// Landings and Requests are rates per second, Failed is a plain count, and the latencies are
    /// in milliseconds.
    /// </summary>
    private sealed record PlayStep(string Database, int Processes, int Players, double Landings, double Requests,
        double P50, double P99, double Max, long Failed, bool Held);
}
