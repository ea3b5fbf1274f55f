/*
 * Checks that a shadow and a fill folded into one colour by BlendedColor.Over look the same, after
 * a single blend, as drawing the two in turn. The expected value is computed with plain alpha
 * blending on each channel, over several backgrounds.
 */
using Quietwater.Desktop.Ui;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Desktop;

public sealed class BlendedColorTests
{
    private static float Blend(float under, float over, float alpha) => under * (1 - alpha) + over * alpha;

    /// <summary>
    /// The rows include a cover of 0, where only the fill counts, and a fill alpha of 0, where only
    /// the shadow does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.35f, 30, 40, 50, 200, 120, 140, 160)]
    [InlineData(0, 0, 0, 0.8f, 230, 220, 210, 255, 10, 200, 90)]
    [InlineData(20, 10, 0, 0.1f, 60, 70, 80, 0, 250, 250, 250)]
    [InlineData(0, 0, 0, 0f, 30, 40, 50, 128, 40, 90, 200)]
    [InlineData(12, 14, 18, 0.6f, 26, 32, 40, 235, 0, 0, 0)]
    public void One_blend_of_the_folded_colour_gives_the_shadow_and_then_the_fill(
        byte sr, byte sg, byte sb, float cover, byte fr, byte fg, byte fb, byte fa, byte br, byte bg, byte bb)
    {
        var shadow = new Color32(sr, sg, sb, 255);
        var fill = new Color32(fr, fg, fb, fa);
        var folded = BlendedColor.Over(shadow, cover, fill);
        var p = fa / 255f;
        var a = folded.a / 255f;
        (byte background, byte s, byte f, byte o)[] channels = [(br, sr, fr, folded.r), (bg, sg, fg, folded.g), (bb, sb, fb, folded.b)];
        foreach (var (background, s, f, o) in channels)
        {
            // First row, red: 120 under a black shadow of 0.35 gives 78, then 30 at 200/255 gives
            // about 40.4.
            var twoPasses = Blend(Blend(background, s, cover), f, p);
            var onePass = Blend(background, o, a);
            // both end in an 8-bit pixel: a level apart at most
            Assert.InRange(onePass, twoPasses - 1.01f, twoPasses + 1.01f);
        }
    }

    /// <summary>
    /// At alpha 255 the shadow's share is multiplied by zero, so the result must equal the fill
    /// exactly, without the tolerance used above.
    /// </summary>
    [Fact]
    public void An_opaque_fill_hides_the_shadow_wholly()
    {
        var fill = new Color32(40, 50, 60, 255);
        Assert.Equal(fill, BlendedColor.Over(new Color32(0, 0, 0, 255), 0.7f, fill));
    }
}
