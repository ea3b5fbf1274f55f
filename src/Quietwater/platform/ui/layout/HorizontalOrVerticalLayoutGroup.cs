/*
 * Measures and places children in a single row or column, with one algorithm for both directions:
 * isVertical picks the main axis and the other becomes the cross axis. Calculate reports the
 * group's size, summing children along the line and taking the largest across it, while Arrange
 * hands each child its rectangle. Both collect the children first, then rely on Distribute for
 * sizes along the line and CrossSize for sizes across it. Widths are settled before heights in
 * either direction, since a child's height may depend on its width.
 */
namespace Quietwater.Platform.UI;

/// <summary>Lines the children up along one axis with spacing; can size them along either axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacingValue;
    private bool controlWidth, controlHeight;
    private bool expandWidth, expandHeight;

    /// <summary>
    /// Scratch lists reused between passes and matched to children by index; their contents hold
    /// only for the pass that filled them.
    /// </summary>
    private readonly List<float> mainSizes = new(8);
    private readonly List<float> crossSizes = new(8);

    protected abstract bool isVertical { get; }

    public float spacing { get => spacingValue; set => Set(ref spacingValue, value); }

    /// <summary>Sets the children's widths from their layout sizes; off, they keep their own.</summary>
    public bool childControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }

    public bool childControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }

    /// <summary>With width control, children share the spare width as if each were flexible.</summary>
    public bool childForceExpandWidth { get => expandWidth; set => Set(ref expandWidth, value); }

    public bool childForceExpandHeight { get => expandHeight; set => Set(ref expandHeight, value); }

    /// <summary>
    /// Axis 0 is width and 1 is height, so 1 minus an axis gives the other one.
    /// </summary>
    private int MainAxis => isVertical ? 1 : 0;

    private bool Controls(int axis) => axis == 0 ? controlWidth : controlHeight;

    private bool Expands(int axis) => axis == 0 ? expandWidth : expandHeight;

    public override LayoutSize Calculate(int axis, float crossSize)
    {
        CollectChildren();
        var pad = axis == 0 ? padding.horizontal : padding.vertical;
        var n = children.Count;
        // Leaving here also avoids a negative gap total from n - 1.
        if (n == 0) return new LayoutSize(pad, pad, 0);
        var main = MainAxis;
        if (axis == main)
        {
            // along the line: sums
            var innerCross = crossSize > 0 ? crossSize - (axis == 0 ? padding.vertical : padding.horizontal) : 0;
            float min = 0, pref = 0, flex = 0;
            for (var i = 0; i < n; i++)
            {
                // Only heights need the other size: each child is measured at the width it would
                // get in a column. Widths are asked for with the height unknown.
                var cross = axis == 1 ? CrossSize(children[i], 1 - axis, innerCross) : 0;
                var s = LayoutMeasure.Measure(children[i], axis, cross);
                min += s.min;
                pref += s.preferred;
                flex += s.flexible;
            }
            var gaps = spacingValue * (n - 1);
            return new LayoutSize(min + gaps + pad, pref + gaps + pad, flex);
        }
        else
        {
            // across the line: the largest child
            if (axis == 1)
            {
                var innerMain = crossSize > 0 ? crossSize - padding.horizontal : 0;
                // A row's height depends on how wide each child ends up, so the widths are shared
                // out first, just as Arrange does it. With an unknown width they stay at their
                // preferred sizes.
                Distribute(0, innerMain, crossSize > 0, null);
            }
            float min = 0, pref = 0, flex = 0;
            for (var i = 0; i < n; i++)
            {
                var cross = axis == 1 ? mainSizes[i] : 0;
                var s = LayoutMeasure.Measure(children[i], axis, cross);
                min = MathF.Max(min, s.min);
                pref = MathF.Max(pref, s.preferred);
                flex = MathF.Max(flex, s.flexible);
            }
            return new LayoutSize(min + pad, pref + pad, flex);
        }
    }

    internal override void Arrange(RectF rect)
    {
        CollectChildren();
        var n = children.Count;
        if (n == 0) return;
        var inner = new RectF(rect.x + padding.left, rect.y + padding.top,
            MathF.Max(0, rect.width - padding.horizontal), MathF.Max(0, rect.height - padding.vertical));
        var main = MainAxis;
        var cross = 1 - main;
        var innerMain = main == 0 ? inner.width : inner.height;
        var innerCross = cross == 0 ? inner.width : inner.height;

        crossSizes.Clear();
        if (main == 1)
        {
            // widths first, so wrapped texts know their heights
            for (var i = 0; i < n; i++) crossSizes.Add(CrossSize(children[i], 0, innerCross));
            Distribute(1, innerMain, true, crossSizes);
        }
        else
        {
            // A row needs its final widths in mainSizes before the heights can be measured from
            // them.
            Distribute(0, innerMain, true, null);
            for (var i = 0; i < n; i++) crossSizes.Add(CrossSize(children[i], 1, innerCross, mainSizes[i]));
        }

        var total = spacingValue * (n - 1);
        for (var i = 0; i < n; i++) total += mainSizes[i];
        var alignMain = main == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        var alignCross = cross == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        // Spare room shifts the whole line by the alignment factor. When the children overflow,
        // the clamp keeps the line starting at the padding edge and lets it run past the far end.
        var pos = (main == 0 ? inner.x : inner.y) + MathF.Max(0, innerMain - total) * alignMain;
        var crossStart = cross == 0 ? inner.x : inner.y;
        for (var i = 0; i < n; i++)
        {
            var m = mainSizes[i];
            var c = crossSizes[i];
            // Each child is aligned on its own here, and one larger than the room gets a negative
            // offset.
            var cpos = crossStart + (innerCross - c) * alignCross;
            Drive(children[i], main == 0 ? new RectF(pos, cpos, m, c) : new RectF(cpos, pos, c, m));
            pos += m + spacingValue;
        }
    }

    /// <summary>Size of a child across the line: its own, or from its layout sizes within the room there is.</summary>
    private float CrossSize(RectTransform child, int axis, float room, float otherSize = 0)
    {
        // An uncontrolled child keeps its own size, whatever the room.
        if (!Controls(axis)) return LayoutMeasure.NaturalSize(child, axis);
        var s = LayoutMeasure.Measure(child, axis, otherSize);
        var grows = s.flexible > 0 || Expands(axis);
        // No room means the size is unknown or used up, and the preferred size is used rather than
        // collapsing to the minimum.
        if (room <= 0) return s.preferred;
        // The minimum wins over the room: with min 50 and preferred 200, a room of 120 gives 120
        // but a room of 30 gives 50. A growing child takes the full room even beyond its preferred
        // size.
        return MathF.Max(s.min, MathF.Min(room, grows ? room : s.preferred));
    }

    /// <summary>Fills <see cref="mainSizes"/> with each child's size along the line.</summary>
    private void Distribute(int axis, float room, bool roomKnown, List<float>? crossOfChild)
    {
        mainSizes.Clear();
        var n = children.Count;
        // Uncontrolled children are neither squeezed nor stretched, so the room is ignored.
        if (!Controls(axis))
        {
            for (var i = 0; i < n; i++) mainSizes.Add(LayoutMeasure.NaturalSize(children[i], axis));
            return;
        }
        float sumMin = 0, sumPref = 0, sumFlex = 0;
        for (var i = 0; i < n; i++)
        {
            var s = LayoutMeasure.Measure(children[i], axis, crossOfChild?[i] ?? 0);
            // Forced expansion gives each child a weight of at least 1, while larger weights of
            // its own still count.
            var flex = Expands(axis) ? MathF.Max(s.flexible, 1) : s.flexible;
            sumMin += s.min;
            sumPref += s.preferred;
            sumFlex += flex;
            mainSizes.Add(s.preferred);
        }
        if (!roomKnown) return;
        var available = room - spacingValue * (n - 1);
        // A second pass is needed because every share depends on the totals of all children.
        for (var i = 0; i < n; i++)
        {
            var s = LayoutMeasure.Measure(children[i], axis, crossOfChild?[i] ?? 0);
            float size;
            if (available < sumPref)
            {
                // All children shrink by the same fraction of their slack between preferred and
                // minimum. With minimums 50 and 50, preferred sizes 100 and 200 and 200 available,
                // t = (200 - 100) / (300 - 100) = 0.5, giving 75 and 125. Below the summed
                // minimums t stays 0 and the line overflows.
                var t = sumPref > sumMin ? Math.Clamp((available - sumMin) / (sumPref - sumMin), 0, 1) : 0;
                size = s.min + (s.preferred - s.min) * t;
            }
            else
            {
                var flex = Expands(axis) ? MathF.Max(s.flexible, 1) : s.flexible;
                // Spare room is split by weight: 100 spare with weights 1 and 3 adds 25 and 75.
                // With no weights it stays unused, and Arrange aligns the line within it.
                size = s.preferred + (sumFlex > 0 ? (available - sumPref) * flex / sumFlex : 0);
            }
            mainSizes[i] = size;
        }
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => false;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => true;
}
