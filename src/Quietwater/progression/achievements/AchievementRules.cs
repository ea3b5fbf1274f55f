using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>How a value advances an achievement.</summary>
public enum AchievementRule
{
    /// <summary>The value is the whole count (fish, level, silver, orders): the highest seen is kept.</summary>
    HIGHEST,
    /// <summary>Each value adds to the progress (breakages, chests, trophies, repairs, modifiers, researches).</summary>
    SUM,
    /// <summary>The best single value, kept no higher than the current goal (the heaviest fish in kilograms).</summary>
    BEST_CAPPED,
    /// <summary>Only a value of exactly the current goal counts (a fish of an exact weight).</summary>
    EXACT,
}

public static class AchievementRules
{
    public const int TROPHY_SIZE = 4;

    public static AchievementRule Of(int id) => id switch
    {
        Achievements.FISHER or Achievements.EXPERIENCED or Achievements.INVESTOR or Achievements.HELPER => AchievementRule.HIGHEST,
        Achievements.PROFI => AchievementRule.BEST_CAPPED,
        Achievements.DEVIL_FISH or Achievements.LUCKY_FISH => AchievementRule.EXACT,
        _ => AchievementRule.SUM,
    };

    /// <summary>The researcher achievement of a location; locations past the eighth all count for the last.</summary>
    public static int Researcher(int locId) => Achievements.RESEARCHER_0 + Math.Clamp(locId, 0, Achievements.RESEARCHER_8 - Achievements.RESEARCHER_0);

    public static bool AtTop(Achievement a, Catalogue.AchievementInfo info) => a.level >= info.goals.Length;
}
