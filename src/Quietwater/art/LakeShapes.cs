using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

/// <summary>The shapes of the login lake, all made from sums of sines and seeded draws, so every start looks the same.</summary>
public static class LakeShapes
{
    /// <summary>Where the sun went down, in radians right of straight ahead.</summary>
    public const float SUN_BEARING = 0.42f;

    private static readonly Color32 WATER_NEAR = new(20, 44, 62);
    private static readonly Color32 WATER_MID = new(60, 78, 102);
    private static readonly Color32 WATER_FAR = new(214, 168, 146);

    /// <summary>The surface out to the horizon, rows closer together near the eye, darker near and sky-tinted far.</summary>
    public static Mesh Water()
    {
        var parts = new ColoredMeshParts();
        const int columns = 12;
        const float halfWidth = 3000;
        var rows = new List<float> { -5 };
        for (var z = 2f; z < 2400; z *= 1.35f) rows.Add(z);
        foreach (var z in rows)
        {
            // most of the surface seen is within a hundred metres; further out it mirrors the sky at a grazing angle
            var t = 1 - MathF.Exp(-MathF.Max(0, z) / 55f);
            var color = t < 0.5f ? Lerp(WATER_NEAR, WATER_MID, t * 2) : Lerp(WATER_MID, WATER_FAR, (t - 0.5f) * 2);
            for (var c = 0; c <= columns; c++) parts.Add(new Vector3(-halfWidth + 2 * halfWidth * c / columns, 0, z), color);
        }
        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var i = r * (columns + 1) + c;
                parts.UpTriangle(i, i + columns + 1, i + columns + 2);
                parts.UpTriangle(i, i + columns + 2, i + 1);
            }
        }
        return parts.ToMesh("water");
    }

    /// <summary>The sun's glitter on the water: a see-through strip towards the sun, widening with distance.</summary>
    public static Mesh LightPath()
    {
        var parts = new ColoredMeshParts();
        // the sun's bearing: a little right of straight ahead
        var along = Vector3.Normalize(new Vector3(MathF.Sin(SUN_BEARING), 0, MathF.Cos(SUN_BEARING)));
        var across = new Vector3(along.Z, 0, -along.X);
        var steps = new[] { 6f, 9, 13, 18, 27, 40, 60, 90, 140, 220, 400 };
        for (var i = 0; i < steps.Length; i++)
        {
            var d = steps[i];
            var centre = along * d + new Vector3(0, 0.02f, 0);
            var half = 0.032f * d;
            // faint at the eye, brightest in the middle distance, lost in the haze far off
            var alpha = (byte)(150 * MathF.Pow(MathF.Sin(MathF.PI * i / (steps.Length - 1)), 0.8f));
            var glow = new Color32(255, 214, 170, alpha);
            var edge = new Color32(255, 214, 170, 0);
            parts.Add(centre - across * half * 2.5f, edge);
            parts.Add(centre - across * half, glow);
            parts.Add(centre + across * half, glow);
            parts.Add(centre + across * half * 2.5f, edge);
        }
        for (var i = 0; i < steps.Length - 1; i++)
        {
            var a = i * 4;
            for (var k = 0; k < 3; k++)
            {
                parts.UpTriangle(a + k, a + k + 4, a + k + 5);
                parts.UpTriangle(a + k, a + k + 5, a + k + 1);
            }
        }
        return parts.ToMesh("light path");
    }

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
            if (e > 0.85f) continue;
            var h = random.NextFloat(10, 20);
            var ground = 9 * (1 - e * e) - 1.5f;
            parts.Cone(new Vector3(p.X, ground - 0.5f, p.Y), h * 0.24f, h, 6, new Color32(28, 42, 36), new Color32(44, 60, 48));
        }
        return parts.ToMesh("headland");
    }

    /// <summary>Where the near bank meets the water on the left: it bends away from the eye further out.</summary>
    public static float NearShoreX(float z) => -8.5f - 2.2f * MathF.Sin(z / 7f) - 0.3f * MathF.Max(0, z);

    /// <summary>The grassy bank at the left edge of the view, sinking below the water at its edge.</summary>
    public static Mesh NearBank()
    {
        var parts = new ColoredMeshParts();
        const int rows = 40;
        const int columns = 14;
        var mud = new Color32(70, 58, 44);
        var grass = new Color32(58, 74, 44);
        for (var r = 0; r <= rows; r++)
        {
            var z = -6 + 140f * r / rows;
            var shore = NearShoreX(z);
            for (var c = 0; c <= columns; c++)
            {
                // from two metres out in the water to sixty metres inland
                var x = shore + 2 - 62f * c / columns;
                var h = MathF.Min(2.6f, (shore - x) * 0.16f) + 0.25f * MathF.Sin(x * 0.7f + z * 0.4f);
                parts.Add(new Vector3(x, h, z), Lerp(mud, grass, Math.Clamp(h / 1.2f, 0, 1)));
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var i = r * (columns + 1) + c;
                parts.UpTriangle(i, i + columns + 1, i + columns + 2);
                parts.UpTriangle(i, i + columns + 2, i + 1);
            }
        }
        return parts.ToMesh("near bank");
    }

    /// <summary>Clumps of reed along the near bank's water line, leaning a little with the evening breeze.</summary>
    public static Mesh Reeds()
    {
        var parts = new ColoredMeshParts();
        var random = new GameRandom(7);
        var foot = new Color32(44, 50, 30);
        var tip = new Color32(130, 116, 70);
        for (var clump = 0; clump < 16; clump++)
        {
            var z = 3 + clump * 2.1f + random.NextFloat(-0.6f, 0.6f);
            var x = NearShoreX(z) + random.NextFloat(-0.5f, 1.8f);
            var blades = random.NextInt(9, 18);
            for (var i = 0; i < blades; i++)
            {
                var at = new Vector3(x + random.NextFloat(-0.5f, 0.5f), -0.2f, z + random.NextFloat(-0.5f, 0.5f));
                var height = random.NextFloat(1.1f, 2.3f);
                var lean = new Vector3(random.NextFloat(0.05f, 0.4f), height, random.NextFloat(-0.15f, 0.15f));
                parts.Blade(at, at + lean, random.NextFloat(0.03f, 0.06f), foot, tip);
            }
        }
        return parts.ToMesh("reeds");
    }

    /// <summary>A small plank jetty at the right, running out along the view.</summary>
    public static Mesh Jetty()
    {
        var parts = new ColoredMeshParts();
        const float x = 5.6f;
        const float width = 1.8f;
        const float deckY = 0.42f;
        const float length = 9;
        var plankA = new Color32(122, 88, 60);
        var plankB = new Color32(108, 78, 54);
        var post = new Color32(70, 52, 40);
        var n = 0;
        for (var z = 0.5f; z < length; z += 0.3f, n++)
        {
            parts.Box(new Vector3(x + ((n * 7) % 3 - 1) * 0.02f, deckY, z), new Vector3(width, 0.06f, 0.26f), (n & 1) == 0 ? plankA : plankB);
        }
        for (var z = 1f; z <= length; z += 3.2f)
        {
            parts.Box(new Vector3(x - width / 2 + 0.1f, deckY - 0.6f, z), new Vector3(0.16f, 1.4f, 0.16f), post);
            parts.Box(new Vector3(x + width / 2 - 0.1f, deckY - 0.6f, z), new Vector3(0.16f, 1.4f, 0.16f), post);
        }
        // two bollards at the far end to tie a boat to
        parts.Box(new Vector3(x - width / 2 + 0.15f, deckY + 0.25f, length - 0.3f), new Vector3(0.14f, 0.45f, 0.14f), post);
        parts.Box(new Vector3(x + width / 2 - 0.15f, deckY + 0.25f, length - 0.3f), new Vector3(0.14f, 0.45f, 0.14f), post);
        return parts.ToMesh("jetty");
    }

    /// <summary>A small rowing boat at anchor out on the water to the left, its bow towards the far shore.</summary>
    public static Mesh Boat()
    {
        var parts = new ColoredMeshParts();
        var hull = new Color32(92, 62, 46);
        var inside = new Color32(140, 104, 72);
        var at = new Vector3(-13, 0, 30);
        const float half = 0.65f;
        // a hull narrowing to the bow: rails at the waterline and above, both sides, the stern square
        Vector3[] rail = [new(-half, 0.35f, -1.8f), new(-half, 0.4f, 0.6f), new(0, 0.55f, 2.1f), new(half, 0.4f, 0.6f), new(half, 0.35f, -1.8f)];
        Vector3[] keel = [new(-half * 0.7f, -0.05f, -1.7f), new(-half * 0.7f, -0.05f, 0.5f), new(0, 0.05f, 1.9f), new(half * 0.7f, -0.05f, 0.5f), new(half * 0.7f, -0.05f, -1.7f)];
        var centre = at + new Vector3(0, 0.1f, 0);
        for (var i = 0; i < rail.Length - 1; i++)
        {
            int a = parts.Add(at + rail[i], hull), b = parts.Add(at + rail[i + 1], hull);
            int c = parts.Add(at + keel[i + 1], hull), d = parts.Add(at + keel[i], hull);
            parts.Triangle(a, b, c, centre);
            parts.Triangle(a, c, d, centre);
        }
        int s0 = parts.Add(at + rail[0], hull), s1 = parts.Add(at + rail[^1], hull), s2 = parts.Add(at + keel[^1], hull), s3 = parts.Add(at + keel[0], hull);
        parts.Triangle(s0, s1, s2, centre);
        parts.Triangle(s0, s2, s3, centre);
        // the floor boards and a seat, seen over the near rail
        int f0 = parts.Add(at + new Vector3(-half * 0.8f, 0.25f, -1.7f), inside), f1 = parts.Add(at + new Vector3(half * 0.8f, 0.25f, -1.7f), inside);
        int f2 = parts.Add(at + new Vector3(0, 0.4f, 1.9f), inside);
        parts.UpTriangle(f0, f1, f2);
        parts.Box(at + new Vector3(0, 0.42f, -0.3f), new Vector3(half * 1.9f, 0.06f, 0.3f), inside);
        return parts.ToMesh("boat");
    }

    private static float Profile(float x, float height, int seed) =>
        height * MathF.Max(0.12f, 0.55f + 0.25f * MathF.Sin(x / 170f + seed) + 0.14f * MathF.Sin(x / 63f + 2.3f * seed) + 0.06f * MathF.Sin(x / 23f + 3.7f * seed));

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));
    }
}
