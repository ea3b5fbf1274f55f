namespace Quietwater.Art.Locations;

/// <summary>
/// How a location's bottom falls away from the shore: a shelf of shallows, a drop-off to the deep, holes
/// and bars scattered over the casting area, and a roughness that keeps any two casts from being alike.
/// Depths here are shares of the location's greatest depth; the field scales them to metres.
/// </summary>
public sealed record BottomShape
{
    /// <summary>Metres of shallows from the shore line.</summary>
    public float shelfWidth { get; init; } = 12;
    /// <summary>Share of the greatest depth reached at the shelf's edge.</summary>
    public float shelfDepth { get; init; } = 0.25f;
    /// <summary>Metres over which the drop-off falls from the shelf to the deep.</summary>
    public float dropWidth { get; init; } = 25;
    public int holes { get; init; } = 3;
    public float holeRadius { get; init; } = 7;
    /// <summary>Share of the greatest depth a hole adds.</summary>
    public float holeDepth { get; init; } = 0.35f;
    public int bars { get; init; } = 2;
    /// <summary>Share of the greatest depth a bar takes away.</summary>
    public float barHeight { get; init; } = 0.2f;
    public float roughness { get; init; } = 0.15f;
}
