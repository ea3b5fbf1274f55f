using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

// the far shore: hills in layers of haze, the tree line, the headland
public static partial class LakeShapes
{
    /// <summary>A range of hills across the whole view at distance <paramref name="z"/>: a front slope, a crest and a back.</summary>
    public static Mesh Ridge(float z, float height, int seed, Color32 foot, Color32 crest) => Ridge(z, height, seed, foot, crest, -3200, 3200);

    /// <summary>A range of hills from <paramref name="fromX"/> to <paramref name="toX"/> only, sinking to the water at both ends (an island, a headland).</summary>
    public static Mesh Ridge(float z, float height, int seed, Color32 foot, Color32 crest, float fromX, float toX)
    {
        var parts = new ColoredMeshParts();
        var whole = fromX <= -3200 && toX >= 3200;
        var columns = whole ? 160 : Math.Max(8, (int)((toX - fromX) / 40));
        var depth = height * 2.5f;
        for (var c = 0; c <= columns; c++)
        {
            var x = fromX + (toX - fromX) * c / columns;
            var h = RidgeHeight(x, height, seed);
            if (!whole) h = MathF.Max(-1, h * MathF.Pow(MathF.Sin(MathF.PI * c / columns), 0.6f) - 1);
            parts.Add(new Vector3(x, -2, z), foot);
            parts.Add(new Vector3(x, h, z + depth * 0.45f), crest);
            parts.Add(new Vector3(x, h * 0.5f, z + depth), crest);
        }
        for (var c = 0; c < columns; c++)
        {
            var i = c * 3;
            var inside = new Vector3(0, -1000, z + depth * 2);
            for (var k = 0; k < 2; k++)
            {
                parts.Triangle(i + k, i + k + 1, i + k + 4, inside);
                parts.Triangle(i + k, i + k + 4, i + k + 3, inside);
            }
        }
        return parts.ToMesh("ridge");
    }

    /// <summary>A strip of low shore at <paramref name="z"/> and the conifers standing on it.</summary>
    public static Mesh TreeLine(float z, float width, int count, int seed) =>
        TreeLine(z, width, count, seed, new TreeLineColors(new Color32(34, 40, 40), new Color32(26, 38, 36), new Color32(40, 54, 50)), 9, 24);

    /// <summary>The colours of a tree line: the strip of shore, the foot of the trees and their tips (lightened a little at random).</summary>
    public readonly record struct TreeLineColors(Color32 Ground, Color32 Foot, Color32 Tip);

    /// <summary>A tree line in the given colours, its conifers from <paramref name="minHeight"/> to <paramref name="maxHeight"/> tall.</summary>
    public static Mesh TreeLine(float z, float width, int count, int seed, TreeLineColors colors, float minHeight, float maxHeight)
    {
        var parts = new ColoredMeshParts();
        var ground = colors.Ground;
        int a = parts.Add(new Vector3(-width, 0.6f, z - 6), ground), b = parts.Add(new Vector3(width, 0.6f, z - 6), ground);
        int c = parts.Add(new Vector3(width, 2, z + 160), ground), d = parts.Add(new Vector3(-width, 2, z + 160), ground);
        parts.UpTriangle(a, b, c);
        parts.UpTriangle(a, c, d);
        var random = new GameRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.NextFloat(-width / 2, width / 2);
            var tz = z + random.NextFloat(0, 40);
            var h = random.NextFloat(minHeight, maxHeight);
            var shade = (byte)random.NextInt(0, 14);
            parts.Cone(new Vector3(x, 0.5f, tz), h * random.NextFloat(0.18f, 0.26f), h, 6,
                Lighter(colors.Foot, shade), Lighter(colors.Tip, shade));
        }
        return parts.ToMesh("tree line");
    }

    /// <summary>A wooded point of land reaching in from the right in the middle distance.</summary>
    public static Mesh Headland()
    {
        var parts = new ColoredMeshParts();
        var centre = new Vector2(230, 210);
        var radii = new Vector2(190, 70);
        const int n = 24;
        for (var r = 0; r <= n; r++)
        {
            for (var c = 0; c <= n; c++)
            {
                var p = new Vector2(centre.X + radii.X * (2f * c / n - 1) * 1.1f, centre.Y + radii.Y * (2f * r / n - 1) * 1.1f);
                var e = Vector2.Distance(Vector2.Zero, (p - centre) / radii);
                // A dome in ellipse units: e is 0 at the centre and 1 on the radii. At e = 1 the
                // height lies between -3 and 0, and the grid runs on to 1.1 radii, so its rim is
                // always under water.
                var h = 9 * (1 - e * e) + 1.5f * MathF.Sin(p.X / 17f) - 1.5f;
                var t = Math.Clamp(h / 8, 0, 1);
                parts.Add(new Vector3(p.X, h, p.Y), Lerp(new Color32(60, 58, 48), new Color32(48, 62, 46), t));
            }
        }
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var i = r * (n + 1) + c;
                parts.UpTriangle(i, i + n + 1, i + n + 2);
                parts.UpTriangle(i, i + n + 2, i + 1);
            }
        }
        var random = new GameRandom(29);
        for (var i = 0; i < 70; i++)
        {
            var p = centre + new Vector2(random.NextFloat(-1, 1) * radii.X * 0.8f, random.NextFloat(-1, 1) * radii.Y * 0.6f);
            var e = Vector2.Distance(Vector2.Zero, (p - centre) / radii);
            // Keeps trees off the shore: at e = 0.85 the dome is still about 1 above the water. A
            // skipped tree draws no height, so changing this limit also changes the trees after
            // it.
            if (e > 0.85f) continue;
            var h = random.NextFloat(10, 20);
            var ground = 9 * (1 - e * e) - 1.5f;
            parts.Cone(new Vector3(p.X, ground - 0.5f, p.Y), h * 0.24f, h, 6, new Color32(28, 42, 36), new Color32(44, 60, 48));
        }
        return parts.ToMesh("headland");
    }

    private static Color32 Lighter(Color32 c, byte by) => new((byte)Math.Min(255, c.r + by), (byte)Math.Min(255, c.g + by), c.b, c.a);

    /// <summary>The crest's height of a ridge of that height and seed above a given x.</summary>
    public static float RidgeHeight(float x, float height, int seed) =>
        height * MathF.Max(0.12f, 0.55f + 0.25f * MathF.Sin(x / 170f + seed) + 0.14f * MathF.Sin(x / 63f + 2.3f * seed) + 0.06f * MathF.Sin(x / 23f + 3.7f * seed));
}
