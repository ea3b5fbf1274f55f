namespace Quietwater.Catalogue;

/// <summary>Milliseconds since the Unix epoch, as servers send times.</summary>
public static class UnixTime
{
    private static readonly long MIN_MS = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long MAX_MS = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    /// <summary>The moment on the device's local clock; out-of-range values are held at the ends.</summary>
    public static DateTime ToLocal(long ms) =>
        DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(ms, MIN_MS, MAX_MS)).LocalDateTime;
}
