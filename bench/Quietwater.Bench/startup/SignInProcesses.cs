/*
 * Measures guest sign-ins by starting one child process after another, each on its own folder, and
 * reading the tab-separated lines it printed once it has exited. Run sorts those numbers into a
 * Result: the servers' start, the first guest of each process and the later ones. RunChild returns
 * output only from a child that exited with code 0 in time; otherwise it throws and the
 * measurement ends without a partial result.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quietwater.Bench.Startup;

/// <summary>
/// Runs the guest sign-in in fresh child processes of this bench: the first guest of a process meets cold
/// code on both sides (the game's requests and the servers' endpoints), as the one sign-in of a real game
/// does; the guests after it show the warm figure.
/// </summary>
public static class SignInProcesses
{
    public const int GUESTS_PER_PROCESS = 3;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromMinutes(3);

    public sealed class Result
    {
        public readonly Samples servers = new();
        public readonly Samples first = new();
        public readonly Samples later = new();
        public readonly Samples all = new();
        public readonly List<List<(string status, double atMs)>> firstStages = new();
        /// <summary>
        /// Set together with slowestFirstStages, so both describe the same process; null until a
        /// first guest has been read.
        /// </summary>
        public double? slowestFirst;
        public List<(string status, double atMs)>? slowestFirstStages;
    }

    public static Result Run(string scratch, int processes)
    {
        var result = new Result();
        for (var p = 0; p < processes; p++)
        {
            var folder = Path.Combine(scratch, "signin-" + p);
            Directory.CreateDirectory(folder);
            var lines = RunChild(folder);
            var stages = new Dictionary<int, List<(string, double)>>();
            foreach (var line in lines)
            {
                var f = line.Split('\t');
                switch (f[0])
                {
                    case "servers":
                        result.servers.Add(Number(f[1]));
                        break;
                    case "stage":
                        // A child writes a guest's stage lines before its guest line, so the list
                        // is complete when the guest case looks it up.
                        var index = int.Parse(f[1], CultureInfo.InvariantCulture);
                        if (!stages.TryGetValue(index, out var list)) stages[index] = list = new();
                        list.Add((f.Length > 3 ? f[3] : "", Number(f[2])));
                        break;
                    case "guest":
                        // With 3 guests per process, guest 0 goes to first and guests 1 and 2 to
                        // later, so 10 processes give 10 and 20 samples.
                        var guest = int.Parse(f[1], CultureInfo.InvariantCulture);
                        var ms = Number(f[2]);
                        (guest == 0 ? result.first : result.later).Add(ms);
                        result.all.Add(ms);
                        if (guest == 0 && (result.slowestFirst == null || ms > result.slowestFirst))
                        {
                            result.slowestFirst = ms;
                            result.slowestFirstStages = stages.GetValueOrDefault(0);
                        }
                        Console.WriteLine($"  process {p + 1}, guest {guest + 1}: {ms:F0} ms, {f[3]} frames");
                        break;
                }
            }
        }
        return result;
    }

    private static List<string> RunChild(string folder)
    {
        var start = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host runs this same assembly; the child sees four arguments, from "startup" to the
        // folder, which is the count StartupBench checks for.
        foreach (var a in new[] { typeof(SignInProcesses).Assembly.Location, "startup", SignInChild.MODE,
                     GUESTS_PER_PROCESS.ToString(CultureInfo.InvariantCulture), folder })
        {
            start.ArgumentList.Add(a);
        }
        using var process = new Process { StartInfo = start };
        var lines = new List<string>();
        var errors = new System.Text.StringBuilder();
        // The handlers run on other threads, hence the locks; a null Data marks the end of the
        // stream. Both pipes have to be read, or a child that fills one would block.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(PATIENCE))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"a sign-in process took longer than {PATIENCE.TotalMinutes} min; stderr:\n{errors}");
        }
        // The timed wait can return before the last output lines are delivered; this one, without
        // a limit, also waits for both streams to end.
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"a sign-in process failed ({process.ExitCode}); stderr:\n{errors}");
        lock (lines) return lines.ToList();
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
