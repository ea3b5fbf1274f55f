using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The achievements screen: one row per achievement record of the profile.</summary>
public sealed class AchievementLoader : ScrollInitializer
{
    public Profile profile = null!;

    /// <summary>The prize ladder opened last, while it lives.</summary>
    public AchievementRewardsLoader? ladder { get; private set; }

    private Action<int>? open;

    protected internal override void Start()
    {
        profile ??= ProfileController.GetProfile();
        Init(false);
    }

    public override void SetTotalCount() => scroll!.itemCount = profile.achievements.Count;

    public override void ProvideData(RectTransform cell, int idx)
    {
        var item = cell.gameObject.GetComponent<AchievementItem>()!;
        item.openRewards = open ??= OpenRewards;
        item.LoadInfo(profile.achievements[idx]);
    }

    /// <summary>The ladder of the achievement's goals and prizes, on the full-screen layer.</summary>
    public void OpenRewards(int achievementId)
    {
        var layer = ScreenLayers.Find(UiLayers.UI_SECOND)?.transform ?? transform.parent;
        if (layer == null) return;
        ladder = AchievementsView.OpenLadder(layer, profile, achievementId);
    }
}
