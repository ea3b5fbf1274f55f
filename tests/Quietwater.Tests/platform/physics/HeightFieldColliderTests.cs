/*
 * Checks ray casts against a terrain-like grid of heights. The main test compares the collider
 * with a slow reference that tries each triangle of the mesh MeshBuilder makes from the same
 * heights, so what a ray hits has to match what is drawn. Other tests compare vertical rays with
 * SampleLocal, try misses and grid lines on a flat bottom, and pass invalid grids. All random
 * input is seeded, which makes a failure repeatable.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Physics;

public sealed class HeightFieldColliderTests : EngineTest
{
    /// <summary>
    /// Heights sit at cell corners, so 7 by 6 points make 6 by 5 cells, 15 by 12.5 units. The
    /// counts differ so that swapping rows and columns would show.
    /// </summary>
    private const int COLUMNS = 7, ROWS = 6;
    private const float CELL = 2.5f;

    /// <summary>
    /// Heights lie between -7 and -1, which keeps the surface below y = 0, where the downward test
    /// rays begin or pass.
    /// </summary>
    private static float[] Bumpy(int seed)
    {
        var random = new Random(seed);
        var h = new float[COLUMNS * ROWS];
        for (var i = 0; i < h.Length; i++) h[i] = -1 - random.NextSingle() * 6;
        return h;
    }

    private static HeightFieldCollider Bottom(float[] heights, Vector3 position)
    {
        var bottom = new GameObject("Bottom").AddComponent<HeightFieldCollider>();
        bottom.SetHeights(COLUMNS, ROWS, CELL, heights);
        bottom.transform.position = position;
        return bottom;
    }

    // the reference: every triangle of the drawn mesh, nearest front-facing hit
    private static float? BruteForce(Mesh mesh, Vector3 offset, Ray ray)
    {
        // Stays null when no triangle is hit, which the caller compares with a false result from
        // Raycast.
        float? best = null;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]] + offset, b = v[t[i + 1]] + offset, c = v[t[i + 2]] + offset;
            var n = Vector3.Cross(b - a, c - a);
            var denom = Vector3.Dot(n, ray.direction);
            // Skips triangles that face away from the ray and those parallel to it, which also
            // keeps the division below from dividing by zero.
            if (denom >= 0) continue;
            // Distance along the ray to the triangle's plane. The normal is not of unit length,
            // but its length cancels out in the quotient.
            var d = Vector3.Dot(n, a - ray.origin) / denom;
            if (d < 0) continue;
            var p = ray.GetPoint(d);
            // The point is inside when it lies on the inner side of all three edges. The small
            // negative margin keeps points on a shared edge from slipping between two triangles
            // through rounding.
            if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < -1e-4f) continue;
            if (Vector3.Dot(Vector3.Cross(c - b, p - b), n) < -1e-4f) continue;
            if (Vector3.Dot(Vector3.Cross(a - c, p - c), n) < -1e-4f) continue;
            if (best == null || d < best) best = d;
        }
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Rays_hit_the_nearest_triangle_of_the_drawn_surface(int seed)
    {
        var heights = Bumpy(seed);
        var offset = new Vector3(-10, 0, 5);
        var bottom = Bottom(heights, offset);
        // The mesh stays in local space, so the collider's offset is handed to the reference
        // separately.
        var mesh = MeshBuilder.HeightField(COLUMNS, ROWS, CELL, heights);
        var random = new Random(seed * 100);
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            // Starting points cover x from -2 to 18 and z from -2 to 14 relative to the grid,
            // slightly more than its area, so that misses and entries from the side occur too.
            var origin = offset + new Vector3(random.NextSingle() * 20 - 2, random.NextSingle() * 4, random.NextSingle() * 16 - 2);
            // The y part is at most -0.05, so each ray descends, if only slightly.
            var direction = new Vector3(random.NextSingle() * 2 - 1, -random.NextSingle() - 0.05f, random.NextSingle() * 2 - 1);
            var ray = new Ray(origin, direction);
            var expected = BruteForce(mesh, offset, ray);
            var got = bottom.Raycast(ray, out var hit, 1000);
            Assert.Equal(expected.HasValue, got);
            if (!got) continue;
            hits++;
            Assert.Equal(expected!.Value, hit.distance, 2);
            Assert.True(hit.normal.Y > 0, "the bottom faces up");
        }
        // Guards against a run in which nearly all rays miss and the comparison of distances
        // proves nothing.
        Assert.True(hits > 100, $"only {hits} of the random rays hit");
    }

    [Fact]
    public void A_ray_straight_down_meets_the_sampled_height()
    {
        var heights = Bumpy(7);
        var bottom = Bottom(heights, Vector3.Zero);
        var random = new Random(5);
        for (var i = 0; i < 100; i++)
        {
            float x = random.NextSingle() * bottom.width, z = random.NextSingle() * bottom.depth;
            Assert.True(bottom.Raycast(new Ray(new Vector3(x, 1, z), -Vector3.UnitY), out var hit, 100));
            Assert.Equal(bottom.SampleLocal(x, z)!.Value, hit.point.Y, 3);
        }
        // Heights are stored row by row: column 2 of row 3 is at index 3 * 7 + 2 = 23, and a
        // sample exactly on a grid point returns that value.
        Assert.Equal(heights[3 * COLUMNS + 2], bottom.SampleLocal(2 * CELL, 3 * CELL)!.Value, 4);
        Assert.Null(bottom.SampleLocal(-0.1f, 1));
    }

    [Fact]
    public void Rays_from_below_outside_or_too_short_miss()
    {
        // A flat bottom at y = -3 makes the results easy to work out: from y = 0 a reach of 1.5
        // falls short, while from y = -2 the surface is 1 away.
        var bottom = Bottom(Enumerable.Repeat(-3f, COLUMNS * ROWS).ToArray(), Vector3.Zero);
        Assert.False(bottom.Raycast(new Ray(new Vector3(5, -10, 5), Vector3.UnitY), out _, 100));
        Assert.False(bottom.Raycast(new Ray(new Vector3(-5, 1, 5), -Vector3.UnitY), out _, 100));
        Assert.False(bottom.Raycast(new Ray(new Vector3(5, 0, 5), -Vector3.UnitY), out _, 1.5f));
        Assert.True(bottom.Raycast(new Ray(new Vector3(5, -2, 5), -Vector3.UnitY), out var near, 1.5f));
        Assert.Equal(1f, near.distance, 4);
        // along a grid line and through a corner, where triangles meet
        Assert.True(bottom.Raycast(new Ray(new Vector3(CELL, 0, CELL), -Vector3.UnitY), out _, 10));
        // Starts outside the grid and runs along the line z = 5. Sinking 0.5 per unit of x, it
        // needs 8 units to fall from 1 to -3, and so lands at x = 7.
        Assert.True(bottom.Raycast(new Ray(new Vector3(-1, 1, CELL * 2), new Vector3(1, -0.5f, 0)), out var grazing, 100));
        Assert.Equal(-3f, grazing.point.Y, 3);
        Assert.Equal(7f, grazing.point.X, 3);
    }

    [Fact]
    public void Bad_grids_are_refused()
    {
        var bottom = new GameObject("b").AddComponent<HeightFieldCollider>();
        // Each call breaks one rule: a single column forms no cell, three heights cannot fill four
        // points, a cell needs a size above zero, and heights must be numbers. In the first call
        // the array length does match the grid.
        Assert.Throws<ArgumentOutOfRangeException>(() => bottom.SetHeights(1, 3, 1, new float[3]));
        Assert.Throws<ArgumentException>(() => bottom.SetHeights(2, 2, 1, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => bottom.SetHeights(2, 2, 0, new float[4]));
        Assert.Throws<ArgumentException>(() => bottom.SetHeights(2, 2, 1, [0, float.NaN, 0, 0]));
    }
}
