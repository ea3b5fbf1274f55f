using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// Procedural meshes with normals and texture coordinates. Boxes and spheres are centred on the origin;
/// cylinders and cones stand on it (base at y = 0) so a rod or a float pivots at its foot.
/// </summary>
public static partial class MeshBuilder
{
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u, w span the face with Cross(w, u) = n, which gives the engine's outward winding
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(u, n);
            var c = n * half;
            var du = u * half;
            var dw = w * half;
            var i0 = b.Add(c - du - dw, n, new Vector2(0, 1));
            b.Add(c - du + dw, n, new Vector2(0, 0));
            b.Add(c + du + dw, n, new Vector2(1, 0));
            b.Add(c + du - dw, n, new Vector2(1, 1));
            b.Quad(i0, i0 + 1, i0 + 2, i0 + 3);
        }
        return b.ToMesh("box");
    }

    /// <summary>A flat grid in the XZ plane facing up, centred on the origin, split into cells for vertex effects.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        if (segmentsX < 1 || segmentsZ < 1) throw new ArgumentOutOfRangeException(nameof(segmentsX), "at least one segment");
        var b = new Builder();
        for (var iz = 0; iz <= segmentsZ; iz++)
        {
            for (var ix = 0; ix <= segmentsX; ix++)
            {
                float fx = (float)ix / segmentsX, fz = (float)iz / segmentsZ;
                b.Add(new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth), Vector3.UnitY, new Vector2(fx, 1 - fz));
            }
        }
        var row = segmentsX + 1;
        for (var iz = 0; iz < segmentsZ; iz++)
        {
            for (var ix = 0; ix < segmentsX; ix++)
            {
                var i = iz * row + ix;
                // corners go -x-z, -x+z, +x+z, +x-z: the winding that faces +y
                b.Quad(i, i + row, i + row + 1, i + 1);
            }
        }
        return b.ToMesh("plane");
    }

    /// <summary>A UV sphere; the seam repeats its vertices so the texture wraps once around.</summary>
    public static Mesh Sphere(float radius, int longitudeSegments = 24, int latitudeSegments = 16)
    {
        if (longitudeSegments < 3 || latitudeSegments < 2) throw new ArgumentOutOfRangeException(nameof(longitudeSegments));
        var b = new Builder();
        for (var lat = 0; lat <= latitudeSegments; lat++)
        {
            var theta = MathF.PI * lat / latitudeSegments;
            for (var lon = 0; lon <= longitudeSegments; lon++)
            {
                var phi = 2 * MathF.PI * lon / longitudeSegments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Add(n * radius, n, new Vector2((float)lon / longitudeSegments, (float)lat / latitudeSegments));
            }
        }
        var row = longitudeSegments + 1;
        for (var lat = 0; lat < latitudeSegments; lat++)
        {
            for (var lon = 0; lon < longitudeSegments; lon++)
            {
                int a = lat * row + lon, c = a + row;
                // the poles' rows shrink to a point; skip the triangle that would have no area
                if (lat != 0) b.TriangleFacing(a, a + 1, c, Vector3.Zero);
                if (lat != latitudeSegments - 1) b.TriangleFacing(a + 1, c + 1, c, Vector3.Zero);
            }
        }
        return b.ToMesh("sphere");
    }

    /// <summary>An upright cylinder from y = 0 to <paramref name="height"/>, optionally with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool capped = true) =>
        Tube(radius, radius, height, segments, capped, "cylinder");

    /// <summary>A cone with its base on y = 0 and its tip at <paramref name="height"/>, optionally with a base cap.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, bool capped = true) =>
        Tube(radius, 0f, height, segments, capped, "cone");

    private static Mesh Tube(float bottomRadius, float topRadius, float height, int segments, bool capped, string name)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "at least three segments");
        var b = new Builder();
        // the side's normal leans up as the radius shrinks, so a cone shades as a cone
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)s / segments;
            b.Add(dir * bottomRadius, n, new Vector2(u, 1));
            b.Add(dir * topRadius + new Vector3(0, height, 0), n, new Vector2(u, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            int lo = s * 2, hi = lo + 1, nextLo = lo + 2, nextHi = lo + 3;
            var mid = new Vector3(0, height * 0.5f, 0);
            b.TriangleFacing(lo, hi, nextLo, mid);
            if (topRadius > 0) b.TriangleFacing(hi, nextHi, nextLo, mid);
        }
        if (capped)
        {
            Cap(b, bottomRadius, 0f, -Vector3.UnitY, segments);
            if (topRadius > 0) Cap(b, topRadius, height, Vector3.UnitY, segments);
        }
        return b.ToMesh(name);
    }

    private static void Cap(Builder b, float radius, float y, Vector3 normal, int segments)
    {
        var centre = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2 * MathF.PI * s / segments;
            float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
            b.Add(new Vector3(cx * radius, y, cz * radius), normal, new Vector2(0.5f + cx * 0.5f, 0.5f - cz * 0.5f));
        }
        var inside = new Vector3(0, y - normal.Y, 0); // a point behind the cap, so the cap faces away from it
        for (var s = 0; s < segments; s++) b.TriangleFacing(centre, centre + 1 + s, centre + 2 + s, inside);
    }

    /// <summary>Collects vertices and triangles, then hands them to a mesh in one go.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>Corners in order around a face whose front has Cross(v1 - v0, v2 - v0).</summary>
        public void Quad(int v0, int v1, int v2, int v3)
        {
            indices.Add(v0); indices.Add(v1); indices.Add(v2);
            indices.Add(v0); indices.Add(v2); indices.Add(v3);
        }

        /// <summary>A triangle wound so that its front faces away from <paramref name="inside"/>.</summary>
        public void TriangleFacing(int a, int b, int c, Vector3 inside)
        {
            var pa = positions[a];
            var n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
            var centroid = (pa + positions[b] + positions[c]) / 3f;
            if (Vector3.Dot(n, centroid - inside) < 0) (b, c) = (c, b);
            indices.Add(a); indices.Add(b); indices.Add(c);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name)
            {
                vertices = positions.ToArray(),
                normals = normals.ToArray(),
                uv = uvs.ToArray(),
            };
            mesh.triangles = indices.ToArray();
            return mesh;
        }
    }
}
