/*
 * Checks that a recycling list serves many rows with a handful of cells. The fixture supplies the
 * create and bind callbacks, counts their calls and writes the row number into the cell's label,
 * so a test can tell which row a cell currently stands for. Tests scroll or change itemCount,
 * usually run a frame, and then look at the cell count, the labels and the positions. The last
 * tests set up a horizontal list by hand and hand cells back to a pool.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class RecyclingListTests
{
    private const float CELL = 80;
    private const float VIEW = 460;

    private sealed class Fixture
    {
        public readonly UiHarness ui;
        public readonly RecyclingList list;
        /// <summary>
        /// Counts cells made, as opposed to binds, which counts rows written into cells. Recycling
        /// shows as binds growing while this stays put.
        /// </summary>
        public int created;
        public int binds;

        public Fixture(int count = 200, int width = 1920, int height = 1080)
        {
            ui = new UiHarness(width, height);
            list = UiFactory.RecyclingList(ui.root.transform, "Records", CELL, count, Create, Bind);
            list.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(600, VIEW));
            ui.Frame();
            ui.Frame();
        }

        private RectTransform Create()
        {
            created++;
            // Made without a parent; the list itself puts the cell under its content, where the
            // tests count the children.
            var rt = UiFactory.Element("Cell", null);
            UiFactory.Label(rt.transform, "Label", "").rectTransform.Stretch();
            return rt;
        }

        private void Bind(RectTransform cell, int index)
        {
            binds++;
            // Has to overwrite whatever the cell showed before, because the same cell is bound to
            // different rows as the list scrolls.
            cell.gameObject.GetComponentInChildren<Text>()!.text = "Строка " + index;
        }

        public string LabelOf(RectTransform cell) => cell.gameObject.GetComponentInChildren<Text>()!.text;
    }

    [Fact]
    public void TheEmptyStateShowsOnlyWhileThereAreNoRows()
    {
        var f = new Fixture(0);
        var empty = UiFactory.EmptyState(f.list, "Здесь пока пусто");
        Assert.True(empty.gameObject.activeSelf);
        f.list.itemCount = 3;
        f.ui.Frame();
        Assert.False(empty.gameObject.activeSelf);
        // The content holds the three cells and nothing else, so the empty message must live
        // outside it.
        Assert.Equal(3, f.list.scrollRect.content!.transform.childCount);
        f.list.itemCount = 0;
        // Checked without a frame: setting the count to zero has to bring the message back at
        // once.
        Assert.True(empty.gameObject.activeSelf);
    }

    /// <summary>
    /// The most rows a view can touch: 460 / 80 = 5.75 rounds up to 6, plus one for a row cut off
    /// at the top. Scrolled by 40, for example, the view shows parts of rows 0 to 6, which is 7.
    /// </summary>
    private static int Expected => (int)MathF.Ceiling(VIEW / CELL) + 1;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void TwoHundredRowsScrolledToTheMiddleKeepOnlyTheVisibleCellsAndOne(int w, int h)
    {
        var f = new Fixture(200, w, h);
        // Puts row 100 at the top, at offset 8000. The view then ends at 8460, inside row 105, and
        // the seventh cell lies out of sight.
        f.list.ScrollTo(100);
        f.ui.Frame();

        var content = f.list.scrollRect.content!;
        Assert.Equal(Expected, content.transform.childCount);
        Assert.Equal(Expected, f.list.cellCount);
        Assert.Equal(Expected, f.created);
        Assert.Equal(200 * CELL, content.rect.height, 2);

        var viewport = f.list.scrollRect.viewport!.screenRect;
        var shown = new List<string>();
        for (var i = 0; i < content.transform.childCount; i++)
        {
            var cell = content.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!;
            // The strict comparisons leave out a cell that merely touches the edge, such as row
            // 99, which would end exactly where the view begins.
            if (cell.screenRect.y < viewport.yMax && cell.screenRect.yMax > viewport.y) shown.Add(f.LabelOf(cell));
        }
        shown.Sort(string.CompareOrdinal);
        Assert.Contains("Строка 100", shown);
        Assert.Contains("Строка 105", shown);
        Assert.DoesNotContain("Строка 99", shown);
        Assert.Equal("Строка 100", f.LabelOf(f.list.CellFor(100)!));
        // Subtracting the content's position cancels the scrolling and leaves the row's fixed
        // place in the content, 100 * 80 = 8000.
        Assert.Equal(100 * CELL, f.list.CellFor(100)!.rect.y - content.rect.y, 2);
    }

    [Fact]
    public void ScrollingRebindsTheSameCellsWithoutMakingNewOnes()
    {
        var f = new Fixture();
        var center = UiHarness.Center(f.list.rectTransform);
        // The wheel only acts on a view under the pointer, so the pointer has to be there before
        // scrolling.
        f.ui.MoveTo(center);
        // Taken after the fixture's first fill, so only binds caused by scrolling count as new.
        var bindsBefore = f.binds;
        for (var i = 0; i < 20; i++)
        {
            Input.AddScroll(-1);
            f.ui.Frame();
        }
        Assert.Equal(Expected, f.created);
        Assert.True(f.binds > bindsBefore);
        // The topmost row that still shows, worked out from the offset independently of the list's
        // own bookkeeping.
        var first = (int)MathF.Floor(f.list.scrollRect.offset.Y / CELL);
        Assert.Equal("Строка " + first, f.LabelOf(f.list.CellFor(first)!));
        // Row 0 has scrolled away and its cell now serves another row, so the lookup must give
        // null.
        Assert.Null(f.list.CellFor(0));
    }

    [Fact]
    public void ScrolledToTheEndTheLastRowSitsAtTheBottom()
    {
        var f = new Fixture();
        f.list.Refill(fromEnd: true);
        f.ui.Frame();
        var last = f.list.CellFor(199)!;
        Assert.Equal(f.list.scrollRect.viewport!.screenRect.yMax, last.screenRect.yMax, 1);
        Assert.Equal("Строка 199", f.LabelOf(last));
    }

    [Fact]
    public void FewerRowsThanFitMakeOnlyThatManyCells()
    {
        var f = new Fixture(3);
        Assert.Equal(3, f.list.cellCount);
        // The cell count is the smaller of the row count and 7, and has to follow in both
        // directions: 3, then 7 for ten rows, then 2. Spare cells must leave the content, not just
        // be hidden.
        f.list.itemCount = 10;
        f.ui.Frame();
        Assert.Equal(Expected, f.list.cellCount);
        f.list.itemCount = 2;
        f.ui.Frame();
        Assert.Equal(2, f.list.cellCount);
        Assert.Equal(2, f.list.scrollRect.content!.transform.childCount);
    }

    [Fact]
    public void AHorizontalListRecyclesColumns()
    {
        var ui = new UiHarness();
        var scroll = UiFactory.ScrollView(ui.root.transform, "Strip", vertical: false, horizontal: true, withScrollbar: false);
        scroll.rectTransform.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(500, 120));
        var list = scroll.gameObject.AddComponent<RecyclingList>();
        list.vertical = false;
        list.cellSize = 100;
        list.createCell = () => UiFactory.Element("Column", null);
        var bound = new Dictionary<RectTransform, int>();
        // Remembers the latest row for each cell; a rebind replaces the earlier entry.
        list.bindCell = (cell, i) => bound[cell] = i;
        list.itemCount = 50;
        ui.Frame();
        // Five columns of 100 fill the width of 500, plus one for a column cut off at the edge.
        Assert.Equal(6, list.cellCount);
        Assert.Equal(5000, scroll.content!.rect.width, 2);

        ui.MoveTo(UiHarness.Center(scroll.rectTransform));
        Input.AddScroll(-3);
        ui.Frame();
        // With vertical scrolling off, the wheel moves the view along X, and negative notches go
        // towards the end.
        Assert.Equal(3 * scroll.scrollSensitivity, scroll.offset.X, 2);
        var first = (int)(scroll.offset.X / 100);
        var cell = list.CellFor(first)!;
        Assert.Equal(first, bound[cell]);
        Assert.Equal(first * 100, cell.rect.x - scroll.content.rect.x, 2);
        Assert.Equal(120, cell.rect.height, 2);
        Assert.Equal(6, list.cellCount);
    }

    [Fact]
    public void ReleasedCellsGoBackToTheirOwner()
    {
        var f = new Fixture(10);
        var pool = new Stack<RectTransform>();
        // Seven cells serve the ten rows, so a count of 1 hands six back. The pool is read without
        // a frame, which means the release happens while the count is being set.
        f.list.releaseCell = pool.Push;
        f.list.itemCount = 1;
        Assert.Equal(Expected - 1, pool.Count);
    }
}
