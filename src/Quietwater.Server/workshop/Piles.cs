using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Workshop;

/// <summary>
/// Adds items to a player's inventory. Stackables join the free pile of the same key (the game's own
/// pile identity: hooks, baits, groundbaits by id; lures by id and size; misc by id and prop).
/// </summary>
public static class Piles
{
    public static bool IsStackable(string kind) => kind is "hook" or "lure" or "bait" or "groundbait" or "misc";

    /// <summary>Adds the item (merging when allowed) and answers the db_id it ended in.</summary>
    public static async Task<long> AddAsync(GameDb db, int userId, ItemEntity item, bool merge, CancellationToken cancel)
    {
        item.UserId = userId;
        if (merge && IsStackable(item.Kind))
        {
            var pile = await FindFreePileAsync(db, userId, item, cancel);
            if (pile != null)
            {
                pile.Count = checked(pile.Count + item.Count);
                if (item.Pending > 0)
                {
                    (pile.Pending, pile.PendingUntil) = (pile.Pending + item.Pending, item.PendingUntil);
                }
                return pile.Id;
            }
        }
        db.Items.Add(item);
        await db.SaveChangesAsync(cancel);
        return item.Id;
    }

    /// <summary>Adds pieces to a pile the caller named; it must be the player's own pile of that kind.</summary>
    public static async Task<ItemEntity> OwnPileAsync(GameDb db, int userId, long dbId, string kind, CancellationToken cancel)
    {
        var pile = await db.Items.FirstOrDefaultAsync(i => i.Id == dbId && i.UserId == userId, cancel);
        if (pile == null || pile.Kind != kind || !IsStackable(kind))
        {
            throw new RefusalException(Reasons.NOT_FOUND);
        }
        return pile;
    }

    private static async Task<ItemEntity?> FindFreePileAsync(GameDb db, int userId, ItemEntity item, CancellationToken cancel)
    {
        var candidates = await db.Items
            .Where(i => i.UserId == userId && i.Kind == item.Kind && i.CatalogueId == item.CatalogueId)
            .ToListAsync(cancel);
        // piles added earlier in this transaction are not in the database yet
        candidates.AddRange(db.Items.Local.Where(i => i.UserId == userId && i.Kind == item.Kind
            && i.CatalogueId == item.CatalogueId && !candidates.Contains(i)));
        foreach (var pile in candidates.OrderBy(i => i.Id))
        {
            var sameKey = item.Kind switch
            {
                "lure" => pile.Size == item.Size,
                "misc" => pile.Prop == item.Prop,
                _ => true,
            };
            if (sameKey && !await IsMountedAsync(db, pile, cancel))
            {
                return pile;
            }
        }
        return null;
    }

    public static async Task<bool> IsMountedAsync(GameDb db, ItemEntity item, CancellationToken cancel) => item.Kind switch
    {
        "hook" => await db.Items.AnyAsync(r => r.Kind == "rod" && r.HookId == item.Id, cancel),
        "lure" => await db.Items.AnyAsync(r => r.Kind == "rod" && r.LureId == item.Id, cancel),
        "reel" => await db.Items.AnyAsync(r => r.Kind == "rod" && r.ReelId == item.Id, cancel),
        "line" => await db.Items.AnyAsync(r => r.Kind == "rod" && r.LineId == item.Id, cancel),
        _ => false,
    };
}
