/*
 * Answers GET "users" with nick and level of the top players, sorted and cut to RATING_LENGTH in
 * the database, so a player's rank is the position in the array.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;

namespace Quietwater.Server.Records;

/// <summary>The rating: the players of the highest level and experience, banned and unconfirmed ones left out.</summary>
public static class RatingEndpoints
{
    public const int RATING_LENGTH = 100;

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Get("users", RatingAsync);
    }

    private static async Task<ApiAnswer> RatingAsync(ApiContext c)
    {
        // Equal levels are decided by Exp, then by the lower Id, which keeps the order of full
        // ties the same between calls.
        var top = await c.Db.Users.AsNoTracking()
            .Where(u => !u.Banned && u.Confirmed)
            .OrderByDescending(u => u.Level).ThenByDescending(u => u.Exp).ThenBy(u => u.Id)
            .Take(RATING_LENGTH)
            .Select(u => new { u.Nick, u.Level })
            .ToListAsync(c.Cancel);
        var array = new JsonArray();
        foreach (var row in top)
        {
            array.Add(new JsonObject { ["nick"] = row.Nick, ["level"] = row.Level });
        }
        return ApiAnswer.Ok(array);
    }
}
