/*
 * Starts a redis-server process for the tests and stops it afterwards. InitializeAsync finds the
 * program, asks FreePort for a port, and returns once the server accepts a connection;
 * ConnectionString is empty until then. DisposeAsync ends the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>A throw-away redis-server on a free loopback port, without persistence, for the backplane tests.</summary>
public sealed class RedisServerFixture : IAsyncLifetime
{
    private Process? process;

    public string ConnectionString { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // ./test.sh names the program it found; a machine set up by hand has it in one of the usual places
        var program = new[] { Environment.GetEnvironmentVariable("QUIETWATER_TEST_REDIS_SERVER"), "/usr/bin/redis-server", "/usr/local/bin/redis-server" }
            .FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("redis-server is not installed (./test.sh installs Debian's redis-server)");
        var port = FreePort();
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" })
        {
            start.ArgumentList.Add(arg);
        }
        process = Process.Start(start)!;
        // The output is read and thrown away, because a full pipe would block the server.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            // Connecting is tried again every 50 ms while the server starts. Once ten seconds have
            // passed or the process has exited, the filter no longer matches and the
            // SocketException fails the set-up.
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                break;
            }
            catch (SocketException) when (DateTime.UtcNow < deadline && !process.HasExited)
            {
                await Task.Delay(50);
            }
        }
        ConnectionString = $"127.0.0.1:{port}";
    }

    public async Task DisposeAsync()
    {
        // The pattern also covers null, when no process was started, and skips one that has
        // already exited.
        if (process is { HasExited: false })
        {
            process.Kill();
            await process.WaitForExitAsync();
        }
        process?.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The listener is closed on return, so that
        // redis-server can bind to it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
