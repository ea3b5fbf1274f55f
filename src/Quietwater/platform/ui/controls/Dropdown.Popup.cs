/*
 * Builds, places and removes the floating list of the drop-down. Show creates a canvas holding a
 * clear shield and, above it, a panel of option rows, then places, paints and scrolls it. Rows and
 * shield send pointer events back to their owner through Highlight, Choose and Hide, while
 * FollowOwner places the panel again when the drop-down moves. A non-null popup is what counts as
 * open, so popup, panel and rows are set together in Show and cleared together in Hide.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

public sealed partial class Dropdown
{
    private const float POPUP_GAP = 8;
    private const float POPUP_PADDING = 8;

    private GameObject? popup;
    private RectTransform? popupPanel;
    private List<DropdownItem>? items;
    /// <summary>
    /// The drop-down's screen rectangle at the last Place; FollowOwner compares against it to
    /// notice movement or resizing.
    /// </summary>
    private RectF placedFor;
    /// <summary>
    /// A row index while the list is open, -1 while closed. It is separate from the chosen value
    /// until Choose commits it.
    /// </summary>
    private int highlighted = -1;

    public bool isExpanded => popup != null;

    /// <summary>The open list's root object (its own canvas), or null while closed.</summary>
    public GameObject? popupObject => popup;

    /// <summary>The option under the pointer or the arrow keys in the open list.</summary>
    public int highlightedIndex => highlighted;

    public void Show()
    {
        if (isExpanded || !IsInteractable() || optionList.Count == 0) return;
        // Place reads the drop-down's screen rectangle, so pending layout has to be settled first.
        UiSystem.EnsureLayout();
        var canvas = UiElements.Canvas("Dropdown List", UiLayers.UI_SECOND, Canvas.POPUP_SORT_ORDER);
        popup = canvas.gameObject;
        // presses inside the list keep the keyboard with the drop-down
        popup.AddComponent<FocusRedirect>().target = this;

        // a clear shield over everything: a press outside the list closes it and goes no further
        var shield = UiElements.Element("Shield", popup.transform);
        shield.Stretch();
        shield.gameObject.AddComponent<Image>().color = Color32.Clear;
        shield.gameObject.AddComponent<DropdownShield>().owner = this;

        var style = UiStyle.current;
        // Created after the shield, so it lies over it and the rows receive presses before the
        // shield does.
        popupPanel = UiElements.Element("Options", popup.transform);
        var panel = popupPanel.gameObject.AddComponent<Image>();
        panel.color = style.popupColor;
        panel.cornerRadius = style.popupRadius;
        panel.shadowSize = style.popupShadowSize;
        panel.outlineWidth = 1;
        var scroll = UiElements.ScrollView(popupPanel.transform, "Scroll", vertical: true, horizontal: false, withScrollbar: optionList.Count > maxVisibleOptions);
        scroll.rectTransform.Stretch(POPUP_PADDING, POPUP_PADDING, POPUP_PADDING, POPUP_PADDING);
        var content = scroll.content!;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;

        items = new List<DropdownItem>(optionList.Count);
        for (var i = 0; i < optionList.Count; i++) items.Add(CreateItem(content.transform, i));
        // With nothing chosen the value is -1, and the highlight then starts on row 0.
        highlighted = Math.Max(0, valueField);
        Place();
        PaintItems();
        // The new scroll view needs its final height before ScrollToHighlight measures it.
        UiSystem.EnsureLayout();
        ScrollToHighlight(scroll);
    }

    public void Hide()
    {
        if (popup == null) return;
        // The fields are cleared before the object is destroyed, so isExpanded is already false
        // and a repeated Hide returns at the guard.
        var p = popup;
        popup = null;
        popupPanel = null;
        items = null;
        highlighted = -1;
        p.Destroy();
    }

    private DropdownItem CreateItem(Transform parent, int index)
    {
        var style = UiStyle.current;
        var rt = UiElements.Element("Item " + index, parent);
        rt.sizeDelta = new Vector2(0, itemHeight);
        var back = rt.gameObject.AddComponent<Image>();
        back.cornerRadius = style.controlRadius - 4;
        back.color = Color32.Clear;
        var item = rt.gameObject.AddComponent<DropdownItem>();
        item.owner = this;
        item.index = index;
        item.background = back;
        var label = UiElements.Element("Label", rt.transform).gameObject.AddComponent<Text>();
        // The text is copied when the list opens; editing the options directly does not change
        // rows already built.
        label.text = optionList[index];
        label.alignment = TextAnchor.MIDDLE_LEFT;
        label.rectTransform.Stretch(style.popupItemInset, 0, style.popupItemInset, 0);
        label.wrap = false;
        label.overflow = TextOverflow.ELLIPSIS;
        item.label = label;
        return item;
    }

    internal void Highlight(int index)
    {
        if (items == null || optionList.Count == 0) return;
        // The highlight stops at the ends instead of wrapping: Up on row 0 asks for -1 and stays
        // on 0.
        highlighted = Math.Clamp(index, 0, optionList.Count - 1);
        PaintItems();
        var scroll = popupPanel?.GetComponentInChildren<ScrollRect>();
        if (scroll != null) ScrollToHighlight(scroll);
    }

    internal void Choose(int index)
    {
        if (index < 0 || index >= optionList.Count) return;
        // Closing comes before setting the value, so onValueChanged listeners find the list
        // closed. Picking the current option closes it without an event.
        Hide();
        value = index;
        // the keyboard stays with the drop-down, as with a system one
        if (isActiveAndEnabled) UiSystem.SetFocus(this);
    }

    private void PaintItems()
    {
        if (items == null) return;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // The background marks the highlight and the text colour marks the chosen value, so
            // one row can show both.
            it.background!.color = i == highlighted ? UiStyle.current.popupHighlightColor : Color32.Clear;
            it.label!.color = i == valueField ? UiStyle.current.popupChosenColor : UiStyle.current.textColor;
        }
    }

    private void ScrollToHighlight(ScrollRect scroll)
    {
        var top = POPUP_PADDING + highlighted * itemHeight;
        var view = scroll.rectTransform.rect.height;
        var o = scroll.offset.Y;
        if (top < o) o = top;
        else if (top + itemHeight > o + view) o = top + itemHeight - view;
        scroll.offset = new Vector2(0, o);
    }

    /// <summary>Puts the list under the drop-down, or above it when there is no room below.</summary>
    private void Place()
    {
        if (popup == null || popupPanel == null) return;
        var canvas = popup.GetComponent<Canvas>()!;
        var screen = Input.screenSize;
        // Screen pixels are divided by the canvas scale to give canvas units. At scale 1 on a 1080
        // high screen, six rows of 56 make h 352; a drop-down from 900 to 960 would need 968 + 352
        // = 1320 below, so the list goes above at 540. If that were negative it would stay below,
        // even when it does not fit.
        var s = canvas.ScaleFor(screen);
        var own = rectTransform.screenRect;
        placedFor = own;
        var visible = Math.Min(optionList.Count, Math.Max(1, maxVisibleOptions));
        var h = visible * itemHeight + 2 * POPUP_PADDING;
        var w = own.width / s;
        var x = own.x / s;
        var below = own.yMax / s + POPUP_GAP;
        var above = own.y / s - POPUP_GAP - h;
        var canvasH = screen.Y / s;
        var y = below + h <= canvasH || above < 0 ? below : above;
        popupPanel.Place(TextAnchor.UPPER_LEFT, new Vector2(x, y), new Vector2(w, h));
    }

    private void FollowOwner()
    {
        // Runs from LateUpdate while open, so the comparison spares placing the panel again when
        // nothing moved.
        if (rectTransform.screenRect != placedFor) Place();
    }
}

/// <summary>One option of an open drop-down list.</summary>
internal sealed class DropdownItem : UiBehaviour, IPointerEnterHandler, IPointerClickHandler
{
    /// <summary>
    /// Set by CreateItem right after the component is added; the pointer handlers rely on it.
    /// </summary>
    public Dropdown owner = null!;
    public int index;
    public Image? background;
    public Text? label;

    public void OnPointerEnter(PointerEventData e) => owner.Highlight(index);

    public void OnPointerClick(PointerEventData e) => owner.Choose(index);
}

/// <summary>The clear layer under an open drop-down list; pressing it closes the list.</summary>
internal sealed class DropdownShield : UiBehaviour, IPointerDownHandler
{
    public Dropdown owner = null!;

    public void OnPointerDown(PointerEventData e) => owner.Hide();
}
