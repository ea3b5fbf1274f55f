/*
 * Tests text lookup by table and key, with its fallbacks, placeholder formatting, language
 * switching and choice of starting language. Most tests open a FixtureContent for a language,
 * which swaps in test tables until it is disposed. StringTables, LaunchOptions and Diagnostics
 * hold static state, so whatever a test changes there has to be put back or it would leak into
 * later ones. Broken files and bad placeholders are expected to yield usable text plus a report
 * instead of an exception.
 */
using Quietwater.Platform;
using Quietwater.Platform.Localisation;

namespace Quietwater.Tests.Platform.Localisation;

public sealed class StringTablesTests
{
    [Theory]
    [InlineData("ru", "Items", "rod_0", "Тростниковая удочка")] // the language's own text
    [InlineData("ru", "Items", "rod_1", "River Spin")] // missing in Russian: English
    [InlineData("ru", "Items", "no_such_key", "no_such_key")] // missing everywhere: the key
    [InlineData("en", "Items", "rod_0", "Reed Rod")]
    [InlineData("en", "Help", "missing_table", "missing_table")] // no file for the table
    [InlineData("ru", "Shop", "anything", "anything")] // a broken file reads as empty
    public void MissingTextsFallBackToEnglishThenTheKey(string lang, string table, string key, string expected)
    {
        // Named _ but a real variable, so the fixture stays in place until the method ends and is
        // then disposed.
        using var _ = new FixtureContent(lang);
        Assert.Equal(expected, StringTables.GetString(table, key));
    }

    [Fact]
    public void ABrokenTableFileIsReportedNotThrown()
    {
        using var _ = new FixtureContent("ru");
        // The returned text is ignored here; the call is made only to force the broken file to be
        // read.
        StringTables.GetString("Shop", "anything");
        Assert.Contains(Diagnostics.Recent, r => r.message.StartsWith("string table unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// The decimal mark follows the language, so 1.5 prints as "1.5" in English and "1,5" in
    /// Russian. A whole double such as 2.0 prints without a fraction.
    /// </summary>
    [Theory]
    [InlineData("en", "weight", 1.5, "1.5 kg")]
    [InlineData("ru", "weight", 1.5, "1,5 кг")]
    [InlineData("en", "weight", 2.0, "2 kg")]
    [InlineData("ru", "greeting", "Ира", "Привет, Ира!")]
    public void PlaceholdersAreFilledInTheLanguagesCulture(string lang, string key, object arg, string expected)
    {
        using var _ = new FixtureContent(lang);
        Assert.Equal(expected, StringTables.GetString("Common", key, arg));
    }

    [Theory]
    [InlineData("two_args", "{0} of {1}")] // too few arguments
    [InlineData("broken", "Value {0")] // an unclosed placeholder
    public void BadPlaceholdersGiveTheRawTextAndAReport(string key, string raw)
    {
        using var _ = new FixtureContent("en");
        // A single argument is passed: too few for "{0} of {1}", and of no use to a placeholder
        // that never closes.
        Assert.Equal(raw, StringTables.GetString("Common", key, 7));
        // Single fails on a second entry, so one bad lookup must produce exactly one report.
        var report = Assert.Single(Diagnostics.Recent);
        Assert.Equal(key, report.keys["key"]);
        Assert.Equal("Common", report.keys["table"]);
    }

    [Fact]
    public void TwoArgumentsFillTwoPlaceholders()
    {
        using var _ = new FixtureContent("en");
        Assert.Equal("3 of 5", StringTables.GetString("Common", "two_args", 3, 5));
        Assert.Empty(Diagnostics.Recent);
    }

    [Fact]
    public void SwitchingLanguageRaisesTheEventOnceAndChangesTexts()
    {
        using var _ = new FixtureContent("en");
        var seen = new List<string>();
        // A named local function, so that the same handler can be removed again in the finally
        // block.
        void OnChange(string lang) => seen.Add(lang);
        // The event is static and would keep calling this handler after the test if it were not
        // removed, even when an assertion fails.
        StringTables.languageChanged += OnChange;
        try
        {
            Assert.Equal("Reed Rod", StringTables.GetString("Items", "rod_0"));
            StringTables.SetLanguage("ru");
            StringTables.SetLanguage("ru"); // no change, no event
            Assert.Equal("Тростниковая удочка", StringTables.GetString("Items", "rod_0"));
            Assert.Equal("ru", StringTables.CurrentLanguage);
            // The fixture chose English before the handler was attached, so one entry means that
            // only the first switch to Russian raised the event.
            Assert.Equal(new[] { "ru" }, seen);
        }
        finally
        {
            StringTables.languageChanged -= OnChange;
        }
    }

    [Theory]
    [InlineData("de")]
    [InlineData("")]
    [InlineData(null)]
    public void AnUnknownLanguageMeansEnglish(string? lang)
    {
        // Starts in Russian, so ending in English proves that an unknown code resets the language
        // and is not simply ignored.
        using var _ = new FixtureContent("ru");
        StringTables.SetLanguage(lang);
        Assert.Equal("en", StringTables.CurrentLanguage);
    }

    /// <summary>
    /// Letter case does not matter, as "EN" gives "en", and a language the game lacks falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ru", "ru")]
    [InlineData("EN", "en")]
    [InlineData("fr", "en")]
    public void TheLaunchOptionChoosesTheStartingLanguage(string option, string expected)
    {
        // The options are shared by the whole process, so the old ones are restored even if the
        // assertion throws.
        var before = LaunchOptions.Current;
        try
        {
            LaunchOptions.Current = new LaunchOptions { language = option };
            Assert.Equal(expected, StringTables.DefaultLanguage());
        }
        finally
        {
            LaunchOptions.Current = before;
        }
    }

    /// <summary>
    /// The order is checked as well, because Assert.Equal compares sequences item by item.
    /// </summary>
    [Fact]
    public void TheGameOffersRussianAndEnglish() =>
        Assert.Equal(new[] { "ru", "en" }, StringTables.Languages);

    [Fact]
    public void ChangingTheContentRootReadsTheNewFiles()
    {
        // The block form disposes the fixture before the last assertion. Reading a text inside it
        // first makes sure the fixture's table is already loaded, so stale cached entries would be
        // noticed.
        using (new FixtureContent("en"))
        {
            Assert.Equal("Reed Rod", StringTables.GetString("Items", "rod_0"));
        }
        // back on the shipped content, the fixture-only key is gone
        Assert.Equal("only_en", StringTables.GetString("Items", "only_en"));
    }
}
