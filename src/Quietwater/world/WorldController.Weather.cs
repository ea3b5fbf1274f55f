using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;

namespace Quietwater.World;

// The server's weather and clock for the location, asked when the countdown runs out or after a pause.
public sealed partial class WorldController
{
    /// <summary>The weather type before the last server change.</summary>
    public int previousState;
    /// <summary>The sky is blending over to the weather the server sent.</summary>
    public bool needChangeSkybox;

    private readonly WebRequestResult weatherResult = new();

    /// <summary>Asks the records server for the location's weather and clock and applies the answer.</summary>
    public IEnumerator UpdateWeather(bool forceUpdate)
    {
        weatherUpdating = true;
        var location = profile.location;
        yield return WebRequest.Get(Endpoints.WEATHER.Url(location), weatherResult);
        if (weatherResult.json != null)
        {
            var loc = LocationRecord(location);
            if (loc != null && weatherResult.json is JsonObject answer && WeatherAnswer.TryRead(loc, answer, out var weather, out var hour, out var minute))
            {
                ApplyWeather(weather, hour, minute, forceUpdate);
            }
            else
            {
                // the last weather stays; the countdown asks again on the next tick
                Diagnostics.ReportNonFatal("Weather answer unreadable", new Dictionary<string, string>
                {
                    ["error_url"] = Endpoints.WEATHER.Url(location),
                    ["json"] = weatherResult.json.ToJsonString(),
                });
            }
        }
        weatherUpdating = false;
    }

    private void ApplyWeather(Weather weather, int hour, int minute, bool forceUpdate)
    {
        previousState = profile.weather?.currentWeather ?? weather.currentWeather;
        profile.weather = weather;
        profile.hour = hour;
        profile.minute = minute;
        SetRain(false);
        profile.RaiseNeedChangeTextures(!TextureSwitcher.NeedSwitch(hour, minute), true);
        if (forceUpdate)
        {
            SyncWorldState();
            RaiseTimeTick();
        }
        else
        {
            needChangeSkybox = true;
        }
    }

    /// <summary>
    /// Sets the world for a look (the desktop's options): another location's scenery, a time of day or a
    /// weather type. Only this client sees it; the server's weather is no longer asked for afterwards.
    /// </summary>
    public void ApplyLook(WorldLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        lookOverride = true;
        if (look.location is { } id && LocationRecord(id) is { } loc)
        {
            profile.location = id;
            profile.groundbaitID = -1;
            var weather = profile.weather ?? new Weather(loc, new JsonObject());
            weather.id = loc.id;
            weather.minTemperature = loc.minTemp;
            weather.maxTemperature = loc.maxTemp;
            profile.weather = weather;
            LoadLocationContent();
        }
        if (look.weather is { } type && profile.weather is { } w)
        {
            w.currentWeather = w.targetWeather = previousState = type;
            // far from a change, so nothing blends towards another sky
            w.nextWeatherChange = WorldLook.STEADY_MINUTES;
            needChangeSkybox = false;
            skyboxTransition = 0;
        }
        if (look.hour is { } hour)
        {
            profile.hour = hour;
            profile.minute = look.minute ?? 0;
            tickTime = 0;
        }
        SyncWorldState();
        RaiseTimeTick();
    }

    private static LocationInfo? LocationRecord(int id)
    {
        var locations = Configs.Find()?.locations;
        return locations != null && id >= 0 && id < locations.Length ? locations[id] : null;
    }
}
