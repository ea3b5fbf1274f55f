using System.Buffers.Binary;

namespace Quietwater.Server.Time;

/// <summary>
/// The 64-bit NTP time stamp: whole seconds since 1900-01-01 UTC in the high 32 bits, the fraction of a
/// second in units of 2^-32 s in the low 32, big-endian on the wire.
/// </summary>
internal static class NtpTimestamp
{
    private static readonly DateTime EPOCH = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    // the seconds field wraps in February 2036; a small value is read as the era after it (RFC 4330)
    private static readonly DateTime NEXT_ERA = EPOCH.AddSeconds(1L << 32);

    public static ulong FromDateTime(DateTimeOffset time)
    {
        var ticks = time.UtcTicks - EPOCH.Ticks;
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        var fraction = (ulong)(ticks % TimeSpan.TicksPerSecond);
        // ticks are 100 ns: scale the remainder to 2^-32 s without losing the low bits
        return ((seconds & 0xFFFF_FFFF) << 32) | ((fraction << 32) / TimeSpan.TicksPerSecond);
    }

    public static DateTimeOffset ToDateTime(ulong timestamp)
    {
        var seconds = timestamp >> 32;
        var fraction = timestamp & 0xFFFF_FFFF;
        var era = (seconds & 0x8000_0000) != 0 ? EPOCH : NEXT_ERA;
        // rounded, so that a time stamp made from a time gives that time back to the tick
        var ticks = (long)seconds * TimeSpan.TicksPerSecond + (long)(((fraction * TimeSpan.TicksPerSecond) + (1UL << 31)) >> 32);
        return new DateTimeOffset(era.Ticks + ticks, TimeSpan.Zero);
    }

    public static ulong Read(ReadOnlySpan<byte> packet, int offset) => BinaryPrimitives.ReadUInt64BigEndian(packet[offset..]);

    public static void Write(Span<byte> packet, int offset, ulong timestamp) =>
        BinaryPrimitives.WriteUInt64BigEndian(packet[offset..], timestamp);
}
