using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Progression;

/// <summary>
/// A research of the current location, made and kept by the server: catch <see cref="count"/> fish of one
/// species of at least <see cref="weight"/> grams. Element i of the profile's list belongs to fish i of the
/// location's fish table.
/// </summary>
public sealed class ResearchQuest
{
    public long db_id;
    public int fish_id;
    public int count;
    /// <summary>Grams.</summary>
    public int weight;
    public int progress;
    public int exp;
    public int money;
    /// <summary>Handed in.</summary>
    public bool completed;

    public ResearchQuest(JsonObject json)
    {
        db_id = JsonRead.Long(json, "db_id");
        fish_id = JsonRead.Int(json, "fish_id");
        count = JsonRead.Int(json, "count");
        weight = JsonRead.Int(json, "weight");
        progress = JsonRead.Int(json, "progress");
        exp = JsonRead.Int(json, "exp");
        money = JsonRead.Int(json, "money");
        completed = JsonRead.Bool(json, "completed");
    }
}
