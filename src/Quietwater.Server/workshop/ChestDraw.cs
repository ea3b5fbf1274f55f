namespace Quietwater.Server.Workshop;

/// <summary>
/// The server's own randomness for chest prizes: the roll of a row, the pick of a bait, and the amount,
/// skewed towards the low end as the game's fish weights are. Nothing a client sends reaches it. One
/// generator serves every request, so draws take a lock; a seeded one makes a test's draws repeatable.
/// </summary>
public sealed class ChestDraw
{
    // the skew's constant as single precision widened to double, as the game's draw has it
    private const double SKEW = 5.6f;

    private readonly Random random;
    private readonly Lock gate = new();
    private double nextGaussian;
    private bool haveNextGaussian;

    /// <summary>Unpredictable draws, for a running server.</summary>
    public ChestDraw() => random = new Random();

    /// <summary>Repeatable draws, for tests.</summary>
    public ChestDraw(int seed) => random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included, uniform.</summary>
    public int Uniform(int min, int max)
    {
        lock (gate)
        {
            return random.Next(min, max + 1);
        }
    }

    /// <summary>
    /// A whole number in [<paramref name="min"/>, <paramref name="max"/>], skewed towards min: the upper tail
    /// of a normal curve centred 0.3 of the range below min, half the range wide.
    /// </summary>
    public int Skewed(int min, int max)
    {
        if (min > max)
        {
            throw new ArgumentException($"empty range [{min}, {max}]");
        }
        lock (gate)
        {
            var a = (max - min) * 0.5;
            int result;
            do
            {
                result = (int)(a * 3 + a * Normal() - (a * SKEW - max));
            }
            while (result < min || result > max);
            return result;
        }
    }

    // the polar method; the second deviate is kept for the next call
    private double Normal()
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
}
