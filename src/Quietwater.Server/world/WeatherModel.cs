using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;

namespace Quietwater.Server.World;

/// <summary>
/// Weather per location as a pure function of the game minute, so every server process agrees.
/// Types come from smooth noise over fixed segments, which moves them at most one step at a change;
/// the temperature is the game's drift rule run from the start of the previous game day.
/// </summary>
public sealed class WeatherModel(GameServerOptions options, ICatalogue catalogue)
{
    /// <summary>Game minutes between two weather changes.</summary>
    public const int SEGMENT = 120;
    // segments between two noise knots; the noise then rises less than one type per segment
    private const int KNOT = 8;

    private readonly Lock gate = new();
    private readonly Dictionary<int, (long Anchor, long Minute, double Temperature)> temperatures = [];

    public WeatherState At(int loc, long gameMinute)
    {
        var segment = FloorDiv(gameMinute, SEGMENT);
        var nextChange = (int)((segment + 1) * SEGMENT - gameMinute);
        return new WeatherState(TypeAt(loc, segment), TypeAt(loc, segment + 1), nextChange, Temperature(loc, gameMinute));
    }

    public int TypeAt(int loc, long segment)
    {
        var knot = FloorDiv(segment, KNOT);
        var offset = segment - knot * KNOT;
        var a = KnotValue(loc, knot);
        var b = KnotValue(loc, knot + 1);
        var value = a + (b - a) * offset / KNOT;
        return Math.Clamp((int)Math.Round(value), WeatherType.CLEAR, WeatherType.THUNDER);
    }

    private double KnotValue(int loc, long knot)
    {
        var r = WorldRandom.For(options.WorldSeed, 1, loc, knot).NextDouble();
        // squared, so clear and cloudy skies are more common than storms
        return -0.49 + 6.98 * r * r;
    }

    private double Temperature(int loc, long gameMinute)
    {
        var location = catalogue.Locations[loc];
        var anchor = (FloorDiv(gameMinute, GameClock.MINUTES_PER_DAY) - 1) * GameClock.MINUTES_PER_DAY;
        long from;
        double t;
        lock (gate)
        {
            if (temperatures.TryGetValue(loc, out var cached) && cached.Anchor == anchor && cached.Minute <= gameMinute)
            {
                (from, t) = (cached.Minute, cached.Temperature);
            }
            else
            {
                var start = WorldRandom.For(options.WorldSeed, 2, loc, anchor).NextDouble();
                (from, t) = (anchor, location.MinTemp + (location.MaxTemp - location.MinTemp) * start);
            }
        }
        for (var m = from + 1; m <= gameMinute; m++)
        {
            var (hour, _) = GameClock.TimeOfDay(m);
            t = TemperatureRule.Step(t, TypeAt(loc, FloorDiv(m, SEGMENT)), hour, location.MinTemp, location.MaxTemp);
        }
        lock (gate)
        {
            temperatures[loc] = (anchor, gameMinute, t);
        }
        return t;
    }

    private static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
