using Quietwater.Catalogue;
using Quietwater.Platform.Localisation;

namespace Quietwater.Player;

/// <summary>A personal best for one species.</summary>
public sealed class Record : IComparable<Record>
{
    /// <summary>Grams.</summary>
    public int weight;
    public int fish_id;
    public int loc_id;
    public int bait_id;
    /// <summary>Caught on a lure (bait_id is then a lure id).</summary>
    public bool isLure;
    /// <summary>The species' name in the language of the moment the record was made.</summary>
    public string name;

    public Record(int fish_id, int weight, int loc_id, int bait_id, bool isLure)
    {
        this.fish_id = fish_id;
        this.weight = weight;
        this.loc_id = loc_id;
        this.bait_id = bait_id;
        this.isLure = isLure;
        name = Localization.FishName(fish_id);
    }

    public Record(int fish_id) : this(fish_id, 0, 0, 0, false) { }

    public int CompareTo(Record? other) =>
        other == null ? 1 : string.Compare(name, other.name, StringTables.CurrentCulture, System.Globalization.CompareOptions.None);
}
