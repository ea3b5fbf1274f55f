using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

// close to the eye: the bank with its reeds, the boat and the jetty
public static partial class LakeShapes
{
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
}
