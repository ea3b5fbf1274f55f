using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// One second's pass of a bait rod (float or feeder) over the location's fish: each species that takes
/// the bait rolls against its chance, in list order, and the first fish that wins its roll and suits the
/// hook bites.
/// </summary>
public static class BaitPass
{
    /// <summary>Percent per unit of a fish's quantity at the location.</summary>
    public const float BASE_CHANCE = 1.95f;

    /// <summary>The first entry of the species for the bait, or null when it does not take it.</summary>
    public static FishBaitInfo? BaitEntry(FishInfo info, int baitId)
    {
        foreach (var b in info.baits)
        {
            if (b.id == baitId) return b;
        }
        return null;
    }

    /// <summary>
    /// The chance in percent that location fish <paramref name="i"/> takes the bait on this pass;
    /// <paramref name="spread"/> is the draw of <see cref="BiteFactors.AddRandom"/>.
    /// </summary>
    public static float Chance(BiteWorld world, BiteTackle tackle, BiteLocation location, int i, FishInfo info,
        FishBaitInfo entry, float spread)
    {
        var item = location.info.fishes[i];
        var depth = BiteFactors.DepthInfluence(tackle.rod.depth, info.minDepth, info.maxDepth, location.maxDepth);
        var chance = item.quantity * BASE_CHANCE / 100 * (entry.chance / 100f)
            * BiteFactors.TimeInfluence(world, info.time)
            * BiteFactors.WeatherInfluence(world)
            * BiteFactors.TemperatureInfluence(world, info.optimalTemp)
            * depth
            * BiteFactors.GroundbaitInfluence(world, info)
            * BiteFactors.KosyakInfluence(world, tackle.position, i)
            * spread;
        if (tackle.distanceToTarget < BiteTackle.NEAR_TARGET) chance *= 0.5f;
        // the location's bonus replaces the single fish's, never both
        if (world.researchBonus) chance *= 1.05f;
        else if (world.ResearchCompleted(i)) chance *= 1.02f;
        return chance;
    }

    /// <summary>
    /// Whether a fish of <paramref name="weight"/> grams stays on a hook for <paramref name="hookMin"/> to
    /// <paramref name="hookMax"/> grams: a lighter fish passes less often the lighter it is and never at half
    /// the minimum; a heavier one never beyond one and a half times the maximum.
    /// </summary>
    public static bool HookAccepts(int weight, int hookMin, int hookMax, GameRandom random)
    {
        if (weight < hookMin)
        {
            var r = random.NextFloat(1, 2);
            if ((float)hookMin / weight > r) return false;
        }
        if (weight > hookMax)
        {
            var r = random.NextFloat(1, 1.5f);
            if ((float)weight / hookMax > r) return false;
        }
        return true;
    }

    /// <summary>
    /// One pass: the fish that bites, or null. A fish that wins its roll but fails the hook does not end
    /// the pass; the next species still rolls.
    /// </summary>
    public static Fish? Run(BiteWorld world, BiteTackle tackle, BiteLocation location, GameRandom random, Gaussian gaussian)
    {
        var rod = tackle.rod;
        var fishes = location.info.fishes;
        for (var i = 0; i < fishes.Length; i++)
        {
            var item = fishes[i];
            var info = location.species[item.id];
            var entry = BaitEntry(info, rod.bait);
            if (entry == null) continue;
            var chance = Chance(world, tackle, location, i, info, entry, BiteFactors.AddRandom(random));
            if (!(chance > random.NextFloat(0, 100))) continue;
            var fish = new Fish(entry, info, item.weightPercent, rod, world.premiumActive, world.now, random, gaussian);
            var hook = rod.hook;
            if (hook != null && !HookAccepts(fish.weight, hook.min, hook.max, random)) continue;
            return fish;
        }
        return null;
    }
}
