/*
 * Condenses a location into averages that a setup search can read many times without simulating
 * again. The constructor does all the work: it averages the conditions over a WorldWalk, throws
 * random casts for depths, distance and schools, and then samples fish for each bait and lure
 * entry. Afterwards SamplesOf is a plain lookup. The casts, schools and fish draw from one
 * generator in sequence, so reordering these steps changes the figures for a given seed.
 */
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>
/// What a location offers, averaged, for choosing the tackle to fish it with: each fish's mean time,
/// weather and temperature factor over two game days, the mean school factor of a random cast, the water
/// depths of random casts, and a sample of the fish each bait and lure entry produces.
/// </summary>
internal sealed class SpotModel
{
    public const int SAMPLES = 96;
    private const int CASTS = 64;

    public readonly BiteLocation location;
    /// <summary>By position in the location's fish list.</summary>
    public readonly float[] conditions;
    /// <summary>
    /// A percentage: SetupChooser divides it by 100.
    /// </summary>
    public readonly float meanSchool;
    public readonly int[] waterDepths;
    public readonly float meanDistance;
    /// <summary>
    /// Keyed by instance, so two entries with equal contents keep separate samples. SamplesOf needs
    /// the very entry object held by the location's species, and throws for an unknown one.
    /// </summary>
    private readonly Dictionary<FishBaitInfo, FishSample[]> samples = new(ReferenceEqualityComparer.Instance);

    public SpotModel(BiteLocation location, int seed)
    {
        this.location = location;
        var random = new GameRandom(seed);
        var gaussian = new Gaussian(seed + 1);
        conditions = MeanConditions(location, seed);
        waterDepths = new int[CASTS];
        var schoolSum = 0f;
        var distanceSum = 0f;
        var world = new BiteWorld { kosyaks = Water.Schools(1, random) };
        for (var c = 0; c < CASTS; c++)
        {
            var p = Water.CastPoint(random);
            waterDepths[c] = Water.DepthAt(p, location.maxDepth, random);
            distanceSum += System.Numerics.Vector3.Distance(p, Water.TARGET);
            // Each cast is judged against 16 fresh school layouts, so the mean rests on 64 * 16 =
            // 1024 readings.
            for (var k = 0; k < 16; k++)
            {
                world.kosyaks = Water.Schools(1, random);
                schoolSum += BiteFactors.KosyakInfluence(world, p, 0);
            }
        }
        meanSchool = schoolSum / (CASTS * 16);
        meanDistance = distanceSum / CASTS;
        // The same rod produces all samples, so they do not depend on the kit being judged and can
        // be shared by all tiers.
        var rod = new Rod(0, Rod.Type.ROD, 1);
        foreach (var item in location.info.fishes)
        {
            var info = location.species[item.id];
            // An entry object met a second time keeps its first samples.
            foreach (var e in info.baits) samples.TryAdd(e, Sample(e, info, item.weightPercent, rod, random, gaussian));
            if (info.lures == null) continue;
            foreach (var e in info.lures) samples.TryAdd(e, Sample(e, info, item.weightPercent, rod, random, gaussian));
        }
    }

    public FishSample[] SamplesOf(FishBaitInfo entry) => samples[entry];

    private static FishSample[] Sample(FishBaitInfo entry, FishInfo info, float weightPercent, Rod rod, GameRandom random, Gaussian gaussian)
    {
        var list = new FishSample[SAMPLES];
        for (var n = 0; n < SAMPLES; n++)
        {
            var f = new Fish(entry, info, weightPercent, rod, false, default, random, gaussian);
            list[n] = new FishSample(f.weight, f.forceStart, f.price, f.exp);
        }
        return list;
    }

    private static float[] MeanConditions(BiteLocation location, int seed)
    {
        const int DAYS = 2;
        const int EVERY = 5;
        var walk = new WorldWalk(location.info, seed, 0);
        var world = new BiteWorld();
        var fishes = location.info.fishes;
        var sums = new float[fishes.Length];
        var count = 0;
        for (var minute = 0; minute < DAYS * 24 * 60; minute++)
        {
            // Must run on every minute, before the skip, or the walk would cover a fifth of the
            // two days. Reading every fifth of 2880 minutes gives 576 readings.
            walk.Advance();
            if (minute % EVERY != 0) continue;
            walk.Fill(world);
            count += 1;
            for (var i = 0; i < fishes.Length; i++)
            {
                var info = location.species[fishes[i].id];
                var v = BiteFactors.TimeInfluence(world, info.time) * BiteFactors.WeatherInfluence(world)
                    * BiteFactors.TemperatureInfluence(world, info.optimalTemp);
                // A negative product counts as no bite, so bad minutes cannot cancel out good
                // ones.
                sums[i] += MathF.Max(0, v);
            }
        }
        for (var i = 0; i < sums.Length; i++) sums[i] /= count;
        return sums;
    }
}

internal readonly record struct FishSample(int weight, float forceStart, float price, float exp);
