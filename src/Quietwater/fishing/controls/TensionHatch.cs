/*
 * Draws slanted lines across its own rectangle, clipped to it, with spacing and thickness scaled
 * by PixelScale.
 */
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>Diagonal stripes over the tension gauge near the limit: a warning that reads without colour.</summary>
public sealed class TensionHatch : Graphic
{
    public float spacing = 22;
    public float thickness = 4;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        if (r.width <= 0 || r.height <= 0) return;
        var s = PixelScale;
        var step = spacing * s;
        var c = Shade(color, alpha);
        painter.PushClip(r);
        // Starting one height to the left covers the first corner: at 100 wide and 20 high, x runs
        // from -20. The step must be above zero for the loop to end.
        for (var x = r.x - r.height; x < r.x + r.width; x += step)
            painter.DrawLine(new System.Numerics.Vector2(x, r.y + r.height), new System.Numerics.Vector2(x + r.height, r.y), thickness * s, c);
        painter.PopClip();
    }
}
