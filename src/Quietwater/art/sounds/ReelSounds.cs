namespace Quietwater.Art.Sounds;

/// <summary>
/// The reel: trains of short clicks built on a circle, so each clip loops without a seam. The reel plays them
/// faster or slower with the winding speed; the mixer keeps their tone.
/// </summary>
internal static class ReelSounds
{
    private const float LOOP_SECONDS = 2f;

    /// <summary>Winding at speed: 50 clicks a second at pitch 1, played at half pitch at the top speed.</summary>
    public static float[] Normal(int seed) =>
        Train(seed, LOOP_SECONDS, 100, [(3400f, 0.0012f, 1f), (5100f, 0.0008f, 0.5f)], accent: 0.6f, hum: 150f, rmsDb: -21f);

    /// <summary>Winding slowly: fewer, heavier clicks.</summary>
    public static float[] Slow(int seed) =>
        Train(seed, LOOP_SECONDS, 24, [(2300f, 0.003f, 1f), (4200f, 0.0015f, 0.4f)], accent: 0.75f, hum: 0f, rmsDb: -25f);

    /// <summary>The line running off the drag: a fast buzzing ratchet.</summary>
    public static float[] FishAway(int seed) =>
        Train(seed, 1.5f, 180, [(2700f, 0.0016f, 1f), (4600f, 0.0009f, 0.6f)], accent: 0.85f, hum: 120f, rmsDb: -17f);

    /// <summary>The fish pulling gently: a slower, softer ratchet.</summary>
    public static float[] FishAwayLow(int seed) =>
        Train(seed, 1.5f, 105, [(1900f, 0.0022f, 1f), (3600f, 0.0012f, 0.5f)], accent: 0.8f, hum: 70f, rmsDb: -22f);

    private static float[] Train(int seed, float seconds, int clicks, (float frequency, float tau, float gain)[] modes, float accent, float hum, float rmsDb)
    {
        var random = new Random(seed);
        var loop = new float[Synth.Samples(seconds)];
        var period = (double)loop.Length / clicks;
        var noise = Biquad.HighPass(2500f);
        for (var c = 0; c < clicks; c++)
        {
            // a pawl over gear teeth: every other click a little softer, and none exactly on the beat
            var jitter = (random.NextDouble() - 0.5) * period * 0.12;
            var at = (int)Math.Round(c * period + jitter + loop.Length) % loop.Length;
            var gain = (c % 2 == 0 ? 1f : accent) * (0.88f + 0.24f * (float)random.NextDouble());
            Synth.AddWrapped(loop, Click(random, noise, modes), at, gain);
        }
        if (hum > 0)
        {
            // whole cycles over the loop, so the hum wraps too
            var cycles = MathF.Round(hum * seconds);
            for (var i = 0; i < loop.Length; i++)
            {
                var phase = 2 * MathF.PI * cycles * i / loop.Length;
                var beat = 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * clicks * i / loop.Length);
                loop[i] += MathF.Sin(phase) * 0.04f * beat;
            }
        }
        return Synth.Level(loop, rmsDb);
    }

    private static float[] Click(Random random, Biquad noise, (float frequency, float tau, float gain)[] modes)
    {
        var click = new float[Synth.Samples(0.012f)];
        for (var i = 0; i < click.Length; i++)
        {
            var s = noise.Process(Synth.White(random)) * Synth.Strike(i, 0.0002f, 0.0005f) * 0.7f;
            foreach (var (frequency, tau, gain) in modes)
            {
                s += MathF.Sin(2 * MathF.PI * frequency * i / Synth.RATE) * Synth.Strike(i, 0.0002f, tau) * gain;
            }
            click[i] = s;
        }
        Synth.FadeOut(click, 0.003f);
        return click;
    }
}
