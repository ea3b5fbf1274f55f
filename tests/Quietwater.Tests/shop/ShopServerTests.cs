/*
 * Runs shop, premium and token purchases from the game's side against a live server and compares
 * both sides afterwards. A test signs in a new guest, sets the same wallet on server and profile,
 * buys, and calls Settle so the answer is handled before anything is compared. Request bodies are
 * collected through the sent events, and server rows are read straight from the database. The
 * server is shared by the tests of this class, so each test works on its own guest. Some tests
 * make the two wallets differ on purpose to provoke a refusal.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Server.Storage;
using Quietwater.Shop;
using Quietwater.Tests.Net;
using Quietwater.Workshop;

namespace Quietwater.Tests.Shop;

/// <summary>Purchases against the real servers: the bodies the game sends, and the balances and items the server then keeps.</summary>
public sealed class ShopServerTests : LiveServerTest, IClassFixture<LiveServer>
{
    private readonly List<JsonObject> sent = new();
    private readonly List<JsonObject> premiumSent = new();
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added; a lambda written
    /// out again there would be a different one.
    /// </summary>
    private readonly Action<string, JsonObject> record;
    private readonly Action<JsonObject> recordPremium;

    public ShopServerTests(LiveServer server) : base(server)
    {
        record = (_, body) => sent.Add(body);
        recordPremium = premiumSent.Add;
        // The events belong to the types and not to an instance, so these handlers would go on
        // collecting after the test if Dispose did not remove them.
        ShopRequests.sent += record;
        PremiumPurchase.sent += recordPremium;
    }

    private Action? chatStandIn;

    public override void Dispose()
    {
        if (chatStandIn != null) ChatHook.Unregister(chatStandIn);
        ShopRequests.sent -= record;
        PremiumPurchase.sent -= recordPremium;
        base.Dispose();
    }

    private static ShopConf Shop => Configs.Instance.shop;

    /// <summary>
    /// Read without tracking, since the row is only compared and never saved back.
    /// </summary>
    private UserEntity ServerUser(Profile p) => server.Db(async db => await db.Users.AsNoTracking().SingleAsync(u => u.Id == p.user_id));

    /// <summary>
    /// Rows whose count is zero are left out, so a used-up item counts as gone.
    /// </summary>
    private List<ItemEntity> ServerItems(Profile p, string kind) =>
        server.Db(async db => await db.Items.AsNoTracking().Where(i => i.UserId == p.user_id && i.Kind == kind && i.Count > 0).ToListAsync());

    /// <summary>The same balances on the server and in the game.</summary>
    private void SetWallet(Profile p, double money = 0, int gold = 0, int tokens = 0, long premiumBefore = 0, int replace = 2)
    {
        server.Db(async db =>
        {
            // premiumBefore is in Unix milliseconds. The default 0 is the start of 1970, which
            // leaves the guest without active premium.
            var u = await db.Users.SingleAsync(x => x.Id == p.user_id);
            (u.Money, u.Gold, u.Tokens, u.PremiumBefore, u.ReplaceQuestCount) = (money, gold, tokens, premiumBefore, replace);
            await db.SaveChangesAsync();
        });
        p.Money = (float)money;
        p.Gold = gold;
        p.TourTokens = tokens;
        p.premiumBefore = UnixTime.ToLocal(premiumBefore);
        p.replaceQuestCount = replace;
    }

    private void AssertBalancesEqual(Profile p)
    {
        var u = ServerUser(p);
        // The server keeps silver as a double and the game as a float, so they are compared to
        // three decimals.
        Assert.Equal(u.Money, p.Money, 3);
        Assert.Equal(u.Gold, p.Gold);
        Assert.Equal(u.Tokens, p.TourTokens);
    }

    /// <summary>The body without its description, which depends on the language of the names.</summary>
    private static string WithoutName(JsonObject body)
    {
        // Works on a copy because the recorded body is still checked for its name afterwards. The
        // JSON text keeps the order of the properties, so comparing it fixes their order too.
        var copy = body.DeepClone().AsObject();
        copy.Remove("name");
        return copy.ToJsonString();
    }

    /// <summary>
    /// The prices follow the choices made in Buy: length index 1 doubles a line's price of 7 to 14,
    /// XL makes a lure of 8 cost 120, and three bait packs of 20 pieces at 2 silver send count 60
    /// and price 6.
    /// </summary>
    public static TheoryData<string, string, double> Kinds => new()
    {
        // kind, the body without its name, the silver left of 1000
        { "rod", "{\"currency\":0,\"price\":25,\"id\":1,\"type\":0,\"prop\":3,\"item_type\":\"rod\"}", 975 },
        { "spinning", "{\"currency\":0,\"price\":25,\"id\":1,\"type\":1,\"prop\":3,\"item_type\":\"rod\"}", 975 },
        { "reel", "{\"currency\":0,\"price\":19,\"id\":1,\"prop\":3,\"power\":5,\"frictionPower\":3,\"item_type\":\"reel\"}", 981 },
        { "line 75 m", "{\"currency\":0,\"price\":14,\"id\":1,\"prop\":3,\"length\":75,\"item_type\":\"line\"}", 986 },
        { "3 hooks", "{\"currency\":0,\"price\":3,\"id\":0,\"min\":2,\"max\":60,\"count\":3,\"item_type\":\"hook\"}", 997 },
        { "lure XL", "{\"currency\":0,\"price\":120,\"id\":0,\"size\":3,\"depth\":1,\"count\":1,\"item_type\":\"lure\"}", 880 },
        { "3 bait packs", "{\"currency\":0,\"price\":6,\"id\":0,\"count\":60,\"item_type\":\"bait\"}", 994 },
        { "groundbait", "{\"currency\":0,\"price\":10,\"id\":0,\"count\":5,\"item_type\":\"groundbait\"}", 990 },
        { "2 chests", "{\"currency\":0,\"price\":600,\"id\":5,\"prop\":0,\"count\":2,\"item_type\":\"misc\"}", 400 },
    };

    /// <summary>
    /// Turns a label from Kinds into the purchase it describes. The labels must match those in
    /// Kinds exactly, or the case ends in the exception.
    /// </summary>
    private static bool Buy(Profile p, string kind) => kind switch
    {
        "rod" => ShopPurchases.BuySingle(p, Shop.rods[1]),
        "spinning" => ShopPurchases.BuySingle(p, Shop.spinnings[1]),
        "reel" => ShopPurchases.BuySingle(p, Shop.reels[1]),
        "line 75 m" => ShopPurchases.BuySingle(p, Shop.lines[1], lengthIndex: 1),
        "3 hooks" => ShopPurchases.BuyStackable(p, Shop.hooks[0], 3),
        "lure XL" => ShopPurchases.BuyStackable(p, Shop.lures[0], 1, Lure.Size.XL),
        "3 bait packs" => ShopPurchases.BuyStackable(p, Shop.baits[0], 3),
        "groundbait" => ShopPurchases.BuyStackable(p, Shop.groundbaits[0], 1),
        "2 chests" => ShopPurchases.BuyMisc(p, Shop.misc.Single(m => m.id == MiscItems.CHEST_WOOD), 2),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindSendsItsBodyAndTakesTheServersBalance(string kind, string body, double left)
    {
        var p = SignInNewGuest().profile!;
        SetWallet(p, money: 1000);
        sent.Clear();
        // True only means that the game accepted the purchase and sent it; the server's answer is
        // handled during Settle.
        Assert.True(Buy(p, kind));
        Settle();

        var only = Assert.Single(sent);
        Assert.Equal(body, WithoutName(only));
        Assert.Equal(left, p.Money, 3);
        AssertBalancesEqual(p);
        Assert.Equal("buy_toast", LastToast);
        // the new item carries the id the server gave it
        var type = (string)only["item_type"]!;
        // A new guest owns nothing of the kind bought, so a single row on each side is the new
        // item.
        var stored = Assert.Single(ServerItems(p, type == "groundbait" ? "groundbait" : type));
        var local = Inventory(p, type).Single();
        Assert.Equal(stored.Id, local.db_id);
        // Rods, reels, lines and hooks are sent with a name; lures, baits, groundbait and misc
        // items are not.
        Assert.Equal(kind is "rod" or "spinning" or "reel" or "line 75 m" or "3 hooks", only.ContainsKey("name"));
    }

    /// <summary>
    /// Gives the lists a common element type so that the caller can read db_id whatever was bought.
    /// Any type not named here falls through to the misc items.
    /// </summary>
    private static List<Tackle> Inventory(Profile p, string type) => type switch
    {
        "rod" => p.inventory.rods.Cast<Tackle>().ToList(),
        "reel" => p.inventory.reels.Cast<Tackle>().ToList(),
        "line" => p.inventory.lines.Cast<Tackle>().ToList(),
        "hook" => p.inventory.hooks.Cast<Tackle>().ToList(),
        "lure" => p.inventory.lures.Cast<Tackle>().ToList(),
        "bait" => p.inventory.baits.Cast<Tackle>().ToList(),
        "groundbait" => p.inventory.groundbaits.Cast<Tackle>().ToList(),
        _ => p.inventory.misc.Cast<Tackle>().ToList(),
    };

    [Fact]
    public void PacksJoiningAPileNameItAndTheCountBought()
    {
        var p = SignInNewGuest().profile!;
        SetWallet(p, money: 100);
        // The first pack has to be settled before the second purchase, because the pile's db_id
        // comes from the server and is expected in the next body.
        Assert.True(ShopPurchases.BuyStackable(p, Shop.baits[0], 1));
        Settle();
        var pile = Assert.Single(p.inventory.baits);
        sent.Clear();
        Assert.True(ShopPurchases.BuyStackable(p, Shop.baits[0], 3));
        Settle();
        // The body names the pile by db_id in place of a catalogue id, and its count is what was
        // bought, 3 × 20, not the new total.
        Assert.Equal($"{{\"currency\":0,\"price\":6,\"db_id\":{pile.db_id},\"count\":60,\"item_type\":\"bait\"}}", Assert.Single(sent).ToJsonString());
        // 20 pieces from the first purchase and 60 from the second; the silver goes 100 - 2 - 6 =
        // 92.
        Assert.Equal(80, Assert.Single(p.inventory.baits).count);
        Assert.Equal(80, Assert.Single(ServerItems(p, "bait")).Count);
        Assert.Equal(92, p.Money, 3);
        AssertBalancesEqual(p);
    }

    [Fact]
    public void ACouponLowersTheRodsPriceAndLeavesAfterTheSale()
    {
        var p = SignInNewGuest().profile!;
        var rod = Shop.rods.First(r => !r.gold && r.price >= 50);
        SetWallet(p, money: rod.price);
        // The coupon is put into the server's database and then loaded into the game, so both
        // sides know it by the same id.
        var couponId = Seed(p, new ItemEntity { Kind = "misc", CatalogueId = MiscItems.TACKLE_DISCOUNT, Count = 1, Prop = 20 });
        Run(WorkshopRequests.Reload(p));
        var coupon = Assert.Single(ShopPurchases.Coupons(p.inventory));
        Assert.Equal(couponId, coupon.db_id);
        sent.Clear();

        Assert.True(ShopPurchases.BuySingle(p, rod, coupon: coupon));
        Settle();
        // With a rod of 50 silver, the 20 percent coupon makes the price sent 40 and leaves 10 in
        // the wallet.
        Assert.Equal(rod.price * 0.8, (float)Assert.Single(sent)["price"]!, 3);
        Assert.Equal(rod.price * 0.2, p.Money, 3);
        AssertBalancesEqual(p);
        Assert.Empty(ShopPurchases.Coupons(p.inventory));
        Assert.Empty(ServerItems(p, "misc"));
        // the next rod is at full price again
        Assert.False(ShopPurchases.BuySingle(p, rod));
        Assert.Equal("not_enough_money", LastToast);
    }

    [Fact]
    public void ASetGivesTheChosenRodTypeAndReelAndFourServerIds()
    {
        var p = SignInNewGuest().profile!;
        var set = Shop.set.Single(s => s.id == 0);
        // Five gold more than the price, so the 5 left at the end shows that the set was charged
        // once.
        SetWallet(p, gold: set.price + 5);
        sent.Clear();
        Assert.True(ShopPurchases.BuySet(p, Shop, set, "Spinning", RodSets.TYPE_II));
        Settle();

        var body = Assert.Single(sent);
        Assert.Equal("set", (string)body["item_type"]!);
        // Currency 1 is gold; silver purchases send 0 and token purchases 3.
        Assert.Equal(1, (int)body["currency"]!);
        Assert.StartsWith("Комплект ", (string)body["name"]!);
        var items = body["items"]!.AsArray().Select(i => ((string)i!["item_type"]!, (int)i["id"]!)).ToArray();
        // The order counts as well, as the arrays are compared element by element: rod, reel,
        // line, then the bonus item.
        Assert.Equal(new[] { ("rod", 6), ("reel", 6), ("line", 6), ("misc", MiscItems.MODIFIER_MONEY) }, items);
        var rod = Assert.Single(p.inventory.rods);
        Assert.Equal((Rod.Type.SPINNING, 6), (rod.type, rod.id));
        Assert.Equal(RodSets.Percent(0), Assert.Single(p.inventory.misc).prop);
        // One request creates four items, and each must end up with the id of its own server row.
        Assert.Equal(Assert.Single(ServerItems(p, "rod")).Id, rod.db_id);
        Assert.Equal(Assert.Single(ServerItems(p, "reel")).Id, Assert.Single(p.inventory.reels).db_id);
        Assert.Equal(Assert.Single(ServerItems(p, "line")).Id, Assert.Single(p.inventory.lines).db_id);
        Assert.Equal(Assert.Single(ServerItems(p, "misc")).Id, p.inventory.misc[0].db_id);
        Assert.Equal(5, p.Gold);
        AssertBalancesEqual(p);
    }

    [Fact]
    public void WithoutEnoughSilverTheServerRefusesEvenWhenTheGameIsBypassed()
    {
        var p = SignInNewGuest().profile!;
        SetWallet(p, money: 10);
        var rod = Shop.rods.First(r => !r.gold && r.price > 10);

        // the game's own check stops it and sends nothing
        sent.Clear();
        Assert.False(ShopPurchases.BuySingle(p, rod));
        Assert.Equal("not_enough_money", LastToast);
        Assert.Empty(sent);

        // a request made by hand is refused
        var result = new WebRequestResult();
        string? error = null;
        // The body claims a price of 1, which the 10 silver would cover. Being refused for lack of
        // money shows that the server does not go by the price it is sent.
        Run(WebRequest.Post(Endpoints.SHOP.Url(p.user_id), new JsonObject
        {
            ["currency"] = 0, ["price"] = 1, ["id"] = rod.id, ["type"] = 0, ["prop"] = rod.prop, ["item_type"] = "rod",
        }, result, request => error = WebRequest.GetError(request), () => error = "lost"));
        // The second callback would have set "lost", so a dropped connection cannot pass for a
        // refusal.
        Assert.Equal("error_not_enough_money", error);

        // a game that believes it has the silver: the refusal is shown and the player is signed out,
        // the rod staying in the old inventory until then; the server kept neither rod nor charge
        var chatClosed = WatchLogout();
        // Only the game's balance is raised; the server still holds 10 silver.
        p.Money = 1000;
        Assert.True(ShopPurchases.BuySingle(p, rod));
        // The rod is added before the server has answered.
        Assert.Single(p.inventory.rods);
        Settle();
        Step(2, FRAME);
        Assert.Contains(toasts.shown, t => t.key == "error_not_enough_money");
        Assert.True(chatClosed());
        Assert.Equal("Login", ActiveScene);
        Assert.Single(p.inventory.rods);
        Assert.Empty(ServerItems(p, "rod"));
        Assert.Equal(10, ServerUser(p).Money, 3);
    }

    /// <summary>Stands in for the chat of the main scene; answers whether a logout closed it.</summary>
    private Func<bool> WatchLogout()
    {
        var closed = false;
        Action close = null!;
        // The delegate has to refer to itself to unregister, which is why it is declared first and
        // assigned afterwards.
        close = () =>
        {
            closed = true;
            ChatHook.Unregister(close);
        };
        chatStandIn = close;
        ChatHook.Register(close);
        // Returns a function and not the flag's value, so the caller sees the state at the time it
        // asks.
        return () => closed;
    }

    [Fact]
    public void PremiumRefusedByTheServerSignsOutAndTakesBackTheReplacement()
    {
        var p = SignInNewGuest().profile!;
        var week = Shop.premium.Single(o => o.days == 7);
        // The server gets one gold less than the price; raising p.Gold below lets the purchase
        // past the game's own check.
        SetWallet(p, gold: week.price - 1, replace: 2);
        var chatClosed = WatchLogout();
        // the game believes it has the gold; the server knows better
        p.Gold = week.price;
        Assert.True(PremiumPurchase.Buy(p, week));
        // The extra replacement is granted at once, 2 to 3, before the server has replied; the
        // refusal has to bring it back to 2.
        Assert.Equal(3, p.replaceQuestCount);
        Settle();
        Step(2, FRAME);

        Assert.Contains(toasts.shown, t => t.key == "error_not_enough_money");
        Assert.DoesNotContain(toasts.shown, t => t.key == "buy_toast");
        Assert.True(chatClosed());
        Assert.Equal("Login", ActiveScene);
        Assert.Equal(2, p.replaceQuestCount);
        var u = ServerUser(p);
        // On the server nothing has moved: the gold is unspent, no premium is set and the
        // replacements are still 2.
        Assert.Equal((week.price - 1, 0L, 2), (u.Gold, u.PremiumBefore, u.ReplaceQuestCount));
    }

    [Fact]
    public void PremiumBoughtWhileActiveExtendsItWithoutAnotherReplacement()
    {
        var p = SignInNewGuest().profile!;
        var week = Shop.premium.Single(o => o.days == 7);
        var now = DateTimeOffset.UtcNow;
        // Two days of premium remain, so a week added to the old end gives nine days from now.
        SetWallet(p, gold: week.price + 3, premiumBefore: now.AddDays(2).ToUnixTimeMilliseconds(), replace: 3);
        Assert.True(p.IsPremiumActive);
        // Marks the position in the server's call log, so that only calls made by the purchase are
        // examined.
        var since = server.Calls.Count;
        Assert.True(PremiumPurchase.Buy(p, week));
        Settle();

        // The body has no count, because buying during active premium grants no replacement.
        Assert.Equal($"{{\"price\":{week.price},\"days\":7}}", Assert.Single(premiumSent).ToJsonString());
        var u = ServerUser(p);
        // Allows five seconds either way around the expected end.
        Assert.InRange(u.PremiumBefore - now.AddDays(9).ToUnixTimeMilliseconds(), -5_000, 5_000);
        Assert.Equal(u.PremiumBefore, new DateTimeOffset(p.premiumBefore.ToUniversalTime()).ToUnixTimeMilliseconds());
        Assert.Equal((3, 3), (u.ReplaceQuestCount, p.replaceQuestCount));
        Assert.Equal(3, p.Gold);
        AssertBalancesEqual(p);
        Assert.DoesNotContain(CallsSince(since), c => c.path.Contains("/quests/", StringComparison.Ordinal));
        Assert.Equal("buy_toast", LastToast);
    }

    [Fact]
    public void PremiumBoughtAfterItEndedStartsNowWithAReplacementAndReloadsTheOrders()
    {
        var p = SignInNewGuest().profile!;
        var day = Shop.premium.Single(o => o.days == 1);
        var now = DateTimeOffset.UtcNow;
        // Premium ended three days ago. Counting from the old end would put the new one two days
        // in the past, while the test expects one day from now.
        SetWallet(p, gold: day.price, premiumBefore: now.AddDays(-3).ToUnixTimeMilliseconds(), replace: 2);
        var orders = 0;
        Action<int> onOrders = _ => orders++;
        p.onQuestUpdate += onOrders;
        var since = server.Calls.Count;
        Assert.True(PremiumPurchase.Buy(p, day));
        Settle();
        p.onQuestUpdate -= onOrders;

        // The count sent is the new total of replacements, 2 + 1, not the number added.
        Assert.Equal($"{{\"price\":{day.price},\"days\":1,\"count\":3}}", Assert.Single(premiumSent).ToJsonString());
        var u = ServerUser(p);
        Assert.InRange(u.PremiumBefore - now.AddDays(1).ToUnixTimeMilliseconds(), -5_000, 5_000);
        Assert.Equal((3, 3), (u.ReplaceQuestCount, p.replaceQuestCount));
        Assert.True(p.IsPremiumActive);
        Assert.Equal(6, p.QuestSlots);
        Assert.Equal(0, p.Gold);
        AssertBalancesEqual(p);
        Assert.Contains(CallsSince(since), c => c.method == "GET" && c.path.Contains("/quests/", StringComparison.Ordinal));
        // The orders are announced once for the whole purchase, and the reload fills all six slots
        // that active premium gives.
        Assert.Equal(1, orders);
        Assert.Equal(6, p.quests.Count);

        // with less gold than the price nothing is sent
        premiumSent.Clear();
        // The first purchase took the gold to 0, so the game stops this one itself and the
        // replacements stay at 3.
        Assert.False(PremiumPurchase.Buy(p, day));
        Assert.Equal("not_enough_money", LastToast);
        Assert.Empty(premiumSent);
        Assert.Equal(3, p.replaceQuestCount);
    }

    [Fact]
    public void TokenGoodsCostTokensLuresBySizeAndPilesAreNamed()
    {
        var p = SignInNewGuest().profile!;
        var offers = Configs.Instance.tokenShop;
        var lure = offers.First(o => o.type == "lure" && o.price == 10);
        var bait = offers.First(o => o.type == "bait");
        // Pays for one XL lure at 40 and two bait packs, with 9 tokens left over.
        SetWallet(p, tokens: 40 + 2 * bait.price + 9);

        // The XL size multiplies the ten-token price by four.
        Assert.Equal(40, TokenPurchase.Price(lure, (int)Lure.Size.XL));
        Assert.True(TokenPurchase.Buy(p, lure, (int)Lure.Size.XL));
        Assert.True(TokenPurchase.Buy(p, bait));
        // Settling here gives the bait pile its server id, which the second bait purchase has to
        // send.
        Settle();
        var pile = Assert.Single(p.inventory.baits);
        Assert.True(TokenPurchase.Buy(p, bait));
        Settle();

        Assert.Equal(3, sent.Count);
        Assert.Equal($"{{\"currency\":3,\"price\":40,\"id\":{lure.id},\"size\":3,\"depth\":-1,\"count\":1,\"item_type\":\"lure\"}}", WithoutName(sent[0]));
        // Entry 1, skipped here, is the first bait purchase; entry 2 joins the existing pile and
        // so carries db_id in place of id.
        Assert.Equal($"{{\"currency\":3,\"price\":{bait.price},\"db_id\":{pile.db_id},\"count\":{bait.amount},\"item_type\":\"bait\"}}", WithoutName(sent[2]));
        Assert.All(sent, b => Assert.False(string.IsNullOrEmpty((string?)b["name"])));
        Assert.Equal(9, p.TourTokens);
        AssertBalancesEqual(p);
        // Both packs lie in one server row, so the second purchase raised the count and made no
        // new item.
        Assert.Equal(2 * bait.amount, Assert.Single(ServerItems(p, "bait")).Count);
        Assert.Equal(Assert.Single(ServerItems(p, "lure")).Id, Assert.Single(p.inventory.lures).db_id);

        // nine tokens do not open a ten-token offer
        sent.Clear();
        Assert.False(TokenPurchase.Buy(p, lure));
        Assert.Equal("not_enough_tokens", LastToast);
        Assert.Empty(sent);
    }
}
