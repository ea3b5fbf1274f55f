using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.World;

/// <summary>
/// The weather of one location as the records server last told it; the world clock counts it down and lets
/// the temperature drift between two answers.
/// </summary>
public sealed class Weather
{
    /// <summary>Ordered by growing cloud cover; stored as an int.</summary>
    public enum WeatherType
    {
        CLEAR = 0,
        CLOUDY1 = 1,
        CLOUDY2 = 2,
        OVERCAST1 = 3,
        OVERCAST2 = 4,
        RAIN = 5,
        THUNDER = 6,
    }

    /// <summary>The location's id.</summary>
    public int id;
    public int currentWeather;
    /// <summary>The type the weather is moving to.</summary>
    public int targetWeather;
    /// <summary>Game minutes until the server changes the weather; counted down and allowed below zero.</summary>
    public int nextWeatherChange;
    /// <summary>Degrees Celsius.</summary>
    public float temperature;
    public int minTemperature;
    public int maxTemperature;

    /// <summary>From a weather object {"type", "next_type", "next_change", "temp"}; the bounds come from the location.</summary>
    public Weather(LocationInfo loc, JsonObject json)
    {
        id = loc.id;
        currentWeather = JsonRead.Int(json, "type");
        targetWeather = JsonRead.Int(json, "next_type");
        nextWeatherChange = JsonRead.Int(json, "next_change");
        temperature = JsonRead.Float(json, "temp");
        minTemperature = loc.minTemp;
        maxTemperature = loc.maxTemp;
    }

    public bool IsRainy => currentWeather is (int)WeatherType.RAIN or (int)WeatherType.THUNDER;
}
