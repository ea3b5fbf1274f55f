using System.Collections;
using Quietwater.Player;

namespace Quietwater.World;

// The game clock: one pass per game minute on real time, and the steps each pass takes in order.
public sealed partial class WorldController
{
    public const int DAILY_BOUNDARY_HOUR = 6;
    /// <summary>Hours 5 to 16 warm the air; the others cool it.</summary>
    public const int WARM_FROM_HOUR = 5;
    public const int WARM_TO_HOUR = 16;

    private Platform.WaitForSecondsRealtime? minuteWait;

    /// <summary>The day of month of the last daily boundary (06:00 at UTC+3) passed; 0 before it on the first.</summary>
    public void SetDay()
    {
        var now = PlayerClock.trustedNow();
        day = now.Day;
        if (now < DailyBoundary(now)) day -= 1;
    }

    /// <summary>06:00:00 of the moment's own date at its offset.</summary>
    public static DateTimeOffset DailyBoundary(DateTimeOffset now) =>
        new(now.Year, now.Month, now.Day, DAILY_BOUNDARY_HOUR, 0, 0, now.Offset);

    private IEnumerator Tick()
    {
        while (true)
        {
            tickTime = 0;
            TimeStep();
            WeatherStep();
            SetFog();
            UpdateGroundbait();
            CheckQuestsAndKosyaks();
            CheckTimeQuests();
            CheckTournament();
            CheckDailyRewards();
            CheckSounds();
            if (profile.IsPremiumActive) profile.RaisePremiumUpdate();
            RaiseTimeTick();
            // real time: a change of the time scale must not change the speed of the clock
            if (minuteWait == null || minuteWait.seconds != MINUTE_LENGTH) minuteWait = new Platform.WaitForSecondsRealtime(MINUTE_LENGTH);
            yield return minuteWait;
        }
    }

    /// <summary>One game minute on the profile's clock, with the day and night texture events.</summary>
    public void TimeStep()
    {
        profile.minute += 1;
        if (profile.minute >= 60)
        {
            profile.minute = 0;
            profile.hour += 1;
        }
        if (profile.hour == 21 && profile.minute == 40)
        {
            profile.RaiseNeedChangeTextures(false, false);
        }
        else if (profile.hour >= 24)
        {
            profile.hour = 0;
        }
        if (profile.hour == 4 && profile.minute == 15) profile.RaiseNeedChangeTextures(true, false);
    }

    /// <summary>The countdown to the server's next change, the temperature drift, the rain and the cloud drift.</summary>
    public void WeatherStep()
    {
        var weather = profile.weather;
        if (weather == null) return;
        weather.nextWeatherChange -= 1;
        // while a request is in flight the countdown runs on below zero and no second one starts
        if (weather.nextWeatherChange <= 0 && !weatherUpdating && !lookOverride) StartCoroutine(UpdateWeather(false));
        TemperatureStep(weather, profile.hour);
        if (weather.IsRainy) SetRainCount();
        DriftStep();
    }

    /// <summary>One game minute of the air temperature at <paramref name="hour"/>.</summary>
    public static void TemperatureStep(Weather weather, int hour)
    {
        var t = weather.temperature;
        float min = weather.minTemperature;
        float max = weather.maxTemperature;
        var warm = hour >= WARM_FROM_HOUR && hour <= WARM_TO_HOUR;
        if (warm)
        {
            t = (Weather.WeatherType)weather.currentWeather switch
            {
                Weather.WeatherType.CLEAR => MathF.Min(t + 0.05f, max),
                Weather.WeatherType.CLOUDY1 => t >= max - 3 ? t - 0.01f : t + 0.04f,
                Weather.WeatherType.CLOUDY2 => t >= max - 5 ? t - 0.02f : t + 0.03f,
                Weather.WeatherType.OVERCAST1 => t >= max - 7 ? t - 0.03f : t + 0.02f,
                Weather.WeatherType.OVERCAST2 => t >= max - 10 ? t - 0.04f : t + 0.02f,
                Weather.WeatherType.RAIN => t >= min + 15 ? t - 0.05f : t + 0.015f,
                // the storm's bound is the maximum, not the minimum as for rain
                Weather.WeatherType.THUNDER => t >= max + 10 ? t - 0.08f : t + 0.015f,
                _ => t,
            };
        }
        else
        {
            var cooled = (Weather.WeatherType)weather.currentWeather switch
            {
                Weather.WeatherType.CLEAR => t - 0.025f,
                Weather.WeatherType.CLOUDY1 or Weather.WeatherType.CLOUDY2 => t - 0.02f,
                Weather.WeatherType.OVERCAST1 or Weather.WeatherType.OVERCAST2 => t - 0.015f,
                Weather.WeatherType.RAIN => t - 0.03f,
                Weather.WeatherType.THUNDER => t - 0.05f,
                _ => float.NaN,
            };
            if (!float.IsNaN(cooled)) t = MathF.Max(cooled, min);
        }
        weather.temperature = t;
    }
}
