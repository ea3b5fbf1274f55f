namespace Quietwater.Platform;

/// <summary>
/// The game's random numbers. One shared generator serves the game; tests call <see cref="Seed"/> to get the
/// same draws every run. Real ranges include both ends; whole-number ranges exclude the upper one.
/// </summary>
public sealed class GameRandom
{
    private const int UNIT_BITS = 24; // a float holds 24 bits exactly, so every step of the grid is distinct
    private const int UNIT_STEPS = (1 << UNIT_BITS) - 1;

    private static GameRandom shared = new(Environment.TickCount);

    private readonly Random random;
    private readonly object gate = new();

    public GameRandom(int seed) => random = new Random(seed);

    /// <summary>The generator behind the static draws.</summary>
    public static GameRandom Shared => shared;

    /// <summary>Starts the shared generator over from a seed.</summary>
    public static void Seed(int seed) => shared = new GameRandom(seed);

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => shared.NextInt(min, max);

    /// <summary>A real number in [<paramref name="min"/>, <paramref name="max"/>], both ends possible.</summary>
    public static float Range(float min, float max) => shared.NextFloat(min, max);

    /// <summary>A real number in [0, 1], both ends possible.</summary>
    public static float value => shared.NextValue();

    public int NextInt(int min, int max)
    {
        if (max <= min) return min;
        lock (gate) return random.Next(min, max);
    }

    public float NextValue()
    {
        int bits;
        lock (gate) bits = random.Next(UNIT_STEPS + 1);
        return ToUnit(bits);
    }

    public float NextFloat(float min, float max)
    {
        var t = NextValue();
        // rounding may step past an end; the range is closed, so clamp back onto it
        var v = min + (max - min) * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>Maps 0 … 2²⁴ − 1 evenly onto [0, 1], so that both 0 and 1 can come out.</summary>
    internal static float ToUnit(int bits) => (float)bits / UNIT_STEPS;
}
