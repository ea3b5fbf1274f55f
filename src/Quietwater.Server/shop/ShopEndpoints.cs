/*
 * Handles purchases of single items, sets and premium time. BuyAsync gets an Offer from
 * ShopOffers, takes the price with ChargeAsync, then puts the pieces on a pile; sets go to
 * SetPurchase, which comes back to ChargeAsync and Balance. PremiumAsync has its own path, since
 * it extends a time on the user instead of adding an item. Payment comes before delivery on each
 * path, so a charge that throws leaves nothing delivered.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;
using Quietwater.Server.Workshop;
using Quietwater.Server.World;

namespace Quietwater.Server.Shop;

/// <summary>Purchases for silver, gold and tokens, rod sets and premium; prices come from the catalogue.</summary>
public static class ShopEndpoints
{
    /// <summary>
    /// Catalogue id of the misc item that works as a coupon; its Prop is the percentage taken off.
    /// </summary>
    public const int TACKLE_DISCOUNT = 10;
    private const long DAY_MS = 24L * 60 * 60 * 1000;

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Post("shop/premium/{user}", PremiumAsync);
        main.Post("shop/{user}", BuyAsync);
    }

    private static async Task<ApiAnswer> BuyAsync(ApiContext c)
    {
        var body = c.Object;
        var kind = body.Text("item_type", 16);
        var currency = body.Int("currency");
        var sentPrice = body.Real("price");
        var user = await Balances.LoadUserAsync(c);
        var offers = new ShopOffers(c.Service<ICatalogue>());
        if (kind == "set")
        {
            return await SetPurchase.BuyAsync(c, user, body, currency);
        }
        ItemEntity? stack = null;
        if (body.Has("db_id"))
        {
            // With a pile given, ShopOffers takes the catalogue id, and for lures the size, from
            // the pile, so the pieces added below match it.
            stack = await Piles.OwnPileAsync(c.Db, user.Id, body.Long("db_id"), kind, c.Cancel);
        }
        var offer = currency == Offer.TOKENS ? offers.Tokens(kind, body, stack) : offers.Catalogue(kind, body, stack);
        // The catalogue decides the currency: asking to pay silver for an item sold in gold is
        // refused here, before the charge.
        if (offer.Currency != currency)
        {
            return ApiAnswer.Refuse(Reasons.WRONG_PRICE);
        }
        var charged = await ChargeAsync(c, user, offer, sentPrice);
        long dbId;
        if (stack != null)
        {
            // An overflowing count throws instead of wrapping to a negative number.
            stack.Count = checked(stack.Count + offer.Item.Count);
            dbId = stack.Id;
        }
        else
        {
            dbId = await Piles.AddAsync(c.Db, user.Id, offer.Item, merge: true, c.Cancel);
        }
        return ApiAnswer.Ok(new JsonObject { ["currency"] = Balance(user, offer.Currency), ["db_id"] = dbId, ["price"] = charged });
    }

    /// <summary>Takes the price: gold and tokens exactly; silver as sent when within the discounts the player has.</summary>
    public static async Task<double> ChargeAsync(ApiContext c, UserEntity user, Offer offer, double sentPrice)
    {
        switch (offer.Currency)
        {
            case Offer.GOLD:
                Balances.SpendGold(user, (int)offer.Price);
                return offer.Price;
            case Offer.TOKENS:
                Balances.SpendTokens(user, (int)offer.Price);
                return offer.Price;
        }
        // Only silver gets this far, as gold and tokens return above at the full price.
        var trader = SkillValues.Value(SkillValues.TRADER, await Balances.SkillLevelAsync(c, SkillValues.TRADER));
        var coupons = offer.CouponAllowed ? await CouponsAsync(c, user.Id) : [];
        var best = coupons.Count == 0 ? 0 : coupons.Max(x => x.Prop);
        // The discounts multiply, they do not add up. With price 1000, a best coupon of 20 and
        // trader 10 the lowest price is 1000 * 0.8 * 0.9 = 720. A sent price of 500 is then raised
        // to 720, and one of 2000 is cut to 1000.
        var lowest = offer.Price * (1 - best / 100.0) * (1 - trader / 100.0);
        var charged = Math.Clamp(sentPrice, lowest, offer.Price);
        Balances.SpendSilver(user, charged);
        // a price below what the trader skill alone gives used a coupon: the smallest that covers it is spent now
        var withoutCoupon = offer.Price * (1 - trader / 100.0);
        // In the same example the trader skill alone gives 900, so a charge of 900 or more leaves
        // the coupons untouched. The tolerance keeps rounding in the sent price from costing a
        // coupon.
        if (charged < withoutCoupon - Balances.SILVER_TOLERANCE)
        {
            var used = coupons.Where(x => offer.Price * (1 - x.Prop / 100) * (1 - trader / 100.0) <= charged + Balances.SILVER_TOLERANCE)
                .OrderBy(x => x.Prop).First();
            // One piece moves from Count to Reserved; once Count is 0, CouponsAsync no longer
            // finds the pile.
            used.Count -= 1;
            used.Reserved += 1;
        }
        return charged;
    }

    public static JsonNode Balance(UserEntity user, int currency) => currency switch
    {
        Offer.GOLD => JsonValue.Create(user.Gold),
        Offer.TOKENS => JsonValue.Create(user.Tokens),
        _ => JsonValue.Create(user.Money),
    };

    /// <summary>
    /// Loaded with tracking, unlike a read-only list, because ChargeAsync changes Count and
    /// Reserved on the entity it picks.
    /// </summary>
    private static Task<List<ItemEntity>> CouponsAsync(ApiContext c, int userId) =>
        c.Db.Items.Where(i => i.UserId == userId && i.Kind == "misc" && i.CatalogueId == TACKLE_DISCOUNT && i.Count > 0).ToListAsync(c.Cancel);

    private static async Task<ApiAnswer> PremiumAsync(ApiContext c)
    {
        var body = c.Object;
        var price = body.Int("price");
        var days = body.Int("days");
        _ = body.OptionalInt("count");
        // Price and days must match the same catalogue entry, so a cheap price cannot be combined
        // with a longer period.
        var offer = c.Service<ICatalogue>().Shop.Premium.FirstOrDefault(p => p.Price == price && p.Days == days);
        if (offer == null)
        {
            return ApiAnswer.Refuse(Reasons.WRONG_PRICE);
        }
        var user = await Balances.LoadUserAsync(c);
        var now = c.Service<GameClock>().NowMs;
        if (offer.Gold)
        {
            Balances.SpendGold(user, offer.Price);
        }
        else
        {
            Balances.SpendSilver(user, offer.Price);
        }
        // Must be read before PremiumBefore is moved; afterwards the user would look active each
        // time and the extra quest replacement would not be given.
        var wasActive = Balances.IsPremium(user, now);
        // Remaining time is kept: with 3 days left, buying 7 gives 10 days from now. A lapsed
        // premium starts from now, not from its old end.
        user.PremiumBefore = Math.Max(user.PremiumBefore, now) + offer.Days * DAY_MS;
        if (!wasActive)
        {
            user.ReplaceQuestCount += 1;
        }
        return ApiAnswer.Ok(new JsonObject { ["gold"] = user.Gold, ["premiumBefore"] = user.PremiumBefore });
    }
}
