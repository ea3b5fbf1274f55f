/*
 * Drives the settings dialogs, the choice of entry dialog, the exit dialog with its visit
 * counters, the news window and the key remapping. The constructor points DataFolder at a
 * temporary folder and then creates the harness and the ProfileController, whose settings the
 * tests change directly or through widgets. Input and layout take effect as h.Frame advances the
 * scene, so actions and checks are usually separated by a frame. Persistence is tested by opening
 * a second LocalSettings on the same folder and loading it, which stands for a restart. Dispose
 * restores the static login state and the data folder. The extension methods at the end help the
 * tests load settings inline and find nested elements.
 */
using LocalSettings = Quietwater.Player.Settings;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.Tests.Scenes.Main;

namespace Quietwater.Tests.Shell;

/// <summary>The settings dialogs, the entry and exit dialogs and the desktop comfort, on a stand-in main scene with real local settings.</summary>
public sealed class SettingsScreensTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "qw-settings-" + Guid.NewGuid().ToString("N"));
    private readonly DataFolder previousFolder = DataFolder.Current;
    private readonly HudHarness h;
    private readonly ProfileController controller;

    public SettingsScreensTests()
    {
        // Must come before the controller is created, so its settings live in the temporary folder
        // that the restart checks reopen.
        DataFolder.Current = new DataFolder(root);
        h = new HudHarness();
        controller = new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        h.Frame();
    }

    public void Dispose()
    {
        h.Dispose();
        // These three are static, so they survive the instance. The guest test changes guestID and
        // canAutoLogin, and without the reset later tests would start from its values.
        ProfileController.created = false;
        ProfileController.canAutoLogin = true;
        ProfileController.guestID = 0;
        DataFolder.Current = previousFolder;
        // A missing or locked folder gives an IOException, which is no reason to fail a finished
        // test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private LocalSettings settings => controller.settings;

    /// <summary>
    /// Opens the dialog with callbacks that do nothing and runs one frame, so callers get a dialog
    /// that is already laid out and can be clicked.
    /// </summary>
    private SettingsDialog OpenSettings()
    {
        var dialog = SettingsView.Open(h.main.transform, static () => { }, static () => { });
        h.Frame();
        return dialog;
    }

    /// <summary>
    /// Both sliders snap low values to silence: 0.03 becomes 0 while 0.04 is kept. Just the
    /// background slider snaps at the top, so 0.97 is stored as 0.97 for effects but as 1 for the
    /// background.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0f, 0f)]
    [InlineData(0.03f, 0f, 0f)]
    [InlineData(0.04f, 0.04f, 0.04f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.98f, 0.98f, 1f)]
    [InlineData(0.97f, 0.97f, 1f)]
    public void TheVolumeSlidersSnapAndStoreWhatTheyShow(float dragged, float effects, float background)
    {
        var dialog = OpenSettings();
        dialog.sound.value = dragged;
        dialog.backSound.value = dragged;
        // The stored value and the slider position are compared with the same pair, so a snap that
        // changed one and not the other would fail.
        Assert.Equal((effects, background), (settings.Volume, settings.BackVolume));
        Assert.Equal((effects, background), (dialog.sound.value, dialog.backSound.value));
        // The background icon takes the off colour at exactly zero after the snap, so a drag to
        // 0.03 already shows it as off.
        Assert.Equal(background == 0 ? dialog.backSoundOff : dialog.backSoundOn, dialog.backSoundImage.color);
    }

    [Theory]
    [InlineData(5, 59, EntryDialog.NONE)]
    [InlineData(6, 0, EntryDialog.DAILY_REWARDS)]
    public void TheRewardDayBeginsAtSix(int hour, int minute, EntryDialog expected)
    {
        // The last reward was taken on the 9th at noon. At 5:59 on the 10th the reward day is
        // still the 9th and nothing is due; one minute later a new day has begun.
        var profile = new Profile { rewardDate = new DateTimeOffset(2024, 5, 9, 12, 0, 0, TimeSpan.FromHours(3)) };
        var now = new DateTimeOffset(2024, 5, 10, hour, minute, 0, TimeSpan.FromHours(3));
        Assert.Equal(expected, EntryChoice.Choose(false, StringTables.ENGLISH, profile, now));
    }

    /// <summary>
    /// The rows fix the precedence. A first visit decides alone: Russian gets the welcome, English
    /// gets nothing, even for a guest at level 5. Otherwise a guest at level 3 meets the limit,
    /// while at level 2 the daily gift comes through.
    /// </summary>
    [Theory]
    [InlineData(true, "ru", false, 1, EntryDialog.WELCOME)]
    [InlineData(true, "en", false, 1, EntryDialog.NONE)]
    [InlineData(true, "en", true, 5, EntryDialog.NONE)]
    [InlineData(false, "en", true, 3, EntryDialog.GUEST_LIMIT)]
    [InlineData(false, "en", true, 2, EntryDialog.DAILY_REWARDS)]
    public void TheFirstVisitThenAGuestPastTheLimitComeBeforeTheGifts(bool first, string lang, bool guest, int level, EntryDialog expected)
    {
        // No reward date is set, so a gift is due whenever nothing ranks above it.
        var profile = new Profile { isGuest = guest, level = level };
        Assert.Equal(expected, EntryChoice.Choose(first, lang, profile, HudHarness.NOW));
    }

    /// <summary>
    /// Creates the exit component with no entry dialog in the way. FirstLogin and the reward date
    /// have to be set before the component runs its first frame, because that is when it picks the
    /// entry; the assertion guards this precondition for the callers.
    /// </summary>
    private LoginExitDialogs Exits()
    {
        settings.FirstLogin = false;
        controller.profile.rewardDate = HudHarness.NOW;
        var exits = new GameObject("Exits").AddComponent<LoginExitDialogs>();
        h.Frame();
        Assert.Equal(EntryDialog.NONE, exits.entry);
        return exits;
    }

    /// <summary>
    /// A missing object gives null, which fails the pattern, so absent and already destroyed both
    /// count as not shown.
    /// </summary>
    private static bool ExitShown() => GameObject.Find(ExitDialog.NAME) is { IsDestroyed: false };

    [Fact]
    public void TheBackKeyOpensTheExitDialogOnlyWhenNothingElseIsOpen()
    {
        _ = Exits();
        var other = DialogFrame.Open<Dialog>(h.main.transform, "Shop", new(600, 400), "Shop");
        h.Frame();
        // One press does one thing: it closes the shop dialog and must not open the exit dialog as
        // well.
        h.Press(KeyCode.ESCAPE);
        h.Frame();
        Assert.True(other.IsDestroyed);
        Assert.False(ExitShown());

        // A plain element rather than a dialog, placed under the second root, so the check must
        // also notice open panels that are not dialogs.
        var panel = UiFactory.Element("Full Screen Panel", h.second.transform);
        h.Frame();
        h.Press(KeyCode.ESCAPE);
        h.Frame();
        Assert.False(ExitShown());

        // The panel is destroyed by hand because the back key does not close it. The frame lets
        // the removal take effect before the next press.
        panel.gameObject.Destroy();
        h.Frame();
        h.Press(KeyCode.ESCAPE);
        h.Frame();
        Assert.True(ExitShown());
    }

    [Fact]
    public void TheVisitCountsEarningsButNotSpendingAndShowsThemOnExit()
    {
        var exits = Exits();
        var profile = controller.profile;
        // Rises are added and falls ignored: 0 to 100 adds 100, 100 to 40 adds nothing, and 40 to
        // 65.5 adds 25.5, which makes 125.5.
        profile.Money = 100;
        profile.Money = 40;
        profile.Money = 65.5f;
        Assert.Equal(125.5f, exits.money);
        var dialog = exits.ShowExitDialog()!;
        h.Frame();
        Assert.Equal("Silver earned: 125.5", dialog.moneyText.text);
    }

    [Fact]
    public void TheStatisticsTabShowsTheVisitAsTheExitDialogCountsIt()
    {
        var exits = Exits();
        var profile = controller.profile;
        profile.RaiseFishCatched(new CatchedFish(3, 1200, 4, 10, 1));
        profile.RaiseFishCatched(new CatchedFish(5, 800, 2, 6, 1));
        // This is the one source of silver and experience here. The 5 spent next leaves the earned
        // 16 untouched, and the two catches raise the fish count alone.
        profile.UpdateMoneyExp(16, 6.25f, false);
        profile.Money -= 5;
        profile.RaiseOrderComplete();
        Assert.Equal((2, 16f, 6.25f, 1), (exits.fishes, exits.money, exits.exp_, exits.orders));

        var exit = exits.ShowExitDialog()!;
        var area = UiFactory.Element("Tab Area", h.second.transform);
        var tab = Quietwater.Records.ProfileTab.Build(area, profile);
        tab.LoadSessionStats(exits);
        h.Frame();
        // The tab's labels are compared with the exit dialog's, so the two places cannot drift
        // apart in wording or number format.
        Assert.Equal(
            (exit.fishesText.text, exit.moneyText.text, exit.expText.text, exit.ordersText.text),
            (tab.sessionFishes.text, tab.sessionMoney.text, tab.sessionExp.text, tab.sessionOrders.text));
        // One literal value is pinned as well, since two labels that were equally wrong would pass
        // the comparison.
        Assert.Equal("Silver earned: 16", tab.sessionMoney.text);
    }

    [Fact]
    public void ANewsItemWithoutAnAddressHasNoLinkButton()
    {
        // The second item has no url field, which is the case under test; the first one proves
        // that a link does appear when there is an address.
        const string NEWS = """
            [
              {"title_en":"Pike week","body_en":"Pike bite all week.","date":1715331600000,"url":"https://example.org/pike"},
              {"title_en":"New lake","body_en":"A new lake is open.","date":1715418000000}
            ]
            """;
        using var server = new StubHttpServer(r => r.path.Contains("/news", StringComparison.Ordinal) ? new StubAnswer(200, NEWS) : new StubAnswer(404));
        // The address must be redirected before the dialog opens, because opening it sends the
        // request.
        ServerAddresses.UseRoot(server.Root);
        var dialog = NewsDialog.Open(h.main.transform);
        // The answer arrives over HTTP at no fixed frame, so the test runs frames until both items
        // are in.
        h.FrameUntil(() => dialog.news.Count == 2, "the news");
        Assert.Contains(server.Seen, r => r.path.StartsWith("/records/api/news", StringComparison.Ordinal));

        // Clicks a news line and returns the text window it opened, failing if there is none.
        Transform OpenedText(string line)
        {
            h.Click(line);
            var text = GameObject.Find(NewsDialog.TEXT_NAME);
            Assert.NotNull(text);
            return text.transform;
        }

        var linked = OpenedText("News 1");
        Assert.NotNull(linked.FindDeep("Link"));
        // Both texts open under the same object name, so the first has to be gone before the
        // second is looked up.
        linked.gameObject.Destroy();
        h.Frame();

        var plain = OpenedText("News 2");
        // Checking the body shows that this is the second item's window, so the missing link is
        // not read from the wrong one.
        Assert.Equal("A new lake is open.", plain.FindDeep("Text")!.gameObject.GetComponent<Text>()!.text);
        Assert.Null(plain.FindDeep("Link"));
    }

    [Fact]
    public void ARemapIsRefusedOnAConflictAndKeptAfterARestart()
    {
        var keys = settings.comfort.keys;
        // E already belongs to OUT_OF_WATER. The refusal names that action through the out
        // parameter and changes neither binding, so REEL is still on W.
        Assert.Equal(RebindResult.CONFLICT, keys.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.E), out var holder));
        Assert.Equal(FishingActions.OUT_OF_WATER, holder);
        Assert.Equal(InputBinding.Key(KeyCode.W), keys.GetBinding(FishingActions.REEL));
        Assert.Equal(RebindResult.DONE, keys.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.F), out _));

        // A new settings object on the same folder sees nothing but what was written, so this
        // proves that Rebind saves without a separate call.
        var restarted = new LocalSettings(KeyValueStore.Open(DataFolder.Current));
        restarted.Load();
        Assert.Equal(InputBinding.Key(KeyCode.F), restarted.comfort.keys.GetBinding(FishingActions.REEL));
        Assert.Equal(InputBinding.Key(KeyCode.E), restarted.comfort.keys.GetBinding(FishingActions.OUT_OF_WATER));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFishingComfortsAreSwitchedInTheAdditionalSettingsAndKeptAfterARestart(bool autoStrike)
    {
        var dialog = AdditionalSettingsView.Open(h.main.transform, static () => { }, static () => { });
        h.Frame();
        // One test body serves both comforts: the flag picks the pair of buttons here and the
        // matching property in Stored.
        var (on, off) = autoStrike ? (dialog.autoStrikeOn, dialog.autoStrikeOff) : (dialog.tensionMarksOn, dialog.tensionMarksOff);
        bool Stored(LocalSettings s) => autoStrike ? s.AutoStrike : s.TensionMarks;
        Assert.False(Stored(settings));
        // The ON colour marks the selected button, not the word on it. With the comfort off, the
        // off button is the one that carries it.
        Assert.Equal(SettingsRows.ON, off.targetGraphic!.color);

        on.onClick.Invoke();
        h.Frame();
        Assert.True(Stored(settings));
        Assert.Equal((SettingsRows.ON, SettingsRows.OFF), (on.targetGraphic!.color, off.targetGraphic!.color));
        // The value is read back while the dialog is still open, so it has to be stored on the
        // click and not on closing.
        Assert.True(Stored(new LocalSettings(KeyValueStore.Open(DataFolder.Current)).Also(s => s.Load())));
        // the other comfort is left as it was
        Assert.False(autoStrike ? settings.TensionMarks : settings.AutoStrike);

        off.onClick.Invoke();
        Assert.False(Stored(new LocalSettings(KeyValueStore.Open(DataFolder.Current)).Also(s => s.Load())));
    }

    [Fact]
    public void TheAdditionalSettingsRowsAllFitAboveTheKeysButton()
    {
        var dialog = AdditionalSettingsView.Open(h.main.transform, static () => { }, static () => { });
        h.Frame();
        var keys = dialog.content!.transform.Find("Keys")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        // Climbs two levels from the scale control to the rectangle compared with the Keys button.
        var scale = dialog.uiScale.transform.parent!.parent!.gameObject.GetComponent<RectTransform>()!.screenRect;
        // Either order passes, so the check finds an overlap without depending on which way the y
        // axis runs.
        Assert.True(scale.yMax <= keys.y || keys.yMax <= scale.y, $"{scale} overlaps {keys}");
        var panel = dialog.panel!.screenRect;
        Assert.True(keys.yMax <= panel.yMax && keys.y >= panel.y, $"{keys} outside {panel}");
    }

    [Theory]
    [InlineData("ru", 0.8f)]
    [InlineData("ru", 1f)]
    [InlineData("ru", 1.5f)]
    [InlineData("en", 0.8f)]
    [InlineData("en", 1.5f)]
    public void EveryChoiceOfTheAdditionalSettingsReadsAtItsFullSize(string language, float uiScale)
    {
        // The language is static and shared with other tests, hence the finally block that sets
        // English again even after a failure.
        StringTables.SetLanguage(language);
        try
        {
            // Set before the dialog opens, so the labels are laid out at this scale from the
            // start.
            settings.comfort.UiScale = uiScale;
            var dialog = AdditionalSettingsView.Open(h.main.transform, static () => { }, static () => { });
            h.Frame();
            h.Frame();
            Button[] choices =
            [
                dialog.ultraLow, dialog.low, dialog.medium, dialog.high, dialog.vibrationOn, dialog.vibrationOff,
                dialog.fastDrop, dialog.accurateDrop, dialog.fpsOn, dialog.fpsOff, dialog.autoStrikeOn, dialog.autoStrikeOff,
                dialog.tensionMarksOn, dialog.tensionMarksOff, dialog.fullScreen, dialog.windowed,
            ];
            foreach (var choice in choices)
            {
                var label = SettingsRows.LabelOf(choice);
                // A text that does not fit can be cut or drawn smaller; both are refused, and the
                // message names the label and its sizes.
                Assert.False(label.isTruncated, $"'{label.text}' is cut");
                Assert.True(label.resolvedFontSize >= label.fontSize, $"'{label.text}' shrank to {label.resolvedFontSize} of {label.fontSize}");
            }
        }
        finally
        {
            StringTables.SetLanguage(StringTables.ENGLISH);
        }
    }

    [Fact]
    public void TheKeysDialogTakesTheNextKeyAndRefusesOneInUse()
    {
        var dialog = KeysView.Open(h.main.transform, static () => { });
        h.Frame();
        dialog.Listen(FishingActions.RECAST);
        h.Frame();
        // B is bound to another action, so RECAST has to stay on R and a toast tells the player
        // why.
        h.Press(KeyCode.B);
        h.Frame();
        Assert.Contains("key_conflict", h.ToastKeys);
        Assert.Equal(InputBinding.Key(KeyCode.R), settings.comfort.keys.GetBinding(FishingActions.RECAST));
        // Listening is asked for again, so the test does not depend on whether a refusal ends it.
        dialog.Listen(FishingActions.RECAST);
        h.Frame();
        h.Press(KeyCode.T);
        h.Frame();
        Assert.Equal(InputBinding.Key(KeyCode.T), settings.comfort.keys.GetBinding(FishingActions.RECAST));
        Assert.Equal("T", SettingsRows.LabelOf(dialog.buttons[FishingActions.RECAST]).text);
    }

    /// <summary>
    /// The size is held between 0.8 and 1.5: asking for 2 gives 1.5, and 0.5 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(2f, 1.5f)]
    [InlineData(0.5f, 0.8f)]
    public void TheInterfaceSizeIsAppliedAtOnceWithinItsBounds(float asked, float applied)
    {
        var dialog = OpenSettings();
        settings.comfort.UiScale = asked;
        h.Frame();
        Assert.Equal(applied, h.main.scaleFactor, 3);
        // The canvas shrinks as the scale grows: 1920 / 1.5 is 1280 units and 1920 / 0.8 is 2400.
        Assert.Equal(1920 / applied, h.main.size.X, 1);
        // the dialog still fits inside the screen
        var panel = dialog.panel!.screenRect;
        Assert.True(panel.x >= 0 && panel.y >= 0 && panel.xMax <= 1920 && panel.yMax <= 1080, panel.ToString());
        // What is saved is the bounded value, not the one asked for.
        Assert.Equal(applied, new LocalSettings(KeyValueStore.Open(DataFolder.Current)).Also(s => s.Load()).comfort.UiScale, 3);
    }

    [Fact]
    public void TheLanguageSwitchRewritesTheOpenTexts()
    {
        var dialog = OpenSettings();
        // The title is fetched before the switch and read again after it, so the open dialog has
        // to rewrite its own text; a rebuilt dialog would leave this one in English.
        var title = dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Settings", title.text);
        h.Click(dialog.russian.name);
        Assert.Equal(StringTables.RUSSIAN, StringTables.CurrentLanguage);
        Assert.Equal("Настройки", title.text);
        Assert.Equal("Ещё настройки", SettingsRows.LabelOf(dialog.panel.transform.FindDeep("More Settings")!.gameObject.GetComponent<Button>()!).text);
        Assert.Equal(StringTables.RUSSIAN, settings.Locale);
        Assert.Equal(SettingsRows.ON, ((Image)dialog.russian.targetGraphic!).color);
    }

    [Fact]
    public void AGuestLeavingTheAccountIsOfferedTheSameGuestAndNotSignedInByItself()
    {
        // The profile is made a guest before the dialog opens, because the account button's text
        // depends on it.
        controller.profile.isGuest = true;
        controller.profile.user_id = 42;
        var dialog = OpenSettings();
        Assert.Equal("Registration", dialog.accountExitText.text);
        dialog.AccountExit();
        // The id is kept in a static field so the same guest can be offered again, and automatic
        // login is turned off so the player is not signed straight back in.
        Assert.Equal(42, ProfileController.guestID);
        Assert.False(ProfileController.canAutoLogin);
    }
}

internal static class SettingsTestExtensions
{
    /// <summary>
    /// Runs an action on the value and returns it, so a settings object can be created, loaded and
    /// read in one expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }

    /// <summary>
    /// Searches breadth first, starting with the parent itself, so the shallowest match wins and,
    /// within one parent, the earlier child. Returns null when nothing has the name.
    /// </summary>
    public static Transform? FindDeep(this Transform parent, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.gameObject.name == name) return t;
            for (var i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }
}
