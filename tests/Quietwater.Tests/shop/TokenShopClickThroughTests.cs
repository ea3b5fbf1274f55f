using Microsoft.EntityFrameworkCore;
using Quietwater.Art.TackleModels;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Server.Storage;
using Quietwater.Shell;
using Quietwater.Shop;
using Quietwater.Tests.Net;
using Quietwater.Tests.Workshop;
using Quietwater.Workshop;

namespace Quietwater.Tests.Shop;

/// <summary>
/// The token shop played by clicks against the real servers: a player given tokens on the server opens an
/// offer's purchase dialog, sees the goods' picture and its price in tokens, buys, and then holds what the
/// server holds.
/// </summary>
public sealed class TokenShopClickThroughTests : LiveServerTest, IClassFixture<LiveServer>
{
    private InventoryClicks ui = null!;
    private Profile p = null!;
    private TokenShopScreen screen = null!;

    public TokenShopClickThroughTests(LiveServer server) : base(server) { }

    public override void Dispose()
    {
        ui?.Dispose();
        base.Dispose();
    }

    private UserEntity ServerUser() => server.Db(async db => await db.Users.AsNoTracking().SingleAsync(u => u.Id == p.user_id));

    /// <summary>The player gets <paramref name="tokens"/> on the server, and the game reads them as a sign-in would.</summary>
    private void SignInWithTokens(int tokens)
    {
        p = SignInNewGuest().profile!;
        server.Db(async db =>
        {
            var u = await db.Users.SingleAsync(x => x.Id == p.user_id);
            u.Tokens = tokens;
            await db.SaveChangesAsync();
        });
        p.TourTokens = ServerUser().Tokens;
        ui = new InventoryClicks(clock);
        screen = TokenShopScreen.Open(p)!;
        ui.Frame(2);
    }

    private ShopRow RowOf(TokenShopInfo offer)
    {
        var index = Array.IndexOf(screen.items, offer);
        screen.list.ScrollTo(index);
        ui.Frame(2);
        return screen.list.CellFor(index)!.gameObject.GetComponent<ShopRow>()!;
    }

    private ShopRow? DialogRow() =>
        ui.Topmost("Buy With Tokens") is { } dialog ? FindRow(dialog.transform) : null;

    private static ShopRow? FindRow(Transform t)
    {
        if (t.gameObject.GetComponent<ShopRow>() is { } row) return row;
        for (var i = 0; i < t.childCount; i++)
            if (FindRow(t.GetChild(i)) is { } found) return found;
        return null;
    }

    public static TheoryData<string, int, int> Offers => new()
    {
        // type, size chosen on the row, price in tokens
        { ItemTypes.LURE, (int)Lure.Size.XL, 40 },
        { ItemTypes.BAIT, 0, 5 },
        { ItemTypes.MISC, 0, 25 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheDialogShowsTheGoodsAndItsTokenPriceAndBuysAsTheServerKeeps(string type, int size, int price)
    {
        SignInWithTokens(price + 7);
        var offer = screen.items.First(o => o.type == type && TokenPurchase.Price(o, size) == price);
        var row = RowOf(offer);
        if (type == ItemTypes.LURE) row.choice.value = size;
        Assert.Equal(ShopPrices.Show(price), row.priceText.text);
        ui.Click(row.buy.rectTransform);

        var shown = DialogRow();
        Assert.NotNull(shown);
        Assert.Same(offer, shown.offer);
        Assert.Equal(ShopPrices.Show(price), shown.priceText.text);
        Assert.Equal(IconKind.TOKEN, shown.coin.kind);
        Assert.Equal("", shown.missing.text);
        Assert.False(shown.buy.gameObject.activeSelf);
        // the goods large beside the row, which leaves out its own small picture
        Assert.False(shown.picture.transform.parent!.gameObject.activeInHierarchy);
        var dialog = ui.Topmost("Buy With Tokens")!.gameObject;
        var pictures = new List<RawImage>();
        dialog.GetComponentsInChildren(pictures);
        if (TacklePreview.Picture(TacklePreview.LookOf(offer)) is { } model)
        {
            Assert.Same(model, Assert.Single(pictures).texture);
        }
        else
        {
            // goods without a model show their kind's icon large instead
            Assert.Empty(pictures);
            var icons = new List<TackleIcon>();
            dialog.GetComponentsInChildren(icons);
            Assert.Equal(ShopTexts.TokenIcon(offer), Assert.Single(icons).kind);
        }
        Assert.Equal(TokenPurchase.Name(offer), shown.nameText.text);

        ui.Click("Buy");
        Assert.Null(DialogRow());
        ui.FrameUntil(() => ServerUser().Tokens == 7, "the server's new token balance");
        Settle();
        ui.Frame(2);
        Assert.Equal(7, p.TourTokens);
        Assert.Equal(ServerUser().Tokens, p.TourTokens);
        // the row the player looks at now says what is missing for another one
        var again = RowOf(offer);
        // the list was filled again after the purchase; the row keeps the size the player chose
        Assert.Equal(size, again.choiceValue);
        Assert.Equal(ShopPrices.Show(price), again.priceText.text);
        Assert.Equal(again.price > 7 ? Localization.GetString("Shop", "missing", ShopPrices.Show(again.price - 7)) : "", again.missing.text);
        var kind = type == ItemTypes.LURE ? "lure" : type;
        var kept = server.Db(async db => await db.Items.AsNoTracking().Where(i => i.UserId == p.user_id && i.Kind == kind && i.Count > 0).ToListAsync());
        Tackle bought = type switch
        {
            ItemTypes.LURE => p.inventory.lures.Single(l => l.id == offer.id),
            ItemTypes.BAIT => p.inventory.baits.Single(b => b.id == offer.id),
            _ => p.inventory.misc.Single(m => m.id == offer.id && m.prop == offer.prop),
        };
        Assert.Contains(kept, i => i.Id == bought.db_id && i.CatalogueId == offer.id);
        if (type == ItemTypes.LURE) Assert.Equal(Lure.Size.XL, ((Lure)bought).size);
    }

    [Fact]
    public void TooFewTokensOpenNoDialogAndSayWhatIsMissing()
    {
        SignInWithTokens(9);
        var offer = screen.items.First(o => o.type == ItemTypes.LURE && o.price == 10);
        var row = RowOf(offer);
        Assert.Equal(Localization.GetString("Shop", "missing", ShopPrices.Show(1)), row.missing.text);
        ui.Click(row.buy.rectTransform);
        Assert.Null(DialogRow());
        Assert.Equal("not_enough_tokens", LastToast);
        Assert.Equal(9, ServerUser().Tokens);
        Assert.Equal(9, p.TourTokens);
    }
}
