/*
 * Checks what a RawImage sends to the painter: which texture, where, with which uv part and tint.
 * The view is the only element put on the canvas, so a recording holds one command when it draws
 * and none when it does not. Tests change the view's properties and call Paint, which runs a frame
 * and returns the commands of that draw alone.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class RawImageTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the harness and the view start
    /// fresh every time.
    /// </summary>
    private readonly UiHarness ui = new(1280, 720);
    private readonly RawImage view;

    public RawImageTests()
    {
        view = UiFactory.Element("Float View", ui.root.transform).gameObject.AddComponent<RawImage>();
        // In the 1280x720 window these units shrink by 2/3: the margins of 48 become 32, the size
        // 420 becomes 280, and the bottom edge lies at 720 - 32 = 688.
        view.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(48, -48), new Vector2(420, 420));
    }

    private List<PaintCommand> Paint()
    {
        ui.Frame();
        // A new painter for each call keeps the commands of earlier draws out of the count.
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        return painter.commands;
    }

    [Fact]
    public void Shows_its_camera_picture_over_its_rectangle()
    {
        var picture = new RenderTexture(512, 512);
        view.texture = picture;
        view.color = new Color32(255, 255, 255, 200);

        var command = Assert.Single(Paint());
        Assert.Equal(PaintKind.RENDER_TEXTURE, command.kind);
        Assert.Same(picture, command.renderTexture);
        // 2/3 of the canvas's 1920x1080 reference
        Assert.Equal(new RectF(32, 688 - 280, 280, 280), command.rect);
        Assert.Equal(RawImage.FULL_UV, command.uv);
        Assert.Equal(new Color32(255, 255, 255, 200), command.color);
    }

    [Fact]
    public void Draws_nothing_without_a_picture_and_follows_a_changed_one()
    {
        Assert.Empty(Paint());

        var first = new RenderTexture(256, 256);
        var second = new RenderTexture(128, 64);
        view.texture = first;
        Assert.Same(first, Assert.Single(Paint()).renderTexture);
        view.texture = second;
        view.uvRect = new RectF(0.25f, 0, 0.5f, 1);
        var command = Assert.Single(Paint());
        Assert.Same(second, command.renderTexture);
        Assert.Equal(new RectF(0.25f, 0, 0.5f, 1), command.uv);

        // A uv rectangle of zero width selects no part of the picture, so no command is expected
        // although a texture is set.
        view.uvRect = new RectF(0, 0, 0, 1);
        Assert.Empty(Paint());
        view.uvRect = RawImage.FULL_UV;
        view.gameObject.SetActive(false);
        Assert.Empty(Paint());
        view.gameObject.SetActive(true);
        view.texture = null;
        Assert.Empty(Paint());
    }

    [Fact]
    public void Fades_with_its_canvas_group()
    {
        view.texture = new RenderTexture(64, 64);
        view.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        // Half of 255 is 127.5, which a byte cannot hold, so the range accepts rounding either
        // way.
        Assert.InRange(Assert.Single(Paint()).color.a, (byte)126, (byte)128);
    }
}
