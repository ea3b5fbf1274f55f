/*
 * Keeps track of which chat tab is selected and carries a change of tab through to the button
 * colours, the input line, the profile and the message list. ChatView fills the two dictionaries
 * and the references, then calls FirstTabSelect; later clicks arrive through SelectTab. Between
 * Start and OnDestroy it listens to the profile's message event to light the marks of tabs the
 * player is not looking at, and holds the profile's flags for an open chat.
 */
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Scenes.Main;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>The chat's tab bar: its children are the tab buttons, named after the tabs; each shows an unread mark.</summary>
public sealed class ChatTabSelector : Component
{
    public static readonly Color32 TAB_ACTIVE = UiTheme.INFO;
    public static readonly Color32 TAB_INACTIVE = UiTheme.NEUTRAL;

    public Profile profile = null!;
    public MessageLoader messageLoader = null!;
    public readonly Dictionary<string, Image> tabs = new();
    public readonly Dictionary<string, GameObject> marks = new();
    public RectTransform? inputPanel;

    private Action<string>? received;

    public string selectedTab { get; private set; } = ChatTabs.GENERAL;

    protected internal override void Awake()
    {
        received = MarkUnread;
    }

    /// <summary>
    /// Subscribes here because ChatView assigns the profile only after AddComponent has returned.
    /// OnDestroy undoes the subscription and both flags.
    /// </summary>
    protected internal override void Start()
    {
        profile.dialogIsOpened = true;
        profile.chatIsOpened = true;
        profile.onMessageReceived += received!;
        MainHud.FindSlidePanel()?.SetIndicator(ChatScreens.NAME, false);
    }

    /// <summary>Shows the tab the player last had, before the list fills.</summary>
    public void FirstTabSelect()
    {
        // A saved name that is not among the tabs falls back to the general one. The list is not
        // refilled here, as MessageLoader.Start does the first fill.
        selectedTab = Array.IndexOf(ChatTabs.ALL, profile.selectedChatTab) >= 0 ? profile.selectedChatTab : ChatTabs.GENERAL;
        if (selectedTab == ChatTabs.PLAYERS) SortPlayers();
        foreach (var (name, image) in tabs) image.color = name == selectedTab ? TAB_ACTIVE : TAB_INACTIVE;
        SetInputPanel();
    }

    public void SelectTab(string name)
    {
        if (name == selectedTab || !tabs.ContainsKey(name)) return;
        tabs[selectedTab].color = TAB_INACTIVE;
        tabs[name].color = TAB_ACTIVE;
        profile.selectedChatTab = name;
        // Must change before the calls below: the input panel and the loader's refill both read
        // selectedTab.
        selectedTab = name;
        if (marks.TryGetValue(name, out var mark)) mark.SetActive(false);
        SetInputPanel();
        // Sorts before the refill, so the cells are filled in the new order.
        if (name == ChatTabs.PLAYERS) SortPlayers();
        messageLoader.RefillScroll();
    }

    public void SetInputPanel() => inputPanel?.gameObject.SetActive(ChatTabs.HasInput(selectedTab));

    /// <summary>
    /// Puts a new dictionary into the profile, so a reference taken to the old one no longer
    /// follows the list.
    /// </summary>
    public void SortPlayers() => profile.locUsers = ChatPlayers.Sort(profile.locUsers);

    public bool IsMarked(string tab) => marks.TryGetValue(tab, out var mark) && mark.activeSelf;

    private void MarkUnread(string tab)
    {
        // The tab in view gets no mark, and a name without a mark object is ignored.
        if (tab != selectedTab && marks.TryGetValue(tab, out var mark)) mark.SetActive(true);
    }

    protected internal override void OnDestroy()
    {
        if (received != null) profile.onMessageReceived -= received;
        profile.dialogIsOpened = false;
        profile.chatIsOpened = false;
    }
}
