using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Balance;

/// <summary>What a rod carries: its tier's kit and either a bait on a hook or a lure of a size.</summary>
internal sealed class RodSetup
{
    /// <summary>Silver price multipliers of the lure sizes S, M, L, XL.</summary>
    public static readonly int[] LURE_PRICE_MULTIPLY = [1, 3, 7, 15];

    public readonly TackleKit kit;
    public readonly BaitInfo? bait;
    public readonly HookInfo? hook;
    /// <summary>The float's set depth as a share of the location's greatest depth; 1 lies on the bottom.</summary>
    public readonly float depthShare;
    public readonly LureInfo? lure;
    public readonly Lure.Size lureSize;
    /// <summary>The spinning rod's retrieve speed setting.</summary>
    public readonly int speed;

    private RodSetup(TackleKit kit, BaitInfo? bait, HookInfo? hook, float depthShare, LureInfo? lure, Lure.Size lureSize, int speed)
    {
        this.kit = kit;
        this.bait = bait;
        this.hook = hook;
        this.depthShare = depthShare;
        this.lure = lure;
        this.lureSize = lureSize;
        this.speed = speed;
    }

    public static RodSetup WithBait(TackleKit kit, BaitInfo bait, HookInfo hook, float depthShare) =>
        new(kit, bait, hook, depthShare, null, Lure.Size.S, Rod.DEFAULT_SPEED);

    public static RodSetup WithLure(TackleKit kit, LureInfo lure, Lure.Size size, int speed) =>
        new(kit, null, null, 1, lure, size, speed);

    public bool IsSpinning => lure != null;

    /// <summary>Silver of one bait on the hook; a landed fish eats it.</summary>
    public float BaitCost => bait == null ? 0 : (float)bait.price / Math.Max(1, bait.amount);

    /// <summary>Silver of what a break always takes: the hook with its bait, or the lure.</summary>
    public float TipCost => lure != null
        ? lure.price * LURE_PRICE_MULTIPLY[(int)lureSize]
        : (hook?.price ?? 0) + BaitCost;

    /// <summary>A rod record carrying this setup, for the bite and fish rules.</summary>
    public Rod MakeRod()
    {
        var rod = kit.MakeRod();
        if (bait != null) rod.bait = bait.id;
        if (hook != null) rod.hook = new Hook(hook.id, 1, hook.minWeight, hook.maxWeight);
        if (lure != null) rod.lure = new Lure(lure.id, 1, lureSize, lure.depth);
        rod.speed = speed;
        return rod;
    }

    public string Describe()
    {
        if (lure != null) return Localization.GetString("Items", "lure_" + lure.id) + " " + lureSize + ", speed " + speed;
        var depth = depthShare >= 1 ? "bottom" : (int)Math.Round(depthShare * 100) + " %";
        var where = kit.kind == Rod.Type.FEEDER ? "" : ", " + depth;
        return Localization.GetString("Items", "bait_" + bait!.id) + ", hook " + hook!.minWeight + "-" + hook.maxWeight + " g" + where;
    }
}
