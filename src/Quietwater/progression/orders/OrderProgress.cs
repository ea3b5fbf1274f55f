using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>What one landed fish does to one accepted order, by the order's kind.</summary>
public static class OrderProgress
{
    /// <summary>
    /// Advances <paramref name="quest"/> by <paramref name="fish"/>; <paramref name="rodProp"/> is the rating of
    /// the rod that landed it (none: a professional order cannot count it). True when the progress changed.
    /// </summary>
    public static bool Advance(Quest quest, CatchedFish fish, float? rodProp)
    {
        if (!quest.isActive || quest.isCompleted) return false;
        var changed = false;
        switch (quest.GetQuestType())
        {
            case Quest.Type.AMOUNT:
            case Quest.Type.AMOUNT_WEIGHT:
                var weighed = quest.GetQuestType() == Quest.Type.AMOUNT_WEIGHT;
                for (var i = 0; i < quest.progress.Length; i++)
                {
                    if (quest.progress[i] == quest.count![i] || quest.fishes![i] != fish.id) continue;
                    if (weighed && fish.weight < quest.weights![i]) continue;
                    quest.progress[i] += 1;
                    changed = true;
                }
                break;
            case Quest.Type.MASS:
                for (var i = 0; i < quest.progress.Length; i++)
                {
                    if (quest.progress[i] == quest.weights![i] || quest.fishes![i] != fish.id) continue;
                    quest.progress[i] = Math.Min(quest.progress[i] + fish.weight, quest.weights[i]);
                    changed = true;
                }
                break;
            case Quest.Type.PROFESSIONAL:
                if (fish.weight / 1000f >= quest.weights![0] && rodProp is { } prop && prop <= quest.tackleWeight)
                {
                    quest.progress[0] += 1;
                    changed = true;
                }
                break;
        }
        return changed;
    }

    /// <summary>Every entry reached its target: the count, or the mass for the mass kind.</summary>
    public static bool IsComplete(Quest quest)
    {
        var targets = quest.GetQuestType() == Quest.Type.MASS ? quest.weights : quest.count;
        if (targets == null || quest.progress.Length < targets.Length) return false;
        for (var i = 0; i < targets.Length; i++)
        {
            if (quest.progress[i] < targets[i]) return false;
        }
        return true;
    }

    /// <summary>An entry's target, as the screens show it.</summary>
    public static int Target(Quest quest, int entry) =>
        quest.GetQuestType() == Quest.Type.MASS ? quest.weights![entry] : quest.count![entry];

    /// <summary>The share of the order done, 0 to 1, over all entries alike.</summary>
    public static float Share(Quest quest)
    {
        if (quest.progress.Length == 0) return 0;
        var sum = 0f;
        for (var i = 0; i < quest.progress.Length; i++)
        {
            var target = Target(quest, i);
            sum += target <= 0 ? 1 : Math.Clamp(quest.progress[i] / (float)target, 0, 1);
        }
        return sum / quest.progress.Length;
    }
}
