using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>
/// What makes one location itself: where its shores run, how its bottom falls away, the colours of its
/// ground and water, and the props on its banks. One small class per location; <see cref="LocationScenery"/>
/// builds any of them the same way.
/// </summary>
public abstract class LocationRecipe
{
    /// <summary>Seeds every draw of the location, so each build is the same.</summary>
    public abstract int seed { get; }

    public abstract LocationLook look { get; }

    public abstract ShorePalette palette { get; }

    public virtual BottomShape bottom { get; } = new();

    /// <summary>How the location list's picture of this place is taken: its framing and its light.</summary>
    public virtual PostcardShot postcard { get; } = new(new Vector3(0, 6, -4), 0, -7, 12, 35, 0.3f);

    /// <summary>Metres from the nearest shore line into the water at a world (x, z); negative on land.</summary>
    public abstract float WaterDistance(float x, float z);

    /// <summary>The land's height <paramref name="inland"/> metres from the water's edge.</summary>
    public virtual float LandHeight(float x, float z, float inland) =>
        2.2f * (1 - MathF.Exp(-inland / 14)) + 1.8f * (1 - MathF.Exp(-inland / 70)) + 0.35f * MathF.Sin(x / 11f) * MathF.Sin(z / 9f) * MathF.Min(1, inland / 4);

    /// <summary>A share of the greatest depth added to the plain shelf and drop-off (an old river bed, a pool).</summary>
    public virtual float ExtraDepth(float x, float z, float distance) => 0;

    /// <summary>Puts the location's own props, far shores and hills into the three groups.</summary>
    public abstract void AddProps(LocationParts parts);
}

/// <summary>
/// The ground's colours: the beach at the water line, the land above it, wet ground and steep rock, and
/// what lies on the heights above <paramref name="topHeight"/> (snow on the cliffs).
/// </summary>
public readonly record struct ShorePalette(Color32 beach, Color32 land, Color32 wet, Color32 rock, float beachHeight = 0.5f,
    Color32 top = default, float topHeight = float.MaxValue);
