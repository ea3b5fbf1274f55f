using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;
using Quietwater.Server.Workshop;
using Quietwater.Server.World;

namespace Quietwater.Server.Accounts;

/// <summary>
/// Applies the mixed deltas and absolutes of POST users/{user}. Spending must be covered; gains go
/// through the grant ledger; absolutes are taken only where they follow from the stored state (one
/// level at a time as the experience allows, counts by one, one gift a day), otherwise the server
/// keeps its own value and the next sign-in shows it.
/// </summary>
public static class ProfileChange
{
    // the gift day's date is the client's trusted time, moved back a day before 06:00
    private static readonly long REWARD_DATE_EARLIEST_MS = (long)TimeSpan.FromHours(31).TotalMilliseconds;
    private static readonly long REWARD_DATE_LATEST_MS = (long)TimeSpan.FromMinutes(10).TotalMilliseconds;
    public const int LATE_VISIT_MONEY = 20;

    public static async Task ApplyAsync(ApiContext c, UserEntity user, JsonObject body)
    {
        var catalogue = c.Service<ICatalogue>();
        var now = c.Service<GameClock>().NowMs;
        var change = Request.Read(body);
        var (levels, silver) = (user.Level, AchievementRules.Silver(user));

        // spending first (the encyclopedia is the game's only spender here): a refusal must leave everything as it was
        StudyPayments.ClientSpends(user, Math.Max(-change.Money, 0), Math.Max(-change.Gold, 0));
        if (change.TakesGift)
        {
            await ApplyDailyRewardAsync(c, user, change.RewardDate!.Value, change.DaysVisited!.Value, now, catalogue);
        }
        ClaimAndGrant(user, change, now, catalogue);
        Settle(user, change, catalogue);
        await HeldLevels.ConfirmAsync(c, AchievementRules.EXPERIENCED, levels, user.Level);
        await HeldLevels.ConfirmAsync(c, AchievementRules.INVESTOR, silver, AchievementRules.Silver(user));
    }

    private static void ClaimAndGrant(UserEntity user, Request change, long now, ICatalogue catalogue)
    {
        if (change.Level is { } announced)
        {
            LevelRule.Claim(user, announced);
        }
        if (change.Gains)
        {
            GrantLedger.Grant(user, Math.Max(change.Money, 0), change.Exp, Math.Max(change.Gold, 0), now, catalogue);
        }
    }

    private static void Settle(UserEntity user, Request change, ICatalogue catalogue)
    {
        LevelRule.Apply(user, catalogue);
        // points only go down (spent on a skill); levels give them
        if (change.SkillPoints is { } points && points >= 0 && points < user.SkillPoints)
        {
            user.SkillPoints = points;
        }
        // the game's own count of fish, one landing at most ahead of the reports the server saw
        if (change.FishCount == user.FishCount + 1 && change.FishCount <= user.CatchCount + 1)
        {
            user.FishCount += 1;
        }
    }

    /// <summary>The body's values, every one checked for its type before anything is applied.</summary>
    private readonly record struct Request(double Money, int Gold, double Exp, int? Level, int? SkillPoints, int? FishCount,
        long? RewardDate, int? DaysVisited)
    {
        public bool Spends => Money < 0 || Gold < 0;
        public bool Gains => Money > 0 || Gold > 0 || Exp > 0;
        public bool TakesGift => RewardDate != null && DaysVisited != null;

        public static Request Read(JsonObject body)
        {
            var request = new Request(body.OptionalReal("money") ?? 0, body.OptionalInt("gold") ?? 0, body.OptionalReal("exp") ?? 0,
                body.OptionalInt("level"), body.OptionalInt("skillPoints"), body.OptionalInt("fishCount"),
                body.OptionalLong("rewardDate"), body.OptionalInt("daysVisited"));
            // "orders" is read only so a malformed one is refused like any other: the server counts the orders
            // handed in where it pays them
            _ = body.OptionalInt("orders");
            return request.Exp < 0 ? throw new RefusalException(Reasons.BAD_REQUEST) : request;
        }
    }

    private static async Task ApplyDailyRewardAsync(ApiContext c, UserEntity user, long date, int days, long now, ICatalogue catalogue)
    {
        var today = GameClock.RewardDay(now);
        if (date < now - REWARD_DATE_EARLIEST_MS || date > now + REWARD_DATE_LATEST_MS || today <= user.RewardDayTaken)
        {
            return;
        }
        // the count starts again at 1 in a new month and only then; within a month it climbs by one a day
        var expected = GameClock.RewardMonth(today) != GameClock.RewardMonth(user.RewardDayTaken) ? 1 : user.DaysVisited + 1;
        if (days != expected)
        {
            return;
        }
        user.RewardDate = date;
        user.DaysVisited = days;
        user.RewardDayTaken = today;
        // the day's gift, if silver, is earned now
        var reference = GameClock.Reference(now).AddHours(-6);
        var gifts = c.Service<RewardCalendar>().For(reference.Month, reference.Year);
        if (days > gifts.Count)
        {
            GrantLedger.Credit(user, LATE_VISIT_MONEY, 0, 0, now, catalogue);
            return;
        }
        var gift = gifts[days - 1];
        if (gift.Type == "money")
        {
            GrantLedger.Credit(user, gift.Count, 0, 0, now, catalogue);
        }
        else
        {
            await ItemLedger.CreditAsync(c, Earnings.PrizeKind(gift.Type), gift.Id, gift.Count, 0);
        }
    }
}
