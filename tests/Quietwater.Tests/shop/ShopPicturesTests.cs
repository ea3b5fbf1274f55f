/*
 * Compares the pictures on shop rows, in purchase dialogs and in the token shop with what
 * TacklePreview.LookOf gives for the same item. A look carries the key under which PictureStudio
 * keeps the texture, so the tests can ask for that texture and compare instances. A null look
 * means the row or dialog has to do without a picture. Frames run after each screen opens and
 * before its rows are read.
 */
using Quietwater.Art.TackleModels;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.Tests.Scenes.Main;

namespace Quietwater.Tests.Shop;

/// <summary>The shop's rows and purchase dialogs show the items' models where they have one, and their vector icon where not.</summary>
public sealed class ShopPicturesTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// CellFor is asked for every index, and OfType removes the nulls, so only rows that have a
    /// cell at the moment are returned.
    /// </summary>
    private static List<ShopRow> Rows(RecyclingList list) =>
        Enumerable.Range(0, list.itemCount).Select(list.CellFor).OfType<RectTransform>().Select(c => c.gameObject.GetComponent<ShopRow>()!).ToList();

    public static TheoryData<string> Tabs()
    {
        var data = new TheoryData<string>();
        foreach (var tab in ShopTabs.ALL) data.Add(tab);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tabs))]
    public void Every_visible_row_of_a_tab_shows_the_picture_of_its_own_item(string tab)
    {
        var screen = ShopScreen.Open(new Profile { Money = 100, Gold = 5 }, tab)!;
        h.Frame(3);
        var rows = Rows(screen.list!);
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var look = TacklePreview.LookOf(row.info!);
            var plate = row.picture.transform.parent!.gameObject;
            if (look is { } l)
            {
                Assert.True(plate.activeSelf, row.nameText.text + " shows its picture");
                Assert.False(row.icon.gameObject.activeSelf);
                // The callback throws if it is called, so this passes only when the row has
                // already had its picture made and kept under the same key.
                Assert.Same(PictureStudio.Current.Picture(l.key, default, _ => throw new InvalidOperationException("already kept")), row.picture.texture);
            }
            else
            {
                Assert.False(plate.activeSelf);
                // An item without a look may be marked by its icon or by its badge; either is
                // enough.
                Assert.True(row.icon.gameObject.activeSelf || row.badge.gameObject.activeSelf, row.nameText.text + " keeps its icon");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_purchase_dialog_shows_the_goods_picture(string tab)
    {
        var profile = new Profile { Money = 100, Gold = 5 };
        var screen = ShopScreen.Open(profile, tab)!;
        h.Frame(2);
        var info = screen.goods.Last();
        var dialog = ShopBuyDialog.Open(profile, info)!;
        h.Frame(3);
        var picture = dialog.transform.FindDeepChild("Item")!.Find("Picture")!.gameObject;
        // With no look the Picture object must lack the RawImage component itself, not just its
        // texture.
        if (TacklePreview.LookOf(info) is { } look) Assert.Same(PictureStudio.Current.Picture(look.key, default, _ => { }), picture.GetComponent<RawImage>()!.texture);
        else Assert.Null(picture.GetComponent<RawImage>());
    }

    [Fact]
    public void Token_shop_rows_show_lure_and_bait_pictures()
    {
        var screen = TokenShopScreen.Open(new Profile { TourTokens = 50 })!;
        h.Frame(3);
        var rows = Rows(screen.transform.FindDeepChild("Scroll")!.gameObject.GetComponent<RecyclingList>()!);
        // Makes sure the visible rows include one of these goods, so the loop below does not run
        // on an empty or unrelated list.
        Assert.Contains(rows, r => r.offer!.type is ItemTypes.LURE or ItemTypes.BAIT or ItemTypes.GROUNDBAIT);
        foreach (var row in rows)
            Assert.Equal(TacklePreview.LookOf(row.offer!) != null, row.picture.texture != null);
    }
}
