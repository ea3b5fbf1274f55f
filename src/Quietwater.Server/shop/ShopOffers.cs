/*
 * Builds the item and price of a purchase line without charging or storing anything; that is left
 * to the caller. Catalogue serves silver and gold, Tokens the token shop. Both find the record by
 * id, check the amounts or sizes in the request and copy the item's properties from the record. A
 * line that does not fit leaves as a RefusalException, so a returned Offer has passed these
 * checks.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Shop;

/// <summary>
/// Turns a purchase line into an item and its catalogue price. Every number that matters (strength,
/// power, weights, depth, price) comes from the catalogue; the request only chooses id, count, length, size.
/// </summary>
public sealed class ShopOffers(ICatalogue catalogue)
{
    public const int MAX_PACKS = 1000;
    /// <summary>
    /// The position sets the price of a silver line: 50 costs one catalogue price, 75 two and 100
    /// three.
    /// </summary>
    private static readonly int[] LINE_LENGTHS = [50, 75, 100];
    /// <summary>
    /// Price multipliers indexed by lure size 0 to 3, so both arrays need four entries and the
    /// range check on size must follow any change.
    /// </summary>
    private static readonly int[] SILVER_LURE_SIZES = [1, 3, 7, 15];
    private static readonly int[] GOLD_LURE_SIZES = [1, 2, 3, 4];
    private const int GOLD_LINE_LENGTH = 100;
    /// <summary>
    /// Misc ids 5 to 9 are the ones that may be bought several at a time.
    /// </summary>
    private const int FIRST_CHEST = 5;
    private const int LAST_CHEST = 9;

    /// <summary>A line paid in silver or gold; <paramref name="stack"/> is the pile the pieces join, if any.</summary>
    public Offer Catalogue(string kind, JsonObject line, ItemEntity? stack)
    {
        var shop = catalogue.Shop;
        // The pile's id wins over the one in the request, so pieces of another item cannot be
        // added to it.
        var id = stack?.CatalogueId ?? line.Int("id");
        switch (kind)
        {
            case "rod":
            {
                var type = line.Int("type");
                // An unknown rod type gives no list and an unknown id no record; both end as
                // NOT_FOUND.
                var info = Known(shop.RodsOfType(type) is { } list ? ShopTables.Find(list, id) : null);
                var item = New(kind, id, 1);
                (item.RodType, item.Prop) = (type, info.Prop);
                return Priced(item, info, 1, couponAllowed: true);
            }
            case "reel":
            {
                var info = Known(ShopTables.Find(shop.Reels, id));
                var item = New(kind, id, 1);
                (item.Prop, item.Power, item.FrictionPower) = (info.Prop, info.Power, info.Friction);
                return Priced(item, info, 1, couponAllowed: true);
            }
            case "line":
            {
                var info = Known(ShopTables.Find(shop.Lines, id));
                var length = line.Int("length");
                var index = Array.IndexOf(LINE_LENGTHS, length);
                // A gold line is sold only at length 100, a silver one at any length of the table.
                if (info.Gold ? length != GOLD_LINE_LENGTH : index < 0)
                {
                    throw new RefusalException(Reasons.BAD_REQUEST);
                }
                var item = New(kind, id, 1);
                (item.Prop, item.Length) = (info.Prop, length);
                // A silver line with price 200 and length 75 has index 1 and costs 400; a gold
                // line costs its plain price.
                return Priced(item, info, info.Gold ? 1 : index + 1, couponAllowed: true);
            }
            case "hook":
            {
                var info = Known(ShopTables.Find(shop.Hooks, id));
                // With a pack size of 1 the count is the number of packs, limited to MAX_PACKS.
                var packs = Packs(line.Int("count"), 1);
                var item = New(kind, id, packs);
                (item.Min, item.Max) = (info.MinWeight, info.MaxWeight);
                return Priced(item, info, packs, couponAllowed: false);
            }
            case "lure":
            {
                var info = Known(ShopTables.Find(shop.Lures, id));
                var size = stack?.Size ?? line.Int("size");
                // Checked before size is used as an index below; a size taken from the pile goes
                // through the same check.
                if (size is < 0 or > 3)
                {
                    throw new RefusalException(Reasons.BAD_REQUEST);
                }
                var packs = Packs(line.Int("count"), 1);
                var item = New(kind, id, packs);
                (item.Size, item.Depth) = (size, info.Depth);
                // A silver lure of size 2 at price 100, bought three times, costs 100 * 7 * 3 =
                // 2100; a gold one would cost 100 * 3 * 3 = 900.
                var multiplier = (info.Gold ? GOLD_LURE_SIZES : SILVER_LURE_SIZES)[size];
                return Priced(item, info, multiplier * packs, couponAllowed: false);
            }
            case "bait" or "groundbait":
            {
                var info = Known(ShopTables.Find(kind == "bait" ? shop.Baits : shop.Groundbaits, id));
                var count = line.Int("count");
                // The request counts pieces, the price counts packs: with Amount 20, 60 pieces are
                // 3 packs and cost three prices, while 50 are refused. Math.Max keeps an Amount of
                // 0 from becoming a division by zero.
                var packs = Packs(count, Math.Max(info.Amount, 1));
                return Priced(New(kind, id, count), info, packs, couponAllowed: false);
            }
            case "misc":
            {
                var info = Known(ShopTables.Find(shop.Misc, id));
                var chest = id is >= FIRST_CHEST and <= LAST_CHEST;
                var count = chest ? Packs(line.Int("count"), 1) : 1;
                // Other misc items are sold singly: the count may be left out or be 1, but a
                // larger one is refused, not silently cut to 1.
                if (!chest && line.Has("count") && line.Int("count") != 1)
                {
                    throw new RefusalException(Reasons.BAD_REQUEST);
                }
                var item = New(kind, id, count);
                item.Prop = info.Prop;
                return Priced(item, info, count, couponAllowed: false);
            }
            default:
                throw new RefusalException(Reasons.BAD_REQUEST);
        }
    }

    /// <summary>A token-shop line: the offer of that type and id, lures priced by size.</summary>
    public Offer Tokens(string kind, JsonObject line, ItemEntity? stack)
    {
        var id = stack?.CatalogueId ?? line.Int("id");
        var offerType = kind is "bait" or "groundbait" or "lure" ? kind : "misc";
        // Ids are matched together with the type, so a bait and a misc offer may share an id.
        // Kinds other than bait, groundbait and lure match any offer that is none of these three.
        var offer = catalogue.TokenShop.FirstOrDefault(o => o.Id == id && (o.Type == offerType
            || (offerType == "misc" && o.Type is not ("bait" or "groundbait" or "lure"))))
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        var item = New(kind, id, 1);
        var price = offer.Price;
        switch (kind)
        {
            case "bait" or "groundbait":
                // The number of pieces comes from the offer, at least 1; a count in the request is
                // not read here.
                item.Count = Math.Max(offer.Amount, 1);
                break;
            case "lure":
                item.Size = stack?.Size ?? line.Int("size");
                if (item.Size is < 0 or > 3)
                {
                    throw new RefusalException(Reasons.BAD_REQUEST);
                }
                // the offer has no depth; the shop's record of that lure has
                item.Depth = ShopTables.Find(catalogue.Shop.Lures, id)?.Depth ?? -1;
                // Sizes 0 to 3 cost one to four times the offer's price: size 2 at 5 tokens costs
                // 15.
                price *= item.Size + 1;
                break;
            default:
                item.Prop = offer.Prop;
                break;
        }
        return new Offer(item, Offer.TOKENS, price, CouponAllowed: false);
    }

    private static int Packs(int count, int packSize)
    {
        // Callers pass a pack size of at least 1, which the remainder and the division depend on.
        // Zero and negative counts are refused first.
        if (count <= 0 || count % packSize != 0 || count / packSize > MAX_PACKS)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        return count / packSize;
    }

    private static T Known<T>(T? info) where T : TackleInfo => info ?? throw new RefusalException(Reasons.NOT_FOUND);

    private static ItemEntity New(string kind, int id, int count) => new() { Kind = kind, CatalogueId = id, Count = count };

    /// <summary>
    /// Price is cast before the multiplication, so the product is computed as a double. Gold offers
    /// lose the coupon here, whatever the caller passed.
    /// </summary>
    private static Offer Priced(ItemEntity item, TackleInfo info, int multiplier, bool couponAllowed) =>
        new(item, info.Gold ? Offer.GOLD : Offer.SILVER, (double)info.Price * multiplier, couponAllowed && !info.Gold);
}
