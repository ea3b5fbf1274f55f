using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>
/// One rod of a tier as a player buys it: the rod, the cheapest reel at least as strong, and the strongest
/// 50 m line no stronger than the rod, so that a break costs the cheap line rather than reel or rod (the
/// weakest of the three breaks, the line first when strengths tie). Silver goods only.
/// </summary>
internal sealed class TackleKit
{
    /// <summary>Full drag: the brake at its highest setting gives the reel's whole friction power.</summary>
    private const float DRAG_SHARE_OF_WEAKEST = 0.9f;

    public readonly Rod.Type kind;
    public readonly int tier;
    public readonly RodInfo rod;
    public readonly ReelInfo reel;
    public readonly LineInfo line;

    public TackleKit(Rod.Type kind, int tier, RodInfo rod, ReelInfo reel, LineInfo line)
    {
        this.kind = kind;
        this.tier = tier;
        this.rod = rod;
        this.reel = reel;
        this.line = line;
    }

    /// <summary>Silver for rod, reel and line (the shop's line price is for 50 m).</summary>
    public int Price => rod.price + reel.price + line.price;

    /// <summary>What breaks first: the least strength of the three.</summary>
    public float Weakest => Math.Min(rod.prop, Math.Min(reel.prop, line.prop));

    /// <summary>Winding speed in metres per second, before skills.</summary>
    public float PullingSpeed => 1.8f * (1 + reel.power / 100f);

    /// <summary>The drag a careful player sets: just under what breaks, at most what the reel's brake gives.</summary>
    public float Drag => Math.Min(reel.friction, DRAG_SHARE_OF_WEAKEST * Weakest);

    /// <summary>
    /// Silver a break costs on average beside the hook: the weakest part breaks in 74 cases of 100; a broken
    /// line loses 1 to 24 m and goes only under 25 m, so about every second break of a 50 m line ends it.
    /// </summary>
    public float BrokenPartCost
    {
        get
        {
            float part;
            if (line.prop <= rod.prop && line.prop <= reel.prop) part = line.price * 0.5f;
            else if (reel.prop <= rod.prop) part = reel.price;
            else part = rod.price;
            return 0.74f * part;
        }
    }

    /// <summary>
    /// Silver of durability a fight of this mean tension and length takes from rod, reel and line
    /// (wear = tension × seconds × 60, a whole item lasting strength × 5000 for rod and reel, × 1666 for line).
    /// </summary>
    public float WearCost(float meanTension, float seconds)
    {
        var delta = meanTension * seconds * 60;
        return rod.price * delta / (rod.prop * 5000f) / 100
            + reel.price * delta / (reel.prop * 5000f) / 100
            + line.price * delta / (line.prop * 1666f) / 100;
    }

    public Rod MakeRod() => new(rod.id, kind, rod.prop);

    public string Name => KindName(kind) + " " + tier;

    /// <summary>"F3" for a tier-3 float rod, "B3" a feeder (bottom rod), "S3" a spinning rod.</summary>
    public string Short => kind switch
    {
        Rod.Type.ROD => "F",
        Rod.Type.FEEDER => "B",
        _ => "S",
    } + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string KindName(Rod.Type kind) => kind switch
    {
        Rod.Type.ROD => "float",
        Rod.Type.FEEDER => "feeder",
        _ => "spinning",
    };

    /// <summary>Every silver tier of one kind of rod, weakest first.</summary>
    public static List<TackleKit> Tiers(ShopConf shop, Rod.Type kind)
    {
        var rods = kind switch
        {
            Rod.Type.ROD => shop.rods,
            Rod.Type.FEEDER => shop.feeders,
            _ => shop.spinnings,
        };
        var kits = new List<TackleKit>();
        foreach (var r in rods)
        {
            if (r.gold) continue;
            kits.Add(new TackleKit(kind, kits.Count, r, Cheapest(shop.reels, r.prop, x => x.prop), Fuse(shop.lines, r.prop)));
        }
        return kits;
    }

    /// <summary>The strongest silver line up to the rod's strength (the cheapest of equals), else the weakest line sold.</summary>
    private static LineInfo Fuse(LineInfo[] lines, float prop)
    {
        LineInfo? best = null;
        LineInfo? weakest = null;
        foreach (var l in lines)
        {
            if (l.gold) continue;
            if (weakest == null || l.prop < weakest.prop) weakest = l;
            if (l.prop > prop) continue;
            if (best == null || l.prop > best.prop || (l.prop == best.prop && l.price < best.price)) best = l;
        }
        return best ?? weakest ?? throw new InvalidDataException("the shop sells no line");
    }

    private static T Cheapest<T>(T[] goods, float prop, Func<T, float> strength) where T : BaseTackleInfo
    {
        T? best = null;
        T? strongest = null;
        foreach (var g in goods)
        {
            if (g.gold) continue;
            if (strongest == null || strength(g) > strength(strongest)) strongest = g;
            if (strength(g) < prop) continue;
            if (best == null || g.price < best.price) best = g;
        }
        return best ?? strongest ?? throw new InvalidDataException("the shop sells no " + typeof(T).Name);
    }
}
