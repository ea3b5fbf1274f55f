/*
 * Opens the shop with a small fixed wallet and compares each row's price, missing-amount text,
 * colours and background with what that wallet can pay. The theory runs once per entry of
 * ShopTabs.ALL, while the fact changes the length choice on a single line row. xUnit builds a new
 * instance for each case, so every case has its own HudHarness, whose frames run between opening
 * the screen and reading its cells.
 */
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.Tests.Scenes.Main;
using Quietwater.Workshop;

namespace Quietwater.Tests.Shop;

/// <summary>
/// On every tab of the shop, row by row through the whole list: what the balance does not reach is dimmed
/// and names the amount missing, what it reaches is not, and gold goods sit on the premium background.
/// </summary>
public sealed class ShopAffordTests : IDisposable
{
    private const float SILVER = 12;
    private const int GOLD = 20;
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    public static TheoryData<string> Tabs()
    {
        var data = new TheoryData<string>();
        foreach (var tab in ShopTabs.ALL) data.Add(tab);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tabs))]
    public void WhatTheBalanceDoesNotReachIsDimmedWithTheMissingAmount(string tab)
    {
        var profile = new Profile { Money = SILVER, Gold = GOLD };
        var list = ShopScreen.Open(profile, tab)!.list!;
        h.Frame(2);
        var dimmed = 0;
        for (var i = 0; i < list.itemCount; i++)
        {
            // Cells are recycled, so the row is scrolled into view and given a frame before its
            // cell is read.
            list.ScrollTo(i);
            h.Frame();
            var row = list.CellFor(i)!.gameObject.GetComponent<ShopRow>()!;
            var gold = row.info!.gold;
            // A silver price of 25 lacks 13 and is dimmed; a price of exactly 12 lacks 0 and
            // counts as affordable.
            var lack = row.price - (gold ? GOLD : SILVER);
            var what = $"{tab} {row.nameText.text} at {row.price}";
            if (lack > 0)
            {
                dimmed++;
                Assert.Equal(Localization.GetString("Shop", "missing", ShopPrices.Show(lack)), row.missing.text);
                Assert.Equal(ShopRow.MISSING, row.priceText.color);
                Assert.Equal(UiTheme.TEXT_SECONDARY, row.nameText.color);
            }
            else
            {
                Assert.True(row.missing.text.Length == 0, what + " is affordable");
                Assert.Equal(UiTheme.TEXT, row.priceText.color);
                Assert.Equal(UiTheme.TEXT, row.nameText.color);
            }
            Assert.True(gold == (row.back.color == Configs.Instance.PREMIUM_BACK), what + (gold ? " is on the premium background" : " is on the common one"));
        }
        // Without this, a tab where everything is affordable would pass without testing the dimmed
        // branch.
        Assert.True(dimmed > 0, tab + " has goods beyond the balance to look at");
    }

    [Fact]
    public void ChoosingALongerLineDimsItOnceItCostsMoreThanTheBalance()
    {
        var profile = new Profile { Money = SILVER, Gold = GOLD };
        var list = ShopScreen.Open(profile, InventoryTabs.LINES)!.list!;
        h.Frame(2);
        // OfType drops the rows that have no cell. The filter needs a price the 12 silver covers
        // once but not three times: at 5, the third choice costs 15 and lacks 3.
        var row = Enumerable.Range(0, list.itemCount).Select(list.CellFor).OfType<RectTransform>()
            .Select(c => c.gameObject.GetComponent<ShopRow>()!)
            .First(r => r.info is { gold: false, price: > 0 } line && line.price <= SILVER && line.price * 3 > SILVER);
        Assert.Equal("", row.missing.text);
        // Choice 2 is the third length, at three times the price; choice 0 is the single price.
        row.choice.value = 2;
        Assert.Equal(Localization.GetString("Shop", "missing", ShopPrices.Show(row.info!.price * 3 - SILVER)), row.missing.text);
        row.choice.value = 0;
        Assert.Equal("", row.missing.text);
    }
}
