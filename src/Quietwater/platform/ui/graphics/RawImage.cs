namespace Quietwater.Platform.UI;

/// <summary>
/// Shows a camera's <see cref="RenderTexture"/> stretched over the rectangle, tinted by the colour (e.g. the
/// small view of the float). Draws nothing until it has a texture; headless runs only record the call.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The whole picture: x, y, width, height as shares of it, origin top left.</summary>
    public static readonly RectF FULL_UV = new(0, 0, 1, 1);

    public RenderTexture? texture { get; set; }

    /// <summary>The part of the picture shown, as shares of it with the origin at the top left.</summary>
    public RectF uvRect { get; set; } = FULL_UV;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        if (texture == null) return;
        var r = rectTransform.screenRect;
        if (r.width <= 0 || r.height <= 0 || uvRect.width <= 0 || uvRect.height <= 0) return;
        painter.DrawRenderTexture(texture, r, uvRect, Shade(color, alpha));
    }
}
