/*
 * Builds a modal purchase dialog from one catalogue record and hands the player's choices to the
 * purchase code. Open stores the profile, record and starting choice, then Build stacks the
 * controls that suit the record's kind, using the shared cursor y to place them. Listeners write
 * the choices into properties and refresh the total. BuyItem reads those properties, picks the
 * purchase method by record kind and closes the dialog when that method returns true; a false
 * result leaves it open with its choices intact.
 */
using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>
/// The purchase dialog of one catalogue record: the item, the choices its kind has (length, size, count,
/// coupon, the set's rod and reel type), the total, and the buy button. Buying closes it; the request
/// goes on without it.
/// </summary>
public sealed partial class ShopBuyDialog : Dialog
{
    /// <summary>
    /// X is the final width, while Y is only an upper limit: Build shrinks the panel to its rows.
    /// </summary>
    public static readonly Vector2 SIZE = new(1160, 760);
    private const float ROW = 88;

    /// <summary>
    /// Null until Open assigns it, so nothing that reads it may run before Build.
    /// </summary>
    private Profile profile = null!;
    private Text totalText = null!;
    private Text? inInventory;
    private Text? countText;
    private Text? description;
    /// <summary>
    /// Top offset of the next free row in the content. The row builders place themselves at it and
    /// then advance it, so their call order is the order on screen.
    /// </summary>
    private float y;

    /// <summary>
    /// The record's runtime type decides both which controls Build adds and which purchase BuyItem
    /// makes.
    /// </summary>
    public BaseTackleInfo info { get; private set; } = null!;
    /// <summary>The line length or lure size index.</summary>
    public int choice { get; private set; }
    /// <summary>
    /// Packs rather than pieces: ShopPurchases multiplies by the pack size, so 3 packs of a bait
    /// with amount 10 add 30 pieces.
    /// </summary>
    public int count { get; private set; } = 1;
    /// <summary>
    /// The selected index points into this list, so reordering it while a coupon is chosen changes
    /// which one is spent.
    /// </summary>
    public List<MiscItem> discounts { get; } = new();
    /// <summary>Index into <see cref="discounts"/>; −1 for none.</summary>
    public int selected { get; private set; } = -1;
    public string rodType { get; private set; } = RodSets.ROD_TYPES[0];
    public string reelType { get; private set; } = RodSets.TYPE_I;

    /// <summary>What the dialog will charge before any trader discount.</summary>
    public float price { get; private set; }

    /// <summary>
    /// Returns null when there is no full-screen layer to hold the dialog, so callers must allow
    /// for that.
    /// </summary>
    public static ShopBuyDialog? Open(Profile profile, BaseTackleInfo info, int choice = 0)
    {
        if (FullScreen.Layer is not { } layer) return null;
        var dialog = DialogFrame.Open<ShopBuyDialog>(layer, "Buy Dialog", SIZE, Localization.GetString("Shop", "buy_title"));
        dialog.profile = profile;
        dialog.info = info;
        dialog.choice = choice;
        dialog.Build();
        return dialog;
    }

    /// <summary>
    /// These kinds reach BuyStackable through the last arm of BuyItem, which throws for a kind it
    /// does not know; a new kind needs a case there too.
    /// </summary>
    private bool Stackable => info is HookInfo or LureInfo or BaitInfo or GroundbaitInfo;
    private bool Chest => info is MiscInfo m && ShopPurchases.IsChest(m);
    private bool Single => info is RodInfo or ReelInfo or LineInfo;

    private void Build()
    {
        var c = content!;
        Header(c);
        // The item card takes the top 176 units, so the first row starts 24 below it.
        y = 200;
        // Gold lines get no length row because they are sold at one length and LinePrice ignores
        // the index for them. For a silver line priced 40, index 2 means 100 m for 120.
        if (info is LineInfo { gold: false })
            Choice(c, "length_choice", ShopPrices.LINE_LENGTHS.Select(l => ShopTexts.Common("length", l)).ToArray(), choice, v => choice = v);
        // The index also selects the price multiplier: at L (2) a silver lure priced 20 costs 140,
        // a gold one 60.
        if (info is LureInfo) Choice(c, "size_choice", ShopPrices.LURE_SIZES, choice, v => choice = v);
        // BuySingle drops the coupon for gold items, so offering one here would promise a discount
        // that is not given.
        if (Single && !info.gold) Coupons(c);
        if (Stackable || Chest) Counter(c);
        if (info is MiscInfo { set: true }) SetChoices(c);
        if (info is PremiumInfo premium) PremiumState(c, premium);
        // Comes after the rows but before UpdateTotal, since it creates the total label. It is
        // anchored to the bottom edge and does not move y.
        Footer(c);
        UpdateTotal();
        // the dialog is as tall as its kind's choices
        var height = DialogFrame.HEADER_HEIGHT + UiTheme.SPACING + y + 8 + 88 + 16 + UiTheme.PADDING;
        // With no rows y stays 200, giving 312 plus the frame's header, spacing and padding; the
        // 88 within that is the footer's height.
        if (panel != null) panel.sizeDelta = new Vector2(SIZE.X, MathF.Min(SIZE.Y, height));
    }

    private void Header(RectTransform c)
    {
        var back = UiFactory.Image(c.transform, "Item", info.gold ? Configs.Instance.PREMIUM_BACK : UiTheme.PANEL_RAISED, UiTheme.CONTROL_RADIUS);
        back.rectTransform.StretchTop(0, 176);
        if (info is PremiumInfo)
        {
            var crown = UiFactory.Element("Picture", back.transform).gameObject.AddComponent<VectorIcon>();
            crown.kind = IconKind.PREMIUM;
            crown.color = UiTheme.ACCENT;
            crown.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(24, 0), new Vector2(120, 120));
        }
        else if (TacklePreview.Picture(info) is { } model)
        {
            var picture = UiFactory.Element("Picture", back.transform).gameObject.AddComponent<RawImage>();
            picture.texture = model;
            picture.raycastTarget = false;
            picture.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(16, 0), new Vector2(140, 140));
        }
        else
        {
            var picture = UiFactory.Element("Picture", back.transform).gameObject.AddComponent<TackleIcon>();
            picture.kind = ShopTexts.Icon(info);
            picture.color = UiTheme.ACCENT;
            picture.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(24, 0), new Vector2(120, 120));
        }
        var name = UiFactory.Title(back.transform, "Name", info.GetName());
        name.rectTransform.StretchTop(16, 48, 168, 24);
        // The name stays on one line: it shrinks down to body size first and is cut with an
        // ellipsis only after that.
        name.wrap = false;
        name.bestFit = true;
        name.minSize = UiTheme.BODY_SIZE;
        name.overflow = TextOverflow.ELLIPSIS;
        var strength = ShopTexts.Strength(info);
        var details = ShopTexts.Details(info);
        // The separator appears only when both parts have text; otherwise the plain concatenation
        // yields whichever one exists, or nothing.
        description = UiFactory.Label(back.transform, "Description", strength.Length > 0 && details.Length > 0 ? strength + " · " + details : strength + details,
            UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        // A chest's text stops short of the chances button, so the right inset grows by the
        // button's width and a gap.
        description.rectTransform.StretchTop(72, 92, 168, Chest ? 24 + CHANCES_WIDTH + UiTheme.SPACING : 24);
        description.wrap = true;
        description.bestFit = true;
        description.minSize = UiTheme.SMALL_SIZE;
        description.overflow = TextOverflow.ELLIPSIS;
        if (Chest) ChancesButton(back);
    }

    private const float CHANCES_WIDTH = 220;

    // a chest's odds before buying it, the same dialog the workshop shows when opening one
    private void ChancesButton(Image back)
    {
        var chances = UiFactory.Button(back.transform, "Chances", Localization.GetString("Inventory", "chances"), ButtonStyle.INFO);
        chances.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-24, -20), new Vector2(CHANCES_WIDTH, 56));
        var chestId = info.id;
        chances.onClick.AddListener(() => Workshop.OpenChest.ChanceInfo(chestId));
    }

    /// <summary>A caption on the left and a control area on the right, one under another.</summary>
    private RectTransform Line(RectTransform c, string key)
    {
        var caption = UiFactory.Label(c.transform, "Caption " + key, Localization.GetString("Shop", key), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
        caption.rectTransform.StretchTop(y, UiTheme.CONTROL_HEIGHT, 8, 0);
        // The caption ends at 26% of the width and the control starts at 28%, which leaves a 2%
        // gutter.
        caption.rectTransform.anchorMax = new Vector2(0.26f, 0);
        caption.wrap = false;
        caption.bestFit = true;
        caption.minSize = UiTheme.MIN_FIT_SIZE;
        var area = UiFactory.Element("Control " + key, c.transform);
        area.StretchTop(y, UiTheme.CONTROL_HEIGHT);
        area.anchorMin = new Vector2(0.28f, 0);
        y += ROW;
        return area;
    }

    private void Choice(RectTransform c, string key, IReadOnlyList<string> options, int value, Action<int> set)
    {
        var area = Line(c, key);
        var dropdown = UiFactory.Dropdown(area.transform, "Dropdown", options, Math.Clamp(value, 0, options.Count - 1));
        dropdown.rectTransform.Stretch();
        // The new value is stored before the total is refreshed, otherwise the total would lag one
        // choice behind.
        dropdown.onValueChanged.AddListener(v =>
        {
            set(v);
            UpdateTotal();
        });
    }

    private void Footer(RectTransform c)
    {
        totalText = UiFactory.Label(c.transform, "Total", "", UiTheme.TITLE_SIZE, TextAnchor.MIDDLE_LEFT);
        // The width left beside the two 300-wide buttons: 1160 - 600 - 48 = 512, less the padding
        // on both sides.
        totalText.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(8, -8), new Vector2(SIZE.X - 2 * UiTheme.PADDING - 2 * 300 - 48, 88));
        totalText.wrap = false;
        totalText.bestFit = true;
        totalText.minSize = UiTheme.BODY_SIZE;
        var cancel = UiFactory.Button(c.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        // Shifted left by the buy button's width, its margin and a gap so the two do not overlap.
        cancel.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-(300 + UiTheme.SPACING + 8), -8), new Vector2(300, 88));
        cancel.onClick.AddListener(DestroyDialog);
        var buy = UiFactory.Button(c.transform, "Buy", Localization.GetString("Shop", "buy"), ButtonStyle.PRIMARY);
        buy.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-8, -8), new Vector2(300, 88));
        buy.onClick.AddListener(BuyItem);
    }

    private void PremiumState(RectTransform c, PremiumInfo premium)
    {
        var key = profile.IsPremiumActive ? "premium_extends" : "premium_starts";
        var text = UiFactory.Label(c.transform, "Premium State", Localization.GetString("Shop", key, premium.days, Topic.PremiumLeft(profile.premiumBefore, PlayerClock.trustedNow())),
            UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        text.rectTransform.StretchTop(y, 120, 8, 8);
        // The text's height of 120 plus a gap of 16; Build's height depends on this step.
        y += 136;
        text.wrap = true;
        text.bestFit = true;
        text.minSize = UiTheme.SMALL_SIZE;
    }

    /// <summary>The buy button: the balance check, then the purchase of the record's kind; the dialog closes when it went out.</summary>
    public void BuyItem()
    {
        // The set arm must stay ahead of the general MiscInfo arm. For the shop purchases true
        // means the items are already in the inventory and the request was handed over, not that
        // the server accepted it. For kinds other than lures the size cast from choice has no
        // effect on the price.
        var started = info switch
        {
            PremiumInfo premium => PremiumPurchase.Buy(profile, premium),
            MiscInfo { set: true } set => ShopPurchases.BuySet(profile, Configs.Instance.shop, set, rodType, reelType),
            MiscInfo misc => ShopPurchases.BuyMisc(profile, misc, count),
            RodInfo or ReelInfo or LineInfo => ShopPurchases.BuySingle(profile, info, choice, SelectedCoupon),
            _ => ShopPurchases.BuyStackable(profile, info, count, (Lure.Size)choice),
        };
        if (started) DestroyDialog();
    }

    /// <summary>
    /// An index outside the list gives null, which means full price. With a coupon of 25, a base
    /// price of 200 becomes 150.
    /// </summary>
    private MiscItem? SelectedCoupon => selected >= 0 && selected < discounts.Count ? discounts[selected] : null;
}
