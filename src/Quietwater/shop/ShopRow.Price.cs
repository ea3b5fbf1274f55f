using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Shop;

// the price by the row's choice, and whether the player can pay it
public sealed partial class ShopRow
{
    private const float PRICE_RAISE = 12;

    /// <summary>The chosen line length or lure size (0 when the row has no choice).</summary>
    public int choiceValue => choice.gameObject.activeSelf ? choice.value : 0;

    public void UpdatePrice()
    {
        price = info switch
        {
            LineInfo line => ShopPrices.LinePrice(line, choiceValue),
            LureInfo lure => ShopPrices.LurePrice(lure, choiceValue),
            { } other => other.price,
            _ => offer == null ? 0 : TokenPurchase.Price(offer, choiceValue),
        };
        priceText.text = ShopPrices.Show(price);
        UpdateAffordable();
    }

    /// <summary>Dims what the player cannot pay for and names the missing amount.</summary>
    public void UpdateAffordable()
    {
        if (profile == null) return;
        var lack = tokens ? MathF.Max(0, price - profile.TourTokens) : ShopPrices.Missing(profile, gold, price);
        var affordable = lack <= 0;
        missing.text = affordable ? "" : Localization.GetString("Shop", "missing", ShopPrices.Show(lack));
        // the price moves up only to make room for the missing amount under it
        var raise = affordable ? 0 : -PRICE_RAISE;
        priceText.rectTransform.anchoredPosition = priceText.rectTransform.anchoredPosition with { Y = raise };
        coin.rectTransform.anchoredPosition = coin.rectTransform.anchoredPosition with { Y = raise };
        var text = affordable ? UiTheme.TEXT : UiTheme.TEXT_SECONDARY;
        nameText.color = text;
        strength.color = text;
        priceText.color = affordable ? UiTheme.TEXT : MISSING;
        icon.color = affordable ? UiTheme.ACCENT : Dim(UiTheme.ACCENT);
        badge.color = icon.color;
        picture.color = affordable ? Color32.White : new Color32(255, 255, 255, 110);
        coin.color = affordable ? UiTheme.TEXT : Dim(UiTheme.TEXT);
    }

    private static Color32 Dim(Color32 c) => new(c.r, c.g, c.b, (byte)(c.a / 2));
}
