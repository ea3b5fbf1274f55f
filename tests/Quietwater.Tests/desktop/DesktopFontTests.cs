/*
 * Compares DesktopFont with UiFonts.DefaultFont, which the toolkit measures with, so that drawn
 * text fits the space laid out for it. The tests cover whole-string width, line height, the
 * rune-by-rune advance, the baseline and the set of codepoints collected for the atlas.
 */
using Quietwater.Desktop.Ui;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Desktop;

/// <summary>The window's font measures and advances exactly as the headless UI lays text out.</summary>
public sealed class DesktopFontTests : IDisposable
{
    private readonly DesktopFont font = new();

    [Theory]
    [InlineData("Quietwater", 28f)]
    [InlineData("Тихая вода: Ёж, Щука, Язь", 22f)]
    [InlineData("«Озеро» — 1 250 ₽ №5 → …", 36f)]
    [InlineData("", 28f)]
    public void Measures_as_the_toolkit_does(string text, float size)
    {
        // Compared without tolerance: both sides must compute the same float, for the empty string
        // too.
        Assert.Equal(UiFonts.DefaultFont.MeasureWidth(text, size), font.MeasureWidth(text, size));
        Assert.Equal(UiFonts.DefaultFont.LineHeight(size), font.LineHeight(size));
    }

    [Theory]
    [InlineData("Quietwater", 28f)]
    [InlineData("Съешь же ещё этих мягких булок", 18.666f)]
    [InlineData("«Озеро» — 1 250 ₽ №5 →", 36f)]
    public void The_pen_moves_by_the_measured_width(string text, float size)
    {
        // the drawer steps rune by rune; the sum must land where the toolkit's measurement ends
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes()) pen += font.Advance(rune, size);

        // Adding floats one by one gathers rounding error, so the two agree to three decimals
        // rather than exactly.
        Assert.Equal(font.MeasureWidth(text, size), pen, 3);
    }

    [Fact]
    public void The_baseline_lies_one_ascent_below_the_line_top()
    {
        var face = UiFonts.DefaultFont;

        // The ascender is in font units, so it is scaled by size over units per em: 900 of 1000 at
        // size 28 would give 25.2.
        Assert.Equal(face.ascender * 28f / face.unitsPerEm, font.Baseline(28), 4);
        Assert.True(font.Baseline(28) < font.LineHeight(28));
    }

    [Fact]
    public void Atlas_codepoints_cover_Cyrillic_and_the_signs_the_game_prints()
    {
        var codepoints = FontCodepoints.Collect(font.face);

        foreach (var ch in "АЯЁЖабвёжя«»—…₽№→←✓")
            Assert.Contains((int)ch, codepoints);
        Assert.All(codepoints, cp => Assert.True(font.face.HasGlyph(cp), $"U+{cp:X4} is not in the font"));
        // Equal to its own sorted copy, so the codepoints must come in ascending order.
        Assert.Equal(codepoints.Order(), codepoints);
    }

    public void Dispose() => font.Dispose();
}
