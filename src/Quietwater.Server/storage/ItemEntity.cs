namespace Quietwater.Server.Storage;

/// <summary>One inventory item or pile of any kind; one table keeps db_ids unique across kinds.</summary>
public sealed class ItemEntity
{
    public long Id { get; set; }
    public int UserId { get; set; }
    /// <summary>"rod", "reel", "line", "hook", "lure", "bait", "groundbait" or "misc".</summary>
    public string Kind { get; set; } = "";
    public int CatalogueId { get; set; }
    public int Count { get; set; } = 1;
    /// <summary>Pieces granted by the game whose cause the server has not seen yet; they vanish at PendingUntil.</summary>
    public int Pending { get; set; }
    public long PendingUntil { get; set; }
    /// <summary>Coupon pieces the server already used for a discount; the game's own discard of them follows.</summary>
    public int Reserved { get; set; }
    public double Prop { get; set; }
    public int Power { get; set; }
    public double FrictionPower { get; set; }
    public double Durability { get; set; } = 100;
    public int Length { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }
    public int Size { get; set; }
    public int Depth { get; set; }

    // rods only
    public int RodType { get; set; }
    public long? ReelId { get; set; }
    public long? LineId { get; set; }
    public long? HookId { get; set; }
    public long? LureId { get; set; }
    public int Bait { get; set; } = -1;
    public int? Slot { get; set; }
    /// <summary>The rod's "extra_props" object as JSON text, null when empty.</summary>
    public string? ExtraProps { get; set; }

    public int LivePending(long now) => PendingUntil > now ? Pending : 0;

    /// <summary>The pieces the player has: confirmed ones and those still waiting for their cause.</summary>
    public int Visible(long now) => Count + LivePending(now);
}
