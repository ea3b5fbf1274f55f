using System.Globalization;

namespace Quietwater.Bench.Servers;

/// <summary>
/// The real-play run's knobs: <c>--db sqlite,postgres,postgres2 --players 500,1000,2000 --seconds 30
/// --period 30 --connections 1024</c>. The players step up through the list until a step misses.
/// </summary>
internal sealed record PlayLoadSettings(string[] Databases, int[] Steps, double Seconds, double Period, int Connections)
{
    public static PlayLoadSettings Parse(string[] args)
    {
        string Value(string name, string fallback)
        {
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }
        double Number(string name, double fallback) => double.Parse(Value(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        return new PlayLoadSettings(
            Value("--db", "sqlite,postgres,postgres2").Split(','),
            [.. Value("--players", "500,1000,2000,5000,10000,20000").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))],
            Number("--seconds", 30),
            Number("--period", 30),
            (int)Number("--connections", 1024));
    }
}
