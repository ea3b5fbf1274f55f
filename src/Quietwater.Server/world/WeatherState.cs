namespace Quietwater.Server.World;

/// <summary>The weather of one location at one game minute, as the game reads it.</summary>
public readonly record struct WeatherState(int Type, int NextType, int NextChange, double Temperature);

/// <summary>Weather types by growing cloud cover.</summary>
public static class WeatherType
{
    public const int CLEAR = 0;
    public const int CLOUDY1 = 1;
    public const int CLOUDY2 = 2;
    public const int OVERCAST1 = 3;
    public const int OVERCAST2 = 4;
    public const int RAIN = 5;
    public const int THUNDER = 6;
}
