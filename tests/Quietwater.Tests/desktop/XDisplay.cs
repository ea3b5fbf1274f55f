using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quietwater.Tests.Desktop;

/// <summary>
/// An X display for the tests that open the real window: the one in DISPLAY, or a private Xvfb started
/// here and stopped when the tests are done.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private const int FIRST_DISPLAY = 90;
    private const int LAST_DISPLAY = 199;
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(10);
    private readonly Process? server;

    public XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            name = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            problem = "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        for (var n = FIRST_DISPLAY; n <= LAST_DISPLAY && name == null; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process == null) continue;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket(process, n))
            {
                server = process;
                name = $":{n}";
            }
            else if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
        if (name == null) problem ??= "Xvfb is installed but no display could be started";
    }

    /// <summary>The DISPLAY value to hand to the program; null when there is none.</summary>
    public string? name { get; }

    /// <summary>Why there is no display.</summary>
    public string? problem { get; }

    private static bool WaitForSocket(Process process, int n)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < START_TIMEOUT)
        {
            // another server took the number first: it exits at once
            if (process.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        // a terminated Xvfb removes its lock and socket; a killed one leaves them behind
        if (!server.HasExited && kill(server.Id, SIGTERM) == 0) server.WaitForExit(5000);
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

[CollectionDefinition(NAME)]
public sealed class DesktopProgramCollection : ICollectionFixture<XDisplay>
{
    public const string NAME = "desktop program";
}
