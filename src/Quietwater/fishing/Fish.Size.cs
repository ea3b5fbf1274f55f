namespace Quietwater.Fishing;

// The size classes, by where the weight falls in the species' range, and what each pays.
public sealed partial class Fish
{
    /// <summary>The member's name in lower case is the size's text key in table "Common".</summary>
    public enum FishSize
    {
        SMALL = 0,
        NORMAL = 1,
        BIG = 2,
        VERY_BIG = 3,
        TROPHY = 4,
    }

    // percent of the species' weight range
    public const float SMALL = 20;
    public const float BIG = 50;
    public const float VERY_BIG = 75;
    public const float TROPHY = 95;

    /// <summary>Experience and silver while premium is active.</summary>
    public const float PREMIUM_BONUS = 1.25f;

    /// <summary>
    /// The size class of a fish whose weight lies <paramref name="m"/> percent of the way through its
    /// species' range, and its factors on experience and silver. Past 100 percent it is a trophy.
    /// </summary>
    public static FishSize SizeOf(float m, out float expFactor, out float priceFactor)
    {
        if (m <= SMALL) return Factors(FishSize.SMALL, 0.5f, 0.5f, out expFactor, out priceFactor);
        if (m >= BIG && m < VERY_BIG) return Factors(FishSize.BIG, 1.1f, 1.05f, out expFactor, out priceFactor);
        if (m >= VERY_BIG && m < TROPHY) return Factors(FishSize.VERY_BIG, 1.25f, 1.15f, out expFactor, out priceFactor);
        if (m >= TROPHY) return Factors(FishSize.TROPHY, 1.5f, 1.25f, out expFactor, out priceFactor);
        return Factors(FishSize.NORMAL, 1, 1, out expFactor, out priceFactor);
    }

    /// <summary>The text key of a size name in table "Common".</summary>
    public static string SizeKey(FishSize size) => size.ToString().ToLowerInvariant();

    private static FishSize Factors(FishSize size, float e, float p, out float expFactor, out float priceFactor)
    {
        expFactor = e;
        priceFactor = p;
        return size;
    }
}
