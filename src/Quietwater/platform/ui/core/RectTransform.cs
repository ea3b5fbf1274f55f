using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Lives beside the object's <see cref="Transform"/>
/// and follows its hierarchy; the transform's own position, rotation and scale are not used by the UI.
/// UI coordinates run like the screen's: x right, y down, anchor (0, 0) is the parent's top left corner.
/// Units are canvas units (the 1920x1080 reference), turned into pixels by the canvas scale.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100, 100);
    private Vector2 scaleValue = Vector2.One;

    /// <summary>A rect transform stands for its object's transform wherever one is asked for (a parent, say).</summary>
    public static implicit operator Transform(RectTransform rt) => rt.transform;

    /// <summary>The RectTransform of the object, added when missing.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent(new RectTransform());

    /// <summary>Lower anchor corner as fractions of the parent rectangle (0, 0 is its top left).</summary>
    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Set(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Set(ref anchorMaxValue, value);
    }

    /// <summary>The point the element is positioned and scaled about, as fractions of its own size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => Set(ref pivotValue, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => Set(ref anchoredPositionValue, value);
    }

    /// <summary>Size beyond the distance between the anchors; with anchors together it is the size.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Set(ref sizeDeltaValue, value);
    }

    /// <summary>Scale about the pivot, applied to the element and everything under it (text included).</summary>
    public Vector2 scale
    {
        get => scaleValue;
        set => Set(ref scaleValue, value);
    }

    /// <summary>Offset of the top left corner from the top left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var delta = value - offsetMin;
            sizeDeltaValue -= delta;
            anchoredPositionValue += delta * (Vector2.One - pivotValue);
            MarkDirty();
        }
    }

    /// <summary>Offset of the bottom right corner from the bottom right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var delta = value - offsetMax;
            sizeDeltaValue += delta;
            anchoredPositionValue += delta * pivotValue;
            MarkDirty();
        }
    }

    /// <summary>The rectangle from the last layout, in the parent's canvas units.</summary>
    public RectF rect { get; internal set; }

    /// <summary>The rectangle from the last layout in window pixels.</summary>
    public RectF screenRect { get; internal set; }

    /// <summary>Pixels per canvas unit of this element's content (canvas scale times every scale above).</summary>
    public Vector2 pixelScale => childScale;

    // the map from this element's units to window pixels: pixel = childOffset + p * childScale
    internal Vector2 childOffset;
    internal Vector2 childScale = Vector2.One;

    /// <summary>Parent in the UI hierarchy: the nearest ancestor that has a RectTransform.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var rt = t.gameObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    /// <summary>A point in window pixels expressed in this element's canvas units (the space of <see cref="rect"/>).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => (screenPoint - childOffset) / childScale;

    /// <summary>A point in window pixels as fractions of this element's rectangle, (0, 0) its top left.</summary>
    public Vector2 ScreenToNormalized(Vector2 screenPoint)
    {
        var r = screenRect;
        return new Vector2(
            r.width > 0 ? (screenPoint.X - r.x) / r.width : 0,
            r.height > 0 ? (screenPoint.Y - r.y) / r.height : 0);
    }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public RectTransform Set(Vector2 anchorMinAt, Vector2 anchorMaxAt, Vector2 pivotAt, Vector2 position, Vector2 size)
    {
        anchorMinValue = anchorMinAt;
        anchorMaxValue = anchorMaxAt;
        pivotValue = pivotAt;
        anchoredPositionValue = position;
        sizeDeltaValue = size;
        MarkDirty();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) / 2, (top - bottom) / 2), new Vector2(-left - right, -top - bottom));

    /// <summary>Fixed size, with the element's corner or edge at <paramref name="corner"/> of the parent, offset by <paramref name="offset"/>.</summary>
    public RectTransform Place(TextAnchor corner, Vector2 offset, Vector2 size)
    {
        var a = new Vector2(corner.Horizontal(), corner.Vertical());
        return Set(a, a, a, offset, size);
    }

    /// <summary>Spans the parent's width at the top, fixed height, inset horizontally.</summary>
    public RectTransform StretchTop(float y, float height, float left = 0, float right = 0) =>
        Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2((left - right) / 2, y), new Vector2(-left - right, height));

    /// <summary>Rectangle of this element inside a parent rectangle, from anchors, pivot, position and size.</summary>
    public RectF ComputeRect(RectF parent)
    {
        var aMin = new Vector2(parent.x + parent.width * anchorMinValue.X, parent.y + parent.height * anchorMinValue.Y);
        var aMax = new Vector2(parent.x + parent.width * anchorMaxValue.X, parent.y + parent.height * anchorMaxValue.Y);
        var size = aMax - aMin + sizeDeltaValue;
        var pivotAt = aMin + (aMax - aMin) * pivotValue + anchoredPositionValue;
        return new RectF(pivotAt.X - size.X * pivotValue.X, pivotAt.Y - size.Y * pivotValue.Y, size.X, size.Y);
    }

    /// <summary>Asks the canvas above this element for a new layout.</summary>
    public void MarkDirty()
    {
        Canvas? root = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        root?.SetDirty();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    protected internal override void OnEnable() => MarkDirty();

    protected internal override void OnDisable() => MarkDirty();
}
