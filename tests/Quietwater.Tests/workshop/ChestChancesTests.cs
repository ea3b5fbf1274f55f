/*
 * Compares the odds text the game shows for chests with the server's ChestTable, and checks the
 * line the rich skill adds and the Chances button in the purchase dialog. The text checks call
 * OpenChest.ChanceText directly, while the dialog check clicks through a HudHarness that Dispose
 * takes down again.
 */
using System.Text.RegularExpressions;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Server.Workshop;
using Quietwater.Shop;
using Quietwater.Tests.Scenes.Main;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>The chest odds the game shows: the server's own table, the rich skill's share, and the way to them from the shop.</summary>
public sealed partial class ChestChancesTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Takes the number in front of a percent sign that ends a line. Multiline lets $ match at each
    /// line's end, so one match per prize row is expected, in the order of the rows.
    /// </summary>
    [GeneratedRegex(@"(\d+)%$", RegexOptions.Multiline)]
    private static partial Regex Percent();

    private static Profile WithRich(int level)
    {
        var p = new Profile();
        for (var i = 0; i < Profile.SKILL_COUNT; i++) p.skills.Add(new Skill(i, i == Skills.RICH ? level : 0, Profile.SKILL_STEPS[i]));
        return p;
    }

    [Theory]
    [InlineData(StringTables.ENGLISH)]
    [InlineData(StringTables.RUSSIAN)]
    public void EveryChestsOddsTextGivesTheServersSharesRowByRow(string language)
    {
        StringTables.SetLanguage(language);
        for (var chest = ChestTable.FIRST; chest <= ChestTable.LAST; chest++)
        {
            var rows = ChestTable.Rows(chest);
            // With a null profile no skill line is added, which leaves only the chest's own rows
            // to compare.
            var shown = Percent().Matches(OpenChest.ChanceText(chest, null)).Select(m => int.Parse(m.Groups[1].Value)).ToArray();
            Assert.Equal(rows.Select(r => ChestTable.Share(chest, r)).ToArray(), shown);
        }
    }

    [Fact]
    public void TheRichSkillAddsItsShareOfSilverToTheOddsOnlyWhenItHasOne()
    {
        var plain = Localization.GetString("Inventory", "chance_info_7");
        Assert.Equal(plain, OpenChest.ChanceText(7, WithRich(0)));
        // The level itself appears as the percentage: 4 gives 4%, while level 0 adds neither line
        // nor line break.
        Assert.Equal(plain + "\n" + "Your Rich skill adds 4% to every silver prize.", OpenChest.ChanceText(7, WithRich(4)));
    }

    [Fact]
    public void TheChestPurchaseOpensTheSameOddsAndOtherGoodsHaveNoSuchButton()
    {
        var profile = WithRich(0);
        var shop = h.configs.shop;
        var chest = shop.misc.First(m => m.id == MiscItems.CHEST_COPPER && !m.set);
        var dialog = ShopBuyDialog.Open(profile, chest)!;
        h.Click("Chances");
        var odds = GameObject.Find("Chest Chance Info")!;
        Assert.Equal(Localization.GetString("Inventory", "chance_info_6"), FindText(odds.transform, "Description"));
        // Both windows must be gone and a frame run before the next dialog opens, or the final
        // search could still find the first dialog's button.
        dialog.DestroyDialog();
        odds.Destroy();
        h.Frame();

        ShopBuyDialog.Open(profile, shop.misc.First(m => !ShopPurchases.IsChest(m)));
        h.Frame();
        Assert.Null(GameObject.Find("Chances"));
    }

    /// <summary>
    /// Searches depth first, testing each child before what lies under it, and gives null when
    /// nothing is found.
    /// </summary>
    private static string? FindText(Transform root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject.GetComponent<Text>()?.text;
            if (FindText(child, name) is { } found) return found;
        }
        return null;
    }
}
