using Quietwater.Desktop.Ui;

namespace Quietwater.Tests.Desktop;

public sealed class ShapeMaskTests
{
    private const float EPS = 1e-4f;

    [Theory]
    [InlineData(0f)]
    [InlineData(5.33f)]
    [InlineData(12f)]
    public void A_fill_ramps_over_one_pixel_at_a_straight_edge_and_is_solid_inside(float radius)
    {
        var mask = ShapeMask.Fill(radius);
        var straight = mask.size - 1;

        // texel 0 lies half a pixel outside the edge, texel 1 half a pixel inside: sampled between them,
        // a pixel gets the share of it the shape covers
        Assert.Equal(0f, mask.Coverage(0, straight), EPS);
        Assert.Equal(1f, mask.Coverage(1, straight), EPS);
        Assert.Equal(1f, mask.Coverage(straight, 0 + 1), EPS);
        Assert.Equal(1f, mask.Coverage(straight, straight), EPS);
    }

    [Fact]
    public void A_rounded_corner_leaves_its_outer_corner_empty_and_its_curve_part_covered()
    {
        var mask = ShapeMask.Fill(10);

        Assert.Equal(0f, mask.Coverage(1, 1), EPS);
        // on the diagonal the curve passes 10 * (1 - 1/sqrt 2) = 2.93 px in from each edge, between texels 3 and 4
        Assert.InRange(mask.Coverage(3, 3), 0f, 0.5f);
        Assert.InRange(mask.Coverage(4, 4), 0.5f, 1f);
        Assert.Equal(1f, mask.Coverage(8, 8), EPS);
        // past the curve every row is the straight edge's
        var last = mask.cornerSize;
        for (var i = 0; i < mask.size; i++) Assert.Equal(mask.Coverage(i, mask.size - 1), mask.Coverage(i, last), EPS);
    }

    [Fact]
    public void An_outline_is_a_band_of_its_thickness_with_an_empty_middle()
    {
        var mask = ShapeMask.Stroke(8, 2);
        var straight = mask.size - 1;

        Assert.Equal(0f, mask.Coverage(0, straight), EPS);
        Assert.Equal(1f, mask.Coverage(1, straight), EPS);
        Assert.Equal(1f, mask.Coverage(2, straight), EPS);
        Assert.Equal(0f, mask.Coverage(3, straight), EPS);
        Assert.Equal(0f, mask.Coverage(straight, straight), EPS);
    }

    [Theory]
    [InlineData(4, 30)]
    [InlineData(4, 63)]
    [InlineData(2, 100)]
    public void A_shadow_is_its_layers_over_each_other(int layers, byte layerAlpha)
    {
        var mask = ShapeMask.Shadow(6, 8, layers, layerAlpha);
        var straight = mask.size - 1;
        var a = layerAlpha / 255f;

        // inside every layer: all of them blended; just inside the outermost edge: one layer alone
        Assert.Equal(1f - MathF.Pow(1f - a, layers), mask.Coverage(straight, straight), 1e-3f);
        Assert.Equal(a, mask.Coverage(1, straight), 1e-3f);
        Assert.Equal(0f, mask.Coverage(0, straight), EPS);
        // each layer 8 / layers px further in adds one more
        var step = 8 / layers;
        Assert.Equal(1f - MathF.Pow(1f - a, 2), mask.Coverage(1 + step, straight), 1e-3f);
    }

    [Fact]
    public void Masks_are_shared_by_sizes_within_a_quarter_pixel_and_differ_otherwise()
    {
        Assert.Equal(ShapeMask.Fill(8.01f), ShapeMask.Fill(8f));
        Assert.NotEqual(ShapeMask.Fill(8f), ShapeMask.Fill(8.5f));
        // a window resized from 1280 to 1920 wide scales a 12-unit radius from 8 px to 12 px: a new mask
        Assert.NotEqual(ShapeMask.Fill(12 * 1280 / 1920f), ShapeMask.Fill(12f));
        Assert.NotEqual(ShapeMask.Fill(8), ShapeMask.Stroke(8, 1));
        Assert.NotEqual(ShapeMask.Shadow(8, 16, 4, 30), ShapeMask.Shadow(8, 16, 4, 31));
    }
}

public sealed class ShapeMaskPackerTests
{
    [Fact]
    public void Blocks_fill_rows_without_overlapping_until_the_page_is_full_and_start_over_when_cleared()
    {
        var packer = new ShapeMaskPacker(64, 1);
        var placed = new List<(int x, int y, int size)>();
        var sizes = new[] { 20, 10, 30, 25, 12, 40, 5, 18, 22 };
        foreach (var size in sizes)
        {
            if (!packer.TryPlace(size, out var at)) break;
            placed.Add((at.x, at.y, size));
        }

        Assert.True(placed.Count >= 4);
        Assert.True(placed.Count < sizes.Length, "a 64-texel page cannot take all of them");
        foreach (var (x, y, size) in placed)
        {
            Assert.InRange(x + size, 1, 64);
            Assert.InRange(y + size, 1, 64);
        }
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                var apart = a.x + a.size < b.x || b.x + b.size < a.x || a.y + a.size < b.y || b.y + b.size < a.y;
                Assert.True(apart, $"blocks {i} and {j} touch or overlap");
            }
        }
        Assert.False(packer.TryPlace(64, out _));

        packer.Clear();
        Assert.True(packer.TryPlace(40, out var again));
        Assert.Equal((0, 0), again);
    }
}
