using Quietwater.Server.Accounts;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Progression;

/// <summary>
/// The encyclopedia is paid by a negative silver or gold change the game sends beside the page change,
/// in either order. The page change charges the price unless the payment came first; the payment is
/// taken only once, whichever arrives second.
/// </summary>
public static class StudyPayments
{
    /// <summary>The game's own negative change: settles a price the server already charged, else is spent now.</summary>
    public static void ClientSpends(UserEntity user, double silver, int gold)
    {
        if (silver > 0)
        {
            var settled = Math.Min(silver, user.SilverCharged);
            user.SilverCharged -= settled;
            var rest = silver - settled;
            if (rest > Balances.SILVER_TOLERANCE)
            {
                Balances.SpendSilver(user, rest);
                user.SilverSpentAhead += rest;
            }
        }
        if (gold > 0)
        {
            var settled = Math.Min(gold, user.GoldCharged);
            user.GoldCharged -= settled;
            var rest = gold - settled;
            if (rest > 0)
            {
                Balances.SpendGold(user, rest);
                user.GoldSpentAhead += rest;
            }
        }
    }

    /// <summary>A page change that costs silver: paid from what the game already spent, else charged now.</summary>
    public static void ChargeSilver(UserEntity user, double price)
    {
        var paid = Math.Min(price, user.SilverSpentAhead);
        user.SilverSpentAhead -= paid;
        var rest = price - paid;
        if (rest > Balances.SILVER_TOLERANCE)
        {
            Balances.SpendSilver(user, rest);
            user.SilverCharged += rest;
        }
    }

    public static void ChargeGold(UserEntity user, int price)
    {
        var paid = Math.Min(price, user.GoldSpentAhead);
        user.GoldSpentAhead -= paid;
        var rest = price - paid;
        if (rest > 0)
        {
            Balances.SpendGold(user, rest);
            user.GoldCharged += rest;
        }
    }
}
