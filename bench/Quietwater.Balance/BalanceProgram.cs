/*
 * Turns the command line into one printed table cell or the full report. Run measures the cells in
 * RateTable.Build first, because the careers take their rates and setups from the finished table.
 * Timings go to standard error, so a report on standard output can be piped.
 */
using System.Diagnostics;
using Quietwater.Platform.Localisation;

namespace Quietwater.Balance;

/// <summary>Runs the tables and the careers and writes the report.</summary>
internal static class BalanceProgram
{
    /// <summary>
    /// Must contain MAIN_START: Run picks the main career by that start hour, and First throws
    /// without a match.
    /// </summary>
    private static readonly int[] CAREER_STARTS = [0, 6, 8, 12, 18];
    private const int MAIN_START = 8;

    public static int Run(string[] args)
    {
        var options = BalanceOptions.Parse(args);
        var watch = Stopwatch.StartNew();
        var configs = BalanceCatalogue.Load(options.content ?? BalanceCatalogue.RepositoryContent());
        StringTables.Reload();
        StringTables.SetLanguage(StringTables.ENGLISH);
        var table = RateTable.Build(configs, options);
        Console.Error.WriteLine($"tables: {watch.Elapsed.TotalSeconds:0.0} s");
        if (options.probe is [var kind, var tier, var loc])
        {
            Probe.Print(table, (Quietwater.Player.Rod.Type)kind, tier, loc, Console.Out);
            return 0;
        }
        var careers = CAREER_STARTS.Select(h => Career.Run(table, options, h)).ToList();
        Console.Error.WriteLine($"careers: {watch.Elapsed.TotalSeconds:0.0} s");
        var text = new ReportWriter(table, options, careers, careers.First(c => c.startHour == MAIN_START)).Write();
        if (options.output == null) Console.Write(text);
        else File.WriteAllText(options.output, text);
        return 0;
    }
}
