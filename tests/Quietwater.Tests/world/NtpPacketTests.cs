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

    [Theory]
    [InlineData(0x1C, 2, 3_913_056_000u, true)]    // leap 0, version 3, server
    [InlineData(0x24, 1, 3_913_056_000u, true)]    // version 4, a stratum-1 server
    [InlineData(0x5C, 15, 3_913_056_000u, true)]   // a leap second announced is still a good time
    [InlineData(0xDC, 2, 3_913_056_000u, false)]   // leap indicator 3: the server's clock is unsynchronised
    [InlineData(0x1C, 0, 3_913_056_000u, false)]   // stratum 0: a kiss-o'-death or an unspecified clock
    [InlineData(0x1C, 16, 3_913_056_000u, false)]  // stratum 16: unsynchronised
    [InlineData(0x1C, 2, 0u, false)]               // no transmit time
    [InlineData(0x1B, 2, 3_913_056_000u, false)]   // a client's packet echoed back
    [InlineData(0x1D, 2, 3_913_056_000u, false)]   // a broadcast, not an answer to us
    [InlineData(0x00, 0, 0u, false)]               // all zeros
    public void OnlyASynchronisedServersAnswerWithATimeIsUsable(byte first, byte stratum, uint seconds, bool usable)
    {
        var packet = new byte[48];
        packet[0] = first;
        packet[1] = stratum;
        NtpPacket.WriteTransmitTime(packet, seconds, 0);

        Assert.Equal(usable, NtpPacket.IsUsableAnswer(packet));
    }

    [Fact]
    public void AShortAnswerIsNotUsable()
    {
        var packet = new byte[48];
        packet[0] = 0x1C;
        packet[1] = 2;
        NtpPacket.WriteTransmitTime(packet, 3_913_056_000u, 0);

        Assert.True(NtpPacket.IsUsableAnswer(packet));
        Assert.False(NtpPacket.IsUsableAnswer(packet.AsSpan(0, 47)));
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
