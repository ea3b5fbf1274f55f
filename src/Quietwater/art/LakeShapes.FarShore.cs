/*
 * Builds the distant land as three separate meshes, placed by x to the right, y up from the water
 * at 0 and z away from the eye. Each builder fills its own ColoredMeshParts, vertices first, then
 * triangles that find those vertices by the order they were added, and ends with ToMesh. Ridge
 * takes its crest from Profile, while TreeLine and Headland scatter cones from a seeded
 * GameRandom, so the order of draws is part of the result.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

// the far shore: hills in layers of haze, the tree line, the headland
public static partial class LakeShapes
{
    /// <summary>A range of hills across the whole view at distance <paramref name="z"/>: a front slope, a crest and a back.</summary>
    public static Mesh Ridge(float z, float height, int seed, Color32 foot, Color32 crest)
    {
        var parts = new ColoredMeshParts();
        const float halfWidth = 3200;
        const int columns = 160;
        var depth = height * 2.5f;
        for (var c = 0; c <= columns; c++)
        {
            var x = -halfWidth + 2 * halfWidth * c / columns;
            var h = Profile(x, height, seed);
            parts.Add(new Vector3(x, -2, z), foot);
            parts.Add(new Vector3(x, h, z + depth * 0.45f), crest);
            parts.Add(new Vector3(x, h * 0.5f, z + depth), crest);
        }
        // Each column added foot, crest and back in that order, hence the stride of 3. With k = 0
        // the quad joins foot to crest, with k = 1 crest to back; i + k + 3 is the same point one
        // column on.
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
    public static Mesh TreeLine(float z, float width, int count, int seed)
    {
        var parts = new ColoredMeshParts();
        var ground = new Color32(34, 40, 40);
        // The ground reaches width to each side, twice the span the trees are drawn from, so the
        // strip runs on past the last tree.
        int a = parts.Add(new Vector3(-width, 0.6f, z - 6), ground), b = parts.Add(new Vector3(width, 0.6f, z - 6), ground);
        int c = parts.Add(new Vector3(width, 2, z + 160), ground), d = parts.Add(new Vector3(-width, 2, z + 160), ground);
        parts.UpTriangle(a, b, c);
        parts.UpTriangle(a, c, d);
        var random = new GameRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.NextFloat(-width / 2, width / 2);
            var tz = z + random.NextFloat(0, 40);
            var h = random.NextFloat(9, 24);
            var shade = (byte)random.NextInt(0, 14);
            parts.Cone(new Vector3(x, 0.5f, tz), h * random.NextFloat(0.18f, 0.26f), h, 6,
                new Color32((byte)(26 + shade), (byte)(38 + shade), 36), new Color32((byte)(40 + shade), (byte)(54 + shade), 50));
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

    /// <summary>
    /// The sines alone span 0.10 to 1.0, so the result stays within 0.12 and 1 times height: 7.44
    /// to 62 for a height of 62.
    /// </summary>
    private static float Profile(float x, float height, int seed) =>
        height * MathF.Max(0.12f, 0.55f + 0.25f * MathF.Sin(x / 170f + seed) + 0.14f * MathF.Sin(x / 63f + 2.3f * seed) + 0.06f * MathF.Sin(x / 23f + 3.7f * seed));
}
