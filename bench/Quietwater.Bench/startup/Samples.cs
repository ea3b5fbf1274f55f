/*
 * Keeps timings in the order they are added and sorts a copy only when a percentile is asked for;
 * with no values the figures are NaN, which prints as a dash.
 */
using System.Globalization;

namespace Quietwater.Bench.Startup;

/// <summary>Timings of repeated runs in milliseconds, summarised by median and 90th percentile (nearest rank).</summary>
public sealed class Samples
{
    private readonly List<double> values = new();

    public int Count => values.Count;

    public void Add(double milliseconds) => values.Add(milliseconds);

    public double Median => Percentile(50);

    public double P90 => Percentile(90);

    public double Min => values.Count == 0 ? double.NaN : values.Min();

    public double Max => values.Count == 0 ? double.NaN : values.Max();

    public double Percentile(double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        // Ten values at p = 90 give rank 9, the ninth smallest; at p = 50, rank 5. The clamp keeps
        // p = 0 on the smallest value.
        var rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Ms(double value) =>
        double.IsNaN(value) ? "-" : value.ToString("N0", CultureInfo.InvariantCulture);
}
