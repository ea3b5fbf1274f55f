/*
 * Holds the shop table as plain records that System.Text.Json fills by property name, inherited
 * properties included. ShopTables keeps one list per kind of goods. A lookup takes two steps:
 * choose the list, through RodsOfType when it is a rod, then pass it to Find with the id.
 * RodsOfType answers null for an unknown kind, so check its result before calling Find.
 */
namespace Quietwater.Server.Catalogue;

/// <summary>Fields every shop record starts with.</summary>
public abstract class TackleInfo
{
    public int Id { get; set; }
    public int Price { get; set; }
    public bool Gold { get; set; }
}

public sealed class RodInfo : TackleInfo
{
    public int Type { get; set; }
    public int Prop { get; set; }
}

public sealed class ReelInfo : TackleInfo
{
    public int Prop { get; set; }
    public int Power { get; set; }
    public int Friction { get; set; }
}

public sealed class LineInfo : TackleInfo
{
    public int Length { get; set; }
    public int Prop { get; set; }
}

public sealed class HookInfo : TackleInfo
{
    public int MinWeight { get; set; }
    public int MaxWeight { get; set; }
}

public sealed class LureInfo : TackleInfo
{
    public int Depth { get; set; }
}

/// <summary>Baits and groundbaits: "amount" pieces per pack.</summary>
public sealed class BaitInfo : TackleInfo
{
    public int Amount { get; set; }
}

public sealed class MiscInfo : TackleInfo
{
    public bool Set { get; set; }
    public int Prop { get; set; }
}

public sealed class PremiumInfo : TackleInfo
{
    public int Days { get; set; }
}

/// <summary>The "shop" table.</summary>
public sealed class ShopTables
{
    /// <summary>
    /// A list whose key is missing from the file stays empty, while an explicit null in the file
    /// would replace it.
    /// </summary>
    public List<RodInfo> Rods { get; set; } = [];
    public List<RodInfo> Spinnings { get; set; } = [];
    public List<RodInfo> Feeders { get; set; } = [];
    public List<ReelInfo> Reels { get; set; } = [];
    public List<LineInfo> Lines { get; set; } = [];
    public List<HookInfo> Hooks { get; set; } = [];
    public List<LureInfo> Lures { get; set; } = [];
    public List<BaitInfo> Baits { get; set; } = [];
    public List<BaitInfo> Groundbaits { get; set; } = [];
    public List<MiscInfo> Misc { get; set; } = [];
    public List<MiscInfo> Set { get; set; } = [];
    public List<PremiumInfo> Premium { get; set; } = [];

    /// <summary>The rod list of a rod kind: 0 float rods, 1 spinnings, 2 feeders.</summary>
    public List<RodInfo>? RodsOfType(int type) => type switch
    {
        0 => Rods,
        1 => Spinnings,
        2 => Feeders,
        _ => null,
    };

    /// <summary>
    /// Scans from the start comparing Id, so a record's position does not matter. The first match
    /// wins if an id repeats, and null means the id is not in this list; the same id in another
    /// list is not seen.
    /// </summary>
    public static T? Find<T>(List<T> list, int id) where T : TackleInfo => list.Find(r => r.Id == id);
}
