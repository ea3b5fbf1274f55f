using Quietwater.Platform;

namespace Quietwater.World;

// The sky of the weather type: its two cloud textures, the blend to the next type and the drift of the clouds.
public sealed partial class WorldController
{
    public const float SKYBOX_SPEED_MIN = 0.05f;
    public const float SKYBOX_SPEED_MAX = 0.5f;

    /// <summary>Loads the current type's sky, the texture it moves towards, and a new drift speed to reach by the next change.</summary>
    public void LoadWeather(bool setRain)
    {
        if (setRain) SetRain(true);
        if (skyboxSpeed == 0) skyboxSpeed = GenerateSkyboxSpeed();
        skyboxNextSpeed = GenerateSkyboxSpeed();
        // a change already due (or overdue) reaches the new speed in one step rather than dividing by nothing
        var minutes = Math.Max(1, profile.weather?.nextWeatherChange ?? 1);
        skyboxSpeedStep = (skyboxNextSpeed - skyboxSpeed) / minutes;
        var textures = WeatherTextures;
        if (sky != null && textures is { Length: > 0 })
        {
            var current = Math.Clamp(profile.weather?.currentWeather ?? 0, 0, textures.Length - 1);
            var target = profile.weather?.targetWeather ?? current;
            var next = Math.Clamp(target > current ? current + 1 : current - 1, 0, textures.Length - 1);
            sky.SetTexture("_Texture1", textures[current]);
            sky.SetTexture("_Texture2", textures[next]);
            sky.SetFloat("_Blend", 0);
        }
        UpdateStars();
    }

    /// <summary>A drift speed of 0.05 to 0.5 degrees a second, either way round.</summary>
    public static float GenerateSkyboxSpeed()
    {
        var speed = GameRandom.Range(SKYBOX_SPEED_MIN, SKYBOX_SPEED_MAX);
        return GameRandom.value < 0.5f ? -speed : speed;
    }

    /// <summary>Every frame during a change of weather: the sky blends over, then loads the new type.</summary>
    public void SkyboxTransition(float dt)
    {
        skyboxTransition += dt * SKYBOX_TRANSITION_SPEED;
        if (skyboxTransition > 1)
        {
            skyboxTransition = 0;
            needChangeSkybox = false;
            LoadWeather(false);
        }
        sky?.SetFloat("_Blend", skyboxTransition);
    }

    public void MoveSkybox(float dt)
    {
        skyboxAngle += dt * skyboxSpeed;
        if (sky == null) return;
        sky.SetFloat("_Rotation1", skyboxAngle);
        sky.SetFloat("_Rotation2", skyboxAngle);
    }

    /// <summary>Every tick: the drift speed steps towards the next one and stops there.</summary>
    public void DriftStep()
    {
        var n = skyboxSpeed + skyboxSpeedStep;
        if (skyboxSpeedStep > 0 && n > skyboxNextSpeed) return;
        if (skyboxSpeedStep < 0 && n < skyboxNextSpeed) return;
        skyboxSpeed = n;
    }
}
