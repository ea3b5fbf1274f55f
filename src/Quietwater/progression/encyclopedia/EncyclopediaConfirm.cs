/*
 * The static Open builds the dialog and ends with Init, which fills it for one page and one way of
 * paying. The confirm button runs the instance method Open, which asks the EncyclopediaController
 * to carry out the purchase and, on success, replaces this dialog with the page's next window. The
 * goldOpen flag set in Init decides the texts, the price, the controller call and the window that
 * follows.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>Asks once more before a page is opened for gold or its study begun for silver.</summary>
public sealed class EncyclopediaConfirm : Dialog
{
    public static readonly Vector2 SIZE = new(820, 460);

    public Text description = null!;
    public Text price = null!;
    public VectorIcon money = null!;
    public EncyclopediaPage page = null!;
    public bool goldOpen;
    public EncyclopediaInfo config = null!;
    /// <summary>
    /// The list row the page was opened from, if any; it is recoloured after a successful purchase.
    /// </summary>
    public FishListItem? fishListItem;

    public static EncyclopediaConfirm Open(Transform layer, EncyclopediaPage page, FishListItem? item, bool gold)
    {
        var d = DialogFrame.Open<EncyclopediaConfirm>(layer, "Encyclopedia Confirm", SIZE,
            Localization.GetString("Common", gold ? "open_information" : "begin_study"));
        var c = d.content!;
        d.description = UiFactory.Label(c.transform, "Description", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        d.description.rectTransform.StretchTop(0, 150);
        d.description.wrap = true;
        var row = UiFactory.Element("Price", c.transform);
        row.Place(TextAnchor.UPPER_CENTER, new Vector2(0, 160), new Vector2(260, 56));
        d.money = UiFactory.Element("Currency", row.transform).gameObject.AddComponent<VectorIcon>();
        d.money.rectTransform.Place(TextAnchor.MIDDLE_LEFT, Vector2.Zero, new Vector2(48, 48));
        d.money.raycastTarget = false;
        d.price = UiFactory.Title(row.transform, "Value", "");
        d.price.rectTransform.Stretch(64, 0, 0, 0);
        var ok = UiFactory.Button(c.transform, "Open", Localization.GetString("Common", "confirm"));
        ok.rectTransform.Place(TextAnchor.LOWER_RIGHT, Vector2.Zero, new Vector2(340, UiTheme.CONTROL_HEIGHT + 8));
        // Binds the overload without parameters, which makes the purchase, not the static one that
        // builds the dialog.
        ok.onClick.AddListener(d.Open);
        var cancel = UiFactory.Button(c.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        cancel.rectTransform.Place(TextAnchor.LOWER_LEFT, Vector2.Zero, new Vector2(340, UiTheme.CONTROL_HEIGHT + 8));
        cancel.onClick.AddListener(d.DestroyDialog);
        // Comes after the widgets are built, since Init writes to the description, the icon and
        // the price.
        d.Init(page, item, gold);
        return d;
    }

    /// <summary>
    /// Shows the gold or the silver price from the fish's encyclopedia entry. Nothing is paid here.
    /// </summary>
    public void Init(EncyclopediaPage p, FishListItem? item, bool gold)
    {
        page = p;
        fishListItem = item;
        goldOpen = gold;
        config = EncyclopediaController.Info(p.fish_id);
        description.text = Localization.GetString("Common", gold ? "encyclopedia_open_gold" : "encyclopedia_open_money", Localization.FishName(p.fish_id));
        money.kind = gold ? IconKind.GOLD : IconKind.SILVER;
        price.text = (gold ? config.gold : config.money).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Open()
    {
        var ec = EncyclopediaController.Find();
        if (ec == null) return;
        var done = goldOpen ? ec.OpenForGold(page) : ec.BeginStudy(page);
        // A refused purchase leaves the dialog open and the row unchanged.
        if (!done) return;
        // The next window goes on the same layer as this dialog, so the parent is read before the
        // dialog is destroyed. Without a parent no window follows, but the row is still recoloured
        // and the dialog closed.
        var layer = transform.parent;
        if (layer != null)
        {
            if (goldOpen) EncyclopediaFilled.Open(layer, page);
            else EncyclopediaInProgress.Open(layer, page, fishListItem);
        }
        // Runs after the purchase so that the colour is chosen from the page as it now stands.
        fishListItem?.SetTextColor(page);
        DestroyDialog();
    }
}
