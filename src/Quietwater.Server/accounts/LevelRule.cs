using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>
/// The level follows the game's announcement as far as the experience reaches the catalogue's
/// thresholds, one level per threshold and one skill point per level.
/// </summary>
public static class LevelRule
{
    public static void Apply(UserEntity user, ICatalogue catalogue)
    {
        var table = catalogue.Exp;
        while (user.Level < user.ClaimedLevel && user.Level < table.Count && user.Exp >= table[user.Level])
        {
            user.Level += 1;
            user.SkillPoints += 1;
        }
    }

    /// <summary>The game announces at most one level more than it announced before.</summary>
    public static void Claim(UserEntity user, int level)
    {
        if (level == Math.Max(user.ClaimedLevel, user.Level) + 1)
        {
            user.ClaimedLevel = level;
        }
    }
}
