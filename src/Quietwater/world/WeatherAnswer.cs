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
}
