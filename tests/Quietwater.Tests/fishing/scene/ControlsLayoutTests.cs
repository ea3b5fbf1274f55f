/*
 * Measures the fishing controls in screen pixels at several window sizes and interface scales.
 * Each case sets the global screen size and scale, steps a frame, then finds the controls by name
 * and compares their rectangles with the screen and with one another. Because those two settings
 * are static, Dispose puts them back before the scene is torn down.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>The fishing controls keep clear of each other and of the screen's edges at every interface size.</summary>
public sealed class ControlsLayoutTests : FishingSceneTest
{
    /// <summary>
    /// The order matters: the caption check below reaches the three rod selectors as indexes 6 to
    /// 8, so new names belong at the end.
    /// </summary>
    private static readonly string[] ELEMENTS =
    [
        TouchBtn.REEL_BUTTON, TouchBtn.ROD_BUTTON, TensionScale.OBJECT_NAME, LineScale.OBJECT_NAME, "Bait Selector",
        "Friction", "Rod Selector 0", "Rod Selector 1", "Rod Selector 2",
    ];

    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1920, 1080, 1f)]
    public void TheControlsDoNotOverlapAndStayOnScreen(int width, int height, float uiScale)
    {
        Input.screenSize = new Vector2(width, height);
        Canvas.uiScale = uiScale;
        // The frame must run between the change of size and the reading of the rectangles.
        Step();
        var rects = ELEMENTS.Select(n => (n, r: GameObject.Find(n)!.GetComponent<RectTransform>()!.screenRect)).ToArray();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} leaves the screen");
        }
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no control with itself; nine controls
            // make 36 pairs.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].n} {rects[i].r} overlaps {rects[j].n} {rects[j].r}");
            }
        }
        // the drag control's caption sits above it and must clear the selectors too
        var caption = GameObject.Find("Friction")!.transform.Find("Keys")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        for (var n = 0; n < 3; n++) Assert.False(Overlap(caption, rects[6 + n].r), $"the drag caption {caption} overlaps selector {n}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at 100 and the
    /// next starting at 100, do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    public override void Dispose()
    {
        // Left as they are, these static values would carry over into the next test's scene.
        Canvas.uiScale = 1;
        Input.screenSize = new Vector2(1280, 720);
        base.Dispose();
    }
}
