/*
 * Plays one of two roles, chosen by the arguments: a child process that only runs guest sign-ins,
 * or the parent that measures cold starts and sign-ins and prints one table. The parent gathers
 * the rows from ColdStart and SignIn first and prints the table after both, so their progress
 * lines stay above it. Both work inside one scratch folder, which is deleted when the measuring
 * ends, also after an exception.
 */
using System.Globalization;

namespace Quietwater.Bench.Startup;

/// <summary>
/// `-- startup`: the desktop program's cold start to the login screen (fresh and existing data folder),
/// then a new guest's sign-in with the embedded servers, in fresh processes. Options: --runs N (starts per
/// cold-start case, and sign-in processes; default 10), --only cold|signin.
/// </summary>
public static class StartupBench
{
    private const double COLD_START_GOAL_MS = 1500;
    private const double SIGN_IN_GOAL_MS = 2000;

    public static async Task<int> RunAsync(string[] args)
    {
        // SignInProcesses starts this program with these four arguments, such as startup
        // signin-process 3 FOLDER. The test comes before the option loop, which would reject the
        // mode name as unknown.
        if (args.Length == 4 && args[1] == SignInChild.MODE && int.TryParse(args[2], CultureInfo.InvariantCulture, out var guests))
        {
            return await SignInChild.RunAsync(guests, args[3]);
        }
        var runs = 10;
        string? only = null;
        for (var i = 1; i < args.Length; i++)
        {
            // NumberStyles.None admits digits only, so -5 and +5 fail, and 0 fails the n > 0 test;
            // each ends in the usage error with exit code 2.
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                runs = n;
                i++;
            }
            else if (args[i] == "--only" && i + 1 < args.Length && args[i + 1] is "cold" or "signin")
            {
                only = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"unknown or malformed option '{args[i]}'; usage: startup [--runs N] [--only cold|signin]");
                return 2;
            }
        }
        var scratch = Path.Combine(Path.GetTempPath(), "quietwater-startbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var ok = true;
            var rows = new List<(string label, Samples samples, double goal)>();
            if (only != "signin")
            {
                var cold = ColdStart(scratch, runs);
                // Null means no X display could be had; the run ends before the sign-ins, and the
                // finally block still removes the folder.
                if (cold == null) return 1;
                rows.AddRange(cold);
            }
            if (only != "cold") rows.AddRange(SignIn(scratch, runs));
            StartupTable.PrintHeader();
            // &= evaluates its right side even when ok is already false, so a missed goal does not
            // keep later rows from printing.
            foreach (var (label, samples, goal) in rows) ok &= StartupTable.PrintRow(label, samples, goal);
            Console.WriteLine();
            Console.WriteLine(ok ? "every goal met (judged on p90)" : "a goal was missed (judged on p90)");
            // A missed goal shows in the text only; the exit code stays 0.
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // a file still closing; the temp folder is cleaned by the system
            }
        }
    }

    private static List<(string, Samples, double)>? ColdStart(string scratch, int runs)
    {
        // Disposed on leaving the method, after the last run: that stops an Xvfb started here and
        // leaves a display named by DISPLAY alone.
        using var display = XvfbDisplay.Open();
        if (display == null) return null;
        var bench = new ColdStartBench(display.name, ColdStartBench.LocateDesktop(), scratch);
        Console.WriteLine($"cold start: {ColdStartBench.LocateDesktop()} on display {display.name}, {runs} runs per case");
        var existing = Path.Combine(scratch, "existing");
        // unmeasured: makes the existing folder's database and brings the program's files into the page cache
        bench.Run(existing);
        var fresh = new Samples();
        var freshOwn = new Samples();
        var again = new Samples();
        var againOwn = new Samples();
        for (var i = 0; i < runs; i++)
        {
            // alternated, so a slow spell of the machine falls on both cases
            var (wall, own) = bench.Run(Path.Combine(scratch, "fresh-" + i));
            fresh.Add(wall);
            freshOwn.Add(own);
            var (wall2, own2) = bench.Run(existing);
            again.Add(wall2);
            againOwn.Add(own2);
            Console.WriteLine($"  run {i + 1}: fresh {wall:F0} ms (own {own:F0}), existing {wall2:F0} ms (own {own2:F0})");
        }
        // The program's own figures carry NaN as their goal, so they print a dash and count as
        // met; only the wall times are judged.
        return
        [
            ("cold start, fresh data folder (database created)", fresh, COLD_START_GOAL_MS),
            ("cold start, existing data folder", again, COLD_START_GOAL_MS),
            ("  same, measured by the program from its own start (fresh)", freshOwn, double.NaN),
            ("  same, measured by the program from its own start (existing)", againOwn, double.NaN),
        ];
    }

    private static List<(string, Samples, double)> SignIn(string scratch, int processes)
    {
        Console.WriteLine($"guest sign-in: {processes} fresh processes, {SignInProcesses.GUESTS_PER_PROCESS} new guests each");
        var result = SignInProcesses.Run(scratch, processes);
        Console.WriteLine($"  embedded servers up (new database) in {Samples.Ms(result.servers.Median)} ms median, {Samples.Ms(result.servers.Max)} ms at most");
        // Null when there was no first guest or it reported no stage; slowestFirst has a value
        // whenever the stages do.
        if (result.slowestFirstStages != null) PrintStages("slowest first guest of a process", result.slowestFirstStages, result.slowestFirst ?? 0);
        return
        [
            ("guest sign-in, first of a fresh process (the real case)", result.first, SIGN_IN_GOAL_MS),
            ("guest sign-in, later guests of the process (warm code)", result.later, SIGN_IN_GOAL_MS),
            ("  embedded servers' start to answering (new database, not in the sign-in)", result.servers, double.NaN),
        ];
    }

    private static void PrintStages(string label, List<(string status, double atMs)> stages, double total)
    {
        Console.WriteLine($"  stages of the {label}, ms from the click on \"Confirm\" to the frame that showed each status:");
        // The statuses and the total count from the same click, so the total closes the list; an
        // empty status text gets a placeholder to keep its line readable.
        foreach (var (status, at) in stages) Console.WriteLine($"    {at,7:F0}  {(status.Length == 0 ? "(no status)" : status)}");
        Console.WriteLine($"    {total,7:F0}  end of the sequence (the main scene would open)");
    }
}
