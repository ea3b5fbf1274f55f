/*
 * Checks that a text element fed through SetFormat or SetText shows what the plain string route
 * would show. Box puts a label on the canvas of a new UiHarness, whose constructor resets the
 * engine. The tests that read lines or widths first run ui.Frame() to lay the text out, while text
 * is also read straight after a set. The last two tests measure the thread's allocated bytes
 * around a loop that has already run once to warm up.
 */
using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

/// <summary>Gauges that show numbers every frame set their text from characters, not from a new string each time.</summary>
public sealed class TextFromNumbersTests
{
    private static Text Box(UiHarness ui, string text = "")
    {
        var t = UiFactory.Label(ui.root.transform, "Gauge", text, 20);
        t.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(10, 10), new Vector2(300, 30));
        return t;
    }

    /// <summary>
    /// Each row aims at one formatting rule: "{0:00}:{1:00}" with 7 and 5 gives "07:05", "{{{1}}}
    /// of {0:D4}" with 42 and -7 gives "{-7} of 0042", and "{1} {1} {0}" repeats and reorders its
    /// arguments. An empty culture name selects the invariant culture.
    /// </summary>
    [Theory]
    [InlineData("{0} / {1} m", "en-US", 1234, 200)]
    [InlineData("{0} / {1} м", "ru-RU", 1234567, 5)]
    [InlineData("{0:00}:{1:00}", "", 7, 5)]
    [InlineData("!! {0}%", "", 100, 0)]
    [InlineData("{{{1}}} of {0:D4}", "", 42, -7)]
    [InlineData("{1} {1} {0}", "ru-RU", 0, 12)]
    public void FormatShowsWhatStringFormatWould(string template, string culture, int a, int b)
    {
        var ui = new UiHarness();
        var provider = culture == "" ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        var t = Box(ui);
        t.SetFormat(provider, TextFormat.Parse(template), a, b);
        ui.Frame();

        var expected = string.Format(provider, template, a, b);
        Assert.Equal(expected, t.Chars.ToString());
        Assert.Equal(expected, t.text);
        Assert.Equal(expected, t.GetLine(0));
        // The width is measured at resolvedFontSize, the size layout settled on, and compared to
        // three decimals.
        Assert.Equal(UiFonts.metrics.MeasureWidth(expected, t.resolvedFontSize), t.GetLineWidth(0), 3);
    }

    [Fact]
    public void CharactersAndStringsReplaceEachOther()
    {
        var ui = new UiHarness();
        var t = Box(ui, "before");
        t.SetText("12 / 200 m");
        ui.Frame();
        Assert.Equal("12 / 200 m", t.GetLine(0));

        t.text = "after";
        ui.Frame();
        Assert.Equal("after", t.GetLine(0));

        // the same characters again change nothing; other ones are laid out again
        t.SetText("after");
        Assert.Equal("after", t.text);
        t.SetText("a longer text than before");
        ui.Frame();
        Assert.Equal("a longer text than before", t.GetLine(0));
        Assert.Equal(1, t.lineCount);
    }

    /// <summary>
    /// The last row is legal for string.Format, where ",5" sets an alignment, but this parser
    /// rejects it like the malformed ones.
    /// </summary>
    [Theory]
    [InlineData("{0")]
    [InlineData("0}")]
    [InlineData("{x}")]
    [InlineData("{0,5}")]
    public void BrokenFormatsDoNotParse(string template) =>
        Assert.Throws<FormatException>(() => TextFormat.Parse(template));

    /// <summary>
    /// With three placeholders and two arguments string.Format would throw; SetFormat falls back to
    /// the template as written.
    /// </summary>
    [Fact]
    public void TooFewArgumentsShowTheRawText()
    {
        var ui = new UiHarness();
        var t = Box(ui);
        t.SetFormat(CultureInfo.InvariantCulture, TextFormat.Parse("{0} of {1} of {2}"), 1, 2);
        Assert.Equal("{0} of {1} of {2}", t.text);
    }

    [Fact]
    public void NumberUpdatesAllocateNothingOnceWarm()
    {
        var ui = new UiHarness();
        var t = Box(ui);
        var format = TextFormat.Parse("{0} / {1} m");
        var culture = CultureInfo.GetCultureInfo("en-US");
        var size = t.rectTransform.rect;
        // The warm-up covers every value the measured loop uses, since i % 2_000 stays within 0 to
        // 1999, so first-use allocations are over before counting starts. Prepare is called
        // directly, which keeps the cost of a whole engine frame out of the count.
        for (var i = 0; i < 2_000; i++)
        {
            t.SetFormat(culture, format, i, 2_000);
            t.Prepare(size.width, size.height);
        }

        // The counter belongs to this thread, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            t.SetFormat(culture, format, i % 2_000, 2_000);
            t.Prepare(size.width, size.height);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 9,999, and 9,999 % 2,000 is 1999.
        Assert.Equal("1999 / 2000 m", t.text);
    }

    [Fact]
    public void LocalisedNumberUpdatesAllocateNothingOnceWarm()
    {
        var ui = new UiHarness();
        var t = Box(ui);
        for (var i = 0; i < 2_000; i++) Localization.SetText(t, "Common", "line_out", i, 300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) Localization.SetText(t, "Common", "line_out", i % 2_000, 300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Localization.GetString("Common", "line_out", 1999, 300), t.text);
        // The same object must come back for the same key, so an update does not need to parse the
        // template again.
        Assert.Same(Localization.GetFormat("Common", "line_out"), Localization.GetFormat("Common", "line_out"));
    }
}
