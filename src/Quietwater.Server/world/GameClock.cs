using Quietwater.Server.Hosting;

namespace Quietwater.Server.World;

/// <summary>
/// One game clock for every location: game minutes counted from the Unix epoch at the client's
/// minute length, and the real game day that starts at 06:00 UTC+3.
/// </summary>
public sealed class GameClock(GameServerOptions options, TimeProvider time)
{
    public const int MINUTES_PER_DAY = 24 * 60;
    private static readonly TimeSpan REFERENCE_OFFSET = TimeSpan.FromHours(3);
    private static readonly TimeSpan DAY_START = TimeSpan.FromHours(6);

    public long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    public long MinuteLengthMs => Math.Max(1, (long)(options.GameMinuteSeconds * 1000));

    /// <summary>Game minutes since the epoch.</summary>
    public long GameMinute(long unixMs) => unixMs / MinuteLengthMs;

    public long CurrentGameMinute => GameMinute(NowMs);

    public static (int Hour, int Minute) TimeOfDay(long gameMinute)
    {
        var ofDay = (int)(gameMinute % MINUTES_PER_DAY);
        return (ofDay / 60, ofDay % 60);
    }

    /// <summary>Days since the epoch, each starting at 06:00 UTC+3 (orders, rewards and fish schools renew then).</summary>
    public static long RewardDay(long unixMs) =>
        (long)Math.Floor((unixMs + (REFERENCE_OFFSET - DAY_START).TotalMilliseconds) / TimeSpan.FromDays(1).TotalMilliseconds);

    public long CurrentRewardDay => RewardDay(NowMs);

    /// <summary>The month (year × 12 + month) a reward day falls in; 0 for no day (an account that never took a gift).</summary>
    public static int RewardMonth(long rewardDay)
    {
        if (rewardDay <= 0)
        {
            return 0;
        }
        var date = DateTime.UnixEpoch.AddDays(rewardDay);
        return date.Year * 12 + date.Month;
    }

    /// <summary>The reference time (UTC+3) of a moment, as the game shows it.</summary>
    public static DateTimeOffset Reference(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToOffset(REFERENCE_OFFSET);
}
