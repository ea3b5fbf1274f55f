/*
 * Builds the rows of choices in the purchase dialog and keeps the total in step with them.
 * Coupons, Counter and SetChoices lay out the controls and wire them to the public handlers, and
 * each handler changes one shared field (selected, count, rodType or reelType). Coupon and count
 * changes then go through UpdateTotal, which recomputes price and the texts; type changes go
 * through MarkTypes, which only recolours buttons. UpdateTotal writes to totalText without a null
 * check, so that text has to exist before a handler calls it, while the counter's texts may be
 * absent.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Shell;
using Quietwater.Workshop;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Shop;

// the dialog's counts, coupons and the set's types, and the total they make
public sealed partial class ShopBuyDialog
{
    /// <summary>
    /// Rod and reel buttons share this map, keyed by type name, which works because no name occurs
    /// in both RodSets lists.
    /// </summary>
    private readonly Dictionary<string, Button> typeButtons = new();

    private void Coupons(RectTransform c)
    {
        discounts.AddRange(ShopPurchases.Coupons(profile.inventory));
        // with no coupon there is nothing to choose
        if (discounts.Count == 0) return;
        // The "not selected" entry goes first, so each option sits one place after its coupon in
        // discounts; both lists must keep the same order.
        var options = new List<string> { Localization.GetString("Inventory", "discount_not_selected") };
        options.AddRange(discounts.Select(d => Localization.GetString("Inventory", "discount_selected", d.prop)));
        Choice(c, "coupon", options, 0, SelectDiscount);
    }

    /// <summary>Option 0 is no coupon; option i the coupon at i − 1.</summary>
    public void SelectDiscount(int index)
    {
        // Option 0 gives -1, no coupon; option 2 gives index 1, the second coupon.
        selected = index - 1;
        UpdateTotal();
    }

    private void Counter(RectTransform c)
    {
        var area = Line(c, "count");
        var minus = UiFactory.Button(area.transform, "Minus", "−", ButtonStyle.SECONDARY);
        minus.rectTransform.Place(TextAnchor.MIDDLE_LEFT, Vector2.Zero, new Vector2(88, UiTheme.CONTROL_HEIGHT));
        minus.onClick.AddListener(Minus);
        countText = UiFactory.Label(area.transform, "Count", "1", UiTheme.TITLE_SIZE, TextAnchor.MIDDLE_CENTER);
        countText.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(96, 0), new Vector2(120, UiTheme.CONTROL_HEIGHT));
        var plus = UiFactory.Button(area.transform, "Plus", "+", ButtonStyle.SECONDARY);
        plus.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(224, 0), new Vector2(88, UiTheme.CONTROL_HEIGHT));
        plus.onClick.AddListener(Plus);
        // Without stackable goods inInventory stays null, and UpdateInInventory relies on that to
        // do nothing.
        if (!Stackable) return;
        inInventory = UiFactory.Label(area.transform, "In Inventory", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_RIGHT, UiTheme.TEXT_SECONDARY);
        inInventory.rectTransform.Stretch(330, 0, 8, 0);
        inInventory.wrap = false;
        inInventory.bestFit = true;
        inInventory.minSize = UiTheme.MIN_FIT_SIZE;
    }

    public void Plus()
    {
        // The next pack must be affordable before it is added: with a balance of 100 and a unit
        // price of 30, the step from 3 to 4 needs 120 and is refused. A balance that matches the
        // cost exactly is enough.
        if (NotEnoughMoney(count + 1) || count >= ShopPurchases.MAX_PACKS) return;
        count += 1;
        UpdateTotal();
    }

    public void Minus()
    {
        if (count > 1) count -= 1;
        UpdateTotal();
    }

    /// <summary>
    /// For stackable goods choice is read as a lure size, so a change of size can change what the
    /// current count costs.
    /// </summary>
    private float UnitPrice => Stackable ? ShopPurchases.UnitPrice(info, (Lure.Size)choice) : info.price;

    private bool NotEnoughMoney(int n) => ShopPrices.Balance(profile, info.gold) < n * UnitPrice;

    private void SetChoices(RectTransform c)
    {
        TypeButtons(Line(c, "rod_type"), RodSets.ROD_TYPES, t => Localization.GetString("Inventory", TackleTypes.RodTypeKey(RodSets.RodType(t))), SelectRodType);
        TypeButtons(Line(c, "reel_type"), RodSets.REEL_TYPES, t => Localization.GetString("Shop", t == RodSets.TYPE_I ? "type_1" : "type_2"), SelectReelType);
        MarkTypes();
    }

    private void TypeButtons(RectTransform area, IReadOnlyList<string> types, Func<string, string> caption, Action<string> select)
    {
        // each button gets a share of the line by the length of its caption, so a long one need not shrink
        var made = new Button[types.Count];
        var weights = new float[types.Count];
        var total = 0f;
        for (var i = 0; i < types.Count; i++)
        {
            // A local per turn for the click handler to capture; capturing i instead would leave
            // every handler with the value after the loop, past the end of the list.
            var type = types[i];
            made[i] = UiFactory.Button(area.transform, type, caption(type), ButtonStyle.SECONDARY);
            made[i].onClick.AddListener(() => select(type));
            typeButtons[type] = made[i];
            // The padding counts even when a button has no text, so total stays above zero for the
            // division below.
            weights[i] = (made[i].GetComponentInChildren<Text>()?.preferredWidth ?? 0) + 2 * UiTheme.PADDING;
            total += weights[i];
        }
        var from = 0f;
        for (var i = 0; i < made.Length; i++)
        {
            // Weights of 100, 100 and 200 give spans 0 to 0.25, 0.25 to 0.5 and 0.5 to 1. The last
            // one ends at exactly 1, so rounding leaves no gap at the edge.
            var to = i == made.Length - 1 ? 1 : from + weights[i] / total;
            made[i].rectTransform.Set(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, 0));
            from = to;
        }
    }

    public void SelectRodType(string type)
    {
        if (type == rodType) return;
        rodType = type;
        MarkTypes();
    }

    public void SelectReelType(string type)
    {
        if (type == reelType) return;
        reelType = type;
        MarkTypes();
        // The description names the reel's strength, which differs by reel type; its arguments
        // don't depend on the rod type, so SelectRodType leaves the text alone.
        if (description != null && info is MiscInfo set)
            description.text = Localization.GetString("Items", "set_description_" + set.id, RodSets.DescriptionArgs(Configs.Instance.shop, set.id, reelType));
    }

    private void MarkTypes()
    {
        foreach (var (type, button) in typeButtons)
        {
            var on = type == rodType || type == reelType;
            if (button.targetGraphic is Image image) image.color = on ? UiTheme.ACCENT : UiFactory.ColorOf(ButtonStyle.SECONDARY);
            if (button.GetComponentInChildren<Text>() is { } text) text.color = on ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT;
        }
    }

    /// <summary>The price of the current choices, the count kept within the balance, and the total text.</summary>
    public void UpdateTotal()
    {
        // Falls back to 1, not to the largest count that fits: 3 packs at 40 with a balance of 100
        // become 1. Even one may cost too much, and then the total is coloured as missing.
        if ((Stackable || Chest) && NotEnoughMoney(count)) count = 1;
        // Coupons lower only lines, rods and reels; a line is first priced by its choice. Counted
        // goods multiply by count.
        price = info switch
        {
            LineInfo line => ShopPurchases.CouponPrice(ShopPrices.LinePrice(line, choice), SelectedCoupon),
            RodInfo or ReelInfo => ShopPurchases.CouponPrice(info.price, SelectedCoupon),
            _ when Stackable || Chest => count * UnitPrice,
            _ => info.price,
        };
        if (countText != null) countText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        totalText.text = Stackable || Chest
            ? ShopTexts.Common("count_price", ShopPrices.PackAmount(info) * count, ShopPrices.Show(price))
            : ShopTexts.Common("price", ShopPrices.Show(price));
        var lack = ShopPrices.Missing(profile, info.gold, price);
        totalText.color = lack > 0 ? ShopRow.MISSING : UiTheme.TEXT;
        UpdateInInventory();
    }

    /// <summary>How many of this kind (a lure also of this size) the player has.</summary>
    public void UpdateInInventory()
    {
        if (inInventory == null) return;
        var inv = profile.inventory;
        // One kind may lie in several inventory entries, so their counts are summed.
        var have = info switch
        {
            HookInfo => inv.hooks.Where(h => h.id == info.id).Sum(h => h.count),
            LureInfo => inv.lures.Where(l => l.id == info.id && (int)l.size == choice).Sum(l => l.count),
            BaitInfo => inv.baits.Where(b => b.id == info.id).Sum(b => b.count),
            GroundbaitInfo => inv.groundbaits.Where(b => b.id == info.id).Sum(b => b.count),
            _ => 0,
        };
        inInventory.text = ShopTexts.Common("in_inventory", have);
    }
}
