using Quietwater.Platform;

namespace Quietwater.World;

// The wind the reeds bend in: a breath on a clear day, a steady push under cloud, gusts in rain and a
// thunderstorm. It follows a change of weather over some seconds rather than jumping.
public sealed partial class WorldController
{
    /// <summary>Metres a reed's tip sways, by weather type (clear, cloudy 1-2, overcast 1-2, rain, thunder).</summary>
    public float[] WIND_BY_WEATHER = [0.07f, 0.09f, 0.11f, 0.14f, 0.17f, 0.28f, 0.42f];

    /// <summary>The share of the way to the weather's wind covered per second.</summary>
    public float WIND_FOLLOW = 0.4f;

    /// <summary>The wind the weather asks for now.</summary>
    public float TargetWind()
    {
        var type = profile?.weather?.currentWeather ?? 0;
        return WIND_BY_WEATHER[Math.Clamp(type, 0, WIND_BY_WEATHER.Length - 1)];
    }

    /// <summary>Every frame: moves the scene's wind towards the weather's.</summary>
    public void SetWind(float dt)
    {
        var target = TargetWind();
        var current = RenderSettings.wind;
        RenderSettings.wind = current + (target - current) * Math.Clamp(dt * WIND_FOLLOW, 0, 1);
    }
}
