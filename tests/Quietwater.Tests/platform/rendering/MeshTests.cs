/*
 * Checks the rules a mesh keeps between its vertices, triangles, bounds and version. Index
 * assignments are validated against the current vertices, and replacing the vertices refreshes the
 * bounds and may remove triangles.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Vertices are assigned before triangles because the indices are checked against the vertices
    /// already present.
    /// </summary>
    private static Mesh Triangle() => new()
    {
        vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX],
        triangles = [0, 1, 2],
    };

    [Fact]
    public void Triangles_must_name_existing_vertices_in_threes()
    {
        var mesh = Triangle();
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, -1, 2]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        // A rejected assignment leaves the earlier triangles in place.
        Assert.Equal([0, 1, 2], mesh.triangles);
    }

    [Fact]
    public void Fewer_vertices_drop_the_triangles_that_no_longer_fit()
    {
        var mesh = Triangle();
        // Index 2 no longer exists, so the only triangle goes.
        mesh.vertices = [Vector3.Zero, Vector3.UnitZ];
        Assert.Empty(mesh.triangles);
    }

    [Fact]
    public void Every_change_bumps_the_version_and_vertices_move_the_bounds()
    {
        var mesh = Triangle();
        var before = mesh.version;
        mesh.vertices = [new Vector3(-2, 0, 0), new Vector3(0, 3, 0), new Vector3(1, 0, 5)];
        Assert.True(mesh.version > before);
        Assert.Equal(new Vector3(-2, 0, 0), mesh.bounds.min);
        // The maximum is taken per axis: Y comes from the second vertex, X and Z from the third.
        Assert.Equal(new Vector3(1, 3, 5), mesh.bounds.max);

        var v = mesh.version;
        mesh.MarkChanged();
        Assert.Equal(v + 1, mesh.version);
        mesh.RecalculateNormals();
        Assert.Equal(v + 2, mesh.version);
    }
}
