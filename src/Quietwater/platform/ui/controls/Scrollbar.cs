/*
 * Maps a position from 0 to 1 onto a handle that slides along a track, and maps pointer presses
 * and drags back to that position. Both directions share one formula: the handle starts at value *
 * (1 - size), because only the part of the track it leaves free can be travelled. Every value
 * change passes through Set, which clamps, moves the handle's anchors and then raises the event if
 * asked.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>A track with a handle whose length shows the visible share and whose place shows the position (0 top or left).</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float valueField;
    private float sizeField = 0.2f;
    private RectTransform? handle;
    private float grabOffset;

    public Scrollbar() => navigable = false;

    public UiEvent<float> onValueChanged { get; } = new();

    public bool vertical { get; set; } = true;

    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            UpdateHandle();
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>Handle length as a share of the track.</summary>
    public float size
    {
        get => sizeField;
        set
        {
            value = Math.Clamp(value, 0, 1);
            // Resizing keeps the value and raises no event; only the handle's anchors move.
            if (sizeField == value) return;
            sizeField = value;
            UpdateHandle();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        // An unchanged value ends here, so a listener that writes the same value back does not
        // loop.
        if (v == valueField) return;
        valueField = v;
        UpdateHandle();
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        var along = Along(e.position);
        // With value 0.5 and size 0.2 the handle covers 0.4 to 0.6. A press at 0.5 stores offset
        // 0.1, and dragging to 0.7 gives (0.7 - 0.1) / 0.8 = 0.75.
        var start = valueField * (1 - sizeField);
        // grabbing the handle keeps its place under the pointer; the track jumps there
        grabOffset = along >= start && along <= start + sizeField ? along - start : sizeField / 2;
        SetFromPointer(along);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(Along(e.position));
    }

    private float Along(Vector2 screen)
    {
        var track = handle?.parentRect ?? rectTransform;
        var n = track.ScreenToNormalized(screen);
        return vertical ? n.Y : n.X;
    }

    private void SetFromPointer(float along)
    {
        var free = 1 - sizeField;
        // A handle as long as the track has nowhere to go, so the value is 0 and the division is
        // skipped.
        value = free <= 0 ? 0 : (along - grabOffset) / free;
    }

    private void UpdateHandle()
    {
        if (handle == null) return;
        var start = valueField * (1 - sizeField);
        handle.anchorMin = vertical ? new Vector2(0, start) : new Vector2(start, 0);
        handle.anchorMax = vertical ? new Vector2(1, start + sizeField) : new Vector2(start + sizeField, 1);
    }
}
