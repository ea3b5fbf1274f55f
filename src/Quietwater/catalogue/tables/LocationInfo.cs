namespace Quietwater.Catalogue;

/// <summary>A location of table "locations"; its array position is its id.</summary>
public sealed class LocationInfo
{
    public int id;
    /// <summary>Player level needed to travel there.</summary>
    public int level;
    /// <summary>Silver price of the journey.</summary>
    public int price;
    public int minTemp;
    public int maxTemp;
    public float fog;
    public FishLocInfo[] fishes = [];
}

/// <summary>A species living at a location.</summary>
public sealed class FishLocInfo
{
    public int id;
    public float quantity;
    /// <summary>Percent applied to the weight of this species' fish caught there.</summary>
    public float weightPercent;
}
