using Quietwater.Player;

namespace Quietwater.Tests.Player;

/// <summary>The lists a rod read from the server takes its parts from.</summary>
internal sealed class TestInventory : IRodInventory
{
    public List<Reel> reels { get; } = new();
    public List<Line> lines { get; } = new();
    public List<Hook> hooks { get; } = new();
    public List<Lure> lures { get; } = new();
    public List<Rod> rods { get; } = new();
    public Rod?[] slots { get; } = new Rod?[3];
}
