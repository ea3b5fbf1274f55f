/*
 * Checks the conversion between DateTimeOffset and 64-bit NTP timestamps, against one known value
 * and by round trips on both sides of the 2036 wrap.
 */
using Quietwater.Server.Time;

namespace Quietwater.Server.Tests.Time;

public sealed class NtpTimestampTests
{
    [Fact]
    public void Half_a_second_into_2024_reads_as_the_wire_gives_it()
    {
        // The upper 32 bits count seconds since 1900: 45,290 days of 86,400 seconds make
        // 3,913,056,000. The lower 32 bits are the fraction, and 2^31 of 2^32 is half a second.
        var stamp = (3_913_056_000UL << 32) | (1UL << 31);
        Assert.Equal(new DateTimeOffset(2024, 1, 1, 0, 0, 0, 500, TimeSpan.Zero), NtpTimestamp.ToDateTime(stamp));
        Assert.Equal(stamp, NtpTimestamp.FromDateTime(new DateTimeOffset(2024, 1, 1, 0, 0, 0, 500, TimeSpan.Zero)));
    }

    [Theory]
    [InlineData("1999-12-31T23:59:59.9999999Z")]
    [InlineData("2026-06-15T12:34:56.1234567Z")]
    [InlineData("2036-02-07T06:28:15Z")]
    // past the 2036 wrap the seconds field starts again from 0
    [InlineData("2036-02-07T06:28:16.5Z")]
    [InlineData("2050-01-01T00:00:00Z")]
    public void Round_trips_to_the_tick(string time)
    {
        var value = DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(value, NtpTimestamp.ToDateTime(NtpTimestamp.FromDateTime(value)));
    }
}
