using Microsoft.Extensions.Options;

namespace Quietwater.Server.Chat;

/// <summary>
/// One message per player and channel kind (general or location) per interval. Kept per account, not per
/// socket, so reconnecting does not reset it.
/// </summary>
public sealed class FloodGate(IOptions<ChatOptions> options)
{
    private const int SWEEP_ABOVE = 10_000;

    private readonly long intervalMs = (long)options.Value.FloodInterval.TotalMilliseconds;
    private readonly long slackMs = (long)options.Value.FloodSlack.TotalMilliseconds;
    private readonly Lock gate = new();
    // the time of each player's last accepted message per channel kind
    private readonly Dictionary<(int User, bool General), long> last = [];

    /// <summary>Takes the player's turn; when it is too early answers false and how long is left, counted from the full interval.</summary>
    public bool TryPass(int userId, bool general, long nowMs, out TimeSpan left)
    {
        lock (gate)
        {
            if (last.TryGetValue((userId, general), out var previous) && nowMs - previous < intervalMs - slackMs)
            {
                left = TimeSpan.FromMilliseconds(previous + intervalMs - nowMs);
                return false;
            }
            if (last.Count > SWEEP_ABOVE)
            {
                Sweep(nowMs);
            }
            last[(userId, general)] = nowMs;
            left = TimeSpan.Zero;
            return true;
        }
    }

    private void Sweep(long nowMs)
    {
        foreach (var (key, time) in last)
        {
            if (nowMs - time >= intervalMs)
            {
                last.Remove(key);
            }
        }
    }
}
