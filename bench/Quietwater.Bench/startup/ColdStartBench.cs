using System.Diagnostics;
using System.Globalization;
using Quietwater.Desktop.App;

namespace Quietwater.Bench.Startup;

/// <summary>
/// The built desktop program started as a player starts it, in a child process with a window on an X
/// display, timed from just before the process starts to the line it writes when the login screen's
/// first frame has been presented (<c>--report-first-frame</c>); then it is asked to quit.
/// </summary>
public sealed class ColdStartBench(string display, string desktopDll, string scratch)
{
    private static readonly TimeSpan FIRST_FRAME_TIMEOUT = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan EXIT_TIMEOUT = TimeSpan.FromSeconds(40);

    /// <summary>One start: the wall time seen from here and the time the program measured from its own start.</summary>
    public (double wallMs, double ownMs) Run(string dataFolder)
    {
        var start = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = scratch,
        };
        foreach (var a in new[] { desktopDll, "--data", dataFolder, "--report-first-frame" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"))) start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        using var process = new Process { StartInfo = start };
        var reported = new TaskCompletionSource<(double wall, string line)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var watch = new Stopwatch();
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith(FirstFrameReport.PREFIX, StringComparison.Ordinal)) reported.TrySetResult((watch.Elapsed.TotalMilliseconds, e.Data));
            else lock (errors) errors.AppendLine(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        watch.Start();
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            var exited = process.WaitForExitAsync();
            var first = Task.WhenAny(reported.Task, exited).Wait(FIRST_FRAME_TIMEOUT) && reported.Task.IsCompleted;
            if (!first) throw new InvalidOperationException($"the desktop program showed no first frame; stderr:\n{errors}");
            var (wall, line) = reported.Task.Result;
            return (wall, ParseOwn(line));
        }
        finally
        {
            Stop(process);
        }
    }

    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        if (Signals.Terminate(process.Id) && process.WaitForExit(EXIT_TIMEOUT)) return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    private static double ParseOwn(string line)
    {
        var number = line[FirstFrameReport.PREFIX.Length..].Split(' ')[0];
        return double.Parse(number, CultureInfo.InvariantCulture);
    }

    /// <summary>The desktop program built in the bench's own configuration, found from the repository root.</summary>
    public static string LocateDesktop()
    {
        var benchDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // the bench runs from bench/Quietwater.Bench/bin/<Configuration>/<framework>/
        var framework = benchDir.Name;
        var configuration = benchDir.Parent?.Name ?? "Release";
        for (var dir = benchDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Quietwater.sln"))) continue;
            var path = Path.Combine(dir.FullName, "src", "Quietwater.Desktop", "bin", configuration, framework, "Quietwater.Desktop.dll");
            if (File.Exists(path)) return path;
            throw new FileNotFoundException($"the desktop program is not built at {path} (dotnet build -c {configuration} src/Quietwater.Desktop)");
        }
        throw new DirectoryNotFoundException($"no Quietwater.sln above {benchDir.FullName}");
    }
}
