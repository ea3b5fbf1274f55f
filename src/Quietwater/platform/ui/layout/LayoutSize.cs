namespace Quietwater.Platform.UI;

/// <summary>How big an element wants to be along one axis: at least, ideally, and its share of spare room.</summary>
public readonly record struct LayoutSize(float min, float preferred, float flexible);

/// <summary>A component that knows its own size from its content (a text's lines).</summary>
public interface ILayoutContent
{
    /// <summary>Size along <paramref name="axis"/> (0 width, 1 height); <paramref name="crossSize"/> is the other axis's size, or 0 or less when not known.</summary>
    void CalculateLayout(int axis, float crossSize, out LayoutSize size);
}

/// <summary>Sizes given to a layout group's parent by hand, overriding what the content asks; negative means not set.</summary>
public sealed class LayoutElement : UiBehaviour
{
    private bool ignoreLayoutValue;
    private float minWidthValue = -1, minHeightValue = -1;
    private float preferredWidthValue = -1, preferredHeightValue = -1;
    private float flexibleWidthValue = -1, flexibleHeightValue = -1;

    /// <summary>Left out by the parent's layout group and placed by its own anchors instead.</summary>
    public bool ignoreLayout { get => ignoreLayoutValue; set => Set(ref ignoreLayoutValue, value); }

    public float minWidth { get => minWidthValue; set => Set(ref minWidthValue, value); }
    public float minHeight { get => minHeightValue; set => Set(ref minHeightValue, value); }
    public float preferredWidth { get => preferredWidthValue; set => Set(ref preferredWidthValue, value); }
    public float preferredHeight { get => preferredHeightValue; set => Set(ref preferredHeightValue, value); }
    public float flexibleWidth { get => flexibleWidthValue; set => Set(ref flexibleWidthValue, value); }
    public float flexibleHeight { get => flexibleHeightValue; set => Set(ref flexibleHeightValue, value); }

    internal LayoutSize Apply(int axis, LayoutSize s)
    {
        var min = axis == 0 ? minWidthValue : minHeightValue;
        var preferred = axis == 0 ? preferredWidthValue : preferredHeightValue;
        var flexible = axis == 0 ? flexibleWidthValue : flexibleHeightValue;
        return new LayoutSize(min >= 0 ? min : s.min, preferred >= 0 ? preferred : s.preferred, flexible >= 0 ? flexible : s.flexible);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (gameObject != null) SetLayoutDirty();
    }
}
