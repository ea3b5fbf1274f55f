using System.Collections;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Chat;

/// <summary>
/// The chat dialog's list: the selected tab's queue (or the players present) in a recycling list, newest at
/// the bottom, and the input line with its rules: the level for the general chat, the chat ban and one
/// line per 20 seconds in each tab.
/// </summary>
public sealed class MessageLoader : ScrollInitializer
{
    public const int MESSAGE_INTERVAL = 20;
    public const int GENERAL_MIN_LEVEL = 5;
    public const float REFRESH_SECONDS = 0.5f;
    public const float MESSAGE_TABS_BOTTOM = 100;
    public const float OTHER_TABS_BOTTOM = 20;

    public Profile profile = null!;
    public ChatTabSelector tabSelector = null!;
    public InputField input = null!;
    public RectTransform? inputPanel;
    public RectTransform? scrollObject;
    public Text? status;
    public Text? emptyNote;

    /// <summary>The earliest time of the player's next line in each tab (device time).</summary>
    public DateTime nextMessageGeneral = DateTime.MinValue;
    public DateTime nextMessageLocation = DateTime.MinValue;

    public bool needUpdate;

    // the list was at its newest end when lines came in that were counted before the cells were refreshed
    private bool stickToEnd;

    private Action<string>? received;
    private Action? players;
    private Coroutine? refresh;

    protected internal override void Start()
    {
        received = ReceiveMessage;
        players = UpdatePlayers;
        profile.onMessageReceived += received;
        profile.onUserEnterOrLeave += players;
        if (profile.chatMessage.Length > 0) input.text = profile.chatMessage;
        input.onSubmit.AddListener(_ => SendMessage());
        UpdateOffset();
        Init(fromEnd: tabSelector.selectedTab != ChatTabs.PLAYERS);
        UpdateStatus();
        refresh = StartCoroutine(Refresh());
    }

    protected internal override void OnDestroy()
    {
        if (received != null) profile.onMessageReceived -= received;
        if (players != null) profile.onUserEnterOrLeave -= players;
        if (refresh != null) StopCoroutine(refresh);
    }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(REFRESH_SECONDS);
        while (true)
        {
            yield return wait;
            // the events log takes lines without an event: a changed length is news too
            if (tabSelector.selectedTab != ChatTabs.PLAYERS && scroll != null && GetList().Count != scroll.itemCount) needUpdate = true;
            if (needUpdate)
            {
                needUpdate = false;
                UpdateScroll();
            }
            UpdateStatus();
        }
    }

    /// <summary>A quiet line while the chat server cannot be reached; the client keeps trying meanwhile.</summary>
    private void UpdateStatus()
    {
        if (status == null) return;
        var online = WebController.Instance?.isOnline ?? false;
        status.gameObject.SetActive(!online);
    }

    public void UpdateOffset()
    {
        if (scrollObject == null) return;
        var bottom = ChatTabs.HasInput(tabSelector.selectedTab) ? MESSAGE_TABS_BOTTOM : OTHER_TABS_BOTTOM;
        scrollObject.offsetMax = new System.Numerics.Vector2(scrollObject.offsetMax.X, -bottom);
    }

    public MessageQueue GetList() => tabSelector.selectedTab switch
    {
        ChatTabs.GENERAL => profile.chatGeneral,
        ChatTabs.LOCATION => profile.chatLocation,
        _ => profile.chatEvents,
    };

    public override void SetTotalCount()
    {
        var count = tabSelector.selectedTab == ChatTabs.PLAYERS ? profile.locUsers.Count : GetList().Count;
        scroll!.itemCount = count;
        emptyNote?.gameObject.SetActive(count == 0);
    }

    public override void ProvideData(RectTransform cell, int idx)
    {
        var item = cell.gameObject.GetComponent<MessageItem>()!;
        if (tabSelector.selectedTab == ChatTabs.PLAYERS)
        {
            if (idx < profile.locUsers.Count) item.LoadPlayerInfo(profile.locUsers.GetAt(idx).Value);
            return;
        }
        var list = GetList();
        if (idx >= list.Count) return;
        item.LoadMessage(list.Item(idx));
        if (tabSelector.selectedTab != ChatTabs.EVENTS) item.OnClick(input);
    }

    public void ReceiveMessage(string tab)
    {
        if (tab != tabSelector.selectedTab) return;
        stickToEnd |= AtEnd();
        SetTotalCount();
        needUpdate = true;
    }

    public void UpdatePlayers()
    {
        if (tabSelector.selectedTab != ChatTabs.PLAYERS) return;
        tabSelector.SortPlayers();
        SetTotalCount();
        needUpdate = true;
    }

    /// <summary>Refreshes the cells; a list at its newest end stays there, one the player scrolled up stays put.</summary>
    public void UpdateScroll()
    {
        var list = scroll!;
        var rect = list.scrollRect;
        var atEnd = stickToEnd || AtEnd();
        stickToEnd = false;
        SetTotalCount();
        list.RefreshCells();
        if (atEnd && tabSelector.selectedTab != ChatTabs.PLAYERS)
        {
            UiSystem.EnsureLayout();
            rect.verticalNormalizedPosition = 1;
        }
    }

    private bool AtEnd()
    {
        var rect = scroll!.scrollRect;
        return rect.scrollRange.Y <= 0 || rect.verticalNormalizedPosition >= 1;
    }

    public void RefillScroll()
    {
        UpdateOffset();
        UiSystem.EnsureLayout();
        Init(fromEnd: tabSelector.selectedTab != ChatTabs.PLAYERS);
    }

    /// <summary>Sends the input line, unless a rule refuses it with its toast.</summary>
    public void SendMessage()
    {
        var text = input.text;
        if (string.IsNullOrWhiteSpace(text)) return;
        var tab = tabSelector.selectedTab;
        if (!ChatTabs.HasInput(tab)) return;
        if (tab == ChatTabs.GENERAL && profile.level < GENERAL_MIN_LEVEL)
        {
            Toasts.Show("Location", "chat_low_lvl");
            return;
        }
        if (PlayerClock.IsAfterTrustedNow(profile.muteBefore))
        {
            Toasts.Show("Location", "chat_ban", WebController.BanEnd(profile.muteBefore), profile.banReason ?? "");
            return;
        }
        var now = PlayerClock.deviceNow();
        ref var next = ref tab == ChatTabs.GENERAL ? ref nextMessageGeneral : ref nextMessageLocation;
        if (next > now)
        {
            Toasts.Show("Location", "chat_flood", (int)(next - now).TotalSeconds);
            return;
        }
        next = now.AddSeconds(MESSAGE_INTERVAL);
        scroll?.Refill(fromEnd: true);
        WebController.Instance?.SendMessage(profile, text.Trim(), tab == ChatTabs.LOCATION ? profile.location : -1);
        input.text = "";
    }

    /// <summary>The unsent text survives closing the chat.</summary>
    public void SaveDraft() => profile.chatMessage = input.text;
}
