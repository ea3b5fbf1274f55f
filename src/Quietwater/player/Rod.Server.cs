using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Player;

// A rod as the user-data server sends it inside the inventory.
public sealed partial class Rod
{
    /// <summary>
    /// Makes a rod from its server JSON: its parts are taken out of the inventory's lists (which must be
    /// filled already), and the rod goes into its slot or onto the rod list.
    /// </summary>
    public static Rod FromServerJson(JsonObject json, IRodInventory inventory)
    {
        var rod = new Rod(JsonRead.Int(json, "id"), (Type)JsonRead.Int(json, "type"), 0)
        {
            db_id = JsonRead.Long(json, "db_id"),
        };
        rod.reel = TakePart(inventory.reels, json, "reel", rod.db_id);
        rod.line = TakePart(inventory.lines, json, "line", rod.db_id);
        rod.hook = TakePart(inventory.hooks, json, "hook", rod.db_id);
        rod.lure = TakePart(inventory.lures, json, "lure", rod.db_id);
        rod.prop = JsonRead.Float(json, "prop");
        rod.durability = JsonRead.Float(json, "durability", rod.durability);
        // a copy: the rod owns its settings, the answer document may go on being read
        rod.extra_props = JsonRead.Object(json, "extra_props")?.DeepClone() as JsonObject ?? new JsonObject();
        if (JsonRead.Has(json, "bait")) rod.bait = JsonRead.Int(json, "bait", -1);
        if (rod.type == Type.ROD) rod.selectedDepth = rod.GetProp("depth", DEFAULT_DEPTH);
        else if (rod.type == Type.SPINNING) rod.speed = rod.GetProp("speed", DEFAULT_SPEED);
        Place(rod, json, inventory);
        return rod;
    }

    private static T? TakePart<T>(List<T> list, JsonObject json, string key, long rodDbId) where T : Tackle
    {
        if (!JsonRead.Has(json, key)) return null;
        var partId = JsonRead.Long(json, key);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].db_id != partId) continue;
            var part = list[i];
            list.RemoveAt(i);
            return part;
        }
        // the server should never name a part it did not send; the rod then goes without it
        Diagnostics.ReportNonFatal("Rod part missing from the inventory", new Dictionary<string, string>
        {
            ["rod"] = rodDbId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["part"] = key,
            ["db_id"] = partId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        return null;
    }

    private static void Place(Rod rod, JsonObject json, IRodInventory inventory)
    {
        if (!JsonRead.Has(json, "slot"))
        {
            inventory.rods.Add(rod);
            return;
        }
        var slot = JsonRead.Int(json, "slot", -1);
        if (slot >= 0 && slot < inventory.slots.Length && inventory.slots[slot] == null)
        {
            inventory.slots[slot] = rod;
            return;
        }
        // a slot out of range or taken twice must not lose a rod: keep it on the list
        Diagnostics.ReportNonFatal("Rod slot unusable", new Dictionary<string, string>
        {
            ["rod"] = rod.db_id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["slot"] = slot.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        inventory.rods.Add(rod);
    }
}
