using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Progression;

/// <summary>
/// A level the game reached on a step the server has not counted yet is not given at its claim: the
/// progress the game sent (at the level's goal) is stored, and the level, with its prize, is given when
/// the server's own count reaches that goal.
/// </summary>
public static class HeldLevels
{
    /// <summary>A count rose from before to after: a level waiting at a goal it passed is given, once.</summary>
    public static async Task ConfirmAsync(ApiContext c, int achievementId, long before, long after)
    {
        if (!PassesGoal(c.Service<ICatalogue>(), achievementId, before, after))
        {
            // most steps pass no goal: no row to look at
            return;
        }
        var goals = c.Service<ICatalogue>().Achievements[achievementId].Goals;
        var row = await c.Db.Achievements.FirstOrDefaultAsync(a => a.UserId == c.UserId && a.AchievementId == achievementId, c.Cancel);
        if (row == null)
        {
            return;
        }
        var from = row.Level;
        // only a goal this step passed, and only when the game's progress had reached it
        while (row.Level < goals.Count && goals[row.Level].Goal > before && goals[row.Level].Goal <= after && goals[row.Level].Goal <= row.Progress)
        {
            row.Level += 1;
        }
        if (row.Level > from)
        {
            await Earnings.AchievementAsync(c, achievementId, from, row.Level);
        }
    }

    /// <summary>Whether a count rising from before to after passes one of the achievement's goals.</summary>
    public static bool PassesGoal(ICatalogue catalogue, int achievementId, long before, long after) =>
        catalogue.Achievements.ElementAtOrDefault(achievementId)?.Goals is { } goals && goals.Exists(g => g.Goal > before && g.Goal <= after);

    /// <summary>A count that rises one at a time has just reached after.</summary>
    public static Task StepAsync(ApiContext c, int achievementId, long after) => ConfirmAsync(c, achievementId, after - 1, after);
}
