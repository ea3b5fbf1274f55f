using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Records;

/// <summary>
/// What a reported catch does for the player's orders, researches, encyclopedia page and exact-weight
/// achievements. Progress the game reports later is taken only as far as this evidence goes (with one
/// catch still on its way).
/// </summary>
public static class CatchEvidence
{
    public static async Task RecordAsync(ApiContext c, int fishId, int locId, int baitId, bool lure, int weight)
    {
        var catalogue = c.Service<ICatalogue>();
        // only an accepted order counts the catches that follow
        var orders = await c.Db.Orders.Where(o => o.UserId == c.UserId && o.LocId == locId && o.Active && !o.Completed).ToListAsync(c.Cancel);
        var professional = orders.Exists(o => OrderRules.KindOf(JsonNode.Parse(o.Conditions) as JsonObject ?? []) == OrderRules.PROFESSIONAL);
        var lightestRod = professional ? await LightestSlottedRodAsync(c) : null;
        foreach (var order in orders)
        {
            order.Evidence = OrderEvidence(order, fishId, weight, lightestRod).ToJsonString();
        }
        var researches = await c.Db.Researches
            .Where(r => r.UserId == c.UserId && r.LocId == locId && r.FishId == fishId && !r.Completed && r.Weight <= weight).ToListAsync(c.Cancel);
        researches.ForEach(r => r.Evidence += 1);
        var page = await c.Db.EncyclopediaPages.FirstOrDefaultAsync(p => p.UserId == c.UserId && p.FishId == fishId, c.Cancel);
        var info = catalogue.Encyclopedia.ElementAtOrDefault(fishId);
        if (page != null && info != null && !page.Opened && page.Stage >= 1
            && StudyRules.StageEntry(catalogue.Fishes[fishId], info, page.Stage) is var (entry, stageIsLure)
            && entry.Id == baitId && stageIsLure == lure && weight >= StudyRules.MinWeight(entry))
        {
            page.Evidence += 1;
        }
        await ExactWeightEvidence.ConfirmAsync(c, weight);
    }

    /// <summary>
    /// The lowest rating among the confirmed rods in the player's slots, none without one. The report does
    /// not name the rod that landed the fish, so a professional catch counts when one of the slotted rods
    /// could have met the limit; a rod still waiting for its cause is not the player's yet.
    /// </summary>
    private static Task<double?> LightestSlottedRodAsync(ApiContext c) =>
        c.Db.Items.Where(i => i.UserId == c.UserId && i.Kind == "rod" && i.Slot != null && i.Count > 0)
            .MinAsync(i => (double?)i.Prop, c.Cancel);

    private static JsonArray OrderEvidence(OrderEntity order, int fishId, int weight, double? lightestRod)
    {
        var conditions = JsonNode.Parse(order.Conditions) as JsonObject ?? [];
        var targets = OrderRules.Targets(conditions);
        var evidence = (JsonNode.Parse(order.Evidence) as JsonArray ?? []).Select(JsonBody.ToInt).ToList();
        while (evidence.Count < targets.Length)
        {
            evidence.Add(0);
        }
        var kind = OrderRules.KindOf(conditions);
        var fishes = conditions.ContainsKey("fishes") ? JsonBody.AsArray(conditions["fishes"]).Select(JsonBody.ToInt).ToArray() : [];
        var weights = conditions.ContainsKey("weights") ? JsonBody.AsArray(conditions["weights"]).Select(JsonBody.ToInt).ToArray() : [];
        for (var i = 0; i < evidence.Count; i++)
        {
            evidence[i] += kind switch
            {
                // heavy enough, on a rod no stronger than the order's tackle limit
                OrderRules.PROFESSIONAL => weight >= weights[0] * 1000 && lightestRod <= conditions.Int("tackleWeight") ? 1 : 0,
                OrderRules.MASS when fishes[i] == fishId => weight,
                OrderRules.AMOUNT_WEIGHT when fishes[i] == fishId && weight >= weights[i] => 1,
                OrderRules.AMOUNT when fishes[i] == fishId => 1,
                _ => 0,
            };
        }
        return new JsonArray(evidence.Select(e => (JsonNode)e).ToArray());
    }
}
