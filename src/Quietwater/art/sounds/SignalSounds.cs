namespace Quietwater.Art.Sounds;

/// <summary>Tuned sounds: the bite bell and the small jingles for events.</summary>
internal static class SignalSounds
{
    // a struck bell's partials are not harmonics; these few give its metal
    private static readonly (float ratio, float gain, float tau)[] bellPartials =
    [
        (1f, 1f, 0.9f),
        (2.76f, 0.55f, 0.45f),
        (5.4f, 0.3f, 0.22f),
        (8.93f, 0.12f, 0.1f),
    ];

    /// <summary>The bite bell: inharmonic partials with a long fall and a tiny strike.</summary>
    public static float[] Bell(int seed)
    {
        var random = new Random(seed);
        var buffer = new float[Synth.Samples(1.8f)];
        AddBell(buffer, 0, 1046f, 1f);
        // a second, fainter ring a moment later, as a bell on a rod tip shakes twice
        AddBell(buffer, Synth.Samples(0.16f), 1046f, 0.45f);
        var strike = Biquad.HighPass(3000f);
        for (var i = 0; i < Synth.Samples(0.01f); i++) buffer[i] += strike.Process(Synth.White(random)) * Synth.Strike(i, 0.0005f, 0.002f) * 0.5f;
        Synth.FadeOut(buffer, 0.1f);
        return Synth.Level(buffer, -16f);
    }

    public static void AddBell(float[] buffer, int at, float baseFrequency, float gain)
    {
        foreach (var (ratio, partialGain, tau) in bellPartials)
        {
            var w = 2 * MathF.PI * baseFrequency * ratio / Synth.RATE;
            // the top partials would fold over at this rate; leave them out
            if (baseFrequency * ratio > Synth.RATE * 0.45f) continue;
            for (var i = 0; at + i < buffer.Length; i++)
            {
                buffer[at + i] += MathF.Sin(w * i) * Synth.Strike(i, 0.002f, tau) * partialGain * gain;
            }
        }
    }

    /// <summary>Level up: a rising arpeggio of bells ending on the octave.</summary>
    public static float[] LevelUp()
    {
        var buffer = new float[Synth.Samples(1.6f)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++) AddBell(buffer, Synth.Samples(0.11f * n), notes[n], n == notes.Length - 1 ? 1f : 0.7f);
        Synth.FadeOut(buffer, 0.15f);
        return Synth.Level(buffer, -15f);
    }

    /// <summary>A tournament begins: two short horn calls and a held chord.</summary>
    public static float[] TourBegin()
    {
        var buffer = new float[Synth.Samples(1.8f)];
        AddHorn(buffer, 0f, 0.16f, [392f]);
        AddHorn(buffer, 0.2f, 0.16f, [392f]);
        AddHorn(buffer, 0.4f, 1.3f, [523.25f, 659.25f, 783.99f]);
        Synth.FadeOut(buffer, 0.1f);
        return Synth.Level(buffer, -15f);
    }

    /// <summary>Groundbait going in: a handful of pellets plopping in over a second.</summary>
    public static float[] Groundbait(int seed)
    {
        var random = new Random(seed);
        var buffer = new float[Synth.Samples(1.4f)];
        for (var p = 0; p < 14; p++)
        {
            var at = Synth.Samples(0.05f + 0.9f * (float)random.NextDouble() * (float)random.NextDouble());
            Synth.AddAt(buffer, Plop(random), at, 0.4f + 0.6f * (float)random.NextDouble());
        }
        Synth.FadeOut(buffer, 0.08f);
        return Synth.Level(buffer, -19f);
    }

    /// <summary>A button press: a very short damped tick.</summary>
    public static float[] Click()
    {
        var buffer = new float[Synth.Samples(0.04f)];
        var w = 2 * MathF.PI * 1900f / Synth.RATE;
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Sin(w * i) * Synth.Strike(i, 0.0005f, 0.005f);
        Synth.FadeOut(buffer, 0.005f);
        return Synth.Level(buffer, -18f);
    }

    private static float[] Plop(Random random)
    {
        var sound = new float[Synth.Samples(0.12f)];
        var band = Biquad.BandPass(700f + 1100f * (float)random.NextDouble(), 1.5f);
        var phase = 0.0;
        var start = 400f + 500f * (float)random.NextDouble();
        for (var i = 0; i < sound.Length; i++)
        {
            var t = (float)i / Synth.RATE;
            phase += 2 * Math.PI * start * (1 + 6f * t) / Synth.RATE;
            sound[i] = ((float)Math.Sin(phase) * 0.6f + band.Process(Synth.White(random))) * Synth.Strike(i, 0.001f, 0.025f);
        }
        return sound;
    }

    // brass-like: a few harmonics that brighten as the note swells
    private static void AddHorn(float[] buffer, float start, float duration, float[] frequencies)
    {
        var at = Synth.Samples(start);
        var length = Synth.Samples(duration);
        foreach (var f in frequencies)
        {
            for (var i = 0; i < length && at + i < buffer.Length; i++)
            {
                var t = (float)i / Synth.RATE;
                var env = MathF.Min(1, t / 0.03f) * MathF.Min(1, (duration - t) / 0.06f);
                var bright = 0.4f + 0.6f * MathF.Min(1, t / 0.1f);
                var s = 0f;
                for (var h = 1; h <= 6 && f * h < Synth.RATE * 0.45f; h++) s += MathF.Sin(2 * MathF.PI * f * h * t) * MathF.Pow(bright * 0.6f, h - 1);
                buffer[at + i] += s * env / frequencies.Length;
            }
        }
    }
}
