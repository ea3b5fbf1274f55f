/*
 * Turns command-line arguments into the run's settings, looking each option up by name and using a
 * default where it is absent.
 */
using System.Globalization;

namespace Quietwater.Bench.SocketIo;

/// <summary>The fan-out run's knobs: <c>--clients 1000 --senders 20 --rate 5 --seconds 10 --warmup 3 --target both|chat|node|socket|all</c>.</summary>
internal sealed record FanoutSettings(int Clients, int Senders, double Rate, double Seconds, double WarmUp, string[] Targets)
{
    public static FanoutSettings Parse(string[] args)
    {
        string Value(string name, string fallback)
        {
            // The first occurrence wins, and a name with nothing after it counts as absent.
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }
        // The default takes the same text round trip, invariant both ways; malformed text throws
        // FormatException.
        double Number(string name, double fallback) => double.Parse(Value(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        var target = Value("--target", "both");
        // Counts are parsed as doubles and truncated, so "--clients 2.9" gives 2; a target other
        // than "both" or "all" becomes the sole entry as typed.
        return new FanoutSettings(
            (int)Number("--clients", 1000),
            (int)Number("--senders", 20),
            Number("--rate", 5),
            Number("--seconds", 10),
            Number("--warmup", 3),
            target switch { "both" => ["chat", "node"], "all" => ["chat", "socket", "node"], _ => [target] });
    }
}
