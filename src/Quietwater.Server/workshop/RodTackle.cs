using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Workshop;

/// <summary>
/// Putting a reel, line, hook or lure on a rod or taking it off. A hook or lure put on from a pile
/// is split off as its own item of one piece ("reduce") or moves whole; the answer names it. Only tackle
/// the server saw earned goes on a rod: a granted piece still waiting for its cause is refused.
/// </summary>
public static class RodTackle
{
    public static async Task<ApiAnswer> SetAsync(ApiContext c, ItemEntity rod, JsonObject body)
    {
        var kind = body.Text("tackle_type", 8);
        var tackleId = body.Long("tackle_id");
        if (tackleId == 0 || kind is not ("reel" or "line" or "hook" or "lure"))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        if (kind is "reel" or "line")
        {
            var part = await OwnedItems.GetAsync(c, Math.Abs(tackleId), kind);
            if (tackleId > 0)
            {
                OwnedItems.RequireUsable(part);
                // the part leaves any other rod it was on; the rod's old part becomes free
                await OwnedItems.UnmountEverywhereAsync(c.Db, part, c.Cancel);
                if (kind == "reel")
                {
                    rod.ReelId = part.Id;
                }
                else
                {
                    rod.LineId = part.Id;
                }
            }
            else
            {
                OwnedItems.Unmount(rod, part.Id);
            }
            return ApiAnswer.Ok(new JsonObject());
        }

        // hooks belong on float and feeder rods, lures on spinning rods
        if ((kind == "lure") != (rod.RodType == RodActions.SPINNING))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var listId = body.OptionalLong("old_list_id");
        if (tackleId < 0)
        {
            if (rod.HookId == -tackleId || rod.LureId == -tackleId)
            {
                await TakeOffAsync(c, rod, -tackleId, listId);
            }
            return ApiAnswer.Ok(new JsonObject());
        }
        if (body.OptionalLong("old_tackle_id") is { } oldId && (rod.HookId == oldId || rod.LureId == oldId))
        {
            await TakeOffAsync(c, rod, oldId, listId);
        }

        var pile = await OwnedItems.GetUsableAsync(c, tackleId, kind);
        if (await Piles.IsMountedAsync(c.Db, pile, c.Cancel))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var reduce = body.Has("reduce") && body.Bool("reduce");
        var mounted = pile;
        var now = c.Service<World.GameClock>().NowMs;
        if (reduce && pile.Visible(now) > 1)
        {
            // a usable pile holds a confirmed piece, and that is the one taken
            OwnedItems.TakeOne(c, pile);
            mounted = new ItemEntity
            {
                UserId = c.UserId, Kind = kind, CatalogueId = pile.CatalogueId, Count = 1, Min = pile.Min, Max = pile.Max,
                Size = pile.Size, Depth = pile.Depth,
            };
            c.Db.Items.Add(mounted);
            await c.Db.SaveChangesAsync(c.Cancel);
        }
        else if (pile.Visible(now) != 1)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        if (kind == "hook")
        {
            rod.HookId = mounted.Id;
        }
        else
        {
            rod.LureId = mounted.Id;
        }
        return ApiAnswer.Ok(new JsonObject { ["db_id"] = mounted.Id });
    }

    private static async Task TakeOffAsync(ApiContext c, ItemEntity rod, long tackleId, long? listId)
    {
        if (listId is { } pileId && pileId > 0)
        {
            await OwnedItems.ReturnToPileAsync(c, rod, tackleId, pileId);
        }
        else
        {
            OwnedItems.Unmount(rod, tackleId);
        }
        await c.Db.SaveChangesAsync(c.Cancel);
    }
}
