using System.Numerics;
using System.Runtime.InteropServices;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art;

/// <summary>
/// Collects many small vertex-coloured shapes (trees, reed blades, ridges) into one mesh, so a whole
/// tree line is one draw. Triangles are wound to face away from a given inside point.
/// </summary>
public sealed class ColoredMeshParts
{
    private readonly List<Vector3> positions = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();

    public int vertexCount => positions.Count;

    /// <summary>
    /// Cones, cut cones and lumpy spheres standing farther than this from the origin (where a location's eye
    /// is) get a side fewer: there a side is a few pixels wide and the outline reads the same.
    /// </summary>
    public float fullDetailReach { get; init; } = float.PositiveInfinity;

    private int Sides(int sides, Vector3 at, int least) =>
        new Vector2(at.X, at.Z).LengthSquared() <= fullDetailReach * fullDetailReach ? sides : Math.Max(Math.Min(least, sides), sides - 1);

    /// <summary>The corners as they stand, for a reader that draws the shapes itself.</summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);

    public ReadOnlySpan<Color32> Colors => CollectionsMarshal.AsSpan(colors);

    /// <summary>Three corner indices a triangle.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public int Add(Vector3 position, Color32 color)
    {
        positions.Add(position);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 inside)
    {
        var pa = positions[a];
        var n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var centroid = (pa + positions[b] + positions[c]) / 3f;
        if (Vector3.Dot(n, centroid - inside) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle facing up (+y), whatever order its corners come in.</summary>
    public void UpTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (n.Y < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A cone of <paramref name="sides"/> faces standing on <paramref name="foot"/>, darker at the foot than at the tip.</summary>
    public void Cone(Vector3 foot, float radius, float height, int sides, Color32 baseColor, Color32 tipColor)
    {
        sides = Sides(sides, foot, 5);
        var tip = Add(foot + new Vector3(0, height, 0), tipColor);
        var inside = foot + new Vector3(0, height * 0.3f, 0);
        var first = vertexCount;
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            Add(foot + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), baseColor);
        }
        for (var i = 0; i < sides; i++) Triangle(first + i, first + (i + 1) % sides, tip, inside);
    }

    /// <summary>A thin upright blade from a foot to a tip, seen from both sides (reeds, grass).</summary>
    public void Blade(Vector3 foot, Vector3 tip, float width, Color32 footColor, Color32 tipColor)
    {
        var side = Vector3.Normalize(Vector3.Cross(tip - foot, Vector3.UnitZ)) * (width / 2);
        int a = Add(foot - side, footColor), b = Add(foot + side, footColor), c = Add(tip, tipColor);
        // both windings, so the blade shows from behind too
        indices.Add(a); indices.Add(b); indices.Add(c);
        indices.Add(a); indices.Add(c); indices.Add(b);
    }

    /// <summary>An axis-aligned box of one colour (planks, posts).</summary>
    public void Box(Vector3 centre, Vector3 size, Color32 color)
    {
        var h = size / 2;
        for (var corner = 0; corner < 8; corner++)
        {
            Add(centre + new Vector3((corner & 1) == 0 ? -h.X : h.X, (corner & 2) == 0 ? -h.Y : h.Y, (corner & 4) == 0 ? -h.Z : h.Z), color);
        }
        var o = vertexCount - 8;
        // each face as two triangles, wound away from the centre
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (var f = 0; f < faces.Length; f += 4)
        {
            Triangle(o + faces[f], o + faces[f + 1], o + faces[f + 2], centre);
            Triangle(o + faces[f], o + faces[f + 2], o + faces[f + 3], centre);
        }
    }

    /// <summary>A cut cone from <paramref name="foot"/> upward (trunks, posts, towers), without caps.</summary>
    public void Frustum(Vector3 foot, float bottomRadius, float topRadius, float height, int sides, Color32 baseColor, Color32 topColor)
    {
        sides = Sides(sides, foot, 4);
        var first = vertexCount;
        var inside = foot + new Vector3(0, height / 2, 0);
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(foot + dir * bottomRadius, baseColor);
            Add(foot + dir * topRadius + new Vector3(0, height, 0), topColor);
        }
        for (var i = 0; i < sides; i++)
        {
            int lo = first + i * 2, next = first + (i + 1) % sides * 2;
            Triangle(lo, lo + 1, next, inside);
            Triangle(lo + 1, next + 1, next, inside);
        }
    }

    /// <summary>
    /// A low sphere pushed in and out by seeded noise (rocks, crowns of broadleaf trees, bushes), darker at the
    /// bottom than at the top. <paramref name="lumpiness"/> is the share of the radius the noise may move.
    /// </summary>
    public void LumpySphere(Vector3 centre, Vector3 radii, float lumpiness, int seed, Color32 bottomColor, Color32 topColor, int detail = 7)
    {
        detail = Sides(detail, centre, 5);
        var random = new GameRandom(seed);
        var rings = Math.Max(3, detail - 2);
        var first = vertexCount;
        // pole, rings, pole: every vertex gets its own bump, so no two rocks look alike
        Add(centre + new Vector3(0, radii.Y * (1 + random.NextFloat(-lumpiness, lumpiness) * 0.5f), 0), topColor);
        for (var r = 1; r < rings; r++)
        {
            var theta = MathF.PI * r / rings;
            var t = (MathF.Cos(theta) + 1) / 2;
            var color = Mix(bottomColor, topColor, t);
            for (var s = 0; s < detail; s++)
            {
                var phi = MathF.Tau * (s + 0.5f * (r & 1)) / detail;
                var bump = 1 + random.NextFloat(-lumpiness, lumpiness);
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Add(centre + n * radii * bump, color);
            }
        }
        var bottom = Add(centre - new Vector3(0, radii.Y * (1 + random.NextFloat(-lumpiness, lumpiness) * 0.5f), 0), bottomColor);
        for (var s = 0; s < detail; s++) Triangle(first, first + 1 + s, first + 1 + (s + 1) % detail, centre);
        for (var r = 1; r < rings - 1; r++)
        {
            var a = first + 1 + (r - 1) * detail;
            var b = a + detail;
            for (var s = 0; s < detail; s++)
            {
                var s1 = (s + 1) % detail;
                Triangle(a + s, a + s1, b + s, centre);
                Triangle(a + s1, b + s1, b + s, centre);
            }
        }
        var last = first + 1 + (rings - 2) * detail;
        for (var s = 0; s < detail; s++) Triangle(bottom, last + s, last + (s + 1) % detail, centre);
    }

    /// <summary>A flat disc facing up (lily pads, a buoy's top).</summary>
    public void Disc(Vector3 centre, float radius, int sides, Color32 color)
    {
        var c = Add(centre, color);
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            Add(centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), color);
        }
        for (var i = 0; i < sides; i++) UpTriangle(c, c + 1 + i, c + 1 + (i + 1) % sides);
    }

    /// <summary>A gable roof over a box of <paramref name="size"/> whose eaves stand at <paramref name="eaves"/>: the ridge runs along x.</summary>
    public void Roof(Vector3 eaves, Vector3 size, float rise, Color32 color, Color32 gable)
    {
        var h = size / 2;
        var inside = eaves + new Vector3(0, rise * 0.3f, 0);
        int a = Add(eaves + new Vector3(-h.X, 0, -h.Z), color), b = Add(eaves + new Vector3(h.X, 0, -h.Z), color);
        int c = Add(eaves + new Vector3(h.X, 0, h.Z), color), d = Add(eaves + new Vector3(-h.X, 0, h.Z), color);
        int e = Add(eaves + new Vector3(-h.X, rise, 0), color), f = Add(eaves + new Vector3(h.X, rise, 0), color);
        Triangle(a, b, f, inside);
        Triangle(a, f, e, inside);
        Triangle(d, c, f, inside);
        Triangle(d, f, e, inside);
        int g0 = Add(eaves + new Vector3(-h.X, 0, -h.Z), gable), g1 = Add(eaves + new Vector3(-h.X, 0, h.Z), gable), g2 = Add(eaves + new Vector3(-h.X, rise, 0), gable);
        Triangle(g0, g1, g2, inside);
        int g3 = Add(eaves + new Vector3(h.X, 0, -h.Z), gable), g4 = Add(eaves + new Vector3(h.X, 0, h.Z), gable), g5 = Add(eaves + new Vector3(h.X, rise, 0), gable);
        Triangle(g3, g4, g5, inside);
    }

    /// <summary>Copies another set of parts in, moved by <paramref name="transform"/> (turns, shifts, even scales).</summary>
    public void Append(ColoredMeshParts other, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(other);
        var offset = vertexCount;
        for (var i = 0; i < other.positions.Count; i++) Add(Vector3.Transform(other.positions[i], transform), other.colors[i]);
        // a mirroring transform turns every face inside out; swap the winding back
        var mirrored = transform.GetDeterminant() < 0;
        for (var i = 0; i < other.indices.Count; i += 3)
        {
            indices.Add(offset + other.indices[i]);
            indices.Add(offset + other.indices[mirrored ? i + 2 : i + 1]);
            indices.Add(offset + other.indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>Copies a vertex-coloured mesh in as it stands (a ridge or tree line made elsewhere).</summary>
    public void Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>Copies a vertex-coloured mesh in, moved by a turn and shift (a boat made for another shore).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var offset = vertexCount;
        var meshColors = mesh.colors;
        for (var i = 0; i < mesh.vertexCount; i++) Add(Vector3.Transform(mesh.vertices[i], transform), i < meshColors.Length ? meshColors[i] : Color32.White);
        foreach (var index in mesh.triangles) indices.Add(offset + index);
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) =>
        new((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));

    /// <summary>Takes out every triangle <paramref name="hidden"/> says nobody sees, and the corners no triangle uses any more.</summary>
    public void RemoveTriangles(Func<Vector3, Vector3, Vector3, bool> hidden)
    {
        ArgumentNullException.ThrowIfNull(hidden);
        var kept = 0;
        for (var i = 0; i < indices.Count; i += 3)
        {
            if (hidden(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]])) continue;
            for (var k = 0; k < 3; k++) indices[kept + k] = indices[i + k];
            kept += 3;
        }
        indices.RemoveRange(kept, indices.Count - kept);
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        foreach (var index in indices) remap[index] = 0;
        var used = 0;
        for (var v = 0; v < positions.Count; v++)
        {
            if (remap[v] < 0) continue;
            remap[v] = used;
            positions[used] = positions[v];
            colors[used] = colors[v];
            used++;
        }
        positions.RemoveRange(used, positions.Count - used);
        colors.RemoveRange(used, colors.Count - used);
        for (var i = 0; i < indices.Count; i++) indices[i] = remap[indices[i]];
    }

    /// <summary>
    /// Orders the triangles by rings of <paramref name="ring"/> metres round <paramref name="eye"/>, nearest
    /// first, keeping their order within a ring: drawn so from a fixed eye, the depth test turns away most of
    /// what a nearer prop hides, while a prop's triangles stay together and share their shaded corners.
    /// </summary>
    public void SortNearestRingFirst(Vector3 eye, float ring)
    {
        var count = indices.Count / 3;
        var keys = new long[count];
        var order = new int[count];
        for (var t = 0; t < count; t++)
        {
            var middle = (positions[indices[3 * t]] + positions[indices[3 * t + 1]] + positions[indices[3 * t + 2]]) / 3;
            keys[t] = (long)(Vector3.Distance(middle, eye) / ring) * count + t;
            order[t] = t;
        }
        Array.Sort(keys, order);
        var sorted = new int[count * 3];
        for (var t = 0; t < count; t++)
        {
            for (var k = 0; k < 3; k++) sorted[3 * t + k] = indices[3 * order[t] + k];
        }
        indices.Clear();
        indices.AddRange(sorted);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = positions.ToArray(), colors = colors.ToArray() };
        mesh.triangles = indices.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }
}
