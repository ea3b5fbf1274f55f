using System.Diagnostics;

namespace Quietwater.Platform;

/// <summary>Where the frame loop reads real time from.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed moment; never decreases.</summary>
    double Now { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told; tests and benchmarks step the game with it.</summary>
public sealed class SteppedClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
