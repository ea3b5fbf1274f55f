using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// A surface of heights on a regular grid in the object's space (a lake bottom): point (column, row) lies at
/// (column × cellSize, height, row × cellSize). Each cell is two triangles split along the diagonal from
/// (c, r) to (c + 1, r + 1), the same split <see cref="MeshBuilder.HeightField"/> draws. Hit from above only.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private const float EDGE = 1e-5f; // a little overlap so rays along shared edges never slip between triangles

    private float[] heights = [0, 0, 0, 0];
    private float minHeight, maxHeight;

    public int columns { get; private set; } = 2;

    public int rows { get; private set; } = 2;

    public float cellSize { get; private set; } = 1f;

    /// <summary>Local extent of the grid along x.</summary>
    public float width => (columns - 1) * cellSize;

    /// <summary>Local extent of the grid along z.</summary>
    public float depth => (rows - 1) * cellSize;

    /// <summary>Replaces the grid; <paramref name="values"/> holds rows one after another, <c>values[row × columns + column]</c>.</summary>
    public void SetHeights(int columnCount, int rowCount, float size, float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (columnCount < 2 || rowCount < 2) throw new ArgumentOutOfRangeException(nameof(columnCount), "at least 2 × 2 points");
        if (!(size > 0)) throw new ArgumentOutOfRangeException(nameof(size));
        if (values.Length != columnCount * rowCount) throw new ArgumentException($"{columnCount} × {rowCount} heights expected", nameof(values));
        columns = columnCount;
        rows = rowCount;
        cellSize = size;
        heights = (float[])values.Clone();
        minHeight = float.PositiveInfinity;
        maxHeight = float.NegativeInfinity;
        foreach (var h in heights)
        {
            if (!float.IsFinite(h)) throw new ArgumentException("heights must be finite", nameof(values));
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
    }

    public float GetHeight(int column, int row) => heights[row * columns + column];

    /// <summary>The surface's local height above a local (x, z), on the same triangles the rays hit; null outside the grid.</summary>
    public float? SampleLocal(float x, float z)
    {
        if (x < 0 || z < 0 || x > width || z > depth) return null;
        var c = Math.Min((int)(x / cellSize), columns - 2);
        var r = Math.Min((int)(z / cellSize), rows - 2);
        var fx = x / cellSize - c;
        var fz = z / cellSize - r;
        var h00 = GetHeight(c, r);
        var h11 = GetHeight(c + 1, r + 1);
        return fz >= fx
            ? h00 + fz * (GetHeight(c, r + 1) - h00) + fx * (h11 - GetHeight(c, r + 1))
            : h00 + fx * (GetHeight(c + 1, r) - h00) + fz * (h11 - GetHeight(c + 1, r));
    }

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.UnitY;
        // clip the ray to the grid's box first, so the walk only visits cells the ray can reach
        if (!ClipToBox(origin, direction, maxT, out var tEnter, out var tExit)) return false;

        var start = origin + direction * tEnter;
        var c = Math.Clamp((int)MathF.Floor(start.X / cellSize), 0, columns - 2);
        var r = Math.Clamp((int)MathF.Floor(start.Z / cellSize), 0, rows - 2);
        int stepC = Math.Sign(direction.X), stepR = Math.Sign(direction.Z);
        var nextC = stepC != 0 ? ((c + (stepC > 0 ? 1 : 0)) * cellSize - origin.X) / direction.X : float.PositiveInfinity;
        var nextR = stepR != 0 ? ((r + (stepR > 0 ? 1 : 0)) * cellSize - origin.Z) / direction.Z : float.PositiveInfinity;
        var deltaC = stepC != 0 ? cellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaR = stepR != 0 ? cellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;

        while (true)
        {
            // cells are visited in ray order and a cell's triangles lie over that cell only, so the first hit is the nearest
            if (HitCell(c, r, origin, direction, tEnter, tExit, out t, out normal)) return true;
            float leave;
            if (nextC < nextR)
            {
                leave = nextC;
                c += stepC;
                nextC += deltaC;
            }
            else
            {
                leave = nextR;
                r += stepR;
                nextR += deltaR;
            }
            if (leave > tExit || c < 0 || r < 0 || c > columns - 2 || r > rows - 2) return false;
        }
    }

    private bool ClipToBox(Vector3 origin, Vector3 direction, float maxT, out float tEnter, out float tExit)
    {
        tEnter = 0;
        tExit = maxT;
        var lo = new Vector3(0, minHeight, 0);
        var hi = new Vector3(width, maxHeight, depth);
        for (var i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[i] - EDGE || o > hi[i] + EDGE) return false;
                continue;
            }
            var t0 = (lo[i] - o) / d;
            var t1 = (hi[i] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tEnter = MathF.Max(tEnter, t0 - EDGE);
            tExit = MathF.Min(tExit, t1 + EDGE);
            if (tEnter > tExit) return false;
        }
        tEnter = MathF.Max(tEnter, 0);
        return true;
    }

    private bool HitCell(int c, int r, Vector3 origin, Vector3 direction, float tMin, float tMax, out float t, out Vector3 normal)
    {
        var p00 = Corner(c, r);
        var p10 = Corner(c + 1, r);
        var p01 = Corner(c, r + 1);
        var p11 = Corner(c + 1, r + 1);
        t = float.PositiveInfinity;
        normal = Vector3.UnitY;
        if (HitTriangle(p00, p01, p11, origin, direction, out var ta) && ta >= tMin && ta <= tMax)
        {
            t = ta;
            normal = Vector3.Cross(p01 - p00, p11 - p00);
        }
        if (HitTriangle(p00, p11, p10, origin, direction, out var tb) && tb >= tMin && tb <= tMax && tb < t)
        {
            t = tb;
            normal = Vector3.Cross(p11 - p00, p10 - p00);
        }
        return float.IsFinite(t);
    }

    private Vector3 Corner(int c, int r) => new(c * cellSize, GetHeight(c, r), r * cellSize);

    /// <summary>Möller–Trumbore, front faces only (the side <c>Cross(b - a, c - a)</c> points to).</summary>
    private static bool HitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (det <= 1e-12f) return false; // parallel, or seen from behind
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EDGE || u > 1 + EDGE) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < -EDGE || u + v > 1 + EDGE) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
