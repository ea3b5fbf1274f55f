/*
 * Checks how SntpPacket turns a request into an answer, working on byte arrays without a network.
 * Request builds a full-length packet with a chosen first byte, TryAnswer fills the answer or
 * returns false, and StampTransmit writes the sending time into that same answer afterwards.
 */
using Quietwater.Server.Time;

namespace Quietwater.Server.Tests.Time;

public sealed class SntpPacketTests
{
    private static readonly DateTimeOffset RECEIVED = new(2026, 3, 1, 8, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// The first byte holds 2 bits of leap indicator, 3 of version and 3 of mode. 0x1B is 00 011
    /// 011: version 3, mode 3 (client). 0x23 is version 4 and 0x0B version 1.
    /// </summary>
    [Theory]
    [InlineData(0x1B, 3)]
    [InlineData(0x23, 4)]
    [InlineData(0x0B, 1)]
    public void A_client_request_gets_a_server_answer_in_its_version(byte first, int version)
    {
        var request = Request(first);
        var answer = new byte[SntpPacket.LENGTH];
        Assert.True(SntpPacket.TryAnswer(request, answer, RECEIVED, 1, "LOCL"u8));
        Assert.Equal(0, answer[0] >> 6);
        Assert.Equal(version, SntpPacket.Version(answer));
        Assert.Equal(SntpPacket.MODE_SERVER, SntpPacket.Mode(answer));
        Assert.Equal(1, answer[1]);
        Assert.Equal(request[2], answer[2]);
        Assert.Equal("LOCL"u8.ToArray(), answer[12..16]);
        // the request's transmit time comes back as the originate time
        Assert.Equal(request[40..48], answer[24..32]);
        Assert.Equal(RECEIVED, NtpTimestamp.ToDateTime(NtpTimestamp.Read(answer, SntpPacket.RECEIVE_TIME_OFFSET)));
    }

    /// <summary>
    /// By row: modes 4, 6, 7 and 1 instead of 3, then client requests of version 0 and version 5,
    /// then a valid first byte in a packet one byte short.
    /// </summary>
    [Theory]
    [InlineData(0x1C, 48)]
    [InlineData(0x1E, 48)]
    [InlineData(0x1F, 48)]
    [InlineData(0x19, 48)]
    [InlineData(0x03, 48)]
    [InlineData(0x2B, 48)]
    [InlineData(0x1B, 47)]
    public void Anything_but_a_full_client_request_gets_no_answer(byte first, int length)
    {
        var request = Request(first)[..length];
        Assert.False(SntpPacket.TryAnswer(request, new byte[SntpPacket.LENGTH], RECEIVED, 1, "LOCL"u8));
    }

    [Fact]
    public void The_transmit_time_is_stamped_separately()
    {
        var answer = new byte[SntpPacket.LENGTH];
        Assert.True(SntpPacket.TryAnswer(Request(0x1B), answer, RECEIVED, 1, "LOCL"u8));
        var sent = RECEIVED.AddMilliseconds(3);
        SntpPacket.StampTransmit(answer, sent);
        Assert.Equal(sent, NtpTimestamp.ToDateTime(NtpTimestamp.Read(answer, SntpPacket.TRANSMIT_TIME_OFFSET)));
    }

    private static byte[] Request(byte first)
    {
        var request = new byte[SntpPacket.LENGTH];
        request[0] = first;
        // Not zero, so the check that this byte comes back can't pass on an answer left blank.
        request[2] = 6;
        for (var i = 40; i < 48; i++)
        {
            // Gives eight different bytes, from 24 (280 cut to a byte) to 73, so a transmit time
            // copied from the wrong offset would show.
            request[i] = (byte)(i * 7);
        }
        return request;
    }
}
