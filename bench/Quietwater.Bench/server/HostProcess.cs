using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quietwater.Bench.Servers;

/// <summary>A server of the HTTP run: this program started again in its host mode, with the server collector.</summary>
internal sealed class HostProcess : IDisposable
{
    private readonly Process process;

    private HostProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Starts the server on a free port; on a shared machine another program may take the port first, so a failed start is tried again.</summary>
    public static async Task<HostProcess> StartAsync(string kind, string[] extra)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await StartOnceAsync(kind, extra);
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
                Console.WriteLine("  the " + kind + " server did not start; trying another port");
            }
        }
    }

    private static async Task<HostProcess> StartOnceAsync(string kind, string[] extra)
    {
        var port = FreePort();
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            Environment = { ["DOTNET_gcServer"] = "1" },
            RedirectStandardOutput = true,
        };
        // started as "dotnet Quietwater.Bench.dll", the host needs the assembly again
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(HostProcess).Assembly.Location);
        }
        foreach (var argument in new[] { "server-http", "host", kind, port.ToString(CultureInfo.InvariantCulture) }.Concat(extra))
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the " + kind + " server");
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(cancel.Token) is { } line)
        {
            if (line.Contains(HttpBenchHost.READY, StringComparison.Ordinal))
            {
                // keep draining, so a chatty server never blocks on a full pipe
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return new HostProcess(process, new Uri("http://127.0.0.1:" + port + "/"));
            }
        }
        throw new InvalidOperationException("the " + kind + " server stopped before it listened");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            // Kill does not wait, and the caller deletes the child's data folder right after this.
            process.WaitForExit();
        }
        process.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the listener closes on return so that the child
        // can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
