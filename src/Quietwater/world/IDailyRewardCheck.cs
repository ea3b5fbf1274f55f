using System.Collections;

namespace Quietwater.World;

/// <summary>
/// The daily rewards' check that the world's tick starts when a new game day has begun
/// (<see cref="WorldController.needOpenRewards"/>) and no check is running. Implemented by a component on the
/// world's own object "Controller"; while none does, the tick skips the step.
/// </summary>
public interface IDailyRewardCheck
{
    /// <summary>
    /// The check as a task: it sets <see cref="WorldController.checkDailyRewardsRunning"/> while it runs and
    /// clears <see cref="WorldController.needOpenRewards"/> once the dialog has opened.
    /// </summary>
    IEnumerator CheckDailyRewards(WorldController world);
}
