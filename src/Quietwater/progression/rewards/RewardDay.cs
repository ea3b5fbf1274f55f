namespace Quietwater.Progression;

/// <summary>
/// The reward day: it starts at 06:00 at the reference offset, so moments from 00:00 to 05:59 belong to the
/// day before. Every moment here is expected at that offset (the trusted clock gives it so).
/// </summary>
public static class RewardDay
{
    public const int FIRST_HOUR = 6;

    /// <summary>The moment moved back a day when its hour is 5 or less; its date is its reward day.</summary>
    public static DateTimeOffset Of(DateTimeOffset at) => at.Hour < FIRST_HOUR ? at.AddDays(-1) : at;

    /// <summary>06:00 of the reward day <paramref name="now"/> falls in.</summary>
    public static DateTimeOffset StartDay(DateTimeOffset now)
    {
        var day = Of(now);
        return new DateTimeOffset(day.Year, day.Month, day.Day, FIRST_HOUR, 0, 0, day.Offset);
    }

    /// <summary>The gift of the day <paramref name="now"/> falls in was taken (the last gift's day is that day or later).</summary>
    public static bool TakenToday(DateTimeOffset now, DateTimeOffset rewardDate) =>
        StartDay(now).Date <= rewardDate.Date;

    /// <summary>A calendar month later than the last gift's: the count of visits starts again.</summary>
    public static bool CheckNewMonth(DateTimeOffset now, DateTimeOffset rewardDate) =>
        rewardDate.Year < now.Year || (rewardDate.Year == now.Year && rewardDate.Month < now.Month);
}
