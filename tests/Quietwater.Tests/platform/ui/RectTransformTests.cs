/*
 * Checks how anchors, pivots, offsets and scales turn into rectangles, and how the canvas scale
 * maps those to the window. Elements are placed under the harness's root, a frame lays them out,
 * and then rect is compared in canvas units and screenRect in window pixels. Positions count from
 * the top left with y growing downwards. A few tests change the window, the parent or the active
 * state afterwards to see that the results follow.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Compares number by number with a tolerance, since factors such as 2/3 leave rounding errors
    /// that an exact comparison of rectangles would trip over.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual, int precision = 2)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.y, actual.y, precision);
        Assert.Equal(expected.width, actual.width, precision);
        Assert.Equal(expected.height, actual.height, precision);
    }

    private static RectF Scaled(RectF r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3)]
    [InlineData(3840, 2160, 2f)]
    public void SixteenByNineWindowsShowTheSameCanvasScaled(int w, int h, float scale)
    {
        var ui = new UiHarness(w, h);
        Assert.Equal(scale, ui.canvas.scaleFactor, 4);
        AssertRect(new RectF(0, 0, 1920, 1080), ui.root.rect);

        var corner = UiHarness.Element("Corner", ui.root.transform, new Vector2(200, 100));
        // Both anchors and the pivot are the lower-right corner, so the element's own lower-right
        // corner lies 20 and 30 inside the canvas: x = 1920 - 20 - 200 = 1700, y = 1080 - 30 - 100
        // = 950.
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100));
        var centred = UiHarness.Element("Centred", ui.root.transform, new Vector2(300, 200));
        // Moves an element that is anchored and pivoted at its centre: x = 960 + 100 - 150 = 910,
        // y = 540 - 50 - 100 = 390.
        centred.anchoredPosition = new Vector2(100, -50);
        var strip = UiHarness.Element("Strip", centred.transform, Vector2.Zero);
        // Takes its width of 300 from the parent and sets only the height, so its rectangle also
        // proves that the parent is resolved before the child.
        strip.StretchTop(0, 50);
        var inset = UiHarness.Element("Inset", ui.root.transform, Vector2.Zero);
        // The insets run left, top, right, bottom: the width is 1920 - 10 - 30 and the height 1080
        // - 20 - 40.
        inset.Stretch(10, 20, 30, 40);
        ui.Frame();

        AssertRect(new RectF(1700, 950, 200, 100), corner.rect);
        AssertRect(Scaled(new RectF(1700, 950, 200, 100), scale), corner.screenRect);
        AssertRect(new RectF(910, 390, 300, 200), centred.rect);
        AssertRect(new RectF(910, 390, 300, 50), strip.rect);
        AssertRect(Scaled(new RectF(910, 390, 300, 50), scale), strip.screenRect);
        AssertRect(new RectF(10, 20, 1880, 1020), inset.rect);
    }

    [Fact]
    public void OtherAspectRatiosBlendWidthAndHeight()
    {
        var ui = new UiHarness(1080, 1080);
        // halfway in log space between 1080/1920 and 1080/1080
        Assert.Equal(MathF.Sqrt(1080f / 1920), ui.canvas.scaleFactor, 4);
        // The factor is 0.75 here, so the square window shows a canvas 1440 units wide rather than
        // 1920.
        Assert.Equal(1080 / ui.canvas.scaleFactor, ui.root.rect.width, 2);
        // At 1 only the height counts, and 1080 / 1080 gives a factor of 1.
        ui.canvas.matchWidthOrHeight = 1;
        ui.Frame();
        Assert.Equal(1, ui.canvas.scaleFactor, 4);
    }

    [Fact]
    public void ResizingTheWindowLaysOutAgain()
    {
        var ui = new UiHarness();
        var box = UiHarness.Element("Box", ui.root.transform, new Vector2(100, 100));
        box.Place(TextAnchor.LOWER_RIGHT, Vector2.Zero, new Vector2(100, 100));
        ui.Frame();
        AssertRect(new RectF(1820, 980, 100, 100), box.screenRect);
        ui.Resize(1280, 720);
        // Read straight after Resize, with no Frame call in between. The box keeps to the new
        // corner while its 100 units shrink to about 66.67 pixels.
        AssertRect(new RectF(1280 - 100 * 2f / 3, 720 - 100 * 2f / 3, 100 * 2f / 3, 100 * 2f / 3), box.screenRect);
    }

    [Fact]
    public void OffsetsAreTheCornersAgainstTheAnchors()
    {
        var ui = new UiHarness();
        var rt = UiHarness.Element("Box", ui.root.transform, new Vector2(100, 50));
        // The offsets follow from position, size and pivot. The minimum is position - size * pivot
        // = (10 - 0, 20 - 50), and the maximum is position + size * (1 - pivot) = (10 - 40, 20 +
        // 0). The negative width means 40 less than the span between the anchors.
        rt.Set(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0, 1), new Vector2(10, 20), new Vector2(-40, 50));
        Assert.Equal(new Vector2(10, -30), rt.offsetMin);
        Assert.Equal(new Vector2(-30, 20), rt.offsetMax);
        rt.offsetMin = new Vector2(0, -100);
        rt.offsetMax = new Vector2(0, 0);
        ui.Frame();
        // The anchors span x from 480 to 1440 at y 540. With the new offsets the box fills that
        // span exactly and reaches 100 upwards from the line.
        AssertRect(new RectF(480, 440, 960, 100), rt.rect);
    }

    [Fact]
    public void ScaleGrowsAboutThePivotWithEverythingUnderIt()
    {
        var ui = new UiHarness();
        var panel = UiHarness.Element("Panel", ui.root.transform, new Vector2(400, 200));
        // Scale leaves rect alone and acts only on the way to the screen. The centre (960, 540)
        // stays put, so 400x200 at (760, 440) shows as 200x100 at (860, 490), and the child and
        // the font size 28 under it are halved too.
        panel.scale = new Vector2(0.5f, 0.5f);
        var child = UiHarness.Element("Child", panel.transform, new Vector2(100, 100));
        child.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(100, 100));
        var label = UiFactory.Label(child.transform, "Label", "Hi", 28);
        ui.Frame();

        AssertRect(new RectF(760, 440, 400, 200), panel.rect);
        AssertRect(new RectF(860, 490, 200, 100), panel.screenRect);
        AssertRect(new RectF(860, 490, 50, 50), child.screenRect);
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        Assert.Equal(14, painter.FindText("Hi")!.Value.size, 3);
        // a point on the scaled child maps back into layout units
        Assert.Equal(new Vector2(810, 490), panel.ScreenToLocal(new Vector2(885, 515)));
    }

    [Fact]
    public void InactiveElementsAreLeftOutAndComeBackWhenActivated()
    {
        var ui = new UiHarness();
        var img = UiHarness.Box("Box", ui.root.transform, new RectF(0, 0, 50, 50));
        img.gameObject.SetActive(false);
        ui.Frame();
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        Assert.Empty(painter.commands);
        img.gameObject.SetActive(true);
        painter.Clear();
        // Draws without another frame, so the reactivated box has to show up from the draw call
        // alone.
        UiSystem.Draw(painter);
        Assert.Single(painter.commands);
    }

    [Fact]
    public void ReparentingIsNoticedWithoutBeingReported()
    {
        var ui = new UiHarness();
        var a = UiHarness.Element("A", ui.root.transform, new Vector2(100, 100));
        a.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(100, 100));
        var b = UiHarness.Element("B", ui.root.transform, new Vector2(100, 100));
        b.Place(TextAnchor.UPPER_LEFT, new Vector2(500, 500), new Vector2(100, 100));
        var child = UiHarness.Element("Child", a.transform, Vector2.Zero);
        child.Stretch();
        ui.Frame();
        Assert.Equal(0, child.rect.x);
        // Nothing but the parent changes here. The stretched child has to pick up the new parent's
        // position of 500 in the next frame without the test marking any layout as outdated.
        child.transform.SetParent(b.transform);
        ui.Frame();
        Assert.Equal(500, child.rect.x);
    }
}
