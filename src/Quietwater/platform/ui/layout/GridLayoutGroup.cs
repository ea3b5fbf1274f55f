/*
 * Lays children out in equal cells and reports how much room the block of cells needs. Calculate
 * and Arrange both refresh the inherited child list first, then turn its length into columns and
 * rows; Counts does this for heights and placement, and Span turns a count into a length. Children
 * are not measured here: the cell size alone sets their rectangles. The property setters go
 * through the base class's Set, which marks the layout dirty only when a value really changes.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    FLEXIBLE,
    FIXED_COLUMN_COUNT,
    FIXED_ROW_COUNT,
}

/// <summary>Children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSizeValue = new(100, 100);
    private Vector2 spacingValue;
    private GridConstraint constraintValue;
    /// <summary>
    /// Kept at 1 or more by the property, because Counts and Calculate divide by it.
    /// </summary>
    private int constraintCountValue = 2;
    private bool fillColumnsFirst;

    public Vector2 cellSize { get => cellSizeValue; set => Set(ref cellSizeValue, value); }

    public Vector2 spacing { get => spacingValue; set => Set(ref spacingValue, value); }

    public GridConstraint constraint { get => constraintValue; set => Set(ref constraintValue, value); }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int constraintCount { get => constraintCountValue; set => Set(ref constraintCountValue, Math.Max(1, value)); }

    /// <summary>Fill a column before starting the next, instead of a row.</summary>
    public bool verticalFirst { get => fillColumnsFirst; set => Set(ref fillColumnsFirst, value); }

    public override LayoutSize Calculate(int axis, float crossSize)
    {
        CollectChildren();
        var n = children.Count;
        if (axis == 0)
        {
            var pad = padding.horizontal;
            // A flexible grid prefers a near-square shape: 5 children give ceil(2.24) = 3 columns.
            int columns = constraintValue switch
            {
                GridConstraint.FIXED_COLUMN_COUNT => Math.Min(constraintCountValue, Math.Max(1, n)),
                GridConstraint.FIXED_ROW_COUNT => Math.Max(1, (n + constraintCountValue - 1) / constraintCountValue),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            // A flexible grid can shrink to one column because its children then move into more
            // rows.
            var minColumns = constraintValue == GridConstraint.FLEXIBLE ? 1 : columns;
            return new LayoutSize(pad + Span(minColumns, cellSizeValue.X, spacingValue.X), pad + Span(columns, cellSizeValue.X, spacingValue.X), 0);
        }
        // With no known width, the grid's own preferred width stands in, so a flexible grid counts
        // rows for the same columns it asked for.
        var (_, rows) = Counts(n, crossSize > 0 ? crossSize : Calculate(0, 0).preferred);
        var h = padding.vertical + Span(rows, cellSizeValue.Y, spacingValue.Y);
        return new LayoutSize(h, h, 0);
    }

    internal override void Arrange(RectF rect)
    {
        CollectChildren();
        var n = children.Count;
        // Beyond saving work, this keeps zero rows and columns out of the divisions in the loop.
        if (n == 0) return;
        var (columns, rows) = Counts(n, rect.width);
        var innerW = rect.width - padding.horizontal;
        var innerH = rect.height - padding.vertical;
        var blockW = Span(columns, cellSizeValue.X, spacingValue.X);
        var blockH = Span(rows, cellSizeValue.Y, spacingValue.Y);
        // The leftover room is not clamped, so a block larger than the group gets a negative
        // offset scaled by the alignment.
        var x0 = rect.x + padding.left + (innerW - blockW) * childAlignment.Horizontal();
        var y0 = rect.y + padding.top + (innerH - blockH) * childAlignment.Vertical();
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (fillColumnsFirst)
            {
                col = i / rows;
                row = i % rows;
            }
            else
            {
                col = i % columns;
                row = i / columns;
            }
            Drive(children[i], new RectF(x0 + col * (cellSizeValue.X + spacingValue.X), y0 + row * (cellSizeValue.Y + spacingValue.Y),
                cellSizeValue.X, cellSizeValue.Y));
        }
    }

    private (int columns, int rows) Counts(int n, float width)
    {
        if (n == 0) return (0, 0);
        int columns, rows;
        switch (constraintValue)
        {
            case GridConstraint.FIXED_COLUMN_COUNT:
                columns = constraintCountValue;
                rows = (n + columns - 1) / columns;
                break;
            case GridConstraint.FIXED_ROW_COUNT:
                rows = constraintCountValue;
                columns = (n + rows - 1) / rows;
                break;
            default:
                var inner = width - padding.horizontal;
                // Each column takes a cell plus a gap, and the added spacing makes up for the last
                // column having none: an inner width of 320 with cells of 100 and gaps of 10 gives
                // 330 / 110 = 3. The small tolerance stops float error from losing a column that
                // fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((inner + spacingValue.X + 0.001f) / (cellSizeValue.X + spacingValue.X)));
                columns = Math.Min(columns, n);
                rows = (n + columns - 1) / columns;
                break;
        }
        // Filling by columns may use fewer than fit: 5 children with room for 4 columns need 2
        // rows, which fill only 3 columns. Counting the fourth would misalign the block.
        if (fillColumnsFirst && constraintValue != GridConstraint.FIXED_COLUMN_COUNT)
            columns = (n + rows - 1) / rows;
        return (columns, rows);
    }

    /// <summary>
    /// Gaps lie only between cells, so 3 cells of 100 with gaps of 10 span 320.
    /// </summary>
    private static float Span(int count, float cell, float gap) => count <= 0 ? 0 : count * cell + (count - 1) * gap;
}
