using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// A fish on the hook: made once per bite, its force, speed and stamina then changed by the fight, and
/// copied into the catch report when landed.
/// </summary>
public sealed partial class Fish
{
    /// <summary>The catch that does not swim.</summary>
    public const int NOT_SWIMMING_ID = 75;

    public int id;
    /// <summary>Grams.</summary>
    public int weight;
    public float force;
    public float forceStart;
    /// <summary>Stamina left; one less at each change of direction in the fight.</summary>
    public int tired;
    public int tiredStart;
    public float speed;
    public float speedStart;
    public float exp;
    public float price;
    public FishSize size;
    /// <summary>When the fish bit, by the trusted clock; tournaments count only fish bitten after their start.</summary>
    public DateTimeOffset timeGen;

    private readonly GameRandom random;

    /// <summary>
    /// A fish of <paramref name="fishInfo"/> taken on <paramref name="bait"/> (whose min and max bound the
    /// weight), at a location that applies <paramref name="weightPercent"/> to it, paid with the bonuses of
    /// <paramref name="rod"/>.
    /// </summary>
    public Fish(FishBaitInfo bait, FishInfo fishInfo, float weightPercent, Rod rod, bool premiumActive,
        DateTimeOffset timeGen, GameRandom random, Gaussian gaussian)
    {
        this.random = random;
        size = FishSize.NORMAL;
        id = fishInfo.id;

        var g = gaussian.GetProp(bait.min, bait.max);
        float product = g * weightPercent;
        weight = (int)(product / 100.0);
        while (random.NextInt(0, 3) == 0) weight += 1;

        forceStart = weight / 1000f * fishInfo.strength * random.NextFloat(0.95f, 1.05f);

        // a bait entry of one weight would divide by zero; a range of one gram keeps stamina finite
        var range = Math.Max(1, bait.max - bait.min);
        var k = random.NextInt(120, 160);
        tired = tiredStart = (int)((float)weight / range * k) + 5;

        speedStart = id == NOT_SWIMMING_ID ? 0 : (fishInfo.speed + 2 * random.NextFloat(0.95f, 1.05f) - 1) / 3;

        var share = (float)weight / fishInfo.maxWeight;
        exp = fishInfo.exp * share;
        price = share * fishInfo.price;

        var m = (float)(weight - fishInfo.minWeight) / (fishInfo.maxWeight - fishInfo.minWeight) * 100;
        size = SizeOf(m, out var expFactor, out var priceFactor);
        exp *= expFactor;
        price *= priceFactor;

        exp *= rod.ExpBonus();
        price *= rod.MoneyBonus();
        if (premiumActive)
        {
            exp *= PREMIUM_BONUS;
            price *= PREMIUM_BONUS;
        }

        this.timeGen = timeGen;
        UpdateForce();
    }

    /// <summary>The game's fish: the shared generators, the player's premium and the trusted clock.</summary>
    public Fish(FishBaitInfo bait, FishInfo fishInfo, float weightPercent, Rod rod, Profile profile)
        : this(bait, fishInfo, weightPercent, rod, profile.IsPremiumActive, PlayerClock.trustedNow(),
            GameRandom.Shared, Gaussian.Shared)
    {
    }

    /// <summary>Spends one unit of stamina and draws a new force and speed; a tired fish pulls down to two thirds.</summary>
    public void UpdateForce()
    {
        if (tired > 0) tired -= 1;
        var r = random.NextFloat(0.85f, speed / 30 + 1);
        var k = (float)tired / tiredStart / 3 + 2f / 3;
        force = r * forceStart * k;
        speed = r * speedStart * k;
    }
}
