/*
 * Checks how a text element sizes, wraps, cuts, aligns and spaces its lines. Each test places a
 * label through Box, sets its properties, and runs a frame so that layout happens before any
 * result is read. Expected numbers come from UiFonts.metrics, the shared static font measure, so
 * they follow the font in use. Tests of drawn positions also call UiSystem.Draw with a
 * RecordingPainter and look the text command up by its content.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class TextTests
{
    /// <summary>
    /// The corner at (100, 100) is in canvas units, and the alignment test builds its expected
    /// positions on it.
    /// </summary>
    private static Text Box(UiHarness ui, string text, Vector2 size, float fontSize = 28)
    {
        var t = UiFactory.Label(ui.root.transform, "Text", text, fontSize);
        t.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), size);
        return t;
    }

    private static float Height(int lines, float size) => lines * UiFonts.metrics.LineHeight(size);

    [Theory]
    [InlineData("Забросить удочку")]
    [InlineData("Cast the rod")]
    [InlineData("Сохранить настройки и вернуться в главное меню")]
    public void BestFitPicksTheLargestSizeThatFits(string text)
    {
        var ui = new UiHarness();
        var box = new Vector2(260, 64);
        var t = Box(ui, text, box);
        t.bestFit = true;
        t.minSize = 14;
        t.maxSize = 40;
        ui.Frame();

        // The largest fit is proved from both sides: the chosen size fits and one unit more does
        // not. The second check is skipped at 40, because there maxSize stops the search and not
        // the box.
        var size = t.resolvedFontSize;
        Assert.InRange(size, 14, 40);
        Assert.True(Fits(text, size, box), $"size {size} does not fit");
        if (size < 40) Assert.False(Fits(text, size + 1, box), $"size {size + 1} would have fitted too");
    }

    // an independent check with the real font: no word broken, lines within the height
    private static bool Fits(string text, float size, Vector2 box)
    {
        var lines = new List<TextLine>();
        // Wrap returns true when it had to split a word, which counts as not fitting even if the
        // lines are low enough. The half unit added to the height absorbs rounding.
        var broke = TextWrapper.Wrap(text, UiFonts.metrics, size, box.X, true, lines);
        return !broke && Height(lines.Count, size) <= box.Y + 0.5f;
    }

    [Fact]
    public void BestFitShrinksRussianMoreThanTheShorterEnglish()
    {
        var ui = new UiHarness();
        var ru = Box(ui, "Купить за золото", new Vector2(200, 40));
        var en = Box(ui, "Buy for gold", new Vector2(200, 40));
        // Both labels get the same box and size limits, so a difference in the resolved size can
        // only come from their texts.
        foreach (var t in new[] { ru, en })
        {
            t.bestFit = true;
            t.minSize = 12;
            t.maxSize = 28;
        }
        ui.Frame();
        Assert.True(ru.resolvedFontSize < en.resolvedFontSize, $"{ru.resolvedFontSize} vs {en.resolvedFontSize}");
        Assert.Equal(1, en.lineCount);
    }

    [Fact]
    public void TruncateDropsLinesBelowTheBox()
    {
        var ui = new UiHarness();
        // The box holds two lines at size 28 with 2 units to spare, too little for a third, so the
        // count must be exactly 2.
        var t = Box(ui, "один два три четыре пять шесть семь восемь", new Vector2(150, Height(2, 28) + 2));
        t.overflow = TextOverflow.TRUNCATE;
        ui.Frame();
        Assert.Equal(2, t.lineCount);
        Assert.True(t.isTruncated);
    }

    [Fact]
    public void EllipsisMarksWhereTextWasCut()
    {
        var ui = new UiHarness();
        var wrapped = Box(ui, "один два три четыре пять шесть семь восемь", new Vector2(150, Height(2, 28) + 2));
        wrapped.overflow = TextOverflow.ELLIPSIS;
        // With wrap off this label has one line that is too wide, so it is cut by width, while the
        // wrapped label is cut by height.
        var single = Box(ui, "Очень длинное имя рыболова", new Vector2(200, 40));
        single.wrap = false;
        single.overflow = TextOverflow.ELLIPSIS;
        ui.Frame();

        Assert.Equal(2, wrapped.lineCount);
        Assert.EndsWith(Text.ELLIPSIS_MARK, wrapped.GetLine(1));
        Assert.Equal(1, single.lineCount);
        Assert.EndsWith(Text.ELLIPSIS_MARK, single.GetLine(0));
        Assert.StartsWith("Очень", single.GetLine(0));
        // The mark counts towards the width: the cut text and its mark together must stay within
        // the 200 units of the box, give or take half a unit.
        Assert.True(UiFonts.metrics.MeasureWidth(single.GetLine(0), 28) <= 200.5f);
    }

    /// <summary>
    /// ax and ay are the shares of the free space left before the text: 0 puts it at the left or
    /// top edge, 0.5 centres it, and 1 pushes it to the right or bottom edge.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UPPER_LEFT, 0f, 0f)]
    [InlineData(TextAnchor.MIDDLE_CENTER, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LOWER_RIGHT, 1f, 1f)]
    public void AlignmentPlacesTheLinesInTheBox(TextAnchor alignment, float ax, float ay)
    {
        var ui = new UiHarness(1280, 720);
        var t = Box(ui, "Улов", new Vector2(400, 200));
        t.alignment = alignment;
        ui.Frame();
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);

        // The canvas is laid out for a width of 1920, so at 1280 pixels the scale is 1280 / 1920 =
        // 2/3.
        var s = 2f / 3;
        var cmd = painter.FindText("Улов")!.Value;
        var width = UiFonts.metrics.MeasureWidth("Улов", 28);
        var lh = UiFonts.metrics.LineHeight(28);
        // Positions are rounded to whole pixels after scaling: the upper left case gives 100 * 2/3
        // = 66.67, drawn at 67. The font size is scaled but not rounded, about 18.67.
        Assert.Equal(MathF.Round((100 + (400 - width) * ax) * s), cmd.position.X, 3);
        Assert.Equal(MathF.Round((100 + (200 - lh) * ay) * s), cmd.position.Y, 3);
        Assert.Equal(28 * s, cmd.size, 3);
        Assert.Equal(UiTheme.TEXT, cmd.color);
    }

    [Fact]
    public void LinesAreSpacedByTheLineSpacing()
    {
        var ui = new UiHarness();
        var t = Box(ui, "первая\nвторая", new Vector2(400, 200));
        t.lineSpacing = 1.5f;
        ui.Frame();
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        var first = painter.FindText("первая")!.Value.position.Y;
        var second = painter.FindText("вторая")!.Value.position.Y;
        // The harness runs at its default 1920 by 1080 here, so canvas units equal pixels and no
        // scale is needed.
        Assert.Equal(MathF.Round(1.5f * UiFonts.metrics.LineHeight(28)), second - first, 0);
    }

    [Fact]
    public void SwappingTheMetricsBreaksLinesAgain()
    {
        var ui = new UiHarness();
        var t = Box(ui, "aaa bbb ccc", new Vector2(70, 200), fontSize: 10);
        ui.Frame();
        var before = t.lineCount;
        // The metrics are static and shared with other tests, so the finally block must put them
        // back even when an assertion fails.
        var saved = UiFonts.metrics;
        try
        {
            UiFonts.metrics = new WideMetrics();
            // Nothing on the label itself was changed, so the new line count shows that swapping
            // the metrics alone triggers layout.
            ui.Frame();
            Assert.Equal(3, t.lineCount);
            Assert.NotEqual(before, t.lineCount);
        }
        finally
        {
            UiFonts.metrics = saved;
        }
    }

    /// <summary>
    /// A font with a fixed width of twice the size per character. At size 10 "aaa" takes 60 units
    /// and "aaa bbb" takes 140, so a box of 70 holds one word per line and the text needs three
    /// lines.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * size * 2;
        public float LineHeight(float size) => size;
    }
}
