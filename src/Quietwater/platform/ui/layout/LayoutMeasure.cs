namespace Quietwater.Platform.UI;

/// <summary>Asks an element how big it wants to be: its layout group, else its content, else its own size.</summary>
public static class LayoutMeasure
{
    /// <summary>Size along <paramref name="axis"/> (0 width, 1 height) given the other axis's size (0 or less when not known).</summary>
    public static LayoutSize Measure(RectTransform rt, int axis, float crossSize)
    {
        rt.RefreshComponents();
        LayoutSize s;
        if (rt.layoutGroup != null) s = rt.layoutGroup.Calculate(axis, crossSize);
        else if (rt.layoutContent != null) rt.layoutContent.CalculateLayout(axis, crossSize, out s);
        else s = new LayoutSize(0, NaturalSize(rt, axis), 0);
        if (rt.layoutElement != null) s = rt.layoutElement.Apply(axis, s);
        return s.preferred < s.min ? s with { preferred = s.min } : s;
    }

    /// <summary>The element's own size along an axis: its size delta when its anchors meet, else its last laid-out size.</summary>
    public static float NaturalSize(RectTransform rt, int axis)
    {
        if (axis == 0)
            return rt.anchorMin.X == rt.anchorMax.X ? rt.sizeDelta.X : rt.rect.width;
        return rt.anchorMin.Y == rt.anchorMax.Y ? rt.sizeDelta.Y : rt.rect.height;
    }
}
