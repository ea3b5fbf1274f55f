using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Progression;

/// <summary>The encyclopedia's study plan of a fish: its stages, each stage's bait or lure and minimum weight, and the prices.</summary>
public static class StudyRules
{
    public static int Stages(EncyclopediaInfo info) => info.Baits + info.Lures;

    /// <summary>The bait (or lure) entry of a stage, 1-based: best chance first, equal chances in reverse catalogue order.</summary>
    public static (FishBaitInfo Entry, bool Lure)? StageEntry(FishInfo fish, EncyclopediaInfo info, int stage)
    {
        if (stage < 1 || stage > Stages(info))
        {
            return null;
        }
        var lure = stage > info.Baits;
        var list = Sorted(lure ? fish.Lures ?? [] : fish.Baits);
        var index = lure ? stage - info.Baits - 1 : stage - 1;
        return index < list.Count ? (list[index], lure) : null;
    }

    public static int MinWeight(FishBaitInfo entry) => (entry.Max - entry.Min) / 2;

    /// <summary>Skipping stage s costs floor(gold / N), one more for the first gold mod N stages, so all skips cost the gold price.</summary>
    public static int SkipPrice(EncyclopediaInfo info, int stage)
    {
        var n = Math.Max(Stages(info), 1);
        return info.Gold / n + (stage <= info.Gold % n ? 1 : 0);
    }

    private static List<FishBaitInfo> Sorted(List<FishBaitInfo> entries)
    {
        var sorted = entries.OrderBy(e => e.Chance).ToList();
        sorted.Reverse();
        return sorted;
    }
}
