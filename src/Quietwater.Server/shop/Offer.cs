using Quietwater.Server.Storage;

namespace Quietwater.Server.Shop;

/// <summary>What one purchase line buys and what the catalogue says it costs before discounts.</summary>
public sealed record Offer(ItemEntity Item, int Currency, double Price, bool CouponAllowed)
{
    public const int SILVER = 0;
    public const int GOLD = 1;
    public const int TOKENS = 3;
}
