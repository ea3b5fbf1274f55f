using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Art.Locations;

/// <summary>
/// A location's ground on one regular grid: land above the water (y &gt; 0) and the bottom below it, made from
/// the recipe's shore and bottom shape with seeded draws, so every build of a location is the same. The
/// deepest grid point lies exactly at the location's greatest depth; between points the surface is the same
/// pair of triangles per cell that <see cref="HeightFieldCollider"/> hits.
/// </summary>
public sealed class BottomField
{
    public const float CELL = 2f;
    public const int COLUMNS = 193;
    public const int ROWS = 157;
    /// <summary>World position of grid point (0, 0): the field runs from here along +x and +z.</summary>
    public static readonly Vector2 ORIGIN = new(-192, -24);

    private BottomField(float[] heights, float maxDepth)
    {
        this.heights = heights;
        this.maxDepth = maxDepth;
    }

    /// <summary>Heights row after row (z), <c>heights[row × COLUMNS + column]</c>.</summary>
    public float[] heights { get; }

    /// <summary>The location's greatest depth in metres.</summary>
    public float maxDepth { get; }

    public static float Width => (COLUMNS - 1) * CELL;

    public static float Length => (ROWS - 1) * CELL;

    public static Vector3 PointAt(int column, int row) => new(ORIGIN.X + column * CELL, 0, ORIGIN.Y + row * CELL);

    public float Height(int column, int row) => heights[row * COLUMNS + column];

    /// <summary>The ground's height at a world (x, z); outside the grid the nearest edge's.</summary>
    public float HeightAt(float x, float z)
    {
        var gx = Math.Clamp((x - ORIGIN.X) / CELL, 0, COLUMNS - 1);
        var gz = Math.Clamp((z - ORIGIN.Y) / CELL, 0, ROWS - 1);
        var c = Math.Min((int)gx, COLUMNS - 2);
        var r = Math.Min((int)gz, ROWS - 2);
        float fx = gx - c, fz = gz - r;
        var h00 = Height(c, r);
        var h11 = Height(c + 1, r + 1);
        // the same diagonal split as the collider: (c, r) to (c + 1, r + 1)
        return fz >= fx
            ? h00 + fz * (Height(c, r + 1) - h00) + fx * (h11 - Height(c, r + 1))
            : h00 + fx * (Height(c + 1, r) - h00) + fz * (h11 - Height(c + 1, r));
    }

    /// <summary>Metres of water over the bottom at a world (x, z); 0 on land.</summary>
    public float DepthAt(float x, float z) => MathF.Max(0, -HeightAt(x, z));

    /// <summary>The ground of a recipe whose deepest point is <paramref name="maxDepth"/> metres down.</summary>
    public static BottomField Generate(LocationRecipe recipe, float maxDepth)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!(maxDepth > 0)) throw new ArgumentOutOfRangeException(nameof(maxDepth), "a location's greatest depth must be positive");
        var shape = recipe.bottom;
        var random = new GameRandom(recipe.seed);
        var holes = Features(random, shape.holes);
        var bars = Features(random, shape.bars);
        var phases = new float[6];
        for (var i = 0; i < phases.Length; i++) phases[i] = random.NextFloat(0, MathF.Tau);

        var heights = new float[COLUMNS * ROWS];
        var deepest = -1;
        var rawDeepest = 0f;
        for (var r = 0; r < ROWS; r++)
        {
            for (var c = 0; c < COLUMNS; c++)
            {
                var p = PointAt(c, r);
                var i = r * COLUMNS + c;
                var d = recipe.WaterDistance(p.X, p.Z);
                if (d <= 0)
                {
                    heights[i] = recipe.LandHeight(p.X, p.Z, -d);
                    continue;
                }
                var raw = RawDepth(recipe, shape, holes, bars, phases, p.X, p.Z, d);
                heights[i] = -raw;
                if (raw > rawDeepest)
                {
                    rawDeepest = raw;
                    deepest = i;
                }
            }
        }
        if (deepest < 0) throw new InvalidOperationException("a location needs water");
        var scale = maxDepth / rawDeepest;
        for (var i = 0; i < heights.Length; i++)
        {
            if (heights[i] < 0) heights[i] = MathF.Max(-maxDepth, heights[i] * scale);
        }
        heights[deepest] = -maxDepth;
        return new BottomField(heights, maxDepth);
    }

    private static float RawDepth(LocationRecipe recipe, BottomShape shape, Vector3[] holes, Vector3[] bars, float[] phases, float x, float z, float d)
    {
        var shelf = shape.shelfDepth * MathF.Pow(Math.Clamp(d / shape.shelfWidth, 0, 1), 0.8f);
        var drop = (1 - shape.shelfDepth) * SmoothStep(shape.shelfWidth, shape.shelfWidth + shape.dropWidth, d);
        var noise = (MathF.Sin(x / 9.3f + phases[0]) * MathF.Sin(z / 7.1f + phases[1]) + 0.5f * MathF.Sin((x + z) / 4.3f + phases[2])
            + 0.4f * MathF.Sin((x - 1.7f * z) / 13f + phases[3])) / 1.9f;
        var raw = (shelf + drop) * (1 + shape.roughness * noise) + recipe.ExtraDepth(x, z, d);
        // holes and bars keep clear of the water's edge, so the shore line stays where the recipe drew it
        var away = Math.Clamp((d - 3) / 8, 0, 1);
        foreach (var h in holes) raw += away * shape.holeDepth * h.Z * Bump(x - h.X, z - h.Y, shape.holeRadius);
        foreach (var b in bars) raw -= away * shape.barHeight * b.Z * Bump((x - b.X) * 0.5f, z - b.Y, shape.holeRadius);
        // the water is never dry: at least a hand's depth a metre from the edge
        return MathF.Max(raw, 0.004f * MathF.Min(d, 4));
    }

    /// <summary>Holes and bars over the casting wedge ahead of the player: (x, z, strength).</summary>
    private static Vector3[] Features(GameRandom random, int count)
    {
        var features = new Vector3[count];
        for (var i = 0; i < count; i++) features[i] = new Vector3(random.NextFloat(-35, 35), random.NextFloat(14, 75), random.NextFloat(0.6f, 1));
        return features;
    }

    private static float Bump(float dx, float dz, float radius) => MathF.Exp(-(dx * dx + dz * dz) / (radius * radius));

    internal static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
