/*
 * Searches the tackle choices for one kit at one location and returns the one with the highest
 * estimated silver rate. Best hands spinning kits to BestLure and the others to BestBait. Both
 * first list the fish that take the bait or lure, then have Expect average the outcome of a bite
 * over the spot's sampled fish, and last weigh those averages by each fish's chance to bite.
 * Nothing is simulated here: the conditions, water depths and samples are read from the SpotModel.
 */
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>
/// Picks what a sensible player puts on a tier's rods at a location: the bait, hook and float depth (or
/// the lure, its size and the retrieve speed) that pay the most silver an hour, net of what they use up,
/// by the location's averages rather than a run of every choice.
/// </summary>
internal static class SetupChooser
{
    /// <summary>
    /// Shares of the location's greatest depth that are tried for a float; a finer list costs one
    /// more scoring round per bait and hook for each entry.
    /// </summary>
    private static readonly float[] FLOAT_DEPTHS = [0.05f, 0.1f, 0.15f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 1f];
    private static readonly float[] BOTTOM = [1f];
    /// <summary>Seconds a float rod is busy with the nibbling before the take, on average.</summary>
    private const float MEAN_TWITCH_SECONDS = 4;

    /// <summary>
    /// The score is in silver per second and serves to rank choices. The result is null, with a
    /// score of 0, when no choice gets an accepted bite. The rods count has no effect on a spinning
    /// kit.
    /// </summary>
    public static RodSetup? Best(ShopConf shop, SpotModel spot, TackleKit kit, int rods, out double score)
    {
        return kit.kind == Rod.Type.SPINNING ? BestLure(shop, spot, kit, out score) : BestBait(shop, spot, kit, rods, out score);
    }

    private static RodSetup? BestBait(ShopConf shop, SpotModel spot, TackleKit kit, int rods, out double best)
    {
        var location = spot.location;
        var fishes = location.info.fishes;
        var depths = kit.kind == Rod.Type.ROD ? FLOAT_DEPTHS : BOTTOM;
        RodSetup? chosen = null;
        best = 0;
        var takers = new List<(int i, FishBaitInfo entry)>();
        foreach (var bait in shop.baits)
        {
            if (bait.gold) continue;
            takers.Clear();
            for (var i = 0; i < fishes.Length; i++)
            {
                var entry = BaitPass.BaitEntry(location.species[fishes[i].id], bait.id);
                if (entry != null) takers.Add((i, entry));
            }
            if (takers.Count == 0) continue;
            // the depth factor of each taker for each float depth, averaged over where casts land
            var depthFactor = new float[takers.Count, depths.Length];
            for (var t = 0; t < takers.Count; t++)
            {
                var info = location.species[fishes[takers[t].i].id];
                // Worked out once per bait, because the factor depends on the fish and the float
                // depth but not on the hook.
                for (var o = 0; o < depths.Length; o++) depthFactor[t, o] = MeanDepthFactor(spot, info, depths[o]);
            }
            // A pack of 10 at 30 silver makes 3 a piece; an amount of 0 counts as 1.
            var pieceCost = (float)bait.price / Math.Max(1, bait.amount);
            foreach (var hook in shop.hooks)
            {
                if (hook.gold) continue;
                // The depth of 1 is a placeholder: Expect reads the setup for its TipCost, which
                // does not depend on depth.
                var setup = RodSetup.WithBait(kit, bait, hook, 1);
                var per = new PerBite[takers.Count];
                for (var t = 0; t < takers.Count; t++)
                {
                    per[t] = Expect(spot, kit, setup, takers[t].entry, w => HookPass(w, hook.minWeight, hook.maxWeight), pieceCost);
                }
                for (var o = 0; o < depths.Length; o++)
                {
                    // Sums over the takers for one pass: lambda is the expected number of accepted
                    // bites, value their net silver and time the seconds they keep the player
                    // busy.
                    double lambda = 0, value = 0, exp = 0, time = 0;
                    for (var t = 0; t < takers.Count; t++)
                    {
                        var (i, entry) = takers[t];
                        var r = PassChance(spot, i, entry, BaitPass.BASE_CHANCE) * depthFactor[t, o];
                        lambda += r * per[t].accepted;
                        value += r * per[t].value;
                        exp += r * per[t].exp;
                        time += r * per[t].seconds;
                    }
                    if (lambda <= 0) continue;
                    // Dividing by lambda turns the time per pass into the mean time per accepted
                    // bite; the new cast is added to it.
                    var handle = time / lambda + FightModel.CAST_SECONDS;
                    // One rod's full round in seconds: the mean wait of 1 / lambda, the handling,
                    // one second more, and the nibbling for a float.
                    var cycle = 1 / lambda + handle + 1 + (kit.kind == Rod.Type.ROD ? MEAN_TWITCH_SECONDS : 0);
                    // Share of the player's time that the rods ask for together. Above 1 the
                    // player is the limit: 3 rods with 40 seconds of handling in a 60 second cycle
                    // give 2, and the bite rate falls from 3 / 60 to 1 / 40.
                    var usage = rods * handle / cycle;
                    var bitesPerSecond = rods / cycle / Math.Max(1, usage);
                    var score = bitesPerSecond * value / lambda;
                    // The first workable choice is taken even if it loses silver, so a fishable
                    // spot still gets a setup; after that a tie keeps the earlier one.
                    if (chosen != null && score <= best) continue;
                    best = score;
                    chosen = RodSetup.WithBait(kit, bait, hook, depths[o]);
                }
            }
        }
        return chosen;
    }

    private static RodSetup? BestLure(ShopConf shop, SpotModel spot, TackleKit kit, out double best)
    {
        var location = spot.location;
        var fishes = location.info.fishes;
        RodSetup? chosen = null;
        best = 0;
        var takers = new List<(int i, FishBaitInfo entry)>();
        foreach (var lure in shop.lures)
        {
            if (lure.gold) continue;
            takers.Clear();
            for (var i = 0; i < fishes.Length; i++)
            {
                var entry = LurePass.LureEntry(location.species[fishes[i].id], lure.id);
                if (entry != null) takers.Add((i, entry));
            }
            if (takers.Count == 0) continue;
            // Counts through the enum, so the sizes from S to XL must stay consecutive.
            for (var size = Lure.Size.S; size <= Lure.Size.XL; size++)
            {
                var setup = RodSetup.WithLure(kit, lure, size, Rod.DEFAULT_SPEED);
                var probe = new Lure(lure.id, 1, size, lure.depth);
                var per = new PerBite[takers.Count];
                for (var t = 0; t < takers.Count; t++)
                {
                    // The bait cost is 0 because a landed fish does not use up the lure; a break
                    // charges it through TipCost.
                    per[t] = Expect(spot, kit, setup, takers[t].entry, w => LureSizePass(w, probe), 0);
                }
                for (var speed = 1; speed <= 9; speed++)
                {
                    double lambda = 0, value = 0, time = 0;
                    for (var t = 0; t < takers.Count; t++)
                    {
                        var (i, entry) = takers[t];
                        var info = location.species[fishes[i].id];
                        // Depth and speed factors both change with the retrieve speed, so they are
                        // applied here, while the per-bite averages are reused for all nine
                        // speeds.
                        var r = PassChance(spot, i, entry, LurePass.BASE_CHANCE)
                            * MeanLureDepthFactor(spot, info, lure.depth, speed)
                            * LurePass.LureSpeedInfluence(info.optimalSpeed, speed);
                        lambda += r * per[t].accepted;
                        value += r * per[t].value;
                        time += r * per[t].seconds;
                    }
                    if (lambda <= 0) continue;
                    // Seconds of one retrieve, at least 1: a mean distance of 23.5 at a pulling
                    // speed of 2 gives 10.
                    var retrieve = Math.Max(1, (spot.meanDistance - 3.5) / LurePass.PullingSpeed(speed));
                    // The lure fishes during the retrieve but not during the cast, so short, fast
                    // retrieves lose a larger share of the time.
                    var active = retrieve / (retrieve + FightModel.CAST_SECONDS);
                    // Each second of fishing brings time seconds of fights and repairs, which
                    // stretch it to 1 + time. A value of 0.5 with active 0.8 and time 1 scores
                    // 0.2.
                    var score = value * active / (1 + time);
                    if (chosen != null && score <= best) continue;
                    best = score;
                    chosen = RodSetup.WithLure(kit, lure, size, speed);
                }
            }
        }
        return chosen;
    }

    /// <summary>A fish's bite probability per pass, before the depth factor.</summary>
    private static double PassChance(SpotModel spot, int i, FishBaitInfo entry, float baseChance)
    {
        var item = spot.location.info.fishes[i];
        // The index i is the position in the location's fish list, which conditions shares.
        // Quantity 5, base chance 2, entry chance 50, condition 0.8 and school 100 give 5 * 0.02 *
        // 0.5 * 0.8 * 1 = 0.04.
        return item.quantity * baseChance / 100 * (entry.chance / 100f) * spot.conditions[i] * spot.meanSchool / 100;
    }

    private static float MeanDepthFactor(SpotModel spot, FishInfo info, float share)
    {
        var max = spot.location.maxDepth;
        var sum = 0f;
        foreach (var water in spot.waterDepths)
        {
            // The bait cannot hang below the bottom: a share of 0.3 of 400 is 120, but over water
            // of 90 it counts as 90.
            var depth = Math.Min(water, (int)(share * max));
            sum += BiteFactors.DepthInfluence(depth, info.minDepth, info.maxDepth, max);
        }
        return sum / spot.waterDepths.Length;
    }

    private static float MeanLureDepthFactor(SpotModel spot, FishInfo info, int lureDepth, int speed)
    {
        var max = spot.location.maxDepth;
        var sum = 0f;
        foreach (var water in spot.waterDepths)
        {
            sum += BiteFactors.DepthInfluence(LurePass.RunningDepth(lureDepth, speed, water), info.minDepth, info.maxDepth, max);
        }
        return sum / spot.waterDepths.Length;
    }

    /// <summary>Per bite of the species (before the hook or lure check): what passes the check, and what it pays and takes.</summary>
    private static PerBite Expect(SpotModel spot, TackleKit kit, RodSetup setup, FishBaitInfo entry, Func<int, double> pass, float baitCost)
    {
        var samples = spot.SamplesOf(entry);
        double accepted = 0, value = 0, exp = 0, seconds = 0;
        foreach (var s in samples)
        {
            var p = pass(s.weight);
            if (p <= 0) continue;
            accepted += p;
            // Needed before the check below, since a fish that breaks the tackle also takes up the
            // time of its fight.
            var fight = FightModel.Seconds(s.forceStart, spot.meanDistance, kit, out var tension);
            if (FightModel.Holds(s.forceStart, kit))
            {
                value += p * (s.price - baitCost - kit.WearCost(tension, fight));
                exp += p * s.exp;
                seconds += p * (fight + FightModel.CATCH_DIALOG_SECONDS);
            }
            else
            {
                // TipCost already includes the bait on the hook, so baitCost is not charged again.
                value -= p * (setup.TipCost + kit.BrokenPartCost);
                seconds += p * (fight + FightModel.REPAIR_SECONDS);
            }
        }
        var n = samples.Length;
        // Divides by all samples, rejected ones included, so the figures are per bite and not per
        // accepted bite.
        return new PerBite(accepted / n, value / n, exp / n, seconds / n);
    }

    /// <summary>The chance a fish of this weight stays on the hook.</summary>
    private static double HookPass(int weight, int min, int max)
    {
        var p = 1.0;
        // Falls from 1 at min to 0 at half of it: with min 100, a fish of 80 gets 2 - 1.25 = 0.75.
        if (weight < min) p *= Math.Clamp(2 - (double)min / Math.Max(1, weight), 0, 1);
        // Falls from 1 at max to 0 at one and a half times max: with max 200, a fish of 250 gets
        // 0.5.
        if (weight > max) p *= Math.Clamp((1.5 - (double)weight / max) / 0.5, 0, 1);
        return p;
    }

    private static double LureSizePass(int weight, Lure lure)
    {
        // A hard cut, unlike the hook's slope: with Min 200, a fish of 100 is refused and one of
        // 101 passes in full.
        if (weight < lure.Min && lure.Min / Math.Max(1, weight) >= 2) return 0;
        if (weight > lure.Max) return Math.Clamp((1.5 - (double)weight / lure.Max) / 0.5, 0, 1);
        return 1;
    }

    private readonly record struct PerBite(double accepted, double value, double exp, double seconds);
}
