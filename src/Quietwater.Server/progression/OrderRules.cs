/*
 * Works out an upper limit for the silver and experience of a new order and refuses one whose
 * award or conditions exceed it. Check takes the kind from KindOf, which reads it from the keys
 * present, and lets Entries or Professional validate the conditions while adding up the limit; the
 * award, the chest and the number of progress entries are compared afterwards. Later, Targets and
 * EvidenceReached read the same conditions to decide whether an order has been fulfilled. The
 * class keeps no state, and a failed check throws RefusalException.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Progression;

/// <summary>
/// The game generates orders with their awards; the server recomputes the most the generator could have
/// given for the order's conditions and refuses an order that asks for more, or whose fish, counts,
/// weights or time limit lie outside the generator's ranges.
/// </summary>
public static class OrderRules
{
    public const int AMOUNT = 0;
    public const int AMOUNT_WEIGHT = 1;
    public const int MASS = 2;
    public const int PROFESSIONAL = 3;
    private const double RANDOM_SCALE = 1.1;
    private const double AMOUNT_WEIGHT_HIGH = 1.8;
    // float arithmetic on the game's side may land a hair above the exact bound
    private const double MARGIN = 1.001;
    private static readonly int[] CHESTS = [5, 6, 7];

    /// <summary>
    /// The order of the tests matters: a professional order also carries count and weights, so
    /// without the tackleWeight test first it would pass for AMOUNT_WEIGHT. A tackleWeight of 0
    /// counts as absent.
    /// </summary>
    public static int KindOf(JsonObject conditions)
    {
        if (conditions.Has("tackleWeight") && conditions.Int("tackleWeight") != 0)
        {
            return PROFESSIONAL;
        }
        if (!conditions.ContainsKey("count"))
        {
            return MASS;
        }
        return conditions.ContainsKey("weights") ? AMOUNT_WEIGHT : AMOUNT;
    }

    /// <summary>Refuses an order the generator could not have made for this player and location.</summary>
    public static void Check(ICatalogue catalogue, int loc, JsonObject conditions, JsonObject award, int entries, double hardWorker)
    {
        // The index is not checked here, so the caller must pass a valid location.
        var location = catalogue.Locations[loc];
        var kind = KindOf(conditions);
        var (money, exp) = kind == PROFESSIONAL
            ? Professional(catalogue, loc, conditions)
            : Entries(catalogue, location, conditions, kind, hardWorker);
        var awardMoney = award.OptionalReal("money") ?? 0;
        var awardExp = award.OptionalReal("exp") ?? 0;
        // A missing money or exp counts as 0 and so always fits the limit.
        if (awardMoney > money * MARGIN || awardExp > exp * MARGIN)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        // An item award must be one of CHESTS and a single piece; a missing misc_count means 1.
        if (award.Has("misc_id") && (Array.IndexOf(CHESTS, award.Int("misc_id")) < 0 || (award.OptionalInt("misc_count") ?? 1) != 1))
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        // Progress needs one entry per fish, or a single one for a professional order, so that it
        // lines up with the targets by index.
        if (entries != Count(conditions, kind))
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
    }

    /// <summary>Whether the catches the server saw reach every target (progress may run one catch ahead of them).</summary>
    public static bool EvidenceReached(Storage.OrderEntity order)
    {
        // Conditions that parse to something other than an object become an empty object, which
        // gives no targets and so the answer false.
        var targets = Targets(JsonNode.Parse(order.Conditions) as JsonObject ?? []);
        var evidence = (JsonNode.Parse(order.Evidence) as JsonArray ?? []).Select(JsonBody.ToInt).ToArray();
        // The length tests come first: All is true on an empty sequence, so an order without
        // targets would otherwise count as reached, and a shorter evidence array would be indexed
        // past its end.
        return targets.Length > 0 && evidence.Length == targets.Length && targets.Select((t, i) => evidence[i] >= t).All(x => x);
    }

    /// <summary>The targets an order's progress must reach, entry by entry.</summary>
    public static int[] Targets(JsonObject conditions) => KindOf(conditions) switch
    {
        MASS => Ints(conditions, "weights"),
        _ => Ints(conditions, "count"),
    };

    private static int Count(JsonObject conditions, int kind) =>
        kind == PROFESSIONAL ? 1 : Ints(conditions, "fishes").Length;

    /// <summary>
    /// Adds up silver, experience and time over one to three fish, then applies the multipliers
    /// that hold for the whole order.
    /// </summary>
    private static (double Money, double Exp) Entries(ICatalogue catalogue, LocationInfo location, JsonObject conditions, int kind,
        double hardWorker)
    {
        var fishes = Ints(conditions, "fishes");
        var counts = kind == MASS ? [] : Ints(conditions, "count");
        var weights = kind == AMOUNT ? [] : Ints(conditions, "weights");
        // The arrays are parallel, one element per fish, so unequal lengths must be refused before
        // the loop indexes them.
        if (fishes.Length is < 1 or > 3 || (kind != MASS && counts.Length != fishes.Length) || (kind != AMOUNT && weights.Length != fishes.Length))
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        double money = 0, exp = 0, time = 0;
        for (var i = 0; i < fishes.Length; i++)
        {
            // A fish that does not live in this location refuses the order.
            var here = location.Fishes.Find(f => f.Id == fishes[i]) ?? throw new RefusalException(Reasons.BAD_REQUEST);
            var fish = catalogue.Fishes[here.Id];
            var price = fish.Price;
            var q = here.Quantity;
            var typical = here.WeightPercent * fish.MaxWeight / 100.0;
            switch (kind)
            {
                case AMOUNT:
                    // The highest count grows with quantity: at 20 it is 4 + (4 - 1) = 7, and
                    // below 10 it stays 4.
                    Within(counts[i], 3, 4 + Math.Max(0, (int)(q / 5) - 1));
                    money += price / 3 * counts[i];
                    exp += price * 0.25 * counts[i];
                    time += TimeShare(q, counts[i] / 5.0);
                    break;
                case AMOUNT_WEIGHT:
                    // Here the count grows half as fast: a quantity of 20 allows 5, and anything
                    // below that allows 4.
                    Within(counts[i], 1, 4 + Math.Max(0, (int)(q / 10) - 1));
                    // The minimum weight may be at most 95% of the typical one, so a typical
                    // weight of 1000 allows 0 to 950.
                    Within(weights[i], 0, (int)(typical * 0.95));
                    money += counts[i] * AMOUNT_WEIGHT_HIGH * (price / 3);
                    exp += price * 0.25 * AMOUNT_WEIGHT_HIGH * counts[i];
                    time += TimeShare(q, fish.MaxWeight * 0.7 > weights[i] ? counts[i] / 1.7 : counts[i] * 1.2);
                    break;
                default:
                    var shares = 2 + q / 12;
                    // The total mass is limited in typical weights: a quantity of 12 gives 3
                    // shares, so a typical weight of 2000 allows up to 6000.
                    Within(weights[i], 1, (int)(typical * shares));
                    // the award grows with the mass's share of the typical weight; the mass was truncated to whole grams
                    var share = (weights[i] + 1.0) / Math.Max(typical, 1);
                    money += share * 2 * (price / 3);
                    exp += share * 2 * (price * 0.25);
                    time += TimeShare(q, weights[i] / Math.Max(fish.MaxWeight, 1) / 1.8);
                    break;
            }
        }
        // The hardWorker percentage raises silver only: at 10 the factor is 1.1 * 1.1 = 1.21,
        // while experience gets 1.1.
        money *= RANDOM_SCALE * (1 + hardWorker / 100);
        exp *= RANDOM_SCALE;
        var limit = conditions.OptionalInt("time") ?? 0;
        if (limit != 0)
        {
            // The longest time is the sum over all fish, rounded up, and at least 3, so that the
            // range is never empty. A limit of 0 or none means an untimed order without the bonus.
            Within(limit, 3, Math.Max(3, (int)Math.Ceiling(time)));
            // A timed order multiplies both awards by at least 1.5; only limits above 75 give
            // more, such as 90 with 1.6.
            var timed = Math.Max(1 + limit / 150.0, 1.5);
            money *= timed;
            exp *= timed;
        }
        return (money, exp);
    }

    /// <summary>
    /// Rarer fish allow more time. Quantity 25 with factor 1 gives (4.5 - 1) * 4 * 1.05 + 1 = 15.7;
    /// from 112.5 on the first term is held at 0 and only the 1 remains.
    /// </summary>
    private static double TimeShare(double q, double factor) => Math.Max(0, (4.5 - q / 25) * 4 * factor * 1.05) + 1;

    /// <summary>
    /// A professional order names no species and has no time limit, so its limit comes from the
    /// location alone, without the random scale or the hardWorker bonus.
    /// </summary>
    private static (double Money, double Exp) Professional(ICatalogue catalogue, int loc, JsonObject conditions)
    {
        var location = catalogue.Locations[loc];
        // The largest typical weight of the location, not the largest maximum; Max throws if the
        // location has no fish.
        var heaviest = location.Fishes.Max(f => (int)(f.WeightPercent * catalogue.Fishes[f.Id].MaxWeight / 100));
        var count = Ints(conditions, "count");
        var weight = Ints(conditions, "weights");
        if (count.Length != 1 || weight.Length != 1 || conditions.ContainsKey("fishes") || (conditions.OptionalInt("time") ?? 0) != 0)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        Within(count[0], 1, 2);
        // The division by 1000 puts the limit in a larger unit than the catalogue weights: a
        // heaviest of 10000 allows up to 8.
        Within(weight[0], 0, (int)(0.8 * heaviest / 1000));
        // The tackle weight may not exceed the fish weight asked for; when that is 0, only 1 is
        // allowed.
        Within(conditions.Int("tackleWeight"), 1, Math.Max(1, weight[0]));
        // Two fish of weight 5 in location 0 give 6 * 5 * 2 = 60 silver and 29 * 1 * 2 = 58
        // experience.
        return (6.0 * weight[0] * count[0], 29.0 * (loc + 1) * count[0]);
    }

    private static void Within(int value, int min, int max)
    {
        if (value < min || value > max)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
    }

    /// <summary>
    /// A missing key reads as an empty array, which the length checks of the callers then refuse or
    /// treat as no targets.
    /// </summary>
    private static int[] Ints(JsonObject obj, string key) =>
        obj.ContainsKey(key) ? JsonBody.AsArray(obj[key]).Select(JsonBody.ToInt).ToArray() : [];
}
