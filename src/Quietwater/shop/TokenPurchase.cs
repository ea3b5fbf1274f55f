using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>Goods of the token shop: baits, groundbaits, lures by size and miscellaneous items, paid in tournament tokens.</summary>
public static class TokenPurchase
{
    /// <summary>An offer's price in tokens; a lure costs its price times the size's place (S 1, M 2, L 3, XL 4).</summary>
    public static int Price(TokenShopInfo offer, int lureSize) => offer.type == ItemTypes.LURE ? offer.price * (lureSize + 1) : offer.price;

    /// <summary>False (with "not_enough_tokens") when the tokens do not reach <paramref name="price"/>.</summary>
    public static bool CheckTokens(Profile profile, int price)
    {
        if (profile.TourTokens >= price) return true;
        Toasts.Show("Tournaments", "not_enough_tokens");
        return false;
    }

    public static bool Buy(Profile profile, TokenShopInfo offer, int lureSize = 0)
    {
        var price = Price(offer, lureSize);
        if (!CheckTokens(profile, price)) return false;
        var inventory = profile.inventory;
        StackableTackle item;
        string type;
        if (offer.type.Contains(ItemTypes.BAIT, StringComparison.Ordinal))
        {
            var groundbait = offer.type == ItemTypes.GROUNDBAIT;
            var bait = new Bait(offer.id, offer.amount, groundbait);
            (groundbait ? inventory.groundbaits : inventory.baits).AddById(bait);
            (item, type) = (bait, groundbait ? ItemTypes.GROUNDBAIT : ItemTypes.BAIT);
            inventory.RaiseTackleUpdate(groundbait ? InventoryTabs.GROUNDBAITS : InventoryTabs.BAITS);
        }
        else if (offer.type == ItemTypes.LURE)
        {
            // the offer has no depth; the next inventory load brings the lure's own
            var lure = new Lure(offer.id, 1, (Lure.Size)lureSize, -1);
            inventory.lures.AddLure(lure);
            (item, type) = (lure, ItemTypes.LURE);
            inventory.RaiseTackleUpdate(InventoryTabs.LURES);
        }
        else
        {
            var misc = new MiscItem(offer.id, 1, offer.prop);
            inventory.misc.AddMisc(misc);
            (item, type) = (misc, ItemTypes.MISC);
            inventory.RaiseTackleUpdate(InventoryTabs.MISC);
        }
        var body = ShopRequests.Body(item, type, ShopRequests.TOKENS, price, withName: true);
        ShopRequests.Run(ShopRequests.Purchase(profile, body, ShopRequests.TOKENS, a => item.db_id = JsonRead.Long(a, "db_id", item.db_id),
            null, "Tournaments", ""));
        return true;
    }

    /// <summary>The offer's name as its row shows it.</summary>
    public static string Name(TokenShopInfo offer) => offer.type switch
    {
        ItemTypes.MISC => Localization.GetString("Items", "misc_" + offer.id, offer.prop),
        ItemTypes.LURE => Localization.GetString("Items", "lure_" + offer.id),
        ItemTypes.BAIT or ItemTypes.GROUNDBAIT => Localization.GetString("Common", "pcs", Localization.GetString("Items", offer.type + "_" + offer.id), offer.amount),
        _ => Localization.GetString("Items", "misc_" + offer.id, offer.prop),
    };
}
