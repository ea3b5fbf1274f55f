using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

/// <summary>A player's progress in one achievement.</summary>
public sealed class Achievement : IComparable<Achievement>
{
    public static readonly IReadOnlyList<string> LEVELS = new[] { "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X" };

    public long db_id;
    public int id;
    /// <summary>Levels completed.</summary>
    public int level;
    public int progress;

    public Achievement(int id, int level, int progress)
    {
        this.id = id;
        this.level = level;
        this.progress = progress;
    }

    public Achievement(JsonObject json)
        : this(JsonRead.Int(json, "id"), JsonRead.Int(json, "level"), JsonRead.Int(json, "progress")) =>
        db_id = JsonRead.Long(json, "db_id");

    public JsonObject GetJson() => new()
    {
        ["level"] = level,
        ["progress"] = progress,
    };

    public string GetName(AchievementInfo info) => GetName(info, level);

    /// <summary>The name and the numeral of the level being worked on; with every level done, the last one.</summary>
    public string GetName(AchievementInfo info, int level)
    {
        var numeral = level == info.goals.Length ? level - 1 : level;
        // a table and a save that disagree must not take the screen down
        numeral = Math.Clamp(numeral, 0, LEVELS.Count - 1);
        return Localization.GetString("Achievements", id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + " " + LEVELS[numeral];
    }

    public int CompareTo(Achievement? other) => other == null ? 1 : id.CompareTo(other.id);
}
