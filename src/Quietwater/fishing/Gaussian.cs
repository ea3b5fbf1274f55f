namespace Quietwater.Fishing;

/// <summary>
/// Normal deviates with a generator of their own, so fish weights and chest draws do not shift the other
/// random draws of the game. <see cref="Shared"/> serves the game; a seeded instance serves tests and
/// headless runs.
/// </summary>
public sealed class Gaussian
{
    // the single-precision constant of the skew, widened as the game has always widened it
    private const double SKEW = 5.6f;

    private static Gaussian? shared;

    private readonly Random random;
    private double nextGaussian;
    private bool haveNextGaussian;

    public Gaussian(int seed) => random = new Random(seed);

    private Gaussian() => random = new Random();

    /// <summary>The generator every caller shares; created on first use.</summary>
    public static Gaussian Shared => shared ??= new Gaussian();

    /// <summary>Starts the shared generator over from a seed.</summary>
    public static void Seed(int seed) => shared = new Gaussian(seed);

    /// <summary>A standard normal deviate (the polar method; the second deviate is kept for the next call).</summary>
    public double Next()
    {
        if (haveNextGaussian)
        {
            haveNextGaussian = false;
            return nextGaussian;
        }
        double u, v, s;
        do
        {
            u = 2 * random.NextDouble() - 1;
            v = 2 * random.NextDouble() - 1;
            s = u * u + v * v;
        }
        while (s <= 0 || s >= 1);
        var f = Math.Sqrt(-2 * Math.Log(s) / s);
        nextGaussian = v * f;
        haveNextGaussian = true;
        return u * f;
    }

    /// <summary>
    /// A whole number in [<paramref name="min"/>, <paramref name="max"/>], skewed towards min: the upper
    /// tail of a normal curve centred 0.3 of the range below min, half the range wide.
    /// </summary>
    public int GetProp(int min, int max)
    {
        // no whole number would qualify and the draw would never end
        if (min > max) throw new ArgumentException($"empty range [{min}, {max}]");
        var a = (max - min) * 0.5;
        int result;
        do
        {
            var v = a * 3 + a * Next() - (a * SKEW - max);
            result = (int)v;
        }
        while (result < min || result > max);
        return result;
    }
}
