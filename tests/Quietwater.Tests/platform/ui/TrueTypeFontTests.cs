/*
 * Checks TrueTypeFont against known numbers from the default UI font: vertical metrics, glyph
 * advances, string widths and character lookup. Expected sizes are font units times the point size
 * divided by 2048, the units per em. Some tests parse the file again through FontBytes to force
 * the basic-plane map or to feed in damaged data, so replacing the font file means updating these
 * constants.
 */
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.UI;

public sealed class TrueTypeFontTests
{
    /// <summary>
    /// Reads the file again on each access, so callers keep the array in a local when they use it
    /// more than once.
    /// </summary>
    private static byte[] FontBytes => File.ReadAllBytes(UiFonts.FontPath(UiFonts.DEFAULT_FONT));

    [Fact]
    public void ReadsTheVerticalMetricsOfTheCommittedFont()
    {
        var font = UiFonts.DefaultFont;
        Assert.Equal(2048, font.unitsPerEm);
        Assert.Equal(1901, font.ascender);
        Assert.Equal(-483, font.descender);
        Assert.Equal(0, font.lineGap);
        // Line height is ascender minus descender plus a zero line gap: 1901 + 483 = 2384 units,
        // or 32.59 at size 28.
        Assert.Equal((1901 + 483) * 28f / 2048, font.LineHeight(28), 3);
        Assert.Equal(1901 * 28f / 2048, font.Ascent(28), 3);
    }

    // advances as the font's hmtx table gives them for these glyphs
    [Theory]
    [InlineData(' ', 651)]
    [InlineData('A', 1401)]
    [InlineData('W', 2025)]
    [InlineData('i', 569)]
    [InlineData('0', 1303)]
    [InlineData('Ж', 2206)]
    [InlineData('я', 1232)]
    [InlineData('Ё', 1294)]
    [InlineData('…', 2048)]
    public void AdvancesComeFromTheCharacterMapAndMetrics(char c, int units)
    {
        var font = UiFonts.DefaultFont;
        Assert.Equal(units, font.AdvanceUnits(c));
        Assert.Equal(units * 32f / 2048, font.MeasureWidth(c.ToString(), 32), 3);
    }

    [Fact]
    public void MeasuresWholeStringsInBothLanguages()
    {
        var font = UiFonts.DefaultFont;
        Assert.Equal(14130 * 28f / 2048, font.MeasureWidth("Привет, мир!", 28), 2);
        Assert.Equal(12953 * 28f / 2048, font.MeasureWidth("Hello, world!", 28), 2);
    }

    [Fact]
    public void FormatFourAndFormatTwelveMapsAgreeOnTheBasicPlane()
    {
        var full = TrueTypeFont.FromBytes(FontBytes);
        var bmp = TrueTypeFont.FromBytes(FontBytes, bmpTableOnly: true);
        // Missing characters are compared as well: both maps must agree that a glyph is absent and
        // then give the same advance.
        for (var c = 0x20; c < 0x3000; c++)
        {
            Assert.Equal(full.HasGlyph(c), bmp.HasGlyph(c));
            Assert.Equal(full.AdvanceUnits(c), bmp.AdvanceUnits(c));
        }
        Assert.True(bmp.HasGlyph('Ж'));
    }

    [Fact]
    public void SupplementaryCharactersAreMeasuredAsOnePair()
    {
        var font = UiFonts.DefaultFont;
        var oldItalicA = char.ConvertFromUtf32(0x10300);
        Assert.True(font.HasGlyph(0x10300));
        // The string holds two chars but counts as one glyph of 1550 units; measuring each
        // surrogate separately would give a different width.
        Assert.Equal(1550 * 20f / 2048, font.MeasureWidth(oldItalicA, 20), 3);
        // the format 4 map cannot see past the basic plane; such characters get the missing-glyph advance
        var bmp = TrueTypeFont.FromBytes(FontBytes, bmpTableOnly: true);
        Assert.False(bmp.HasGlyph(0x10300));
        Assert.Equal(1229 * 20f / 2048, bmp.MeasureWidth(oldItalicA, 20), 3);
    }

    [Fact]
    public void MissingCharactersTakeTheNotdefAdvance()
    {
        var font = UiFonts.DefaultFont;
        Assert.False(font.HasGlyph(0xE000));
        Assert.Equal(1229, font.AdvanceUnits(0xE000));
    }

    [Fact]
    public void BrokenFilesAreReportedAsInvalidData()
    {
        var bytes = FontBytes;
        // The first input is a real font cut off after 200 bytes, the second is 64 zero bytes;
        // both must end in InvalidDataException rather than an index error.
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.FromBytes(bytes.AsSpan(0, 200)));
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.FromBytes(new byte[64]));
    }
}
