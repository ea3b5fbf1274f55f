/*
 * Creates a player's skill, achievement and encyclopedia rows and handles raising and resetting
 * skills. The three create routes share CreateAsync, which differs only in the table, the number
 * of valid ids and how a row is keyed and built. Rows are found by c.UserId, not by the {user}
 * part of the route. Map also registers the routes of AchievementEndpoints and
 * EncyclopediaEndpoints, so one call covers them all.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Progression;

/// <summary>Skills, achievements and encyclopedia pages: made at sign-in, then changed one at a time.</summary>
public static class ProgressEndpoints
{
    public static void Map(IEndpointRouteBuilder userData)
    {
        userData.Post("skills/{user}/create", CreateSkillsAsync);
        userData.Post("achievements/{user}/create", CreateAchievementsAsync);
        userData.Post("encyclopedia/{user}/create", CreatePagesAsync);
        userData.Post("skills/{user}/reset", ResetSkillsAsync);
        userData.Post("skills/{db_id}", RaiseSkillAsync);
        AchievementEndpoints.Map(userData);
        EncyclopediaEndpoints.Map(userData);
    }

    private static Task<ApiAnswer> CreateSkillsAsync(ApiContext c) =>
        CreateAsync(c, SkillValues.COUNT, c.Db.Skills, s => s.SkillId, id => new SkillEntity { UserId = c.UserId, SkillId = id });

    private static Task<ApiAnswer> CreateAchievementsAsync(ApiContext c) =>
        CreateAsync(c, c.Service<ICatalogue>().Achievements.Count, c.Db.Achievements, a => a.AchievementId,
            id => new AchievementEntity { UserId = c.UserId, AchievementId = id });

    private static Task<ApiAnswer> CreatePagesAsync(ApiContext c) =>
        CreateAsync(c, c.Service<ICatalogue>().Encyclopedia.Count, c.Db.EncyclopediaPages, p => p.FishId,
            id => new EncyclopediaPageEntity { UserId = c.UserId, FishId = id });

    /// <summary>Makes the rows for the ids sent; an id that already has a row answers that row's db_id.</summary>
    private static async Task<ApiAnswer> CreateAsync<T>(ApiContext c, int count, DbSet<T> table, Func<T, int> idOf, Func<int, T> make)
        where T : class
    {
        // Every id is checked before the table is touched, so one bad id refuses the whole batch
        // with nothing added.
        var ids = new List<int>();
        foreach (var node in c.Array)
        {
            var id = JsonBody.ToInt(node);
            if (id < 0 || id >= count)
            {
                return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
            }
            ids.Add(id);
        }
        // T is known only to be a class, so the filter names the column by string: each entity
        // used here needs a UserId property. ToDictionary throws if a player has two rows for one
        // id.
        var rows = (await table.Where(r => EF.Property<int>(r, "UserId") == c.UserId).ToListAsync(c.Cancel)).ToDictionary(idOf);
        foreach (var id in ids)
        {
            if (!rows.ContainsKey(id))
            {
                // Putting the new row in the dictionary makes a repeated id in the same request
                // find it instead of adding a second one.
                rows[id] = make(id);
                table.Add(rows[id]);
            }
        }
        // The save must come before the answer is built, since the database ids of new rows are
        // read from the tracked entries below.
        await c.Db.SaveChangesAsync(c.Cancel);
        var answer = new JsonArray();
        foreach (var id in ids)
        {
            // Answers follow the request's order, repeats included: ids 2, 0, 2 give three
            // numbers, the first and last equal. The cast unboxes, so Id must be a long.
            answer.Add((long)c.Db.Entry(rows[id]).Property("Id").CurrentValue!);
        }
        return ApiAnswer.Ok(answer);
    }

    private static async Task<ApiAnswer> ResetSkillsAsync(ApiContext c)
    {
        // This runs as an update in the database at once, without SaveChangesAsync, and does not
        // alter skill entities already loaded.
        await c.Db.Skills.Where(s => s.UserId == c.UserId).ExecuteUpdateAsync(s => s.SetProperty(k => k.Level, 0), c.Cancel);
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> RaiseSkillAsync(ApiContext c)
    {
        var dbId = c.RouteLong("db_id");
        var skill = await c.Db.Skills.FirstOrDefaultAsync(s => s.Id == dbId && s.UserId == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        var user = await Balances.LoadUserAsync(c);
        // The new point is added to the sum before comparing, so SkillPoints must already be
        // reduced for it. At level 10 with 6 spent, 3 points left pass (6 + 1 + 3 = 10) and 4 are
        // refused.
        var spent = await c.Db.Skills.Where(s => s.UserId == c.UserId).SumAsync(s => s.Level, c.Cancel);
        // one point per level: the points spent and the points left never exceed the level
        if (skill.Level >= SkillValues.MAX_LEVEL || spent + 1 + user.SkillPoints > user.Level)
        {
            return ApiAnswer.Refuse(Reasons.NOT_ENOUGH_MONEY);
        }
        skill.Level += 1;
        return ApiAnswer.Ok(new JsonObject());
    }
}
