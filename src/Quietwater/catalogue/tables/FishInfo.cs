namespace Quietwater.Catalogue;

/// <summary>A species of table "fishes"; its array position is its id.</summary>
public sealed class FishInfo
{
    public int id;
    /// <summary>Depth band of bites, in percent of the location's greatest depth.</summary>
    public int minDepth;
    public int maxDepth;
    public int optimalTemp;
    public int optimalSpeed;
    public FishBaitInfo[] baits = [];
    /// <summary>Absent for species that never take a lure.</summary>
    public FishBaitInfo[]? lures;
    /// <summary>Paid for a fish of the species' greatest weight.</summary>
    public float exp;
    public float price;
    public int[] groundbait = [];
    /// <summary>Percent effect of each groundbait, parallel to <see cref="groundbait"/>.</summary>
    public int[] groundbaitEff = [];
    /// <summary>Bite activity in percent for the four periods of the day.</summary>
    public int[] time = [];
    public float strength;
    public float speed;
    /// <summary>Grams; computed from the baits and lures after loading, whatever the file says.</summary>
    public int maxWeight;
    public int minWeight;

    /// <summary>The weight bounds over every bait and lure the species takes.</summary>
    public void FillMaxMinWeights()
    {
        var any = false;
        var max = 0;
        var min = 0;
        Widen(baits, ref any, ref max, ref min);
        if (lures != null) Widen(lures, ref any, ref max, ref min);
        maxWeight = max;
        minWeight = min;
    }

    private static void Widen(FishBaitInfo[] list, ref bool any, ref int max, ref int min)
    {
        foreach (var b in list)
        {
            if (!any)
            {
                max = b.max;
                min = b.min;
                any = true;
                continue;
            }
            if (b.max > max) max = b.max;
            if (b.min < min) min = b.min;
        }
    }
}

/// <summary>A bait or lure a species takes, with the chance and the weights caught on it.</summary>
public sealed class FishBaitInfo
{
    public int id;
    /// <summary>Percent chance that the species takes it.</summary>
    public int chance;
    /// <summary>Grams.</summary>
    public int min;
    public int max;
}
