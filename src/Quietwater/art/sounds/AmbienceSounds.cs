/*
 * Synthesises the looping background clips for day, night and sea as arrays of samples. Each of
 * the three entry methods makes a buffer longer than the loop, sums continuous layers into it,
 * then mixes in short calls at random offsets. Synth.CloseLoop folds the spare tail into the
 * start, and Synth.Level sets the loudness last, so layer gains only decide the balance within a
 * clip. One seeded Random runs through all the layers of a clip, so adding, removing or reordering
 * a draw changes everything generated after it.
 */
namespace Quietwater.Art.Sounds;

/// <summary>The background of a place: the day's wind, water and birds; the night's crickets and frogs; the sea.</summary>
internal static class AmbienceSounds
{
    /// <summary>
    /// Must stay longer than SEAM_SECONDS, or Synth.CloseLoop throws.
    /// </summary>
    public const float LOOP_SECONDS = 10f;

    /// <summary>The tail cross-faded into the start of every loop.</summary>
    public const float SEAM_SECONDS = 0.5f;

    /// <summary>
    /// 10.5 s at 22050 Hz is 231525 samples; CloseLoop takes the seam off again and leaves 220500,
    /// exactly 10 s.
    /// </summary>
    private static int BuiltLength => Synth.Samples(LOOP_SECONDS + SEAM_SECONDS);

    private static int Seam => Synth.Samples(SEAM_SECONDS);

    public static float[] Day(int seed, float wind, float lapping, int birdCalls)
    {
        // The draws below follow argument order: the call itself, then its offset, then its gain.
        var random = new Random(seed);
        var buffer = new float[BuiltLength];
        AddWind(buffer, random, wind);
        AddLapping(buffer, random, lapping);
        // A call fills a one-second array, so keeping the offset a second short of the end lets
        // the whole call fit.
        for (var b = 0; b < birdCalls; b++) Synth.AddAt(buffer, BirdCall(random), random.Next(buffer.Length - Synth.Samples(1f)), 0.25f + 0.2f * (float)random.NextDouble());
        return Synth.Level(Synth.CloseLoop(buffer, Seam), -25f);
    }

    public static float[] Night(int seed, int crickets, int frogCroaks)
    {
        var random = new Random(seed);
        var buffer = new float[BuiltLength];
        AddWind(buffer, random, 0.12f);
        for (var c = 0; c < crickets; c++) AddCricket(buffer, random, 0.05f + 0.06f * (float)random.NextDouble());
        // A croak lasts at most 0.43 s, so the 0.6 s margin keeps it from being cut at the
        // buffer's end.
        for (var f = 0; f < frogCroaks; f++) Synth.AddAt(buffer, Croak(random), random.Next(buffer.Length - Synth.Samples(0.6f)), 0.3f + 0.3f * (float)random.NextDouble());
        return Synth.Level(Synth.CloseLoop(buffer, Seam), -26f);
    }

    /// <summary>
    /// waveSeconds must be above zero because AddWaves divides by it. It need not divide the loop
    /// length: a wave caught midway at the end is blended into the start by the cross-fade.
    /// </summary>
    public static float[] Sea(int seed, float waveSeconds, int gullCries)
    {
        var random = new Random(seed);
        var buffer = new float[BuiltLength];
        AddWaves(buffer, random, waveSeconds);
        AddWind(buffer, random, 0.25f);
        for (var g = 0; g < gullCries; g++)
        {
            // Room for the longest group: a third cry starts 0.84 s in and lasts up to 0.4 s,
            // ending at 1.24 s, inside the 1.5 s margin.
            var at = random.Next(buffer.Length - Synth.Samples(1.5f));
            var calls = 1 + random.Next(3);
            for (var k = 0; k < calls; k++) Synth.AddAt(buffer, GullCry(random), at + Synth.Samples(0.42f * k), 0.12f + 0.08f * (float)random.NextDouble());
        }
        return Synth.Level(Synth.CloseLoop(buffer, Seam), -23f);
    }

    /// <summary>Soft wind: low-passed noise swelling in slow gusts.</summary>
    public static void AddWind(float[] buffer, Random random, float gain)
    {
        // Two low-passes in series cut the highs more steeply than one would. Filters keep their
        // past samples, so each layer makes its own.
        var low = Biquad.LowPass(420f);
        var lower = Biquad.LowPass(700f);
        var gusts = new Wobble(random, 3, 0.05f, 0.25f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var g = gusts.At(i);
            // Squaring the gust value makes its sign irrelevant and keeps the factor at 0.3 or
            // more, so the wind drops between gusts but does not stop.
            buffer[i] += lower.Process(low.Process(Synth.White(random))) * (0.3f + 0.7f * g * g) * gain * 1.6f;
        }
    }

    // small waves on a lake shore: band-passed noise in short swells, a brighter glug at each one's top
    private static void AddLapping(float[] buffer, Random random, float gain)
    {
        var body = Biquad.BandPass(320f, 0.9f);
        var glug = Biquad.BandPass(950f, 2.5f);
        // band-passes fall slowly; without this the swells hiss up to the top of the range
        var soften = Biquad.LowPass(1400f);
        var softer = Biquad.LowPass(1400f);
        var drift = new Wobble(random, 2, 0.03f, 0.08f);
        // Between 0.45 and 0.7 swells a second, before the drift bends it.
        var rate = 0.45f + 0.25f * (float)random.NextDouble();
        var phase = random.NextDouble() * 2 * Math.PI;
        for (var i = 0; i < buffer.Length; i++)
        {
            // The phase is summed step by step because the rate drifts; multiplying the current
            // rate by the time would make the swell jump.
            phase += 2 * Math.PI * rate * (0.8f + 0.4f * drift.At(i)) / Synth.RATE;
            // The negative half of the sine is cut to silence, and the cube narrows the rest:
            // halfway up, at 0.5, the swell is only 0.125.
            var swell = MathF.Pow(MathF.Max(0, (float)Math.Sin(phase)), 3);
            var noise = Synth.White(random);
            // The glug takes the swell squared, so it is heard only near the crest, where the
            // swell is close to 1.
            var water = body.Process(noise) * swell + glug.Process(noise) * swell * swell * 0.8f;
            buffer[i] += softer.Process(soften.Process(water)) * gain * 1.2f;
        }
    }

    // a few short whistled sweeps in quick succession
    private static float[] BirdCall(Random random)
    {
        // Two to six chirps. Long ones with long gaps can overrun the one-second array, hence the
        // length checks in both loops.
        var chirps = 2 + random.Next(5);
        var sound = new float[Synth.Samples(1f)];
        var start = 2600f + 2200f * (float)random.NextDouble();
        var at = 0;
        for (var c = 0; c < chirps && at < sound.Length; c++)
        {
            var length = Synth.Samples(0.04f + 0.09f * (float)random.NextDouble());
            // The pitch moves 20 to 60 percent up or down over the chirp: from 3000 Hz, a sweep of
            // 0.5 ends near 4500 Hz and one of -0.5 near 1500 Hz.
            var sweep = (random.NextDouble() < 0.5 ? -1f : 1f) * (0.2f + 0.4f * (float)random.NextDouble());
            var phase = 0.0;
            for (var i = 0; i < length && at + i < sound.Length; i++)
            {
                var u = (float)i / length;
                var f = start * (1 + sweep * u);
                phase += 2 * Math.PI * f / Synth.RATE;
                // Zero at the start and nearly zero at the end, so chirps begin and stop without a
                // tick.
                var env = MathF.Sin(MathF.PI * u);
                sound[at + i] += ((float)Math.Sin(phase) + 0.15f * (float)Math.Sin(2 * phase)) * env * env;
            }
            at += length + Synth.Samples(0.03f + 0.08f * (float)random.NextDouble());
        }
        return sound;
    }

    // one insect: bursts of three or four pulses near 4.5 kHz, over and over with a little drift
    private static void AddCricket(float[] buffer, Random random, float gain)
    {
        var frequency = 4200f + 600f * (float)random.NextDouble();
        var pulses = 3 + random.Next(2);
        var pulseLength = Synth.Samples(0.014f);
        // Measured from start to start: a 309-sample pulse every 617 samples leaves about as much
        // silence as sound.
        var pulseGap = Synth.Samples(0.028f);
        var repeat = 0.4f + 0.5f * (float)random.NextDouble();
        // A random start within the first repeat keeps several insects from chirping in step.
        var at = random.Next(Synth.Samples(repeat));
        var w = 2 * MathF.PI * frequency / Synth.RATE;
        while (at < buffer.Length)
        {
            for (var p = 0; p < pulses; p++)
            {
                var start = at + p * pulseGap;
                for (var i = 0; i < pulseLength && start + i < buffer.Length; i++)
                {
                    var env = MathF.Sin(MathF.PI * i / pulseLength);
                    // The sine runs on the buffer's own index rather than the pulse's, so the
                    // pulses sound cut from one unbroken tone.
                    buffer[start + i] += MathF.Sin(w * (start + i)) * env * gain;
                }
            }
            // At least 0.36 s onward, while four pulses take about 0.1 s, so one insect's bursts
            // do not overlap.
            at += Synth.Samples(repeat * (0.9f + 0.2f * (float)random.NextDouble()));
        }
    }

    // a frog: a low buzzy tone chopped into fast pulses
    private static float[] Croak(Random random)
    {
        var length = Synth.Samples(0.18f + 0.25f * (float)random.NextDouble());
        var sound = new float[length];
        var f = 170f + 150f * (float)random.NextDouble();
        var pulse = 18f + 14f * (float)random.NextDouble();
        var tone = Biquad.LowPass(900f);
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Synth.RATE;
            // A sawtooth from -1 to 1: when f * t is 0.75, the nearest whole cycle is 1 and the
            // result is -0.5.
            var saw = 2 * (f * t - MathF.Floor(f * t + 0.5f));
            // Squaring keeps the chop within 0 to 1 and deepens its gaps: the midpoint of 0.5
            // becomes 0.25.
            var chop = MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * pulse * t), 2);
            var env = MathF.Sin(MathF.PI * i / length);
            sound[i] = tone.Process(saw) * chop * env;
        }
        return sound;
    }

    // the surf: long swells that break into a hiss and draw back
    private static void AddWaves(float[] buffer, Random random, float period)
    {
        var low = Biquad.LowPass(500f);
        var hiss = Biquad.BandPass(2200f, 0.6f);
        var phase = random.NextDouble();
        for (var i = 0; i < buffer.Length; i++)
        {
            phase += 1.0 / (period * Synth.RATE);
            // The position within the current wave, from 0 up to 1; with a 5 s period the break
            // comes 2.75 s in.
            var u = (float)(phase - Math.Floor(phase));
            // rising water, the break at 0.55, then a long fall
            var env = u < 0.55f ? MathF.Pow(u / 0.55f, 2) : MathF.Exp(-(u - 0.55f) * 5f);
            // The hiss is absent while the water rises, starts at full strength at the break and
            // dies faster than the body of the wave.
            var brk = u < 0.55f ? 0f : MathF.Exp(-(u - 0.55f) * 9f);
            var noise = Synth.White(random);
            // The 0.25 floor leaves a low rumble between waves. Both filters take the same noise
            // sample, so body and hiss belong to one sound.
            buffer[i] += low.Process(noise) * (0.25f + env) * 1.3f + hiss.Process(noise) * brk * 0.6f;
        }
    }

    // a gull's cry: a bright tone that jumps up and slides down, with a rasp of harmonics
    private static float[] GullCry(Random random)
    {
        var length = Synth.Samples(0.3f + 0.1f * (float)random.NextDouble());
        var sound = new float[length];
        var top = 1300f + 400f * (float)random.NextDouble();
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var u = (float)i / length;
            // With a top of 1500 Hz the pitch climbs from 1200 to 1500 in the first fifth, then
            // slides to about 1080. The last factor wavers it by 2 percent, 30 times per cry
            // whatever its length.
            var f = top * (u < 0.2f ? 0.8f + u : 1f - 0.35f * (u - 0.2f)) * (1 + 0.02f * MathF.Sin(2 * MathF.PI * 30 * u));
            phase += 2 * Math.PI * f / Synth.RATE;
            var env = MathF.Sin(MathF.PI * u);
            var s = (float)(Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase));
            sound[i] = s * env;
        }
        return sound;
    }
}
