using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Records;

/// <summary>
/// The most silver and experience a landed fish can pay, as the game prices it: the weight's share of
/// the species' greatest weight, the size-class multipliers, the best rod bonuses the player has and premium.
/// Experience includes the release bonus (1.5 ×), the best a player can take from one fish.
/// </summary>
public static class CatchValue
{
    public const double PREMIUM_BONUS = 1.25;
    public const double RELEASE_BONUS = 1.5;

    public static (double Money, double Exp) Max(FishInfo fish, int weight, double moneyBonus, double expBonus, bool premium)
    {
        var share = (double)weight / Math.Max(fish.MaxWeight, 1);
        var m = (weight - fish.MinWeight) * 100.0 / Math.Max(fish.MaxWeight - fish.MinWeight, 1);
        var (expSize, priceSize) = m switch
        {
            <= 20 => (0.5, 0.5),
            >= 95 => (1.5, 1.25),
            >= 75 => (1.25, 1.15),
            >= 50 => (1.1, 1.05),
            _ => (1.0, 1.0),
        };
        var premiumFactor = premium ? PREMIUM_BONUS : 1;
        // a float rounding margin, so the game's own float arithmetic never falls above the cap
        const double MARGIN = 1.001;
        var money = share * fish.Price * priceSize * (1 + moneyBonus / 100) * premiumFactor * MARGIN;
        var exp = share * fish.Exp * expSize * (1 + expBonus / 100) * premiumFactor * RELEASE_BONUS * MARGIN;
        return (money, exp);
    }
}
