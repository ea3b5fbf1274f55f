namespace Quietwater.Catalogue;

/// <summary>A species' encyclopedia page prices; array position = species id.</summary>
public sealed class EncyclopediaInfo
{
    public int fishID;
    /// <summary>Silver to open the page for study.</summary>
    public int money;
    /// <summary>Gold to open the page completely.</summary>
    public int gold;
    /// <summary>Study stages done with baits.</summary>
    public int baits;
    /// <summary>Study stages done with lures.</summary>
    public int lures;
}
