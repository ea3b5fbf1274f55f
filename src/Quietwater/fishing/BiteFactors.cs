using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.World;

namespace Quietwater.Fishing;

/// <summary>
/// The factors every bite chance is multiplied by, for bait rods and lures alike. They read the world and
/// change nothing.
/// </summary>
public static class BiteFactors
{
    /// <summary>
    /// The species' activity at the hour of <paramref name="world"/>: <paramref name="times"/> holds the
    /// morning, day, evening and night values in percent; each holds flat within its period and moves
    /// linearly to the next over two hours.
    /// </summary>
    public static float TimeInfluence(BiteWorld world, int[] times)
    {
        var h = world.hour;
        var m = world.minute;
        var value = h switch
        {
            // outside the clock's range: the night value, as at midnight
            < 0 or > 23 => times[3],
            <= 3 => times[3],
            <= 5 => Between(times[3], times[0], h, m, 4),
            <= 8 => times[0],
            <= 10 => Between(times[0], times[1], h, m, 9),
            <= 16 => times[1],
            <= 18 => Between(times[1], times[2], h, m, 17),
            <= 21 => times[2],
            _ => Between(times[2], times[3], h, m, 22),
        };
        return value / 100;
    }

    public static float WeatherInfluence(BiteWorld world) => WeatherInfluence(world.weather);

    public static float WeatherInfluence(Weather.WeatherType weather) => weather switch
    {
        Weather.WeatherType.CLEAR => 1.2f,
        Weather.WeatherType.CLOUDY1 => 1.1f,
        Weather.WeatherType.CLOUDY2 => 1.0f,
        Weather.WeatherType.OVERCAST1 => 0.9f,
        Weather.WeatherType.OVERCAST2 => 0.85f,
        Weather.WeatherType.RAIN => 0.8f,
        _ => 0.7f,
    };

    /// <summary>One fiftieth less per degree away from the optimum; unclamped, so far off it turns negative.</summary>
    public static float TemperatureInfluence(BiteWorld world, int optimal) =>
        1 - MathF.Abs(optimal - world.temperature) / 50;

    /// <summary>
    /// 1 inside the species' depth band (percent of the location's greatest depth), 0.1 less per percent
    /// outside it, never below 0. Depths in centimetres.
    /// </summary>
    public static float DepthInfluence(int current, int minPercent, int maxPercent, int maxDepth)
    {
        var p = current * 100 / maxDepth;
        if (p < minPercent) return MathF.Max(0, 1 - (minPercent - p) / 10f);
        if (p > maxPercent) return MathF.Max(0, 1 - (p - maxPercent) / 10f);
        return 1;
    }

    /// <summary>The acting groundbait's effect on the species, or 1 when none acts or the species ignores it.</summary>
    public static float GroundbaitInfluence(BiteWorld world, FishInfo info)
    {
        if (world.groundbaitID == -1) return 1;
        var k = Array.IndexOf(info.groundbait, world.groundbaitID);
        if (k < 0 || k >= info.groundbaitEff.Length) return 1;
        return 1 + info.groundbaitEff[k] / 100f;
    }

    /// <summary>
    /// 1.2 at the school of location fish <paramref name="i"/>, 1 at ten metres, 0 from sixty metres on,
    /// measured over the water (x and z). A fish without a school has none nearby.
    /// </summary>
    public static float KosyakInfluence(BiteWorld world, Vector3 position, int i)
    {
        if (i < 0 || i >= world.kosyaks.Length) return 0;
        var school = world.kosyaks[i];
        var d = Vector2.Distance(new Vector2(position.X, position.Z), school);
        return MathF.Max(0, 1.2f - d / 50);
    }

    /// <summary>The spread of every chance: a random factor in [0.9, 1.1].</summary>
    public static float AddRandom(GameRandom random) => random.NextFloat(0.9f, 1.1f);

    private static float Between(float a, float b, int h, int m, int startHour)
    {
        var x = Math.Clamp((h - startHour) * 0.5f + m / 120f, 0, 1);
        return a + (b - a) * x;
    }
}
