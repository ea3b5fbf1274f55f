namespace Quietwater.Catalogue;

/// <summary>A species' study plan, built from the tables by the encyclopedia; never loaded.</summary>
public sealed class FishStudyItem
{
    public FishBaitInfo[] sortedBaits = [];
    public FishBaitInfo[] sortedLures = [];
    /// <summary>The bait or lure of the stage being studied.</summary>
    public FishBaitInfo? current;
    /// <summary>Grams.</summary>
    public int minWeight;
    public int totalStages;
    /// <summary>The current stage is studied with a bait (not a lure).</summary>
    public bool baitStage;
}
