using System.Text.Json.Nodes;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Workshop;

/// <summary>Items in the read form of the inventory answer; optional rod keys appear only when set.</summary>
public static class ItemJson
{
    /// <summary>The array of the inventory answer that holds items of a kind.</summary>
    public static string ArrayOf(string kind) => kind switch
    {
        "misc" => "misc",
        _ => kind + "s",
    };

    /// <summary>An item as the inventory answer holds it; a rod names only parts in <paramref name="present"/>.</summary>
    public static JsonObject Write(ItemEntity i, long now, IReadOnlySet<long> present) => Write(i, i.Visible(now), present);

    private static JsonObject Write(ItemEntity i, int count, IReadOnlySet<long> present) => i.Kind switch
    {
        "rod" => Rod(i, present),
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

    private static JsonObject Rod(ItemEntity i, IReadOnlySet<long> present)
    {
        var rod = new JsonObject
        {
            ["db_id"] = i.Id, ["id"] = i.CatalogueId, ["type"] = i.RodType, ["prop"] = i.Prop, ["durability"] = i.Durability,
            ["bait"] = i.Bait,
        };
        // mounted parts and the slot are read by presence
        if (i.ReelId is { } reel && present.Contains(reel))
        {
            rod["reel"] = reel;
        }
        if (i.LineId is { } line && present.Contains(line))
        {
            rod["line"] = line;
        }
        if (i.HookId is { } hook && present.Contains(hook))
        {
            rod["hook"] = hook;
        }
        if (i.LureId is { } lure && present.Contains(lure))
        {
            rod["lure"] = lure;
        }
        if (i.Slot is { } slot)
        {
            rod["slot"] = slot;
        }
        if (i.ExtraProps != null && JsonNode.Parse(i.ExtraProps) is JsonObject extra && extra.Count > 0)
        {
            rod["extra_props"] = extra;
        }
        return rod;
    }
}
