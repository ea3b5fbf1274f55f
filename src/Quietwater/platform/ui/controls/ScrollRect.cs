using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>
/// Moves a content element inside a clipping viewport by dragging (with inertia after release) and by
/// the wheel. The content is placed by its anchored position from the viewport's top left; the scroll
/// offset is how far the content's top left sits above and left of it.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocityValue;
    private bool dragging;
    private Vector2 dragStartPointer;
    private Vector2 dragStartOffset;
    private Vector2 previousOffset;
    private Scrollbar? verticalBar;
    private Scrollbar? horizontalBar;
    private Vector2 reportedOffset = new(float.NaN);

    public RectTransform? content { get; set; }

    /// <summary>The clipping area; the scroll view itself when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 80;

    /// <summary>Raised with the new offset whenever the content moves.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public bool isDragging => dragging;

    public Scrollbar? verticalScrollbar
    {
        get => verticalBar;
        set
        {
            verticalBar?.onValueChanged.RemoveListener(OnVerticalBar);
            verticalBar = value;
            verticalBar?.onValueChanged.AddListener(OnVerticalBar);
            UpdateBars();
        }
    }

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalBar;
        set
        {
            horizontalBar?.onValueChanged.RemoveListener(OnHorizontalBar);
            horizontalBar = value;
            horizontalBar?.onValueChanged.AddListener(OnHorizontalBar);
            UpdateBars();
        }
    }

    private RectTransform View => viewport ?? rectTransform;

    /// <summary>How far the content can move: its size beyond the viewport's, per axis.</summary>
    public Vector2 scrollRange
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var v = View.rect;
            var c = content.rect;
            return new Vector2(MathF.Max(0, c.width - v.width), MathF.Max(0, c.height - v.height));
        }
    }

    /// <summary>Content offset in canvas units: positive when scrolled down or right.</summary>
    public Vector2 offset
    {
        get => content == null ? Vector2.Zero : -content.anchoredPosition;
        set => SetOffset(value);
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var range = scrollRange.Y;
            return range <= 0 ? 0 : offset.Y / range;
        }
        set => SetOffset(new Vector2(offset.X, Math.Clamp(value, 0, 1) * scrollRange.Y));
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var range = scrollRange.X;
            return range <= 0 ? 0 : offset.X / range;
        }
        set => SetOffset(new Vector2(Math.Clamp(value, 0, 1) * scrollRange.X, offset.Y));
    }

    public void StopMovement() => velocityValue = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => velocityValue = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        dragging = true;
        dragStartPointer = View.ScreenToLocal(e.position);
        dragStartOffset = offset;
        previousOffset = offset;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        var moved = View.ScreenToLocal(e.position) - dragStartPointer;
        SetOffset(dragStartOffset - moved);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        var step = e.scrollDelta * scrollSensitivity;
        velocityValue = Vector2.Zero;
        if (vertical) SetOffset(offset - new Vector2(0, step));
        else if (horizontal) SetOffset(offset - new Vector2(step, 0));
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var dt = Time.unscaledDeltaTime;
        var now = offset;
        if (dragging)
        {
            if (dt > 0)
            {
                var instant = (now - previousOffset) / dt;
                velocityValue = Vector2.Lerp(velocityValue, instant, MathF.Min(1, dt * 10));
            }
        }
        else if (inertia && velocityValue != Vector2.Zero && dt > 0)
        {
            var next = Clamp(now + velocityValue * dt);
            // an edge stops the glide along that axis
            if (next.X != now.X + velocityValue.X * dt) velocityValue.X = 0;
            if (next.Y != now.Y + velocityValue.Y * dt) velocityValue.Y = 0;
            velocityValue *= MathF.Pow(decelerationRate, dt);
            if (velocityValue.LengthSquared() < 1) velocityValue = Vector2.Zero;
            SetOffset(next);
        }
        else if (!inertia)
        {
            velocityValue = Vector2.Zero;
        }
        // content that shrank pulls back into range
        var clamped = Clamp(offset);
        if (clamped != offset) SetOffset(clamped);
        previousOffset = offset;
        UpdateBars();
    }

    private Vector2 Clamp(Vector2 o)
    {
        var range = scrollRange;
        return new Vector2(horizontal ? Math.Clamp(o.X, 0, range.X) : 0, vertical ? Math.Clamp(o.Y, 0, range.Y) : 0);
    }

    private void SetOffset(Vector2 o)
    {
        if (content == null) return;
        o = Clamp(o);
        content.anchoredPosition = -o;
        if (o != reportedOffset)
        {
            reportedOffset = o;
            onValueChanged.Invoke(o);
        }
    }

    private void UpdateBars()
    {
        if (content == null) return;
        var v = View.rect;
        var c = content.rect;
        if (verticalBar != null)
        {
            verticalBar.size = c.height > 0 ? Math.Clamp(v.height / c.height, 0.05f, 1) : 1;
            verticalBar.SetValueWithoutNotify(verticalNormalizedPosition);
            ShowBar(verticalBar, c.height > v.height + 0.5f);
        }
        if (horizontalBar != null)
        {
            horizontalBar.size = c.width > 0 ? Math.Clamp(v.width / c.width, 0.05f, 1) : 1;
            horizontalBar.SetValueWithoutNotify(horizontalNormalizedPosition);
            ShowBar(horizontalBar, c.width > v.width + 0.5f);
        }
    }

    // a bar shows only while there is something to scroll
    private static void ShowBar(Scrollbar bar, bool shown)
    {
        if (bar.gameObject.activeSelf != shown) bar.gameObject.SetActive(shown);
    }

    private void OnVerticalBar(float v) => verticalNormalizedPosition = v;

    private void OnHorizontalBar(float v) => horizontalNormalizedPosition = v;
}
