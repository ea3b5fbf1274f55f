using Quietwater.Catalogue;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>The shop's tabs, named as the inventory's, plus the premium offers; and the goods each lists.</summary>
public static class ShopTabs
{
    public const string PREMIUM = "Premium";

    /// <summary>Above this much silver the free reels and lines and the first rods are left out.</summary>
    public const float FREE_GOODS_LIMIT = 30;

    public static readonly string[] ALL =
    [
        InventoryTabs.RODS, InventoryTabs.REELS, InventoryTabs.LINES, InventoryTabs.HOOKS, InventoryTabs.LURES,
        InventoryTabs.BAITS, InventoryTabs.GROUNDBAITS, InventoryTabs.MISC, PREMIUM,
    ];

    /// <summary>The catalogue records a tab lists, in the order shown, for a player with <paramref name="money"/> silver.</summary>
    public static List<BaseTackleInfo> Goods(ShopConf shop, string tab, float money)
    {
        var hideFree = money > FREE_GOODS_LIMIT;
        return tab switch
        {
            InventoryTabs.RODS => Rods(shop, money),
            InventoryTabs.REELS => shop.reels.Where(r => !hideFree || r.price != 0).Cast<BaseTackleInfo>().ToList(),
            InventoryTabs.LINES => shop.lines.Where(l => !hideFree || l.price != 0).Cast<BaseTackleInfo>().ToList(),
            InventoryTabs.HOOKS => shop.hooks.Cast<BaseTackleInfo>().ToList(),
            InventoryTabs.LURES => shop.lures.Cast<BaseTackleInfo>().ToList(),
            InventoryTabs.BAITS => shop.baits.Cast<BaseTackleInfo>().ToList(),
            InventoryTabs.GROUNDBAITS => shop.groundbaits.Cast<BaseTackleInfo>().ToList(),
            PREMIUM => shop.premium.Cast<BaseTackleInfo>().ToList(),
            _ => shop.misc.Cast<BaseTackleInfo>().Concat(shop.set).ToList(),
        };
    }

    /// <summary>Float rod, feeder and spinning rod of each strength in turn; from 30 silver on the first triple is left out.</summary>
    public static List<BaseTackleInfo> Rods(ShopConf shop, float money)
    {
        var list = new List<BaseTackleInfo>();
        var n = Math.Min(shop.rods.Length, Math.Min(shop.feeders.Length, shop.spinnings.Length));
        for (var i = money >= FREE_GOODS_LIMIT ? 1 : 0; i < n; i++)
        {
            list.Add(shop.rods[i]);
            list.Add(shop.feeders[i]);
            list.Add(shop.spinnings[i]);
        }
        return list;
    }
}
