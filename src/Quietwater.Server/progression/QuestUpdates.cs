using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;

namespace Quietwater.Server.Progression;

/// <summary>Progress, acceptance and completion of orders and researches; progress only goes up.</summary>
public static class QuestUpdates
{
    // the device clock that sets a deadline and the server's may differ a little
    private const long CLOCK_SLACK_MS = 2 * 60_000;

    public static async Task ApplyAsync(ApiContext c, JsonObject change)
    {
        var id = change.Long("id");
        if (change.Has("research") && change.Bool("research"))
        {
            await ResearchAsync(c, id, change);
            return;
        }
        var order = await c.Db.Orders.FirstOrDefaultAsync(o => o.Id == id && o.UserId == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        if (change.Has("progress"))
        {
            var stored = JsonNode.Parse(order.Progress) as JsonArray ?? [];
            var sent = JsonBody.AsArray(change["progress"]);
            if (sent.Count != stored.Count)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            var conditions = JsonNode.Parse(order.Conditions) as JsonObject ?? [];
            var targets = OrderRules.Targets(conditions);
            var evidence = (JsonNode.Parse(order.Evidence) as JsonArray ?? []).Select(JsonBody.ToInt).ToArray();
            // the catch that made this progress may still be on its way
            var inFlight = OrderRules.KindOf(conditions) == OrderRules.MASS ? MassInFlight(c, order, conditions) : 1;
            for (var i = 0; i < sent.Count; i++)
            {
                // progress only rises, never past its target nor past the catches the server saw
                var value = JsonBody.ToInt(sent[i]);
                var seen = i < evidence.Length ? evidence[i] : 0;
                if (value < JsonBody.ToInt(stored[i]) || (i < targets.Length && value > targets[i]) || value > seen + inFlight)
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
        var now = c.Service<World.GameClock>().NowMs;
        if (change.Has("timeUntil"))
        {
            // the deadline comes from the device clock; it may not lie further ahead than the order's time limit
            var conditions = JsonNode.Parse(order.Conditions) as JsonObject ?? [];
            var limit = now + ((conditions.OptionalInt("time") ?? 0) * 60_000L) + CLOCK_SLACK_MS;
            conditions["timeUntil"] = Math.Min(change.Long("timeUntil"), limit);
            order.Conditions = conditions.ToJsonString();
        }
        if (change.Has("completed") && change.Bool("completed"))
        {
            // a timed order is not completed after its deadline
            var stored = JsonNode.Parse(order.Conditions) as JsonObject ?? [];
            if ((stored.OptionalInt("time") ?? 0) > 0 && stored.OptionalLong("timeUntil") is { } deadline && deadline > 0
                && now > deadline + CLOCK_SLACK_MS)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            // only an order whose progress reached every target is complete
            var progress = (JsonNode.Parse(order.Progress) as JsonArray ?? []).Select(JsonBody.ToInt).ToArray();
            var targets = OrderRules.Targets(JsonNode.Parse(order.Conditions) as JsonObject ?? []);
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
            if (progress < research.Progress || progress > research.Count || progress > research.Evidence + 1)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            research.Progress = progress;
        }
        if (change.Has("completed") && change.Bool("completed"))
        {
            // handed in by the player after the catches: every one of them must have been seen
            if (research.Progress < research.Count || research.Evidence < research.Count)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            if (!research.Completed)
            {
                var achievement = AchievementRules.Researcher(research.LocId);
                var done = await CompletedResearchesAsync(c, achievement);
                research.Completed = true;
                await Earnings.AwardAsync(c, research.Money, research.Exp, 0);
                await HeldLevels.StepAsync(c, achievement, done + 1);
            }
        }
    }

    /// <summary>Researches completed towards a researcher achievement, counting those completed earlier in this request.</summary>
    private static async Task<int> CompletedResearchesAsync(ApiContext c, int achievement)
    {
        var loc = achievement - AchievementRules.RESEARCHER_0;
        var last = loc >= AchievementRules.LAST_RESEARCHER_LOCATION;
        // tracked rows keep their unsaved state, so the count sees this request's own completions
        var rows = await c.Db.Researches.Where(r => r.UserId == c.UserId && (last ? r.LocId >= loc : r.LocId == loc)).ToListAsync(c.Cancel);
        return rows.Count(r => r.Completed);
    }

    /// <summary>The heaviest fish of the order's species at its location: what one catch on its way can add to a mass.</summary>
    private static int MassInFlight(ApiContext c, Storage.OrderEntity order, JsonObject conditions)
    {
        var catalogue = c.Service<Catalogue.ICatalogue>();
        var location = catalogue.Locations[order.LocId];
        var fishes = JsonBody.AsArray(conditions["fishes"]).Select(JsonBody.ToInt);
        return fishes.Select(f => (int)((location.Fishes.Find(x => x.Id == f)?.WeightPercent ?? 100) * catalogue.Fishes[f].MaxWeight / 100) + 5)
            .DefaultIfEmpty(0).Max();
    }
}
