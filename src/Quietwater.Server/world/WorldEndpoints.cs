/*
 * Answers read-only routes about the game world with JSON built from the world services. Map binds
 * each route to a handler, which takes its services from the request context and keeps no state
 * here. The weather handlers read the game minute once and use it for both the clock fields and
 * the model, so the two agree within an answer. A location or month out of range is refused as a
 * bad request.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;

namespace Quietwater.Server.World;

/// <summary>The server-owned world: clock and weather, fish schools and the monthly gift calendar.</summary>
public static class WorldEndpoints
{
    public static void Map(IEndpointRouteBuilder records)
    {
        records.Get("weather/{loc}", WeatherAsync);
        records.Get("weather", AllWeatherAsync);
        records.Get("kosyaks/{loc}", SchoolsAsync);
        records.Get("rewards/{month}_{year}", RewardsAsync);
    }

    private static Task<ApiAnswer> WeatherAsync(ApiContext c)
    {
        var loc = Location(c);
        var minute = c.Service<GameClock>().CurrentGameMinute;
        var answer = Clock(minute);
        answer["weather"] = Weather(c.Service<WeatherModel>().At(loc, minute));
        return Task.FromResult(ApiAnswer.Ok(answer));
    }

    private static Task<ApiAnswer> AllWeatherAsync(ApiContext c)
    {
        var minute = c.Service<GameClock>().CurrentGameMinute;
        var model = c.Service<WeatherModel>();
        var all = new JsonArray();
        // The array carries no location ids: an entry's position is its location index, so
        // skipping or reordering entries would mislabel the weather.
        for (var loc = 0; loc < c.Service<ICatalogue>().Locations.Count; loc++)
        {
            all.Add(Weather(model.At(loc, minute)));
        }
        var answer = Clock(minute);
        answer["weathers"] = all;
        return Task.FromResult(ApiAnswer.Ok(answer));
    }

    private static Task<ApiAnswer> SchoolsAsync(ApiContext c)
    {
        var loc = Location(c);
        // Schools are looked up by reward day, not by game minute as weather is.
        var points = c.Service<FishSchools>().For(loc, c.Service<GameClock>().CurrentRewardDay);
        var array = new JsonArray();
        foreach (var (x, z) in points)
        {
            array.Add(new JsonObject { ["x"] = x, ["z"] = z });
        }
        return Task.FromResult(ApiAnswer.Ok(array));
    }

    private static Task<ApiAnswer> RewardsAsync(ApiContext c)
    {
        var month = c.RouteInt("month");
        var year = c.RouteInt("year");
        if (month is < 1 or > 12 || year is < 2000 or > 9999)
        {
            return Task.FromResult(ApiAnswer.Refuse(Reasons.BAD_REQUEST));
        }
        var array = new JsonArray();
        foreach (var gift in c.Service<RewardCalendar>().For(month, year))
        {
            array.Add(new JsonObject { ["id"] = gift.Id, ["type"] = gift.Type, ["count"] = gift.Count });
        }
        return Task.FromResult(ApiAnswer.Ok(array));
    }

    /// <summary>
    /// WeatherModel indexes the catalogue with this number unchecked, so the range is enforced
    /// here: with 5 locations, 0 to 4 pass. Refusal is thrown because the return value is the index
    /// itself.
    /// </summary>
    private static int Location(ApiContext c)
    {
        var loc = c.RouteInt("loc");
        return loc >= 0 && loc < c.Service<ICatalogue>().Locations.Count ? loc : throw new RefusalException(Reasons.BAD_REQUEST);
    }

    private static JsonObject Clock(long gameMinute)
    {
        var (hour, minute) = GameClock.TimeOfDay(gameMinute);
        return new JsonObject { ["hour"] = hour, ["minute"] = minute };
    }

    /// <summary>
    /// next_change counts game minutes left in the 120-minute segment: minute 250 gives 360 - 250 =
    /// 110, and minute 240 gives the full 120. Rounding touches only the answer, not the model's
    /// cached temperature.
    /// </summary>
    private static JsonObject Weather(WeatherState w) => new()
    {
        ["type"] = w.Type, ["next_type"] = w.NextType, ["next_change"] = w.NextChange, ["temp"] = Math.Round(w.Temperature, 3),
    };
}
