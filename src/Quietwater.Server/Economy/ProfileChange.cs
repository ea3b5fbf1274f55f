using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Economy;

/// <summary>
/// Applies the mixed deltas and absolutes of POST users/{user}. Spending must be covered; absolutes are
/// taken only where they follow from the stored state (one level at a time, counts by one, one gift a day),
/// otherwise the server keeps its own value and the next sign-in shows it.
/// </summary>
public static class ProfileChange
{
    // a daily gift is stamped with the client's trusted time; allow for its clock and the request's way
    private static readonly long REWARD_DATE_TOLERANCE_MS = (long)TimeSpan.FromMinutes(10).TotalMilliseconds;

    public static void Apply(UserEntity user, JsonObject body, ICatalogue catalogue, long now)
    {
        var money = body.OptionalReal("money");
        var gold = body.OptionalInt("gold");
        var exp = body.OptionalReal("exp");
        var level = body.OptionalInt("level");
        var skillPoints = body.OptionalInt("skillPoints");
        var fishCount = body.OptionalInt("fishCount");
        var orders = body.OptionalInt("orders");
        var rewardDate = body.OptionalLong("rewardDate");
        var daysVisited = body.OptionalInt("daysVisited");

        if (money is < 0)
        {
            Balances.SpendSilver(user, -money.Value);
        }
        else if (money is > 0)
        {
            user.Money += money.Value;
        }
        if (gold is < 0)
        {
            Balances.SpendGold(user, -gold.Value);
        }
        else if (gold is > 0)
        {
            user.Gold = checked(user.Gold + gold.Value);
        }
        if (exp is < 0)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        user.Exp += exp ?? 0;

        if (level == user.Level + 1 && user.Level < catalogue.Exp.Count && user.Exp >= catalogue.Exp[user.Level])
        {
            user.Level += 1;
            user.SkillPoints += 1;
        }
        // points only go down (spent on a skill), except the one a level-up just gave
        if (skillPoints is { } points && points >= 0 && points <= user.SkillPoints)
        {
            user.SkillPoints = points;
        }
        if (fishCount == user.FishCount + 1)
        {
            user.FishCount += 1;
        }
        if (orders == user.Orders + 1)
        {
            user.Orders += 1;
        }
        if (rewardDate is { } date && daysVisited is { } days)
        {
            ApplyDailyReward(user, date, days, now);
        }
    }

    private static void ApplyDailyReward(UserEntity user, long date, int days, long now)
    {
        if (Math.Abs(date - now) > REWARD_DATE_TOLERANCE_MS || GameClock.RewardDay(date) <= GameClock.RewardDay(user.RewardDate))
        {
            return;
        }
        var sameMonth = user.RewardDate > 0 && SameRewardMonth(user.RewardDate, date);
        var expected = sameMonth ? user.DaysVisited + 1 : 1;
        if (days == expected)
        {
            user.RewardDate = date;
            user.DaysVisited = days;
        }
    }

    private static bool SameRewardMonth(long a, long b)
    {
        // the reward month is the month of the game day, which starts at 06:00
        var da = GameClock.Reference(a).AddHours(-6);
        var db = GameClock.Reference(b).AddHours(-6);
        return da.Year == db.Year && da.Month == db.Month;
    }
}
