using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>
/// One order in a numbered slot. Its kind is not stored: it follows from which fields it has
/// (<see cref="GetQuestType"/>), and the user-data server keeps the fields exactly as sent.
/// </summary>
public sealed class Quest
{
    public enum Type
    {
        AMOUNT = 0,
        AMOUNT_WEIGHT = 1,
        MASS = 2,
        PROFESSIONAL = 3,
    }

    /// <summary>What an order that never got a deadline writes: 0001-01-01T00:00:00Z.</summary>
    public static readonly DateTimeOffset NO_DEADLINE = DateTimeOffset.MinValue;

    public long db_id;
    /// <summary>The slot, 0-2 (0-5 with premium); the player sees id + 1.</summary>
    public int id;
    public int[]? fishes;
    /// <summary>Fish to catch per entry; none for the mass kind.</summary>
    public int[]? count;
    /// <summary>Per entry the least weight (g) or the total mass (g); for the professional kind one least weight in kg.</summary>
    public int[]? weights;
    public int[] progress = [];
    /// <summary>The professional kind's highest rod rating, kg; 0 for every other kind.</summary>
    public int tackleWeight;
    public float exp;
    public float money;
    public int miscID = -1;
    public int miscCount = 1;
    /// <summary>Real minutes from acceptance; 0 for no limit.</summary>
    public int time;
    public DateTimeOffset created;
    public DateTimeOffset timeUntil = NO_DEADLINE;
    public bool isActive;
    public bool isCompleted;

    /// <summary>A new, empty order for slot <paramref name="id"/>, created at the trusted now.</summary>
    public Quest(int id)
    {
        this.id = id;
        created = PlayerClock.trustedNow().ToUniversalTime();
    }

    /// <summary>An order as the user-data server stores it.</summary>
    public Quest(JsonObject json)
    {
        db_id = JsonRead.Long(json, "db_id");
        id = JsonRead.Int(json, "id");
        created = DateTimeOffset.FromUnixTimeMilliseconds(ClampMs(JsonRead.Long(json, "created")));
        var conditions = JsonRead.Object(json, "conditions") ?? new JsonObject();
        fishes = IntArray(conditions, "fishes");
        count = IntArray(conditions, "count");
        weights = IntArray(conditions, "weights");
        tackleWeight = JsonRead.Int(conditions, "tackleWeight");
        time = JsonRead.Int(conditions, "time");
        if (JsonRead.Has(conditions, "timeUntil"))
        {
            timeUntil = DateTimeOffset.FromUnixTimeMilliseconds(ClampMs(JsonRead.Long(conditions, "timeUntil")));
        }
        progress = IntArray(json, "progress") ?? [];
        var award = JsonRead.Object(json, "award") ?? new JsonObject();
        exp = JsonRead.Float(award, "exp");
        money = JsonRead.Float(award, "money");
        if (JsonRead.Has(award, "misc_id"))
        {
            miscID = JsonRead.Int(award, "misc_id", -1);
            miscCount = JsonRead.Int(award, "misc_count", 1);
        }
        isActive = JsonRead.Bool(json, "active");
        isCompleted = JsonRead.Bool(json, "completed");
    }

    /// <summary>The kind, tested in this order: a rod limit, no counts, weights, else a plain amount.</summary>
    public Type GetQuestType()
    {
        if (tackleWeight != 0) return Type.PROFESSIONAL;
        if (count == null) return Type.MASS;
        if (weights != null) return Type.AMOUNT_WEIGHT;
        return Type.AMOUNT;
    }

    /// <summary>Accepted, timed, not completed, and its deadline has passed by the trusted clock.</summary>
    public bool IsExpired() =>
        time != 0 && isActive && !isCompleted && timeUntil < PlayerClock.trustedNow();

    /// <summary>The body that stores a new order; the server stamps "db_id", "created" and "completed" itself.</summary>
    public JsonObject GetJson(int loc_id)
    {
        var conditions = new JsonObject();
        if (fishes != null) conditions["fishes"] = ToJson(fishes);
        if (count != null) conditions["count"] = ToJson(count);
        if (weights != null) conditions["weights"] = ToJson(weights);
        if (tackleWeight != 0) conditions["tackleWeight"] = tackleWeight;
        if (time != 0) conditions["time"] = time;
        conditions["timeUntil"] = timeUntil.ToUnixTimeMilliseconds();
        var award = new JsonObject { ["exp"] = exp, ["money"] = money };
        if (miscID != -1)
        {
            award["misc_id"] = miscID;
            award["misc_count"] = miscCount;
        }
        var json = new JsonObject
        {
            ["id"] = id,
            ["loc_id"] = loc_id,
            ["conditions"] = conditions,
            ["progress"] = ToJson(progress),
            ["award"] = award,
        };
        if (isActive) json["active"] = true;
        return json;
    }

    private static readonly long MIN_MS = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long MAX_MS = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    private static long ClampMs(long ms) => Math.Clamp(ms, MIN_MS, MAX_MS);

    private static int[]? IntArray(JsonObject json, string key)
    {
        if (JsonRead.Array(json, key) is not { } array) return null;
        var values = new int[array.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = JsonRead.TryNumber(array[i], out var d, out var l) ? (int)(l ?? (long)d) : 0;
        }
        return values;
    }

    private static JsonArray ToJson(int[] values)
    {
        var array = new JsonArray();
        foreach (var v in values) array.Add(v);
        return array;
    }
}
