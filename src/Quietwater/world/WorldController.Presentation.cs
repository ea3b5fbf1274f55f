using System.Numerics;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.World;

// What the player sees of the clock and the weather: light, sky, water, fog, stars and rain. The frame steps
// here only compute a handful of lerps and write material values; they allocate nothing.
public sealed partial class WorldController
{
    private const string DEPTH_COLOR_0 = "_DepthColor0";
    private const string DEPTH_COLOR_1 = "_DepthColor1";
    private const string DEPTH_COLOR_2 = "_DepthColor2";
    private const string FRESNEL_COLOR = "_FresnelColor";
    private const string SKY_HORIZON = "_HorizonColor";
    private const string SKY_ZENITH = "_ZenithColor";
    private static readonly Vector4 OPAQUE_BLACK = new(0, 0, 0, 1);

    // the scene's objects the presentation drives (the sky's own scenery sets them)
    public Material? sky;
    public Texture2D[]? WeatherTextures;
    public Light? sun;
    public Light? rodsLight;
    public MeshRenderer? stars;
    public ParticleSystem? rain;
    public GameObject? thunder;

    public float skyboxAngle;
    public float skyboxSpeed;
    public float skyboxNextSpeed;
    public float skyboxSpeedStep;
    public float skyboxTransition;

    public Material? water;
    public Vector4 waterColorBase0, waterColorBase1, waterColorBase2, fresnelColorBase;

    private Quaternion starsBaseRotation = Quaternion.Identity;
    private bool starsBaseKnown;

    private void FrameStep(float dt)
    {
        MoveSkybox(dt);
        SetLight();
        SetWaterColor();
        UpdateStars();
        SetWind(dt);
        if (needChangeSkybox) SkyboxTransition(dt);
    }

    public bool IsRainy() => profile.weather?.IsRainy ?? false;

    private int SkyTypeCount => WeatherTextures is { Length: > 1 } t ? t.Length : 7;

    public float GetNormalisedCloudyValue() => (profile.weather?.currentWeather ?? 0) / (float)(SkyTypeCount - 1);

    public float GetPreviousCloudyValue() => previousState / (float)(SkyTypeCount - 1);

    /// <summary>How cloudy the sky looks now, following the blend while the sky changes.</summary>
    private float CloudAmount()
    {
        var c = GetNormalisedCloudyValue();
        if (!needChangeSkybox) return c;
        var p = GetPreviousCloudyValue();
        return p + Clamp01(skyboxTransition) * (c - p);
    }

    public Vector4 CloudInfluence(Vector4 color, Vector4 second) => Vector4.Lerp(color, second, Clamp01(CloudAmount()));

    /// <summary>The sun, sky tint and exposure, ambient light, fog colour and the lamp over the rods, by the phase of the day.</summary>
    public void SetLight()
    {
        var phase = Phase;
        float intensity;
        Vector4 skyColor, sunBase, ambientBase;
        float rods, k;
        switch (phase)
        {
            case DayPhase.DAWN:
            {
                var t = GetNormalisedDawnTime();
                var w1 = Clamp01(2 * t);
                var w2 = Clamp01(2 * t - 1);
                intensity = INTENSITY_MIN + t * (INTENSITY_MAX - INTENSITY_MIN);
                if (t < 0.5f)
                {
                    skyColor = Vector4.Lerp(NIGHT, DAWN, w1);
                    sunBase = Vector4.Lerp(DAY, DAWN, w1);
                    ambientBase = Vector4.Lerp(NIGHT_AMB, DAWN_AMB, w1);
                    rods = (1 - 2 * t) * RODS_LIGHT_MAX;
                }
                else
                {
                    skyColor = Vector4.Lerp(DAWN, DAY, w2);
                    sunBase = Vector4.Lerp(DAWN, DAY, w2);
                    ambientBase = Vector4.Lerp(DAWN_AMB, DAY_AMB, w2);
                    rods = 0;
                }
                k = Clamp01(t / 2);
                break;
            }
            case DayPhase.DAY:
                intensity = INTENSITY_MAX;
                skyColor = DAY;
                sunBase = DAY;
                ambientBase = DAY_AMB;
                rods = 0;
                k = 0.5f;
                break;
            case DayPhase.SUNSET:
            {
                var t = GetNormalisedSunSetTime();
                var w1 = Clamp01(2 * t);
                var w2 = Clamp01(2 * t - 1);
                intensity = INTENSITY_MAX - t * (INTENSITY_MAX - INTENSITY_MIN);
                if (t < 0.5f)
                {
                    skyColor = Vector4.Lerp(DAY, SUNSET, w1);
                    sunBase = Vector4.Lerp(DAY, SUNSET, w1);
                    ambientBase = Vector4.Lerp(DAY_AMB, SUNSET_AMB, w1);
                    rods = 2 * t * RODS_LIGHT_MAX;
                }
                else
                {
                    skyColor = Vector4.Lerp(SUNSET, NIGHT, w2);
                    sunBase = Vector4.Lerp(SUNSET, DAY, w2);
                    ambientBase = Vector4.Lerp(SUNSET_AMB, NIGHT_AMB, w2);
                    rods = RODS_LIGHT_MAX;
                }
                k = Clamp01(0.5f - t / 2);
                break;
            }
            default:
                intensity = INTENSITY_MIN;
                skyColor = NIGHT;
                sunBase = DAY;
                ambientBase = NIGHT_AMB;
                rods = RODS_LIGHT_MAX;
                k = 0;
                break;
        }

        var night = phase == DayPhase.NIGHT;
        var sunColor = night ? sunBase : CloudInfluence(sunBase, CLOUDY);
        var ambient = CloudInfluence(ambientBase, CLOUDY_AMB);
        var tint = Vector4.Lerp(skyColor, OPAQUE_BLACK, k);

        if (sun != null)
        {
            sun.transform.localEulerAngles = night ? Vector3.Zero : GetSunPosition();
            sun.color = Material.FromVector(sunColor);
            sun.intensity = intensity;
        }
        if (rodsLight != null) rodsLight.intensity = rods;
        RenderSettings.ambientLight = Material.FromVector(ambient);
        var fog = Vector4.Lerp(tint, OPAQUE_BLACK, 0.5f);
        RenderSettings.fogColor = Material.FromVector(fog);
        SetSkyBoxColor(tint);
        var exposure = SetSkyBoxExposure(intensity);
        SetPlainSky(tint, exposure);
    }

    public void SetSkyBoxColor(Vector4 color)
    {
        if (sky == null) return;
        sky.SetVector("_Tint1", color);
        sky.SetVector("_Tint2", color);
    }

    /// <summary>The sky's exposure from the sun's strength: 0.2 at the weakest, 1 at the strongest.</summary>
    public float SetSkyBoxExposure(float intensity)
    {
        var range = INTENSITY_MAX - INTENSITY_MIN;
        var e = (1 - (range > 0 ? (INTENSITY_MAX - intensity) / range : 0)) * 0.8f + 0.2f;
        if (sky != null)
        {
            sky.SetFloat("_Exposure1", e);
            sky.SetFloat("_Exposure2", e);
        }
        return e;
    }

    /// <summary>
    /// The gradient sky drawn where no sky material's shader is known follows the same tint, exposure and
    /// clouds, so the plain view still shows the time of day and the weather.
    /// </summary>
    private void SetPlainSky(Vector4 tint, float exposure)
    {
        // read as the sky shader reads the tint: twice the exposure, the haze takes its colour, the zenith mostly its brightness
        var light = tint * (2 * exposure);
        var luma = MathF.Max(0.3f * light.X + 0.59f * light.Y + 0.11f * light.Z, 1e-4f);
        var hue = Vector4.Lerp(Vector4.One, light / luma, 0.35f);
        var clouds = 0.6f * Clamp01(CloudAmount());
        var horizon = PLAIN_SKY_HORIZON * light with { W = 1 };
        var zenith = PLAIN_SKY_ZENITH * luma * hue with { W = 1 };
        RenderSettings.skyHorizonColor = Material.FromVector(Vector4.Lerp(horizon, Grey(horizon), clouds));
        RenderSettings.skyZenithColor = Material.FromVector(Vector4.Lerp(Vector4.Lerp(zenith, Grey(zenith), clouds), horizon, clouds * 0.5f));
    }

    private static Vector4 Grey(Vector4 c)
    {
        var y = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
        return new Vector4(y, y, y, c.W);
    }

    /// <summary>The sun rises to 45 degrees at the middle of the light hours while turning from 90 to −90.</summary>
    public Vector3 GetSunPosition()
    {
        var d = GetNormalisedDayTime();
        return new Vector3(d < 0.5f ? 90 * d : 90 - 90 * d, 90 - 180 * d, 0);
    }

    /// <summary>
    /// The water material of the location's scenery and its own colours, as the darkening starts from them;
    /// the sky takes the location's own haze and blue with it.
    /// </summary>
    public void SetBaseWaterColor()
    {
        SetLocationSky();
        var name = LocationName(profile.location);
        var root = locationContent is { IsDestroyed: false, activeSelf: true } own && own.name == name ? own : GameObject.Find(name);
        var renderer = root?.transform.Find(Art.Locations.LocationScenery.WATER)?.gameObject.GetComponent<MeshRenderer>();
        water = renderer?.material;
        if (water == null) return;
        waterColorBase0 = water.GetVector(DEPTH_COLOR_0);
        waterColorBase1 = water.GetVector(DEPTH_COLOR_1);
        waterColorBase2 = water.GetVector(DEPTH_COLOR_2);
        fresnelColorBase = water.GetVector(FRESNEL_COLOR);
    }

    /// <summary>The sky's colours at noon in clear weather, by the location (the tint and exposure light them).</summary>
    private void SetLocationSky()
    {
        if (sky == null || profile.location < 0 || profile.location >= Art.Locations.LocationRecipes.Count) return;
        var look = Art.Locations.LocationRecipes.For(profile.location).look;
        sky.SetVector(SKY_HORIZON, Material.ToVector(look.skyHorizon));
        sky.SetVector(SKY_ZENITH, Material.ToVector(look.skyZenith));
    }

    /// <summary>The water darkens into the night after sunset and comes back with the dawn.</summary>
    public void SetWaterColor()
    {
        if (water == null) return;
        var phase = Phase;
        switch (phase)
        {
            case DayPhase.NIGHT:
                SetWater(NIGHT_AMB, NIGHT_AMB, NIGHT_AMB, NIGHT);
                return;
            case DayPhase.DAWN:
            {
                var t = GetNormalisedDawnTime();
                if (t < 0.5f)
                {
                    var w1 = Clamp01(2 * t);
                    SetWater(Vector4.Lerp(NIGHT_AMB, waterColorBase0, w1), Vector4.Lerp(NIGHT_AMB, waterColorBase1, w1),
                        Vector4.Lerp(NIGHT_AMB, waterColorBase2, w1), Vector4.Lerp(NIGHT, fresnelColorBase, w1));
                }
                else
                {
                    SetWater(waterColorBase0, waterColorBase1, waterColorBase2, fresnelColorBase);
                }
                return;
            }
            case DayPhase.DAY:
                SetWater(waterColorBase0, waterColorBase1, waterColorBase2, fresnelColorBase);
                if (sun != null) sun.intensity = INTENSITY_MAX;
                return;
            default:
            {
                var t = GetNormalisedSunSetTime();
                if (t < 0.5f)
                {
                    SetWater(waterColorBase0, waterColorBase1, waterColorBase2, fresnelColorBase);
                }
                else
                {
                    var w2 = Clamp01(2 * t - 1);
                    SetWater(Vector4.Lerp(waterColorBase0, NIGHT_AMB, w2), Vector4.Lerp(waterColorBase1, NIGHT_AMB, w2),
                        Vector4.Lerp(waterColorBase2, NIGHT_AMB, w2), Vector4.Lerp(fresnelColorBase, NIGHT, w2));
                }
                return;
            }
        }
    }

    private void SetWater(Vector4 depth0, Vector4 depth1, Vector4 depth2, Vector4 fresnel)
    {
        water!.SetVector(DEPTH_COLOR_0, depth0);
        water.SetVector(DEPTH_COLOR_1, depth1);
        water.SetVector(DEPTH_COLOR_2, depth2);
        water.SetVector(FRESNEL_COLOR, fresnel);
    }

    /// <summary>Fog density from the location's fog, thicker in rain and storms and easing towards a change.</summary>
    public void SetFog()
    {
        var weather = profile.weather;
        var locations = Catalogue.Configs.Find()?.locations;
        if (weather == null || locations == null || profile.location < 0 || profile.location >= locations.Length) return;
        var m = FogFactor(weather);
        RenderSettings.fog = true;
        // the catalogue's fog is in its own units; the scenery knows how our renderer's fog reads it
        RenderSettings.fogDensity = Art.Locations.LocationLook.FogDensity(m * locations[profile.location].fog);
    }

    public static float FogFactor(Weather weather)
    {
        var next = weather.nextWeatherChange;
        return (Weather.WeatherType)weather.currentWeather switch
        {
            Weather.WeatherType.RAIN => weather.targetWeather <= 4 && next < 20 ? 1 + next / 20f : 2,
            Weather.WeatherType.OVERCAST2 => weather.targetWeather > 4 && next < 20 ? 2 - next / 20f : 1,
            Weather.WeatherType.THUNDER => 2,
            _ => 1,
        };
    }

    /// <summary>Stars from dusk to dawn, fading in and out, hidden by clouds and showing as the clouds go.</summary>
    public void UpdateStars()
    {
        if (stars == null) return;
        if (!starsBaseKnown)
        {
            starsBaseRotation = stars.transform.localRotation;
            starsBaseKnown = true;
        }
        var material = stars.material;
        var h = profile.hour;
        if (h >= NIGHT_BEGIN || h < DAY_BEGIN)
        {
            var n = GetNormalisedNightTime();
            var a = n <= 0.125f || n >= 0.875f ? 8 * (n <= 0.125f ? n : 1 - n) : 1;
            var b = ClearSky();
            if (material != null) material.color = material.color with { a = ToByte(a * b) };
            stars.transform.localRotation = starsBaseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, n * MathF.PI);
        }
        else
        {
            if (material != null) material.color = material.color with { a = 0 };
            stars.transform.localRotation = starsBaseRotation;
        }
    }

    /// <summary>How much of the sky is clear enough for stars: 1, 0, or on its way while clouds come or go.</summary>
    private float ClearSky()
    {
        var weather = profile.weather;
        if (weather == null) return 1;
        var f = MinuteFraction;
        return (Weather.WeatherType)weather.currentWeather switch
        {
            Weather.WeatherType.CLEAR => 1,
            Weather.WeatherType.CLOUDY1 => weather.targetWeather > 1 && weather.nextWeatherChange < 20 ? (weather.nextWeatherChange - f) / 20 : 1,
            Weather.WeatherType.CLOUDY2 => weather.targetWeather < 2 && weather.nextWeatherChange < 20 ? 1 - (weather.nextWeatherChange - f) / 20 : 0,
            _ => 0,
        };
    }

    /// <summary>Rain and its hush of the background sounds when the quality allows; the thunderstorm follows the type either way.</summary>
    public void SetRain(bool fullForce)
    {
        var quality = settings?.Quality ?? Settings.DEFAULT_QUALITY;
        if (quality > 1 && IsRainy())
        {
            if (rain != null)
            {
                rain.gameObject.SetActive(true);
                rain.Play();
                if (fullForce) rain.emissionRate = RAIN_RATE_MAX;
            }
            Sounds()?.StopBackSounds();
        }
        else
        {
            Sounds()?.SetBackVolume(true);
            if (rain != null)
            {
                rain.Stop();
                rain.gameObject.SetActive(false);
            }
        }
        thunder?.SetActive(profile.weather?.currentWeather == (int)Weather.WeatherType.THUNDER);
    }

    /// <summary>The rain grows to its full amount, and thins out over the last twenty minutes before it stops.</summary>
    public void SetRainCount()
    {
        var weather = profile.weather;
        if (rain == null || weather == null) return;
        var stopping = weather.nextWeatherChange <= 20 && weather.targetWeather <= 4 && weather.currentWeather == (int)Weather.WeatherType.RAIN;
        rain.emissionRate = stopping ? weather.nextWeatherChange * RAIN_RATE_STEP : MathF.Min(rain.emissionRate + RAIN_RATE_STEP, RAIN_RATE_MAX);
    }

    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    private static byte ToByte(float unit) => (byte)MathF.Round(Clamp01(unit) * 255);
}
