using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform.Localisation;

namespace Quietwater.Records;

/// <summary>One online record: the best fish of a species, or one place of its ranking.</summary>
public sealed class RecordInfo : IComparable<RecordInfo>
{
    public bool empty;
    public string nick = "";
    public int weight;
    public int fish_id;
    /// <summary>A bait id, or a lure id when <see cref="lure"/>.</summary>
    public int bait_id;
    public bool lure;
    /// <summary>The game time of the catch as the landing sent it.</summary>
    public string time = "";
    public int place;
    public string name;
    public int loc_id;

    public RecordInfo(JsonObject json, int place)
    {
        fish_id = JsonRead.Int(json, "fish_id");
        name = Localization.FishName(fish_id);
        if (json.ContainsKey("empty"))
        {
            empty = true;
            return;
        }
        nick = JsonRead.String(json, "nick");
        weight = JsonRead.Int(json, "weight");
        bait_id = JsonRead.Int(json, "bait_id");
        loc_id = JsonRead.Int(json, "loc_id");
        lure = json.ContainsKey("lure");
        time = JsonRead.String(json, "time");
        this.place = place;
    }

    public int CompareTo(RecordInfo? other) =>
        other == null ? 1 : string.Compare(name, other.name, StringTables.CurrentCulture, System.Globalization.CompareOptions.None);

    /// <summary>The names that contain <paramref name="search"/>, ignoring letter case; an empty search keeps all.</summary>
    public static List<T> Filter<T>(IEnumerable<T> all, Func<T, string> name, string search)
    {
        var needle = search.ToLowerInvariant();
        return all.Where(r => name(r).ToLowerInvariant().Contains(needle, StringComparison.Ordinal)).ToList();
    }
}
