using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The base of every list screen on a recycling list: it makes cells from <see cref="item"/>, keeps the
/// cells the list gives back in <see cref="pool"/> for reuse (the list never destroys them) and fills each
/// cell with the screen's data.
/// </summary>
public abstract class ScrollInitializer : Component
{
    private readonly List<IScrollCellReturnHandler> receivers = new(2);
    private Func<RectTransform>? cellSource;
    private Action<RectTransform, int>? dataSource;
    private Action<RectTransform>? returnSink;

    /// <summary>Makes a new cell (the cell template).</summary>
    public Func<RectTransform>? item { get; set; }

    /// <summary>The recycling list that asks for cells and data.</summary>
    public RecyclingList? scroll { get; set; }

    /// <summary>Inactive cells kept for reuse, under this object.</summary>
    public Stack<RectTransform> pool { get; } = new();

    /// <summary>A cell for the list: one from the pool, made active, else a new one. <paramref name="index"/> is the list's slot for it.</summary>
    public virtual RectTransform GetObject(int index)
    {
        if (pool.Count == 0) return GetItem();
        var cell = pool.Pop();
        cell.gameObject.SetActive(true);
        return cell;
    }

    /// <summary>Takes a cell back: tells it, hides it, keeps it under this object in the pool.</summary>
    public virtual void ReturnObject(RectTransform trans)
    {
        receivers.Clear();
        trans.gameObject.GetComponents(receivers);
        for (var i = 0; i < receivers.Count; i++) receivers[i].ScrollCellReturn();
        receivers.Clear();
        trans.gameObject.SetActive(false);
        trans.transform.SetParent(transform);
        pool.Push(trans);
    }

    /// <summary>A new cell from the template.</summary>
    public virtual RectTransform GetItem() =>
        (item ?? throw new InvalidOperationException($"{GetType().Name} has no cell template")).Invoke();

    /// <summary>Fills <paramref name="cell"/> with element <paramref name="idx"/> of the screen's data.</summary>
    public abstract void ProvideData(RectTransform cell, int idx);

    /// <summary>Tells <see cref="scroll"/> how many elements there are.</summary>
    public abstract void SetTotalCount();

    /// <summary>Counts the data, becomes the list's source of cells and data, and fills it from the end or the start.</summary>
    public virtual void Init(bool fromEnd = false)
    {
        var list = scroll ?? throw new InvalidOperationException($"{GetType().Name} has no list");
        cellSource ??= () => GetObject(scroll?.cellCount ?? 0);
        dataSource ??= ProvideData;
        returnSink ??= ReturnObject;
        // sources first: the list makes and drops cells as soon as its count changes
        list.createCell = cellSource;
        list.bindCell = dataSource;
        list.releaseCell = returnSink;
        SetTotalCount();
        list.Refill(fromEnd);
    }
}
