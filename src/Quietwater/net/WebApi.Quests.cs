using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;

namespace Quietwater.Net;

// Orders and researches: loading the location's orders, renewing yesterday's, replacing one.
public static partial class WebApi
{
    /// <summary>
    /// Loads the orders of the profile's location (with its researches when <paramref name="researches"/>),
    /// keeps the first order of each slot, renews the orders made before today's 06:00 and fills empty
    /// slots, then stores the changes. <paramref name="now"/> is the trusted time the caller took. The
    /// handlers go to every request; <paramref name="result"/> tells at the end whether all went through.
    /// </summary>
    public static IEnumerator GetQuests(Profile profile, DateTimeOffset now, bool researches, bool resetReplace,
        WebRequestResult? result = null, Action<FinishedRequest?>? onError = null, Action? onConnectionError = null)
    {
        result ??= new WebRequestResult();
        var url = researches
            ? Endpoints.QUESTS_WITH_RESEARCHES.Url(profile.user_id, profile.location)
            : Endpoints.QUESTS.Url(profile.user_id, profile.location);
        yield return WebRequest.Get(url, result, onError, onConnectionError);
        if (result.json is not JsonObject answer)
        {
            // an answer without the orders is no answer for the callers that wait on this result
            result.success = false;
            yield break;
        }
        profile.quests.Clear();
        if (researches) LoadResearches(profile, JsonRead.Array(answer, "researches") ?? new JsonArray());

        var plan = QuestRenewal.Plan(profile, JsonRead.Array(answer, "quests") ?? new JsonArray(), now);
        profile.quests.AddRange(plan.slots);

        if (plan.renewed)
        {
            if (resetReplace) profile.replaceQuestCount = Profile.REPLACE_QUEST_COUNT + (profile.IsPremiumActive ? 1 : 0);
            yield return WebRequest.Post(Endpoints.QUESTS_RESET.Url(profile.user_id),
                new JsonObject { ["count"] = profile.replaceQuestCount }, result, onError, onConnectionError);
            if (!result.success) yield break;
        }
        if (plan.added.Count == 0) yield break;
        yield return WebRequest.Post(Endpoints.QUESTS_CHANGE.Url(profile.user_id),
            AddAndDelete(profile, plan.added, plan.deleted), result, onError, onConnectionError);
        if (result.json is JsonArray ids) TakeIds(plan.added, ids);
    }

    /// <summary>
    /// Puts a new order into slot <paramref name="id"/> at once, then tells the servers: a paid replacement
    /// (<paramref name="price"/> &gt; 0, gold), a free one (0, the count already lowered by the caller), or
    /// one that is neither paid nor counted (−1: a missed deadline, an order handed in).
    /// </summary>
    /// <remarks>
    /// With <paramref name="onError"/> a refused or lost replacement request reaches it instead of the
    /// logout, and the old order goes back into its slot, as the server still holds it.
    /// </remarks>
    public static IEnumerator ReplaceQuest(Profile profile, int id, int price, WebRequestResult? result = null,
        Action<FinishedRequest?>? onError = null)
    {
        if (id < 0 || id >= profile.quests.Count) throw new ArgumentOutOfRangeException(nameof(id), id, "no order in that slot");
        var previous = profile.quests[id];
        var old = previous.db_id;
        var quest = QuestGenerator.GenerateQuest(profile, id);
        profile.quests[id] = quest;

        result ??= new WebRequestResult();
        JsonObject? body = price > 0 ? new JsonObject { ["price"] = price }
            : price == 0 ? new JsonObject { ["count"] = profile.replaceQuestCount }
            : null;
        if (body != null)
        {
            Action? lost = onError == null ? null : () => onError(null);
            yield return WebRequest.Post(Endpoints.QUESTS_REPLACE.Url(profile.user_id), body, result, onError, lost);
            if (!result.success)
            {
                if (onError != null && id < profile.quests.Count && profile.quests[id] == quest) profile.quests[id] = previous;
                yield break;
            }
        }
        yield return WebRequest.Post(Endpoints.QUESTS_CHANGE.Url(profile.user_id),
            AddAndDelete(profile, [quest], [old]), result);
        if (result.json is JsonArray ids) TakeIds([quest], ids);
    }

    /// <summary>
    /// Replaces the profile's researches by the answer's, in its order; the bonus holds when all are completed.
    /// Element i belongs to fish i of the location, so an element that is not a research fails the whole load
    /// (reported; no researches and no bonus) rather than moving the later ones onto the wrong fish.
    /// </summary>
    public static void LoadResearches(Profile profile, JsonArray array)
    {
        profile.researchQuests.Clear();
        profile.researchBonus = false;
        var all = true;
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject json)
            {
                profile.researchQuests.Clear();
                Diagnostics.ReportNonFatal("Malformed research", new Dictionary<string, string>
                {
                    ["index"] = i.ToString(CultureInfo.InvariantCulture),
                    ["location"] = profile.location.ToString(CultureInfo.InvariantCulture),
                });
                return;
            }
            var research = new ResearchQuest(json);
            profile.researchQuests.Add(research);
            all &= research.completed;
        }
        profile.researchBonus = all;
    }

    private static JsonObject AddAndDelete(Profile profile, IReadOnlyList<Quest> added, IReadOnlyList<long> deleted)
    {
        var add = new JsonArray();
        foreach (var quest in added) add.Add(quest.GetJson(profile.location));
        var delete = new JsonArray();
        foreach (var id in deleted) delete.Add(id);
        return new JsonObject { ["add"] = add, ["delete"] = delete };
    }

    private static void TakeIds(IReadOnlyList<Quest> added, JsonArray ids)
    {
        var n = Math.Min(added.Count, ids.Count);
        for (var i = 0; i < n; i++)
        {
            if (JsonRead.TryNumber(ids[i], out var d, out var l)) added[i].db_id = l ?? (long)d;
        }
    }
}
