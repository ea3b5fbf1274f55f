using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Player;

// What a fight does to the tackle of a slot, and the "inventory/break" body that tells the server.
public sealed partial class Inventory
{
    public const string CONTROLLER_OBJECT = "Controller";

    /// <summary>The record of an item that lost durability and is still usable.</summary>
    public static JsonObject GetJson(string type, long db_id, float durability) => new()
    {
        ["type"] = type,
        ["action"] = "break",
        ["db_id"] = db_id,
        ["durability"] = durability,
    };

    /// <summary>
    /// Wears line, reel and rod of slot <paramref name="n"/> (reel and line mounted) and returns the change
    /// records: a worn-out rod's delete record first, then line, then reel.
    /// </summary>
    public JsonArray UpdateDurability(int n, float durabilityDelta)
    {
        var rod = n >= 0 && n < SLOT_COUNT ? slots[n] : null;
        if (rod?.line is not { } line || rod.reel is not { } reel)
        {
            // only a rod that fought a fish wears, and it had both; nothing to tell the server otherwise
            Diagnostics.ReportNonFatal("Wear without a rod, reel and line", new Dictionary<string, string>
            {
                ["slot"] = n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
            return new JsonArray();
        }
        line.UpdateDurability(owner, durabilityDelta);
        reel.UpdateDurability(owner, durabilityDelta);
        rod.UpdateDurability(owner, durabilityDelta);

        var a = new JsonArray();
        var wornRod = false;
        var wornReel = false;
        var wornLine = false;

        if (line.durability > 0)
        {
            a.Add(GetJson(ItemTypes.LINE, line.db_id, line.durability));
        }
        else
        {
            a.Add(DeleteRecord(ItemTypes.LINE, line.db_id, rod));
            rod.line = null;
            wornLine = true;
        }

        if (reel.durability > 0)
        {
            a.Add(GetJson(ItemTypes.REEL, reel.db_id, reel.durability));
        }
        else
        {
            a.Add(DeleteRecord(ItemTypes.REEL, reel.db_id, rod));
            rod.reel = null;
            wornReel = true;
        }

        if (rod.durability > 0)
        {
            a.Add(GetJson(ItemTypes.ROD, rod.db_id, rod.durability));
            if (!wornLine && !wornReel) return a;
        }
        else
        {
            a.Insert(0, WornOutRod(rod));
            slots[n] = null;
            wornRod = true;
        }

        FindWornOutListener()?.TackleWornOut(n);
        if (wornRod) Toasts.Show("Location", "rod_worn_out");
        if (wornReel) Toasts.Show("Location", "reel_worn_out");
        if (wornLine) Toasts.Show("Location", "line_worn_out");
        return a;
    }

    private static JsonObject DeleteRecord(string type, long db_id, Rod rod)
    {
        var record = new JsonObject
        {
            ["type"] = type,
            ["action"] = "delete",
            ["db_id"] = db_id,
        };
        // a rod that goes too takes no part with it on the server
        if (rod.durability > 0) record["rod_id"] = rod.db_id;
        return record;
    }

    /// <summary>Takes a worn-out rod apart: what still works goes back into the lists.</summary>
    private JsonObject WornOutRod(Rod rod)
    {
        if (rod.reel != null) reels.Add(rod.reel);
        if (rod.line != null) lines.Add(rod.line);
        rod.reel = null;
        rod.line = null;
        var r = new JsonObject
        {
            ["type"] = ItemTypes.ROD,
            ["action"] = "delete",
            ["db_id"] = rod.db_id,
        };
        if (rod.IsSpinning)
        {
            r["hook_type"] = ItemTypes.LURE;
            if (rod.lure != null) MoveLureToList(rod.lure, r);
            rod.lure = null;
        }
        else
        {
            r["hook_type"] = ItemTypes.HOOK;
            if (rod.hook != null) MoveHookToList(rod.hook, r);
            rod.hook = null;
        }
        return r;
    }

    private static ITackleWornOutListener? FindWornOutListener() =>
        GameObject.Find(CONTROLLER_OBJECT)?.GetComponent<ITackleWornOutListener>();
}
