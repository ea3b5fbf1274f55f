/*
 * Maps the inventory's write routes and handles grants, baiting, discards, repairs and reel
 * modifiers; breakage, other rod actions and chests go to handlers in other classes. The handlers
 * load the caller's rows, mostly through OwnedItems, check them, then change the entities in
 * memory without a save call of their own. Repairs and modifiers also use up one misc item and
 * raise a user counter that feeds an achievement. A refusal is either a returned answer or a
 * thrown RefusalException.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;

namespace Quietwater.Server.Workshop;

/// <summary>Grants, discards, chests opened, bait on a rod, repairs and reel modifiers.</summary>
public static class InventoryEndpoints
{
    public const int REPAIR_KIT = 0;
    public const int INSULATING_TAPE = 12;
    public const int MODIFIER_REEL = 13;
    private const int TAPE_RESTORE = 5;
    public const double MAX_DURABILITY = 100;
    public const double MAX_PROP = 200;

    public static void Map(IEndpointRouteBuilder userData)
    {
        userData.Post("inventory/add/{user}", AddAsync);
        userData.Post("inventory/break", BreakRecords.ApplyAsync);
        userData.Post("inventory/rods/{db_id}", RodActions.ApplyAsync);
        userData.Post("inventory/rods/{db_id}/{bait}", SetBaitAsync);
        userData.Post("inventory/reels/{db_id}/modify", ModifyReelAsync);
        userData.Post("inventory/chests/{db_id}/open", ChestOpening.OpenAsync);
        // The type is the singular kind, as in inventory/reel/7/delete. The plural rods and reels
        // above are literal segments, which routing prefers over a parameter.
        userData.Post("inventory/{type}/{db_id}/delete", DeleteAsync);
        userData.Post("inventory/{type}/{db_id}/repair", RepairAsync);
    }

    /// <summary>One creation object or an array of them; answers the db_id (or the array of them) in order.</summary>
    private static async Task<ApiAnswer> AddAsync(ApiContext c)
    {
        var grants = new Grants(c.Service<ICatalogue>());
        if (c.Body is JsonArray array)
        {
            var ids = new JsonArray();
            // Lines are awaited one at a time, so the ids keep the request's order; a refusal on
            // one line leaves the loop and no ids are answered.
            foreach (var node in array)
            {
                ids.Add(await AddOneAsync(c, grants, JsonBody.AsObject(node)));
            }
            return ApiAnswer.Ok(ids);
        }
        return ApiAnswer.Ok(new JsonObject { ["db_id"] = await AddOneAsync(c, grants, c.Object) });
    }

    /// <summary>Pieces a cause covers are confirmed at once; the rest wait for theirs (see <see cref="ItemLedger"/>).</summary>
    private static async Task<long> AddOneAsync(ApiContext c, Grants grants, JsonObject line)
    {
        var kind = line.Text("item_type", 16);
        var now = c.Service<World.GameClock>().NowMs;
        // With a db_id the line tops up an existing pile, whose catalogue id and prop are used
        // instead of the request's; without one a new item is built.
        if (line.Has("db_id"))
        {
            var pile = await OwnedItems.GetAsync(c, line.Long("db_id"), kind);
            if (!Piles.IsStackable(kind))
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            var count = Grants.Count(line);
            var covered = await ItemLedger.CoveredAsync(c, kind, pile.CatalogueId, pile.Prop, count);
            // Of 10 pieces with 4 covered, 4 join the count and 6 are added as pending. An
            // overflow throws here instead of wrapping to a negative count.
            pile.Count = checked(pile.Count + covered);
            ItemLedger.AddPending(pile, count - covered, now);
            return pile.Id;
        }
        var item = grants.Make(kind, line);
        var pieces = item.Count;
        // Make put the full amount in Count, so it is kept in pieces first. Count then drops to
        // the covered part and the remainder becomes pending, both before the item is handed over
        // for merging.
        item.Count = await ItemLedger.CoveredAsync(c, kind, item.CatalogueId, item.Prop, pieces);
        ItemLedger.AddPending(item, pieces - item.Count, now);
        return await Piles.AddAsync(c.Db, c.UserId, item, merge: true, c.Cancel);
    }

    private static async Task<ApiAnswer> SetBaitAsync(ApiContext c)
    {
        var rod = await OwnedItems.GetAsync(c, c.RouteLong("db_id"), "rod");
        var baitId = c.RouteLong("bait");
        // -1 is both the request to clear the bait and the value stored for none; no pile is
        // touched.
        if (baitId == -1)
        {
            rod.Bait = -1;
            return ApiAnswer.Ok(new JsonObject());
        }
        if (rod.RodType == 1)
        {
            // a spinning rod carries a lure, never a bait
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // The route's bait is the id of a pile, while the rod stores the catalogue id, so the rod
        // does not depend on that pile lasting.
        var pile = await OwnedItems.GetUsableAsync(c, baitId, "bait");
        rod.Bait = pile.CatalogueId;
        OwnedItems.TakeOne(c, pile);
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> DeleteAsync(ApiContext c)
    {
        var type = c.Http.Request.RouteValues["type"] as string;
        // groundbaits are discarded under the word "bait" too
        string[] kinds = type switch
        {
            "reel" or "line" or "misc" => [type],
            "bait" => ["bait", "groundbait"],
            _ => throw new RefusalException(Reasons.BAD_REQUEST),
        };
        // Without a body or a true reduce flag, the whole pile is discarded rather than one piece.
        var reduce = c.HasBody && c.Object.Has("reduce") && c.Object.Bool("reduce");
        var dbId = c.RouteLong("db_id");
        // A row with reservations takes this path whatever reduce says: one reservation is settled
        // per call and Count is left alone.
        var reserved = await c.Db.Items.FirstOrDefaultAsync(i => i.Id == dbId && i.UserId == c.UserId && i.Reserved > 0, c.Cancel);
        if (reserved != null)
        {
            // a coupon the server already spent: the discard only settles it
            reserved.Reserved -= 1;
            // The row goes once both sides are empty; with Reserved down to 0 but 2 pieces
            // visible, it stays.
            if (reserved.Visible(c.Service<World.GameClock>().NowMs) == 0 && reserved.Reserved == 0)
            {
                c.Db.Items.Remove(reserved);
            }
            return ApiAnswer.Ok(new JsonObject());
        }
        var item = await OwnedItems.GetAsync(c, dbId, kinds);
        // a chest thrown away pays nothing: prizes come only from opening one (inventory/chests/{db_id}/open)
        if (reduce && Piles.IsStackable(item.Kind))
        {
            OwnedItems.TakeOne(c, item);
        }
        else
        {
            // Kinds that do not stack end here even when reduce is set.
            await OwnedItems.DeleteAsync(c.Db, item, c.Cancel);
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> RepairAsync(ApiContext c)
    {
        var type = c.Http.Request.RouteValues["type"] as string;
        if (type is not ("rod" or "reel"))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var body = c.Object;
        var item = await OwnedItems.GetAsync(c, c.RouteLong("db_id"), type);
        var kit = await OwnedItems.GetUsableAsync(c, body.Long("misc_id"), "misc");
        // The requested figure is clamped between the present durability and what the kit can add.
        // At 40, with tape and a skill value of 2, the bound is 47: a request for 60 gives 47, one
        // for 30 leaves 40, and the kit is used up either way.
        var wanted = body.Real("durability");
        var repairer = SkillValues.Value(SkillValues.REPAIRER, await Balances.SkillLevelAsync(c, SkillValues.REPAIRER));
        var restore = kit.CatalogueId switch
        {
            REPAIR_KIT => kit.Prop + repairer,
            INSULATING_TAPE => TAPE_RESTORE + repairer,
            _ => throw new RefusalException(Reasons.BAD_REQUEST),
        };
        // the game draws the tape's share at random; the most it can give is the bound
        item.Durability = Math.Clamp(wanted, item.Durability, Math.Min(item.Durability + restore, MAX_DURABILITY));
        OwnedItems.TakeOne(c, kit);
        var user = await Balances.LoadUserAsync(c);
        user.Repairs += 1;
        await HeldLevels.StepAsync(c, AchievementRules.REPAIRER, user.Repairs);
        return ApiAnswer.Ok(new JsonObject { ["durability"] = item.Durability });
    }

    private static async Task<ApiAnswer> ModifyReelAsync(ApiContext c)
    {
        var body = c.Object;
        var reel = await OwnedItems.GetAsync(c, c.RouteLong("db_id"), "reel");
        var modifier = await OwnedItems.GetUsableAsync(c, body.Long("misc_id"), "misc");
        _ = body.Real("frictionPower");
        _ = body.Real("prop");
        if (modifier.CatalogueId != MODIFIER_REEL)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // the result comes from the modifier's own percent, not from the request's numbers
        var factor = 1 + modifier.Prop / 100;
        // A modifier Prop of 3 gives a factor of 1.03. Friction power has no cap here, while a
        // reel prop of 198 would reach 203.94 and is held at 200.
        reel.FrictionPower *= factor;
        reel.Prop = Math.Min(reel.Prop * factor, MAX_PROP);
        OwnedItems.TakeOne(c, modifier);
        var user = await Balances.LoadUserAsync(c);
        user.ModifiersApplied += 1;
        await HeldLevels.StepAsync(c, AchievementRules.HANDYMAN, user.ModifiersApplied);
        return ApiAnswer.Ok(new JsonObject { ["prop"] = reel.Prop, ["frictionPower"] = reel.FrictionPower });
    }
}
