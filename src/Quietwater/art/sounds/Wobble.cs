/*
 * Sums slow sines whose speeds and phases are drawn once in the constructor, so At gives the same
 * value for the same index.
 */
namespace Quietwater.Art.Sounds;

/// <summary>A slow, smooth, random-looking swell between 0 and 1: a few slow sines with random phases.</summary>
internal sealed class Wobble
{
    private readonly (float w, float phase)[] parts;

    public Wobble(Random random, int count, float minHz, float maxHz)
    {
        parts = new (float, float)[count];
        for (var i = 0; i < count; i++)
        {
            var hz = minHz + (maxHz - minHz) * (float)random.NextDouble();
            // Radians per sample, so At takes a sample index, not seconds.
            parts[i] = (2 * MathF.PI * hz / Synth.RATE, (float)(random.NextDouble() * 2 * Math.PI));
        }
    }

    public float At(int i)
    {
        var sum = 0f;
        foreach (var (w, phase) in parts) sum += MathF.Sin(w * i + phase);
        // The average of the sines lies in -1 to 1 and is mapped to 0 to 1; a count of zero would
        // give NaN.
        return 0.5f + 0.5f * sum / parts.Length;
    }
}
