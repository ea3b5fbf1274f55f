/*
 * Checks how the fishing line is drawn between the rod tip and the hook, as a straight pair, a
 * hanging curve, or a curve ending in a float segment. Each test places transforms, hands them to
 * the renderer with Init, steps the engine so that it updates, and then reads the positions left
 * in the line renderer. Later changes to a transform or a length show only after another step.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Fishing;

public sealed class CatenaryRendererTests : EngineTest
{
    private readonly CatenaryRenderer renderer;
    private readonly LineRenderer line;
    private readonly Transform rod;

    /// <summary>
    /// The renderer needs its line renderer assigned before the first step, since that is where it
    /// puts its points.
    /// </summary>
    public CatenaryRendererTests()
    {
        // made here, not in a field initialiser: those run before the engine is reset for the test
        rod = Point("Rod Tip", Vector3.Zero);
        var go = new GameObject("Line");
        line = go.AddComponent<LineRenderer>();
        renderer = go.AddComponent<CatenaryRenderer>();
        renderer.line = line;
    }

    /// <summary>
    /// The position is set after the parent and is a world position, so a float's end points lie at
    /// the given coordinates and not offset by the float's own. As children they are destroyed with
    /// the float.
    /// </summary>
    private static Transform Point(string name, Vector3 at, Transform? parent = null)
    {
        var t = new GameObject(name).transform;
        if (parent != null) t.SetParent(parent);
        t.position = at;
        return t;
    }

    /// <summary>
    /// A copy, so that points kept by a test do not change with a later redraw or clear.
    /// </summary>
    private List<Vector3> Drawn() => [.. line.positions];

    /// <summary>
    /// The pair still reaches the hook 10 m away when the length is only 0.5 m: the line is drawn
    /// stretched rather than cut short.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(9f)]
    [InlineData(0.5f)]
    public void A_line_no_longer_than_the_span_is_a_straight_pair(float length)
    {
        var hook = Point("Hook", new Vector3(0, 0, 10));
        renderer.Init(rod, hook, length);
        Step();

        Assert.Equal([Vector3.Zero, new Vector3(0, 0, 10)], Drawn());
    }

    [Fact]
    public void A_slack_line_is_sampled_twice_a_metre_and_hangs_symmetric()
    {
        var hook = Point("Hook", new Vector3(0, 0, 10));
        renderer.Init(rod, hook, 12);
        Step();

        var points = Drawn();
        // 12 m of line at two samples a metre makes 24 intervals, so the step follows the line's
        // length and not the 10 m span.
        Assert.Equal(1f / 24, renderer.step, 6);
        // t = 0, 1/24, ..., 24/24, then the end itself
        Assert.Equal(26, points.Count);
        // The first point is computed from the curve and so has a tolerance, while the last is the
        // hook's own position and matches exactly.
        Assert.True(points[0].Length() < 1e-3f, $"starts at the tip, not {points[0]}");
        Assert.Equal(new Vector3(0, 0, 10), points[^1]);
        for (var i = 0; i <= 24; i++)
        {
            Assert.Equal(10f * i / 24, points[i].Z, 3);
            Assert.Equal(points[i].Y, points[24 - i].Y, 3);
        }
        var lowest = points.MinBy(p => p.Y);
        Assert.Equal(points[12], lowest);
        Assert.Equal(5, lowest.Z, 3);
        // A catenary of 12 m over a level 10 m span sags about 2.92 m, so a much shallower curve
        // fails here.
        Assert.True(lowest.Y < -2.9f);
    }

    [Fact]
    public void A_float_line_stays_above_the_water_and_runs_straight_down_to_the_hook()
    {
        var floatObj = Point("Float", new Vector3(0, 0, 12));
        var top = Point("Top Point", new Vector3(0, 0.06f, 12), floatObj);
        var bottom = Point("Bottom Point", new Vector3(0, -0.04f, 12), floatObj);
        rod.position = new Vector3(0, 2, 0);
        renderer.positiveY = true;
        renderer.Init(rod, top, bottom, new Vector3(0, -1.5f, 12), 16);
        Step();

        var points = Drawn();
        // The float segment runs from the top point to the hook, 0.06 + 1.5 = 1.56 m, and is
        // counted apart from the 16 m that hang between the rod and the float.
        Assert.Equal(1.56f, renderer.lengthFloat, 4);
        Assert.Equal(new Vector3(0, 0.06f, 12), points[^3]);
        Assert.Equal(new Vector3(0, -0.04f, 12), points[^2]);
        Assert.Equal(new Vector3(0, -1.5f, 12), points[^1]);
        var hanging = points.Take(points.Count - 3).ToList();
        Assert.All(hanging, p => Assert.True(p.Y >= 0, $"{p} is under the water"));
        // A point at exactly zero shows that the curve did reach the water and was held at the
        // surface; otherwise the check above could pass on a line that never sagged so far.
        Assert.Contains(hanging, p => p.Y == 0);

        renderer.positiveY = false;
        // The tip moves by a centimetre to bring about a redraw, as a line at rest is not drawn
        // again.
        rod.position = new Vector3(0, 2.01f, 0);
        Step();
        Assert.Contains(Drawn(), p => p.Y < -1);
    }

    [Fact]
    public void After_a_float_strike_the_float_segment_is_taken_in_at_five_metres_a_second()
    {
        var floatObj = Point("Float", new Vector3(0, 0, 12));
        var top = Point("Top Point", new Vector3(0, 0.05f, 12), floatObj);
        var bottom = Point("Bottom Point", new Vector3(0, -0.05f, 12), floatObj);
        renderer.Init(rod, top, bottom, new Vector3(0, -1.95f, 12), 13);
        Step();
        Assert.Equal(2f, renderer.lengthFloat, 4);

        Component.Destroy(floatObj.gameObject);
        Step(1, 0.1);
        // In 0.1 s half a metre passes from the float segment to the hanging part, 2 to 1.5 and 13
        // to 13.5, so the total stays 15 m. The hook end stays where it was although the float is
        // gone.
        Assert.Equal(1.5f, renderer.lengthFloat, 3);
        Assert.Equal(13.5f, renderer.length, 3);
        Assert.Equal(new Vector3(0, -1.95f, 12), Drawn()[^1]);
        Assert.DoesNotContain(new Vector3(0, -0.05f, 12), Drawn());

        Step(2, 0.1);
        Assert.Equal(0.5f, renderer.lengthFloat, 3);
        // 0.04 m left is below the 5 cm a segment needs: it goes, and the hanging part has all the line
        Step(1, 0.092);
        Assert.Equal(0, renderer.lengthFloat);
        Assert.Equal(15f, renderer.length, 3);
        var points = Drawn();
        Assert.Equal(new Vector3(0, -1.95f, 12), points[^1]);
        Assert.NotEqual(points[^2], points[^1]);
    }

    [Fact]
    public void The_hook_end_follows_its_transform_and_is_where_a_fish_is_made()
    {
        var hook = Point("Hook", new Vector3(0, -2, 9));
        renderer.Init(rod, hook, 12);
        Step();
        Assert.Equal(new Vector3(0, -2, 9), renderer.GetSpawnPoint());

        hook.position = new Vector3(1, -2, 8);
        Step();
        Assert.Equal(new Vector3(1, -2, 8), renderer.GetSpawnPoint());
        Assert.Equal(new Vector3(1, -2, 8), Drawn()[^1]);
    }

    /// <summary>
    /// Clearing the positions by hand makes a redraw visible: they stay empty until the renderer
    /// writes them again. A change of length and a move of the tip are each enough for that.
    /// </summary>
    [Fact]
    public void Nothing_is_redrawn_while_nothing_moves()
    {
        var hook = Point("Hook", new Vector3(0, 0, 10));
        renderer.Init(rod, hook, 12);
        Step();
        line.positions.Clear();

        Step(3);
        Assert.Empty(line.positions);

        renderer.length = 12.5f;
        Step();
        Assert.NotEmpty(line.positions);
        line.positions.Clear();
        rod.position = new Vector3(0, 0.5f, 0);
        Step();
        Assert.NotEmpty(line.positions);
    }

    [Fact]
    public void With_no_length_nothing_is_drawn_or_computed()
    {
        var hook = Point("Hook", new Vector3(0, 0, 10));
        renderer.Init(rod, hook, 12);
        Step();
        // Shows that there was something drawn, so that the empty list after Reset means it was
        // cleared.
        Assert.NotEmpty(line.positions);

        renderer.Reset();
        Assert.Empty(line.positions);
        Assert.Equal(Vector3.Zero, renderer.GetSpawnPoint());
        Step();
        // Moving the hook would redraw a line that has length; here it must not, and the hook
        // position stays at zero too.
        hook.position = new Vector3(3, 0, 10);
        Step();
        Assert.Empty(line.positions);
        Assert.Empty(renderer.points);
        Assert.Equal(Vector3.Zero, renderer.hookPos);

        renderer.Init(rod, hook, 0);
        Step();
        Assert.Empty(line.positions);
    }

    /// <summary>
    /// With no horizontal distance there is no curve to fit, so the 2 m of slack (5 m of line over
    /// 3 m) is not shown.
    /// </summary>
    [Fact]
    public void A_hook_straight_below_the_tip_is_drawn_straight()
    {
        var hook = Point("Hook", new Vector3(0, -3, 0));
        renderer.Init(rod, hook, 5);
        Step();

        Assert.Equal([Vector3.Zero, new Vector3(0, -3, 0)], Drawn());
    }
}
