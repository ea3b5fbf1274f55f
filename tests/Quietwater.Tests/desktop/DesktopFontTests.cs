using Quietwater.Desktop.Ui;

namespace Quietwater.Tests.Desktop;

/// <summary>Measuring with the shipped font, headless: widths come straight from the file's advances.</summary>
public sealed class DesktopFontTests : IDisposable
{
    private readonly DesktopFont font = new(DesktopFont.DEFAULT_PATH);

    [Fact]
    public void Reads_the_fonts_vertical_metrics()
    {
        var m = font.metrics;

        Assert.Equal(2048, m.unitsPerEm);
        Assert.True(m.ascender > 0 && m.descender < 0, $"ascender {m.ascender}, descender {m.descender}");
        Assert.Equal((m.ascender - m.descender + m.lineGap) * 28f / 2048, font.LineHeight(28), 3);
        Assert.Equal(m.ascender * 28f / 2048, font.Baseline(28), 3);
    }

    [Theory]
    [InlineData("Quietwater")]
    [InlineData("Тихая вода")]
    [InlineData("«Озеро» — 1 250 ₽ №5 →")]
    public void Width_is_the_sum_of_the_advances_and_grows_with_the_size(string text)
    {
        var sum = text.Sum(ch => font.MeasureWidth(ch.ToString(), 28));

        Assert.Equal(sum, font.MeasureWidth(text, 28), 2);
        Assert.Equal(font.MeasureWidth(text, 28) * 2, font.MeasureWidth(text, 56), 2);
    }

    [Fact]
    public void Cyrillic_and_the_signs_the_game_prints_are_in_the_font()
    {
        foreach (var ch in "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя«»—…₽№→←")
            Assert.True(font.metrics.HasGlyph(ch), $"U+{(int)ch:X4} is missing");
        Assert.False(font.metrics.HasGlyph(0x10FFFF));
    }

    [Fact]
    public void Glyph_widths_differ_as_the_letters_do()
    {
        Assert.True(font.MeasureWidth("Ш", 28) > font.MeasureWidth("і", 28));
        Assert.True(font.MeasureWidth("W", 28) > font.MeasureWidth("l", 28));
        // the space's advance in DejaVu Sans is 651 font units
        Assert.Equal(651f * 28 / 2048, font.MeasureWidth(" ", 28), 3);
    }

    [Fact]
    public void The_widest_line_counts_for_text_with_line_breaks()
    {
        Assert.Equal(font.MeasureWidth("longer line", 22), font.MeasureWidth("short\nlonger line\nmid", 22), 3);
    }

    [Fact]
    public void Atlas_codepoints_cover_Cyrillic_and_skip_what_the_font_lacks()
    {
        var codepoints = FontCodepoints.Collect(font.metrics);

        Assert.Contains(0x0416, codepoints); // Ж
        Assert.Contains(0x20BD, codepoints); // ₽
        Assert.All(codepoints, cp => Assert.True(font.metrics.HasGlyph(cp)));
        Assert.Equal(codepoints.Order(), codepoints);
    }

    public void Dispose() => font.Dispose();
}
