namespace Quietwater.Server.World;

/// <summary>
/// A small seeded generator (SplitMix64) whose sequence is fixed by this code, so every server
/// process derives the same world from the same seed.
/// </summary>
public struct WorldRandom(ulong seed)
{
    private ulong state = seed;

    public static WorldRandom For(int seed, params long[] keys)
    {
        var mixed = (ulong)(uint)seed;
        foreach (var key in keys)
        {
            mixed = Mix(mixed ^ (ulong)key * 0x9E3779B97F4A7C15UL);
        }
        return new WorldRandom(mixed);
    }

    public ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>A real in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A whole number in [min, max] inclusive.</summary>
    public int Between(int min, int max) => min + (int)(Next() % (ulong)(max - min + 1));

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
