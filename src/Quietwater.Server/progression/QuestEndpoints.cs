/*
 * Serves the orders and researches of a location and takes changes to orders. GetAsync lists the
 * orders and, when asked, the researches, which ResearchesAsync creates on first read. PostAsync
 * either passes updates to QuestUpdates or handles deletes and then adds; that order lets a new
 * order use a slot freed in the same request. Each new order must pass OrderRules.Check before it
 * is added, and the answer lists the new ids in the order sent.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Progression;

/// <summary>Orders (made by the game, stamped and kept by the server) and researches (made by the server).</summary>
public static class QuestEndpoints
{
    public const int SLOTS = 3;
    public const int PREMIUM_SLOTS = 6;
    public const int MAX_ADDS = 6;

    public static void Map(IEndpointRouteBuilder userData)
    {
        userData.Get("quests/{user}/loc/{loc}", GetAsync);
        userData.Post("quests/{user}", PostAsync);
    }

    private static async Task<ApiAnswer> GetAsync(ApiContext c)
    {
        var loc = c.RouteInt("loc");
        // The range is checked before the location is used to create researches for it.
        if (loc < 0 || loc >= c.Service<Catalogue.ICatalogue>().Locations.Count)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var orders = await c.Db.Orders.AsNoTracking().Where(o => o.UserId == c.UserId && o.LocId == loc)
            .OrderBy(o => o.Slot).ThenBy(o => o.Id).ToListAsync(c.Cancel);
        var quests = new JsonArray();
        foreach (var o in orders)
        {
            quests.Add(QuestJson.Order(o));
        }
        var answer = new JsonObject { ["quests"] = quests };
        if (c.Query("researches") == "true")
        {
            answer["researches"] = await ResearchesAsync(c, loc);
        }
        return ApiAnswer.Ok(answer);
    }

    /// <summary>One research per fish of the location, in its fish order; made the first time they are asked for.</summary>
    private static async Task<JsonArray> ResearchesAsync(ApiContext c, int loc)
    {
        var rows = await c.Db.Researches.Where(r => r.UserId == c.UserId && r.LocId == loc).OrderBy(r => r.Index).ToListAsync(c.Cancel);
        if (rows.Count == 0)
        {
            rows = c.Service<ResearchMaker>().For(c.UserId, loc).ToList();
            try
            {
                c.Db.Researches.AddRange(rows);
                await c.Db.SaveChangesAsync(c.Cancel);
            }
            catch (DbUpdateException)
            {
                // a parallel first read made them already
                c.Db.ChangeTracker.Clear();
                // The failed rows had to leave the change tracker first, or the next save would
                // try to insert them again; the rows of the other request are then read in the
                // same order.
                rows = await c.Db.Researches.Where(r => r.UserId == c.UserId && r.LocId == loc).OrderBy(r => r.Index).ToListAsync(c.Cancel);
            }
        }
        var array = new JsonArray();
        foreach (var r in rows)
        {
            array.Add(QuestJson.Research(r));
        }
        return array;
    }

    private static async Task<ApiAnswer> PostAsync(ApiContext c)
    {
        var body = c.Object;
        // An update stands alone: when it is present, delete and add in the same body are not
        // read.
        if (body.Has("update"))
        {
            foreach (var node in JsonBody.AsArray(body["update"]))
            {
                await QuestUpdates.ApplyAsync(c, JsonBody.AsObject(node));
            }
            return ApiAnswer.Ok(new JsonObject());
        }
        var user = await Balances.LoadUserAsync(c);
        var deletes = body.Has("delete") ? JsonBody.AsArray(body["delete"]) : [];
        foreach (var node in deletes)
        {
            var id = JsonBody.ToLong(node);
            var order = await c.Db.Orders.FirstOrDefaultAsync(o => o.Id == id && o.UserId == c.UserId, c.Cancel);
            if (order == null)
            {
                // An id without a row for this player is skipped rather than refused, so repeating
                // a delete that was already saved does no harm.
                continue;
            }
            // a completed order leaves when it is handed in: that earns its award, once the server saw every catch it took
            if (order.Completed && OrderRules.EvidenceReached(order))
            {
                await Earnings.OrderAsync(c, order);
            }
            // The order goes whether or not it earned anything; an unfinished or unproven one
            // leaves without an award.
            c.Db.Orders.Remove(order);
        }
        var adds = body.Has("add") ? JsonBody.AsArray(body["add"]) : [];
        if (adds.Count > MAX_ADDS)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // Slots count from 0, so a premium player may use 0 to 5 and others 0 to 2.
        var slots = Balances.IsPremium(user, c.Service<GameClock>().NowMs) ? PREMIUM_SLOTS : SLOTS;
        // The removals must reach the database before the next query, which reads slots from there
        // and would still report the deleted orders as occupying theirs.
        await c.Db.SaveChangesAsync(c.Cancel);
        var taken = await c.Db.Orders.Where(o => o.UserId == user.Id && o.LocId == user.Location).Select(o => o.Slot).ToListAsync(c.Cancel);
        var now = c.Service<GameClock>().NowMs;
        var made = new List<OrderEntity>();
        foreach (var node in adds)
        {
            // All new orders of a request share one timestamp, taken once before the loop.
            var order = QuestJson.ReadNew(JsonBody.AsObject(node), user.Id, now);
            // a slot holds one order: it must be empty (or emptied by this request's deletes)
            if (order.Slot < 0 || order.Slot >= slots || order.LocId != user.Location || taken.Contains(order.Slot))
            {
                return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
            }
            // Recording the slot stops a second add in this request from claiming it, since the
            // list was read before the loop.
            taken.Add(order.Slot);
            var hardWorker = SkillValues.Value(SkillValues.HARD_WORKER, await Balances.SkillLevelAsync(c, SkillValues.HARD_WORKER));
            // The JSON texts held by the entity are parsed again, so the check covers what will be
            // stored. An order beyond the limits throws here and ends the request before the final
            // save.
            OrderRules.Check(c.Service<Catalogue.ICatalogue>(), order.LocId, (JsonObject)JsonNode.Parse(order.Conditions)!,
                (JsonObject)JsonNode.Parse(order.Award)!, ((JsonArray)JsonNode.Parse(order.Progress)!).Count, hardWorker);
            c.Db.Orders.Add(order);
            made.Add(order);
        }
        // The new ids are read after this save, once the database has assigned them.
        await c.Db.SaveChangesAsync(c.Cancel);
        var ids = new JsonArray();
        foreach (var order in made)
        {
            ids.Add(order.Id);
        }
        return ApiAnswer.Ok(ids);
    }
}
