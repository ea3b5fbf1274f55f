/*
 * Turns catches, orders and achievement levels into silver, experience, gold and items. Silver,
 * experience and gold go through GrantLedger.Credit, which pays grants already waiting and keeps
 * the rest as an allowance; items go straight to ItemLedger. Methods that change a counted value
 * note it beforehand and pass old and new to HeldLevels, so the order of reading, changing and
 * confirming matters. Nothing is saved here explicitly.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;
using Quietwater.Server.Records;
using Quietwater.Server.Storage;
using Quietwater.Server.Workshop;
using Quietwater.Server.World;

namespace Quietwater.Server.Accounts;

/// <summary>The causes the server sees that earn a grant, each credited to the ledger as it happens.</summary>
public static class Earnings
{
    /// <summary>More catch reports in one minute than three rods can land are refused.</summary>
    public const int CATCHES_PER_MINUTE = 12;
    public const int LIVE_BAIT = 4;
    public const int LIVE_BAIT_SPECIES = 75;
    public const int LIVE_BAIT_SPECIES_BAIT = 23;
    public const int LIVE_BAIT_MAX_WEIGHT = 100;
    /// <summary>
    /// Percent of the way from the species' minimum weight to its maximum.
    /// </summary>
    public const double TROPHY_SHARE = 95;

    public static async Task CatchAsync(ApiContext c, UserEntity user, int fishId, int weight)
    {
        var now = c.Service<GameClock>().NowMs;
        var minute = now / 60_000;
        // The counter belongs to a clock minute and restarts at zero when the minute number
        // changes.
        if (user.CatchMinute != minute)
        {
            (user.CatchMinute, user.CatchesInMinute) = (minute, 0);
        }
        // Counted before the test, so the twelfth report passes and the thirteenth is refused,
        // before any catch total or credit changes.
        if (++user.CatchesInMinute > CATCHES_PER_MINUTE)
        {
            throw new RefusalException(Reasons.TOO_OFTEN);
        }
        var catalogue = c.Service<ICatalogue>();
        var fish = catalogue.Fishes[fishId];
        // These must be read before the lines below change them, or HeldLevels would see no step.
        // Silver is included because Credit can pay waiting grants into the balance.
        var (fishes, trophies, silver, heaviestKg) = (user.CatchCount, user.TrophyCount, AchievementRules.Silver(user), user.HeaviestCatch / 1000);
        user.CatchCount += 1;
        user.HeaviestCatch = Math.Max(user.HeaviestCatch, weight);
        // With weights from 100 to 1100, a fish of 1050 gives 950 * 100 / 1000 = 95 and is a
        // trophy; 1049 is not. The lower bound of 1 avoids dividing by zero when both weights are
        // equal.
        if ((weight - fish.MinWeight) * 100.0 / Math.Max(fish.MaxWeight - fish.MinWeight, 1) >= TROPHY_SHARE)
        {
            user.TrophyCount += 1;
        }
        var (moneyBonus, expBonus) = await RodBonusesAsync(c, user.Id);
        var (money, exp) = CatchValue.Max(catalogue.Fishes[fishId], weight, moneyBonus, expBonus, Balances.IsPremium(user, now));
        GrantLedger.Credit(user, money, exp, 0, now, catalogue);
        // a small fish, or species 75 at any weight, may be kept as live bait
        if (fishId == LIVE_BAIT_SPECIES)
        {
            await ItemLedger.CreditAsync(c, "bait", LIVE_BAIT_SPECIES_BAIT, 1, 0);
        }
        else if (weight <= LIVE_BAIT_MAX_WEIGHT)
        {
            await ItemLedger.CreditAsync(c, "bait", LIVE_BAIT, 1, 0);
        }
        await HeldLevels.ConfirmAsync(c, AchievementRules.FISHER, fishes, user.CatchCount);
        await HeldLevels.ConfirmAsync(c, AchievementRules.PROFI, heaviestKg, user.HeaviestCatch / 1000);
        await HeldLevels.ConfirmAsync(c, AchievementRules.TROPHY_MAN, trophies, user.TrophyCount);
        await HeldLevels.ConfirmAsync(c, AchievementRules.INVESTOR, silver, AchievementRules.Silver(user));
    }

    /// <summary>
    /// Negative amounts count as zero, so an award cannot lower a balance.
    /// </summary>
    public static async Task AwardAsync(ApiContext c, double money, double exp, int gold)
    {
        var user = await Balances.LoadUserAsync(c);
        var silver = AchievementRules.Silver(user);
        GrantLedger.Credit(user, Math.Max(money, 0), Math.Max(exp, 0), Math.Max(gold, 0), c.Service<GameClock>().NowMs, c.Service<ICatalogue>());
        await HeldLevels.ConfirmAsync(c, AchievementRules.INVESTOR, silver, AchievementRules.Silver(user));
    }

    /// <summary>An order handed in (a completed order deleted) earns its stored award and its chest.</summary>
    public static async Task OrderAsync(ApiContext c, OrderEntity order)
    {
        // JSON that is not an object counts as an empty award, so the order is still counted but
        // pays nothing.
        var award = JsonNode.Parse(order.Award) as JsonObject ?? [];
        var user = await Balances.LoadUserAsync(c);
        user.Orders += 1;
        await HeldLevels.StepAsync(c, AchievementRules.HELPER, user.Orders);
        // AwardAsync loads the user again, but FindAsync returns the instance already tracked, so
        // the raised order count is kept.
        await AwardAsync(c, award.OptionalReal("money") ?? 0, award.OptionalReal("exp") ?? 0, 0);
        if (award.OptionalInt("misc_id") is { } chest)
        {
            await ItemLedger.CreditAsync(c, "misc", chest, award.OptionalInt("misc_count") ?? 1, 0);
        }
    }

    /// <summary>Achievement levels newly reached earn their catalogue prizes: silver, gold or items.</summary>
    public static async Task AchievementAsync(ApiContext c, int achievementId, int fromLevel, int toLevel)
    {
        var goals = c.Service<ICatalogue>().Achievements[achievementId].Goals;
        double money = 0;
        var gold = 0;
        // goals[level] holds the prize for going from level to level + 1: from 1 to 3 pays
        // goals[1] and goals[2]. Levels beyond the list pay nothing.
        for (var level = fromLevel; level < toLevel && level < goals.Count; level++)
        {
            var goal = goals[level];
            switch (goal.Type)
            {
                case "money":
                    money += goal.Count;
                    break;
                case "gold":
                    gold += goal.Count;
                    break;
                default:
                    await ItemLedger.CreditAsync(c, PrizeKind(goal.Type), goal.PrizeId, goal.Count, 0);
                    break;
            }
        }
        // Silver and gold are summed over the levels and credited once; item prizes were already
        // credited in the loop.
        if (money > 0 || gold > 0)
        {
            await AwardAsync(c, money, 0, gold);
        }
    }

    /// <summary>Prize and gift types: "bait", "groundbait", anything else is a misc item.</summary>
    public static string PrizeKind(string type) => type is "bait" or "groundbait" ? type : "misc";

    /// <summary>
    /// Takes the best money bonus and the best experience bonus over the player's rods, each on its
    /// own, so the two may come from different rods. Without rods, or with only negative bonuses,
    /// both stay 0.
    /// </summary>
    private static async Task<(double Money, double Exp)> RodBonusesAsync(ApiContext c, int userId)
    {
        var extras = await c.Db.Items.Where(i => i.UserId == userId && i.Kind == "rod" && i.ExtraProps != null)
            .Select(i => i.ExtraProps).ToListAsync(c.Cancel);
        double money = 0, exp = 0;
        foreach (var text in extras)
        {
            // The entity only carries the text to the parser and is not added to the database.
            var rod = RodActions.Extras(new ItemEntity { ExtraProps = text });
            money = Math.Max(money, rod.OptionalReal("money") ?? 0);
            exp = Math.Max(exp, rod.OptionalReal("exp") ?? 0);
        }
        return (money, exp);
    }
}
