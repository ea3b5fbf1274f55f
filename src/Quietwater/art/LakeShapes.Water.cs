using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

// the open water: its colours and the sun's path on it
public static partial class LakeShapes
{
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
}
