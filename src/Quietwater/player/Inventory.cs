namespace Quietwater.Player;

/// <summary>
/// Everything the player owns: the three fishing slots, the other rods, and the unmounted parts and piles.
/// A part mounted on a rod is held by the rod alone and is in no list. Operations that change items build
/// the change record the caller sends to the user-data server.
/// </summary>
public sealed partial class Inventory : IRodInventory
{
    public const int SLOT_COUNT = 3;

    private readonly Profile owner;

    public Inventory(Profile owner) => this.owner = owner;

    /// <summary>The rods taken fishing, by slot; an entry may be empty.</summary>
    public Rod?[] slots { get; } = new Rod?[SLOT_COUNT];

    /// <summary>Rods in no slot.</summary>
    public List<Rod> rods { get; } = new();
    public List<Reel> reels { get; } = new();
    public List<Line> lines { get; } = new();
    /// <summary>Unmounted hook piles; a mounted hook is an item of its own with count 1.</summary>
    public List<Hook> hooks { get; } = new();
    public List<Lure> lures { get; } = new();
    public List<Bait> baits { get; } = new();
    public List<Bait> groundbaits { get; } = new();
    public List<MiscItem> misc { get; } = new();

    /// <summary>The rod list changed.</summary>
    public event Action<Rod>? onRodListUpdate;

    /// <summary>A slot changed: the rod now in it (or null) and the slot.</summary>
    public event Action<Rod?, int>? onSlotsUpdate;

    /// <summary>Items shown under a workshop tab changed; the tab's name.</summary>
    public event Action<string>? onTackleUpdate;

    /// <summary>Tackle broke in a fight.</summary>
    public event Action? onTackleBreak;

    public void RaiseRodListUpdate(Rod rod) => onRodListUpdate?.Invoke(rod);

    public void RaiseSlotsUpdate(Rod? rod, int slot) => onSlotsUpdate?.Invoke(rod, slot);

    public void RaiseTackleUpdate(string tab) => onTackleUpdate?.Invoke(tab);

    public void RaiseTackleBreak() => onTackleBreak?.Invoke();
}
