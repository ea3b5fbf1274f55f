using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// Every change of a rod's reel, line, hook, lure and bait: made at once in the inventory and the rod,
/// then sent without waiting. A part that does not fit the rod is refused with its toast and nothing
/// changes; a hook, lure or bait the rod already carries changes nothing and sends nothing.
/// </summary>
public static class RodAssembly
{
    /// <summary>Puts <paramref name="item"/> on the rod; false when nothing changed.</summary>
    public static bool Put(Inventory inventory, Rod rod, Tackle item, bool needHookForBait = false) => item switch
    {
        Reel reel => PutReel(inventory, rod, reel),
        Line line => PutLine(inventory, rod, line),
        Hook hook => PutHook(inventory, rod, hook),
        Lure lure => PutLure(inventory, rod, lure),
        Bait { isGroundbait: false } bait => PutBait(inventory, rod, bait, needHookForBait),
        _ => false,
    };

    public static bool PutReel(Inventory inventory, Rod rod, Reel reel)
    {
        var body = ItemsLoader.GetJson(reel.db_id, TackleType.REEL.TypeText());
        inventory.ReplaceReel(rod, reel);
        WorkshopRequests.RodAction(rod, body);
        return true;
    }

    public static bool PutLine(Inventory inventory, Rod rod, Line line)
    {
        var body = ItemsLoader.GetJson(line.db_id, TackleType.LINE.TypeText());
        inventory.ReplaceLine(rod, line);
        WorkshopRequests.RodAction(rod, body);
        return true;
    }

    public static bool PutHook(Inventory inventory, Rod rod, Hook hook)
    {
        if (Refused(rod, TackleType.HOOK)) return false;
        var body = ItemsLoader.GetJson(hook.db_id, TackleType.HOOK.TypeText());
        if (!inventory.ReplaceHook(rod, hook, body)) return false;
        var mounted = rod.hook!;
        // a piece split off a pile becomes an item of its own on the server
        WorkshopRequests.RodAction(rod, body, answer => mounted.db_id = JsonRead.Long(answer, "db_id", mounted.db_id));
        return true;
    }

    public static bool PutLure(Inventory inventory, Rod rod, Lure lure)
    {
        if (Refused(rod, TackleType.LURE)) return false;
        var body = ItemsLoader.GetJson(lure.db_id, TackleType.LURE.TypeText());
        if (!inventory.ReplaceLure(rod, lure, body)) return false;
        var mounted = rod.lure!;
        WorkshopRequests.RodAction(rod, body, answer => mounted.db_id = JsonRead.Long(answer, "db_id", mounted.db_id));
        return true;
    }

    /// <summary>One piece of the pile on the hook. The assembly dialog asks for a hook first; the lists do not.</summary>
    public static bool PutBait(Inventory inventory, Rod rod, Bait bait, bool needHook)
    {
        if (Refused(rod, TackleType.BAIT)) return false;
        if (needHook && rod.hook == null)
        {
            Toasts.Show("Inventory", "no_hook");
            return false;
        }
        if (rod.bait == bait.id) return false;
        WorkshopRequests.SetBait(rod, bait);
        inventory.SetBait(rod, bait);
        return true;
    }

    /// <summary>Takes the part of <paramref name="type"/> off the rod back into the lists (a bait is lost).</summary>
    public static bool TakeOff(Inventory inventory, Rod rod, TackleType type)
    {
        switch (type)
        {
            case TackleType.REEL when rod.reel is { } reel:
                inventory.reels.Add(reel);
                WorkshopRequests.RodAction(rod, ItemsLoader.GetJson(-reel.db_id, "reel"));
                rod.reel = null;
                return true;
            case TackleType.LINE when rod.line is { } line:
                inventory.lines.Add(line);
                WorkshopRequests.RodAction(rod, ItemsLoader.GetJson(-line.db_id, "line"));
                rod.line = null;
                return true;
            case TackleType.HOOK when rod.hook is { } hook:
            {
                // nothing holds a bait without its hook
                TakeOff(inventory, rod, TackleType.BAIT);
                var body = ItemsLoader.GetJson(-hook.db_id, "hook");
                inventory.MoveHookToList(hook, body);
                WorkshopRequests.RodAction(rod, body);
                rod.hook = null;
                return true;
            }
            case TackleType.LURE when rod.lure is { } lure:
            {
                var body = ItemsLoader.GetJson(-lure.db_id, "lure");
                inventory.MoveLureToList(lure, body);
                WorkshopRequests.RodAction(rod, body);
                rod.lure = null;
                return true;
            }
            case TackleType.BAIT when rod.bait != -1:
                WorkshopRequests.SetBait(rod, null);
                rod.bait = -1;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// From an inventory list onto the rod of slot <paramref name="n"/>: refused while that rod is busy in
    /// the water or the slot is empty. False when nothing changed.
    /// </summary>
    public static bool PutOnSlot(Inventory inventory, int n, Tackle item)
    {
        if (!WorkshopRods.CanDoAction(n)) return false;
        var rod = inventory.slots[n];
        if (rod == null)
        {
            Toasts.Show("Inventory", "slot_empty_rod");
            return false;
        }
        var changed = Put(inventory, rod, item);
        if (changed) WorkshopRods.UpdateRods();
        return changed;
    }

    private static bool Refused(Rod rod, TackleType type)
    {
        var key = TackleTypes.Refusal(rod.type, type);
        if (key == null) return false;
        Toasts.Show("Inventory", key);
        return true;
    }

    /// <summary>The bait a rod carries as a record to show: the pile of that id, or a record of count 0 ("1*").</summary>
    public static Bait? CarriedBait(Inventory inventory, Rod rod)
    {
        if (rod.bait == -1) return null;
        return inventory.baits.Find(b => b.id == rod.bait) ?? new Bait(rod.bait, 0);
    }
}
