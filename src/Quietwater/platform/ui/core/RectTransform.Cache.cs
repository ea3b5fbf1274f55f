namespace Quietwater.Platform.UI;

public sealed partial class RectTransform
{
    private bool componentsDirty = true;

    // live UI components of this object, looked up again only when one comes or goes
    internal Canvas? canvas;
    internal LayoutGroup? layoutGroup;
    internal ContentSizeFitter? fitter;
    internal LayoutElement? layoutElement;
    internal ILayoutContent? layoutContent;
    internal Graphic? graphic;
    internal RectMask? mask;
    internal CanvasGroup? canvasGroup;
    internal Selectable? selectable;
    internal Modal? modal;

    // layout bookkeeping for the current pass
    internal bool driven;
    internal RectF drivenRect;

    /// <summary>Index in its canvas's draw list where this element's subtree starts.</summary>
    internal int drawStart;

    internal Canvas? ownerCanvas;

    // the masks above this element, in window pixels
    internal RectF clipRect;
    internal bool clipped;

    /// <summary>True when no mask above hides the point (a scrolled-away row is not clickable).</summary>
    public bool IsVisibleAt(System.Numerics.Vector2 screenPoint) => !clipped || clipRect.Contains(screenPoint);

    internal void ComponentsChanged() => componentsDirty = true;

    internal void RefreshComponents()
    {
        if (!componentsDirty) return;
        componentsDirty = false;
        canvas = null;
        layoutGroup = null;
        fitter = null;
        layoutElement = null;
        layoutContent = null;
        graphic = null;
        mask = null;
        canvasGroup = null;
        selectable = null;
        modal = null;
        var list = gameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isLive) continue;
            switch (c)
            {
                case Canvas x: canvas ??= x; break;
                case LayoutGroup x: layoutGroup ??= x; break;
                case ContentSizeFitter x: fitter ??= x; break;
                case LayoutElement x: layoutElement ??= x; break;
                case RectMask x: mask ??= x; break;
                case CanvasGroup x: canvasGroup ??= x; break;
                case Modal x: modal ??= x; break;
            }
            if (c is Graphic g) graphic ??= g;
            if (c is ILayoutContent lc) layoutContent ??= lc;
            if (c is Selectable s) selectable ??= s;
        }
    }

    /// <summary>Lays out only when a layout element is present and says to leave this one out.</summary>
    internal bool IgnoresLayout
    {
        get
        {
            RefreshComponents();
            return layoutElement != null && layoutElement.ignoreLayout;
        }
    }
}
