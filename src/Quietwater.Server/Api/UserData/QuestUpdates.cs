/*
 * Applies one change sent by the game to an order or a research of the current user. ApplyAsync
 * hands research changes to ResearchAsync and treats the rest as orders. Both alter tracked
 * entities without saving, so the caller must save, and must discard the changes when a
 * RefusalException is thrown partway. Progress is applied before completion, so one change can
 * carry the last step and the completion together.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;

namespace Quietwater.Server.Api.UserData;

/// <summary>Progress, acceptance and completion of orders and researches; progress only goes up.</summary>
public static class QuestUpdates
{
    public static async Task ApplyAsync(ApiContext c, JsonObject change)
    {
        var id = change.Long("id");
        if (change.Has("research") && change.Bool("research"))
        {
            await ResearchAsync(c, id, change);
            return;
        }
        // Another user's order is reported as not found, just like a missing one.
        var order = await c.Db.Orders.FirstOrDefaultAsync(o => o.Id == id && o.UserId == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        if (change.Has("progress"))
        {
            var stored = JsonNode.Parse(order.Progress) as JsonArray ?? [];
            var sent = JsonBody.AsArray(change["progress"]);
            // The whole array is sent each time, one entry per stored entry.
            if (sent.Count != stored.Count)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            var targets = Economy.OrderRules.Targets(JsonNode.Parse(order.Conditions) as JsonObject ?? []);
            for (var i = 0; i < sent.Count; i++)
            {
                // progress only rises, and never past its target
                var value = JsonBody.ToInt(sent[i]);
                // With stored [2,0] and targets [5,3], [3,0] passes, while [1,0] falls back and
                // [6,0] overshoots, so both are refused. Resending equal values is allowed.
                if (value < JsonBody.ToInt(stored[i]) || (i < targets.Length && value > targets[i]))
                {
                    throw new RefusalException(Reasons.BAD_REQUEST);
                }
            }
            order.Progress = sent.ToJsonString();
        }
        if (change.Has("active"))
        {
            order.Active = change.Bool("active");
        }
        if (change.Has("timeUntil"))
        {
            // Replaces one key and keeps the other conditions, which also hold the order's
            // targets.
            var conditions = JsonNode.Parse(order.Conditions) as JsonObject ?? [];
            conditions["timeUntil"] = change.Long("timeUntil");
            order.Conditions = conditions.ToJsonString();
        }
        if (change.Has("completed") && change.Bool("completed"))
        {
            // only an order whose progress reached every target is complete
            var progress = (JsonNode.Parse(order.Progress) as JsonArray ?? []).Select(JsonBody.ToInt).ToArray();
            var targets = Economy.OrderRules.Targets(JsonNode.Parse(order.Conditions) as JsonObject ?? []);
            // The length test must come first, as it keeps targets[i] within range.
            if (progress.Length != targets.Length || progress.Where((p, i) => p < targets[i]).Any())
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            order.Completed = true;
        }
    }

    private static async Task ResearchAsync(ApiContext c, long id, JsonObject change)
    {
        var research = await c.Db.Researches.FirstOrDefaultAsync(r => r.Id == id && r.UserId == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        if (change.Has("progress"))
        {
            var progress = change.Int("progress");
            // A research has a single counter, which may stay equal or rise up to Count.
            if (progress < research.Progress || progress > research.Count)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            research.Progress = progress;
        }
        if (change.Has("completed") && change.Bool("completed"))
        {
            if (research.Progress < research.Count)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            // Guards the award: a repeated completion is accepted but pays nothing more.
            if (!research.Completed)
            {
                research.Completed = true;
                await Economy.Earnings.AwardAsync(c, research.Money, research.Exp, 0);
            }
        }
    }
}
