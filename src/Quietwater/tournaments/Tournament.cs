using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.World;

namespace Quietwater.Tournaments;

/// <summary>
/// A short contest run by the main server: one species at one location, one scoring type, a fixed start
/// and <see cref="DURATION_MINUTES"/> minutes of play.
/// </summary>
public sealed class Tournament
{
    public enum Type
    {
        COUNT = 0,
        MASS = 1,
        MIN_WEIGHT = 2,
        MAX_WEIGHT = 3,
        BIG_FISH = 4,
    }

    /// <summary>Players needed for the tournament to run.</summary>
    public const int MIN_COUNT = 5;
    public const int DURATION_MINUTES = 20;
    /// <summary>Places the prize table shows; shorter prize lists are filled with empty places.</summary>
    public const int PRIZE_PLACES = 5;

    public int id;
    public int loc_id;
    public int fish_id;
    public Type type;
    /// <summary>Held at the offset of the trusted clock.</summary>
    public DateTimeOffset startTime;
    /// <summary>Set by the world clock once the server confirmed the start.</summary>
    public bool started;
    /// <summary>Tokens for places 1, 2, …; 0 is no prize.</summary>
    public int[] tokens = new int[PRIZE_PLACES];
    public int[] xp = new int[PRIZE_PLACES];
    /// <summary>Registered players.</summary>
    public int players;

    public Tournament(JsonObject json)
    {
        id = JsonRead.Int(json, "id");
        loc_id = JsonRead.Int(json, "loc_id");
        fish_id = JsonRead.Int(json, "fish_id");
        type = (Type)JsonRead.Int(json, "type");
        var start = Math.Clamp(JsonRead.Long(json, "start"), MIN_MS, MAX_MS);
        startTime = DateTimeOffset.FromUnixTimeMilliseconds(start).ToOffset(NtpDateTime.OFFSET);
        Update(json);
    }

    /// <summary>Reads the field and the prizes again (the start answer brings the final ones).</summary>
    public void Update(JsonObject json)
    {
        players = JsonRead.Int(json, "players");
        tokens = Prizes(json, "tokens");
        xp = Prizes(json, "xp");
    }

    public DateTimeOffset EndTime => startTime.AddMinutes(DURATION_MINUTES);

    /// <summary>The type's lower-case name: "count", "mass", "min_weight", "max_weight", "big_fish".</summary>
    public string TypeName => TypeNameOf(type);

    /// <summary>The title's key in table "Tournaments", e.g. "tour_big_fish".</summary>
    public string TitleKey => "tour_" + TypeName;

    /// <summary>The rules toast's key in table "Tournaments", e.g. "big_fish_info".</summary>
    public string InfoKey => TypeName + "_info";

    /// <summary>The result unit's key in table "Tournaments": "pcs" for counted fish, "g" for weights.</summary>
    public string UnitKey => type is Type.COUNT or Type.BIG_FISH ? "pcs" : "g";

    public static string TypeNameOf(Type type) => type switch
    {
        Type.COUNT => "count",
        Type.MASS => "mass",
        Type.MIN_WEIGHT => "min_weight",
        Type.MAX_WEIGHT => "max_weight",
        Type.BIG_FISH => "big_fish",
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static readonly long MIN_MS = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long MAX_MS = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    // the prize table reads five places; a shorter list from the server must not take it down
    private static int[] Prizes(JsonObject json, string key)
    {
        var array = JsonRead.Array(json, key);
        var n = Math.Max(PRIZE_PLACES, array?.Count ?? 0);
        var values = new int[n];
        for (var i = 0; i < (array?.Count ?? 0); i++)
        {
            values[i] = JsonRead.TryNumber(array![i], out var d, out var l) ? (int)(l ?? (long)d) : 0;
        }
        return values;
    }
}
