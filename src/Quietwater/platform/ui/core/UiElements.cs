using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>The bare building blocks of a screen, with no look of their own beyond <see cref="UiStyle"/>.</summary>
public static class UiElements
{
    /// <summary>An empty element (a GameObject with a RectTransform) under a parent, or at the root.</summary>
    public static RectTransform Element(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        return RectTransform.Ensure(go);
    }

    /// <summary>A root canvas on a layer.</summary>
    public static Canvas Canvas(string name, string layer = UiLayers.UI, int sortOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Ensure(go);
        var c = go.AddComponent<Canvas>();
        c.layerName = layer;
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// A scroll view: a clipping viewport with a content element anchored at its top left (full width
    /// when only vertical), and an optional thin scrollbar. Add a layout group and a content-size fitter
    /// to the content, or a <see cref="RecyclingList"/> beside the scroll rect.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool vertical = true, bool horizontal = false, bool withScrollbar = true)
    {
        var style = UiStyle.current;
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(480, 400);
        rt.gameObject.AddComponent<Image>().color = Color32.Clear; // drags start anywhere on the view
        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = vertical;
        scroll.horizontal = horizontal;

        var barRoom = withScrollbar && vertical ? style.scrollbarWidth + style.scrollbarGap : 0;
        var viewport = Element("Viewport", rt.transform);
        viewport.Stretch(0, 0, barRoom, 0);
        viewport.gameObject.AddComponent<RectMask>();
        scroll.viewport = viewport;

        var content = Element("Content", viewport.transform);
        if (vertical && !horizontal) content.Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        else if (horizontal && !vertical) content.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        else content.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(480, 400));
        scroll.content = content;

        if (withScrollbar && vertical)
        {
            var bar = Rounded(rt.transform, "Scrollbar", style.scrollbarColor, style.scrollbarWidth / 2);
            bar.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(style.scrollbarWidth, -8));
            var area = Element("Sliding Area", bar.transform);
            area.Stretch();
            var handle = Rounded(area.transform, "Handle", style.scrollbarHandleColor, style.scrollbarWidth / 2);
            handle.rectTransform.Stretch();
            var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
            scrollbar.targetGraphic = handle;
            scrollbar.handleRect = handle.rectTransform;
            scroll.verticalScrollbar = scrollbar;
        }
        return scroll;
    }

    private static Image Rounded(Transform parent, string name, Color32 color, float radius)
    {
        var img = Element(name, parent).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }
}
