namespace Quietwater.Platform.UI;

public enum FitMode
{
    UNCONSTRAINED,
    MIN_SIZE,
    PREFERRED_SIZE,
}

/// <summary>Sizes the element to its content (its layout group or text), about its pivot; a parent layout group overrides it.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    private FitMode horizontal;
    private FitMode vertical;

    public FitMode horizontalFit
    {
        get => horizontal;
        set
        {
            if (horizontal == value) return;
            horizontal = value;
            SetLayoutDirty();
        }
    }

    public FitMode verticalFit
    {
        get => vertical;
        set
        {
            if (vertical == value) return;
            vertical = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The rectangle resized to the content; width first so a wrapped text knows its height.</summary>
    internal RectF Fit(RectF r)
    {
        var rt = rectTransform;
        if (horizontal != FitMode.UNCONSTRAINED)
        {
            var s = LayoutMeasure.Measure(rt, 0, r.height);
            var w = horizontal == FitMode.MIN_SIZE ? s.min : s.preferred;
            r = new RectF(r.x + (r.width - w) * rt.pivot.X, r.y, w, r.height);
        }
        if (vertical != FitMode.UNCONSTRAINED)
        {
            var s = LayoutMeasure.Measure(rt, 1, r.width);
            var h = vertical == FitMode.MIN_SIZE ? s.min : s.preferred;
            r = new RectF(r.x, r.y + (r.height - h) * rt.pivot.Y, r.width, h);
        }
        return r;
    }
}
