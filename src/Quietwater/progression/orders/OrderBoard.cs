/*
 * Keeps one card per order slot in step with the profile's quests. Build creates the cards, fills
 * them all through UpdateOrders(-1) and subscribes to the profile's quest event, so later changes
 * refill a single card or the whole board. Update runs each frame but touches only the time lines,
 * and shownSeconds on each card limits how often their text is rewritten. A click on a card opens
 * OrderDetails, which calls back into the board to accept, hand in or replace. OnDestroy ends the
 * subscription and sets the order indicator.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// The orders tab: one card per slot, refilled when the orders change, with the running deadlines; it also
/// runs the acceptance, hand-in and replacement tasks, so they outlive the dialogs that start them.
/// </summary>
public sealed partial class OrderBoard : Component
{
    public const float SPACING = 24;
    public const float PREMIUM_HEIGHT = 56;

    public Profile profile = null!;
    /// <summary>
    /// The cards in slot order; their number is fixed when the board is built, from the profile's
    /// slot count at that time.
    /// </summary>
    public readonly List<OrderSlotView> orders = new();
    public Text? premiumText;
    public GameObject? premiumBlock;
    public GameObject? loader;
    public Shop.Topic? topic;

    /// <summary>Builds the board under <paramref name="area"/> for the profile's slots.</summary>
    public static OrderBoard Build(RectTransform area, Profile profile, GameObject? loader, Shop.Topic? topic)
    {
        var board = area.gameObject.AddComponent<OrderBoard>();
        board.profile = profile;
        board.loader = loader;
        board.topic = topic;
        var premium = profile.IsPremiumActive;
        var slots = profile.QuestSlots;
        // Up to three slots share one row; a fourth starts the two-row layout.
        var rows = slots > 3 ? 2 : 1;
        for (var i = 0; i < slots; i++)
        {
            // Without premium the cards leave room for the banner: 56 for its height plus 24 of
            // spacing makes 80.
            var view = OrderSlotView.Build(area, i, rows, SPACING, premium ? 0 : PREMIUM_HEIGHT + SPACING);
            // A for loop has a single i that all its lambdas would share, so each handler needs
            // its own copy; otherwise every card would open the index left after the last pass.
            var slot = i;
            view.button.onClick.AddListener(() => board.OpenQuestDetails(slot));
            board.orders.Add(view);
        }
        if (!premium)
        {
            var block = UiFactory.Image(area.transform, "Premium Block", new Color32(92, 64, 20, 150), UiTheme.CONTROL_RADIUS);
            block.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, PREMIUM_HEIGHT));
            block.raycastTarget = false;
            var icon = UiFactory.Element("Icon", block.transform).gameObject.AddComponent<VectorIcon>();
            icon.kind = IconKind.PREMIUM;
            icon.color = UiTheme.ACCENT;
            icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(16, 0), new Vector2(36, 36));
            icon.raycastTarget = false;
            board.premiumText = UiFactory.Label(block.transform, "Premium Text", Localization.GetString(OrderTexts.TABLE, "premium"));
            board.premiumText.rectTransform.Stretch(68, 0, 16, 0);
            board.premiumText.wrap = false;
            board.premiumText.bestFit = true;
            board.premiumText.minSize = UiTheme.MIN_FIT_SIZE;
            board.premiumText.raycastTarget = false;
            board.premiumBlock = block.gameObject;
        }
        board.UpdateOrders(-1);
        profile.onQuestUpdate += board.UpdateOrders;
        return board;
    }

    /// <summary>−1 refills every card, otherwise the card of slot <paramref name="index"/>.</summary>
    public void UpdateOrders(int index)
    {
        // Here the index is a position in profile.quests; one past the end is ignored, since there
        // is no order to show.
        if (index >= 0)
        {
            if (index < profile.quests.Count) UpdateOrder(profile.quests[index]);
            return;
        }
        for (var i = 0; i < orders.Count; i++)
        {
            // A slot whose order has not arrived yet gets the loading text instead of the last
            // order's details.
            if (i < profile.quests.Count) UpdateOrder(profile.quests[i]);
            else Empty(orders[i], i);
        }
    }

    public void UpdateOrder(Quest quest)
    {
        // The card is chosen by quest.id, whereas Update pairs cards and quests by list position,
        // so an order's id has to equal its position in profile.quests. An id without a card is
        // ignored.
        if (quest.id < 0 || quest.id >= orders.Count) return;
        var v = orders[quest.id];
        // Undoes the lock that Empty puts on a card while it waits for an order.
        v.button.interactable = true;
        v.title.text = Localization.GetString(OrderTexts.TABLE, "order", quest.id + 1);
        v.conditions.text = OrderTexts.Summary(quest);
        v.status.text = OrderTexts.StatusWord(quest);
        v.status.gameObject.name = "Status " + OrderTexts.StatusMark(quest);
        v.statusBack.color = quest.isCompleted ? UiTheme.ACCENT : quest.isActive ? UiTheme.INFO_DARK : UiTheme.NEUTRAL;
        v.status.color = quest.isCompleted ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
        v.back.color = quest.isCompleted ? OrderSlotView.CARD_DONE : OrderSlotView.CARD;
        v.progress.fillAmount = OrderProgress.Share(quest);
        v.progress.color = quest.isCompleted ? UiTheme.ACCENT : UiTheme.INFO;
        v.money.text = OrderTexts.Money(quest);
        v.exp.text = OrderTexts.Exp(quest);
        // On a card where both fields are the same Text there is no separate item line, and
        // writing one would overwrite the experience.
        if (v.misc != v.exp)
        {
            var misc = OrderTexts.Misc(quest);
            // The parent is switched rather than the text, so whatever shares that row disappears
            // with it when the order awards no item.
            v.misc.transform.parent!.gameObject.SetActive(misc != null);
            v.misc.text = misc ?? "";
        }
        // forces the time line to be written again
        v.shownSeconds = -2;
        UpdateTime(v, quest);
    }

    private static void Empty(OrderSlotView v, int slot)
    {
        v.title.text = Localization.GetString(OrderTexts.TABLE, "order", slot + 1);
        v.conditions.text = Localization.GetString("Common", "load_quests");
        v.button.interactable = false;
        v.progress.fillAmount = 0;
    }

    protected internal override void Update()
    {
        // The lists can differ in length while orders are missing, so only slots that have both a
        // card and an order are visited.
        var n = Math.Min(orders.Count, profile.quests.Count);
        for (var i = 0; i < n; i++) UpdateTime(orders[i], profile.quests[i]);
    }

    /// <summary>The time line; the running clock is rewritten only when its second changes.</summary>
    private static void UpdateTime(OrderSlotView v, Quest quest)
    {
        // Only a timed order that is accepted and unfinished counts down; the others have a fixed
        // line.
        var running = quest.time != 0 && quest.isActive && !quest.isCompleted;
        if (!running)
        {
            // In shownSeconds, -1 means the fixed line is already written, -2 means nothing valid
            // is shown, and zero or more is the second on display.
            if (v.shownSeconds == -1) return;
            v.shownSeconds = -1;
            v.time.text = OrderTexts.TimeLine(quest);
            return;
        }
        // Rounded up and held at zero: 59.2 seconds left shows as 60, and a passed deadline gives
        // 0, which cannot be mistaken for the -1 and -2 marks.
        var seconds = Math.Max(0, (int)Math.Ceiling((quest.timeUntil - PlayerClock.trustedNow()).TotalSeconds));
        if (seconds == v.shownSeconds) return;
        v.shownSeconds = seconds;
        v.time.text = OrderTexts.Remaining(quest, PlayerClock.trustedNow(), out _) ?? "";
    }

    public void OpenQuestDetails(int id)
    {
        if (id < 0 || id >= profile.quests.Count) return;
        var layer = FullScreen.Layer;
        if (layer != null) OrderDetails.Open(layer, profile.quests[id], this);
    }

    protected internal override void OnDestroy()
    {
        // The profile can outlive the board, and its event would otherwise go on calling a
        // destroyed component.
        profile.onQuestUpdate -= UpdateOrders;
        OrderIndicator.Set(profile.quests.Exists(static q => q.isCompleted));
    }

    private void ShowLoader(bool on)
    {
        // The loader is handed in from outside and may be absent or already destroyed when a
        // request ends, so both are checked.
        if (loader is { IsDestroyed: false }) loader.SetActive(on);
    }
}
