namespace Quietwater.Server.Time;

/// <summary>The 48-byte NTP header of RFC 5905, and the server-mode answer to a client's request.</summary>
internal static class SntpPacket
{
    public const int LENGTH = 48;
    public const int MODE_CLIENT = 3;
    public const int MODE_SERVER = 4;
    public const int REFERENCE_ID_OFFSET = 12;
    public const int REFERENCE_TIME_OFFSET = 16;
    public const int ORIGINATE_TIME_OFFSET = 24;
    public const int RECEIVE_TIME_OFFSET = 32;
    public const int TRANSMIT_TIME_OFFSET = 40;

    // the system clock reads in 100 ns ticks; 2^-20 s is about a microsecond
    private const sbyte PRECISION = -20;

    public static int Mode(ReadOnlySpan<byte> packet) => packet[0] & 0x7;

    public static int Version(ReadOnlySpan<byte> packet) => (packet[0] >> 3) & 0x7;

    /// <summary>
    /// Fills <paramref name="answer"/> for a client request and gives true; anything else (short packets,
    /// other modes, unknown versions) gets no answer, so the responder can't be used to reflect traffic.
    /// The transmit time is written separately, as late as possible.
    /// </summary>
    public static bool TryAnswer(ReadOnlySpan<byte> request, Span<byte> answer, DateTimeOffset received, byte stratum,
        ReadOnlySpan<byte> referenceId)
    {
        if (request.Length < LENGTH || Mode(request) != MODE_CLIENT)
        {
            return false;
        }
        var version = Version(request);
        if (version is < 1 or > 4)
        {
            return false;
        }
        answer[..LENGTH].Clear();
        // leap indicator 0 (no warning), the client's version, server mode
        answer[0] = (byte)((version << 3) | MODE_SERVER);
        answer[1] = stratum;
        answer[2] = request[2];
        answer[3] = unchecked((byte)PRECISION);
        // root delay and root dispersion stay 0: this clock is its own reference
        referenceId[..4].CopyTo(answer[REFERENCE_ID_OFFSET..]);
        var receiveStamp = NtpTimestamp.FromDateTime(received);
        NtpTimestamp.Write(answer, REFERENCE_TIME_OFFSET, receiveStamp);
        request.Slice(TRANSMIT_TIME_OFFSET, 8).CopyTo(answer[ORIGINATE_TIME_OFFSET..]);
        NtpTimestamp.Write(answer, RECEIVE_TIME_OFFSET, receiveStamp);
        return true;
    }

    public static void StampTransmit(Span<byte> answer, DateTimeOffset now) =>
        NtpTimestamp.Write(answer, TRANSMIT_TIME_OFFSET, NtpTimestamp.FromDateTime(now));
}
