/*
 * Checks the help dialog and the rating prompt on a HudHarness scene backed by a throwaway data
 * folder. xUnit builds a new instance for each test case, so the constructor and Dispose frame
 * them one by one and put back the static state they touch. The help tests read the texts from
 * StringTables, run them through HelpKeys.ChapterText and compare the result with the current key
 * bindings. The dialog tests open a window, advance a frame with h.Frame so the scene catches up,
 * act, and then look at the scene, the settings or the addresses WebBrowser recorded.
 */
using System.Text.RegularExpressions;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.Tests.Scenes.Main;

namespace Quietwater.Tests.Shell;

/// <summary>The help chapters as the game shows them, with the fishing keys it really has, and the rating prompt's answers.</summary>
public sealed class HelpAndPromptsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "qw-help-" + Guid.NewGuid().ToString("N"));
    private readonly DataFolder previousFolder = DataFolder.Current;
    private readonly HudHarness h;
    private readonly ProfileController controller;

    /// <summary>
    /// The data folder is switched before the controller exists, so the settings it creates belong
    /// to the temporary root. The recorded pages are cleared last, so a test counts just what it
    /// opened itself.
    /// </summary>
    public HelpAndPromptsTests()
    {
        DataFolder.Current = new DataFolder(root);
        h = new HudHarness();
        controller = new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        h.Frame();
        WebBrowser.Reset();
    }

    public void Dispose()
    {
        WebBrowser.Reset();
        h.Dispose();
        // This flag is static and outlives the instance; left set, it would leak into the next
        // test's controller.
        ProfileController.created = false;
        DataFolder.Current = previousFolder;
        // A folder that was never created or is still locked raises an IOException, which must not
        // fail a test that has already passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Matches one Latin capital with no letter or digit on either side. In "W or Space" it finds W
    /// but not the S, and in "F1" it finds nothing.
    /// </summary>
    private static readonly Regex SINGLE_CAPITAL = new(@"(?<![\p{L}\d])[A-Z](?![\p{L}\d])");

    /// <summary>
    /// The chapters whose joined text must name the key of each action in HelpKeys.ACTIONS; a key
    /// may appear in either of them.
    /// </summary>
    private static readonly string[] WIRED_KEYS_CHAPTERS = ["first_step", "friction"];

    [Theory]
    [InlineData(StringTables.ENGLISH)]
    [InlineData(StringTables.RUSSIAN)]
    public void EveryChapterHasATitleAndARealTextInTheLanguage(string lang)
    {
        StringTables.SetLanguage(lang);
        Assert.Equal(14, HelpDialog.CHAPTERS.Count);
        foreach (var chapter in HelpDialog.CHAPTERS)
        {
            var title = StringTables.Find(lang, "Help", chapter);
            var raw = StringTables.Find(lang, "Help", chapter + "_info");
            Assert.False(string.IsNullOrWhiteSpace(title), $"{lang}: no title for {chapter}");
            Assert.False(string.IsNullOrWhiteSpace(raw), $"{lang}: no text for {chapter}");
            // Eighty characters is the floor that tells a real text from a placeholder such as a
            // repeated title.
            Assert.True(raw!.Length >= 80, $"{lang}: the text of {chapter} is a stub: {raw}");
            if (lang == StringTables.RUSSIAN)
                Assert.Matches(@"\p{IsCyrillic}", raw);
            // The raw text may hold key placeholders in braces. A brace left after ChapterText
            // means a placeholder was not replaced, which players would see.
            var shown = HelpKeys.ChapterText(chapter);
            Assert.DoesNotContain("{", shown);
            Assert.DoesNotContain("}", shown);
        }
    }

    [Theory]
    [InlineData(StringTables.ENGLISH)]
    [InlineData(StringTables.RUSSIAN)]
    public void TheKeysTheHelpNamesAreTheOnesTheFishingScreenAnswers(string lang)
    {
        StringTables.SetLanguage(lang);
        var keys = ComfortSettings.CurrentKeys();
        var named = string.Join("\n", WIRED_KEYS_CHAPTERS.Select(HelpKeys.ChapterText));
        // every action the keys drive is named with the key it has by default
        foreach (var action in HelpKeys.ACTIONS)
        {
            // The name is escaped because it goes into a pattern, and the lookarounds demand a
            // whole word: a binding to E is not satisfied by the E in "Enter".
            var name = KeyNames.Of(keys.GetBinding(action));
            Assert.True(Regex.IsMatch(named, $"(?<![\\p{{L}}\\d]){Regex.Escape(name)}(?![\\p{{L}}\\d])"), $"{lang}: the help does not name {name} for {action}");
        }
        // and no chapter names a letter key that does nothing (lure sizes are letters too, and so are two English words)
        var allowed = HelpKeys.ACTIONS.Select(a => KeyNames.Of(keys.GetBinding(a))).Concat(ShopPrices.LURE_SIZES).Concat(["A", "I"]).ToHashSet();
        foreach (var chapter in HelpDialog.CHAPTERS)
        {
            // The search covers the shown text, after the keys are filled in, so both a letter
            // typed by hand and one that was substituted are checked.
            foreach (Match m in SINGLE_CAPITAL.Matches(HelpKeys.ChapterText(chapter)))
                Assert.True(allowed.Contains(m.Value), $"{lang}: {chapter} names the key {m.Value}, which no fishing action has");
        }
    }

    [Fact]
    public void AChapterOpenedFromTheListShowsTheKeysAsRemapped()
    {
        // REEL moves from W to F before the dialog opens, so the text must be built from the live
        // bindings and not from the defaults.
        var keys = controller.settings.comfort.keys;
        Assert.Equal(RebindResult.DONE, keys.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.F), out _));
        var help = HelpDialog.Open(h.main.transform);
        h.Frame();
        Assert.Equal(14, help.list.scroll!.itemCount);

        // A chapter with text replaces the list: the list is destroyed and a separate dialog named
        // TEXT_NAME takes its place.
        help.ClickItem("first_step");
        h.Frame();
        Assert.True(help.IsDestroyed);
        var text = GameObject.Find(HelpDialog.TEXT_NAME)!;
        var body = text.transform.FindDeep("Text")!.gameObject.GetComponent<Text>()!.text;
        Assert.Contains("• F or Space: wind the reel", body, StringComparison.Ordinal);
        Assert.DoesNotContain("• W or Space", body, StringComparison.Ordinal);

        // closing the text brings the list back
        text.GetComponent<Dialog>()!.DestroyDialog();
        h.Frame();
        Assert.NotNull(GameObject.Find(HelpDialog.NAME));
    }

    [Theory]
    [InlineData("tutorial", GamePages.TUTORIAL_VIDEO)]
    [InlineData("gamerules", GamePages.GAME_RULES)]
    public void TheGuideAndTheRulesOpenTheirPagesAndTheListStays(string chapter, string page)
    {
        var help = HelpDialog.Open(h.main.transform);
        h.Frame();
        help.ClickItem(chapter);
        h.Frame();
        // Uri puts the constant in the same normal form as the recorded address, and Assert.Single
        // also fails if the page was opened twice.
        Assert.Equal(new Uri(page).AbsoluteUri, Assert.Single(WebBrowser.Opened));
        Assert.False(help.IsDestroyed);
        Assert.Null(GameObject.Find(HelpDialog.TEXT_NAME));
    }

    [Theory]
    [InlineData("Cancel", true, false)]
    [InlineData("Later", false, false)]
    [InlineData("Rate", true, true)]
    public void TheRatingPromptRemembersTheAnswer(string answer, bool rated, bool opensPage)
    {
        var settings = controller.settings;
        // Rated starts at the opposite of the expected answer, so a button that writes nothing
        // fails. For Later it starts true and has to become false.
        settings.Rated = !rated;
        var dialog = RateDialog.Open(h.main.transform, settings);
        h.Frame();
        switch (answer)
        {
            case "Cancel": dialog.Cancel(); break;
            case "Later": dialog.Later(); break;
            default: dialog.Rate(); break;
        }
        h.Frame();
        Assert.Equal(rated, settings.Rated);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(opensPage ? [new Uri(GamePages.RATE).AbsoluteUri] : Array.Empty<string>(), WebBrowser.Opened);
    }
}
