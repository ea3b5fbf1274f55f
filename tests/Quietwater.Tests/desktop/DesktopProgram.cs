/*
 * Starts the built desktop program under the dotnet host and returns its exit code and captured
 * output. Run finds the assembly with Locate and the host with DotnetHost, sets the child's
 * environment, collects both streams in the background and waits up to a time limit. A program
 * that overruns is killed and reported as a TimeoutException carrying its stderr.
 */
using System.Diagnostics;
using System.Text;

namespace Quietwater.Tests.Desktop;

public sealed record ProgramRun(int exitCode, string output, string errors);

/// <summary>Runs the built desktop program in a child process, as a player would start it.</summary>
public static class DesktopProgram
{
    private const string ASSEMBLY = "Quietwater.Desktop.dll";

    /// <summary>The program built beside these tests (same configuration), found from the repository root.</summary>
    public static string Locate()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // tests run from tests/Quietwater.Tests/bin/<Configuration>/<framework>/
        var framework = testDir.Name;
        // For a path ending in bin/Release/<framework> this gives Release, so the tests run the
        // program built in their own configuration.
        var configuration = testDir.Parent?.Name ?? "Debug";
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Quietwater.sln"))) continue;
            var path = Path.Combine(dir.FullName, "src", "Quietwater.Desktop", "bin", configuration, framework, ASSEMBLY);
            // The search ends at the first folder holding the solution: a missing build there
            // throws at once instead of looking further up.
            if (File.Exists(path)) return path;
            throw new FileNotFoundException($"the desktop program is not built at {path}");
        }
        throw new DirectoryNotFoundException($"no Quietwater.sln above {testDir.FullName}");
    }

    public static ProgramRun Run(string? display, TimeSpan timeout, params string[] args) => Run(display, timeout, null, args);

    /// <summary>Runs the program; <paramref name="whileRunning"/> gets the started process (to signal it, say).</summary>
    public static ProgramRun Run(string? display, TimeSpan timeout, Action<Process>? whileRunning, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        // The assembly must come first, since the host passes what follows it to the program.
        // ArgumentList keeps each entry whole, spaces included.
        start.ArgumentList.Add(Locate());
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits this process's environment, so a null display must remove DISPLAY for
        // the program to see none.
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        // software GL gives the same picture on every machine
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"))) start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // Handlers run on other threads, hence the lock. A null Data marks the end of the stream,
        // not an empty line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        // Both streams are read from the start, because a child that fills an unread pipe blocks
        // and would never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Runs on this thread before the timed wait begins, so time spent in the callback does not
        // count towards the timeout.
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeout))
        {
            // The whole tree is killed so that no grandchild outlives the test, and the wait lets
            // the process end before the error is thrown.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the desktop program did not finish within {timeout.TotalSeconds} s; stderr:\n{errors}");
        }
        process.WaitForExit(); // drains the redirected streams
        return new ProgramRun(process.ExitCode, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Tries DOTNET_HOST_PATH if that file exists, then the current process if it is dotnet itself,
    /// and last the bare name, left to the search path.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
