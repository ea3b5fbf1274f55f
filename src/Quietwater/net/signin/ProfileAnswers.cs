using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Net;

/// <summary>Reading the user-data server's answers at sign-in into the fresh profile.</summary>
public static class ProfileAnswers
{
    /// <summary>
    /// Fills the inventory from the "inventory" object: the parts and piles first, rods last, because a rod
    /// takes its mounted parts out of the lists filled before it. Items keep the arrays' order.
    /// </summary>
    public static void ParseInventory(Inventory inventory, JsonObject json)
    {
        foreach (var o in Objects(json, "reels")) inventory.reels.Add(new Reel(o));
        foreach (var o in Objects(json, "lines")) inventory.lines.Add(new Line(o));
        foreach (var o in Objects(json, "hooks")) inventory.hooks.Add(new Hook(o));
        foreach (var o in Objects(json, "lures")) inventory.lures.Add(new Lure(o));
        foreach (var o in Objects(json, "baits")) inventory.baits.Add(new Bait(o, isGroundbait: false));
        foreach (var o in Objects(json, "groundbaits")) inventory.groundbaits.Add(new Bait(o, isGroundbait: true));
        foreach (var o in Objects(json, "misc")) inventory.misc.Add(new MiscItem(o));
        foreach (var o in Objects(json, "rods")) Rod.FromServerJson(o, inventory);
    }

    /// <summary>Personal bests by species; a later line for the same species replaces an earlier one.</summary>
    public static void ParseRecords(Profile profile, JsonArray json)
    {
        foreach (var node in json)
        {
            if (node is not JsonObject o) continue;
            var record = new Record(JsonRead.Int(o, "fish_id"), JsonRead.Int(o, "weight"), JsonRead.Int(o, "loc_id"),
                JsonRead.Int(o, "bait_id"), JsonRead.Bool(o, "isLure"));
            profile.records[record.fish_id] = record;
        }
    }

    private static IEnumerable<JsonObject> Objects(JsonObject json, string key)
    {
        if (JsonRead.Array(json, key) is not { } array) yield break;
        foreach (var node in array)
        {
            if (node is JsonObject o) yield return o;
        }
    }
}
