/*
 * Sells a rod, reel, line and modifier together for the single price of their set. The rod's id
 * determines the set, and the other three lines must fit it. BuyAsync checks the request and
 * builds all four items first, then charges through ShopEndpoints.ChargeAsync, and only then adds
 * the items to the player's piles, so a refused line costs nothing.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;
using Quietwater.Server.Workshop;

namespace Quietwater.Server.Shop;

/// <summary>A rod set: the fixed rod, reel, line and silver-bonus modifier of one set id, at the set's price.</summary>
public static class SetPurchase
{
    private static readonly int[] ROD_IDS = [6, 10, 14, 17, 20, 23, 26];
    private static readonly int[] REEL_IDS = [5, 10, 14, 18, 22, 26, 30];
    private static readonly int[] LINE_IDS = [6, 11, 14, 18, 21, 24, 27];
    private static readonly int[] PERCENTS = [1, 2, 4, 6, 8, 9, 10];
    private const int MODIFIER_MONEY = 3;

    public static async Task<ApiAnswer> BuyAsync(ApiContext c, UserEntity user, JsonObject body, int currency)
    {
        var lines = JsonBody.AsArray(body["items"]);
        // The order is fixed too: rod, reel, line, misc. Line() refuses an entry whose item_type
        // does not fit its position.
        if (lines.Count != 4)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var rodLine = Line(lines, 0, "rod");
        var reelLine = Line(lines, 1, "reel");
        var lineLine = Line(lines, 2, "line");
        var miscLine = Line(lines, 3, "misc");
        var setId = Array.IndexOf(ROD_IDS, rodLine.Int("id"));
        var catalogue = c.Service<ICatalogue>();
        // An unknown rod gives setId -1. The null setInfo then ends the condition below at its
        // first test, before -1 could be used as an array index.
        var setInfo = setId < 0 ? null : catalogue.Shop.Set.FirstOrDefault(s => s.Id == setId);
        var reelId = reelLine.Int("id");
        if (setInfo == null || (reelId != REEL_IDS[setId] && reelId != REEL_IDS[setId] + 1) || lineLine.Int("id") != LINE_IDS[setId]
            || miscLine.Int("id") != MODIFIER_MONEY)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var setCurrency = setInfo.Gold ? Offer.GOLD : Offer.SILVER;
        if (currency != setCurrency)
        {
            return ApiAnswer.Refuse(Reasons.WRONG_PRICE);
        }
        var offers = new ShopOffers(catalogue);
        // Only the items are taken from these offers; their single prices and currencies are
        // dropped in favour of the set's.
        var rod = offers.Catalogue("rod", rodLine, null).Item;
        var reel = offers.Catalogue("reel", reelLine, null).Item;
        var lineLength = ShopTables.Find(catalogue.Shop.Lines, LINE_IDS[setId])?.Length ?? 100;
        // ShopOffers accepts no length above 100, so a longer line is requested as 100 and gets
        // its real length afterwards: 150 goes in as 100 and ends as 150.
        var line = offers.Catalogue("line", new JsonObject { ["id"] = LINE_IDS[setId], ["length"] = Math.Clamp(lineLength, 50, 100) }, null).Item;
        line.Length = lineLength;
        var modifier = new ItemEntity { Kind = "misc", CatalogueId = MODIFIER_MONEY, Count = 1, Prop = PERCENTS[setId] };

        var offer = new Offer(rod, setCurrency, setInfo.Price, CouponAllowed: false);
        // Coupons are off for sets, but a silver set can still be lowered by the trader skill. The
        // balance below is read after this call so that it shows the new amount.
        await ShopEndpoints.ChargeAsync(c, user, offer, body.Real("price"));
        var answer = new JsonObject { ["currency"] = ShopEndpoints.Balance(user, setCurrency) };
        // the game appends the modifier without merging, so it gets its own pile here too
        answer["rod"] = await Piles.AddAsync(c.Db, user.Id, rod, merge: false, c.Cancel);
        answer["reel"] = await Piles.AddAsync(c.Db, user.Id, reel, merge: false, c.Cancel);
        answer["line"] = await Piles.AddAsync(c.Db, user.Id, line, merge: false, c.Cancel);
        answer["misc"] = await Piles.AddAsync(c.Db, user.Id, modifier, merge: false, c.Cancel);
        return ApiAnswer.Ok(answer);
    }

    private static JsonObject Line(JsonArray lines, int index, string kind)
    {
        var line = JsonBody.AsObject(lines[index]);
        return line.Text("item_type", 16) == kind ? line : throw new RefusalException(Reasons.BAD_REQUEST);
    }
}
