using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

/// <summary>A player's study of one species.</summary>
public sealed class EncyclopediaPage : IComparable<EncyclopediaPage>
{
    public long db_id;
    public int fish_id;
    /// <summary>The study stage reached.</summary>
    public int stage;
    /// <summary>Catches needed in the current stage.</summary>
    public int stageCount;
    /// <summary>Catches made in the current stage.</summary>
    public int stageCurrent;
    /// <summary>The page is complete.</summary>
    public bool opened;

    public EncyclopediaPage(int fish_id) => this.fish_id = fish_id;

    public EncyclopediaPage(JsonObject json)
    {
        db_id = JsonRead.Long(json, "db_id");
        fish_id = JsonRead.Int(json, "fish_id");
        stage = JsonRead.Int(json, "stage");
        stageCount = JsonRead.Int(json, "count");
        stageCurrent = JsonRead.Int(json, "current");
        opened = JsonRead.Bool(json, "opened");
    }

    public int CompareTo(EncyclopediaPage? other) => other == null ? 1 : fish_id.CompareTo(other.fish_id);
}
