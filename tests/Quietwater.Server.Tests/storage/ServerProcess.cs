using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Storage;

/// <summary>
/// The server program run as a process of its own (the built Quietwater.Server.dll under "dotnet exec"),
/// on a free loopback port and the given storage, so a test can kill it outright and start it again.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly TaskCompletionSource listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>What the server wrote, for a failure message.</summary>
    public string Output => string.Join("\n", output.TakeLast(40));

    /// <summary>The lines the server wrote so far that contain <paramref name="text"/>.</summary>
    public List<string> LinesWith(string text) => [.. output.Where(l => l.Contains(text, StringComparison.Ordinal))];

    /// <summary>Settings for a load from a few players: accounts confirmed at once, no sign-in limits, the given start money.</summary>
    public static string[] LoadSettings(double startMoney) =>
    [
        "--GameServer:ConfirmAtOnce", "true", "--GameServer:StartMoney", startMoney.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--GameServer:LoginPerMinute", "100000", "--GameServer:AccountsPerHour", "100000",
        // the load counts a player's items from nothing
        "--GameServer:StarterTackle", "false",
    ];

    /// <summary>
    /// Starts the program with its files in <paramref name="dataFolder"/>, on SQLite there or on PostgreSQL when a
    /// connection is given; never the user's own data folder.
    /// </summary>
    public static Task<ServerProcess> StartAsync(string dataFolder, string? postgres, params string[] settings) =>
        StartFromAsync(AppContext.BaseDirectory, dataFolder, postgres, settings);

    /// <summary>The same, started from <paramref name="workingDirectory"/>.</summary>
    public static async Task<ServerProcess> StartFromAsync(string workingDirectory, string dataFolder, string? postgres, string[] settings)
    {
        var server = Launch(workingDirectory, dataFolder, postgres, settings);
        var exited = server.process.WaitForExitAsync();
        var first = await Task.WhenAny(server.listening.Task, exited, Task.Delay(START_TIMEOUT));
        if (first != server.listening.Task)
        {
            server.Kill();
            throw new InvalidOperationException("the server did not start:\n" + server.Output);
        }
        return server;
    }

    /// <summary>Starts the program where it is expected to refuse to run: its exit code and what it wrote.</summary>
    public static async Task<(int ExitCode, string Output)> RunRefusedAsync(string dataFolder, string? postgres, params string[] settings)
    {
        using var server = Launch(AppContext.BaseDirectory, dataFolder, postgres, settings);
        using var timeout = new CancellationTokenSource(START_TIMEOUT);
        try
        {
            await server.process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new InvalidOperationException("the server ran on instead of refusing:\n" + server.Output);
        }
        // the last lines of its output may still be on their way
        server.process.WaitForExit();
        return (server.process.ExitCode, string.Join("\n", server.output));
    }

    private static ServerProcess Launch(string workingDirectory, string dataFolder, string? postgres, string[] settings)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quietwater.Server.dll"));
        foreach (var argument in new[] { "--urls", "http://127.0.0.1:" + port, "--configs", TestServer.ConfigsFolder, "--ntp-port", "0" })
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(dataFolder);
        if (postgres != null)
        {
            start.ArgumentList.Add("--db");
            start.ArgumentList.Add(postgres);
        }
        foreach (var setting in settings)
        {
            start.ArgumentList.Add(setting);
        }
        // the program's own log goes to the console; a test host may set an environment of its own
        start.Environment["ASPNETCORE_ENVIRONMENT"] = "Production";
        start.Environment.Remove("ASPNETCORE_URLS");
        var server = new ServerProcess(Process.Start(start)!, new Uri("http://127.0.0.1:" + port + "/"));
        server.process.OutputDataReceived += (_, e) => server.Take(e.Data);
        server.process.ErrorDataReceived += (_, e) => server.Take(e.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        return server;
    }

    /// <summary>SIGKILL: no shutdown, no flush, no chance to finish what is in flight.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Take(string? line)
    {
        if (line == null)
        {
            return;
        }
        output.Enqueue(line);
        if (line.Contains("Quietwater servers listening on", StringComparison.Ordinal))
        {
            listening.TrySetResult();
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
