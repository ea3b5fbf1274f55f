using System.Buffers.Binary;

namespace Quietwater.World;

/// <summary>The 48-byte client request and the one field of the answer the game reads.</summary>
public static class NtpPacket
{
    public const int SIZE = 48;

    /// <summary>Leap indicator 0, version 3, mode 3 (client).</summary>
    public const byte CLIENT_REQUEST = 0x1B;

    private const int TRANSMIT_SECONDS = 40;
    private const int TRANSMIT_FRACTION = 44;

    private static readonly DateTime EPOCH_1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static byte[] MakeRequest()
    {
        var packet = new byte[SIZE];
        packet[0] = CLIENT_REQUEST;
        return packet;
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
