using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Economy;

/// <summary>
/// The most progress an achievement can honestly show, from what the server counted itself; a level
/// is taken only as far as that progress reaches its goals. The two for a fish of an exact weight have
/// no count to bound them; ExactWeightEvidence holds each of their goals to a catch of that weight.
/// </summary>
public static class AchievementRules
{
    public const int FISHER = 0;
    public const int EXPERIENCED = 1;
    public const int INVESTOR = 2;
    public const int HELPER = 3;
    public const int BUNGLER = 4;
    public const int PROFI = 5;
    public const int FORTUNES_FAVORITE = 6;
    public const int DEVIL_FISH = 7;
    public const int LUCKY_FISH = 8;
    public const int TROPHY_MAN = 9;
    public const int REPAIRER = 10;
    public const int HANDYMAN = 11;
    public const int RESEARCHER_0 = 12;
    public const int LAST_RESEARCHER_LOCATION = 8;
    // the game counts a landing, a level, a hand-in before the server hears of it
    private const int AHEAD = 1;

    public static async Task<long?> BoundAsync(ApiContext c, UserEntity user, int achievement) => achievement switch
    {
        FISHER => Math.Max(user.FishCount, user.CatchCount) + AHEAD,
        EXPERIENCED => Math.Max(user.Level, user.ClaimedLevel) + AHEAD,
        // silver held or earned; a grant still waiting for its cause is not silver yet
        INVESTOR => (long)Math.Floor(user.Money + user.AllowMoney) + AHEAD,
        HELPER => user.Orders + AHEAD,
        BUNGLER => user.Breakages + AHEAD,
        PROFI => Math.Max(user.MaxWeight, user.HeaviestCatch) / 1000,
        FORTUNES_FAVORITE => user.ChestsOpened + AHEAD,
        TROPHY_MAN => user.TrophyCount + AHEAD,
        REPAIRER => user.Repairs + AHEAD,
        HANDYMAN => user.ModifiersApplied + AHEAD,
        >= RESEARCHER_0 => await ResearchesAsync(c, user.Id, achievement - RESEARCHER_0) + AHEAD,
        _ => null,
    };

    /// <summary>Goals reached by a progress: the level it earns.</summary>
    public static int LevelFor(IReadOnlyList<Catalogue.AchievementGoal> goals, long progress)
    {
        var level = 0;
        while (level < goals.Count && goals[level].Goal <= progress)
        {
            level++;
        }
        return level;
    }

    private static Task<int> ResearchesAsync(ApiContext c, int userId, int index) =>
        index >= LAST_RESEARCHER_LOCATION
            ? c.Db.Researches.CountAsync(r => r.UserId == userId && r.Completed && r.LocId >= LAST_RESEARCHER_LOCATION, c.Cancel)
            : c.Db.Researches.CountAsync(r => r.UserId == userId && r.Completed && r.LocId == index, c.Cancel);
}
