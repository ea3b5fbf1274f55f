/*
 * Checks the numbers behind the world's look: the temperature's step per minute, light, sky,
 * water, stars, fog, rain and wind. The temperature tests call a static method on a hand-built
 * Weather and need no scene, while the other two classes open the world through WorldTest. The
 * presentation tests mostly set the clock or weather and call the world's update methods directly.
 * The wind test steps real frames instead, because the wind eases towards its value over time.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.World;

namespace Quietwater.Tests.World;

public sealed class TemperatureStepTests
{
    /// <summary>
    /// The limits are 12 and 26, so cloudy2 turns at 26 - 5 = 21, rain at 12 + 15 = 27 and a storm
    /// at 26 + 10 = 36. A value exactly on the turning point cools, and the rows just below it
    /// warm, so a changed comparison fails one of them.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 25.98f, 26f)]   // clear by day stops at the maximum
    [InlineData(0, 2, 12.01f, 12f)]    // clear at night stops at the minimum
    [InlineData(2, 10, 21f, 20.98f)]   // cloudy2 at max − 5 cools
    [InlineData(2, 10, 20.9f, 20.93f)] // just under it warms
    [InlineData(1, 16, 22.9f, 22.94f)] // 16:00 is still day
    [InlineData(1, 17, 22.9f, 22.88f)] // 17:00 is night
    [InlineData(1, 5, 12f, 12.04f)]    // 05:00 is day again
    [InlineData(5, 12, 27f, 26.95f)]   // rain cools from min + 15
    [InlineData(5, 12, 26.9f, 26.915f)]
    [InlineData(6, 12, 30f, 30.015f)]  // a storm warms until max + 10
    [InlineData(6, 12, 36f, 35.92f)]
    [InlineData(6, 23, 12.02f, 12f)]
    [InlineData(4, 12, 40f, 39.96f)]   // other daytime rules have no bound
    [InlineData(9, 12, 20f, 20f)]      // an unknown type changes nothing
    [InlineData(9, 1, 5f, 5f)]
    public void OneMinuteOfTheTable(int type, int hour, float before, float after)
    {
        var w = new Weather(new Quietwater.Catalogue.LocationInfo { minTemp = 12, maxTemp = 26 },
            new System.Text.Json.Nodes.JsonObject { ["type"] = type, ["temp"] = before });
        WorldController.TemperatureStep(w, hour);
        Assert.Equal(after, w.temperature, 4);
    }
}

public sealed class WorldPresentationTests : WorldTest
{
    /// <summary>
    /// Puts the world at a whole minute with settled weather: the target equals the current type,
    /// so no change is being blended in, and a zero tickTime adds no part of a minute. The update
    /// methods are then called by hand, because the new values would otherwise wait for the world's
    /// own frames.
    /// </summary>
    private void At(int hour, int minute, int weather = 0)
    {
        profile.hour = hour;
        profile.minute = minute;
        profile.weather!.currentWeather = profile.weather.targetWeather = weather;
        world.tickTime = 0;
        world.SetLight();
        world.SetWaterColor();
        world.UpdateStars();
    }

    /// <summary>
    /// Dawn runs three hours from 4:00, so 5:30 is halfway, and sunset three hours from 18:00, so
    /// 20:00 is two thirds. The night gains a tenth an hour: 0.3 at 23:00 and 0.6 at 2:00, which
    /// shows that the count carries over midnight.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0f, 0f)]
    [InlineData(5, 30, 0.5f, 0f)]
    [InlineData(18, 0, 0f, 0f)]
    [InlineData(20, 0, 2f / 3, 0f)]
    [InlineData(23, 0, 0.3f, 0f)]
    [InlineData(2, 0, 0.6f, 0f)]
    public void PhaseFractionsAtTheirBoundaries(int hour, int minute, float expected, float _)
    {
        Open(_ => { });
        profile.hour = hour;
        profile.minute = minute;
        world.tickTime = 0;
        var phase = world.Phase;
        // Each phase has its own fraction, so the world's own choice of phase decides which one is
        // measured.
        var t = phase switch
        {
            WorldController.DayPhase.DAWN => world.GetNormalisedDawnTime(),
            WorldController.DayPhase.SUNSET => world.GetNormalisedSunSetTime(),
            _ => world.GetNormalisedNightTime(),
        };
        Assert.Equal(expected, t, 4);
    }

    [Fact]
    public void ThePartOfTheMinuteMovesTheFractionBetweenTicks()
    {
        Open(_ => { });
        profile.hour = 5;
        profile.minute = 0;
        world.tickTime = world.MINUTE_LENGTH / 2;
        // 5:00 is one of dawn's three hours, and half a minute adds 0.5 of its 180 minutes.
        Assert.Equal(1f / 3 + 0.5f / 180, world.GetNormalisedDawnTime(), 5);
        // The day fraction spans 17 hours from 4:00.
        Assert.Equal((5 - 4) / 17f, world.GetNormalisedDayTime(), 5); // the day fraction ignores it
    }

    [Fact]
    public void AnHourIntoTheDayIsThePlainDayAndAnHourIntoTheNightThePlainNight()
    {
        Open(_ => { });
        At(world.DAY_BEGIN + 1, 0);
        Assert.Equal(world.INTENSITY_MAX, world.sun!.intensity);
        Assert.Equal(0, world.rodsLight!.intensity);
        Assert.Equal(Material.FromVector(world.DAY_AMB), RenderSettings.ambientLight);
        // The colour is halved and 0.5 is then added to the fourth component alone, so an opaque
        // DAY stays opaque: 1 × 0.5 + 0.5 = 1.
        Assert.Equal(world.DAY * 0.5f + new Vector4(0, 0, 0, 0.5f), world.sky!.GetVector("_Tint1"));
        Assert.Equal(1f, world.sky.GetFloat("_Exposure1"), 5);
        Assert.Equal(world.waterColorBase0, world.water!.GetVector("_DepthColor0"));
        Assert.Equal(0, world.stars!.material!.color.a);

        // The same scene goes straight from day to night, so a value that was not set again would
        // still show its daytime state here.
        At(world.NIGHT_BEGIN + 1, 0);
        Assert.Equal(world.INTENSITY_MIN, world.sun.intensity);
        Assert.Equal(world.RODS_LIGHT_MAX, world.rodsLight.intensity);
        Assert.Equal(Material.FromVector(world.NIGHT_AMB), RenderSettings.ambientLight);
        Assert.Equal(world.NIGHT, world.sky.GetVector("_Tint1"));
        Assert.Equal(0.2f, world.sky.GetFloat("_Exposure1"), 5);
        Assert.Equal(Vector3.Zero, world.sun.transform.localEulerAngles);
        Assert.Equal(world.NIGHT_AMB, world.water.GetVector("_DepthColor2"));
        Assert.Equal(world.NIGHT, world.water.GetVector("_FresnelColor"));
        Assert.Equal(204, world.stars.material!.color.a); // an hour into the night: 8 × 0.1 of the stars, fading in
        Assert.Equal(Material.FromVector(world.NIGHT * 0.5f + new Vector4(0, 0, 0, 0.5f)), RenderSettings.fogColor);
    }

    [Fact]
    public void OvercastPutsTheSunHalfwayToTheCloudyColour()
    {
        Open(_ => { });
        world.DAY = new Vector4(1, 1, 1, 1); // within range, so the light's colour shows the blend unclamped
        At(12, 0, (int)Weather.WeatherType.OVERCAST1);
        // With this type as both current and target, the half comes from the type itself and not
        // from a change in progress.
        Assert.Equal(0.5f, world.GetNormalisedCloudyValue());
        Assert.Equal(Material.FromVector(Vector4.Lerp(world.DAY, world.CLOUDY, 0.5f)), world.sun!.color);
        Assert.Equal(Material.FromVector(Vector4.Lerp(world.DAY_AMB, world.CLOUDY_AMB, 0.5f)), RenderSettings.ambientLight);
    }

    [Fact]
    public void RainEasingTowardsCloudsThinsTheFogAndTheRain()
    {
        Open(_ => { });
        // Rain with ten minutes left before it turns to clouds, which is inside the span where the
        // easing has begun.
        profile.weather = MakeWeather((int)Weather.WeatherType.RAIN, (int)Weather.WeatherType.CLOUDY2, 10, 18);
        world.SetFog();
        // The factor 1.5 lies midway between rain's 2 and the 1 of dry weather, and multiplies the
        // location's own fog.
        Assert.Equal(Quietwater.Art.Locations.LocationLook.FogDensity(1.5f * Quietwater.Catalogue.Configs.Instance.locations[0].fog), RenderSettings.fogDensity, 6);
        world.SetRainCount();
        Assert.Equal(250, world.rain!.emissionRate);
        profile.weather.nextWeatherChange = 30;
        world.SetRainCount();
        // With 30 minutes left the rain is still heavier than with 10, so it thins as the change
        // comes nearer.
        Assert.Equal(275, world.rain.emissionRate);
    }

    /// <summary>
    /// With 50 minutes left the current type alone decides: 1 when dry, 2 in rain. At 10 minutes a
    /// change between dry and rain is halfway, at 1.5. Rain turning to storm stays at 2, and so
    /// does the storm in the last row, five minutes before it clears.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, 1f)]
    [InlineData(4, 4, 50, 1f)]
    [InlineData(4, 5, 10, 1.5f)]  // overcast thickening towards rain
    [InlineData(5, 2, 50, 2f)]
    [InlineData(5, 2, 10, 1.5f)]  // rain easing towards clouds
    [InlineData(5, 6, 10, 2f)]
    [InlineData(6, 0, 5, 2f)]
    public void FogByWeather(int type, int target, int nextChange, float factor) =>
        Assert.Equal(factor, WorldController.FogFactor(MakeWeather(type, target, nextChange, 15)), 5);

    [Fact]
    public void TheSkyDriftStepsTowardsItsNextSpeedAndStops()
    {
        Open(_ => { });
        world.skyboxSpeed = 0.1f;
        world.skyboxNextSpeed = 0.3f;
        world.skyboxSpeedStep = 0.15f;
        // The first step gives 0.1 + 0.15 = 0.25. A second would reach 0.4 and overshoot 0.3, so
        // the speed stays where it is.
        world.DriftStep();
        Assert.Equal(0.25f, world.skyboxSpeed, 5);
        world.DriftStep();
        Assert.Equal(0.25f, world.skyboxSpeed, 5);
        var speed = WorldController.GenerateSkyboxSpeed();
        // Only the size is checked, so a drift in either direction passes.
        Assert.InRange(MathF.Abs(speed), WorldController.SKYBOX_SPEED_MIN, WorldController.SKYBOX_SPEED_MAX);
    }

    [Fact]
    public void TheDaylightSkyTurnsWithTheClock()
    {
        Open(_ => { });
        At(12, 0);
        var noon = RenderSettings.skyZenithColor;
        // Halfway through sunset. The horizon is read here and not the zenith, as that is where
        // the red is expected.
        At(19, 30);
        var dusk = RenderSettings.skyHorizonColor;
        At(1, 0);
        var night = RenderSettings.skyZenithColor;
        Assert.True(noon.b > 200 && night.b < 80, $"noon {noon}, night {night}");
        Assert.True(dusk.r > dusk.b, $"dusk {dusk}");
    }
}

public sealed class WorldWindTests : WorldTest
{
    [Fact]
    public void TheWindStartsAtTheWeathersAndFollowsAStormUpGradually()
    {
        Open(_ => { }, weather: 0);
        // Open's only frame has zero length, so the wind must take the weather's value at the
        // start without easing.
        var calm = RenderSettings.wind;
        Assert.Equal(world.WIND_BY_WEATHER[0], calm, 4);
        profile.weather!.currentWeather = 6;
        // Half a second of frames, enough to see the wind move but too short for it to arrive. The
        // later 1200 frames give it twenty seconds.
        Step(30, 1 / 60.0);
        var halfASecondOn = RenderSettings.wind;
        Assert.True(halfASecondOn > calm && halfASecondOn < world.WIND_BY_WEATHER[6], "the wind jumps or stands still");
        Step(1200, 1 / 60.0);
        Assert.Equal(world.WIND_BY_WEATHER[6], RenderSettings.wind, 2);
        Assert.True(world.WIND_BY_WEATHER[5] > 3 * calm, "rain bends the reeds far more than a clear day");
    }

    [Fact]
    public void OnlyTheReedTipsOfALocationSway()
    {
        Open(_ => { });
        var location = GameObject.Find(string.Format(System.Globalization.CultureInfo.InvariantCulture, Quietwater.Art.Locations.LocationScenery.OBJECT_FORMAT, profile.location))!;
        var near = location.transform.Find(Quietwater.Art.Locations.LocationScenery.NEAR)!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.True(near.material!.windSway);
        // Each vertex carries its sway in the alpha of its colour, so counting alphas tells which
        // parts of the mesh can move.
        var colors = near.mesh!.colors;
        var swaying = colors.Count(c => c.a == Quietwater.Art.Locations.SceneryProps.REED_TIP_SWAY);
        Assert.True(swaying > 50, "the village pond's reeds do not sway");
        Assert.All(colors, c => Assert.True(c.a is Material.RIGID or Quietwater.Art.Locations.SceneryProps.REED_TIP_SWAY));
        // The two counts work together: the first proves that some reeds sway, this one that the
        // sway has not spread to the rest of the scenery.
        Assert.True(colors.Count(c => c.a == Material.RIGID) > swaying * 4, "more than the reed tips sway");
    }
}
