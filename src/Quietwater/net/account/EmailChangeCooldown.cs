namespace Quietwater.Net.Account;

/// <summary>
/// How soon the pending address may be changed again: a minute after the last accepted change, by the
/// trusted clock (the device clock could be moved to skip the wait).
/// </summary>
public sealed class EmailChangeCooldown
{
    public static readonly TimeSpan PERIOD = TimeSpan.FromSeconds(60);

    /// <summary>When the last change was accepted; null before the first.</summary>
    public DateTimeOffset? lastEmailChange { get; private set; }

    public void Accepted(DateTimeOffset now) => lastEmailChange = now;

    /// <summary>Seconds still to wait, 60 less the whole seconds passed (so never 0 while waiting); 0 when a change may be made.</summary>
    public int RemainingSeconds(DateTimeOffset now)
    {
        if (lastEmailChange is not { } last) return 0;
        var elapsed = now - last;
        if (elapsed >= PERIOD) return 0;
        // a clock that moved backwards still waits at most the period
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        return (int)PERIOD.TotalSeconds - (int)elapsed.TotalSeconds;
    }
}
