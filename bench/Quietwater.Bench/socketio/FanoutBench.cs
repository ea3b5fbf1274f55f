/*
 * Measures how fast a server process passes chat messages on to a full room, and prints one table
 * row per server. RunAsync takes the targets one after another, so they never compete for the
 * machine. For each, RunOneAsync starts the process, waits for its "listening" line, connects the
 * clients between two memory readings, and then lets some of them send. The FanoutWindow given to
 * clients and senders decides which messages count: senders add to its Sent, clients record
 * latencies, and the result compares the two. Memory is read from /proc, so the run needs Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quietwater.Bench.SocketIo;

/// <summary>
/// Whole-program benchmark: many clients in one room, a few of them chatting, every message fanned out to
/// all. Runs our server and the official Node server (socket.io 4.8) as separate processes under the same
/// load from the same clients, and prints deliveries per second, delivery latency and memory per connection.
/// </summary>
public static class FanoutBench
{
    public static async Task<int> RunAsync(string[] args)
    {
        var settings = FanoutSettings.Parse(args);
        Console.WriteLine($"fan-out: {settings.Clients} clients in one room, {settings.Senders} senders x {settings.Rate} msg/s " +
            $"({settings.Senders * settings.Rate * settings.Clients} deliveries/s offered), {settings.Seconds} s measured");
        var results = new List<FanoutResult>();
        foreach (var target in settings.Targets)
        {
            results.Add(await RunOneAsync(target, settings));
        }
        Console.WriteLine();
        Console.WriteLine("| server | delivered/s | of offered | p50 ms | p99 ms | max ms | memory per connection |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.DeliveredPerSecond:F0} | {r.Share:P1} | {r.P50:F1} | {r.P99:F1} | {r.Max:F1} | {r.BytesPerConnection / 1024:F1} KiB |"));
        }
        return 0;
    }

    private static async Task<FanoutResult> RunOneAsync(string target, FanoutSettings settings)
    {
        var port = FreePort();
        // Disposing a Process only lets go of its handle; the server itself is ended by the Kill
        // in the finally block.
        using var server = target == "ours" ? StartOurs(port) : await StartNodeAsync(port);
        await WaitForLineAsync(server, "listening");
        var uri = new Uri($"http://127.0.0.1:{port}");
        await Task.Delay(500);
        // Taken before the first client connects, so the server's own start-up memory is
        // subtracted later: growth of 50 MiB over 1000 clients shows as 51.2 KiB per connection.
        var before = ResidentBytes(server);

        var clients = new List<FanoutClient>(settings.Clients);
        using var stop = new CancellationTokenSource();
        var loops = new List<Task>(settings.Clients);
        try
        {
            // Each batch is connected in full before the next begins, so at most 50 handshakes are
            // under way at once; 120 clients come as 50, 50 and 20.
            for (var i = 0; i < settings.Clients; i += 50)
            {
                var batch = Enumerable.Range(i, Math.Min(50, settings.Clients - i)).Select(_ => new FanoutClient()).ToList();
                await Task.WhenAll(batch.Select(c => c.ConnectAsync(uri, "lake")));
                clients.AddRange(batch);
                loops.AddRange(batch.Select(c => Task.Run(() => c.ReceiveLoopAsync(stop.Token))));
            }
            // ConnectAsync sends the join without waiting for an answer, so this pause gives the
            // server time to handle the last joins before memory is read and chatting starts.
            await Task.Delay(2000);
            var after = ResidentBytes(server);

            // warm-up, then the measured window, then a pause for what is still on its way
            var window = FanoutWindow.After(settings.WarmUp, settings.Seconds);
            // Until this is set a client holds FanoutWindow.NEVER and records nothing, so it has
            // to happen before the senders start.
            foreach (var c in clients)
            {
                c.Window = window;
            }
            await SendAsync(clients.Take(settings.Senders).ToList(), settings, window);
            await Task.Delay(2000);
            await stop.CancelAsync();

            var latencies = clients.SelectMany(c => c.Latencies).Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
            // The senders sit in the room too, so a message is expected once per client, its
            // sender included. With the defaults, 20 senders x 5 msg/s x 10 s is about 1000
            // messages, or 1,000,000 deliveries.
            var expected = (double)window.Sent * settings.Clients;
            var result = new FanoutResult(
                target == "ours" ? "Quietwater (C#)" : "socket.io 4.8 (Node)",
                latencies.Length / settings.Seconds,
                expected > 0 ? latencies.Length / expected : 0,
                Percentile(latencies, 0.50), Percentile(latencies, 0.99), latencies.Length > 0 ? latencies[^1] : 0,
                (after - before) / (double)settings.Clients);
            Console.WriteLine($"  {result.Name}: {window.Sent} messages sent in the window, {latencies.Length} deliveries recorded");
            return result;
        }
        finally
        {
            foreach (var c in clients)
            {
                c.Dispose();
            }
            // Disposing the clients aborts their sockets, which ends the receive loops. The wait
            // is capped at 5 seconds and its exceptions are suppressed, so a slow or failed loop
            // cannot keep the server from being killed below or hide an earlier error.
            await Task.WhenAll(loops).WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
            }
        }
    }

    // each sender emits at its own steady rate; only messages stamped inside the window are counted
    private static Task SendAsync(List<FanoutClient> senders, FanoutSettings settings, FanoutWindow window)
    {
        // A rate of 5 gives a period of 200 ms; with 20 senders the starts then lie 10 ms apart.
        var period = TimeSpan.FromSeconds(1.0 / settings.Rate);
        return Task.WhenAll(senders.Select((sender, index) => Task.Run(async () =>
        {
            // senders start spread over one period, so the room does not get bursts
            await Task.Delay(period * index / senders.Count);
            // The first tick comes one period after the timer is made. Ticks that pass during a
            // slow send merge into one, so a held-up sender drops below its rate instead of
            // catching up in a burst.
            using var timer = new PeriodicTimer(period);
            while (await timer.WaitForNextTickAsync())
            {
                var stamp = await sender.SendChatAsync("lake", index);
                // The message that ends the loop has already gone out, but its stamp lies outside
                // the window, so neither Sent nor the clients' latencies include it. The same
                // holds for warm-up messages.
                if (stamp >= window.End)
                {
                    return;
                }
                if (window.Contains(stamp))
                {
                    // Senders run on different pool threads and share this counter, so a plain
                    // increment could lose counts.
                    Interlocked.Increment(ref window.Sent);
                }
            }
        })));
    }

    private static Process StartOurs(int port)
    {
        // Runs this same program a second time, with arguments that ask for the server instead of
        // the benchmark.
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            // the server program runs with the server garbage collector, as ASP.NET apps do by default
            Environment = { ["DOTNET_gcServer"] = "1" },
        };
        // started as "dotnet Quietwater.Bench.dll", the host needs the assembly again
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(FanoutServer).Assembly.Location);
        }
        start.ArgumentList.Add("socketio-server");
        start.ArgumentList.Add(port.ToString(CultureInfo.InvariantCulture));
        return Start(start);
    }

    private static async Task<Process> StartNodeAsync(int port)
    {
        var folder = NodeFolder();
        // The install runs only when the package folder is missing, so later runs start without
        // npm.
        if (!Directory.Exists(Path.Combine(folder, "node_modules", "socket.io")))
        {
            using var install = Start(new ProcessStartInfo("npm") { ArgumentList = { "ci", "--no-audit", "--no-fund" }, WorkingDirectory = folder });
            await install.WaitForExitAsync();
            if (install.ExitCode != 0)
            {
                throw new InvalidOperationException("npm ci failed in " + folder);
            }
        }
        return Start(new ProcessStartInfo("node") { ArgumentList = { "server.mjs", port.ToString(CultureInfo.InvariantCulture) }, WorkingDirectory = folder });
    }

    private static Process Start(ProcessStartInfo start)
    {
        // WaitForLineAsync reads this stream, so each server has to be started through here.
        start.RedirectStandardOutput = true;
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
    }

    private static async Task WaitForLineAsync(Process process, string line)
    {
        // The 30 seconds cover the whole wait, not each line. Running out of time surfaces as a
        // cancellation, while output that ends early reaches the exception below.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(cancel.Token) is { } text)
        {
            if (text.Contains(line, StringComparison.Ordinal))
            {
                // keep draining, so a chatty server never blocks on a full pipe
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return;
            }
        }
        throw new InvalidOperationException("the server stopped before it listened");
    }

    private static long ResidentBytes(Process process)
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                // The kernel gives the figure in units of 1024 bytes: "VmRSS:   51200 kB" is cut
                // down to "51200" and becomes 52,428,800 bytes.
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }
        return 0;
    }

    /// <summary>
    /// Expects ascending order and picks an existing value without interpolating: for 5 values and
    /// p 0.5 the index is (int)2.5 = 2, the third one. The Min keeps p = 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static int FreePort()
    {
        // Port 0 makes the system choose an unused port. The listener is closed on return, which
        // leaves the port for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string NodeFolder()
    {
        // Climbs from the build output folder to the one holding the solution file, so the result
        // does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quietwater.sln")))
            {
                return Path.Combine(dir.FullName, "bench", "Quietwater.Bench", "socketio", "node");
            }
        }
        throw new InvalidOperationException("the repository root (Quietwater.sln) is not above " + AppContext.BaseDirectory);
    }


    private sealed record FanoutResult(string Name, double DeliveredPerSecond, double Share, double P50, double P99, double Max, double BytesPerConnection);
}
