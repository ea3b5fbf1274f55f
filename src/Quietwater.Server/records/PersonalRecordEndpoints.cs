/*
 * Keeps one record row per player and species, and reports completed researches by location. A
 * posted catch must pass CatchCheck.IsPlausible before the table is read or changed. The handlers
 * select rows by c.UserId rather than reading the user part of the route. PostAsync only adds or
 * alters tracked entities and does not call save itself.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Records;

/// <summary>A player's heaviest fish per species, and the count of researches done per location.</summary>
public static class PersonalRecordEndpoints
{
    public static void Map(IEndpointRouteBuilder userData)
    {
        userData.Get("records/{user}", GetAsync);
        userData.Post("records/{user}/{fish}", PostAsync);
        userData.Get("researches/{user}", ResearchCountsAsync);
    }

    private static async Task<ApiAnswer> GetAsync(ApiContext c)
    {
        var rows = await c.Db.PersonalRecords.AsNoTracking().Where(r => r.UserId == c.UserId).OrderBy(r => r.FishId).ToListAsync(c.Cancel);
        var array = new JsonArray();
        foreach (var r in rows)
        {
            array.Add(new JsonObject
            {
                ["fish_id"] = r.FishId, ["loc_id"] = r.LocId, ["bait_id"] = r.BaitId, ["weight"] = r.Weight, ["isLure"] = r.IsLure,
            });
        }
        return ApiAnswer.Ok(array);
    }

    private static async Task<ApiAnswer> PostAsync(ApiContext c)
    {
        var fishId = c.RouteInt("fish");
        var body = c.Object;
        var catalogue = c.Service<ICatalogue>();
        var weight = body.Int("weight");
        var locId = body.Int("loc_id");
        var baitId = body.Int("bait_id");
        // Without the key the catch counts as made on bait, so its id is looked up among the
        // species' baits, not its lures.
        var isLure = body.Has("spinning") && body.Bool("spinning");
        // The species in the body must match the route. For a bait maximum of 2000 at a location
        // with 50 percent weight, 1005 still passes and 1006 is refused.
        if (body.Int("fish_id") != fishId || !CatchCheck.IsPlausible(catalogue, fishId, locId, baitId, isLure, weight))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // Loaded with tracking, unlike the read-only queries, so that the assignment below is
        // noticed by the context.
        var row = await c.Db.PersonalRecords.FirstOrDefaultAsync(r => r.UserId == c.UserId && r.FishId == fishId, c.Cancel);
        // Only a strictly heavier fish replaces a record, and all four values change together.
        // With 900 stored, another 900 keeps the old place and bait but is still answered with Ok.
        if (row == null)
        {
            c.Db.PersonalRecords.Add(new PersonalRecordEntity
            {
                UserId = c.UserId, FishId = fishId, LocId = locId, BaitId = baitId, Weight = weight, IsLure = isLure,
            });
        }
        else if (weight > row.Weight)
        {
            (row.LocId, row.BaitId, row.Weight, row.IsLure) = (locId, baitId, weight, isLure);
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> ResearchCountsAsync(ApiContext c)
    {
        // A location without completed researches forms no group, so it is missing from the answer
        // rather than listed with zero.
        var counts = await c.Db.Researches.AsNoTracking()
            .Where(r => r.UserId == c.UserId && r.Completed)
            .GroupBy(r => r.LocId)
            .Select(g => new { Loc = g.Key, Count = g.Count() })
            .OrderBy(g => g.Loc)
            .ToListAsync(c.Cancel);
        var array = new JsonArray();
        foreach (var row in counts)
        {
            array.Add(new JsonObject { ["loc_id"] = row.Loc, ["count"] = row.Count });
        }
        return ApiAnswer.Ok(array);
    }
}
