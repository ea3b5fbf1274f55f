/*
 * Tests a list screen that feeds a recycling list: Init makes the screen the list's source, the
 * item delegate makes the cells, and cells given back wait in a pool for reuse. NumberList
 * supplies the row count and texts and counts the cells it makes, Row counts its returns, and
 * Fixture joins them to a list. The count reaches the list through SetTotalCount, so a changed
 * count takes effect with the next Init.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class ScrollInitializerTests
{
    /// <summary>
    /// Height of a row. The list is created with a spacing of 0, so this is also the distance from
    /// one row to the next.
    /// </summary>
    private const float CELL = 60;

    /// <summary>A list screen of numbered rows whose cells count how often they were taken back.</summary>
    private sealed class NumberList : ScrollInitializer
    {
        public int count = 50;
        public int made;

        public override void SetTotalCount() => scroll!.itemCount = count;

        /// <summary>
        /// Runs again whenever a cell is reused for another row, so it must set everything that
        /// depends on idx. It relies on MakeCell having added the Row.
        /// </summary>
        public override void ProvideData(RectTransform cell, int idx) =>
            cell.gameObject.GetComponent<Row>()!.label.text = "Ряд " + idx;

        public RectTransform MakeCell()
        {
            made++;
            // Made without a parent: a cell in use goes under the list's content, and a pooled one
            // under the screen.
            var rt = UiFactory.Element("Row", null);
            var row = rt.gameObject.AddComponent<Row>();
            row.label = UiFactory.Label(rt.transform, "Label", "");
            row.label.rectTransform.Stretch();
            return rt;
        }
    }

    private sealed class Row : Component, IScrollCellReturnHandler
    {
        /// <summary>
        /// MakeCell fills this in right after adding the component, before the cell is handed out.
        /// </summary>
        public Text label = null!;
        public int returned;

        public void ScrollCellReturn() => returned++;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly ShellHarness h = new(withToasts: false);
        public readonly RecyclingList view;
        public readonly NumberList screen;

        public Fixture(int count = 50)
        {
            // The list's own cell factory throws, so a test passes only if Init has really put the
            // screen in its place.
            view = UiFactory.RecyclingList(h.main.transform, "Numbers", CELL, 0, () => throw new InvalidOperationException("the screen makes the cells"), static (_, _) => { });
            view.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(500, 400));
            var holder = UiFactory.Element("Numbers Screen", h.main.transform);
            screen = holder.gameObject.AddComponent<NumberList>();
            screen.count = count;
            screen.scroll = view;
            screen.item = screen.MakeCell;
            h.ui.Frame();
        }

        public List<string> Shown()
        {
            var texts = new List<string>();
            var content = view.scrollRect.content!.transform;
            for (var i = 0; i < content.childCount; i++) texts.Add(content.GetChild(i).gameObject.GetComponent<Row>()!.label.text);
            // The order of the children need not follow the row numbers, so the texts are sorted
            // before comparing. The order is ordinal, which puts "Ряд 10" before "Ряд 2".
            texts.Sort(string.CompareOrdinal);
            return texts;
        }

        public void Dispose() => h.Dispose();
    }

    [Fact]
    public void InitBecomesTheListsSourceAndFillsItFromTheStart()
    {
        using var f = new Fixture();
        f.screen.Init();
        f.h.ui.Frame();
        // Enough rows to cover the viewport and one spare for scrolling: a height of 400 gives 400
        // / 60 = 6.67, rounded up to 7, plus 1 makes 8 cells.
        var expected = (int)MathF.Ceiling(f.view.scrollRect.viewport!.rect.height / CELL) + 1;
        Assert.Equal(50, f.view.itemCount);
        Assert.Equal(expected, f.view.cellCount);
        Assert.Equal(expected, f.screen.made);
        Assert.Equal("Ряд 0", f.view.CellFor(0)!.gameObject.GetComponent<Row>()!.label.text);
        Assert.Equal(0, f.view.scrollRect.offset.Y);
    }

    [Fact]
    public void InitFromTheEndShowsTheLastRow()
    {
        using var f = new Fixture();
        f.screen.Init(fromEnd: true);
        f.h.ui.Frame();
        var last = f.view.CellFor(49)!;
        Assert.Equal("Ряд 49", last.gameObject.GetComponent<Row>()!.label.text);
        // The last row must end at the viewport's bottom edge, compared to one decimal place.
        Assert.Equal(f.view.scrollRect.viewport!.screenRect.yMax, last.screenRect.yMax, 1);
    }

    [Fact]
    public void CellsTheListGivesBackWaitInThePoolAndAreUsedAgain()
    {
        using var f = new Fixture();
        f.screen.Init();
        f.h.ui.Frame();
        var made = f.screen.made;

        f.screen.count = 2;
        f.screen.Init();
        // No frame is stepped first, so Init itself has to take back the surplus. Of 8 cells, two
        // stay for rows 0 and 1 and six go to the pool.
        Assert.Equal(made - 2, f.screen.pool.Count);
        foreach (var cell in f.screen.pool)
        {
            Assert.False(cell.gameObject.activeSelf);
            Assert.Equal(f.screen.transform, cell.transform.parent);
            // A second return of the same cell would put it in the pool twice and let two rows
            // share it.
            Assert.Equal(1, cell.gameObject.GetComponent<Row>()!.returned);
        }
        Assert.Equal(new[] { "Ряд 0", "Ряд 1" }, f.Shown());

        f.screen.count = 50;
        f.screen.Init();
        f.h.ui.Frame();
        // Growing back to 50 rows drains the pool and makes no new cell, so the number made stays
        // what the first fill needed.
        Assert.Equal(made, f.screen.made);
        Assert.Empty(f.screen.pool);
        Assert.Equal(made, f.view.cellCount);
        Assert.Contains("Ряд 3", f.Shown());
    }

    [Fact]
    public void WithoutATemplateTheScreenSaysSo()
    {
        using var f = new Fixture();
        f.screen.item = null;
        var e = Assert.Throws<InvalidOperationException>(() => f.screen.GetItem());
        // The message has to name the concrete screen class, so that the screen without a template
        // can be found.
        Assert.Contains(nameof(ScrollInitializerTests.NumberList), e.Message);
    }
}
