/*
 * Checks the calendar arithmetic of the daily gifts: RewardDay, whose day runs from six to six at
 * UTC+3, and the choice of gift by visit index in DailyRewardsDialog. The times are fixed, so the
 * results don't depend on when the tests run.
 */
using Quietwater.Catalogue;
using Quietwater.Progression;

namespace Quietwater.Tests.Progression;

public sealed class RewardDayTests
{
    private static readonly TimeSpan UTC3 = TimeSpan.FromHours(3);

    private static DateTimeOffset At(int month, int day, int hour, int minute) => new(2024, month, day, hour, minute, 0, UTC3);

    /// <summary>
    /// On 10 March 5:59 still counts as the 9th and 6:00 as the 10th; midnight belongs to the 9th
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(5, 59, 9)]
    [InlineData(6, 0, 10)]
    [InlineData(0, 0, 9)]
    [InlineData(23, 59, 10)]
    public void TheRewardDayStartsAtSix(int hour, int minute, int day)
    {
        Assert.Equal(day, RewardDay.Of(At(3, 10, hour, minute)).Day);
        Assert.Equal(At(3, day, 6, 0), RewardDay.StartDay(At(3, 10, hour, minute)));
    }

    [Fact]
    public void AGiftTakenAtHalfPastFiveBelongsToTheDayBefore()
    {
        // Half past five on the 10th gives the 9th as reward day, so the gift still counts as
        // taken at 5:59 but no longer at 6:00.
        var taken = RewardDay.Of(At(3, 10, 5, 30));
        Assert.True(RewardDay.TakenToday(At(3, 10, 5, 59), taken));
        Assert.False(RewardDay.TakenToday(At(3, 10, 6, 0), taken));
    }

    [Fact]
    public void ALoginOnTheFirstBeforeSixStaysInTheMonthBefore()
    {
        var now = RewardDay.Of(At(4, 1, 3, 0));
        Assert.Equal(3, now.Month);
        Assert.False(RewardDay.CheckNewMonth(now, At(3, 31, 12, 0)));
        Assert.True(RewardDay.CheckNewMonth(RewardDay.Of(At(4, 1, 6, 0)), At(3, 31, 12, 0)));
        // The month number falls from 12 to 1 here, so a test for a greater month alone would miss
        // the change.
        Assert.True(RewardDay.CheckNewMonth(At(1, 2, 12, 0), new DateTimeOffset(2023, 12, 31, 12, 0, 0, UTC3)));
    }

    [Theory]
    [InlineData(0, "bait")]
    [InlineData(27, "misc")]
    [InlineData(28, "money")]
    [InlineData(40, "money")]
    public void TheTwentyNinthVisitAndLaterPayTwentySilverWhateverTheListHolds(int visitIndex, string type)
    {
        // Indexes 0 to 27 hold the calendar; only the last is "misc", which shows that index 27
        // still reads the list.
        var gifts = Enumerable.Range(0, 28).Select(i => new DailyReward(i, i == 27 ? "misc" : "bait", 5)).ToList();
        // a longer list than the calendar's still ends at the 28th gift
        gifts.Add(new DailyReward(99, "bait", 500));
        var gift = DailyRewardsDialog.GiftOfVisit(gifts, visitIndex);
        Assert.Equal(type, gift.type);
        Assert.Equal(type == "money" ? DailyRewardsDialog.MONEY_REWARD : 5, gift.count);
    }
}
