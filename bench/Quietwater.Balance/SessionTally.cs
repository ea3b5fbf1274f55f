namespace Quietwater.Balance;

/// <summary>What a stretch of fishing brought in and cost.</summary>
internal sealed class SessionTally
{
    public double seconds;
    public int bites;
    public int landed;
    /// <summary>Hooked fish that broke the tackle.</summary>
    public int lost;
    /// <summary>Bites not struck in time because the player was busy with another rod.</summary>
    public int escaped;
    public double silver;
    public double exp;
    public double baitCost;
    /// <summary>Hooks (with their bait) and lures left in broken fish.</summary>
    public double tipCost;
    public double breakCost;
    public double wearCost;
    public int heaviest;
    public readonly Dictionary<int, int> bySpecies = new();

    public double Costs => baitCost + tipCost + breakCost + wearCost;
    public double Net => silver - Costs;
}
