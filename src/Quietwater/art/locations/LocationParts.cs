using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Art.Locations;

/// <summary>
/// The three groups a location's props go into, near to far, each drawn as one mesh; the ground they stand
/// on; and a seeded generator for their draws. The day and night looks switch group by group.
/// </summary>
public sealed class LocationParts
{
    /// <summary>Kept clear around the player, so no tree stands in the eye.</summary>
    private const float CLEAR_RADIUS = 14;

    /// <summary>Curved props beyond this (metres from the eye, across the ground) are built a side coarser.</summary>
    private const float FULL_DETAIL_REACH = 110;

    public LocationParts(BottomField field, int seed)
    {
        this.field = field;
        random = new GameRandom(seed);
    }

    public BottomField field { get; }

    public GameRandom random { get; }

    /// <summary>The bank under the player and what stands in or by the water close by.</summary>
    public ColoredMeshParts near { get; } = new();

    /// <summary>The opposite banks, islands and buildings across the water.</summary>
    public ColoredMeshParts middle { get; } = new() { fullDetailReach = FULL_DETAIL_REACH };

    /// <summary>Hills and tree lines that close the horizon.</summary>
    public ColoredMeshParts far { get; } = new() { fullDetailReach = FULL_DETAIL_REACH };

    /// <summary>The group for something at world (x, z): near within 60 m, else middle.</summary>
    public ColoredMeshParts GroupAt(Vector3 at) => at.Z < 60 && MathF.Abs(at.X) < 60 ? near : middle;

    /// <summary>
    /// Up to <paramref name="count"/> points on the ground within the rectangle whose height lies in
    /// [<paramref name="minHeight"/>, <paramref name="maxHeight"/>] (negative heights are in the water).
    /// </summary>
    public List<Vector3> Spots(int count, float x0, float x1, float z0, float z1, float minHeight, float maxHeight)
    {
        var spots = new List<Vector3>(count);
        for (var attempt = 0; attempt < count * 12 && spots.Count < count; attempt++)
        {
            var x = random.NextFloat(x0, x1);
            var z = random.NextFloat(z0, z1);
            if (x * x + z * z < CLEAR_RADIUS * CLEAR_RADIUS) continue;
            var h = field.HeightAt(x, z);
            if (h < minHeight || h > maxHeight) continue;
            spots.Add(new Vector3(x, h, z));
        }
        return spots;
    }

    /// <summary>A point on the ground at a world (x, z).</summary>
    public Vector3 Ground(float x, float z) => new(x, field.HeightAt(x, z), z);
}
