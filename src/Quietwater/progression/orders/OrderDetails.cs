/*
 * Shows one order in full and turns the player's choice into a call on the board. Open lays out
 * the dialog with empty texts, wires the two buttons and finishes with Init, which stores the
 * order and the board and fills the texts from OrderTexts. The action button serves three cases,
 * chosen by isActive and isCompleted at the moment of the click. Server work is left to the board,
 * because this dialog closes as soon as an order is accepted or handed in.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>An order's details: its entries with their progress, the time limit, the award; accept, hand in or replace.</summary>
public sealed class OrderDetails : Dialog
{
    public static readonly Vector2 SIZE = new(900, 640);

    public Text conditions = null!;
    public Text time = null!;
    public Text money = null!;
    public Text exp = null!;
    public Text misc = null!;
    public Text actionText = null!;
    public Quest quest = null!;
    /// <summary>
    /// Runs the requests; its coroutines go on after this dialog is destroyed.
    /// </summary>
    public OrderBoard board = null!;

    public static OrderDetails Open(Transform layer, Quest quest, OrderBoard board)
    {
        var d = DialogFrame.Open<OrderDetails>(layer, "Order Details", SIZE, Localization.GetString(OrderTexts.TABLE, "order", quest.id + 1));
        var c = d.content!;
        d.conditions = UiFactory.Label(c.transform, "Conditions", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        d.conditions.rectTransform.StretchTop(0, 170);
        d.conditions.wrap = true;
        d.conditions.bestFit = true;
        d.conditions.minSize = UiTheme.SMALL_SIZE;
        d.conditions.overflow = TextOverflow.ELLIPSIS;
        // The blocks are stacked by fixed offsets: the conditions end at 170, the time row covers
        // 186 to 230, the rule lies at 250, and the award rows follow every 54 from 266.
        d.time = Row(c, "Time", IconKind.CLOCK, 186);
        var rule = UiFactory.Image(c.transform, "Rule", UiTheme.OUTLINE);
        rule.rectTransform.StretchTop(250, 1);
        rule.raycastTarget = false;
        d.money = Row(c, "Money", IconKind.SILVER, 266);
        d.exp = Row(c, "Exp", IconKind.LEVEL, 320);
        d.misc = Row(c, "Misc", IconKind.TICKET, 374);

        var replace = UiFactory.Button(c.transform, "Replace", Localization.GetString(OrderTexts.TABLE, "replace"), ButtonStyle.SECONDARY);
        replace.rectTransform.Place(TextAnchor.LOWER_LEFT, Vector2.Zero, new Vector2(360, UiTheme.CONTROL_HEIGHT + 8));
        replace.onClick.AddListener(d.ReplaceOrder);
        var action = UiFactory.Button(c.transform, "Action", Localization.GetString(OrderTexts.TABLE, "accept"));
        action.rectTransform.Place(TextAnchor.LOWER_RIGHT, Vector2.Zero, new Vector2(360, UiTheme.CONTROL_HEIGHT + 8));
        action.onClick.AddListener(d.Action);
        // Relies on the button's label being its first child; Init needs that Text to change the
        // wording.
        d.actionText = action.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        // Comes last, since it writes to the texts created above; the button handlers read quest
        // and board only when clicked.
        d.Init(quest, board);
        return d;
    }

    /// <summary>
    /// Builds an icon with a text beside it and returns only the text; the row itself stays
    /// reachable as the text's parent.
    /// </summary>
    private static Text Row(RectTransform content, string name, IconKind kind, float top)
    {
        var row = UiFactory.Element(name + " Row", content.transform);
        row.StretchTop(top, 44);
        var icon = UiFactory.Element("Icon", row.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = kind;
        icon.color = UiTheme.INFO;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, Vector2.Zero, new Vector2(36, 36));
        icon.raycastTarget = false;
        var text = UiFactory.Label(row.transform, "Text", "");
        text.rectTransform.Stretch(52, 0, 0, 0);
        text.wrap = false;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    public void Init(Quest order, OrderBoard owner)
    {
        quest = order;
        board = owner;
        conditions.text = OrderTexts.Conditions(quest);
        time.text = OrderTexts.TimeLine(quest);
        money.text = OrderTexts.Money(quest);
        exp.text = OrderTexts.Exp(quest);
        var item = OrderTexts.Misc(quest);
        // Hides the whole row, icon included, when the order awards no item.
        misc.transform.parent!.gameObject.SetActive(item != null);
        misc.text = item ?? "";
        // The button is built with the accept wording, so only an order already accepted needs
        // another one.
        if (quest.isActive) actionText.text = Localization.GetString(OrderTexts.TABLE, "complete");
    }

    /// <summary>Accepts a new order, refuses an unfinished one, hands in a completed one.</summary>
    public void Action()
    {
        // Acceptance is tested first, so an order that has not been accepted is never handed in,
        // whatever its progress.
        if (!quest.isActive)
        {
            board.Accept(quest);
            DestroyDialog();
        }
        else if (!quest.isCompleted)
        {
            // The dialog stays open here, so the player can still read what is missing or choose
            // to replace the order.
            Toasts.Show(OrderTexts.TABLE, "order_not_completed");
        }
        else
        {
            // Started on the board and not on this dialog, which is destroyed two lines further on
            // while the requests are still running.
            board.StartCoroutine(board.HandIn(quest));
            Toasts.Show(OrderTexts.TABLE, "order_award");
            DestroyDialog();
        }
    }

    public void ReplaceOrder()
    {
        // The replace dialog opens under the same parent and receives this dialog too; quest.id
        // serves as the slot number. Without a parent there is nowhere to open it, and nothing
        // happens.
        if (transform.parent != null) OrderReplace.Open(transform.parent, quest.id, board, this);
    }
}
