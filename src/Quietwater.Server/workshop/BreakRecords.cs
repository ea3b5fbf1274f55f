using System.Text.Json.Nodes;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Progression;

namespace Quietwater.Server.Workshop;

/// <summary>
/// The change records a landing or a breakage sends, applied in order. Wear only goes down and a torn
/// line only gets shorter; every record must name the caller's own items. A landing's rod record leaves
/// the mark its catch report needs.
/// </summary>
public static class BreakRecords
{
    public const int MAX_RECORDS = 32;

    public static async Task<ApiAnswer> ApplyAsync(ApiContext c)
    {
        var records = c.Array;
        if (records.Count > MAX_RECORDS)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // a rod worn out by this landing goes first; the bait it was caught on is used after it
        var removedRodBaits = new Dictionary<long, int>();
        foreach (var node in records)
        {
            await ApplyOneAsync(c, JsonBody.AsObject(node), removedRodBaits);
            // later records may name what an earlier one changed
            await c.Db.SaveChangesAsync(c.Cancel);
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task BreakageAsync(ApiContext c)
    {
        var user = await Balances.LoadUserAsync(c);
        user.Breakages += 1;
        await HeldLevels.StepAsync(c, AchievementRules.BUNGLER, user.Breakages);
    }

    private static async Task ApplyOneAsync(ApiContext c, JsonObject record, Dictionary<long, int> removedRodBaits)
    {
        var type = record.Text("type", 16);
        var action = record.Text("action", 16);
        switch (action, type)
        {
            case ("break", "rod" or "reel" or "line"):
            {
                var item = await OwnedItems.GetAsync(c, record.Long("db_id"), type);
                var durability = record.Real("durability");
                item.Durability = Math.Max(0, Math.Min(item.Durability, durability));
                // a breakage never sends the rod's wear: only a landing does
                if (type == "rod")
                {
                    await LandingMarks.LeaveAsync(c, item);
                }
                break;
            }
            case ("delete", "reel" or "line" or "hook" or "lure"):
            {
                // tackle lost in a fight (or worn out) counts as a breakage
                await BreakageAsync(c);
                var item = await OwnedItems.GetAsync(c, record.Long("db_id"), type);
                await OwnedItems.DeleteAsync(c.Db, item, c.Cancel);
                break;
            }
            case ("delete", "rod"):
            {
                await BreakageAsync(c);
                var rod = await OwnedItems.GetAsync(c, record.Long("db_id"), "rod");
                // a rod worn out by a landing says which end it carried; a broken rod does not
                if (record.Has("hook_type"))
                {
                    await LandingMarks.LeaveAsync(c, rod);
                }
                removedRodBaits[rod.Id] = rod.Bait;
                await OwnedItems.RemoveRodAsync(c, rod, record.OptionalLong("old_tackle_id"), record.OptionalLong("old_list_id"));
                break;
            }
            case ("tear", "line"):
            {
                var line = await OwnedItems.GetAsync(c, record.Long("db_id"), "line");
                var length = record.Int("length");
                line.Length = Math.Max(0, Math.Min(line.Length, length));
                break;
            }
            case ("reduce", "bait"):
            {
                var rodId = record.Long("db_id");
                var rod = removedRodBaits.ContainsKey(rodId) ? null : await OwnedItems.GetAsync(c, rodId, "rod");
                var rodBait = rod?.Bait ?? removedRodBaits[rodId];
                var pileId = record.Long("bait_db_id");
                if (pileId == -1)
                {
                    if (rod != null)
                    {
                        rod.Bait = -1;
                    }
                }
                else
                {
                    // a piece of the bait the rod carries; another pile's piece is not the game's doing
                    var pile = await OwnedItems.GetAsync(c, pileId, "bait");
                    if (pile.CatalogueId == rodBait)
                    {
                        OwnedItems.TakeOne(c, pile);
                    }
                }
                break;
            }
            default:
                throw new RefusalException(Reasons.BAD_REQUEST);
        }
    }
}
