using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Workshop;

/// <summary>Loads items the request names; an id that is not the caller's is as good as unknown.</summary>
public static class OwnedItems
{
    public static async Task<ItemEntity> GetAsync(ApiContext c, long dbId, params string[] kinds)
    {
        var item = await c.Db.Items.FirstOrDefaultAsync(i => i.Id == dbId && i.UserId == c.UserId, c.Cancel);
        if (item == null || (kinds.Length > 0 && Array.IndexOf(kinds, item.Kind) < 0) || item.Visible(c.Service<GameClock>().NowMs) == 0)
        {
            throw new RefusalException(Reasons.NOT_FOUND);
        }
        return item;
    }

    /// <summary>
    /// An item about to be used (a kit, modifier or coupon, a chest, tackle or bait for a rod, a groundbait):
    /// only a piece the server saw earned counts, so a granted piece still waiting for its cause cannot
    /// leave a repair, a bonus, a prize or a catch behind. Such a pile is refused until its cause arrives.
    /// </summary>
    public static async Task<ItemEntity> GetUsableAsync(ApiContext c, long dbId, params string[] kinds)
    {
        var item = await GetAsync(c, dbId, kinds);
        RequireUsable(item);
        return item;
    }

    /// <summary>Refuses a pile that holds only pieces still waiting for their cause.</summary>
    public static void RequireUsable(ItemEntity item)
    {
        if (item.Count <= 0)
        {
            throw new RefusalException(Reasons.ITEM_PENDING);
        }
    }

    /// <summary>
    /// Takes one piece of a pile, a confirmed one first; the pile goes when it was the last.
    /// Answers whether the piece was a confirmed one.
    /// </summary>
    public static bool TakeOne(ApiContext c, ItemEntity pile)
    {
        var now = c.Service<GameClock>().NowMs;
        var confirmed = pile.Count > 0;
        if (confirmed)
        {
            pile.Count -= 1;
        }
        else
        {
            pile.Pending = Math.Max(0, pile.LivePending(now) - 1);
        }
        if (pile.Visible(now) == 0)
        {
            c.Db.Items.Remove(pile);
        }
        return confirmed;
    }

    /// <summary>Deletes an item and takes it off any rod it was mounted on.</summary>
    public static async Task DeleteAsync(GameDb db, ItemEntity item, CancellationToken cancel)
    {
        await UnmountEverywhereAsync(db, item, cancel);
        db.Items.Remove(item);
    }

    public static async Task UnmountEverywhereAsync(GameDb db, ItemEntity item, CancellationToken cancel)
    {
        var rods = await db.Items.Where(r => r.UserId == item.UserId && r.Kind == "rod"
            && (r.ReelId == item.Id || r.LineId == item.Id || r.HookId == item.Id || r.LureId == item.Id)).ToListAsync(cancel);
        foreach (var rod in rods)
        {
            Unmount(rod, item.Id);
        }
    }

    public static void Unmount(ItemEntity rod, long partId)
    {
        if (rod.ReelId == partId)
        {
            rod.ReelId = null;
        }
        if (rod.LineId == partId)
        {
            rod.LineId = null;
        }
        if (rod.HookId == partId)
        {
            rod.HookId = null;
        }
        if (rod.LureId == partId)
        {
            rod.LureId = null;
        }
    }

    /// <summary>
    /// A rod leaves the inventory: its reel and line become free; its hook or lure goes back to the piles,
    /// into the pile "old_list_id" when named, otherwise as its own pile.
    /// </summary>
    public static async Task RemoveRodAsync(ApiContext c, ItemEntity rod, long? oldTackleId, long? oldListId)
    {
        if (oldTackleId is { } tackleId && oldListId is { } listId)
        {
            await ReturnToPileAsync(c, rod, tackleId, listId);
        }
        c.Db.Items.Remove(rod);
    }

    /// <summary>A hook or lure taken off a rod joins a pile of the same kind and id; the single item goes.</summary>
    public static async Task ReturnToPileAsync(ApiContext c, ItemEntity rod, long tackleId, long listId)
    {
        var tackle = await GetAsync(c, tackleId, "hook", "lure");
        var pile = await GetAsync(c, listId, tackle.Kind);
        if (pile.Id == tackle.Id || pile.CatalogueId != tackle.CatalogueId || (tackle.Kind == "lure" && pile.Size != tackle.Size))
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        Unmount(rod, tackle.Id);
        var now = c.Service<GameClock>().NowMs;
        pile.Count = checked(pile.Count + tackle.Count);
        ItemLedger.AddPending(pile, tackle.LivePending(now), now);
        c.Db.Items.Remove(tackle);
    }
}
