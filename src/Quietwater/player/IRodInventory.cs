namespace Quietwater.Player;

/// <summary>
/// The inventory as a rod read from the server sees it: the unmounted parts it takes its own from,
/// and the three slots and the rod list it goes into.
/// </summary>
public interface IRodInventory
{
    List<Reel> reels { get; }
    List<Line> lines { get; }
    List<Hook> hooks { get; }
    List<Lure> lures { get; }
    List<Rod> rods { get; }
    /// <summary>The three fishing slots, indexed 0 to 2; an entry may be empty.</summary>
    Rod?[] slots { get; }
}
