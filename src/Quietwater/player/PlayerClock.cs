using Quietwater.World;

namespace Quietwater.Player;

/// <summary>
/// The two clocks the profile compares against: trusted time (at UTC+3) for premium and chat bans, and
/// the device's local clock for the groundbait timer. Tests set fixed clocks and <see cref="Reset"/> after.
/// </summary>
public static class PlayerClock
{
    private static readonly Func<DateTimeOffset> defaultTrusted = static () => NtpDateTime.Instance.Now;
    private static readonly Func<DateTime> defaultDevice = static () => DateTime.Now;

    public static Func<DateTimeOffset> trustedNow { get; set; } = defaultTrusted;

    public static Func<DateTime> deviceNow { get; set; } = defaultDevice;

    public static void Reset()
    {
        trustedNow = defaultTrusted;
        deviceNow = defaultDevice;
    }

    /// <summary>A local date and time compared as an instant, so a daylight-saving change cannot tip it.</summary>
    public static bool IsAfterTrustedNow(DateTime local) => local.ToUniversalTime() > trustedNow().UtcDateTime;

    public static bool IsBeforeDeviceNow(DateTime local) => local.ToUniversalTime() < deviceNow().ToUniversalTime();
}
