using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Sky;

/// <summary>
/// The night sky's stars: small quads on a sphere of radius 1 round the eye (the backend draws it at the sky's
/// distance), a few bright ones among many faint, slightly blue or warm.
/// </summary>
public static class StarField
{
    public const int COUNT = 2600;
    private const int SEED = 4401;

    public static Mesh Build()
    {
        var random = new GameRandom(SEED);
        var vertices = new Vector3[COUNT * 4];
        var colors = new Color32[COUNT * 4];
        var uv = new Vector2[COUNT * 4];
        var triangles = new int[COUNT * 6];
        for (var s = 0; s < COUNT; s++)
        {
            // even over the sphere, a little below the horizon too so turning the field keeps it full
            var y = random.NextFloat(-0.15f, 1f);
            var angle = random.NextFloat(0, 2 * MathF.PI);
            var ring = MathF.Sqrt(1 - y * y);
            var centre = new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
            var brightness = MathF.Pow(random.NextValue(), 3.5f);
            var size = 0.0016f + 0.0022f * brightness;
            var side = Vector3.Normalize(Vector3.Cross(centre, MathF.Abs(centre.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX)) * size;
            var up = Vector3.Normalize(Vector3.Cross(side, centre)) * size;
            var warmth = random.NextFloat(-1, 1);
            var color = new Color32(
                (byte)(225 + 30 * MathF.Max(0, warmth)), (byte)(230 + 10 * MathF.Max(0, warmth)), (byte)(230 - 40 * MathF.Max(0, warmth) + 25 * MathF.Max(0, -warmth)),
                (byte)(60 + 195 * brightness));
            var v = s * 4;
            vertices[v] = centre - side - up;
            vertices[v + 1] = centre + side - up;
            vertices[v + 2] = centre + side + up;
            vertices[v + 3] = centre - side + up;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(1, 0);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(0, 1);
            for (var k = 0; k < 4; k++) colors[v + k] = color;
            var t = s * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        return new Mesh("stars") { vertices = vertices, colors = colors, uv = uv, triangles = triangles };
    }
}
