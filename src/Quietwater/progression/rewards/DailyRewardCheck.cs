using System.Collections;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Progression;

/// <summary>
/// On the main scene's "Controller": opens the gift calendar at the scene's start when the entry dialogs
/// find the day's gift due, and at a new game day when the world's tick asks, once the player is free (no bite or fight, no
/// full-screen panel, no dialog). At the first boundary of a month the new month's calendar is loaded.
/// </summary>
public sealed class DailyRewardCheck : Component, IDailyRewardCheck
{
    /// <summary>The dialog opened last, while it lives.</summary>
    public DailyRewardsDialog? opened { get; private set; }

    /// <summary>At the scene's start, when the entry dialogs chose the gifts.</summary>
    public void OpenAtEntry()
    {
        var profile = ProfileController.GetProfile();
        // a guest past the level limit meets the registration prompt instead
        if (profile.isGuest && profile.level >= Profile.GUEST_LEVEL_LIMIT) return;
        // no calendar means no sign-in filled this profile (a look at the scene): there is no gift to give
        if (profile.dailyRewards.Count == 0) return;
        if (EntryDue(profile, PlayerClock.trustedNow())) Open(profile);
    }

    /// <summary>The reward day's start is later than the day of the last gift taken.</summary>
    public static bool EntryDue(Profile profile, DateTimeOffset now) => !RewardDay.TakenToday(now, profile.rewardDate);

    public IEnumerator CheckDailyRewards(WorldController world)
    {
        world.checkDailyRewardsRunning = true;
        var profile = ProfileController.GetProfile();
        if (Busy(profile))
        {
            // the next tick tries again
            world.checkDailyRewardsRunning = false;
            yield break;
        }
        if (RewardDay.TakenToday(PlayerClock.trustedNow(), profile.rewardDate))
        {
            // taken at the scene's start already: a second dialog would only repeat it, and a month's
            // reload now would forget today's visit
            world.checkDailyRewardsRunning = false;
            world.needOpenRewards = false;
            yield break;
        }
        if (world.day == 1)
        {
            profile.dailyRewards.Clear();
            var result = new WebRequestResult();
            yield return WebApi.LoadRewards(DataFolder.Current, profile, PlayerClock.trustedNow(), result);
            if (!result.success)
            {
                world.checkDailyRewardsRunning = false;
                yield break;
            }
            profile.daysVisited = 0;
        }
        if (profile.dailyRewards.Count > 0) Open(profile);
        world.checkDailyRewardsRunning = false;
        world.needOpenRewards = false;
    }

    private bool Busy(Profile profile)
    {
        if (GetComponent<IBiteOrFight>() is { } rods && rods.HasBiteOrFight()) return true;
        var second = ScreenLayers.Find(UiLayers.UI_SECOND);
        if (second != null && FullScreen.CloseableCount(second.transform) > 0) return true;
        return profile.dialogIsOpened;
    }

    private void Open(Profile profile)
    {
        var layer = ScreenLayers.Find(UiLayers.UI);
        if (layer != null) opened = DailyRewardsView.Open(layer.transform, profile);
    }
}
