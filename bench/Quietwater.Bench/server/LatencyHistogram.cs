using System.Diagnostics;

namespace Quietwater.Bench.Servers;

/// <summary>
/// Latencies counted in buckets: 10 µs wide up to 100 ms, 1 ms wide up to 10 s. One per connection, merged
/// at the end, so recording is an array increment and no sample list grows during the run.
/// </summary>
internal sealed class LatencyHistogram
{
    private const int FINE = 10_000;
    private const int COARSE = 10_000;
    private readonly long[] counts = new long[FINE + COARSE + 1];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }

    public void Record(long stopwatchTicks)
    {
        var ms = stopwatchTicks * 1000.0 / Stopwatch.Frequency;
        var bucket = ms < 100 ? (int)(ms * 100) : Math.Min(FINE + (int)(ms - 100), FINE + COARSE);
        counts[bucket]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
    }

    public void Add(LatencyHistogram other)
    {
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] += other.counts[i];
        }
        Count += other.Count;
        MaxMs = Math.Max(MaxMs, other.MaxMs);
    }

    /// <summary>The latency in milliseconds below which <paramref name="share"/> of the requests finished (upper bucket edge).</summary>
    public double PercentileMs(double share)
    {
        var rank = (long)Math.Ceiling(share * Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank && seen > 0)
            {
                return i < FINE ? (i + 1) / 100.0 : 100 + (i - FINE + 1);
            }
        }
        return 0;
    }
}
