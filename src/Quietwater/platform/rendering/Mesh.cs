using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>
/// Triangles made by code. Front faces wind so that <c>Cross(b - a, c - a)</c> points out of the surface
/// (clockwise seen from the front in the engine's left-handed space). The backend uploads the mesh on first
/// use and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verticesValue = [];
    private Vector3[] normalsValue = [];
    private Color32[] colorsValue = [];
    private Vector2[] uvValue = [];
    private int[] trianglesValue = [];

    public Mesh(string name = "") => this.name = name;

    public string name { get; set; }

    public int version { get; private set; }

    /// <summary>Axis-aligned box around the vertices in the mesh's own space; kept up to date when vertices are set.</summary>
    public Bounds bounds { get; private set; }

    public Vector3[] vertices
    {
        get => verticesValue;
        set
        {
            verticesValue = value ?? [];
            // triangles naming vertices that are gone would crash the backend; they must be set again
            if (!TrianglesFit(trianglesValue, verticesValue.Length)) trianglesValue = [];
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty (the backend then shades flat).</summary>
    public Vector3[] normals
    {
        get => normalsValue;
        set { normalsValue = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, multiplied with the material colour; empty means white.</summary>
    public Color32[] colors
    {
        get => colorsValue;
        set { colorsValue = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty; (0, 0) is the texture's top left.</summary>
    public Vector2[] uv
    {
        get => uvValue;
        set { uvValue = value ?? []; MarkChanged(); }
    }

    /// <summary>Vertex indices, three per triangle; every index must name an existing vertex.</summary>
    public int[] triangles
    {
        get => trianglesValue;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(value));
            if (!TrianglesFit(value, verticesValue.Length))
                throw new ArgumentOutOfRangeException(nameof(value), $"an index is outside the {verticesValue.Length} vertices");
            trianglesValue = value;
            MarkChanged();
        }
    }

    public int vertexCount => verticesValue.Length;

    public int triangleCount => trianglesValue.Length / 3;

    /// <summary>Call after editing the arrays in place so the backend uploads them again.</summary>
    public void MarkChanged() => version++;

    public void Clear()
    {
        trianglesValue = [];
        verticesValue = [];
        normalsValue = [];
        colorsValue = [];
        uvValue = [];
        bounds = default;
        MarkChanged();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var result = normalsValue.Length == verticesValue.Length ? normalsValue : new Vector3[verticesValue.Length];
        Array.Clear(result);
        var tris = trianglesValue;
        for (var i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // the cross product's length is twice the area, so big triangles weigh more
            var n = Vector3.Cross(verticesValue[b] - verticesValue[a], verticesValue[c] - verticesValue[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        normalsValue = result;
        MarkChanged();
    }

    private static bool TrianglesFit(int[] indices, int vertexCount)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertexCount) return false;
        }
        return true;
    }

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0) { bounds = default; return; }
        var lo = verticesValue[0];
        var hi = lo;
        for (var i = 1; i < verticesValue.Length; i++)
        {
            lo = Vector3.Min(lo, verticesValue[i]);
            hi = Vector3.Max(hi, verticesValue[i]);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }
}
