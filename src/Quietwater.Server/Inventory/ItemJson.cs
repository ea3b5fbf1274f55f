/*
 * Builds the JSON a client reads for one stored item, with the keys chosen by the item's kind. The
 * public Write first works out the count visible at the given time, then the private one picks the
 * shape and hands rods to Rod. Nothing here changes the item.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Inventory;

/// <summary>Items in the read form of the inventory answer; optional rod keys appear only when set.</summary>
public static class ItemJson
{
    /// <summary>The array of the inventory answer that holds items of a kind.</summary>
    public static string ArrayOf(string kind) => kind switch
    {
        "misc" => "misc",
        _ => kind + "s",
    };

    public static JsonObject Write(ItemEntity i, long now) => Write(i, i.Visible(now));

    /// <summary>
    /// Rods, reels and lines stand for single pieces, so their shapes leave the count out. Lines
    /// and misc items cut prop to a whole number (2.7 becomes 2), while rods and reels write it as
    /// stored. A kind not named here still gets an id and a count.
    /// </summary>
    private static JsonObject Write(ItemEntity i, int count) => i.Kind switch
    {
        "rod" => Rod(i),
        "reel" => new JsonObject
        {
            ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["prop"] = i.Prop, ["power"] = i.Power,
            ["frictionPower"] = i.FrictionPower, ["durability"] = i.Durability,
        },
        "line" => new JsonObject
        {
            ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["prop"] = (int)i.Prop, ["length"] = i.Length, ["durability"] = i.Durability,
        },
        "hook" => new JsonObject { ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["count"] = count, ["min"] = i.Min, ["max"] = i.Max },
        "lure" => new JsonObject { ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["count"] = count, ["size"] = i.Size, ["depth"] = i.Depth },
        "misc" => new JsonObject { ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["count"] = count, ["prop"] = (int)i.Prop },
        _ => new JsonObject { ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["count"] = count },
    };

    /// <summary>
    /// The bait key is written for every rod, unlike the optional ones below.
    /// </summary>
    private static JsonObject Rod(ItemEntity i)
    {
        var rod = new JsonObject
        {
            ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["type"] = i.RodType, ["prop"] = i.Prop, ["durability"] = i.Durability,
            ["bait"] = i.Bait,
        };
        // mounted parts and the slot are read by presence
        if (i.ReelId is { } reel)
        {
            rod["reel"] = reel;
        }
        if (i.LineId is { } line)
        {
            rod["line"] = line;
        }
        if (i.HookId is { } hook)
        {
            rod["hook"] = hook;
        }
        if (i.LureId is { } lure)
        {
            rod["lure"] = lure;
        }
        if (i.Slot is { } slot)
        {
            rod["slot"] = slot;
        }
        // Null text, an empty object or JSON of another type leaves the key out; malformed text
        // throws and fails the whole write.
        if (i.ExtraProps != null && JsonNode.Parse(i.ExtraProps) is JsonObject extra && extra.Count > 0)
        {
            rod["extra_props"] = extra;
        }
        return rod;
    }
}
