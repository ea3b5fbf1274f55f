using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.World;

/// <summary>The records server's answer for one location: {"weather": {...}, "hour", "minute"}.</summary>
public static class WeatherAnswer
{
    /// <summary>
    /// Sets the profile's weather from its location's catalogue record and the answer, and the game clock
    /// from "hour" and "minute". The locations are read from the table files, as no scene may hold a
    /// catalogue yet. False, with the profile unchanged, when the answer or the location cannot be used.
    /// </summary>
    public static bool ParseWeather(Profile profile, JsonObject json)
    {
        if (JsonRead.Object(json, "weather") is not { } weather) return false;
        var locations = Configs.LoadArray<LocationInfo>("locations");
        if (profile.location < 0 || profile.location >= locations.Length) return false;
        profile.weather = new Weather(locations[profile.location], weather);
        profile.hour = JsonRead.Int(json, "hour", profile.hour);
        profile.minute = JsonRead.Int(json, "minute", profile.minute);
        return true;
    }

    /// <summary>
    /// Reads an answer the world clock asked for: the weather object with every key and a known type, and a
    /// clock in range. False, with nothing made, for anything else.
    /// </summary>
    public static bool TryRead(LocationInfo loc, JsonObject json, out Weather weather, out int hour, out int minute)
    {
        weather = null!;
        hour = minute = 0;
        if (JsonRead.Object(json, "weather") is not { } w) return false;
        if (!JsonRead.TryNumber(json["hour"], out var h, out _) || !JsonRead.TryNumber(json["minute"], out var m, out _)) return false;
        foreach (var key in WEATHER_KEYS)
        {
            if (!JsonRead.TryNumber(w[key], out _, out _)) return false;
        }
        hour = (int)h;
        minute = (int)m;
        if (hour is < 0 or > 23 || minute is < 0 or > 59) return false;
        weather = new Weather(loc, w);
        return IsType(weather.currentWeather) && IsType(weather.targetWeather);
    }

    private static readonly string[] WEATHER_KEYS = ["type", "next_type", "next_change", "temp"];

    private static bool IsType(int type) => type >= (int)Weather.WeatherType.CLEAR && type <= (int)Weather.WeatherType.THUNDER;
}
