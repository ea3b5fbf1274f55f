namespace Quietwater.World;

/// <summary>What a look at the world sets (each part optional): the location, the time of day, the weather type.</summary>
public sealed record WorldLook
{
    /// <summary>Game minutes to the next change a looked-at weather pretends to have.</summary>
    public const int STEADY_MINUTES = 100_000;

    public int? location { get; init; }
    public int? hour { get; init; }
    public int? minute { get; init; }
    /// <summary>A <see cref="Weather.WeatherType"/> as an int.</summary>
    public int? weather { get; init; }

    /// <summary>"clear", "cloudy1" … "thunder" as the weather type; null for any other word.</summary>
    public static int? ParseWeather(string word) =>
        Enum.TryParse<Weather.WeatherType>(word, ignoreCase: true, out var type) && Enum.IsDefined(type) && !int.TryParse(word, out _)
            ? (int)type
            : null;
}
