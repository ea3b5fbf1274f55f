/*
 * Turns a catch, a finished order, a newly reached achievement level or an opened chest into
 * credit for the player. A catch credits the user row its caller passes in; orders and
 * achievements go through AwardAsync, which loads the user itself; a chest becomes a row of its
 * own when it cannot be settled at once. No method here calls SaveChanges, so storing the changes
 * is left to the surrounding code.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Inventory;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Economy;

/// <summary>The causes the server sees that earn a grant, each credited to the ledger as it happens.</summary>
public static class Earnings
{
    /// <summary>More catch reports in one minute than three rods can land are refused.</summary>
    public const int CATCHES_PER_MINUTE = 12;

    public static async Task CatchAsync(ApiContext c, UserEntity user, int fishId, int weight)
    {
        var now = c.Service<GameClock>().NowMs;
        // A minute is a fixed slot of the game clock, not the last sixty seconds: 125,000 ms falls
        // in minute 2, and the count restarts at 180,000.
        var minute = now / 60_000;
        if (user.CatchMinute != minute)
        {
            (user.CatchMinute, user.CatchesInMinute) = (minute, 0);
        }
        // Counting comes before comparing, so the 12th report of a minute passes and the 13th is
        // refused before anything is credited.
        if (++user.CatchesInMinute > CATCHES_PER_MINUTE)
        {
            throw new RefusalException(Reasons.TOO_OFTEN);
        }
        var (moneyBonus, expBonus) = await RodBonusesAsync(c, user.Id);
        var catalogue = c.Service<ICatalogue>();
        var (money, exp) = CatchValue.Max(catalogue.Fishes[fishId], weight, moneyBonus, expBonus, Balances.IsPremium(user, now));
        GrantLedger.Credit(user, money, exp, 0, now, catalogue);
    }

    /// <summary>
    /// Negative amounts count as zero, so a bad award cannot become a debit.
    /// </summary>
    public static async Task AwardAsync(ApiContext c, double money, double exp, int gold)
    {
        var user = await Balances.LoadUserAsync(c);
        GrantLedger.Credit(user, Math.Max(money, 0), Math.Max(exp, 0), Math.Max(gold, 0), c.Service<GameClock>().NowMs, c.Service<ICatalogue>());
    }

    /// <summary>An order handed in (a completed order deleted) earns its stored award.</summary>
    public static Task OrderAsync(ApiContext c, OrderEntity order)
    {
        // JSON that is not an object, such as null, earns nothing; malformed text throws.
        var award = JsonNode.Parse(order.Award) as JsonObject ?? [];
        return AwardAsync(c, award.OptionalReal("money") ?? 0, award.OptionalReal("exp") ?? 0, 0);
    }

    /// <summary>Achievement levels newly reached earn their catalogue prizes in silver or gold.</summary>
    public static Task AchievementAsync(ApiContext c, int achievementId, int fromLevel, int toLevel)
    {
        var goals = c.Service<ICatalogue>().Achievements[achievementId].Goals;
        double money = 0;
        var gold = 0;
        // goals[n] earns level n + 1, so going from 1 to 3 pays goals[1] and goals[2]. Prizes of
        // other types add nothing here.
        for (var level = fromLevel; level < toLevel && level < goals.Count; level++)
        {
            switch (goals[level].Type)
            {
                case "money":
                    money += goals[level].Count;
                    break;
                case "gold":
                    gold += goals[level].Count;
                    break;
            }
        }
        return money > 0 || gold > 0 ? AwardAsync(c, money, 0, gold) : Task.CompletedTask;
    }

    /// <summary>An opened chest may pay one silver or gold prize of its table.</summary>
    public static async Task ChestAsync(ApiContext c, int miscId)
    {
        var rich = SkillValues.Value(SkillValues.RICH, await Balances.SkillLevelAsync(c, SkillValues.RICH));
        // For chest 7 and a RICH value of 50 the limits are 3000 * 1.5 = 4500 silver and 50 gold.
        // The id must be a chest's, as it indexes the tables.
        var (money, gold) = ChestTable.Max(miscId, rich);
        var now = c.Service<GameClock>().NowMs;
        var chest = new ChestCreditEntity { UserId = c.UserId, MaxMoney = money, MaxGold = gold, CreatedAt = now };
        var user = await Balances.LoadUserAsync(c);
        if (!GrantLedger.PayFromChest(user, chest, now))
        {
            c.Db.ChestCredits.Add(chest);
        }
    }

    /// <summary>
    /// The best money and best exp bonus are taken separately, so rods with 5/0 and 2/8 give 5 and
    /// 8; without any extras both are 0.
    /// </summary>
    private static async Task<(double Money, double Exp)> RodBonusesAsync(ApiContext c, int userId)
    {
        var extras = await c.Db.Items.Where(i => i.UserId == userId && i.Kind == "rod" && i.ExtraProps != null)
            .Select(i => i.ExtraProps).ToListAsync(c.Cancel);
        double money = 0, exp = 0;
        foreach (var text in extras)
        {
            var rod = RodActions.Extras(new ItemEntity { ExtraProps = text });
            money = Math.Max(money, rod.OptionalReal("money") ?? 0);
            exp = Math.Max(exp, rod.OptionalReal("exp") ?? 0);
        }
        return (money, exp);
    }
}
