using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>
/// One row of goods: picture, name and details, the strength column, a length or size choice, the price
/// with its coin, and the buy button. Gold goods sit on the premium background; what the player cannot
/// afford is dimmed and says how much is missing.
/// </summary>
public sealed partial class ShopRow : Component
{
    public const float HEIGHT = 120;
    private const float BUTTON_WIDTH = 200;
    private const float PRICE_WIDTH = 250;
    private const float CHOICE_WIDTH = 200;
    private const float STRENGTH_WIDTH = 300;
    private const float NAME_X = 112;
    public static readonly Color32 MISSING = new(236, 110, 96);

    public Image back = null!;
    public TackleIcon icon = null!;
    public RawImage picture = null!;
    public VectorIcon badge = null!;
    public Text nameText = null!;
    public Text details = null!;
    public Text strength = null!;
    public Dropdown choice = null!;

    /// <summary>Told when the player picks another length or size, so a list can keep it while the row is filled again.</summary>
    public Action<ShopRow>? onChoiceChanged;
    public VectorIcon coin = null!;
    public Text priceText = null!;
    public Text missing = null!;
    public Button buy = null!;

    private Profile? profile;
    private Action<ShopRow>? onBuy;
    private bool gold;
    private bool tokens;
    private bool showsPicture = true;
    private float nameRightWithStrength;
    private float nameRightWithoutStrength;

    /// <summary>The catalogue record shown (shop goods), or null for a token offer.</summary>
    public BaseTackleInfo? info { get; private set; }

    /// <summary>The token offer shown, or null for shop goods.</summary>
    public TokenShopInfo? offer { get; private set; }

    /// <summary>The price as the row shows it now: by the chosen length or size.</summary>
    public float price { get; private set; }

    public static RectTransform Create(Transform? parent)
    {
        var rt = UiFactory.Element("Shop Row", parent);
        rt.sizeDelta = new Vector2(0, HEIGHT);
        var row = rt.gameObject.AddComponent<ShopRow>();
        row.back = rt.gameObject.AddComponent<Image>();
        row.back.cornerRadius = UiTheme.CONTROL_RADIUS;
        row.icon = UiFactory.Element("Icon", rt.transform).gameObject.AddComponent<TackleIcon>();
        row.icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(72, 72));
        row.icon.raycastTarget = false;
        row.picture = TackleRow.Picture(rt);
        row.badge = UiFactory.Element("Badge", rt.transform).gameObject.AddComponent<VectorIcon>();
        row.badge.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(72, 72));
        row.badge.raycastTarget = false;

        row.nameText = Label(rt, "Name", UiTheme.BODY_SIZE, UiTheme.TEXT, TextAnchor.MIDDLE_LEFT);
        row.details = Label(rt, "Details", UiTheme.SMALL_SIZE, UiTheme.TEXT_SECONDARY, TextAnchor.MIDDLE_LEFT);
        row.strength = Label(rt, "Strength", UiTheme.BODY_SIZE, UiTheme.TEXT, TextAnchor.MIDDLE_LEFT);
        row.buy = UiFactory.Button(rt.transform, "Buy", Localization.GetString("Shop", "buy"), ButtonStyle.PRIMARY);
        row.coin = UiFactory.Element("Coin", rt.transform).gameObject.AddComponent<VectorIcon>();
        row.coin.raycastTarget = false;
        row.priceText = Label(rt, "Price", UiTheme.TITLE_SIZE, UiTheme.TEXT, TextAnchor.MIDDLE_RIGHT);
        row.missing = Label(rt, "Missing", UiTheme.SMALL_SIZE, MISSING, TextAnchor.MIDDLE_RIGHT);
        row.choice = UiFactory.Dropdown(rt.transform, "Dropdown", ShopPrices.LURE_SIZES);
        row.Arrange(withBuy: true);
        return rt;
    }

    /// <summary>The row without its buy button (a copy shown in a purchase dialog): the columns move right.</summary>
    public void HideBuy()
    {
        buy.gameObject.SetActive(false);
        Arrange(withBuy: false);
    }

    /// <summary>The row without its own small picture (a dialog shows a large one beside it): the name starts at the left.</summary>
    public void HidePicture()
    {
        showsPicture = false;
        picture.transform.parent!.gameObject.SetActive(false);
        icon.gameObject.SetActive(false);
        badge.gameObject.SetActive(false);
        PlaceName();
    }

    /// <summary>
    /// The columns are laid from the right edge (button, price, choice, strength), so strengths and prices
    /// line up from row to row at any width, and the name takes what is left on the other side.
    /// </summary>
    private void Arrange(bool withBuy)
    {
        var right = UiTheme.PADDING;
        if (withBuy)
        {
            buy.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(BUTTON_WIDTH, 64));
            right += BUTTON_WIDTH + UiTheme.SPACING;
        }
        coin.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(44, 44));
        priceText.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right - 52, 0), new Vector2(PRICE_WIDTH - 52, 48));
        missing.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 28), new Vector2(PRICE_WIDTH, 30));
        right += PRICE_WIDTH + UiTheme.SPACING;
        choice.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(CHOICE_WIDTH, UiTheme.CONTROL_HEIGHT));
        right += CHOICE_WIDTH + UiTheme.SPACING;
        nameRightWithoutStrength = right;
        strength.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(STRENGTH_WIDTH, 48));
        nameRightWithStrength = right + STRENGTH_WIDTH + UiTheme.SPACING;
        PlaceName();
        UpdateAffordable();
    }

    private static Text Label(RectTransform rt, string name, float size, Color32 color, TextAnchor anchor)
    {
        var t = UiFactory.Label(rt.transform, name, "", size, anchor, color);
        t.wrap = false;
        t.bestFit = true;
        t.minSize = UiTheme.MIN_FIT_SIZE;
        t.maxSize = size;
        t.overflow = TextOverflow.ELLIPSIS;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Shows a catalogue record for <paramref name="owner"/>; the buy button calls <paramref name="buyAction"/> with this row.</summary>
    public void Fill(BaseTackleInfo record, Profile owner, Action<ShopRow> buyAction, int choiceValue = 0)
    {
        info = record;
        offer = null;
        profile = owner;
        onBuy = buyAction;
        gold = record.gold;
        tokens = false;
        nameText.text = record.GetName();
        ShowPicture(record);
        details.text = ShopTexts.Details(record);
        strength.text = ShopTexts.Strength(record);
        SetChoice(ShopTexts.Choices(record), choiceValue);
        back.color = gold ? Configs.Instance.PREMIUM_BACK : UiTheme.PANEL_RAISED;
        coin.kind = gold ? IconKind.GOLD : IconKind.SILVER;
        BindBuy();
        UpdatePrice();
    }

    /// <summary>Shows a token-shop offer; lures get the size choice.</summary>
    public void Fill(TokenShopInfo tokenOffer, Profile owner, Action<ShopRow> buyAction, int choiceValue = 0)
    {
        info = null;
        offer = tokenOffer;
        profile = owner;
        onBuy = buyAction;
        gold = false;
        tokens = true;
        nameText.text = TokenPurchase.Name(tokenOffer);
        ShowPicture(ShopTexts.TokenIcon(tokenOffer), null, TacklePreview.Picture(TacklePreview.LookOf(tokenOffer)));
        details.text = ShopTexts.Details(tokenOffer);
        strength.text = "";
        SetChoice(tokenOffer.type == ItemTypes.LURE ? ShopPrices.LURE_SIZES : null, choiceValue);
        back.color = UiTheme.PANEL_RAISED;
        coin.kind = IconKind.TOKEN;
        BindBuy();
        UpdatePrice();
    }

    /// <summary>A name without a details line sits in the middle of the row; without a strength it may run over that column.</summary>
    private void PlaceName()
    {
        var alone = string.IsNullOrEmpty(details.text);
        var right = string.IsNullOrEmpty(strength.text) ? nameRightWithoutStrength : nameRightWithStrength;
        var left = showsPicture ? NAME_X : UiTheme.PADDING;
        nameText.rectTransform.StretchTop(alone ? (HEIGHT - 44) / 2 : 16, 44, left, right);
        details.rectTransform.StretchTop(64, 36, left, right);
    }

    private void BindBuy()
    {
        PlaceName();
        buy.onClick.RemoveAllListeners();
        buy.onClick.AddListener(() => onBuy?.Invoke(this));
    }

    private void ShowPicture(BaseTackleInfo record)
    {
        if (record is PremiumInfo) ShowPicture(null, IconKind.PREMIUM, null);
        else ShowPicture(ShopTexts.Icon(record), null, TacklePreview.Picture(record));
    }

    /// <summary>The model's picture when the item has one, else its vector icon.</summary>
    private void ShowPicture(TackleIconKind? tackle, IconKind? other, RenderTexture? model)
    {
        if (!showsPicture) return;
        var shown = TackleRow.ShowPicture(picture, model);
        icon.gameObject.SetActive(tackle != null && !shown);
        badge.gameObject.SetActive(other != null);
        if (tackle is { } t) icon.kind = t;
        if (other is { } o) badge.kind = o;
    }

    private void SetChoice(IReadOnlyList<string>? options, int value)
    {
        choice.onValueChanged.RemoveAllListeners();
        choice.gameObject.SetActive(options != null);
        if (options == null) return;
        choice.SetOptions(options);
        choice.SetValueWithoutNotify(Math.Clamp(value, 0, options.Count - 1));
        choice.onValueChanged.AddListener(_ =>
        {
            UpdatePrice();
            onChoiceChanged?.Invoke(this);
        });
    }
}
