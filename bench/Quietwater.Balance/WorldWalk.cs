using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.World;

namespace Quietwater.Balance;

/// <summary>
/// The game clock, weather and air temperature of one location, a game minute at a time, seeded. The weather
/// changes every two game hours by at most one step, clear and cloudy skies more often than storms, as the
/// servers move it; the temperature drifts by the game's own minute rule between the location's bounds.
/// </summary>
internal sealed class WorldWalk
{
    private const int SEGMENT_MINUTES = 120;
    private const int SEGMENTS_PER_KNOT = 8;

    private readonly Random random;
    private readonly int minTemp;
    private readonly int maxTemp;
    private double knotFrom;
    private double knotTo;
    private long minutes;

    public WorldWalk(LocationInfo location, int seed, int startHour)
    {
        random = new Random(seed);
        minTemp = location.minTemp;
        maxTemp = location.maxTemp;
        knotFrom = KnotValue();
        knotTo = KnotValue();
        minutes = startHour * 60L;
        temperature = minTemp + (maxTemp - minTemp) * (float)random.NextDouble();
        weather = TypeAt(minutes);
    }

    public int Hour => (int)(minutes / 60 % 24);
    public int Minute => (int)(minutes % 60);
    public Weather.WeatherType weather { get; private set; }
    public float temperature { get; private set; }

    /// <summary>One game minute on.</summary>
    public void Advance()
    {
        minutes += 1;
        if (minutes % (SEGMENT_MINUTES * SEGMENTS_PER_KNOT) == 0)
        {
            knotFrom = knotTo;
            knotTo = KnotValue();
        }
        weather = TypeAt(minutes);
        temperature = TemperatureDrift.Step(temperature, weather, Hour, minTemp, maxTemp);
    }

    public void Fill(BiteWorld world)
    {
        world.hour = Hour;
        world.minute = Minute;
        world.weather = weather;
        world.temperature = temperature;
    }

    private Weather.WeatherType TypeAt(long minute)
    {
        var segment = minute / SEGMENT_MINUTES % SEGMENTS_PER_KNOT;
        var value = knotFrom + (knotTo - knotFrom) * segment / SEGMENTS_PER_KNOT;
        return (Weather.WeatherType)Math.Clamp((int)Math.Round(value), 0, 6);
    }

    // squared, so clear and cloudy skies are more common than storms
    private double KnotValue()
    {
        var r = random.NextDouble();
        return -0.49 + 6.98 * r * r;
    }
}

/// <summary>The game's per-minute drift of the air temperature.</summary>
internal static class TemperatureDrift
{
    public static float Step(float t, Weather.WeatherType type, int hour, int min, int max)
    {
        if (hour is >= 5 and <= 16)
        {
            return type switch
            {
                Weather.WeatherType.CLEAR => MathF.Min(t + 0.05f, max),
                Weather.WeatherType.CLOUDY1 => t >= max - 3 ? t - 0.01f : t + 0.04f,
                Weather.WeatherType.CLOUDY2 => t >= max - 5 ? t - 0.02f : t + 0.03f,
                Weather.WeatherType.OVERCAST1 => t >= max - 7 ? t - 0.03f : t + 0.02f,
                Weather.WeatherType.OVERCAST2 => t >= max - 10 ? t - 0.04f : t + 0.02f,
                Weather.WeatherType.RAIN => t >= min + 15 ? t - 0.05f : t + 0.015f,
                _ => t >= max + 10 ? t - 0.08f : t + 0.015f,
            };
        }
        var night = type switch
        {
            Weather.WeatherType.CLEAR => t - 0.025f,
            Weather.WeatherType.CLOUDY1 or Weather.WeatherType.CLOUDY2 => t - 0.02f,
            Weather.WeatherType.OVERCAST1 or Weather.WeatherType.OVERCAST2 => t - 0.015f,
            Weather.WeatherType.RAIN => t - 0.03f,
            _ => t - 0.05f,
        };
        return MathF.Max(night, min);
    }
}
