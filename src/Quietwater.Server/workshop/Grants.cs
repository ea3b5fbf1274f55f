/*
 * Turns a request's JSON object into a new item whose stats are copied from the shop catalogue.
 * Make picks the catalogue list by kind and finds the record by id, while Count, Known and Bad
 * turn unusable input into a RefusalException. Nothing is stored here: the caller gets an unsaved
 * entity and decides how many of its pieces count at once.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Workshop;

/// <summary>
/// Items the game grants (live bait, prizes, gifts, chest contents). Their properties come from the
/// catalogue record of that id; only the count, a lure's size and a misc item's parameter are taken.
/// </summary>
public sealed class Grants(ICatalogue catalogue)
{
    public const int MAX_COUNT = 1000;
    public const int MAX_MISC_PROP = 100;

    /// <summary>
    /// A missing count means 1; 0 or 1001 is refused rather than clamped.
    /// </summary>
    public static int Count(JsonObject line)
    {
        var count = line.Has("count") ? line.Int("count") : 1;
        return count is >= 1 and <= MAX_COUNT ? count : throw new RefusalException(Reasons.BAD_REQUEST);
    }

    public ItemEntity Make(string kind, JsonObject line)
    {
        var shop = catalogue.Shop;
        var id = line.Int("id");
        // Rods, reels and lines keep this count of 1; a count sent for them is not read.
        var item = new ItemEntity { Kind = kind, CatalogueId = id, Count = 1 };
        switch (kind)
        {
            case "rod":
                var type = line.Int("type");
                // The id is looked up within its rod type. An unknown type becomes null and ends
                // as NOT_FOUND, just as an unknown id does.
                var rod = Known(shop.RodsOfType(type) is { } rods ? ShopTables.Find(rods, id) : null);
                (item.RodType, item.Prop) = (type, rod.Prop);
                break;
            case "reel":
                var reel = Known(ShopTables.Find(shop.Reels, id));
                (item.Prop, item.Power, item.FrictionPower) = (reel.Prop, reel.Power, reel.Friction);
                break;
            case "line":
                var lineInfo = Known(ShopTables.Find(shop.Lines, id));
                (item.Prop, item.Length) = (lineInfo.Prop, lineInfo.Length);
                break;
            case "hook":
                var hook = Known(ShopTables.Find(shop.Hooks, id));
                (item.Min, item.Max, item.Count) = (hook.MinWeight, hook.MaxWeight, Count(line));
                break;
            case "lure":
                var lure = Known(ShopTables.Find(shop.Lures, id));
                var size = line.Has("size") ? line.Int("size") : 0;
                (item.Depth, item.Size, item.Count) = (lure.Depth, size is >= 0 and <= 3 ? size : throw Bad(), Count(line));
                break;
            case "bait":
                // The record itself is not used: the call is made for its refusal of an unknown
                // id.
                Known(ShopTables.Find(shop.Baits, id));
                item.Count = Count(line);
                break;
            case "groundbait":
                Known(ShopTables.Find(shop.Groundbaits, id));
                item.Count = Count(line);
                break;
            case "misc":
                Known(ShopTables.Find(shop.Misc, id));
                // This parameter comes from the request, not the catalogue: a missing one is 0,
                // and anything outside 0 to 100 is refused.
                var prop = line.Has("prop") ? line.Int("prop") : 0;
                (item.Prop, item.Count) = (prop is >= 0 and <= MAX_MISC_PROP ? prop : throw Bad(), Count(line));
                break;
            default:
                throw Bad();
        }
        return item;
    }

    private static RefusalException Bad() => new(Reasons.BAD_REQUEST);

    private static T Known<T>(T? info) where T : TackleInfo => info ?? throw new RefusalException(Reasons.NOT_FOUND);
}
