using Quietwater.Catalogue;

namespace Quietwater.World;

/// <summary>The player's words for a weather type: table "Location", "weather_" and the type's name in lower case.</summary>
public static class WeatherNames
{
    private static readonly string[] keys = BuildKeys();

    public static string Name(int type) =>
        type >= 0 && type < keys.Length ? Localization.GetString("Location", keys[type]) : "";

    private static string[] BuildKeys()
    {
        var types = Enum.GetValues<Weather.WeatherType>();
        var result = new string[types.Length];
        foreach (var t in types) result[(int)t] = "weather_" + t.ToString().ToLowerInvariant();
        return result;
    }
}
