/*
 * Checks how layout groups size and place their children. A test builds a canvas through
 * UiHarness, gives a container a known rectangle, attaches a vertical, horizontal or grid group,
 * adds children and runs a frame. Only after that frame are the rectangles compared, so groups and
 * children must be fully set up before it. Expected values are worked out by hand in canvas units
 * of the 1920x1080 reference, with y growing downwards, and screenRect is used where the window
 * scale matters.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Anchors the panel to the canvas's upper-left corner, so at.x and at.y are plain distances
    /// from the left and top edges and expected child positions can be added up from them.
    /// </summary>
    private static RectTransform Panel(UiHarness ui, RectF at)
    {
        var rt = UiHarness.Element("Panel", ui.root.transform, Vector2.Zero);
        rt.Place(TextAnchor.UPPER_LEFT, new Vector2(at.x, at.y), new Vector2(at.width, at.height));
        return rt;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void VerticalGroupStacksWithPaddingAndSpacing(int w, int h)
    {
        var ui = new UiHarness(w, h);
        var panel = Panel(ui, new RectF(100, 100, 400, 600));
        // The padding reads left 20, right 30, top 40, bottom 0: children start at 100 + 20 = 120
        // and 100 + 40 = 140, and their width is 400 - 20 - 30 = 350 whatever their own 50 says.
        // With controlHeight off they keep their own heights.
        var g = UiFactory.Vertical(panel, spacing: 10, padding: new RectOffset(20, 30, 40, 0), controlHeight: false);
        var a = UiHarness.Element("A", panel.transform, new Vector2(50, 60));
        var b = UiHarness.Element("B", panel.transform, new Vector2(50, 80));
        var hidden = UiHarness.Element("Hidden", panel.transform, new Vector2(50, 500));
        // An inactive child must cost neither its height nor a gap. C therefore follows B directly
        // at 210 + 80 + 10 = 300; counting the hidden 500 would push it far down.
        hidden.gameObject.SetActive(false);
        var c = UiHarness.Element("C", panel.transform, new Vector2(50, 20));
        ui.Frame();

        Assert.Equal(new RectF(120, 140, 350, 60), a.rect);
        Assert.Equal(new RectF(120, 210, 350, 80), b.rect);
        Assert.Equal(new RectF(120, 300, 350, 20), c.rect);
        // Axis 1 is the vertical one, and 400 is the panel's width. Three visible children have
        // two gaps between them, which with the top padding makes 220.
        Assert.Equal(40 + 60 + 10 + 80 + 10 + 20, g.Calculate(1, 400).preferred, 3);
        // Layout results stay the same for both windows and only the screen rectangle shrinks: at
        // 1280 the factor is 2/3, so C's x of 120 lands at 80 and its y of 300 at 200.
        var s = w / 1920f;
        Assert.Equal(new RectF(120 * s, 300 * s, 350 * s, 20 * s), c.screenRect);
    }

    [Fact]
    public void HorizontalGroupSharesSpareRoomByFlexibility()
    {
        var ui = new UiHarness();
        var row = Panel(ui, new RectF(0, 0, 1000, 100));
        var g = UiFactory.Horizontal(row, spacing: 20, controlWidth: true);
        // Has no flexible width, so it must stay at its preferred 200 while the other two divide
        // the spare room.
        var fixedOne = UiHarness.Element("Fixed", row.transform, new Vector2(200, 10));
        var one = UiHarness.Element("One", row.transform, new Vector2(100, 10));
        UiFactory.Size(one, flexibleWidth: 1);
        var three = UiHarness.Element("Three", row.transform, new Vector2(100, 10));
        UiFactory.Size(three, flexibleWidth: 3);
        ui.Frame();

        // 1000 - 2*20 gaps - 400 preferred = 560 spare: a quarter and three quarters
        Assert.Equal(200, fixedOne.rect.width, 3);
        Assert.Equal(100 + 140, one.rect.width, 3);
        Assert.Equal(100 + 420, three.rect.width, 3);
        // Sums what stands to the left: the fixed child 200, a gap of 20, the first flexible child
        // at 240 and another gap, giving 480.
        Assert.Equal(0 + 200 + 20 + 240 + 20, three.rect.x, 3);
        // The children ask for a height of 10 but are stretched across the row to its full 100.
        Assert.Equal(100, three.rect.height, 3);
        // On axis 0 the group reports the sum of its children's flexibility, 0 + 1 + 3.
        Assert.Equal(4, g.Calculate(0, 0).flexible, 3);
    }

    [Fact]
    public void TooLittleRoomShrinksChildrenTowardsTheirMinimum()
    {
        var ui = new UiHarness();
        var row = Panel(ui, new RectF(0, 0, 300, 50));
        UiFactory.Horizontal(row, spacing: 0, controlWidth: true);
        var a = UiHarness.Element("A", row.transform, new Vector2(200, 10));
        var le = UiFactory.Size(a);
        // Only the minimum is set, so the preferred width still comes from the element's own 200.
        // Together the two children prefer 400 and need at least 200; the room of 300 lies
        // halfway, so each gets 100 + 0.5 * (200 - 100) = 150.
        le.minWidth = 100;
        var b = UiHarness.Element("B", row.transform, new Vector2(200, 10));
        UiFactory.Size(b).minWidth = 100;
        ui.Frame();
        Assert.Equal(150, a.rect.width, 3);
        Assert.Equal(150, b.rect.x, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UPPER_LEFT, 0, 0)]
    [InlineData(TextAnchor.MIDDLE_CENTER, 150, 200)]
    [InlineData(TextAnchor.LOWER_RIGHT, 300, 400)]
    public void ChildAlignmentPlacesWhatDoesNotFill(TextAnchor alignment, float x, float y)
    {
        var ui = new UiHarness();
        var panel = Panel(ui, new RectF(0, 0, 400, 500));
        // With both control flags off the child keeps its 100x100, leaving 300 by 400 of slack in
        // the panel. Alignment hands out that slack: none of it before the child for upper left,
        // half for the centre (150, 200), the whole for lower right.
        UiFactory.Vertical(panel, spacing: 0, alignment: alignment, controlWidth: false, controlHeight: false);
        var only = UiHarness.Element("Only", panel.transform, new Vector2(100, 100));
        ui.Frame();
        Assert.Equal(new RectF(x, y, 100, 100), only.rect);
    }

    [Theory]
    [InlineData(GridConstraint.FLEXIBLE, 2, 3)]
    [InlineData(GridConstraint.FIXED_COLUMN_COUNT, 3, 2)]
    public void GridFillsRowsOfCells(GridConstraint constraint, int columns, int rows)
    {
        var ui = new UiHarness();
        var panel = Panel(ui, new RectF(0, 0, 250, 600));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = constraint;
        // Set in both cases but only used by the fixed-column one. The flexible grid goes by
        // width: two columns take 100 + 10 + 100 = 210 of 250, and a third would need 320. The
        // fixed grid keeps its three columns even though they overflow the panel.
        grid.constraintCount = 3;
        var cells = new List<RectTransform>();
        // The cells start with no size, so the 100x50 found later can only come from the grid.
        for (var i = 0; i < 6; i++) cells.Add(UiHarness.Element("Cell " + i, panel.transform, Vector2.Zero));
        ui.Frame();

        for (var i = 0; i < 6; i++)
        {
            // Steps are cell plus spacing, 110 across and 55 down. The last cell, i = 5, sits at
            // (110, 110) with two columns and at (220, 55) with three.
            Assert.Equal((i % columns) * 110, cells[i].rect.x, 3);
            Assert.Equal((i / columns) * 55, cells[i].rect.y, 3);
            Assert.Equal(new Vector2(100, 50), new Vector2(cells[i].rect.width, cells[i].rect.height));
        }
        Assert.Equal(rows * 50 + (rows - 1) * 5, grid.Calculate(1, 250).preferred, 3);
    }

    [Fact]
    public void ContentFitterGrowsAColumnToItsWrappedTexts()
    {
        var ui = new UiHarness();
        var column = UiHarness.Element("Column", ui.root.transform, Vector2.Zero);
        // The right inset leaves the column 300 wide, and the 10 of padding on each side leaves
        // 280 for the texts. Its height starts at zero, so the final height is the fitter's work.
        column.StretchTop(0, 0, 0, 1920 - 300);
        UiFactory.Vertical(column, spacing: 8, padding: RectOffset.All(10));
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        var shortText = UiFactory.Label(column.transform, "Short", "Клёв", 28);
        var longText = UiFactory.Label(column.transform, "Long",
            "Рыба клюёт лучше всего на рассвете и на закате, когда вода спокойна. Fish bite best at dawn and dusk.", 28);
        // A single frame has to resolve the whole chain: the width decides the line breaks, the
        // line count decides the text heights, and those decide the column's height.
        ui.Frame();

        var lh = UiFonts.metrics.LineHeight(28);
        // Guards the height checks below, which would also hold for a text that never wrapped.
        Assert.True(longText.lineCount >= 3, $"wrapped into {longText.lineCount} lines");
        Assert.Equal(lh, shortText.rectTransform.rect.height, 2);
        Assert.Equal(lh * longText.lineCount, longText.rectTransform.rect.height, 2);
        Assert.Equal(10 + lh + 8 + lh * longText.lineCount + 10, column.rect.height, 2);
        for (var i = 0; i < longText.lineCount; i++) Assert.True(longText.GetLineWidth(i) <= 280 + 0.01f);
    }

    [Fact]
    public void LayoutElementCanTakeAChildOutOfTheGroup()
    {
        var ui = new UiHarness();
        var panel = Panel(ui, new RectF(0, 0, 400, 400));
        UiFactory.Vertical(panel, spacing: 0, controlHeight: false);
        var first = UiHarness.Element("First", panel.transform, new Vector2(10, 50));
        var free = UiHarness.Element("Free", panel.transform, new Vector2(30, 30));
        free.Place(TextAnchor.LOWER_RIGHT, Vector2.Zero, new Vector2(30, 30));
        // The free child stands between the two others in the hierarchy, yet must leave no hole:
        // Second starts at 50, right below First. Its own anchoring stays in force and puts it at
        // 400 - 30 = 370 on both axes.
        UiFactory.Size(free).ignoreLayout = true;
        var second = UiHarness.Element("Second", panel.transform, new Vector2(10, 50));
        ui.Frame();
        Assert.Equal(50, second.rect.y, 3);
        Assert.Equal(new RectF(370, 370, 30, 30), free.rect);
        Assert.Equal(0, first.rect.y, 3);
    }
}
