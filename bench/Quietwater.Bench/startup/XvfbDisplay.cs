using System.Diagnostics;

namespace Quietwater.Bench.Startup;

/// <summary>The X display the desktop program opens its window on: DISPLAY when set, else a private Xvfb started here.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FIRST_DISPLAY = 140;
    private const int LAST_DISPLAY = 199;
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(10);
    private readonly Process? server;

    private XvfbDisplay(string name, Process? server)
    {
        this.name = name;
        this.server = server;
    }

    public string name { get; }

    /// <summary>Null, with the reason on standard error, when there is no display to be had.</summary>
    public static XvfbDisplay? Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new XvfbDisplay(existing, null);
        for (var n = FIRST_DISPLAY; n <= LAST_DISPLAY; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            Process? process;
            try
            {
                process = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine("no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)");
                return null;
            }
            if (process == null) continue;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket(process, n)) return new XvfbDisplay($":{n}", process);
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
            process.Dispose();
        }
        Console.Error.WriteLine("Xvfb is installed but no display could be started");
        return null;
    }

    private static bool WaitForSocket(Process process, int n)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < START_TIMEOUT)
        {
            // another server took the number first: it exits at once
            if (process.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    public void Dispose()
    {
        if (server == null) return;
        // a terminated Xvfb removes its lock and socket; a killed one leaves them behind
        if (!server.HasExited && Signals.Terminate(server.Id)) server.WaitForExit(5000);
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }
}
