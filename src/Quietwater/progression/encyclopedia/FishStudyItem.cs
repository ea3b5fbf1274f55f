using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>Where a page's study stands: the baits and lures in study order and the stage's bait or lure.</summary>
public sealed class FishStudyItem
{
    public FishBaitInfo[] sortedBaits = [];
    /// <summary>None when the fish takes no lures.</summary>
    public FishBaitInfo[]? sortedLures;
    public bool baitStage;
    public FishBaitInfo? current;
    /// <summary>Grams: half the width of the stage entry's weight range.</summary>
    public int minWeight;
    public int totalStages;

    public static FishStudyItem For(EncyclopediaPage page, FishInfo fish, EncyclopediaInfo info)
    {
        var item = new FishStudyItem
        {
            sortedBaits = StudyOrder(fish.baits),
            sortedLures = fish.lures == null ? null : StudyOrder(fish.lures),
            totalStages = info.baits + info.lures,
        };
        item.baitStage = page.stage <= info.baits;
        var at = item.baitStage ? page.stage - 1 : page.stage - info.baits - 1;
        var list = item.baitStage ? item.sortedBaits : item.sortedLures;
        if (list != null && at >= 0 && at < list.Length)
        {
            item.current = list[at];
            item.minWeight = (item.current.max - item.current.min) / 2;
        }
        return item;
    }

    /// <summary>Highest chance first; equal chances in the reverse of the catalogue's order.</summary>
    public static FishBaitInfo[] StudyOrder(FishBaitInfo[] entries)
    {
        // a stable ascending sort, then reversed
        var sorted = entries.OrderBy(static e => e.chance).ToArray();
        Array.Reverse(sorted);
        return sorted;
    }

    /// <summary>The bait or lure of stage <paramref name="stage"/> (1-based) and whether it is a lure.</summary>
    public FishBaitInfo? StageEntry(int stage, int baits, out bool lure)
    {
        lure = stage > baits;
        var list = lure ? sortedLures : sortedBaits;
        var at = lure ? stage - baits - 1 : stage - 1;
        return list != null && at >= 0 && at < list.Length ? list[at] : null;
    }
}
