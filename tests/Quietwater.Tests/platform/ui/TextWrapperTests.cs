/*
 * Pins down how TextWrapper splits text into lines, with a fake font whose widths can be counted
 * by hand. Wrap runs the wrapper over MonoMetrics at size 1 and cuts the source by each reported
 * start and length, so the theory can compare plain strings. The other tests read the TextLine
 * list or the returned flag directly.
 */
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.UI;

public sealed class TextWrapperTests
{
    /// <summary>Every character one unit wide at size 1, so widths are character counts.</summary>
    private sealed class MonoMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * size;
        public float LineHeight(float size) => size;
    }

    private static List<string> Wrap(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextWrapper.Wrap(text, new MonoMetrics(), 1, width, wrap, lines);
        return lines.ConvertAll(l => text.Substring(l.start, l.length));
    }

    /// <summary>
    /// At width 7 "one two" fills the line exactly and still fits. A word longer than the line is
    /// cut by width, so "abcdefghij" at 4 gives 4, 4 and 2 characters; empty text still yields one
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7, new[] { "one two", "three" })]
    [InlineData("one two three", 13, new[] { "one two three" })]
    [InlineData("one  two", 4, new[] { "one", "two" })]
    [InlineData("a\nb c", 10, new[] { "a", "b c" })]
    [InlineData("a\r\nb", 10, new[] { "a", "b" })]
    [InlineData("line\n\nafter", 10, new[] { "line", "", "after" })]
    [InlineData("", 10, new[] { "" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go abcdefgh", 5, new[] { "go", "abcde", "fgh" })]
    [InlineData("Ловля рыбы на удочку", 9, new[] { "Ловля", "рыбы на", "удочку" })]
    public void BreaksBetweenWordsThenInsideWordsThatCannotFit(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void WithoutWrappingOnlyLineFeedsBreak() =>
        Assert.Equal(new[] { "one two three", "four" }, Wrap("one two three\nfour", 3, wrap: false));

    [Fact]
    public void ReportsWhenAWordHadToBeBroken()
    {
        var lines = new List<TextLine>();
        Assert.True(TextWrapper.Wrap("abcdefghij", new MonoMetrics(), 1, 4, true, lines));
        Assert.False(TextWrapper.Wrap("abcd efgh", new MonoMetrics(), 1, 4, true, lines));
    }

    [Fact]
    public void LineWidthsLeaveOutTheSpacesAtBreaks()
    {
        var lines = new List<TextLine>();
        // Size 2 makes each character 2 wide: "ab cd" measures 10, the three spaces after it add
        // nothing, and "ef" measures 4.
        TextWrapper.Wrap("ab cd   ef", new MonoMetrics(), 2, 12, true, lines);
        Assert.Equal(new[] { 10f, 4f }, lines.ConvertAll(l => l.width));
    }

    [Fact]
    public void NeverSplitsASurrogatePair()
    {
        var pair = char.ConvertFromUtf32(0x1F41F); // a fish
        var text = pair + pair + pair;
        var lines = new List<TextLine>();
        // Width 3 has room for one and a half pairs, so a cut made by char count alone would land
        // inside the second fish.
        TextWrapper.Wrap(text, new MonoMetrics(), 1, 3, true, lines);
        foreach (var l in lines)
        {
            Assert.False(char.IsLowSurrogate(text[l.start]));
            Assert.Equal(0, l.length % 2);
        }
    }
}
