using System.Numerics;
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

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = positions.ToArray(), colors = colors.ToArray() };
        mesh.triangles = indices.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }
}
