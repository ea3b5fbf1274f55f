using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Player;

namespace Quietwater.Progression;

// Storing the records and paying the prizes of batches; at most one payment runs at a time, so one list of
// prizes is never paid twice.
public sealed partial class AchievementHandler
{
    private readonly WebRequestResult rewardsResult = new();
    private readonly WebRequestResult itemsResult = new();

    /// <summary>The running prize payment, or none.</summary>
    public IEnumerator? sendRewards { get; private set; }

    /// <summary>Stores one record; its prize was paid already, but a batch's may be waiting.</summary>
    public IEnumerator SendAchievement(int id)
    {
        var a = profile.achievements[id];
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.ACHIEVEMENT.Url(a.db_id), a.GetJson(), result);
        while (sendRewards != null) yield return null;
        if (result.success) StartRewards();
    }

    /// <summary>Stores every record noted since the last batch, in order; then pays the batch's prizes.</summary>
    public IEnumerator SendAchievements()
    {
        var count = updatedAchievements.Count;
        var array = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            var a = profile.achievements[updatedAchievements[i]];
            array.Add(new JsonObject { ["level"] = a.level, ["progress"] = a.progress, ["db_id"] = a.db_id });
        }
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.ACHIEVEMENTS.Url(), array, result);
        // only what was sent: ids noted while the request was out go with the next batch
        updatedAchievements.RemoveRange(0, Math.Min(count, updatedAchievements.Count));
        while (sendRewards != null) yield return null;
        if (result.success) StartRewards();
    }

    private void StartRewards()
    {
        if (rewards.Count == 0) return;
        sendRewards = SendRewards();
        StartCoroutine(sendRewards);
    }

    /// <summary>Pays the prizes on <see cref="rewards"/>: silver and gold in one change, items in one list.</summary>
    public IEnumerator SendRewards()
    {
        var paying = rewards.Count;
        var silver = 0;
        var gold = 0;
        var items = new ItemList();
        for (var i = 0; i < paying; i++)
        {
            var goal = rewards[i];
            switch (goal.type)
            {
                case PrizeKinds.MONEY:
                    silver += goal.count;
                    break;
                case PrizeKinds.GOLD:
                    gold += goal.count;
                    break;
                case PrizeKinds.BAIT:
                {
                    var bait = new Bait(goal.prize_id, goal.count);
                    profile.inventory.baits.AddById(bait);
                    items.Add(bait, PrizeKinds.BAIT);
                    break;
                }
                case PrizeKinds.GROUNDBAIT:
                {
                    var groundbait = new Bait(goal.prize_id, goal.count, isGroundbait: true);
                    profile.inventory.groundbaits.AddById(groundbait);
                    items.Add(groundbait, PrizeKinds.GROUNDBAIT);
                    break;
                }
                default:
                {
                    var misc = new MiscItem(goal.prize_id, goal.count, 0);
                    profile.inventory.misc.AddMisc(misc);
                    items.Add(misc, PrizeKinds.MISC);
                    break;
                }
            }
        }
        // prizes reached while this one pays wait for the next payment
        rewards.RemoveRange(0, Math.Min(paying, rewards.Count));
        if (silver > 0 || gold > 0)
        {
            var change = new JsonObject();
            if (silver > 0)
            {
                profile.Money += silver;
                change["money"] = silver;
            }
            if (gold > 0)
            {
                profile.Gold += gold;
                change["gold"] = gold;
            }
            yield return WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), change, rewardsResult);
            if (!rewardsResult.success)
            {
                sendRewards = null;
                yield break;
            }
        }
        if (items.Items.Count > 0) yield return WebApi.AddItems(items, profile.user_id, itemsResult);
        sendRewards = null;
    }

    /// <summary>
    /// The list was new at this sign-in: every count the profile knows becomes its progress with the levels
    /// it reaches, the researches come from the server, and all of it is stored in one batch.
    /// </summary>
    public IEnumerator FirstLaunch()
    {
        Compute(Achievements.FISHER, profile.fishCount);
        Compute(Achievements.EXPERIENCED, profile.level);
        Compute(Achievements.HELPER, profile.orders);
        Compute(Achievements.PROFI, profile.maxWeight / 1000);
        Compute(Achievements.INVESTOR, (int)MathF.Truncate(profile.Money));

        var result = new WebRequestResult();
        yield return WebRequest.Get(Endpoints.RESEARCHES.Url(profile.user_id), result);
        if (result.json is not JsonArray counts) yield break;
        var locations = Configs.Instance.locations.Length;
        for (var i = 0; i < locations; i++)
        {
            var id = Achievements.RESEARCHER_0 + i;
            if (id >= profile.achievements.Count) break;
            updatedAchievements.Add(id);
            profile.achievements[id].progress = ResearchCount(counts, i);
        }
        yield return SendAchievements();
    }

    /// <summary>Records still at level 0 whose progress passed goals get those levels and prizes.</summary>
    public IEnumerator LevelFix()
    {
        var table = Configs.Instance.achievements;
        for (var i = 0; i < profile.achievements.Count && i < table.Length; i++)
        {
            var a = profile.achievements[i];
            var goals = table[i].goals;
            var before = a.level;
            for (var g = 0; g < goals.Length; g++)
            {
                if (a.progress < goals[g].goal || g < a.level) break;
                a.level += 1;
                rewards.Add(goals[g]);
            }
            if (a.level != before) updatedAchievements.Add(i);
        }
        if (updatedAchievements.Count > 0) yield return SendAchievements();
    }

    private void Compute(int id, int value)
    {
        if (!TryGet(id, out var a, out var info)) return;
        if (a.progress != value) updatedAchievements.Add(id);
        a.progress = value;
        while (a.level < info.goals.Length && a.progress >= info.goals[a.level].goal)
        {
            rewards.Add(info.goals[a.level]);
            a.level += 1;
        }
    }

    private static int ResearchCount(JsonArray counts, int locId)
    {
        foreach (var node in counts)
        {
            if (node is JsonObject o && JsonRead.Int(o, "loc_id", -1) == locId) return JsonRead.Int(o, "count");
        }
        return 0;
    }
}
