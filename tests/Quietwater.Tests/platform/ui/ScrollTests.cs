/*
 * Checks a scroll view under wheel, drag, fling and scrollbar. The fixture makes a view 400 high
 * over content 2000 high by default, so the offset runs from 0 to 1600. Tests feed input through
 * the harness, let frames or time pass, and read the offset and velocity. The pointer must be over
 * the view before the wheel or a press can reach it.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class ScrollTests
{
    private sealed class Fixture
    {
        public readonly UiHarness ui = new();
        public readonly ScrollRect scroll;

        public Fixture(float contentHeight = 2000)
        {
            scroll = UiFactory.ScrollView(ui.root.transform, "View");
            scroll.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(500, 400));
            scroll.content!.sizeDelta = new Vector2(0, contentHeight);
            ui.Frame();
        }

        public Vector2 center => UiHarness.Center(scroll.rectTransform);
    }

    [Fact]
    public void TheWheelScrollsByStepsWithinTheRange()
    {
        var f = new Fixture();
        f.ui.MoveTo(f.center);
        Input.AddScroll(-2);
        f.ui.Frame();
        Assert.Equal(2 * f.scroll.scrollSensitivity, f.scroll.offset.Y, 3);
        // Goes back further than the two notches scrolled so far, so the offset has to stop at 0
        // instead of turning negative.
        Input.AddScroll(5);
        f.ui.Frame();
        Assert.Equal(0, f.scroll.offset.Y);
        Input.AddScroll(-100);
        f.ui.Frame();
        Assert.Equal(2000 - 400, f.scroll.offset.Y, 3);
        Assert.Equal(1, f.scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheWheelOutsideTheViewDoesNothing()
    {
        var f = new Fixture();
        f.ui.MoveTo(new Vector2(1500, 900));
        Input.AddScroll(-2);
        f.ui.Frame();
        Assert.Equal(0, f.scroll.offset.Y);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointer()
    {
        var f = new Fixture();
        // Without inertia the release must leave the content where the drag put it, which the wait
        // after it confirms.
        f.scroll.inertia = false;
        f.ui.Down(f.center);
        f.ui.DragTo(f.center - new Vector2(0, 20), 2);
        // The first 20 pixels get the drag past its starting threshold. Measuring from here keeps
        // the test independent of that threshold: the pointer then moves 170 - 20 = 150 further,
        // and the content must move the same.
        var afterThreshold = f.scroll.offset.Y;
        f.ui.DragTo(f.center - new Vector2(0, 170), 5);
        Assert.Equal(150, f.scroll.offset.Y - afterThreshold, 1);
        f.ui.Up();
        f.ui.Wait(0.5);
        Assert.Equal(afterThreshold + 150, f.scroll.offset.Y, 1);
    }

    [Fact]
    public void AFlingGlidesOnAndSlowsDown()
    {
        // The taller content gives a range of 5600, which leaves the glide room to slow down by
        // itself instead of being stopped by the edge.
        var f = new Fixture(6000);
        f.ui.Down(f.center);
        f.ui.DragTo(f.center - new Vector2(0, 300), 10);
        f.ui.Up();
        var released = f.scroll.offset.Y;
        var speed = f.scroll.velocity.Y;
        Assert.True(speed > 500, $"speed {speed}");
        f.ui.Wait(0.25);
        var early = f.scroll.offset.Y;
        f.ui.Wait(0.25);
        var later = f.scroll.offset.Y;
        Assert.True(early > released);
        // Both spans last 0.25 seconds, so a shorter second distance means a lower speed.
        Assert.True(later - early < early - released, "gliding should slow down");
        f.ui.Wait(5);
        // Compared exactly, because the glide must end at zero; a tiny leftover speed would keep
        // moving the content.
        Assert.Equal(Vector2.Zero, f.scroll.velocity);
        var rest = f.scroll.offset.Y;
        f.ui.Wait(0.5);
        Assert.Equal(rest, f.scroll.offset.Y);
    }

    [Fact]
    public void PressingStopsAGlideAndEdgesStopItToo()
    {
        var f = new Fixture(1000);
        f.ui.Down(f.center);
        f.ui.DragTo(f.center - new Vector2(0, 300), 6);
        f.ui.Up();
        f.ui.Wait(2);
        // The content of 1000 leaves a range of 600. The glide runs into that edge, where both the
        // movement and the speed must end.
        Assert.Equal(600, f.scroll.offset.Y, 3);
        Assert.Equal(0, f.scroll.velocity.Y);

        f.scroll.offset = new Vector2(0, 300);
        // Starts a glide back towards the top without any dragging, away from both edges, so that
        // only the press can be what stops it.
        f.scroll.velocity = new Vector2(0, -400);
        f.ui.Frame();
        f.ui.Down(f.center);
        var held = f.scroll.offset.Y;
        f.ui.Wait(0.3);
        Assert.Equal(held, f.scroll.offset.Y);
        f.ui.Up();
    }

    [Fact]
    public void ContentOutsideTheViewportIsClippedWhenDrawn()
    {
        var f = new Fixture();
        // The row covers 380 to 480 in the content and the view ends at 400, so only its top 20
        // may show.
        var row = UiHarness.Box("Row", f.scroll.content!.transform, new RectF(0, 380, 200, 100));
        f.ui.Frame();
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        // Looks for the row's full, uncut rectangle: clipping travels beside the command and does
        // not shrink it. If nothing matches, Find returns a default value and the next check
        // fails.
        var drawn = painter.commands.Find(c => c.kind == PaintKind.FILL_RECT && c.rect == row.rectTransform.screenRect);
        Assert.True(drawn.clipped);
        Assert.Equal(f.scroll.viewport!.screenRect, drawn.clip);
        Assert.Equal(0, painter.depth);
    }

    [Fact]
    public void TheScrollbarHidesWhileTheContentFitsAndComesBackWhenItGrows()
    {
        // 300 fits into the view's 400, so there is nothing to scroll and no bar to show.
        var f = new Fixture(contentHeight: 300);
        var bar = f.scroll.verticalScrollbar!;
        Assert.False(bar.gameObject.activeSelf);
        // the bars follow the layout a frame computed on the frame after it
        f.scroll.content!.sizeDelta = new Vector2(0, 900);
        f.ui.Frame();
        f.ui.Frame();
        Assert.True(bar.gameObject.activeSelf);
        f.scroll.content.sizeDelta = new Vector2(0, 0);
        f.ui.Frame();
        f.ui.Frame();
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void TheScrollbarShowsAndSetsThePosition()
    {
        var f = new Fixture();
        // Gives the bar a second frame to take over the layout computed in the fixture's frame.
        f.ui.Frame();
        var bar = f.scroll.verticalScrollbar!;
        // The handle's size is the visible share of the content, 0.2 here.
        Assert.Equal(400f / 2000, bar.size, 3);
        f.scroll.verticalNormalizedPosition = 0.5f;
        f.ui.Frame();
        Assert.Equal(0.5f, bar.value, 3);
        bar.value = 1;
        // The link works both ways: the offset moved the bar above, and now the bar's value sets
        // the offset to the end of the range, 2000 - 400, without waiting for a frame.
        Assert.Equal(1600, f.scroll.offset.Y, 2);
    }
}
