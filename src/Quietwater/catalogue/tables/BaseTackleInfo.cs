namespace Quietwater.Catalogue;

/// <summary>A shop entry; its name key in table "Items" is a prefix and the id.</summary>
public abstract class BaseTackleInfo
{
    public int id;
    /// <summary>In gold when <see cref="gold"/> is set, otherwise in silver.</summary>
    public int price;
    public bool gold;

    public abstract string GetName();

    protected string ItemName(string prefix) => Localization.GetString("Items", prefix + id);
}

public sealed class RodInfo : BaseTackleInfo
{
    /// <summary>0 float rod, 1 spinning, 2 feeder.</summary>
    public int type;
    public int prop;

    public override string GetName() => ItemName("rod_");
}

public sealed class ReelInfo : BaseTackleInfo
{
    public int prop;
    public int power;
    /// <summary>The brake's strength; a bought reel's frictionPower.</summary>
    public int friction;

    public override string GetName() => ItemName("reel_");
}

public sealed class LineInfo : BaseTackleInfo
{
    public int length;
    public int prop;

    public override string GetName() => ItemName("line_");
}

public sealed class HookInfo : BaseTackleInfo
{
    public int minWeight;
    public int maxWeight;

    public override string GetName() => ItemName("hook_");
}

public sealed class LureInfo : BaseTackleInfo
{
    public int depth;

    public override string GetName() => ItemName("lure_");
}

public sealed class BaitInfo : BaseTackleInfo
{
    /// <summary>Pieces in one bought pack.</summary>
    public int amount;

    public override string GetName() => ItemName("bait_");
}

public sealed class GroundbaitInfo : BaseTackleInfo
{
    /// <summary>Portions in one bought pack.</summary>
    public int amount;

    public override string GetName() => ItemName("groundbait_");
}

public sealed class MiscInfo : BaseTackleInfo
{
    /// <summary>The entry is a rod set, named "set_" + id.</summary>
    public bool set;
    public int prop;

    public override string GetName()
    {
        if (set) return ItemName("set_");
        return prop != 0 ? Localization.GetString("Items", "misc_" + id, prop) : ItemName("misc_");
    }
}

public sealed class PremiumInfo : BaseTackleInfo
{
    public int days;

    public override string GetName() => ItemName("premium_");
}
