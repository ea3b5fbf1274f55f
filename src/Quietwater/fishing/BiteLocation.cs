using Quietwater.Catalogue;

namespace Quietwater.Fishing;

/// <summary>The location fished: its fish list, its greatest depth and the catalogue's species.</summary>
public sealed class BiteLocation
{
    public readonly LocationInfo info;
    /// <summary>Centimetres, the unit of a rod's depth.</summary>
    public readonly int maxDepth;
    public readonly FishInfo[] species;

    public BiteLocation(LocationInfo info, int maxDepth, FishInfo[] species)
    {
        // the depth factor divides by it
        if (maxDepth <= 0) throw new ArgumentOutOfRangeException(nameof(maxDepth), "a location's greatest depth must be positive");
        this.info = info;
        this.maxDepth = maxDepth;
        this.species = species;
    }

    public static BiteLocation Of(Configs configs, int location) =>
        new(configs.locations[location], configs.GetMaxDepth(location), configs.fishes);
}
