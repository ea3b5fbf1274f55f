/*
 * Turns order and research rows into JSON for the client, and a client's order body into a new
 * row. Conditions, progress and award are held in the row as JSON text: ReadNew serialises them
 * once they pass its checks, and Order parses them again on each call. A failed check throws
 * RefusalException, so no half-checked entity is returned; ReadNew builds the entity but does not
 * add it to a database context.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Progression;

/// <summary>Orders and researches on the wire. Conditions and awards are kept exactly as sent: key presence is the order's kind.</summary>
public static class QuestJson
{
    public const int MAX_ENTRIES = 8;

    public static JsonObject Order(OrderEntity o)
    {
        var order = new JsonObject
        {
            ["db_id"] = o.Id,
            ["id"] = o.Slot,
            ["loc_id"] = o.LocId,
            ["created"] = o.Created,
            ["conditions"] = JsonNode.Parse(o.Conditions),
            ["progress"] = JsonNode.Parse(o.Progress),
            ["award"] = JsonNode.Parse(o.Award),
            ["completed"] = o.Completed,
        };
        // The key is written only when true; ReadNew likewise takes a missing key as false.
        if (o.Active)
        {
            order["active"] = true;
        }
        return order;
    }

    public static JsonObject Research(ResearchEntity r) => new()
    {
        ["db_id"] = r.Id, ["fish_id"] = r.FishId, ["count"] = r.Count, ["weight"] = r.Weight, ["progress"] = r.Progress,
        ["exp"] = r.Exp, ["money"] = r.Money, ["completed"] = r.Completed,
    };

    /// <summary>A new order from the game; shapes are checked, numbers within reason.</summary>
    public static OrderEntity ReadNew(JsonObject body, int userId, long now)
    {
        var conditions = JsonBody.AsObject(body["conditions"]);
        var award = JsonBody.AsObject(body["award"]);
        var progress = JsonBody.AsArray(body["progress"]);
        CheckIntArrays(conditions, "fishes", "count", "weights");
        foreach (var key in new[] { "tackleWeight", "time" })
        {
            // Both limits are optional, and zero passes.
            if (conditions.Has(key) && conditions.Int(key) < 0)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
        }
        // A new order must start with no progress: [0, 0] passes, [0, 1] is refused, and so is a
        // list of nine zeros.
        if (progress.Count > MAX_ENTRIES || progress.Any(p => JsonBody.ToInt(p) != 0))
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        // A missing amount gives null, which does not match the pattern, so an award may leave out
        // either key.
        if (award.OptionalReal("exp") is < 0 || award.OptionalReal("money") is < 0)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        return new OrderEntity
        {
            UserId = userId,
            Slot = body.Int("id"),
            LocId = body.Int("loc_id"),
            Created = now,
            Conditions = conditions.ToJsonString(),
            Progress = progress.ToJsonString(),
            Award = award.ToJsonString(),
            Active = body.Has("active") && body.Bool("active"),
        };
    }

    private static void CheckIntArrays(JsonObject conditions, params string[] keys)
    {
        foreach (var key in keys)
        {
            // An absent list is accepted, because which keys are present decides the order's kind.
            if (!conditions.ContainsKey(key))
            {
                continue;
            }
            var array = JsonBody.AsArray(conditions[key]);
            if (array.Count > MAX_ENTRIES || array.Any(v => JsonBody.ToInt(v) < 0))
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
        }
    }
}
