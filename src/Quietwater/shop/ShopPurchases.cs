using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>
/// One purchase per item kind: the balance check, the items added to the inventory at once, and the
/// request started on a long-lived owner. Each answers whether the purchase went out (the dialog then closes).
/// </summary>
public static class ShopPurchases
{
    /// <summary>The trader skill takes its discount on one silver purchase in this many.</summary>
    public const int TRADER_ODDS = 10;

    /// <summary>False (with "not_enough_money") when the balance in the item's currency is below <paramref name="price"/>.</summary>
    public static bool CheckBalance(Profile profile, bool gold, float price)
    {
        if (ShopPrices.Balance(profile, gold) >= price) return true;
        Toasts.Show("Common", "not_enough_money");
        return false;
    }

    /// <summary>The price charged: gold as it is; silver now and then less by the trader skill, which says so.</summary>
    public static float ChargedPrice(Profile profile, bool gold, float price, GameRandom? random = null)
    {
        if (gold) return price;
        var draw = random?.NextInt(0, TRADER_ODDS) ?? GameRandom.Range(0, TRADER_ODDS);
        var trader = profile.SkillValue(Skills.TRADER);
        if (draw != 0 || trader == 0) return price;
        Toasts.Show("Shop", "skill_trader", trader);
        return price * (1 - trader / 100);
    }

    /// <summary>A coupon's price: the base less the coupon's percent.</summary>
    public static float CouponPrice(float basePrice, MiscItem? coupon) =>
        coupon == null ? basePrice : basePrice / 100 * (100 - coupon.prop);

    /// <summary>The player's discount coupons, smallest first.</summary>
    public static List<MiscItem> Coupons(Inventory inventory) =>
        inventory.misc.Where(m => m.id == MiscItems.TACKLE_DISCOUNT).OrderBy(m => m.prop).ToList();

    /// <summary>A rod, reel or line; a line of <paramref name="lengthIndex"/> into the offered lengths; a coupon lowers a silver price.</summary>
    public static bool BuySingle(Profile profile, BaseTackleInfo info, int lengthIndex = 2, MiscItem? coupon = null, GameRandom? random = null)
    {
        if (info.gold) coupon = null;
        var basePrice = info is LineInfo li ? ShopPrices.LinePrice(li, lengthIndex) : info.price;
        var price = CouponPrice(basePrice, coupon);
        if (!CheckBalance(profile, info.gold, price)) return false;
        var inventory = profile.inventory;
        Tackle item;
        string type;
        switch (info)
        {
            case RodInfo rod:
                var r = new Rod(rod.id, (Rod.Type)rod.type, rod.prop);
                inventory.rods.Add(r);
                inventory.RaiseRodListUpdate(r);
                (item, type) = (r, ItemTypes.ROD);
                break;
            case ReelInfo reel:
                var re = new Reel(reel.id, reel.prop, reel.power, reel.friction);
                inventory.reels.Add(re);
                (item, type) = (re, ItemTypes.REEL);
                inventory.RaiseTackleUpdate(InventoryTabs.REELS);
                break;
            case LineInfo line:
                var l = new Line(line.id, line.prop, ShopPrices.LineLength(line, lengthIndex));
                inventory.lines.Add(l);
                (item, type) = (l, ItemTypes.LINE);
                inventory.RaiseTackleUpdate(InventoryTabs.LINES);
                break;
            default:
                throw new ArgumentException("not a rod, reel or line", nameof(info));
        }
        var body = ShopRequests.Body(item, type, ShopRequests.Currency(info.gold), ChargedPrice(profile, info.gold, price, random), ShopRequests.SendsName(info.gold, type));
        Func<IEnumerator>? after = coupon == null ? null : () => ShopRequests.SpendCoupon(profile, coupon);
        ShopRequests.Run(ShopRequests.Purchase(profile, body, ShopRequests.Currency(info.gold), a => item.db_id = JsonRead.Long(a, "db_id"), after, "Shop", info.GetName()));
        return true;
    }

    /// <summary>The unit price of a stackable: a lure by its size, the rest at the catalogue price (per pack).</summary>
    public static int UnitPrice(BaseTackleInfo info, Lure.Size size) =>
        info is LureInfo lure ? ShopPrices.LurePrice(lure, (int)size) : info.price;

    /// <summary>Packs one purchase may take; the server refuses more.</summary>
    public const int MAX_PACKS = 1000;

    /// <summary>Whether <paramref name="count"/> packs at the unit price are more than the balance.</summary>
    public static bool NotEnoughMoney(Profile profile, BaseTackleInfo info, int count, Lure.Size size = Lure.Size.S) =>
        ShopPrices.Balance(profile, info.gold) < (float)count * UnitPrice(info, size);

    /// <summary>Hooks, lures, baits and groundbaits, <paramref name="count"/> packs; a lure of <paramref name="size"/>.</summary>
    public static bool BuyStackable(Profile profile, BaseTackleInfo info, int count, Lure.Size size = Lure.Size.S, GameRandom? random = null)
    {
        var price = (float)count * UnitPrice(info, size);
        if (count < 1 || count > MAX_PACKS || !CheckBalance(profile, info.gold, price)) return false;
        var inventory = profile.inventory;
        var pieces = ShopPrices.PackAmount(info) * count;
        StackableTackle item;
        string type;
        switch (info)
        {
            case HookInfo hook:
                var h = new Hook(hook.id, count, hook.minWeight, hook.maxWeight);
                inventory.hooks.AddById(h);
                (item, type) = (h, ItemTypes.HOOK);
                inventory.RaiseTackleUpdate(InventoryTabs.HOOKS);
                break;
            case LureInfo lure:
                var lu = new Lure(lure.id, count, size, lure.depth);
                inventory.lures.AddLure(lu);
                (item, type) = (lu, ItemTypes.LURE);
                CheckBaitAfterBuy(lure.id, size);
                inventory.RaiseTackleUpdate(InventoryTabs.LURES);
                break;
            case BaitInfo bait:
                var b = new Bait(bait.id, pieces);
                inventory.baits.AddById(b);
                (item, type) = (b, ItemTypes.BAIT);
                CheckBaitAfterBuy(bait.id, null);
                inventory.RaiseTackleUpdate(InventoryTabs.BAITS);
                break;
            case GroundbaitInfo groundbait:
                var g = new Bait(groundbait.id, pieces, isGroundbait: true);
                inventory.groundbaits.AddById(g);
                (item, type) = (g, ItemTypes.GROUNDBAIT);
                inventory.RaiseTackleUpdate(InventoryTabs.GROUNDBAITS);
                break;
            default:
                throw new ArgumentException("not a stackable kind", nameof(info));
        }
        Send(profile, info, item, type, price, random);
        return true;
    }

    public static bool IsChest(MiscInfo info) => !info.set && info.id is >= MiscItems.CHEST_WOOD and <= MiscItems.CHEST_PLATINUM;

    /// <summary>A miscellaneous item: one piece, or <paramref name="count"/> chests.</summary>
    public static bool BuyMisc(Profile profile, MiscInfo info, int count = 1, GameRandom? random = null)
    {
        if (!IsChest(info)) count = 1;
        var price = (float)count * info.price;
        if (count < 1 || !CheckBalance(profile, info.gold, price)) return false;
        var item = new MiscItem(info.id, count, info.prop);
        profile.inventory.misc.AddMisc(item);
        profile.inventory.RaiseTackleUpdate(InventoryTabs.MISC);
        Send(profile, info, item, ItemTypes.MISC, price, random);
        return true;
    }

    /// <summary>A rod set of the chosen rod and reel type: four items in one request.</summary>
    public static bool BuySet(Profile profile, ShopConf shop, MiscInfo info, string rodType, string reelType, GameRandom? random = null)
    {
        if (!CheckBalance(profile, info.gold, info.price)) return false;
        var (rod, reel, line, modifier) = RodSets.Make(shop, info.id, rodType, reelType);
        var inventory = profile.inventory;
        inventory.rods.Add(rod);
        inventory.reels.Add(reel);
        inventory.lines.Add(line);
        // the modifier is its own pile: the server gives it a row of its own too
        inventory.misc.Add(modifier);
        inventory.RaiseRodListUpdate(rod);
        foreach (var tab in new[] { InventoryTabs.REELS, InventoryTabs.LINES, InventoryTabs.MISC }) inventory.RaiseTackleUpdate(tab);
        var currency = ShopRequests.Currency(info.gold);
        var body = new JsonObject
        {
            ["currency"] = currency,
            ["price"] = ChargedPrice(profile, info.gold, info.price, random),
            ["item_type"] = ItemTypes.SET,
            ["name"] = "Комплект " + rod.GetName(),
            ["items"] = new JsonArray(rod.GetCreationJson(ItemTypes.ROD), reel.GetCreationJson(ItemTypes.REEL),
                line.GetCreationJson(ItemTypes.LINE), modifier.GetCreationJson(ItemTypes.MISC)),
        };
        ShopRequests.Run(ShopRequests.Purchase(profile, body, currency, answer =>
        {
            rod.db_id = JsonRead.Long(answer, "rod");
            reel.db_id = JsonRead.Long(answer, "reel");
            line.db_id = JsonRead.Long(answer, "line");
            modifier.db_id = JsonRead.Long(answer, "misc");
        }, null, "Shop", info.GetName()));
        return true;
    }

    private static void Send(Profile profile, BaseTackleInfo info, Tackle item, string type, float price, GameRandom? random)
    {
        var currency = ShopRequests.Currency(info.gold);
        var body = ShopRequests.Body(item, type, currency, ChargedPrice(profile, info.gold, price, random), ShopRequests.SendsName(info.gold, type));
        ShopRequests.Run(ShopRequests.Purchase(profile, body, currency, a => item.db_id = JsonRead.Long(a, "db_id", item.db_id), null, "Shop", info.GetName()));
    }

    private static void CheckBaitAfterBuy(int id, Lure.Size? size) =>
        GameObject.Find(RodsController.OBJECT_NAME)?.GetComponent<RodsController>()?.CheckBaitAfterBuy(id, size);
}
