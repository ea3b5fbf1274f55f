/*
 * Turns a goal's prize into localised text: silver and gold need just the amount, while other
 * kinds also look up the item's name by type and prize id.
 */
using Quietwater.Catalogue;

namespace Quietwater.Progression;

public static class AchievementPrizes
{
    /// <summary>"50 silver", "10 gold", or the item's name and count.</summary>
    public static string GetPrizeText(this AchievementGoal goal) => goal.type switch
    {
        PrizeKinds.MONEY => Localization.GetString("Achievements", "prize_money", goal.count),
        PrizeKinds.GOLD => Localization.GetString("Achievements", "prize_gold", goal.count),
        _ => Localization.GetString("Achievements", "prize_other", PrizeKinds.ItemName(goal.type, goal.prize_id), goal.count),
    };
}
