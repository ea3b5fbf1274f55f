/*
 * Lists the configured token offers as ShopRow cells and opens a purchase dialog for one of them.
 * Open makes a full-screen panel and calls Build, which can also be called directly with another
 * parent. A row's buy button leads to OpenBuyDialog, then ShowBuyDialog, whose own button calls
 * TokenPurchase.Buy. The arrays items and chosenSizes share one index, which is also the list's
 * cell index. Token updates set dirty, and LateUpdate refreshes the cells.
 */
using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>The goods sold for tournament tokens, as a list any panel can hold (the tournament screen has it as a tab).</summary>
public sealed class TokenShopScreen : Component
{
    public const string PANEL_NAME = "TokenShop";

    private const float PICTURE_SIZE = 220;
    private static readonly Vector2 DIALOG_SIZE = new(1160, 440);

    private Profile profile = null!;
    /// <summary>
    /// Kept so that OnDestroy can remove the very delegate Build added.
    /// </summary>
    private Action<int>? onTokens;
    private bool dirty;

    public RecyclingList list { get; private set; } = null!;
    public TokenShopInfo[] items { get; private set; } = [];

    // each offer's chosen size, by its place in the list: rows are filled again after every purchase and on scrolling
    private int[] chosenSizes = [];

    /// <summary>Its own full-screen panel with the top bar.</summary>
    public static TokenShopScreen? Open(Profile profile)
    {
        var panel = FullScreen.OpenPanel(PANEL_NAME);
        // No panel means no list and no subscription; callers must accept null.
        if (panel == null) return null;
        TopBar.Build(panel.transform, profile, Localization.GetString("Shop", "token_shop_title"));
        var body = UiFactory.Element("Body", panel.transform);
        body.Stretch(48, InventoryScreen.TABS_TOP, 48, 32);
        return Build(body, profile);
    }

    /// <summary>The offer list under <paramref name="parent"/>, in catalogue order.</summary>
    public static TokenShopScreen Build(RectTransform parent, Profile profile)
    {
        var area = UiFactory.Panel(parent.transform, "Token Shop");
        area.rectTransform.Stretch();
        var screen = area.gameObject.AddComponent<TokenShopScreen>();
        screen.profile = profile;
        // Items and chosenSizes are set before the list is made, since its count and its fill
        // callback read them.
        screen.items = Configs.Instance.tokenShop;
        // Zero is the first size, so each offer starts there.
        screen.chosenSizes = new int[screen.items.Length];
        screen.list = UiFactory.RecyclingList(area.transform, "Scroll", ShopRow.HEIGHT, screen.items.Length, screen.CreateRow,
            (cell, i) => cell.gameObject.GetComponent<ShopRow>()!.Fill(screen.items[i], profile, screen.OpenBuyDialog, screen.chosenSizes[i]));
        screen.list.rectTransform.Stretch(16, 16, 16, 16);
        screen.list.spacing = 8;
        screen.onTokens = _ => screen.dirty = true;
        profile.onTourTokensUpdate += screen.onTokens;
        return screen;
    }

    /// <summary>
    /// The callback is attached once per cell, at creation, and Fill leaves it alone. A cell is
    /// reused for different offers, so KeepChoice asks the row which offer it shows now instead of
    /// capturing an index here.
    /// </summary>
    private RectTransform CreateRow()
    {
        var cell = ShopRow.Create(null);
        cell.gameObject.GetComponent<ShopRow>()!.onChoiceChanged = KeepChoice;
        return cell;
    }

    private void KeepChoice(ShopRow row)
    {
        // A row without an offer, or with one not in items, gives -1 and is not kept.
        var index = row.offer == null ? -1 : Array.IndexOf(items, row.offer);
        if (index >= 0) chosenSizes[index] = row.choiceValue;
    }

    /// <summary>Too few tokens: the toast; else the dialog with the row's offer and size.</summary>
    public void OpenBuyDialog(ShopRow row)
    {
        // The row's price already follows the chosen size, so the check matches what the player
        // sees. CheckTokens shows the toast itself when it returns false.
        if (row.offer is not { } offer || !TokenPurchase.CheckTokens(profile, (int)row.price)) return;
        ShowBuyDialog(offer, row.choiceValue);
    }

    /// <summary>The purchase dialog of <paramref name="offer"/> in size <paramref name="size"/>; its buy button checks the tokens again.</summary>
    public void ShowBuyDialog(TokenShopInfo offer, int size)
    {
        // Without a layer to hold the dialog nothing is opened.
        if (FullScreen.Layer is not { } layer) return;
        var dialog = DialogFrame.Open<Dialog>(layer, "Buy With Tokens", DIALOG_SIZE, Localization.GetString("Shop", "buy_title"));
        var content = dialog.content!;
        BigPicture(content, offer);
        var copy = ShopRow.Create(content.transform);
        // The left inset keeps the row clear of the large picture and one spacing beside it.
        copy.StretchTop(0, ShopRow.HEIGHT, PICTURE_SIZE + UiTheme.SPACING, 0);
        var shown = copy.gameObject.GetComponent<ShopRow>()!;
        shown.HideBuy();
        // Must come before Fill: it clears showsPicture, and Fill would otherwise switch the small
        // picture or icon on again.
        shown.HidePicture();
        // The row's buy action is empty because its button is hidden. No onChoiceChanged is set
        // either, so a size picked in the dialog does not alter chosenSizes.
        shown.Fill(offer, profile, _ => { }, size);
        var cancel = UiFactory.Button(content.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        // The offset is Buy's width of 300, its margin of 8 and one spacing, which puts Cancel
        // just left of Buy.
        cancel.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-(300 + UiTheme.SPACING + 8), -8), new Vector2(300, 88));
        cancel.onClick.AddListener(dialog.DestroyDialog);
        var buy = UiFactory.Button(content.transform, "Buy", Localization.GetString("Shop", "buy"), ButtonStyle.PRIMARY);
        buy.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-8, -8), new Vector2(300, 88));
        buy.onClick.AddListener(() =>
        {
            // The size is read at the click, not when the dialog opened: a lure priced 10 costs 30
            // at size index 2. When the tokens fall short Buy returns false and the dialog stays
            // open, so a smaller size can still be picked.
            if (TokenPurchase.Buy(profile, offer, shown.choiceValue)) dialog.DestroyDialog();
        });
    }

    /// <summary>The goods large on their plate: the model's picture, else the vector icon of the kind.</summary>
    private static void BigPicture(RectTransform content, TokenShopInfo offer)
    {
        var plate = UiFactory.Image(content.transform, "Picture Plate", TackleRow.PICTURE_PLATE, UiTheme.CONTROL_RADIUS);
        plate.rectTransform.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(PICTURE_SIZE, PICTURE_SIZE));
        plate.raycastTarget = false;
        // With a model picture the method returns early, and the vector icon below is not created.
        if (TacklePreview.Picture(TacklePreview.LookOf(offer)) is { } model)
        {
            var picture = UiFactory.Element("Picture", plate.transform).gameObject.AddComponent<RawImage>();
            picture.rectTransform.Stretch(0, 0, 0, 0);
            picture.raycastTarget = false;
            picture.texture = model;
            return;
        }
        var icon = UiFactory.Element("Icon", plate.transform).gameObject.AddComponent<TackleIcon>();
        icon.rectTransform.Stretch(24, 24, 24, 24);
        icon.raycastTarget = false;
        icon.kind = ShopTexts.TokenIcon(offer);
        icon.color = UiTheme.ACCENT;
    }

    protected internal override void LateUpdate()
    {
        // Several token updates before this point cost one refresh.
        if (!dirty) return;
        dirty = false;
        list.RefreshCells();
    }

    protected internal override void OnDestroy()
    {
        // The profile would otherwise go on calling a handler that holds this destroyed screen.
        if (onTokens != null) profile.onTourTokensUpdate -= onTokens;
    }
}
