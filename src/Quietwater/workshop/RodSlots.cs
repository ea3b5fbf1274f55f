using System.Text.Json.Nodes;
using Quietwater.Player;

namespace Quietwater.Workshop;

/// <summary>
/// Rods between the lists and the three slots ("set_slot"), and rods thrown away ("throw"). A slot whose
/// rod is busy in the water refuses every change. The inventory's events tell the screens afterwards.
/// </summary>
public static class RodSlots
{
    /// <summary>A rod of the lists goes to slot <paramref name="n"/>; a rod already there goes back to the lists.</summary>
    public static bool SetSlot(Inventory inventory, Rod rod, int n)
    {
        if (!WorkshopRods.CanDoAction(n)) return false;
        inventory.rods.Remove(rod);
        var body = new JsonObject { ["type"] = "set_slot", ["slot"] = n };
        if (inventory.slots[n] is { } old)
        {
            body["old_rod_id"] = old.db_id;
            inventory.rods.Add(old);
            inventory.RaiseRodListUpdate(old);
        }
        WorkshopRequests.RodAction(rod, body);
        inventory.slots[n] = rod;
        WorkshopRods.HideRod(n);
        WorkshopRods.UpdateRods();
        inventory.RaiseSlotsUpdate(rod, n);
        return true;
    }

    /// <summary>The rod of slot <paramref name="n"/> goes back to the lists.</summary>
    public static bool EmptySlot(Inventory inventory, int n)
    {
        if (inventory.slots[n] is not { } rod || !WorkshopRods.CanDoAction(n)) return false;
        WorkshopRequests.RodAction(rod, new JsonObject { ["type"] = "set_slot", ["slot"] = -1 });
        inventory.rods.Add(rod);
        inventory.RaiseRodListUpdate(rod);
        inventory.slots[n] = null;
        WorkshopRods.HideRod(n);
        WorkshopRods.UpdateRods();
        inventory.RaiseSlotsUpdate(null, n);
        return true;
    }

    /// <summary>
    /// Throws a rod away, from slot <paramref name="slot"/> or from the lists (−1): its reel, line, hook or
    /// lure go back to the lists, its bait is lost.
    /// </summary>
    public static bool Throw(Inventory inventory, Rod rod, int slot)
    {
        if (slot >= 0 && !WorkshopRods.CanDoAction(slot)) return false;
        var body = new JsonObject { ["type"] = "throw" };
        if (rod.reel != null) inventory.reels.Add(rod.reel);
        if (rod.line != null) inventory.lines.Add(rod.line);
        if (rod.hook != null)
        {
            body["hook_type"] = "hook";
            inventory.MoveHookToList(rod.hook, body);
        }
        else if (rod.lure != null)
        {
            body["hook_type"] = "lure";
            inventory.MoveLureToList(rod.lure, body);
        }
        rod.reel = null;
        rod.line = null;
        rod.hook = null;
        rod.lure = null;
        rod.bait = -1;
        WorkshopRequests.RodAction(rod, body);
        if (slot >= 0)
        {
            inventory.slots[slot] = null;
            WorkshopRods.HideRod(slot);
            WorkshopRods.UpdateRods();
            inventory.RaiseSlotsUpdate(null, slot);
        }
        else
        {
            inventory.rods.Remove(rod);
            inventory.RaiseRodListUpdate(rod);
        }
        foreach (var tab in InventoryTabs.ALL) inventory.RaiseTackleUpdate(tab);
        return true;
    }
}
