using System.Buffers.Binary;

namespace Quietwater.World;

/// <summary>The 48-byte client request, the check that an answer is worth trusting, and the one field the game reads.</summary>
public static class NtpPacket
{
    public const int SIZE = 48;

    /// <summary>Leap indicator 0, version 3, mode 3 (client).</summary>
    public const byte CLIENT_REQUEST = 0x1B;

    private const int LEAP_UNSYNCHRONISED = 3;
    private const int MODE_SERVER = 4;
    private const int STRATUM = 1;
    private const byte LAST_SYNCHRONISED_STRATUM = 15;
    private const int TRANSMIT_SECONDS = 40;
    private const int TRANSMIT_FRACTION = 44;

    private static readonly DateTime EPOCH_1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static byte[] MakeRequest()
    {
        var packet = new byte[SIZE];
        packet[0] = CLIENT_REQUEST;
        return packet;
    }

    /// <summary>
    /// Whether an answer carries a time: a server's reply (mode 4) from a synchronised clock (no leap alarm,
    /// stratum 1 to 15) with a transmit stamp set. Anything else (a kiss-o'-death, a clock that lost its
    /// source, a zeroed packet) would read as a date in 2036.
    /// </summary>
    public static bool IsUsableAnswer(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < SIZE) return false;
        var leap = packet[0] >> 6;
        var mode = packet[0] & 0x07;
        var stratum = packet[STRATUM];
        if (leap == LEAP_UNSYNCHRONISED || mode != MODE_SERVER) return false;
        if (stratum is 0 or > LAST_SYNCHRONISED_STRATUM) return false;
        return BinaryPrimitives.ReadUInt64BigEndian(packet[TRANSMIT_SECONDS..]) != 0;
    }

    /// <summary>The server's transmit time stamp as a UTC instant, to the millisecond (truncated).</summary>
    public static DateTime ReadTransmitTime(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < SIZE) throw new ArgumentException($"an NTP answer has {SIZE} bytes", nameof(packet));
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(packet[TRANSMIT_SECONDS..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(packet[TRANSMIT_FRACTION..]);
        // 32-bit seconds wrap in February 2036; a stamp with the top bit clear belongs to the next era
        if (seconds < 0x8000_0000UL) seconds += 0x1_0000_0000UL;
        var milliseconds = seconds * 1000 + fraction * 1000 / 0x1_0000_0000UL;
        return EPOCH_1900.AddMilliseconds(milliseconds);
    }

    /// <summary>Writes a transmit time stamp; the server's responder and tests build answers with it.</summary>
    public static void WriteTransmitTime(Span<byte> packet, uint seconds, uint fraction)
    {
        BinaryPrimitives.WriteUInt32BigEndian(packet[TRANSMIT_SECONDS..], seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet[TRANSMIT_FRACTION..], fraction);
    }
}
