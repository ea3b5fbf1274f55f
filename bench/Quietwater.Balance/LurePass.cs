using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>
/// A second of a spinning lure being retrieved: the lure's base chance with the common factors and the
/// retrieve-speed factor, then the lure-size checks. The bench keeps it here until the game's lure
/// component carries the rule.
/// </summary>
internal static class LurePass
{
    public const float BASE_CHANCE = 9;
    /// <summary>Metres per second at the middle speed setting 5.</summary>
    public const float BASE_PULLING_SPEED = 1.2f;

    public static float PullingSpeed(int speed) => (speed - 5) / 5f + BASE_PULLING_SPEED;

    /// <summary>1.2 at the species' favourite speed, 0.7 three settings off, almost nothing further.</summary>
    public static float LureSpeedInfluence(int optimal, int speed)
    {
        var d = Math.Abs(optimal - speed);
        return d > 3 ? 0.05f : 1.2f - d / 6f;
    }

    /// <summary>
    /// The depth a retrieved lure runs at, in centimetres over water <paramref name="water"/> deep: a lure
    /// with a working depth dives to it; one without sinks to the bottom at slow settings and runs just under
    /// the surface at faster ones, as does a surface lure.
    /// </summary>
    public static int RunningDepth(int lureDepth, int speed, int water)
    {
        const int UNDER_SURFACE = 30;
        if (lureDepth < 0) return speed <= 3 ? water : UNDER_SURFACE;
        if (lureDepth == 0) return UNDER_SURFACE;
        return Math.Min(lureDepth * 100, water);
    }

    public static FishBaitInfo? LureEntry(FishInfo info, int lureId)
    {
        if (info.lures == null) return null;
        foreach (var l in info.lures)
        {
            if (l.id == lureId) return l;
        }
        return null;
    }

    /// <summary>A too small fish is refused only at half the size's minimum or less; a too big one as on a hook.</summary>
    public static bool SizeAccepts(int weight, Lure lure, GameRandom random)
    {
        if (weight < lure.Min)
        {
            var r = random.NextFloat(1, 2);
            if (r < lure.Min / Math.Max(1, weight)) return false;
        }
        if (weight > lure.Max)
        {
            var r = random.NextFloat(1, 1.5f);
            if ((float)weight / lure.Max > r) return false;
        }
        return true;
    }

    public static Fish? Run(BiteWorld world, BiteTackle tackle, BiteLocation location, GameRandom random, Gaussian gaussian)
    {
        var rod = tackle.rod;
        var lure = rod.lure!;
        var fishes = location.info.fishes;
        for (var i = 0; i < fishes.Length; i++)
        {
            var item = fishes[i];
            var info = location.species[item.id];
            var entry = LureEntry(info, lure.id);
            if (entry == null) continue;
            var chance = item.quantity * BASE_CHANCE / 100 * (entry.chance / 100f)
                * BiteFactors.TimeInfluence(world, info.time)
                * BiteFactors.WeatherInfluence(world)
                * BiteFactors.TemperatureInfluence(world, info.optimalTemp)
                * BiteFactors.DepthInfluence(rod.depth, info.minDepth, info.maxDepth, location.maxDepth)
                * LureSpeedInfluence(info.optimalSpeed, rod.speed)
                * BiteFactors.GroundbaitInfluence(world, info)
                * BiteFactors.KosyakInfluence(world, tackle.position, i)
                * BiteFactors.AddRandom(random);
            if (world.researchBonus) chance *= 1.05f;
            if (world.ResearchCompleted(i)) chance *= 1.02f;
            if (!(chance > random.NextFloat(0, 100))) continue;
            var fish = new Fish(entry, info, item.weightPercent, rod, world.premiumActive, world.now, random, gaussian);
            if (!SizeAccepts(fish.weight, lure, random)) continue;
            return fish;
        }
        return null;
    }
}
