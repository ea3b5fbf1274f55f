namespace Quietwater.Platform.UI;

/// <summary>Something a canvas draws. Drawn in tree order: parents first, later siblings on top.</summary>
public abstract class Graphic : UiBehaviour
{
    /// <summary>The base colour; changing it needs no new layout.</summary>
    public Color32 color { get; set; } = Color32.White;

    /// <summary>False lets the pointer through to whatever is drawn below.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a control to show hover, pressed and disabled states.</summary>
    public Color32 stateTint { get; set; } = Color32.White;

    /// <summary>Called by the layout once this element's rectangle is known.</summary>
    protected internal virtual void OnRectLaidOut() { }

    /// <summary>Draws at <see cref="RectTransform.screenRect"/>; <paramref name="alpha"/> is the fade inherited from canvas groups.</summary>
    protected internal abstract void Paint(IUiPainter painter, float alpha);

    /// <summary>A colour with the state tint and the inherited fade applied.</summary>
    protected Color32 Shade(Color32 c, float alpha)
    {
        var t = c.Tint(stateTint);
        return alpha >= 1 ? t : t.WithAlpha((byte)(t.a * alpha));
    }

    /// <summary>Pixels per canvas unit for sizes such as radii and fonts.</summary>
    protected float PixelScale
    {
        get
        {
            var s = rectTransform.pixelScale;
            return MathF.Min(s.X, s.Y);
        }
    }
}
