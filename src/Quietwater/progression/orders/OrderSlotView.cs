/*
 * Lays out the objects of one order card and hands back references to them; it reads no order
 * itself, so the caller fills in texts, colours and progress. Build places the card in the grid by
 * its slot, then adds the title, status badge, conditions, progress bar and the rows made by Row.
 * More than one grid row selects a compact layout with fewer lines at the bottom.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>One order's card on the board: its number and status, what to catch, the progress, the time and the award.</summary>
public sealed class OrderSlotView
{
    public static readonly Color32 CARD = new(255, 255, 255, 12);
    public static readonly Color32 CARD_DONE = new(240, 168, 56, 40);

    public Button button = null!;
    public Image back = null!;
    public Text title = null!;
    public Text status = null!;
    public Image statusBack = null!;
    public Text conditions = null!;
    public Image progress = null!;
    public Text time = null!;
    public Text money = null!;
    public Text exp = null!;
    public Text misc = null!;
    /// <summary>
    /// Starts at -1, which OrderTexts.Remaining cannot give, as its seconds are never below 0.
    /// </summary>
    public int shownSeconds = -1;

    /// <summary>The card of <paramref name="slot"/> in a grid of three columns and <paramref name="rows"/> rows, gaps of <paramref name="gap"/>.</summary>
    public static OrderSlotView Build(Transform parent, int slot, int rows, float gap, float bottomInset)
    {
        var v = new OrderSlotView();
        var rt = UiFactory.Element("Order " + (slot + 1), parent);
        int column = slot % 3, row = slot / 3;
        // Each card gives up two thirds of a gap in width and shifts by a third per column, so the
        // outer edges stay flush. With a gap of 24 the cards are 16 narrower and shift by 0, 8 and
        // 16, which leaves 24 between neighbours. In two rows each card loses half a gap in
        // height; bottomInset counts only when there is a single row.
        rt.Set(new Vector2(column / 3f, row / (float)rows), new Vector2((column + 1) / 3f, (row + 1) / (float)rows), Vector2.Zero,
            new Vector2(column * gap / 3, row * gap / rows), new Vector2(-2 * gap / 3, rows == 1 ? -bottomInset : -gap / 2));
        v.back = rt.gameObject.AddComponent<Image>();
        v.back.color = CARD;
        v.back.cornerRadius = UiTheme.PANEL_RADIUS;
        v.back.outlineWidth = 1;
        v.back.outlineColor = UiTheme.OUTLINE;
        v.button = rt.gameObject.AddComponent<Button>();
        v.button.targetGraphic = v.back;

        const float pad = UiTheme.PADDING;
        v.title = UiFactory.Title(rt.transform, "Title", "");
        v.title.rectTransform.StretchTop(pad, 48, pad, 220);
        v.title.raycastTarget = false;

        v.statusBack = UiFactory.Image(rt.transform, "Status Back", UiTheme.NEUTRAL, 20);
        v.statusBack.rectTransform.Place(TextAnchor.UPPER_RIGHT, new Vector2(-pad, pad + 4), new Vector2(196, 40));
        v.statusBack.raycastTarget = false;
        v.status = UiFactory.Small(v.statusBack.transform, "Status", "", TextAnchor.MIDDLE_CENTER);
        v.status.rectTransform.Stretch(8, 0, 8, 0);
        v.status.wrap = false;
        v.status.bestFit = true;
        v.status.minSize = UiTheme.MIN_FIT_SIZE - 2;
        v.status.raycastTarget = false;

        var compact = rows > 1;
        // Height kept for the rows at the bottom: 120 holds two lines of 44, 168 holds three. The
        // conditions and the progress track are placed from it, so a new row means raising it.
        var bottomBlock = compact ? 120f : 168f;
        v.conditions = UiFactory.Label(rt.transform, "Conditions", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        v.conditions.rectTransform.Stretch(pad, pad + 64, pad, bottomBlock + 56);
        v.conditions.wrap = true;
        v.conditions.bestFit = true;
        v.conditions.minSize = UiTheme.SMALL_SIZE - 2;
        v.conditions.overflow = TextOverflow.ELLIPSIS;
        v.conditions.raycastTarget = false;

        var track = UiFactory.Image(rt.transform, "Progress Track", UiTheme.FIELD, 8);
        // Anchored to the bottom edge, where negative y goes up: the track spans 28 to 12 above
        // the bottom block, just over the time row.
        track.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -(bottomBlock + 28)), new Vector2(-2 * pad, 16));
        track.raycastTarget = false;
        v.progress = UiFactory.Image(track.transform, "Progress", UiTheme.INFO, 8);
        v.progress.rectTransform.Stretch();
        v.progress.fillAmount = 0;
        v.progress.raycastTarget = false;

        v.time = Row(rt, "Time", IconKind.CLOCK, bottomBlock, pad);
        if (compact)
        {
            v.money = Row(rt, "Money", IconKind.SILVER, 60, pad, 0, 0.5f);
            v.exp = Row(rt, "Exp", IconKind.LEVEL, 60, pad, 0.5f, 1);
            // The compact card has no row for the award item, so misc and exp are one Text and a
            // later write to either replaces the other's.
            v.misc = v.exp;
        }
        else
        {
            v.money = Row(rt, "Money", IconKind.SILVER, 112, pad, 0, 0.5f);
            v.exp = Row(rt, "Exp", IconKind.LEVEL, 112, pad, 0.5f, 1);
            v.misc = Row(rt, "Misc", IconKind.TICKET, 60, pad);
        }
        return v;
    }

    /// <summary>An icon and a text in a row whose top lies <paramref name="fromBottom"/> above the card's bottom.</summary>
    private static Text Row(RectTransform card, string name, IconKind kind, float fromBottom, float pad, float left = 0, float right = 1)
    {
        var row = UiFactory.Element(name + " Row", card.transform);
        // A left of 0 means the row touches the card's edge and is inset by pad; an inner edge is
        // inset by 8. Two half rows thus leave 16 between them, and a full row has pad on both
        // sides.
        row.Set(new Vector2(left, 1), new Vector2(right, 1), new Vector2(0, 0), new Vector2(left == 0 ? pad : 8, -fromBottom),
            new Vector2(left == 0 ? -pad - (right < 1 ? 8 : pad) : -pad - 8, 44));
        var icon = UiFactory.Element("Icon", row.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = kind;
        icon.color = UiTheme.INFO;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, Vector2.Zero, new Vector2(32, 32));
        icon.raycastTarget = false;
        var text = UiFactory.Label(row.transform, "Text", "", UiTheme.SMALL_SIZE + 2);
        text.rectTransform.Stretch(44, 0, 0, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE - 2;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }
}
