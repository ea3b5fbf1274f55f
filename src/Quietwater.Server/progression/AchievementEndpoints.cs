using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Progression;

/// <summary>Achievement progress, one or a batch.</summary>
public static class AchievementEndpoints
{
    public static void Map(IEndpointRouteBuilder userData)
    {
        userData.Post("achievements/{db_id}", UpdateOneAsync);
        userData.Post("achievements", UpdateManyAsync);
    }

    private static async Task<ApiAnswer> UpdateOneAsync(ApiContext c)
    {
        await ApplyAsync(c, c.RouteLong("db_id"), c.Object);
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> UpdateManyAsync(ApiContext c)
    {
        foreach (var node in c.Array)
        {
            var change = JsonBody.AsObject(node);
            await ApplyAsync(c, change.Long("db_id"), change);
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    /// <summary>Levels only rise, never past the catalogue's goals nor past what the server's own counts reached.</summary>
    private static async Task ApplyAsync(ApiContext c, long dbId, JsonObject change)
    {
        var level = change.Int("level");
        var progress = change.Int("progress");
        var row = await c.Db.Achievements.FirstOrDefaultAsync(a => a.Id == dbId && a.UserId == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        var goals = c.Service<ICatalogue>().Achievements.ElementAtOrDefault(row.AchievementId)?.Goals ?? [];
        if (level < 0 || level > goals.Count || progress < 0)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        var user = await Balances.LoadUserAsync(c);
        if (ExactWeightEvidence.Covers(row.AchievementId))
        {
            // a level the catch has not backed yet waits for it in the progress sent
            level = await ExactWeightEvidence.LevelAsync(c, goals, row.Level, level);
        }
        else if (await AchievementRules.CountAsync(c, user, row.AchievementId) is { } count)
        {
            // progress one step past the count is kept: a level at that step waits for the count to reach it
            progress = (int)Math.Min(progress, AchievementRules.Bound(row.AchievementId, count, c.Service<ICatalogue>()));
            level = Math.Min(level, AchievementRules.LevelFor(goals, Math.Min(progress, count)));
        }
        if (level > row.Level)
        {
            await Earnings.AchievementAsync(c, row.AchievementId, row.Level, level);
            row.Level = level;
        }
        row.Progress = progress;
    }
}
