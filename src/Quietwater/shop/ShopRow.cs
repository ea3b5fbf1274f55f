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
    private const float STRENGTH_X = 760;
    private const float STRENGTH_WIDTH = 320;
    public static readonly Color32 MISSING = new(236, 110, 96);

    public Image back = null!;
    public TackleIcon icon = null!;
    public RawImage picture = null!;
    public VectorIcon badge = null!;
    public Text nameText = null!;
    public Text details = null!;
    public Text strength = null!;
    public Dropdown choice = null!;
    public VectorIcon coin = null!;
    public Text priceText = null!;
    public Text missing = null!;
    public Button buy = null!;

    private Profile? profile;
    private Action<ShopRow>? onBuy;
    private bool gold;
    private bool tokens;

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
        row.nameText.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(112, 16), new Vector2(STRENGTH_X - 112 - 24, 44));
        row.details = Label(rt, "Details", UiTheme.SMALL_SIZE, UiTheme.TEXT_SECONDARY, TextAnchor.MIDDLE_LEFT);
        row.details.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(112, 64), new Vector2(STRENGTH_X - 112 - 24, 36));
        row.strength = Label(rt, "Strength", UiTheme.BODY_SIZE, UiTheme.TEXT, TextAnchor.MIDDLE_LEFT);
        row.strength.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(STRENGTH_X, 0), new Vector2(STRENGTH_WIDTH, 48));

        var right = UiTheme.PADDING;
        row.buy = UiFactory.Button(rt.transform, "Buy", Localization.GetString("Shop", "buy"), ButtonStyle.PRIMARY);
        row.buy.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(BUTTON_WIDTH, 64));
        right += BUTTON_WIDTH + UiTheme.SPACING;

        row.coin = UiFactory.Element("Coin", rt.transform).gameObject.AddComponent<VectorIcon>();
        row.coin.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, -12), new Vector2(44, 44));
        row.coin.raycastTarget = false;
        row.priceText = Label(rt, "Price", UiTheme.TITLE_SIZE, UiTheme.TEXT, TextAnchor.MIDDLE_RIGHT);
        row.priceText.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right - 52, -12), new Vector2(PRICE_WIDTH - 52, 48));
        row.missing = Label(rt, "Missing", UiTheme.SMALL_SIZE, MISSING, TextAnchor.MIDDLE_RIGHT);
        row.missing.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 28), new Vector2(PRICE_WIDTH, 30));
        right += PRICE_WIDTH + UiTheme.SPACING;

        row.choice = UiFactory.Dropdown(rt.transform, "Dropdown", ShopPrices.LURE_SIZES);
        row.choice.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-right, 0), new Vector2(CHOICE_WIDTH, UiTheme.CONTROL_HEIGHT));
        return rt;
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

    /// <summary>A name without a details line sits in the middle of the row.</summary>
    private void PlaceName()
    {
        var alone = string.IsNullOrEmpty(details.text);
        nameText.rectTransform.anchoredPosition = new System.Numerics.Vector2(112, alone ? (HEIGHT - 44) / 2 : 16);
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
        choice.onValueChanged.AddListener(_ => UpdatePrice());
    }
}
