using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>
/// On the main scene's "Controller": takes the progress the game reports (the profile's achievement event
/// and each landed fish), raises levels with their toast and prize, stores the records on the user-data
/// server and pays the prizes. Single updates pay at once; batches pay once the batch is stored.
/// </summary>
public sealed partial class AchievementHandler : Component, IFishAchievements
{
    public Profile profile = null!;

    /// <summary>Goals reached whose prizes the next payment pays.</summary>
    public readonly List<AchievementGoal> rewards = new();

    /// <summary>Ids whose records the next batch sends, duplicates allowed.</summary>
    public readonly List<int> updatedAchievements = new();

    private Action<int, int>? listener;

    protected internal override void Start()
    {
        profile ??= ProfileController.GetProfile();
        listener = UpdateAchievement;
        profile.onAchievementUpdate += listener;
        StartCoroutine(profile.updateAllAchievements ? FirstLaunch() : LevelFix());
    }

    protected internal override void OnDestroy()
    {
        if (listener != null) profile.onAchievementUpdate -= listener;
    }

    /// <summary>A single update from the rest of the game.</summary>
    public void UpdateAchievement(int id, int value) => UpdateAchievement(id, value, false);

    /// <summary>
    /// The common core: at most one level per update, however far the value jumps. With
    /// <paramref name="multy"/> the change waits for a batch instead of being sent at once.
    /// </summary>
    public void UpdateAchievement(int id, int value, bool multy)
    {
        if (!TryGet(id, out var a, out var info) || AchievementRules.AtTop(a, info)) return;
        var g = info.goals[a.level].goal;
        switch (AchievementRules.Of(id))
        {
            case AchievementRule.EXACT:
                if (value != g) return;
                a.progress = value;
                updatedAchievements.Add(id);
                NextLevel(a, info, multy);
                break;
            case AchievementRule.BEST_CAPPED:
                if (value < a.progress) return;
                updatedAchievements.Add(id);
                a.progress = Math.Min(value, g);
                if (value >= g) NextLevel(a, info, multy);
                break;
            case AchievementRule.HIGHEST:
                if (value < a.progress) return;
                a.progress = value;
                if (value >= g) NextLevel(a, info, multy);
                // the fish count goes with the landing's batch; the others are stored as they come
                if (id == Achievements.FISHER) updatedAchievements.Add(id);
                else if (!multy) StartCoroutine(SendAchievement(id));
                break;
            default:
                if (value < 1) return;
                a.progress += value;
                if (multy) updatedAchievements.Add(id);
                if (a.progress >= g) NextLevel(a, info, multy);
                if (!multy) StartCoroutine(SendAchievement(id));
                break;
        }
    }

    /// <summary>A landed fish: its count, weight and size, stored in one batch.</summary>
    public void UpdateFishAchievements(CatchedFish fish)
    {
        UpdateAchievement(Achievements.FISHER, profile.fishCount + 1, true);
        UpdateAchievement(Achievements.PROFI, fish.weight / 1000, true);
        UpdateAchievement(Achievements.DEVIL_FISH, fish.weight, true);
        UpdateAchievement(Achievements.LUCKY_FISH, fish.weight, true);
        UpdateAchievement(Achievements.TROPHY_MAN, fish.size == AchievementRules.TROPHY_SIZE ? 1 : 0, true);
        StartCoroutine(SendAchievements());
    }

    /// <summary>The goal is reached: a toast, the level, and the prize now or with the batch.</summary>
    private void NextLevel(Achievement a, AchievementInfo info, bool multy)
    {
        var goal = info.goals[a.level];
        Toasts.Show("Achievements", "complete", a.GetName(info), goal.GetPrizeText());
        a.level += 1;
        if (multy) rewards.Add(goal);
        else LiveGrants.Pay(this, profile, goal.type, goal.prize_id, goal.count);
    }

    private bool TryGet(int id, out Achievement a, out AchievementInfo info)
    {
        var table = Configs.Instance.achievements;
        if (id < 0 || id >= profile.achievements.Count || id >= table.Length)
        {
            a = null!;
            info = null!;
            return false;
        }
        a = profile.achievements[id];
        info = table[id];
        return true;
    }
}
