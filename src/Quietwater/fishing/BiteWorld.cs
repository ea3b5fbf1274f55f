using System.Numerics;
using Quietwater.Player;
using Quietwater.World;

namespace Quietwater.Fishing;

/// <summary>
/// What the bite model reads of the world and the player at one pass: the clock, the weather, the
/// groundbait, the fish schools and the researches. Plain data, so bites can be rolled without a scene.
/// </summary>
public sealed class BiteWorld
{
    public int hour = 8;
    public int minute = 30;
    public Weather.WeatherType weather = Weather.WeatherType.CLEAR;
    /// <summary>Degrees Celsius.</summary>
    public float temperature = 20;
    /// <summary>The groundbait acting at the location; -1 when none.</summary>
    public int groundbaitID = -1;
    /// <summary>One school per fish of the location (world x and z), in the order of its fish list.</summary>
    public Vector2[] kosyaks = [];
    /// <summary>Every research of the location is completed.</summary>
    public bool researchBonus;
    /// <summary>Whether the research order of each location fish is completed, by its position in the list.</summary>
    public bool[] researchCompleted = [];
    public bool premiumActive;
    /// <summary>The trusted time, stamped on each fish that bites.</summary>
    public DateTimeOffset now;

    /// <summary>Takes the clock, weather, groundbait, schools, research bonus and premium from the profile.</summary>
    public void ReadFrom(Profile profile, DateTimeOffset trustedNow)
    {
        hour = profile.hour;
        minute = profile.minute;
        if (profile.weather != null)
        {
            weather = (Weather.WeatherType)profile.weather.currentWeather;
            temperature = profile.weather.temperature;
        }
        groundbaitID = profile.groundbaitID;
        kosyaks = profile.kosyaks;
        researchBonus = profile.researchBonus;
        premiumActive = profile.IsPremiumActive;
        now = trustedNow;
    }

    public bool ResearchCompleted(int i) => i >= 0 && i < researchCompleted.Length && researchCompleted[i];
}
