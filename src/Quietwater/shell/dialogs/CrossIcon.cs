using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>An "×" drawn corner to corner of its rectangle, for close buttons.</summary>
public sealed class CrossIcon : Graphic
{
    /// <summary>Stroke width in canvas units.</summary>
    public float thickness { get; set; } = 3;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        if (r.width <= 0 || r.height <= 0) return;
        var c = Shade(color, alpha);
        var w = MathF.Max(1, thickness * PixelScale);
        painter.DrawLine(new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax), w, c);
        painter.DrawLine(new Vector2(r.xMax, r.y), new Vector2(r.x, r.yMax), w, c);
    }
}
