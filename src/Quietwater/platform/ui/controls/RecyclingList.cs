using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>
/// A long list over a <see cref="ScrollRect"/> that keeps only as many cells as can be seen at once plus
/// one. Cells are made by <see cref="createCell"/> and filled by <see cref="bindCell"/>; scrolling moves
/// a cell that left the view to the row coming in and binds it again, creating nothing.
/// </summary>
public sealed class RecyclingList : UiBehaviour
{
    private readonly List<RectTransform> cells = new(16);
    private readonly List<int> boundIndex = new(16);
    private ScrollRect? scroll;
    private int itemCountValue;
    private GameObject? emptyStateValue;
    private float cellSizeValue = 80;
    private float spacingValue;
    private RectOffset paddingValue;
    private float laidOutViewport = -1;
    private bool refreshAll = true;
    private Action<Vector2>? onScroll;

    /// <summary>Makes a new cell; the list parents it under the content.</summary>
    public Func<RectTransform>? createCell { get; set; }

    /// <summary>Fills a cell with the row of the given index.</summary>
    public Action<RectTransform, int>? bindCell { get; set; }

    /// <summary>Takes back a cell the list no longer needs; without it the cell is destroyed.</summary>
    public Action<RectTransform>? releaseCell { get; set; }

    /// <summary>Rows scroll top to bottom; off, left to right.</summary>
    public bool vertical { get; set; } = true;

    public int itemCount
    {
        get => itemCountValue;
        set
        {
            value = Math.Max(0, value);
            if (itemCountValue == value) return;
            itemCountValue = value;
            refreshAll = true;
            UpdateCells();
            ShowEmptyState();
        }
    }

    /// <summary>Shown instead of the rows while the list has none (a "nothing here yet" text).</summary>
    public GameObject? emptyState
    {
        get => emptyStateValue;
        set
        {
            emptyStateValue = value;
            ShowEmptyState();
        }
    }

    private void ShowEmptyState()
    {
        var shown = itemCountValue == 0;
        if (emptyStateValue != null && emptyStateValue.activeSelf != shown) emptyStateValue.SetActive(shown);
    }

    /// <summary>Row height (or column width) in canvas units.</summary>
    public float cellSize
    {
        get => cellSizeValue;
        set
        {
            cellSizeValue = MathF.Max(1, value);
            refreshAll = true;
        }
    }

    public float spacing
    {
        get => spacingValue;
        set
        {
            spacingValue = value;
            refreshAll = true;
        }
    }

    public RectOffset padding
    {
        get => paddingValue;
        set
        {
            paddingValue = value;
            refreshAll = true;
        }
    }

    /// <summary>Cells in existence.</summary>
    public int cellCount => cells.Count;

    public ScrollRect scrollRect => scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException("a recycling list needs a ScrollRect on its object");

    /// <summary>The cell showing a row, or null when that row is not in view.</summary>
    public RectTransform? CellFor(int index)
    {
        for (var i = 0; i < cells.Count; i++)
            if (boundIndex[i] == index) return cells[i];
        return null;
    }

    /// <summary>Scrolls to the start (or the end) and binds every cell again.</summary>
    public void Refill(bool fromEnd = false)
    {
        var s = scrollRect;
        s.StopMovement();
        refreshAll = true;
        UpdateCells();
        // the content's new length counts for the scroll range only once laid out
        UiSystem.EnsureLayout();
        if (vertical) s.verticalNormalizedPosition = fromEnd ? 1 : 0;
        else s.horizontalNormalizedPosition = fromEnd ? 1 : 0;
        UpdateCells();
    }

    /// <summary>Binds the visible cells again, e.g. after their data changed.</summary>
    public void RefreshCells()
    {
        refreshAll = true;
        UpdateCells();
    }

    /// <summary>Scrolls so the row is at the top (or left) of the view, as far as the range allows.</summary>
    public void ScrollTo(int index)
    {
        var s = scrollRect;
        s.StopMovement();
        UpdateCells();
        UiSystem.EnsureLayout();
        var at = Leading + Math.Clamp(index, 0, Math.Max(0, itemCountValue - 1)) * Stride;
        s.offset = vertical ? new Vector2(s.offset.X, at) : new Vector2(at, s.offset.Y);
        UpdateCells();
    }

    private float Stride => cellSizeValue + spacingValue;

    private float Leading => vertical ? paddingValue.top : paddingValue.left;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        onScroll ??= _ => UpdateCells();
        scrollRect.onValueChanged.AddListener(onScroll);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (onScroll != null) scrollRect.onValueChanged.RemoveListener(onScroll);
    }

    protected internal override void LateUpdate()
    {
        var view = ViewportLength();
        if (view != laidOutViewport)
        {
            refreshAll = true;
            UpdateCells();
        }
        // a list with no room (a collapsed panel) waits until it has some
        else if (refreshAll && view > 0)
        {
            UpdateCells();
        }
    }

    private float ViewportLength()
    {
        var v = (scrollRect.viewport ?? rectTransform).rect;
        return vertical ? v.height : v.width;
    }

    private void UpdateCells()
    {
        if (!isActiveAndEnabled) return;
        var s = scrollRect;
        var content = s.content;
        if (content == null || createCell == null) return;
        var view = ViewportLength();
        if (view <= 0)
        {
            // not laid out yet: lay out now rather than show an empty list for a frame
            UiSystem.EnsureLayout();
            view = ViewportLength();
            if (view <= 0)
            {
                laidOutViewport = view;
                return;
            }
        }
        laidOutViewport = view;

        var stride = Stride;
        var length = itemCountValue == 0 ? 0 : itemCountValue * cellSizeValue + (itemCountValue - 1) * spacingValue;
        length += vertical ? paddingValue.vertical : paddingValue.horizontal;
        SetContentLength(content, length);

        var needed = Math.Min(itemCountValue, (int)MathF.Ceiling(view / stride) + 1);
        if (needed != cells.Count) refreshAll = true;
        while (cells.Count < needed) AddCell(content);
        while (cells.Count > needed) RemoveLastCell();
        if (needed == 0)
        {
            refreshAll = false;
            return;
        }
        if (refreshAll)
        {
            for (var i = 0; i < boundIndex.Count; i++) boundIndex[i] = -1;
            refreshAll = false;
        }

        var scrolled = vertical ? s.offset.Y : s.offset.X;
        var first = (int)MathF.Floor((scrolled - Leading) / stride);
        first = Math.Clamp(first, 0, Math.Max(0, itemCountValue - needed));
        for (var row = first; row < first + needed; row++)
        {
            var slot = row % needed;
            if (boundIndex[slot] == row) continue;
            boundIndex[slot] = row;
            var cell = cells[slot];
            Position(cell, row);
            bindCell?.Invoke(cell, row);
        }
    }

    private void SetContentLength(RectTransform content, float length)
    {
        var size = content.sizeDelta;
        if (vertical && size.Y != length) content.sizeDelta = new Vector2(size.X, length);
        else if (!vertical && size.X != length) content.sizeDelta = new Vector2(length, size.Y);
    }

    private void Position(RectTransform cell, int row)
    {
        var at = Leading + row * Stride;
        if (vertical)
        {
            cell.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0),
                new Vector2((paddingValue.left - paddingValue.right) / 2, at), new Vector2(-paddingValue.horizontal, cellSizeValue));
        }
        else
        {
            cell.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f),
                new Vector2(at, (paddingValue.top - paddingValue.bottom) / 2), new Vector2(cellSizeValue, -paddingValue.vertical));
        }
    }

    private void AddCell(RectTransform content)
    {
        var cell = createCell!();
        cell.transform.SetParent(content.transform);
        if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
        cells.Add(cell);
        boundIndex.Add(-1);
    }

    private void RemoveLastCell()
    {
        var i = cells.Count - 1;
        var cell = cells[i];
        cells.RemoveAt(i);
        boundIndex.RemoveAt(i);
        if (releaseCell != null) releaseCell(cell);
        else cell.gameObject.Destroy();
    }
}
