using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Accounts;

/// <summary>Loads the caller's row for a change and spends from it; a balance never goes below zero.</summary>
public static class Balances
{
    // silver is a real; a price computed by the game in floats may differ from ours in the last digits
    public const double SILVER_TOLERANCE = 0.01;

    /// <summary>
    /// The player's own row, tracked; a row the write already locked and read is not fetched again.
    /// An allowance past its window is gone before anything reads it.
    /// </summary>
    public static async Task<UserEntity> LoadUserAsync(ApiContext c)
    {
        var user = await c.Db.Users.FindAsync([c.UserId], c.Cancel) ?? throw new RefusalException(Reasons.NOT_FOUND);
        GrantLedger.ExpireAllowance(user, c.Service<GameClock>().NowMs);
        return user;
    }

    /// <summary>The player's own row for a read, untracked.</summary>
    public static async Task<UserEntity> ReadUserAsync(ApiContext c) =>
        await c.Db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.Id == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);

    public static void SpendSilver(UserEntity user, double price)
    {
        if (price < 0 || user.Money + SILVER_TOLERANCE < price)
        {
            throw new RefusalException(Reasons.NOT_ENOUGH_MONEY);
        }
        user.Money = Math.Max(0, user.Money - price);
    }

    public static void SpendGold(UserEntity user, int price)
    {
        if (price < 0 || user.Gold < price)
        {
            throw new RefusalException(Reasons.NOT_ENOUGH_MONEY);
        }
        user.Gold -= price;
    }

    public static void SpendTokens(UserEntity user, int price)
    {
        if (price < 0 || user.Tokens < price)
        {
            throw new RefusalException(Reasons.NOT_ENOUGH_MONEY);
        }
        user.Tokens -= price;
    }

    public static bool IsPremium(UserEntity user, long now) => user.PremiumBefore > now;

    public static async Task<int> SkillLevelAsync(ApiContext c, int skillId) =>
        await c.Db.Skills.Where(s => s.UserId == c.UserId && s.SkillId == skillId).Select(s => s.Level).FirstOrDefaultAsync(c.Cancel);
}
