/*
 * Keeps a number within a range and turns pointer positions and arrow keys into it, then shows it
 * by moving the anchors of a fill and a handle. Input and property writes all end in Set, which
 * limits, optionally rounds and stores the value, redraws the parts and then notifies. Between
 * value and screen lies a share from 0 to 1, which is flipped for the two reversed directions both
 * when reading the pointer and when placing the parts. Either bound may be the larger one.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

public enum SliderDirection
{
    LEFT_TO_RIGHT,
    RIGHT_TO_LEFT,
    TOP_TO_BOTTOM,
    BOTTOM_TO_TOP,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the track or by the
/// arrow keys when focused. The fill and the handle follow by their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValueField;
    private float maxValueField = 1;
    private bool whole;
    private float valueField;
    private SliderDirection directionField;
    private RectTransform? fill;
    private RectTransform? handle;

    public UiEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => minValueField;
        set
        {
            minValueField = value;
            // Moving a bound can push the value to the new limit, and that raises the change
            // event.
            Set(valueField, true);
            UpdateParts();
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = value;
            Set(valueField, true);
            // Needed even when Set returns early: with value 5, raising the maximum from 10 to 20
            // leaves the value alone but moves its share from 0.5 to 0.25.
            UpdateParts();
        }
    }

    /// <summary>Values snap to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(valueField, true);
            UpdateParts();
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        // Equal bounds would divide by zero, so an empty range reads as 0.
        get => maxValueField == minValueField ? 0 : (valueField - minValueField) / (maxValueField - minValueField);
        set => this.value = minValueField + (maxValueField - minValueField) * Math.Clamp(value, 0, 1);
    }

    public SliderDirection direction
    {
        get => directionField;
        set
        {
            directionField = value;
            UpdateParts();
        }
    }

    /// <summary>Spans from the start of the track to the value.</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            UpdateParts();
        }
    }

    /// <summary>Sits at the value; its parent is the track the pointer is measured against.</summary>
    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            UpdateParts();
        }
    }

    /// <summary>Change per arrow key; 0 picks 1 for whole numbers and a twentieth of the range otherwise.</summary>
    public float keyStep { get; set; }

    private bool vertical => directionField is SliderDirection.TOP_TO_BOTTOM or SliderDirection.BOTTOM_TO_TOP;

    private bool reversed => directionField is SliderDirection.RIGHT_TO_LEFT or SliderDirection.BOTTOM_TO_TOP;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the bounds are sorted
        // first. This also lets minValue be set above the old maxValue before maxValue follows.
        var lo = MathF.Min(minValueField, maxValueField);
        var hi = MathF.Max(minValueField, maxValueField);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (whole) v = MathF.Round(v);
        if (v == valueField) return;
        valueField = v;
        UpdateParts();
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    protected override void OnMove(int dx, int dy)
    {
        if (!IsInteractable()) return;
        var along = vertical ? dy : dx;
        if (along == 0) return;
        // Arrow steps come in screen terms, with y down. For BOTTOM_TO_TOP the up arrow arrives as
        // -1 and is flipped to +1, so it moves toward maxValue.
        if (directionField == SliderDirection.BOTTOM_TO_TOP || directionField == SliderDirection.RIGHT_TO_LEFT) along = -along;
        var step = keyStep > 0 ? keyStep : whole ? 1 : (maxValueField - minValueField) / 20;
        value = valueField + along * step;
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures against the handle's parent, then the fill's parent, then the slider itself, so
        // it works with either part missing.
        var track = handle?.parentRect ?? fill?.parentRect ?? rectTransform;
        var n = track.ScreenToNormalized(screen);
        var t = Math.Clamp(vertical ? n.Y : n.X, 0, 1);
        // For RIGHT_TO_LEFT a press a quarter of the way from the left gives 0.75, which is 7.5 in
        // a range of 0 to 10.
        normalizedValue = reversed ? 1 - t : t;
    }

    private void UpdateParts()
    {
        var t = Math.Clamp(normalizedValue, 0, 1);
        var along = reversed ? 1 - t : t;
        if (fill != null)
        {
            if (vertical)
            {
                // A reversed fill is pinned to the far edge: share 0.75 gives along 0.25, and the
                // fill spans 0.25 to 1.
                fill.anchorMin = new Vector2(0, reversed ? along : 0);
                fill.anchorMax = new Vector2(1, reversed ? 1 : along);
            }
            else
            {
                fill.anchorMin = new Vector2(reversed ? along : 0, 0);
                fill.anchorMax = new Vector2(reversed ? 1 : along, 1);
            }
        }
        if (handle != null)
        {
            // Both anchors meet at the value along the track, so the handle's length there comes
            // from its own sizeDelta; across the track it spans the parent.
            handle.anchorMin = vertical ? new Vector2(0, along) : new Vector2(along, 0);
            handle.anchorMax = vertical ? new Vector2(1, along) : new Vector2(along, 1);
        }
    }
}
