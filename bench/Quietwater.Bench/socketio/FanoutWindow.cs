using System.Diagnostics;

namespace Quietwater.Bench.SocketIo;

/// <summary>The measured stretch of a run, in this process's monotonic clock ticks.</summary>
internal sealed class FanoutWindow(long start, long end)
{
    public static readonly FanoutWindow NEVER = new(long.MaxValue, long.MaxValue);

    public long Start { get; } = start;

    public long End { get; } = end;

    /// <summary>Messages sent with a stamp inside the window.</summary>
    public long Sent;

    public static FanoutWindow After(double warmUpSeconds, double seconds)
    {
        var start = Stopwatch.GetTimestamp() + (long)(warmUpSeconds * Stopwatch.Frequency);
        return new FanoutWindow(start, start + (long)(seconds * Stopwatch.Frequency));
    }

    public bool Contains(long stamp) => stamp >= Start && stamp < End;
}
