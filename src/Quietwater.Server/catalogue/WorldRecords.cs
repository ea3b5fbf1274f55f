/*
 * Gives the fish, location, encyclopedia, achievement and token shop tables their shape, filled by
 * System.Text.Json from property names. A number missing from the file stays 0. CatalogueLoader
 * changes FishInfo once more after reading, deriving its weight bounds from the Min and Max of its
 * baits and lures.
 */
using System.Text.Json.Serialization;

namespace Quietwater.Server.Catalogue;

public sealed class FishBaitInfo
{
    public int Id { get; set; }
    public int Chance { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }
}

public sealed class FishInfo
{
    public int Id { get; set; }
    public int MinDepth { get; set; }
    public int MaxDepth { get; set; }
    public int OptimalTemp { get; set; }
    public List<FishBaitInfo> Baits { get; set; } = [];
    /// <summary>
    /// Stays null when the file gives the species no lures, unlike Baits, which starts as an empty
    /// list; a loop over it must allow for that, as FillWeights does.
    /// </summary>
    public List<FishBaitInfo>? Lures { get; set; }
    public float Exp { get; set; }
    public float Price { get; set; }
    /// <summary>Computed after loading from the baits and lures, whatever the file holds.</summary>
    public int MaxWeight { get; set; }
    public int MinWeight { get; set; }
}

public sealed class FishLocInfo
{
    public int Id { get; set; }
    public float Quantity { get; set; }
    public float WeightPercent { get; set; }
}

public sealed class LocationInfo
{
    public int Id { get; set; }
    public int Level { get; set; }
    public int Price { get; set; }
    public int MinTemp { get; set; }
    public int MaxTemp { get; set; }
    public float Fog { get; set; }
    public List<FishLocInfo> Fishes { get; set; } = [];
}

public sealed class EncyclopediaInfo
{
    public int FishID { get; set; }
    public int Money { get; set; }
    public int Gold { get; set; }
    public int Baits { get; set; }
    public int Lures { get; set; }
}

public sealed class AchievementGoal
{
    public int Goal { get; set; }
    public string Type { get; set; } = "";
    /// <summary>
    /// Case-insensitive matching does not skip underscores, so "prize_id" would not reach PrizeId
    /// without this name.
    /// </summary>
    [JsonPropertyName("prize_id")]
    public int PrizeId { get; set; }
    public int Count { get; set; }
}

public sealed class AchievementInfo
{
    public int Id { get; set; }
    public string Unit { get; set; } = "";
    public List<AchievementGoal> Goals { get; set; } = [];
}

public sealed class TokenShopInfo
{
    public string Type { get; set; } = "";
    public int Id { get; set; }
    public int Amount { get; set; }
    public int Prop { get; set; }
    public int Price { get; set; }
}
