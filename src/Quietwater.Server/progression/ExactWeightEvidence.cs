using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.World;

namespace Quietwater.Server.Progression;

/// <summary>
/// The achievements for a fish of an exact weight rise one goal per reported catch of exactly that goal's
/// weight; there is no count to bound them by. The game sends the level with the landing, mostly before
/// the catch report: a level whose catch has not come yet is kept as the progress the game sent (the
/// weight that reached the goal) and given, with its prize, when that catch is reported.
/// </summary>
public static class ExactWeightEvidence
{
    // a level travels with its landing; a catch older than this is not what raised it
    public static readonly long CATCH_WINDOW_MS = GrantLedger.PENDING_MS;

    public static bool Covers(int achievementId) => achievementId is AchievementRules.DEVIL_FISH or AchievementRules.LUCKY_FISH;

    /// <summary>The claimed level as far as recent catches back it, one catch of exactly its weight per goal from the stored level on.</summary>
    public static async Task<int> LevelAsync(ApiContext c, IReadOnlyList<AchievementGoal> goals, int stored, int claimed)
    {
        if (claimed <= stored)
        {
            return claimed;
        }
        var wanted = new List<int>();
        for (var level = stored; level < claimed && level < goals.Count; level++)
        {
            wanted.Add(goals[level].Goal);
        }
        var since = c.Service<GameClock>().NowMs - CATCH_WINDOW_MS;
        var caught = await c.Db.CatchLog.Where(x => x.UserId == c.UserId && x.At >= since && wanted.Contains(x.Weight))
            .Select(x => x.Weight).ToListAsync(c.Cancel);
        var reached = stored;
        // each catch raises one goal, as in the game
        while (reached < claimed && reached < goals.Count && caught.Remove(goals[reached].Goal))
        {
            reached++;
        }
        return reached;
    }

    /// <summary>A reported catch gives the level the game already claimed for exactly this weight, once.</summary>
    public static async Task ConfirmAsync(ApiContext c, int weight)
    {
        var achievements = c.Service<ICatalogue>().Achievements;
        if (!IsGoal(achievements, AchievementRules.DEVIL_FISH, weight) && !IsGoal(achievements, AchievementRules.LUCKY_FISH, weight))
        {
            // most catches: no row to look at
            return;
        }
        var rows = await c.Db.Achievements.Where(a => a.UserId == c.UserId && a.Progress == weight
            && (a.AchievementId == AchievementRules.DEVIL_FISH || a.AchievementId == AchievementRules.LUCKY_FISH)).ToListAsync(c.Cancel);
        foreach (var row in rows)
        {
            var goals = achievements.ElementAtOrDefault(row.AchievementId)?.Goals ?? [];
            if (row.Level < goals.Count && goals[row.Level].Goal == weight)
            {
                await Earnings.AchievementAsync(c, row.AchievementId, row.Level, row.Level + 1);
                row.Level += 1;
            }
        }
    }

    private static bool IsGoal(IReadOnlyList<AchievementInfo> achievements, int achievementId, int weight) =>
        achievements.ElementAtOrDefault(achievementId)?.Goals.Exists(g => g.Goal == weight) == true;
}
