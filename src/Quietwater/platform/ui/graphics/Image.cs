namespace Quietwater.Platform.UI;

/// <summary>A filled rectangle: solid or a vertical gradient, with rounded corners, a texture, a soft shadow and an outline.</summary>
public sealed class Image : Graphic
{
    private const int SHADOW_LAYERS = 4;

    /// <summary>Corner radius in canvas units; clamped to half the shorter side.</summary>
    public float cornerRadius { get; set; }

    /// <summary>When set, the fill runs from <see cref="Graphic.color"/> at the top to this at the bottom.</summary>
    public Color32? gradientBottom { get; set; }

    /// <summary>Drawn stretched over the rectangle, tinted by the colour.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>Reach of the soft shadow in canvas units; 0 for none.</summary>
    public float shadowSize { get; set; }

    public float shadowOffset { get; set; } = UiStyle.current.shadowOffset;

    public Color32 shadowColor { get; set; } = UiStyle.current.shadowColor;

    /// <summary>Width of an outline drawn inside the edge; 0 for none.</summary>
    public float outlineWidth { get; set; }

    public Color32 outlineColor { get; set; } = UiStyle.current.outlineColor;

    /// <summary>Share of the width filled from the left, for bars and gauges.</summary>
    public float fillAmount { get; set; } = 1;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        if (r.width <= 0 || r.height <= 0) return;
        var s = PixelScale;
        var radius = MathF.Min(cornerRadius * s, MathF.Min(r.width, r.height) / 2);

        var fill = Math.Clamp(fillAmount, 0, 1);
        var top = Shade(color, alpha);
        if (shadowSize > 0 && shadowColor.a > 0)
        {
            var layer = Shade(shadowColor, alpha);
            layer = layer.WithAlpha((byte)(layer.a / SHADOW_LAYERS));
            var shadowRect = r with { y = r.y + shadowOffset * s };
            if (fill >= 1 && texture == null)
            {
                // the painter may spare the shadow's middle, which the fill covers
                painter.FillOverShadow(r, radius, top, gradientBottom is { } under ? Shade(under, alpha) : top, shadowRect, shadowSize * s, SHADOW_LAYERS, layer);
                PaintOutline(painter, r, radius, s, alpha);
                return;
            }
            painter.FillShadow(shadowRect, radius, shadowSize * s, SHADOW_LAYERS, layer);
        }

        if (fill <= 0) return;
        var fr = fill < 1 ? r with { width = r.width * fill } : r;
        if (texture != null) painter.DrawTexture(texture, fr, top);
        else if (gradientBottom is { } bottom) painter.FillGradient(fr, top, Shade(bottom, alpha), radius);
        else if (radius > 0) painter.FillRoundedRect(fr, radius, top);
        else painter.FillRect(fr, top);

        PaintOutline(painter, r, radius, s, alpha);
    }

    private void PaintOutline(IUiPainter painter, RectF r, float radius, float s, float alpha)
    {
        if (outlineWidth > 0 && outlineColor.a > 0)
            painter.StrokeRoundedRect(r, radius, MathF.Max(1, outlineWidth * s), Shade(outlineColor, alpha));
    }
}
