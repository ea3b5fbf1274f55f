using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Progression;

/// <summary>
/// What the server counted itself towards each achievement. A level is given only as far as that count
/// reaches its goals; the progress the game stores may run one step ahead, since the game counts a
/// landing, a level, a hand-in before the server hears of it, and a level claimed on that step waits
/// (HeldLevels) for its cause. The two for a fish of an exact weight have no count; ExactWeightEvidence
/// holds each of their goals to a catch of that weight.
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
    // the step whose cause may still be on its way
    private const int AHEAD = 1;

    public static async Task<long?> CountAsync(ApiContext c, UserEntity user, int achievement) => achievement switch
    {
        // only what the server saw happen: landings reported, levels the experience gave, orders it paid,
        // the heaviest fish reported; the game's own counters and claims can be sent by anyone
        FISHER => user.CatchCount,
        EXPERIENCED => user.Level,
        INVESTOR => Silver(user),
        HELPER => user.Orders,
        BUNGLER => user.Breakages,
        PROFI => user.HeaviestCatch / 1000,
        FORTUNES_FAVORITE => user.ChestsOpened,
        TROPHY_MAN => user.TrophyCount,
        REPAIRER => user.Repairs,
        HANDYMAN => user.ModifiersApplied,
        >= RESEARCHER_0 => await ResearchesAsync(c, user.Id, achievement - RESEARCHER_0),
        _ => null,
    };

    /// <summary>
    /// The most progress the game may store on a count: one step ahead, or for the heaviest fish the weight
    /// of any fish that may still be on its way (its level waits for the report all the same).
    /// </summary>
    public static long Bound(int achievement, long count, Catalogue.ICatalogue catalogue) =>
        achievement == PROFI ? Math.Max(count, HeaviestSpeciesKg(catalogue)) : count + AHEAD;

    private static long HeaviestSpeciesKg(Catalogue.ICatalogue catalogue)
    {
        var heaviest = 0;
        foreach (var fish in catalogue.Fishes)
        {
            heaviest = Math.Max(heaviest, fish.MaxWeight);
        }
        return heaviest / 1000;
    }

    /// <summary>Silver held or earned; a grant still waiting for its cause is not silver yet.</summary>
    public static long Silver(UserEntity user) => (long)Math.Floor(user.Money + user.AllowMoney);

    /// <summary>The researcher achievement of a location: the last one takes every location from it on.</summary>
    public static int Researcher(int locId) => RESEARCHER_0 + Math.Min(locId, LAST_RESEARCHER_LOCATION);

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
