using System.Text.Json.Nodes;
using Quietwater.Player;
using Quietwater.World;

namespace Quietwater.Progression;

/// <summary>Which orders of a load stay, which are made anew and which go: the rules without the requests.</summary>
public static class QuestRenewal
{
    /// <summary>The hour a game day starts at the reference offset; orders made before it are stale after it.</summary>
    public const int DAY_START_HOUR = 6;

    public sealed record Result(List<Quest> slots, List<Quest> added, List<long> deleted, bool renewed);

    /// <summary>
    /// Slot by slot up to the profile's slot count: the first order of a slot stays unless it is stale; a
    /// stale or missing one is made anew. Later orders of a seen slot are deleted; orders of slots beyond
    /// the count are left alone.
    /// </summary>
    public static Result Plan(Profile profile, JsonArray answer, DateTimeOffset now)
    {
        var firstOfSlot = new Dictionary<int, Quest>();
        var deleted = new List<long>();
        foreach (var node in answer)
        {
            if (node is not JsonObject json) continue;
            var quest = new Quest(json);
            if (!firstOfSlot.TryAdd(quest.id, quest)) deleted.Add(quest.db_id);
        }

        var today6 = DayStart(now);
        var slots = new List<Quest>();
        var added = new List<Quest>();
        var renewed = false;
        var n = profile.QuestSlots;
        for (var slot = 0; slot < n; slot++)
        {
            firstOfSlot.TryGetValue(slot, out var kept);
            if (kept != null && IsStale(kept, today6, now))
            {
                deleted.Add(kept.db_id);
                renewed = true;
                kept = null;
            }
            if (kept == null)
            {
                kept = QuestGenerator.GenerateQuest(profile, slot);
                added.Add(kept);
            }
            slots.Add(kept);
        }
        return new Result(slots, added, deleted, renewed);
    }

    /// <summary>06:00:00 of <paramref name="now"/>'s date at the reference offset.</summary>
    public static DateTimeOffset DayStart(DateTimeOffset now)
    {
        var local = now.ToOffset(NtpDateTime.OFFSET);
        return new DateTimeOffset(local.Year, local.Month, local.Day, DAY_START_HOUR, 0, 0, NtpDateTime.OFFSET);
    }

    /// <summary>Made before today's 06:00, while it is past 06:00; between midnight and 06:00 nothing is stale.</summary>
    public static bool IsStale(Quest quest, DateTimeOffset today6, DateTimeOffset now) =>
        quest.created < today6 && now >= today6;
}
