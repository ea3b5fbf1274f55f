/*
 * Checks the geometry of the generated shapes: winding, normals, size and placement. Two theories
 * run over the names in Shapes, which Build turns into meshes with fixed dimensions, and walk the
 * index array three entries at a time. The first compares each triangle with its own vertex
 * normals, the second with the centre of the mesh, so winding and normals that were both flipped
 * would pass the first and fail the second. The remaining tests use exact sizes and rebuild
 * normals from the triangles.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a matching case in Build, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "cylinder", "cone" };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6)),
        "plane" => MeshBuilder.Plane(10, 20, 4, 3),
        "sphere" => MeshBuilder.Sphere(1.5f, 12, 8),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2, 10),
        "cone" => MeshBuilder.Cone(0.5f, 2, 10),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_vertex_normals_point(string shape)
    {
        var mesh = Build(shape);
        Assert.True(mesh.triangleCount > 0);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side set by the index order, and its
            // length is twice the triangle's area, so a near-zero length means a collapsed
            // triangle.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} has no area");
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normals = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{shape}: triangle {i / 3} is wound inward");
        }
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_outward_from_their_centre(string shape)
    {
        if (shape == "plane") return; // a plane has no inside
        var mesh = Build(shape);
        var centre = mesh.bounds.center;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // These closed shapes are convex, so the way from the centre to a triangle's centroid
            // leads outward; a negative dot product means the triangle is wound inward.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            Assert.True(Vector3.Dot(face, centroid - centre) > 0, $"{shape}: triangle {i / 3} faces the centre");
        }
    }

    [Fact]
    public void Shapes_have_the_asked_size_and_placement()
    {
        var box = MeshBuilder.Box(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(-1, -2, -3), box.bounds.min);
        Assert.Equal(new Vector3(1, 2, 3), box.bounds.max);

        var plane = MeshBuilder.Plane(10, 20, 4, 3);
        // Four by three cells need 5 * 4 grid vertices, and each cell is split into two triangles,
        // 24 in all.
        Assert.Equal(5 * 4, plane.vertexCount);
        Assert.Equal(4 * 3 * 2, plane.triangleCount);
        Assert.Equal(new Vector3(10, 0, 20), plane.bounds.size);

        var cylinder = MeshBuilder.Cylinder(0.5f, 2, 16);
        // The cylinder stands on y = 0 instead of being centred on it, and a radius of 0.5 makes
        // it 1 wide.
        Assert.Equal(0f, cylinder.bounds.min.Y, 5);
        Assert.Equal(2f, cylinder.bounds.max.Y, 5);
        Assert.Equal(1f, cylinder.bounds.size.X, 3);

        var cone = MeshBuilder.Cone(0.5f, 2, 16);
        Assert.Contains(new Vector3(0, 2, 0), cone.vertices);

        var sphere = MeshBuilder.Sphere(1.5f, 12, 8);
        foreach (var p in sphere.vertices) Assert.Equal(1.5f, p.Length(), 4);
    }

    [Fact]
    public void Recalculated_normals_of_a_flat_grid_point_up()
    {
        var plane = MeshBuilder.Plane(4, 4, 3, 3);
        // Zeroed normals make sure that the result comes from the recalculation and not from the
        // builder.
        plane.normals = new Vector3[plane.vertexCount];
        plane.RecalculateNormals();
        foreach (var n in plane.normals)
        {
            Assert.Equal(0f, n.X, 5);
            Assert.Equal(1f, n.Y, 5);
            Assert.Equal(0f, n.Z, 5);
        }
    }

    [Fact]
    public void Recalculated_normals_of_a_box_match_its_faces()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var expected = box.normals.ToArray();
        // With no normals at all, the recalculation has to supply an array of the right length;
        // the expected ones were copied beforehand.
        box.normals = [];
        box.RecalculateNormals();
        for (var i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], box.normals[i]) < 1e-5f);
    }
}
