/*
 * Reads the HTTP run's options from the command line into one immutable record, filling in a
 * default for each option that is absent.
 */
using System.Globalization;

namespace Quietwater.Bench.Servers;

/// <summary>The HTTP run's knobs: <c>--connections 64 --seconds 10 --warmup 3 --db both|sqlite|postgres</c>.</summary>
internal sealed record HttpBenchSettings(int Connections, double Seconds, double WarmUp, string[] Databases)
{
    public static HttpBenchSettings Parse(string[] args)
    {
        string Value(string name, string fallback)
        {
            // The first occurrence of a name wins, and a name that comes last with no value after
            // it counts as absent: a trailing "--seconds" gives 10.
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }
        double Number(string name, double fallback) => double.Parse(Value(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        var db = Value("--db", "both");
        return new HttpBenchSettings((int)Number("--connections", 64), Number("--seconds", 10), Number("--warmup", 3),
            db == "both" ? ["sqlite", "postgres"] : [db]);
    }
}
