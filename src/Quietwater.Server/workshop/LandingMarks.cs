using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Workshop;

/// <summary>
/// Every landed fish first wears the tackle of the slotted rod that landed it, and only then is reported
/// to the records. The wear leaves a mark on that rod; each catch report uses one up, so a report with
/// no fight before it earns nothing. One mark per rod: a rod lands one fish at a time.
/// </summary>
public static class LandingMarks
{
    /// <summary>The report follows the wear within a request or two; retries included this is plenty.</summary>
    public static readonly long WINDOW_MS = (long)TimeSpan.FromMinutes(5).TotalMilliseconds;

    /// <summary>A wear record of a rod: a landing when the rod is one of the three in the slots.</summary>
    public static async Task LeaveAsync(ApiContext c, ItemEntity rod)
    {
        if (rod.Slot == null)
        {
            return;
        }
        var now = c.Service<GameClock>().NowMs;
        var mark = await c.Db.LandingMarks.FirstOrDefaultAsync(m => m.UserId == c.UserId && m.RodId == rod.Id, c.Cancel);
        if (mark == null)
        {
            c.Db.LandingMarks.Add(new LandingMarkEntity { UserId = c.UserId, RodId = rod.Id, CreatedAt = now });
        }
        else
        {
            mark.CreatedAt = now;
        }
    }

    /// <summary>Uses up the oldest open mark; false when no landing is waiting for its report.</summary>
    public static async Task<bool> TakeAsync(ApiContext c)
    {
        var since = c.Service<GameClock>().NowMs - WINDOW_MS;
        var mark = await c.Db.LandingMarks.Where(m => m.UserId == c.UserId && m.CreatedAt >= since)
            .OrderBy(m => m.CreatedAt).ThenBy(m => m.Id).FirstOrDefaultAsync(c.Cancel);
        if (mark == null)
        {
            return false;
        }
        c.Db.LandingMarks.Remove(mark);
        return true;
    }
}
