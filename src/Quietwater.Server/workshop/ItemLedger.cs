using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Workshop;

/// <summary>
/// Items the game grants are confirmed by a cause the server saw (live bait after a small catch, an
/// achievement's prize, the day's gift, an order's chest). A line that comes before its cause is kept as
/// pending pieces for a few minutes; pending pieces cannot be used (see <see cref="OwnedItems.GetUsableAsync"/>)
/// and vanish when no cause confirms them. An opened chest is no cause: the server adds its prize itself
/// (<see cref="ChestOpening"/>), so a line the game posts for a chest waits and lapses.
/// </summary>
public static class ItemLedger
{
    public static readonly long PENDING_MS = (long)TimeSpan.FromMinutes(10).TotalMilliseconds;
    public static readonly long CREDIT_MS = (long)TimeSpan.FromMinutes(60).TotalMilliseconds;

    /// <summary>A cause earned items: waiting pieces are confirmed first, the rest is kept for a later line.</summary>
    public static async Task CreditAsync(ApiContext c, string kind, int catalogueId, int count, int maxProp)
    {
        var now = c.Service<GameClock>().NowMs;
        var rows = await WaitingAsync(c, now, kind, catalogueId);
        foreach (var row in rows)
        {
            if (count == 0)
            {
                break;
            }
            if (kind == "misc" && row.Prop > maxProp)
            {
                continue;
            }
            var move = Math.Min(row.Pending, count);
            (row.Pending, row.Count, count) = (row.Pending - move, row.Count + move, count - move);
        }
        if (count > 0)
        {
            c.Db.ItemCredits.Add(new ItemCreditEntity
            {
                UserId = c.UserId, Kind = kind, CatalogueId = catalogueId, Count = count, MaxProp = maxProp, CreatedAt = now,
            });
        }
    }

    /// <summary>How many pieces of a granted line earlier causes cover; those are confirmed, the rest waits.</summary>
    public static async Task<int> CoveredAsync(ApiContext c, string kind, int catalogueId, double prop, int count)
    {
        var now = c.Service<GameClock>().NowMs;
        var since = now - CREDIT_MS;
        var credits = await c.Db.ItemCredits
            .Where(x => x.UserId == c.UserId && x.Kind == kind && (x.CatalogueId == catalogueId || x.CatalogueId == -1)
                && x.CreatedAt >= since && x.MaxProp >= prop)
            .OrderBy(x => x.Id).ToListAsync(c.Cancel);
        var covered = 0;
        foreach (var credit in credits)
        {
            var take = Math.Min(credit.Count, count - covered);
            credit.Count -= take;
            covered += take;
            if (credit.Count == 0)
            {
                c.Db.ItemCredits.Remove(credit);
            }
            if (covered == count)
            {
                return covered;
            }
        }
        return covered;
    }

    public static void AddPending(ItemEntity item, int pieces, long now)
    {
        if (pieces <= 0)
        {
            return;
        }
        item.Pending = item.LivePending(now) + pieces;
        item.PendingUntil = now + PENDING_MS;
    }

    private static Task<List<ItemEntity>> WaitingAsync(ApiContext c, long now, string? kind, int catalogueId) =>
        c.Db.Items.Where(i => i.UserId == c.UserId && i.Pending > 0 && i.PendingUntil > now
                && (kind == null || i.Kind == kind) && (catalogueId < 0 || i.CatalogueId == catalogueId))
            .OrderBy(i => i.Id).ToListAsync(c.Cancel);
}
