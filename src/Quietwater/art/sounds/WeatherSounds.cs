/*
 * Synthesises rain and thunder as sample buffers from a seed. Rain lays softened, slowly swelling
 * noise, scatters droplets over it and closes the result into a loop. Thunder shapes filtered
 * brown noise with a rise and fall and a rolling gain, and adds a crack when near. One Random
 * feeds all parts of a sound, so adding or moving a draw changes what a given seed produces.
 */
namespace Quietwater.Art.Sounds;

/// <summary>Rain and thunder.</summary>
internal static class WeatherSounds
{
    /// <summary>Steady rain: pink noise with drops ticking on the water at random.</summary>
    public static float[] Rain(int seed)
    {
        var random = new Random(seed);
        var seam = Synth.Samples(AmbienceSounds.SEAM_SECONDS);
        // Longer than the loop by the seam, which CloseLoop is given to work with at the end.
        var buffer = new float[Synth.Samples(AmbienceSounds.LOOP_SECONDS) + seam];
        var pink = new PinkNoise(random);
        var soften = Biquad.LowPass(7000f);
        var swell = new Wobble(random, 3, 0.05f, 0.2f);
        // The swell stays within 0 to 1, so the gain moves only between 0.8 and 1.
        for (var i = 0; i < buffer.Length; i++) buffer[i] = soften.Process(pink.Next()) * (0.8f + 0.2f * swell.At(i));
        // Forty drops for each second of the loop; their starts are spread over the seam as well.
        var drops = (int)(AmbienceSounds.LOOP_SECONDS * 40);
        for (var d = 0; d < drops; d++)
        {
            var drop = WaterSounds.Droplet(random, 1800f + 3500f * (float)random.NextDouble());
            Synth.AddAt(buffer, drop, random.Next(buffer.Length), 0.05f + 0.15f * (float)random.NextDouble());
        }
        return Synth.Level(Synth.CloseLoop(buffer, seam), -21f);
    }

    /// <summary>Thunder far off: a low rumble rolling in and out over several seconds.</summary>
    public static float[] Thunder(int seed, bool near)
    {
        var random = new Random(seed);
        var buffer = new float[Synth.Samples(near ? 6f : 7f)];
        var low = Biquad.LowPass(near ? 160f : 110f);
        var lower = Biquad.LowPass(near ? 260f : 180f);
        var roll = new Wobble(random, 4, 0.4f, 1.6f);
        var brown = 0f;
        var attack = near ? 0.08f : 0.5f + 0.4f * (float)random.NextDouble();
        var fall = near ? 1.6f : 1.9f;
        for (var i = 0; i < buffer.Length; i++)
        {
            // leaky integral of white noise: deep brown noise
            brown = brown * 0.995f + Synth.White(random) * 0.1f;
            var t = (float)i / Synth.RATE;
            // Rises in a straight line to 1 at attack, then decays: near thunder peaks at 0.08 s
            // and is down to about 0.37 at 1.68 s.
            var env = t < attack ? t / attack : MathF.Exp(-(t - attack) / fall);
            var r = roll.At(i);
            // Squaring the roll deepens its lulls: 0.5 gives a gain of 0.51, while 0 still leaves
            // 0.35.
            buffer[i] = lower.Process(low.Process(brown)) * env * (0.35f + 0.65f * r * r) * 3f;
        }
        // Added before the fade and the levelling, so both act on rumble and crack together.
        if (near) AddCrack(buffer, random);
        Synth.FadeOut(buffer, 0.5f);
        return Synth.Level(buffer, near ? -20f : -23f);
    }

    // lightning close by: a broadband crack with a few splits in its first fifth of a second
    private static void AddCrack(float[] buffer, Random random)
    {
        var high = Biquad.HighPass(900f);
        var body = Biquad.BandPass(400f, 0.5f);
        // Three to five, as the upper bound of Next is exclusive.
        var splits = 3 + random.Next(3);
        for (var s = 0; s < splits; s++)
        {
            var at = s == 0 ? 0 : Synth.Samples(0.2f * (float)random.NextDouble());
            var gain = s == 0 ? 1f : 0.3f + 0.4f * (float)random.NextDouble();
            var length = Synth.Samples(0.5f);
            for (var i = 0; i < length && at + i < buffer.Length; i++)
            {
                var noise = Synth.White(random);
                var env = Synth.Strike(i, 0.0015f, s == 0 ? 0.09f : 0.04f);
                buffer[at + i] += (high.Process(noise) * 1.2f + body.Process(noise)) * env * gain;
            }
        }
    }
}
