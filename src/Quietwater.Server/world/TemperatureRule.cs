/*
 * Moves the temperature by one game minute, rising or falling by weather type during hours 5 to 16
 * and only falling at night.
 */
namespace Quietwater.Server.World;

/// <summary>The per-game-minute drift of the air temperature, the same rule the game runs between answers.</summary>
public static class TemperatureRule
{
    public static double Step(double t, int type, int hour, int min, int max)
    {
        var day = hour is >= 5 and <= 16;
        if (day)
        {
            // Only CLEAR is capped at max; the others turn back at a threshold. With CLOUDY1 and
            // max 20, 17 drops to 16.99, which then rises to 17.03.
            return type switch
            {
                WeatherType.CLEAR => Math.Min(t + 0.05, max),
                WeatherType.CLOUDY1 => t >= max - 3 ? t - 0.01 : t + 0.04,
                WeatherType.CLOUDY2 => t >= max - 5 ? t - 0.02 : t + 0.03,
                WeatherType.OVERCAST1 => t >= max - 7 ? t - 0.03 : t + 0.02,
                WeatherType.OVERCAST2 => t >= max - 10 ? t - 0.04 : t + 0.02,
                WeatherType.RAIN => t >= min + 15 ? t - 0.05 : t + 0.015,
                WeatherType.THUNDER => t >= max + 10 ? t - 0.08 : t + 0.015,
                _ => t,
            };
        }
        var night = type switch
        {
            WeatherType.CLEAR => t - 0.025,
            WeatherType.CLOUDY1 or WeatherType.CLOUDY2 => t - 0.02,
            WeatherType.OVERCAST1 or WeatherType.OVERCAST2 => t - 0.015,
            WeatherType.RAIN => t - 0.03,
            WeatherType.THUNDER => t - 0.05,
            _ => t,
        };
        // Known types stop at min, so a value already below it jumps up to min; an unknown type
        // stays unchanged.
        return type is >= WeatherType.CLEAR and <= WeatherType.THUNDER ? Math.Max(night, min) : night;
    }
}
