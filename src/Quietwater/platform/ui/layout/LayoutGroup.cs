namespace Quietwater.Platform.UI;

/// <summary>Places the element's active children itself, overriding their anchors; children with an ignoring <see cref="LayoutElement"/> keep their own.</summary>
public abstract class LayoutGroup : UiBehaviour
{
    private RectOffset paddingValue;
    private TextAnchor childAlignmentValue = TextAnchor.UPPER_LEFT;

    protected readonly List<RectTransform> children = new(8);

    public RectOffset padding
    {
        get => paddingValue;
        set
        {
            if (paddingValue == value) return;
            paddingValue = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment
    {
        get => childAlignmentValue;
        set
        {
            if (childAlignmentValue == value) return;
            childAlignmentValue = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The group's own size along an axis from its children.</summary>
    public abstract LayoutSize Calculate(int axis, float crossSize);

    /// <summary>Gives every laid-out child its rectangle inside <paramref name="rect"/> (the group's rectangle).</summary>
    internal abstract void Arrange(RectF rect);

    protected void CollectChildren()
    {
        children.Clear();
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt == null || rt.IgnoresLayout) continue;
            children.Add(rt);
        }
    }

    protected static void Drive(RectTransform child, RectF r)
    {
        child.driven = true;
        child.drivenRect = r;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (gameObject != null) SetLayoutDirty();
    }
}
