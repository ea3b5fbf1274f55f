/*
 * Checks the hanging-line curve in two and three dimensions against properties a catenary must
 * have, not against stored points: it meets both ends, its arc length is the length asked for, and
 * it sags more as the line grows. The arc length is worked out here from the curve's a and p,
 * separately from Get. A line shorter than its span and ends straight above one another are pinned
 * as special cases.
 */
using System.Numerics;
using Quietwater.Fishing;

namespace Quietwater.Tests.Fishing;

public sealed class CatenaryTests
{
    /// <summary>Arc length of the curve between two x values: a × (sinh((x1 − p) / a) − sinh((x0 − p) / a)).</summary>
    private static double ArcLength(Catenary2D c, float x0, float x1) =>
        c.a * (Math.Sinh((x1 - c.p) / (double)c.a) - Math.Sinh((x0 - c.p) / (double)c.a));

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 12f)]
    [InlineData(0f, 0f, 10f, 0f, 10.5f)]
    [InlineData(0f, 3f, 8f, 0f, 11f)]
    [InlineData(0f, 0f, 8f, 3f, 11f)]
    [InlineData(2f, 1f, 20f, -1.5f, 40f)]
    public void The_curve_runs_through_both_ends_with_the_asked_length(float x1, float y1, float x2, float y2, float length)
    {
        var c = new Catenary2D(new Vector2(x1, y1), new Vector2(x2, y2), length);

        Assert.Equal(y1, c.Get(x1), 2);
        Assert.Equal(y2, c.Get(x2), 2);
        // The length is compared to one decimal and the end heights to two, so a small error in
        // the fitted length is tolerated sooner than a gap at the ends.
        Assert.Equal(length, ArcLength(c, x1, x2), 1);
    }

    [Fact]
    public void A_level_line_sags_lowest_halfway_and_symmetric()
    {
        var c = new Catenary2D(Vector2.Zero, new Vector2(10, 0), 12);

        Assert.Equal(5, c.p, 3);
        var lowest = c.Get(5);
        // the sag of 12 m of line over a 10 m span is about 3.1 m
        Assert.InRange(lowest, -3.3f, -2.9f);
        // x is the distance from the middle, so the pairs 5 - x and 5 + x walk outward in
        // half-metre steps until they reach the ends at 0 and 10.
        for (var x = 0f; x <= 5; x += 0.5f)
        {
            Assert.Equal(c.Get(5 - x), c.Get(5 + x), 3);
            Assert.True(c.Get(5 + x) >= lowest - 1e-4f);
        }
    }

    [Fact]
    public void A_longer_line_sags_deeper()
    {
        // Starts at the height of the ends, so even the 10.2 m line must hang below the chord. The
        // lengths have to stay in rising order for the comparison to mean anything.
        var previous = 0f;
        foreach (var length in new[] { 10.2f, 11f, 13f, 20f })
        {
            var sag = new Catenary2D(Vector2.Zero, new Vector2(10, 0), length).Get(5);
            Assert.True(sag < previous, $"{length} m sags {sag}, not below {previous}");
            previous = sag;
        }
    }

    [Fact]
    public void A_line_shorter_than_the_span_is_taken_as_taut()
    {
        // No curve of 6 m can span 10 m, so the result is expected to be almost the straight
        // chord, level to one decimal.
        var shorter = new Catenary2D(Vector2.Zero, new Vector2(10, 0), 6);

        Assert.Equal(0, shorter.Get(5), 1);
        Assert.Equal(0, shorter.Get(10), 1);
    }

    [Fact]
    public void Ends_above_one_another_have_no_curve()
    {
        var c = new Catenary2D(Vector2.Zero, new Vector2(0, -4), 6);

        // An a of zero marks the missing curve, and Get must then answer 0 and not fail on a
        // division by a.
        Assert.Equal(0, c.a);
        Assert.Equal(0, c.Get(0));
    }

    [Fact]
    public void The_3D_curve_lies_in_the_vertical_plane_through_its_ends()
    {
        var p1 = new Vector3(1, 2, 3);
        var p2 = new Vector3(7, 0.5f, 11);
        var c = new Catenary(p1, p2, 13);

        // The ends lie 6 apart in x and 8 in z, so h is 10 and D is (0.6, 0, 0.8). The 1.5 m
        // difference in height counts in neither.
        Assert.Equal(10, c.h, 4);
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), c.D);
        Assert.True(Vector3.Distance(p1, c.Lerp(0)) < 0.01f);
        Assert.True(Vector3.Distance(p2, c.Lerp(1)) < 0.01f);
        var middle = c.Lerp(0.5f);
        Assert.Equal(4, middle.X, 3);
        Assert.Equal(7, middle.Z, 3);
        Assert.True(middle.Y < 0.5f, "the middle hangs below both ends");
    }

    [Fact]
    public void A_3D_curve_straight_down_has_no_direction()
    {
        var c = new Catenary(new Vector3(1, 2, 3), new Vector3(1, -1, 3), 5);

        Assert.Equal(Vector3.Zero, c.D);
        // With no direction to move along, Lerp stays at the first end and does not go halfway
        // down.
        Assert.Equal(new Vector3(1, 2, 3), c.Lerp(0.5f));
    }
}
