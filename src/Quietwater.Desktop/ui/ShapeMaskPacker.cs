namespace Quietwater.Desktop.Ui;

/// <summary>Square blocks placed on a page in rows (shelves), left to right, a gap between them.</summary>
public sealed class ShapeMaskPacker(int pageSize, int gap)
{
    private int shelfY;
    private int shelfHeight;
    private int cursorX;

    /// <summary>Where a block of <paramref name="size"/> texels goes; false when the page has no room left.</summary>
    public bool TryPlace(int size, out (int x, int y) at)
    {
        at = default;
        if (size + gap > pageSize) return false;
        if (cursorX + size + gap > pageSize)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }
        if (shelfY + size + gap > pageSize) return false;
        at = (cursorX, shelfY);
        cursorX += size + gap;
        shelfHeight = Math.Max(shelfHeight, size + gap);
        return true;
    }

    public void Clear()
    {
        shelfY = shelfHeight = cursorX = 0;
    }
}
