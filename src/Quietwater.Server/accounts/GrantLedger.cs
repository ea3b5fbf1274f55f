using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Accounts;

/// <summary>
/// The game grants silver, gold and experience itself and only tells the server; the server lets a grant
/// through as far as something it saw has earned it (a catch, a research or order handed in, an
/// achievement level, the day's gift). A chest is no cause: the server draws and pays its prize itself
/// when it is opened, so a grant the game posts for a chest waits for nothing and lapses. The game sends a grant and its cause
/// independently, so a grant that comes first waits a few minutes for its cause; one that never finds
/// a cause is dropped. A forged grant thus mints nothing beyond what was earned.
/// What was earned is claimed just as soon: the game pays a fish from the catch dialog and a prize,
/// order or gift on the spot, so an allowance nobody claimed within the window is dropped too; an
/// honest sale's unused rest cannot pay a forged grant hours later.
/// </summary>
public static class GrantLedger
{
    public static readonly long PENDING_MS = (long)TimeSpan.FromMinutes(10).TotalMilliseconds;
    public static readonly long ALLOW_MS = (long)TimeSpan.FromMinutes(10).TotalMilliseconds;

    /// <summary>Something earned: first it pays grants waiting for it, the rest may be taken later.</summary>
    public static void Credit(UserEntity user, double money, double exp, int gold, long now, ICatalogue catalogue)
    {
        ExpirePending(user, now);
        ExpireAllowance(user, now);
        var paidMoney = Math.Min(money, user.PendingMoney);
        var paidExp = Math.Min(exp, user.PendingExp);
        var paidGold = Math.Min(gold, user.PendingGold);
        (user.PendingMoney, user.PendingExp, user.PendingGold) = (user.PendingMoney - paidMoney, user.PendingExp - paidExp, user.PendingGold - paidGold);
        user.Money += paidMoney;
        user.Exp += paidExp;
        user.Gold += paidGold;
        user.AllowMoney += money - paidMoney;
        user.AllowExp += exp - paidExp;
        user.AllowGold += gold - paidGold;
        if (money > paidMoney || exp > paidExp || gold > paidGold)
        {
            user.AllowAt = now;
        }
        LevelRule.Apply(user, catalogue);
    }

    /// <summary>A grant the game made: taken from what was earned, the rest waits for its cause.</summary>
    public static void Grant(UserEntity user, double money, double exp, int gold, long now, ICatalogue catalogue)
    {
        ExpirePending(user, now);
        ExpireAllowance(user, now);
        var takeMoney = Math.Min(money, user.AllowMoney);
        var takeExp = Math.Min(exp, user.AllowExp);
        var takeGold = Math.Min(gold, user.AllowGold);
        (user.AllowMoney, user.AllowExp, user.AllowGold) = (user.AllowMoney - takeMoney, user.AllowExp - takeExp, user.AllowGold - takeGold);
        user.Money += takeMoney;
        user.Exp += takeExp;
        user.Gold += takeGold;
        Wait(user, money - takeMoney, exp - takeExp, gold - takeGold, now);
        LevelRule.Apply(user, catalogue);
    }

    private static void Wait(UserEntity user, double money, double exp, int gold, long now)
    {
        if (money <= 0 && exp <= 0 && gold <= 0)
        {
            return;
        }
        if (user.PendingMoney <= 0 && user.PendingExp <= 0 && user.PendingGold <= 0)
        {
            user.PendingAt = now;
        }
        user.PendingMoney += Math.Max(money, 0);
        user.PendingExp += Math.Max(exp, 0);
        user.PendingGold += Math.Max(gold, 0);
    }

    /// <summary>Drops an allowance past its window; whatever reads it (a grant, a bound on a balance) sees only a live one.</summary>
    public static void ExpireAllowance(UserEntity user, long now)
    {
        if (now - user.AllowAt > ALLOW_MS)
        {
            (user.AllowMoney, user.AllowExp, user.AllowGold) = (0, 0, 0);
        }
    }

    private static void ExpirePending(UserEntity user, long now)
    {
        if (now - user.PendingAt > PENDING_MS)
        {
            (user.PendingMoney, user.PendingExp, user.PendingGold) = (0, 0, 0);
        }
    }
}
