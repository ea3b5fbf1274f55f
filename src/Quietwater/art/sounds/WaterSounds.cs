namespace Quietwater.Art.Sounds;

/// <summary>What the water does when something meets it: splashes, the float dropping in, droplets.</summary>
internal static class WaterSounds
{
    /// <summary>A fish breaking the surface: band-passed noise with a fast fall and a few droplets after it.</summary>
    public static float[] Splash(int seed, bool big)
    {
        var random = new Random(seed);
        var length = Synth.Samples(big ? 1.3f : 0.6f);
        var buffer = new float[length];
        var centre = (big ? 520f : 1300f) * (0.85f + 0.3f * (float)random.NextDouble());
        var band = Biquad.BandPass(centre, big ? 0.7f : 0.9f);
        var body = Biquad.LowPass(big ? 180f : 420f);
        var tau = big ? 0.22f : 0.08f;
        for (var i = 0; i < length; i++)
        {
            var noise = Synth.White(random);
            var env = Synth.Strike(i, 0.004f, tau);
            // a second, slower swell: the water falling back
            var back = Synth.Strike(Math.Max(0, i - Synth.Samples(big ? 0.12f : 0.05f)), 0.03f, tau * 1.6f) * 0.5f;
            buffer[i] = band.Process(noise) * (env + back) + body.Process(noise) * env * (big ? 1.4f : 0.6f);
        }
        var drops = big ? 9 : 4;
        for (var d = 0; d < drops; d++)
        {
            var at = Synth.Samples((big ? 0.1f : 0.06f) + (float)random.NextDouble() * (big ? 0.8f : 0.35f));
            Synth.AddAt(buffer, Droplet(random, 900f + 1800f * (float)random.NextDouble()), at, 0.25f + 0.25f * (float)random.NextDouble());
        }
        Synth.FadeOut(buffer, 0.05f);
        return Synth.Level(buffer, big ? -17f : -19f);
    }

    /// <summary>The float going in: a little bubble ("plop") whose tone rises as it closes, over a soft noise touch.</summary>
    public static float[] FloatDrop(int seed)
    {
        var random = new Random(seed);
        var length = Synth.Samples(0.35f);
        var buffer = new float[length];
        var band = Biquad.BandPass(1600f, 1.2f);
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Synth.RATE;
            var f = 520f + 900f * (1 - MathF.Exp(-t / 0.03f));
            phase += 2 * Math.PI * f / Synth.RATE;
            var tone = (float)Math.Sin(phase) * Synth.Strike(i, 0.002f, 0.045f);
            var touch = band.Process(Synth.White(random)) * Synth.Strike(i, 0.001f, 0.012f);
            buffer[i] = tone + touch * 0.8f;
        }
        Synth.AddAt(buffer, Droplet(random, 2100f), Synth.Samples(0.11f), 0.2f);
        Synth.FadeOut(buffer, 0.03f);
        return Synth.Level(buffer, -19f);
    }

    /// <summary>A drop hitting the water: a short sine blip sweeping up.</summary>
    public static float[] Droplet(Random random, float frequency)
    {
        var length = Synth.Samples(0.05f + 0.03f * (float)random.NextDouble());
        var drop = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Synth.RATE;
            phase += 2 * Math.PI * frequency * (1 + 2.5f * t) / Synth.RATE;
            drop[i] = (float)Math.Sin(phase) * Synth.Strike(i, 0.001f, 0.012f);
        }
        return drop;
    }
}
