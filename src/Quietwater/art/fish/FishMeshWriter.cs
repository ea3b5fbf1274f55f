using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Fish;

/// <summary>
/// Collects one fish mesh: vertices with their own normals and colours, so a body shades smoothly while a
/// thin fin keeps a hard face on each side.
/// </summary>
internal sealed class FishMeshWriter
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();

    public int vertexCount => positions.Count;

    public int indexCount => indices.Count;

    public int Add(Vector3 position, Vector3 normal, Color32 color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    public Vector3 Position(int vertex) => positions[vertex];

    /// <summary>A triangle wound so its front faces along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var pa = positions[a];
        var n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Corners in order round the quad, split along a diagonal, facing along <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>Area-weighted smooth normals for the vertices added since <paramref name="firstVertex"/>.</summary>
    public void SmoothNormals(int firstVertex, int firstIndex)
    {
        for (var v = firstVertex; v < positions.Count; v++) normals[v] = Vector3.Zero;
        for (var i = firstIndex; i < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (a >= firstVertex) normals[a] += n;
            if (b >= firstVertex) normals[b] += n;
            if (c >= firstVertex) normals[c] += n;
        }
        for (var v = firstVertex; v < positions.Count; v++) normals[v] = Unit(normals[v], Vector3.UnitY);
    }

    /// <summary>
    /// A thin membrane between a row along its root and a row along its edge, seen from both sides: each side
    /// has its own vertices facing away from the other, so culling keeps the side facing the eye.
    /// </summary>
    public void Sheet(ReadOnlySpan<Vector3> root, ReadOnlySpan<Vector3> edge, ReadOnlySpan<Color32> rootColors, ReadOnlySpan<Color32> edgeColors)
    {
        var sum = Vector3.Zero;
        for (var k = 0; k + 1 < root.Length; k++) sum += Vector3.Cross(root[k + 1] - root[k], edge[k] - root[k]) + Vector3.Cross(edge[k + 1] - root[k + 1], edge[k] - edge[k + 1]);
        var n = Unit(sum, Vector3.UnitX);
        for (var side = 0; side < 2; side++)
        {
            var facing = side == 0 ? n : -n;
            var first = vertexCount;
            for (var k = 0; k < root.Length; k++)
            {
                Add(root[k], facing, rootColors[k]);
                Add(edge[k], facing, edgeColors[k]);
            }
            for (var k = 0; k + 1 < root.Length; k++)
            {
                int r0 = first + k * 2, e0 = r0 + 1, r1 = r0 + 2, e1 = r0 + 3;
                Quad(r0, r1, e1, e0, facing);
            }
        }
    }

    /// <summary>A tapering tube along a polyline, closed at the root and drawn to a point at the tip.</summary>
    public void Tube(ReadOnlySpan<Vector3> spine, ReadOnlySpan<float> radii, int sides, Color32 rootColor, Color32 tipColor)
    {
        var firstVertex = vertexCount;
        var firstIndex = indices.Count;
        var last = spine.Length - 1;
        var ring0 = vertexCount;
        for (var k = 0; k < last; k++)
        {
            var along = Unit(spine[Math.Min(k + 1, last)] - spine[Math.Max(k - 1, 0)], Vector3.UnitZ);
            var side = Unit(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX), Vector3.UnitX);
            var up = Vector3.Cross(side, along);
            var color = Mix(rootColor, tipColor, (float)k / last);
            for (var j = 0; j < sides; j++)
            {
                var a = MathF.Tau * j / sides;
                Add(spine[k] + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radii[k], Vector3.UnitY, color);
            }
        }
        var tip = Add(spine[last], Vector3.UnitY, tipColor);
        for (var k = 0; k + 1 < last; k++)
        {
            for (var j = 0; j < sides; j++)
            {
                int a = ring0 + k * sides + j, b = ring0 + k * sides + (j + 1) % sides;
                var mid = (spine[k] + spine[k + 1]) * 0.5f;
                Quad(a, b, b + sides, a + sides, (positions[a] + positions[b + sides]) * 0.5f - mid);
            }
        }
        var lastRing = ring0 + (last - 1) * sides;
        for (var j = 0; j < sides; j++)
        {
            int a = lastRing + j, b = lastRing + (j + 1) % sides;
            Triangle(a, b, tip, (positions[a] + positions[b]) * 0.5f - spine[last - 1]);
        }
        // the root is left open: it always starts inside the body it grows from
        SmoothNormals(firstVertex, firstIndex);
    }

    /// <summary>A closed ellipsoid on three half-axes, coloured from <paramref name="top"/> (along +<paramref name="up"/>) to <paramref name="bottom"/>.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 forward, Vector3 side, Vector3 up, int rings, int sides, Color32 top, Color32 bottom)
    {
        var firstVertex = vertexCount;
        var firstIndex = indices.Count;
        var front = Add(centre + forward, Vector3.UnitY, Mix(top, bottom, 0.5f));
        for (var r = 1; r < rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var j = 0; j < sides; j++)
            {
                var a = MathF.Tau * j / sides;
                var around = side * MathF.Cos(a) + up * MathF.Sin(a);
                Add(centre + forward * MathF.Cos(phi) + around * MathF.Sin(phi), Vector3.UnitY, Mix(bottom, top, 0.5f + 0.5f * MathF.Sin(a)));
            }
        }
        var back = Add(centre - forward, Vector3.UnitY, Mix(top, bottom, 0.5f));
        for (var j = 0; j < sides; j++)
        {
            int a = front + 1 + j, b = front + 1 + (j + 1) % sides;
            Triangle(front, a, b, positions[a] - centre);
        }
        for (var r = 0; r < rings - 2; r++)
        {
            for (var j = 0; j < sides; j++)
            {
                int a = front + 1 + r * sides + j, b = front + 1 + r * sides + (j + 1) % sides;
                Quad(a, b, b + sides, a + sides, (positions[a] + positions[b + sides]) * 0.5f - centre);
            }
        }
        var lastRing = front + 1 + (rings - 2) * sides;
        for (var j = 0; j < sides; j++)
        {
            int a = lastRing + j, b = lastRing + (j + 1) % sides;
            Triangle(back, a, b, positions[a] - centre);
        }
        SmoothNormals(firstVertex, firstIndex);
    }

    /// <summary>Moves everything written so far (a part onto its pivot, a flatfish onto its side).</summary>
    public void Transform(Matrix4x4 transform)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            positions[i] = Vector3.Transform(positions[i], transform);
            normals[i] = Unit(Vector3.TransformNormal(normals[i], transform), Vector3.UnitY);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = positions.ToArray(), normals = normals.ToArray(), colors = colors.ToArray() };
        mesh.triangles = indices.ToArray();
        return mesh;
    }

    public static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-12f && float.IsFinite(len) ? v / len : fallback;
    }

    public static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), 255);
    }

    public static Color32 Shade(Color32 c, float factor) =>
        new((byte)Math.Clamp(c.r * factor, 0, 255), (byte)Math.Clamp(c.g * factor, 0, 255), (byte)Math.Clamp(c.b * factor, 0, 255), 255);
}
