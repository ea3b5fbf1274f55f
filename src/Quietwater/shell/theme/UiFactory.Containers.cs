using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

public static partial class UiFactory
{
    /// <summary>
    /// A scroll view: a clipping viewport with a content element anchored at its top left (full width
    /// when only vertical), and an optional thin scrollbar. Add a layout group and a content-size fitter
    /// to the content, or a <see cref="RecyclingList"/> beside the scroll rect.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool vertical = true, bool horizontal = false, bool withScrollbar = true) =>
        UiElements.ScrollView(parent, name, vertical, horizontal, withScrollbar);

    /// <summary>A vertical scroll view that shows <paramref name="count"/> rows of <paramref name="cellSize"/> through recycled cells.</summary>
    public static RecyclingList RecyclingList(Transform parent, string name, float cellSize, int count,
        Func<RectTransform> createCell, Action<RectTransform, int> bindCell, bool withScrollbar = true)
    {
        var scroll = ScrollView(parent, name, vertical: true, horizontal: false, withScrollbar);
        var list = scroll.gameObject.AddComponent<RecyclingList>();
        list.cellSize = cellSize;
        list.createCell = createCell;
        list.bindCell = bindCell;
        list.itemCount = count;
        return list;
    }

    /// <summary>A centred secondary text over a list, shown while the list has no rows.</summary>
    public static Text EmptyState(RecyclingList list, string text)
    {
        var label = Label(list.transform, "Empty", text, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
        label.rectTransform.Stretch(UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING, UiTheme.PADDING);
        label.raycastTarget = false;
        list.emptyState = label.gameObject;
        return label;
    }

    /// <summary>
    /// A modal layer: a dimmed shield over the whole canvas that stops the pointer, with a centred panel
    /// of the given size that fades and scales in. Escape goes to the returned modal's onBack.
    /// </summary>
    public static Modal ModalPanel(Transform parent, string name, Vector2 size, out RectTransform panel)
    {
        var rt = Element(name, parent);
        rt.Stretch();
        rt.gameObject.AddComponent<Image>().color = UiTheme.DIM;
        rt.gameObject.AddComponent<CanvasGroup>();
        var modal = rt.gameObject.AddComponent<Modal>();
        var p = Panel(rt.transform, "Panel", UiTheme.POPUP);
        p.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, size);
        panel = p.rectTransform;
        rt.gameObject.AddComponent<FadeScaleIn>().scaled = panel;
        return modal;
    }
}
