namespace Quietwater.World;

// The parts of the day by the whole hour, and how far the clock has come through each.
public sealed partial class WorldController
{
    public enum DayPhase { NIGHT, DAWN, DAY, SUNSET }

    /// <summary>Hours where the phases begin: dawn 4 to 6, day 7 to 17, sunset 18 to 20, night 21 to 3.</summary>
    public int DAWN_BEGIN = 4;
    public int DAY_BEGIN = 6;
    public int SUNSET_BEGIN = 18;
    public int NIGHT_BEGIN = 20;

    public DayPhase Phase
    {
        get
        {
            var h = profile.hour;
            if (h < DAWN_BEGIN || h > NIGHT_BEGIN) return DayPhase.NIGHT;
            if (h <= DAY_BEGIN) return DayPhase.DAWN;
            if (h < SUNSET_BEGIN) return DayPhase.DAY;
            return DayPhase.SUNSET;
        }
    }

    /// <summary>The clock as hours with their fraction.</summary>
    private float ClockHours => profile.hour + profile.minute / 60f;

    /// <summary>The part of the current game minute that has passed.</summary>
    private float MinuteFraction => MINUTE_LENGTH > 0 ? tickTime / MINUTE_LENGTH : 0;

    public float GetNormalisedDawnTime()
    {
        float l = DAY_BEGIN - DAWN_BEGIN + 1;
        return (ClockHours - DAWN_BEGIN) / l + MinuteFraction / (l * 60);
    }

    public float GetNormalisedSunSetTime()
    {
        float l = NIGHT_BEGIN - SUNSET_BEGIN + 1;
        return (ClockHours - SUNSET_BEGIN) / l + MinuteFraction / (l * 60);
    }

    public float GetNormalisedNightTime()
    {
        float l = DAY_BEGIN - NIGHT_BEGIN + 24;
        var x = ClockHours;
        var y = profile.hour < SUNSET_BEGIN ? x + 24 - NIGHT_BEGIN : x - NIGHT_BEGIN;
        return y / l + MinuteFraction / (l * 60);
    }

    public float GetNormalisedDayTime() => (ClockHours - DAWN_BEGIN) / (NIGHT_BEGIN - DAWN_BEGIN + 1);
}
