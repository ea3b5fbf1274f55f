namespace Quietwater.Platform.UI;

/// <summary>A value as a filled bar: a rounded track and the share of it filled, at least a round end long.</summary>
public sealed class ProgressBar : Graphic
{
    /// <summary>The faint light track of bars over a panel.</summary>
    public static readonly Color32 LIGHT_TRACK = new(255, 255, 255, 24);

    /// <summary>The share filled, 0 to 1.</summary>
    public float share { get; set; }
    public Color32 fillColor { get; set; } = UiStyle.current.progressFillColor;
    public Color32 trackColor { get; set; } = LIGHT_TRACK;

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var r = rectTransform.screenRect;
        if (r.width <= 0) return;
        painter.FillRoundedRect(r, r.height / 2, Shade(trackColor, alpha));
        var f = Math.Clamp(share, 0, 1);
        if (f > 0) painter.FillRoundedRect(new RectF(r.x, r.y, MathF.Max(r.height, r.width * f), r.height), r.height / 2, Shade(fillColor, alpha));
    }
}
