/*
 * Confirms swapping the order in one board slot and carries it out through the board. Open builds
 * the window, then calls Init, which stores the slot, board and details and writes the texts; the
 * button's click runs Replace. The number of free replacements comes from the board's profile, and
 * zero or less switches the dialog to the gold price.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>Asks before an order is replaced: free while free replacements are left today, else for gold.</summary>
public sealed class OrderReplace : Dialog
{
    /// <summary>Gold for one replacement once the free ones are used up.</summary>
    public const int REPLACE_PRICE = 10;
    public static readonly Vector2 SIZE = new(760, 440);

    public Text description = null!;
    public Text priceText = null!;
    public int id;
    public OrderBoard board = null!;
    public OrderDetails? details;

    public static OrderReplace Open(Transform layer, int id, OrderBoard board, OrderDetails? details)
    {
        var d = DialogFrame.Open<OrderReplace>(layer, "Order Replace", SIZE, Localization.GetString(OrderTexts.TABLE, "replace_title"));
        var c = d.content!;
        d.description = UiFactory.Label(c.transform, "Description", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        d.description.rectTransform.Stretch(0, 0, 0, UiTheme.CONTROL_HEIGHT + 32);
        d.description.wrap = true;
        var button = UiFactory.Button(c.transform, "Replace", "");
        button.rectTransform.Place(TextAnchor.LOWER_CENTER, Vector2.Zero, new Vector2(400, UiTheme.CONTROL_HEIGHT + 8));
        button.onClick.AddListener(d.Replace);
        // Child 0 is the button's own label; the coin joins the same button only afterwards, so it
        // does not take that index.
        d.priceText = button.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        var coin = UiFactory.Element("Gold", button.transform).gameObject.AddComponent<VectorIcon>();
        coin.kind = IconKind.GOLD;
        coin.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(28, 0), new Vector2(40, 40));
        coin.raycastTarget = false;
        d.Init(id, board, details);
        // Same test as for the price text in Init: with 0 free ones left the button shows 10 and
        // the coin, with 1 left the free text alone.
        coin.gameObject.SetActive(board.profile.replaceQuestCount <= 0);
        return d;
    }

    public void Init(int slot, OrderBoard owner, OrderDetails? from)
    {
        id = slot;
        board = owner;
        details = from;
        var profile = board.profile;
        description.text = Localization.GetString(OrderTexts.TABLE, "order_replace_description",
            profile.replaceQuestCount, board.FreeReplaces, REPLACE_PRICE);
        priceText.text = profile.replaceQuestCount <= 0
            ? REPLACE_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : Localization.GetString(OrderTexts.TABLE, "replace_free");
    }

    public void Replace()
    {
        // If the board turns the replacement down, both dialogs stay open; on success the details
        // close too, as they show the order just replaced.
        if (!board.Replace(id)) return;
        details?.DestroyDialog();
        DestroyDialog();
    }
}
