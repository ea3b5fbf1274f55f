using System.Text.Json.Nodes;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>Renaming a rod with a rename coupon, and throwing a reel or line away.</summary>
public static class RenameAndDiscard
{
    public static MiscItem? RenameCoupon(Inventory inventory) => inventory.misc.Find(m => m.id == MiscItems.ROD_RENAME);

    /// <summary>Names the rod and spends one coupon; an empty name is refused with "input_name".</summary>
    public static bool Rename(Inventory inventory, Rod rod, MiscItem coupon, string name)
    {
        name = name.Trim();
        if (name.Length == 0)
        {
            Toasts.Show("Common", "input_name");
            return false;
        }
        rod.extra_props["name"] = name;
        var body = new JsonObject { ["type"] = "rename", ["name"] = name, ["coupon_id"] = coupon.db_id };
        if (inventory.misc.RemoveTackle(coupon)) body[Inventory.REDUCE] = true;
        WorkshopRequests.RodAction(rod, body);
        inventory.RaiseTackleUpdate(InventoryTabs.MISC);
        return true;
    }

    /// <summary>Throws away a loose reel or line.</summary>
    public static bool Throw(Inventory inventory, Tackle tackle)
    {
        string kind, tab;
        switch (tackle)
        {
            case Reel reel when inventory.reels.Remove(reel):
                (kind, tab) = (ItemTypes.REEL, InventoryTabs.REELS);
                break;
            case Line line when inventory.lines.Remove(line):
                (kind, tab) = (ItemTypes.LINE, InventoryTabs.LINES);
                break;
            default:
                return false;
        }
        WorkshopRequests.Throw(kind, tackle.db_id, reduce: false);
        inventory.RaiseTackleUpdate(tab);
        return true;
    }
}
