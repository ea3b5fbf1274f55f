namespace Quietwater.Bench.Startup;

/// <summary>The summary table both measurements print: one row per case, with its goal.</summary>
public static class StartupTable
{
    public static void PrintHeader()
    {
        Console.WriteLine();
        Console.WriteLine("| case | runs | median ms | p90 ms | min ms | max ms | goal ms | met |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
    }

    /// <summary>One row; the goal is judged on the 90th percentile. Returns whether it was met.</summary>
    public static bool PrintRow(string label, Samples samples, double goal)
    {
        var met = samples.Count > 0 && samples.P90 < goal;
        var goalText = double.IsNaN(goal) ? "-" : Samples.Ms(goal);
        var metText = double.IsNaN(goal) ? "-" : met ? "yes" : "no";
        Console.WriteLine($"| {label} | {samples.Count} | {Samples.Ms(samples.Median)} | {Samples.Ms(samples.P90)} | " +
            $"{Samples.Ms(samples.Min)} | {Samples.Ms(samples.Max)} | {goalText} | {metText} |");
        return met || double.IsNaN(goal);
    }
}
