/*
 * Checks the draw commands that Image settings turn into: fill kind, corner radius, shadow,
 * outline, tint, fade and partial fill. Each test sets up its boxes first and then calls Paint,
 * which runs a frame and records one draw. The asserts go by index, so they depend on the order in
 * which boxes are created and on how many commands each one emits.
 */
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class ImagePaintTests
{
    /// <summary>
    /// Uses a new painter on each call, so index 0 is the first command of this draw. Properties
    /// must be set before the call.
    /// </summary>
    private static List<PaintCommand> Paint(UiHarness ui)
    {
        ui.Frame();
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        return painter.commands;
    }

    [Fact]
    public void SolidRoundedGradientAndTexturedFills()
    {
        var ui = new UiHarness(1280, 720);
        // The 1280 by 720 screen shows the layout at two thirds of its size: 300 by 150 is painted
        // as 200 by 100, and a radius of 16 as about 10.67.
        var s = 2f / 3;
        UiHarness.Box("Solid", ui.root.transform, new RectF(0, 0, 300, 150)).color = UiTheme.PANEL;
        var rounded = UiHarness.Box("Rounded", ui.root.transform, new RectF(0, 0, 300, 150));
        rounded.cornerRadius = 16;
        var gradient = UiHarness.Box("Gradient", ui.root.transform, new RectF(0, 0, 300, 150));
        gradient.color = UiTheme.INFO;
        gradient.gradientBottom = UiTheme.INFO_DARK;
        var texture = new Texture2D(4, 4);
        var textured = UiHarness.Box("Textured", ui.root.transform, new RectF(0, 0, 300, 150));
        textured.texture = texture;
        textured.color = new Color32(255, 128, 0);
        var cmds = Paint(ui);

        Assert.Equal(4, cmds.Count);
        Assert.Equal(new PaintCommand(PaintKind.FILL_RECT, new RectF(0, 0, 200, 100), UiTheme.PANEL), cmds[0]);
        Assert.Equal(PaintKind.FILL_ROUNDED_RECT, cmds[1].kind);
        Assert.Equal(16 * s, cmds[1].radius, 3);
        Assert.Equal((PaintKind.FILL_GRADIENT, UiTheme.INFO, UiTheme.INFO_DARK), (cmds[2].kind, cmds[2].color, cmds[2].color2));
        Assert.Equal((PaintKind.TEXTURE, texture, new Color32(255, 128, 0)), (cmds[3].kind, cmds[3].texture, cmds[3].color));
    }

    [Fact]
    public void ARadiusNeverExceedsHalfTheShorterSide()
    {
        var ui = new UiHarness();
        // Half of the shorter side is 40 / 2 = 20, so the radius of 100 is cut to 20.
        UiHarness.Box("Pill", ui.root.transform, new RectF(0, 0, 300, 40)).cornerRadius = 100;
        Assert.Equal(20, Paint(ui)[0].radius, 3);
    }

    [Fact]
    public void TheShadowIsDrawnFirstInSoftLayers()
    {
        var ui = new UiHarness();
        var panel = UiHarness.Box("Panel", ui.root.transform, new RectF(100, 100, 300, 200));
        panel.cornerRadius = 16;
        panel.shadowSize = 16;
        panel.outlineWidth = 1;
        var cmds = Paint(ui);
        // Four shadow layers, then the fill, then the outline.
        Assert.Equal(6, cmds.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(PaintKind.FILL_ROUNDED_RECT, cmds[i].kind);
            Assert.True(cmds[i].rect.width > 300);
            // The shadow's opacity is shared out over the four layers.
            Assert.Equal(UiTheme.SHADOW.a / 4, cmds[i].color.a);
        }
        // The first layer is the widest, so the overlapping layers build up towards the panel.
        Assert.True(cmds[0].rect.width > cmds[3].rect.width);
        Assert.Equal(new RectF(100, 100, 300, 200), cmds[4].rect);
        Assert.Equal(PaintKind.STROKE_ROUNDED_RECT, cmds[5].kind);
    }

    [Fact]
    public void FadesAndStateTintsMultiplyTheColour()
    {
        var ui = new UiHarness();
        var box = UiHarness.Box("Box", ui.root.transform, new RectF(0, 0, 100, 100));
        box.color = new Color32(200, 100, 50, 200);
        box.stateTint = new Color32(128, 128, 128);
        box.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var c = Paint(ui)[0].color;
        // Each colour channel is multiplied by 128 / 255: 200 gives 100, 100 gives 50 and 50 gives
        // 25. The alpha of 200 is halved by the group to 100.
        Assert.Equal(new Color32(100, 50, 25, 100), c);
    }

    [Fact]
    public void FillAmountDrawsPartOfTheWidth()
    {
        var ui = new UiHarness();
        var bar = UiHarness.Box("Bar", ui.root.transform, new RectF(0, 0, 400, 20));
        bar.fillAmount = 0.25f;
        Assert.Equal(100, Paint(ui)[0].rect.width, 3);
    }

    [Fact]
    public void AFullyFadedGroupDrawsNothing()
    {
        var ui = new UiHarness();
        var box = UiHarness.Box("Box", ui.root.transform, new RectF(0, 0, 100, 100));
        UiFactory.Label(box.transform, "Label", "Скрыто");
        // The group on the box covers its child label as well. The list must be empty, not filled
        // with fully transparent commands.
        box.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        Assert.Empty(Paint(ui));
    }
}
