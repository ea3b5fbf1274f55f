/*
 * Checks the one-minute wait that EmailChangeCooldown counts from the last accepted change, with
 * the current time passed in by the caller.
 */
using Quietwater.Net.Account;

namespace Quietwater.Tests.Net.Account;

public sealed class EmailChangeCooldownTests
{
    private static readonly DateTimeOffset CHANGED = new(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));

    /// <summary>
    /// The rest is rounded up and kept between 0 and 60: after 20.7 s, 39.3 s remain and give 40,
    /// while -30 would leave 90 and gives 60.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(20, 40)]
    [InlineData(20.7, 40)]
    [InlineData(59.5, 1)]
    [InlineData(60, 0)]
    [InlineData(3600, 0)]
    // a trusted clock that stepped back still asks for a minute at most
    [InlineData(-30, 60)]
    public void SecondsLeftAfterAChange(double elapsed, int left)
    {
        var cooldown = new EmailChangeCooldown();
        cooldown.Accepted(CHANGED);
        Assert.Equal(left, cooldown.RemainingSeconds(CHANGED + TimeSpan.FromSeconds(elapsed)));
    }

    [Fact]
    public void BeforeAnyChangeThereIsNoWait() => Assert.Equal(0, new EmailChangeCooldown().RemainingSeconds(CHANGED));

    [Fact]
    public void TheOffsetOfTheClockDoesNotMatterOnlyTheInstant()
    {
        var cooldown = new EmailChangeCooldown();
        cooldown.Accepted(CHANGED);
        // 12:00 at +03:00 and 09:00 UTC are the same instant.
        Assert.Equal(40, cooldown.RemainingSeconds(CHANGED.ToUniversalTime() + TimeSpan.FromSeconds(20)));
    }
}
