using System.Globalization;

namespace Quietwater.Balance;

/// <summary>The command line: how long to fish, the seed, the minute length, where the tables are and where the report goes.</summary>
internal sealed class BalanceOptions
{
    /// <summary>Game hours each tier is fished at each location.</summary>
    public double hours = 96;
    /// <summary>Game hours the new player's career runs at most.</summary>
    public double careerHours = 200;
    public int seed = 1;
    /// <summary>Real seconds per game minute, as the servers run the clock.</summary>
    public double minuteSeconds = 10;
    public string? content;
    public string? output;
    /// <summary>A cell to print in detail instead of the report: kind (0 float, 1 spinning, 2 feeder), tier, location.</summary>
    public int[]? probe;

    public static BalanceOptions Parse(string[] args)
    {
        var o = new BalanceOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--hours": o.hours = Number(value); i++; break;
                case "--career-hours": o.careerHours = Number(value); i++; break;
                case "--seed": o.seed = (int)Number(value); i++; break;
                case "--minute-seconds": o.minuteSeconds = Number(value); i++; break;
                case "--content": o.content = value; i++; break;
                case "--out": o.output = value; i++; break;
                case "--probe":
                    o.probe = [(int)Number(value), (int)Number(args[i + 2]), (int)Number(args[i + 3])];
                    i += 3;
                    break;
                default: throw new ArgumentException("unknown option " + args[i] + " (--hours, --career-hours, --seed, --minute-seconds, --content, --out, --probe KIND TIER LOCATION)");
            }
        }
        return o;
    }

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
