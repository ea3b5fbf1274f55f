/*
 * Runs the chosen servers one after another, each as a child process, and puts the figures into
 * one Markdown table after the last run. RunOneAsync takes a target through its whole life: start,
 * registration for the chat target, baseline memory, connecting, timed sending, final memory,
 * teardown. The receive loops run in the background from connecting to the end, while SendAsync
 * drives the first few clients. Both sides share one FanoutWindow, which has to be set on the
 * clients before sending starts. Collector and retriedRegistrations are static, so they hold for
 * the whole process and not for a single target.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Quietwater.Bench.SocketIo;

/// <summary>
/// Whole-program benchmark: many players at one location, a few of them chatting, every line fanned out to
/// all. Runs the game servers' chat (accounts, sessions, rooms, stored history) and the official Node
/// server (socket.io 4.8, the anchor) as separate processes under the same load from the same clients, and
/// prints deliveries per second, delivery latency and memory per connection.
/// </summary>
public static class FanoutBench
{
    /// <summary>
    /// Read by StartOurs only, so the Node server runs the same whatever is chosen. "workstation",
    /// "conserve" and "gen0" change something; any other word leaves the plain server collector.
    /// </summary>
    private static string Collector = "server";

    public static async Task<int> RunAsync(string[] args)
    {
        var settings = FanoutSettings.Parse(args);
        var at = Array.IndexOf(args, "--gc");
        // A "--gc" given as the last argument has no value behind it and falls back to "server".
        Collector = at >= 0 && at + 1 < args.Length ? args[at + 1] : "server";
        // The offered load counts a message once per client in the room: 10 senders at 2 msg/s
        // before 1000 clients make 20000 deliveries/s.
        Console.WriteLine($"fan-out: {settings.Clients} clients in one room, {settings.Senders} senders x {settings.Rate} msg/s " +
            $"({settings.Senders * settings.Rate * settings.Clients} deliveries/s offered), {settings.Seconds} s measured");
        var results = new List<FanoutResult>();
        foreach (var target in settings.Targets)
        {
            // Awaited one by one so the servers do not compete for the processor. An exception
            // here ends the run before the table is printed.
            results.Add(await RunOneAsync(target, settings));
        }
        Console.WriteLine();
        Console.WriteLine("| server | delivered/s | of offered | p50 ms | p99 ms | max ms | resident per connection | after a full collection | of it the heap | after the load |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            // The invariant culture keeps the decimal point whatever the machine's locale; the
            // memory figures are divided by 1024 to print as KiB.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.DeliveredPerSecond:F0} | {r.Share:P1} | {r.P50:F1} | {r.P99:F1} | {r.Max:F1} | {r.Resident / 1024:F1} KiB | {r.Collected / 1024:F1} KiB | {r.Heap / 1024:F1} KiB | {r.AfterLoad / 1024:F1} KiB |"));
        }
        return 0;
    }

    private static async Task<FanoutResult> RunOneAsync(string target, FanoutSettings settings)
    {
        var port = FreePort();
        var folder = Path.Combine(Path.GetTempPath(), "qw-fanout-" + Guid.NewGuid().ToString("N"));
        // Any target name other than "chat" and "socket" ends up at the Node server.
        using var server = target switch
        {
            "chat" => StartOurs(port, ["chat", folder]),
            "socket" => StartOurs(port, []),
            _ => await StartNodeAsync(port),
        };
        await server.WaitForLineAsync("listening", TimeSpan.FromSeconds(60));
        var uri = new Uri($"http://127.0.0.1:{port}");
        // Only the chat needs signed-in players; for the other targets this stays null and the
        // clients connect without one.
        var players = target == "chat" ? await RegisterAsync(uri, settings.Clients) : null;
        if (retriedRegistrations > 0)
        {
            Console.WriteLine($"  {retriedRegistrations} registrations answered 5xx and were sent again");
        }
        // The baseline is taken after registration and a short rest, so the memory spent on
        // creating accounts is not charged to the connections.
        await Task.Delay(500);
        var before = await server.MeasureAsync();

        // The bare Socket.IO target speaks the same dialect as the Node server, so those two can
        // be compared directly.
        var dialect = target == "chat" ? FanoutDialect.CHAT : FanoutDialect.NODE;
        var clients = new List<FanoutClient>(settings.Clients);
        using var stop = new CancellationTokenSource();
        var loops = new List<Task>(settings.Clients);
        try
        {
            // Connects in batches of 50 so the server does not meet all handshakes at once: 120
            // clients come as 50, 50 and 20.
            for (var i = 0; i < settings.Clients; i += 50)
            {
                // ToList is needed because the batch is enumerated three times below; a lazy query
                // would create new clients on each pass.
                var batch = Enumerable.Range(i, Math.Min(50, settings.Clients - i)).Select(n => (Client: new FanoutClient(dialect), Player: players?[n])).ToList();
                await Task.WhenAll(batch.Select(c => c.Client.ConnectAsync(uri, c.Player)));
                clients.AddRange(batch.Select(c => c.Client));
                loops.AddRange(batch.Select(c => Task.Run(() => c.Client.ReceiveLoopAsync(stop.Token))));
            }
            await Task.Delay(2000);
            var after = await server.MeasureAsync();

            // warm-up, then the measured window, then a pause for what is still on its way
            var window = FanoutWindow.After(settings.WarmUp, settings.Seconds);
            foreach (var c in clients)
            {
                c.Window = window;
            }
            await SendAsync(clients.Take(settings.Senders).ToList(), settings, window);
            // Lines sent near the end of the window may still be in flight, so the receive loops
            // get two more seconds before they are cancelled.
            await Task.Delay(2000);
            await stop.CancelAsync();
            var loaded = await server.MeasureAsync();

            // Converts Stopwatch ticks to milliseconds, so at 10000000 ticks a second 25000 ticks
            // become 2.5 ms. The ascending order is what Percentile and the maximum, read from the
            // last element, rely on.
            var latencies = clients.SelectMany(c => c.Latencies).Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
            // Based on the messages really sent in the window, not on the nominal rate, with one
            // delivery expected per client, the sender included: 600 messages to 1000 clients make
            // 600000.
            var expected = (double)window.Sent * settings.Clients;
            var result = new FanoutResult(
                target switch { "chat" => "Quietwater chat (C#)", "socket" => "diagnostic: our Socket.IO alone (C#)", _ => "socket.io 4.8 (Node)" },
                latencies.Length / settings.Seconds,
                expected > 0 ? latencies.Length / expected : 0,
                Percentile(latencies, 0.50), Percentile(latencies, 0.99), latencies.Length > 0 ? latencies[^1] : 0,
                (after.Resident - before.Resident) / (double)settings.Clients,
                (after.Collected - before.Collected) / (double)settings.Clients,
                (after.Heap - before.Heap) / (double)settings.Clients,
                (loaded.Collected - before.Collected) / (double)settings.Clients);
            Console.WriteLine($"  {result.Name}: {window.Sent} messages sent in the window, {latencies.Length} deliveries recorded");
            return result;
        }
        finally
        {
            foreach (var c in clients)
            {
                c.Dispose();
            }
            // Waits at most five seconds for the loops. Suppressing exceptions keeps a cancelled
            // or timed-out loop from hiding an error that led here.
            await Task.WhenAll(loops).WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            // The server has to go before its data folder is deleted, as it may hold files open
            // there. The using declaration disposes it again on leaving, so Dispose must bear a
            // second call.
            server.Dispose();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>
    /// Raised through Interlocked, since several registrations run at the same time.
    /// </summary>
    private static int retriedRegistrations;

    // registered (not guests: a guest may not write in the chat), so every client is a player who signed in
    private static async Task<FanoutPlayer[]> RegisterAsync(Uri server, int count)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(120) };
        using var gate = new SemaphoreSlim(8);
        // WhenAll returns the players in index order, which lets client n take player n; the gate
        // lets eight registrations through at a time.
        return await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                // The random suffix keeps names unique between runs. The nick drops "fan" for "F":
                // fan12ab34cd56 becomes F12ab34cd56.
                var name = "fan" + i + Guid.NewGuid().ToString("N")[..8];
                var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
                var text = "";
                for (var attempt = 0; ; attempt++)
                {
                    // a registration that met a busy database is tried again, as the game retries it
                    using var answer = await http.PostAsJsonAsync("main/api/register", new { email = name + "@example.com", hash, nick = "F" + name[3..], lang = "en" });
                    text = await answer.Content.ReadAsStringAsync();
                    if (answer.IsSuccessStatusCode && text.Length > 0 && JsonNode.Parse(text)?["token"] != null)
                    {
                        break;
                    }
                    // Only 5xx answers are retried, up to six attempts in all. A 4xx, or a success
                    // without a token, fails at once.
                    if ((int)answer.StatusCode < 500 || attempt == 5)
                    {
                        throw new InvalidOperationException($"registration failed: {(int)answer.StatusCode} {text}");
                    }
                    Interlocked.Increment(ref retriedRegistrations);
                    await Task.Delay(100);
                }
                var json = JsonNode.Parse(text)!;
                return new FanoutPlayer(json["user_id"]!.GetValue<int>(), json["token"]!.GetValue<string>());
            }
            finally
            {
                gate.Release();
            }
        }));
    }

    // each sender emits at its own steady rate; only messages stamped inside the window are counted
    private static Task SendAsync(List<FanoutClient> senders, FanoutSettings settings, FanoutWindow window)
    {
        // The time between two messages of one sender, 200 ms at a rate of 5.
        var period = TimeSpan.FromSeconds(1.0 / settings.Rate);
        return Task.WhenAll(senders.Select((sender, index) => Task.Run(async () =>
        {
            // senders start spread over one period, so the room does not get bursts
            await Task.Delay(period * index / senders.Count);
            using var timer = new PeriodicTimer(period);
            while (await timer.WaitForNextTickAsync())
            {
                // The stamp is checked after sending, so the line that passes the window's end
                // still goes out but is not counted.
                var stamp = await sender.SendChatAsync(index);
                if (stamp >= window.End)
                {
                    return;
                }
                if (window.Contains(stamp))
                {
                    Interlocked.Increment(ref window.Sent);
                }
            }
        })));
    }

    /// <summary>
    /// The bench starts its own executable again in server mode. The first word of mode goes before
    /// the port and the rest after it, giving "socketio-server chat PORT FOLDER", or
    /// "socketio-server PORT" when mode is empty.
    /// </summary>
    private static MeasuredProcess StartOurs(int port, string[] mode)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            // the server program runs with the server garbage collector, as ASP.NET apps do by default;
            // --gc names another collector setting to compare (workstation, conserve)
            Environment = { ["DOTNET_gcServer"] = Collector == "workstation" ? "0" : "1" },
        };
        if (Collector == "conserve")
        {
            // The server collector stays on here; the setting runs from 0 to 9, and higher values
            // compact more eagerly to save memory.
            start.Environment["DOTNET_GCConserveMemory"] = "7";
        }
        else if (Collector == "gen0")
        {
            // the server collector with a 4 MB first-generation budget per heap
            start.Environment["DOTNET_GCgen0size"] = "0x400000";
        }
        // started as "dotnet Quietwater.Bench.dll", the host needs the assembly again
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(FanoutServer).Assembly.Location);
        }
        start.ArgumentList.Add("socketio-server");
        foreach (var word in mode.Take(1))
        {
            start.ArgumentList.Add(word);
        }
        start.ArgumentList.Add(port.ToString(CultureInfo.InvariantCulture));
        foreach (var word in mode.Skip(1))
        {
            start.ArgumentList.Add(word);
        }
        return MeasuredProcess.Start(start);
    }

    private static async Task<MeasuredProcess> StartNodeAsync(int port)
    {
        var folder = NodeFolder();
        // Installs the packages only when socket.io is missing, so later runs start without npm.
        if (!Directory.Exists(Path.Combine(folder, "node_modules", "socket.io")))
        {
            using var install = Process.Start(new ProcessStartInfo("npm") { ArgumentList = { "ci", "--no-audit", "--no-fund" }, WorkingDirectory = folder })
                ?? throw new InvalidOperationException("could not start npm");
            await install.WaitForExitAsync();
            if (install.ExitCode != 0)
            {
                throw new InvalidOperationException("npm ci failed in " + folder);
            }
        }
        return MeasuredProcess.Start(new ProcessStartInfo("node")
        {
            ArgumentList = { "--expose-gc", "server.mjs", port.ToString(CultureInfo.InvariantCulture) },
            WorkingDirectory = folder,
        });
    }

    /// <summary>
    /// Takes an element by rank without interpolating; the input must be sorted ascending. With 10
    /// values p50 reads index 5 and p99 index 9. Min guards p = 1, and an empty array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>
    /// Port 0 lets the system pick a free port; the listener closes on return so that the server
    /// can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string NodeFolder()
    {
        // Climbs from the build output folder until a parent holds the solution file, so the bench
        // can be started from any working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quietwater.sln")))
            {
                return Path.Combine(dir.FullName, "bench", "Quietwater.Bench", "socketio", "node");
            }
        }
        throw new InvalidOperationException("the repository root (Quietwater.sln) is not above " + AppContext.BaseDirectory);
    }


    /// <summary>Memory per connection: resident as found, resident and managed (or V8) heap after a full collection, and after the load.</summary>
    private sealed record FanoutResult(string Name, double DeliveredPerSecond, double Share, double P50, double P99, double Max,
        double Resident, double Collected, double Heap, double AfterLoad);
}
