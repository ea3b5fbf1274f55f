/*
 * Pins the bytes of the NTP request and the reading of the transmit stamp, which NtpPacket turns
 * into a UTC DateTime of whole milliseconds.
 */
using Quietwater.World;

namespace Quietwater.Tests.World;

public sealed class NtpPacketTests
{
    [Fact]
    public void TheRequestIsAClientPacketOf48Bytes()
    {
        var packet = NtpPacket.MakeRequest();

        Assert.Equal(48, packet.Length);
        // In bits 00 011 011: no leap warning, version 3, mode 3 for a client.
        Assert.Equal(0x1B, packet[0]);
        Assert.All(packet[1..], b => Assert.Equal(0, b));
    }

    /// <summary>
    /// One millisecond is 4,294,967.296 fraction units, so 4,294,968 is the first fraction to read
    /// as 1 ms. Seconds of 0x8000_0000 still count from 1900, while 0 already counts from 2036.
    /// </summary>
    [Theory]
    [InlineData(3_913_056_000u, 0x8000_0000u, "2024-01-01T00:00:00.5000000Z")]
    [InlineData(3_913_056_000u, 0u, "2024-01-01T00:00:00.0000000Z")]
    [InlineData(3_913_056_000u, 0xFFFF_FFFFu, "2024-01-01T00:00:00.9990000Z")] // the fraction truncates to whole ms
    [InlineData(3_913_056_000u, 4_294_968u, "2024-01-01T00:00:00.0010000Z")]
    [InlineData(0x8000_0000u, 0u, "1968-01-20T03:14:08.0000000Z")]
    [InlineData(0u, 0u, "2036-02-07T06:28:16.0000000Z")] // the next era once the seconds wrap
    public void TheTransmitStampReadsAsUtcMilliseconds(uint seconds, uint fraction, string expected)
    {
        var packet = new byte[48];
        NtpPacket.WriteTransmitTime(packet, seconds, fraction);

        var time = NtpPacket.ReadTransmitTime(packet);

        // Checked apart from the value, since DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.Equal(expected, time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheStampIsReadBigEndianFromBytes40To47()
    {
        var packet = new byte[48];
        // 3,913,056,000 = 0xE93C_7F00 seconds and half a second
        byte[] stamp = [0xE9, 0x3C, 0x7F, 0x00, 0x80, 0x00, 0x00, 0x00];
        stamp.CopyTo(packet, 40);
        packet[32] = 0xFF; // the receive stamp is not read

        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), NtpPacket.ReadTransmitTime(packet));
    }
}
