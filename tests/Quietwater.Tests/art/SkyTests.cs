/*
 * Checks the sky and water mathematics on plain values: cloud textures, wave displacement and the
 * depth map handed to the water material. The waves are tested against independent estimates,
 * finite differences for the normal and a brute search for the height, so a change to their
 * formula has to keep displacement, normal and height in agreement.
 */
using System.Numerics;
using Quietwater.Art.Locations;
using Quietwater.Art.Sky;
using Quietwater.Platform;

namespace Quietwater.Tests.Art;

public sealed class SkyTests
{
    [Fact]
    public void Cloud_cover_rises_from_clear_to_thunder_and_the_layers_tile()
    {
        var textures = CloudTextures.Make();
        Assert.Equal(7, textures.Length);
        var cover = textures.Select(CloudTextures.Coverage).ToArray();
        Assert.True(cover[0] < 0.15f, $"clear covers {cover[0]}");
        Assert.True(cover[6] > 0.85f, $"a storm covers {cover[6]}");
        // Cover must rise strictly with the index, so the array order is itself the scale from
        // clear to storm.
        for (var i = 1; i < cover.Length; i++) Assert.True(cover[i] > cover[i - 1], $"type {i} covers {cover[i]}, type {i - 1} {cover[i - 1]}");
        foreach (var t in textures)
        {
            Assert.True(t.repeat);
            // opposite edges continue each other, so the deck shows no seam
            var step = 0;
            // Takes the largest alpha gap between the first and last column, looking at every
            // eighth row.
            for (var y = 0; y < t.height; y += 8) step = Math.Max(step, Math.Abs(t.GetPixel(0, y).a - t.GetPixel(t.width - 1, y).a));
            Assert.True(step < 40, $"edge step {step}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3.2f, -7.5f, 1.3f)]
    [InlineData(-12f, 40f, 17.9f)]
    public void The_waves_stay_within_their_height_and_their_normal_is_the_surface_slope(float x, float z, float time)
    {
        const float height = 0.4f;
        var d = GerstnerWaves.Displacement(x, z, time, height);
        // The height is measured from trough to crest, so 0.4 allows 0.2 either way.
        Assert.InRange(d.Y, -height / 2 - 1e-4f, height / 2 + 1e-4f);
        Assert.Equal(0f, GerstnerWaves.Displacement(x, z, time, 0f).Length(), 5);

        // the normal stands square to the displaced surface's two tangents
        const float e = 1e-2f;
        var p = new Vector3(x, 0, z) + d;
        // Points move sideways as well as up, so the tangent runs between two displaced points,
        // not between their resting places.
        var px = new Vector3(x + e, 0, z) + GerstnerWaves.Displacement(x + e, z, time, height);
        var pz = new Vector3(x, 0, z + e) + GerstnerWaves.Displacement(x, z + e, time, height);
        var n = GerstnerWaves.Normal(x, z, time, height);
        Assert.Equal(1f, n.Length(), 4);
        Assert.True(n.Y > 0);
        // A dot product of 0.03 is under two degrees from square, which leaves room for the finite
        // step.
        Assert.InRange(Vector3.Dot(n, Vector3.Normalize(px - p)), -0.03f, 0.03f);
        Assert.InRange(Vector3.Dot(n, Vector3.Normalize(pz - p)), -0.03f, 0.03f);
    }

    [Fact]
    public void The_height_at_a_place_is_the_displaced_point_above_it()
    {
        const float height = 0.5f;
        var h = GerstnerWaves.Height(2f, 5f, 3f, height);
        // find the resting point that moved over (2, 5) by brute search and compare
        var best = float.MaxValue;
        var expected = 0f;
        for (var dx = -0.2f; dx <= 0.2f; dx += 0.002f)
        {
            for (var dz = -0.2f; dz <= 0.2f; dz += 0.002f)
            {
                var o = GerstnerWaves.Displacement(2f + dx, 5f + dz, 3f, height);
                // The miss is how far the moved point lands from (2, 5). A resting point 0.05 to
                // the left that is carried 0.05 to the right scores 0, and its height is the one
                // wanted.
                var miss = MathF.Abs(2f + dx + o.X - 2f) + MathF.Abs(5f + dz + o.Z - 5f);
                if (miss < best) { best = miss; expected = o.Y; }
            }
        }
        Assert.Equal(expected, h, 2);
    }

    [Fact]
    public void The_depth_map_maps_the_bottom_over_its_rectangle()
    {
        var rect = new Vector4(-10, 0, 20, 40);
        // Depth grows as z / 4, from 0 to 10 over the rectangle, while the scale ends at 8. The
        // last row is therefore deeper than the scale and must stay near 255 rather than wrap
        // round.
        var map = WaterDepthMap.Build((x, z) => z / 4f, rect, 8f, 16, 16);
        Assert.InRange(map.GetPixel(8, 0).r, 0, 10);
        Assert.InRange(map.GetPixel(8, 15).r, 240, 255);
        // The depth function ignores x, so both ends of a row must hold the same value.
        Assert.Equal(map.GetPixel(0, 8).r, map.GetPixel(15, 8).r);
        var water = new Material();
        WaterDepthMap.Apply(water, map, rect, 8f);
        Assert.Same(map, water.GetTexture("_DepthTex"));
        Assert.Equal(rect, water.GetVector("_DepthRect"));
        Assert.Equal(8f, water.GetFloat("_MaxDepth"));
    }
}
