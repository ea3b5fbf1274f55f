using Quietwater.Desktop.Rendering;
using Quietwater.Desktop.Ui;
using Quietwater.Platform.UI;
using Raylib_cs;

namespace Quietwater.Desktop.App;

/// <summary>Draws one frame after the game's frame has run: the 3D world, then the UI over it.</summary>
public sealed class FramePresenter(DesktopFont font, TextureCache textures, RenderTargetCache targets, SceneRenderer world, RaylibUiPainter painter)
{
    private static readonly Color NO_CAMERA_BACKGROUND = new(16, 24, 32, 255);

    /// <summary>What draws the interface; the UI toolkit's draw entry.</summary>
    public Action<IUiPainter>? drawUi { get; set; }

    /// <summary>Begins the frame and draws everything; the caller ends it (after a screenshot, if any).</summary>
    public void Draw(FrameTimeLog? times = null)
    {
        textures.BeginFrame();
        targets.BeginFrame();
        font.atlases.BeginFrame();
        Raylib.BeginDrawing();
        if (!world.Draw()) Raylib.ClearBackground(NO_CAMERA_BACKGROUND);
        times?.Mark(FrameTimeLog.WORLD);
        painter.BeginFrame();
        drawUi?.Invoke(painter);
        painter.BeginFrame();
        times?.Mark(FrameTimeLog.UI);
    }
}
