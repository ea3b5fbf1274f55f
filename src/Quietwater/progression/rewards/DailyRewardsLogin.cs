using System.Collections;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>
/// The sign-in's last step: the month's gift calendar, from the cache file when it still holds this month,
/// otherwise from the records server; then the main scene opens.
/// </summary>
public static class DailyRewardsLogin
{
    /// <summary>Makes this the sign-in's last step.</summary>
    public static void Register() => SignIn.dailyRewardStep = ProcessDailyRewards;

    /// <summary><paramref name="now"/> is the trusted time already moved back a day before 06:00.</summary>
    public static IEnumerator ProcessDailyRewards(Profile profile, DateTimeOffset now) =>
        ProcessDailyRewards(profile, now, DataFolder.Current);

    public static IEnumerator ProcessDailyRewards(Profile profile, DateTimeOffset now, DataFolder folder)
    {
        // a new month, or a count that cannot belong to this month, starts the visits again
        var reset = RewardDay.CheckNewMonth(now, profile.rewardDate) || now.Day < profile.daysVisited;
        if (reset) profile.daysVisited = 0;
        if (!reset && DailyRewardCache.Read(folder) is { } cached)
        {
            profile.dailyRewards.Clear();
            profile.dailyRewards.AddRange(cached);
            OpenMain();
            yield break;
        }
        profile.dailyRewards.Clear();
        var result = new WebRequestResult();
        yield return WebApi.LoadRewards(folder, profile, now, result, SignIn.StepRefused, SignIn.StepLostConnection);
        if (!result.success) yield break;
        OpenMain();
    }

    private static void OpenMain()
    {
        if (SceneManager.HasScene(SignIn.MAIN_SCENE)) SceneManager.LoadScene(SignIn.MAIN_SCENE);
    }
}
