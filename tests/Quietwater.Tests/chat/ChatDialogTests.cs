/*
 * Drives the chat dialog and its controller without a server: events are passed to Handle as raw
 * JSON, and lines are sent through the dialog's own input field. The constructor sets up toasts
 * that record what is shown, a profile, a canvas, the controller and a clock the tests move by
 * hand. OpenChat and Say are the usual way in, the first returning the loader of a fresh dialog
 * and the second the toasts a line caused. Toasts, clock and controller reach beyond one test, so
 * Dispose has to undo them.
 */
using Quietwater.Chat;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Chat;

/// <summary>The chat dialog headless: the input line's rules, the queue's bound and events the controller cannot read.</summary>
public sealed class ChatDialogTests : EngineTest
{
    private readonly SceneToasts toasts = new();
    private readonly Profile profile;
    private readonly WebController chat;
    private DateTime now = new(2025, 6, 1, 12, 0, 0);

    public ChatDialogTests()
    {
        Toasts.Presenter = toasts;
        new GameObject("Configs").AddComponent<global::Quietwater.Catalogue.Configs>();
        var holder = new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        profile = holder.profile;
        profile.user_id = 7;
        profile.nick = "Rybak";
        UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        chat = new GameObject(WebController.OBJECT_NAME).AddComponent<WebController>();
        chat.Watch(profile);
        // Both clocks read the field at each call, so setting now in a test moves device time and
        // trusted time together.
        PlayerClock.deviceNow = () => now;
        PlayerClock.trustedNow = () => new DateTimeOffset(now);
    }

    /// <summary>
    /// The tab goes into the profile before the dialog is opened, since Open is given nothing but
    /// the profile. The two steps let the dialog get ready before its loader is used.
    /// </summary>
    private MessageLoader OpenChat(string tab)
    {
        profile.selectedChatTab = tab;
        var dialog = ChatView.Open(profile)!;
        Step(2);
        return dialog.loader!;
    }

    private string[] Say(MessageLoader loader, string text)
    {
        // Clears what was shown before, so the keys returned belong to this line alone; an empty
        // array means it raised no toast.
        toasts.shown.Clear();
        loader.input.text = text;
        loader.SendMessage();
        return toasts.shown.Select(t => t.key).ToArray();
    }

    /// <summary>
    /// Level 4 and level 5 stand on either side of the limit, and the location case shows that the
    /// limit applies to the general tab only. A null refusal means the line is accepted.
    /// </summary>
    [Theory]
    [InlineData(4, ChatTabs.GENERAL, "chat_low_lvl")]
    [InlineData(4, ChatTabs.LOCATION, null)]
    [InlineData(5, ChatTabs.GENERAL, null)]
    public void TheGeneralChatNeedsLevelFive(int level, string tab, string? refusal)
    {
        profile.level = level;
        var loader = OpenChat(tab);
        Assert.Equal(refusal == null ? [] : new[] { refusal }, Say(loader, "привет"));
        // a refused line stays in the field for the player to keep
        Assert.Equal(refusal == null ? "" : "привет", loader.input.text);
    }

    [Fact]
    public void ALineTenSecondsAfterTheLastInOneTabIsRefusedButTheOtherTabTakesItAtOnce()
    {
        profile.level = 9;
        var loader = OpenChat(ChatTabs.GENERAL);
        Assert.Empty(Say(loader, "first"));
        now = now.AddSeconds(10);
        Assert.Equal(["chat_flood"], Say(loader, "second"));
        loader.tabSelector.SelectTab(ChatTabs.LOCATION);
        Assert.Empty(Say(loader, "here"));
        loader.tabSelector.SelectTab(ChatTabs.GENERAL);
        // Now 20 seconds after the accepted line and 10 after the refused one. Since 10 seconds
        // was too soon before, passing here shows that a refused line does not start the wait
        // again.
        now = now.AddSeconds(10);
        Assert.Empty(Say(loader, "third"));
    }

    [Fact]
    public void AChatBanRefusesWithItsToastAndABlankLineDoesNothing()
    {
        profile.level = 9;
        // The ban ends five minutes after the test's clock, so it is in force for both lines.
        profile.muteBefore = now.AddMinutes(5);
        var loader = OpenChat(ChatTabs.LOCATION);
        // The blank line is dropped before the ban is looked at; otherwise the ban's toast would
        // show here too.
        Assert.Empty(Say(loader, "   "));
        Assert.Equal(["chat_ban"], Say(loader, "hi"));
    }

    [Fact]
    public void TheInputLineShowsOnlyUnderTheMessageTabsAndAHalfWrittenLineSurvivesClosing()
    {
        var loader = OpenChat(ChatTabs.GENERAL);
        Assert.True(loader.inputPanel!.gameObject.activeSelf);
        loader.tabSelector.SelectTab(ChatTabs.EVENTS);
        Assert.False(loader.inputPanel.gameObject.activeSelf);
        loader.tabSelector.SelectTab(ChatTabs.PLAYERS);
        Assert.False(loader.inputPanel.gameObject.activeSelf);
        loader.tabSelector.SelectTab(ChatTabs.GENERAL);
        loader.input.text = "половина";
        loader.GetComponent<ChatDialog>()!.DestroyDialog();
        // The closing takes effect over the next frames, so the profile's flag is read only after
        // them.
        Step(2);
        Assert.False(profile.chatIsOpened);
        // This is a new dialog with a new input field, so the draft must have been kept outside
        // the one destroyed.
        Assert.Equal("половина", OpenChat(ChatTabs.GENERAL).input.text);
    }

    [Fact]
    public void TheFiftyFirstLineDropsTheOldestAndTheListShowsTheNewestAtTheBottomWithTagsAsTyped()
    {
        var loader = OpenChat(ChatTabs.GENERAL);
        // Sends N0 to N50, 51 lines for a queue of 50: N0 falls out, N1 becomes item 0 and N50
        // item 49.
        for (var i = 0; i < 51; i++)
            chat.Handle("receive_message", "{\"nick\":\"N" + i + "\",\"message\":\"<color=#FF0000>line " + i + "</color>\",\"time\":1700000000000}");
        Assert.Equal(50, profile.chatGeneral.Count);
        Assert.Equal("N1", profile.chatGeneral.Item(0).nick);
        // The list needs frames to build its cells and reach the bottom before the cell of the
        // newest line can be asked for.
        Step(40);
        var newest = loader.scroll!.CellFor(49)!.GetComponent<MessageItem>()!.text;
        Assert.EndsWith("N50: <color=#FF0000>line 50</color>", newest.text);
        // The run count stays at ChatLine.RUNS, so the colour tag typed by the player made no run
        // of its own.
        Assert.Equal(ChatLine.RUNS, newest.runCount);
    }

    /// <summary>
    /// The time in milliseconds of the last line made; both helpers below add 1000 before using it,
    /// so the first line is at 1700000001000.
    /// </summary>
    private long said = 1_700_000_000_000;

    // each a new line, a second after the last: the server never sends one line twice as news
    private string GeneralLine() => "{\"nick\":\"Ivan\",\"message\":\"клюёт\",\"time\":" + (said += 1000) + "}";
    /// <summary>
    /// The loc_id field is what sends the line to the location tab. A second call gives a later
    /// line, so a test that repeats a line must keep the string.
    /// </summary>
    private string LocationLine() => "{\"nick\":\"Ivan\",\"message\":\"тут\",\"time\":" + (said += 1000) + ",\"loc_id\":0}";

    [Fact]
    public void ALineForTheTabLastReadLightsTheMenusMarkWhileTheChatIsClosedAndOpeningTheChatClearsIt()
    {
        var menu = SlidePanel.Build(UiFactory.Canvas("Menu").transform);
        Step(1);
        profile.selectedChatTab = ChatTabs.LOCATION;
        chat.Handle("receive_message", GeneralLine());
        // The location tab was the last one read, so a general line leaves the menu's mark off.
        Assert.False(menu.IsIndicatorOn(ChatScreens.NAME));
        chat.Handle("receive_message", LocationLine());
        Assert.True(menu.IsIndicatorOn(ChatScreens.NAME));

        var loader = OpenChat(ChatTabs.LOCATION);
        Assert.False(menu.IsIndicatorOn(ChatScreens.NAME));
        chat.Handle("receive_message", LocationLine());
        // With the chat open on this very tab the line is already in view, so there is nothing to
        // mark.
        Assert.False(menu.IsIndicatorOn(ChatScreens.NAME));

        loader.GetComponent<ChatDialog>()!.DestroyDialog();
        Step(2);
        var heard = LocationLine();
        chat.Handle("receive_message", heard);
        Assert.True(menu.IsIndicatorOn(ChatScreens.NAME));
        // the same line again (live, then in a join's history) is not news
        OpenChat(ChatTabs.LOCATION).GetComponent<ChatDialog>()!.DestroyDialog();
        Step(2);
        // The mark was cleared by opening the chat, so it would light again if either delivery of
        // the old line counted as new.
        chat.Handle("receive_message", heard);
        chat.Handle("last_loc_messages", "[" + heard + "]");
        Assert.False(menu.IsIndicatorOn(ChatScreens.NAME));
    }

    [Fact]
    public void ATabOtherThanTheOneShownIsMarkedOnALineAndTheMarkGoesWhenTheTabIsOpened()
    {
        var tabs = OpenChat(ChatTabs.GENERAL).tabSelector;
        chat.Handle("receive_message", GeneralLine());
        // The general tab is the one shown, so its own line does not mark it.
        Assert.False(tabs.IsMarked(ChatTabs.GENERAL));
        chat.Handle("receive_message", LocationLine());
        Assert.True(tabs.IsMarked(ChatTabs.LOCATION));
        // Checks the mark's object too, not just the state: it must be visible in the dialog, with
        // its parents active.
        Assert.True(tabs.marks[ChatTabs.LOCATION].activeInHierarchy);

        tabs.SelectTab(ChatTabs.LOCATION);
        Assert.False(tabs.IsMarked(ChatTabs.LOCATION));
        chat.Handle("receive_message", GeneralLine());
        Assert.True(tabs.IsMarked(ChatTabs.GENERAL));
        tabs.SelectTab(ChatTabs.GENERAL);
        Assert.False(tabs.IsMarked(ChatTabs.GENERAL));
        // Going back to the general tab must not bring the location's mark back.
        Assert.False(tabs.IsMarked(ChatTabs.LOCATION));
    }

    /// <summary>
    /// Each case breaks in its own way: an array where an object is expected, an object where a
    /// list is expected, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("receive_message", "[1,2]")]
    [InlineData("loc_users", "{\"id\":1}")]
    [InlineData("add_user", "not json")]
    public void AMalformedEventIsReportedAndChangesNothing(string name, string raw)
    {
        // Recent is shared by the whole process, so it is locked for each use, and emptied first
        // so that a report left by an earlier test cannot satisfy the check.
        lock (Diagnostics.Recent) Diagnostics.Recent.Clear();
        chat.Handle(name, raw);
        Assert.Equal(0, profile.chatGeneral.Count);
        Assert.Empty(profile.locUsers);
        lock (Diagnostics.Recent) Assert.Contains(Diagnostics.Recent, r => r.message.StartsWith("Chat: unreadable " + name, StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        // the controller's hooks and menu entry are static: take them back for the next test
        Component.Destroy(chat.gameObject);
        // Lets a frame pass so that the controller's destruction is carried out before the clock
        // and the toasts are reset.
        Step(1);
        // The clock's delegates hold on to this test instance and would give later tests its
        // frozen time.
        PlayerClock.Reset();
        Toasts.Reset();
        base.Dispose();
    }
}
