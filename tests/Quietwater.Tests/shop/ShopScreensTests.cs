/*
 * Checks the shop's rules without a server: which goods ShopTabs lists for a balance, how
 * ShopPrices multiplies a price, and how ShopBuyDialog limits counts and applies coupons. The
 * listing and price tests call those helpers directly on the loaded configuration. The dialog
 * tests first hand a profile to the harness through Player, then drive the dialog by its methods
 * and read its count, price and text.
 */
using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Shop;
using Quietwater.Tests.Scenes.Main;
using Quietwater.Workshop;

namespace Quietwater.Tests.Shop;

/// <summary>What the shop lists for a balance, the prices its choices make, and the purchase dialog's counts and coupons.</summary>
public sealed class ShopScreensTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    private static ShopConf Shop => Configs.Instance.shop;

    [Theory]
    [InlineData(30f, true)]
    [InlineData(31f, false)]
    public void FreeReelsAndLinesShowUpToThirtySilver(float money, bool freeShown)
    {
        foreach (var tab in new[] { InventoryTabs.REELS, InventoryTabs.LINES })
        {
            // At 30 silver the free goods are still listed and at 31 they are gone; goods with a
            // price stay in both cases.
            var goods = ShopTabs.Goods(Shop, tab, money);
            Assert.Equal(freeShown, goods.Any(g => g.price == 0));
            Assert.Contains(goods, g => g.price > 0);
        }
    }

    /// <summary>
    /// Rods are listed in threes: a rod, a feeder and a spinning of the same index. Below 30 silver
    /// the list starts at index 0; from 30 on that first triple is dropped.
    /// </summary>
    [Theory]
    [InlineData(29.5f, 0)]
    [InlineData(30f, 1)]
    public void TheFirstRodTripleGoesFromThirtySilver(float money, int firstIndex)
    {
        var rods = ShopTabs.Goods(Shop, InventoryTabs.RODS, money);
        Assert.Same(Shop.rods[firstIndex], rods[0]);
        Assert.Same(Shop.feeders[firstIndex], rods[1]);
        Assert.Same(Shop.spinnings[firstIndex], rods[2]);
        // Counting three per rod relies on the feeders and spinnings being as many as the rods.
        Assert.Equal(3 * (Shop.rods.Length - firstIndex), rods.Count);
    }

    [Fact]
    public void TheMiscTabListsTheItemsThenTheSets()
    {
        var goods = ShopTabs.Goods(Shop, InventoryTabs.MISC, 1000);
        Assert.Equal(Shop.misc.Cast<BaseTackleInfo>().Concat(Shop.set), goods);
    }

    [Fact]
    public void LengthsAndSizesMultiplyThePrice()
    {
        var line = Shop.lines.First(l => !l.gold && l.price > 0);
        Assert.Equal((line.price, 2 * line.price, 3 * line.price), (ShopPrices.LinePrice(line, 0), ShopPrices.LinePrice(line, 1), ShopPrices.LinePrice(line, 2)));
        var silverLure = Shop.lures.First(l => !l.gold);
        var goldLure = Shop.lures.First(l => l.gold);
        // Size index 3 multiplies a silver price by 15 but a gold price only by 4.
        Assert.Equal(15 * silverLure.price, ShopPrices.LurePrice(silverLure, 3));
        Assert.Equal(4 * goldLure.price, ShopPrices.LurePrice(goldLure, 3));
    }

    private Profile Player(float money, int gold = 0)
    {
        var p = new Profile { Money = money, Gold = gold };
        h.UseProfile(p);
        return p;
    }

    [Fact]
    public void PacksAreCountedInPiecesAndNeverBeyondTheBalance()
    {
        var bait = Shop.baits.First(b => !b.gold && b.price > 0);
        // Pays for three packs with 1 silver over. At a price of 2 the wallet is 7: three packs
        // cost 6, and a fourth would need 8.
        var p = Player(3 * bait.price + 1);
        var dialog = ShopBuyDialog.Open(p, bait)!;
        h.Frame();
        // The count begins at 1, so two steps reach 3 and the third step has to be ignored.
        dialog.Plus();
        dialog.Plus();
        Assert.Equal(3, dialog.count);
        dialog.Plus();
        Assert.Equal(3, dialog.count);
        Assert.Equal(3 * bait.price, dialog.price);
        var total = dialog.content!.transform.Find("Total")!.gameObject.GetComponent<Quietwater.Platform.UI.Text>()!.text;
        Assert.Equal(Localization.GetString("Common", "count_price", 3 * bait.amount, ShopPrices.Show(3 * bait.price)), total);

        // the balance falls below the count: the count starts again from one
        p.Money = 2 * bait.price;
        // The new balance would still pay for two packs, so a count of 1 shows a restart and not a
        // cut to the highest affordable count.
        dialog.UpdateTotal();
        Assert.Equal(1, dialog.count);
    }

    [Fact]
    public void ACouponTakesItsPercentOffASilverRodAndGoldRodsOfferNone()
    {
        var rod = Shop.rods.First(r => !r.gold && r.price >= 100);
        var p = Player(rod.price, gold: 1000);
        // The last argument is the percentage taken off: 20 turns a price of 100 into 80.
        p.inventory.misc.Add(new MiscItem(MiscItems.TACKLE_DISCOUNT, 1, 20));
        var dialog = ShopBuyDialog.Open(p, rod)!;
        h.Frame();
        Assert.Single(dialog.discounts);
        Assert.Equal(rod.price, dialog.price);
        // Index 0 stands for no coupon, so the first coupon in discounts is index 1.
        dialog.SelectDiscount(1);
        Assert.Equal(rod.price * 0.8f, dialog.price, 3);
        dialog.SelectDiscount(0);
        Assert.Equal(rod.price, dialog.price);
        dialog.DestroyDialog();

        // The same profile still holds its coupon here, so the empty list comes from the rod being
        // a gold one.
        var goldRod = Shop.rods.First(r => r.gold);
        var golden = ShopBuyDialog.Open(p, goldRod)!;
        h.Frame();
        Assert.Empty(golden.discounts);
        Assert.Null(golden.content!.transform.Find("Control coupon"));
    }
}
