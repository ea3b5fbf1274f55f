using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Shop;

/// <summary>The shop's fixed price rules: line lengths, lure sizes and what the player lacks for a price.</summary>
public static class ShopPrices
{
    public static readonly int[] LINE_LENGTHS = [50, 75, 100];
    public const int GOLD_LINE_LENGTH = 100;
    public static readonly string[] LURE_SIZES = ["S", "M", "L", "XL"];
    public static readonly int[] SILVER_LURE_MULTIPLY = [1, 3, 7, 15];
    public static readonly int[] GOLD_LURE_MULTIPLY = [1, 2, 3, 4];

    /// <summary>A silver line of length index i costs i + 1 times the catalogue price; a gold line is sold at 100 m only.</summary>
    public static int LinePrice(LineInfo info, int lengthIndex) => info.gold ? info.price : info.price * (lengthIndex + 1);

    public static int LineLength(LineInfo info, int lengthIndex) => info.gold ? GOLD_LINE_LENGTH : LINE_LENGTHS[lengthIndex];

    public static int LurePrice(LureInfo info, int size) =>
        info.price * (info.gold ? GOLD_LURE_MULTIPLY : SILVER_LURE_MULTIPLY)[size];

    /// <summary>The player's balance in the currency of <paramref name="gold"/>.</summary>
    public static float Balance(Profile profile, bool gold) => gold ? profile.Gold : profile.Money;

    /// <summary>How much the player lacks for <paramref name="price"/>; 0 when it is affordable.</summary>
    public static float Missing(Profile profile, bool gold, float price) => MathF.Max(0, price - Balance(profile, gold));

    /// <summary>Pieces in one bought pack: baits and groundbaits come in packs, the rest one by one.</summary>
    public static int PackAmount(BaseTackleInfo info) => info switch
    {
        BaitInfo b => b.amount,
        GroundbaitInfo g => g.amount,
        _ => 1,
    };

    /// <summary>A price as shown: whole numbers plainly, fractions with one decimal in the short format.</summary>
    public static string Show(float price) => Formatting.Format(price, 1, false);
}
