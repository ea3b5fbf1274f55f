/*
 * Feeds synthetic clips to the mixer and inspects the samples it returns, with no sound device
 * involved. Each test starts one or more voices, pulls frames through the Mix helper and then
 * reads the buffer or the voice's position and finished flag. The mixer keeps its state between
 * calls, so successive Mix calls are consecutive stretches of time. Most value checks look at late
 * frames, because a voice needs some frames to fade in before it reaches its volume.
 */
using Quietwater.Desktop.Audio;

namespace Quietwater.Tests.Desktop;

/// <summary>The software mixer behind the sound device, run without one: gains, rates, loops, stops.</summary>
public sealed class VoiceMixerTests
{
    private const int RATE = VoiceMixer.OUTPUT_RATE;
    private readonly VoiceMixer mixer = new();

    private static float[] Constant(int frames, float value) => Enumerable.Repeat(value, frames).ToArray();

    /// <summary>
    /// Returns the next stretch of output, interleaved: frame f has its left sample at f * 2 and
    /// its right one at f * 2 + 1.
    /// </summary>
    private float[] Mix(int frames)
    {
        var buffer = new float[frames * VoiceMixer.CHANNELS];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_mono_clip_plays_on_both_sides_at_its_volume_after_a_short_fade_in()
    {
        mixer.Start(Constant(RATE, 0.5f), 1, RATE, 0, loop: false, volume: 0.8f, rate: 1);

        var output = Mix(1000);

        // the fade-in never jumps: the first sample is nearly silent
        Assert.InRange(output[0], 0f, 0.01f);
        // The left sample of the last frame, long past the fade-in, where 0.5 at volume 0.8 gives
        // 0.4.
        var last = output.Length - 2;
        Assert.Equal(0.4f, output[last], 4);
        Assert.Equal(output[last], output[last + 1]);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        var data = new float[2000];
        for (var i = 0; i < 1000; i++) { data[i * 2] = 0.25f; data[i * 2 + 1] = -0.5f; }
        mixer.Start(data, 2, RATE, 0, loop: false, volume: 1, rate: 1);

        var output = Mix(500);

        Assert.Equal(0.25f, output[998], 4);
        Assert.Equal(-0.5f, output[999], 4);
    }

    [Theory]
    [InlineData(RATE, 1f, 400)]       // own rate: one output frame per sample
    [InlineData(RATE / 2, 1f, 800)]   // half the rate lasts twice as long
    [InlineData(RATE, 2f, 200)]       // pitch 2 plays twice as fast
    public void A_clip_lasts_its_length_at_the_output_rate(int frequency, float rate, int expectedFrames)
    {
        // The 400 samples last 400 * RATE / (frequency * rate) output frames: 800 at half the
        // frequency, 200 at rate 2. The checks below stay ten frames clear of that end on either
        // side.
        var voice = mixer.Start(Constant(400, 0.5f), 1, frequency, 0, loop: false, volume: 1, rate: rate);

        var output = Mix(2000);

        Assert.True(output[(expectedFrames - 10) * 2] > 0.4f, "still playing just before its end");
        Assert.Equal(0f, output[(expectedFrames + 10) * 2]);
        Assert.True(voice.finished);
        Assert.Equal(0, mixer.activeCount);
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_keeps_playing()
    {
        var saw = Enumerable.Range(0, 100).Select(i => 0.2f + i / 500f).ToArray();
        var voice = mixer.Start(saw, 1, RATE, 0, loop: true, volume: 1, rate: 1);

        var output = Mix(10_000);

        Assert.False(voice.finished);
        // The saw runs from 0.2 to 0.398, so a value below 0.19 can't come from the clip itself.
        // Frames within the ramp are left out because the fade-in is rightly quieter.
        for (var f = VoiceMixer.RAMP_FRAMES; f < 10_000; f++) Assert.True(output[f * 2] >= 0.19f, $"gap at frame {f}");
        // The position is wrapped into the clip, not a running total: 10,000 frames are exactly
        // 100 passes over 100 samples, which ends at 0.
        Assert.Equal(10_000 % 100, voice.position, 6);
    }

    [Fact]
    public void Stopping_fades_out_within_the_ramp_and_drops_the_voice()
    {
        var voice = mixer.Start(Constant(RATE, 1f), 1, RATE, 0, loop: true, volume: 1, rate: 1);
        Mix(1000);

        mixer.Stop(voice);
        var output = Mix(1000);

        // each frame moves at most one ramp step, so no click
        for (var f = 1; f < 1000; f++) Assert.True(Math.Abs(output[f * 2] - output[(f - 1) * 2]) <= 1f / VoiceMixer.RAMP_FRAMES + 1e-5f);
        Assert.Equal(0f, output[(VoiceMixer.RAMP_FRAMES + 2) * 2]);
        Assert.True(voice.finished);
        Assert.Equal(0, mixer.activeCount);
    }

    [Fact]
    public void A_paused_voice_is_silent_and_resumes_where_it_was()
    {
        var voice = mixer.Start(Constant(RATE, 0.5f), 1, RATE, 0, loop: false, volume: 1, rate: 1);
        Mix(1000);
        mixer.SetPaused(voice, true);
        // Pausing fades out too, so the position moves on for up to a ramp before it holds. These
        // frames let the fade finish before the position is read.
        Mix(500);
        var heldAt = voice.position;

        var silent = Mix(500);
        mixer.SetPaused(voice, false);
        var resumed = Mix(1000);

        Assert.All(silent, s => Assert.Equal(0f, s));
        Assert.InRange(heldAt, 1000, 1000 + VoiceMixer.RAMP_FRAMES + 1);
        Assert.Equal(0.5f, resumed[^2], 4);
        Assert.False(voice.finished);
    }

    [Fact]
    public void Starting_part_way_skips_the_beginning()
    {
        var data = Enumerable.Range(0, RATE).Select(i => i < RATE / 2 ? 0.1f : 0.9f).ToArray();
        // The clip lasts one second, so a start of 0.75 lands on sample RATE * 0.75, well inside
        // the half that holds 0.9.
        var voice = mixer.Start(data, 1, RATE, 0.75, loop: false, volume: 1, rate: 1);

        var output = Mix(1000);

        Assert.Equal(0.9f, output[1998], 4);
        Assert.Equal(RATE * 0.75 + 1000, voice.position, 3);
    }

    [Fact]
    public void Voices_add_up_and_the_sum_is_kept_in_range()
    {
        mixer.Start(Constant(RATE, 0.3f), 1, RATE, 0, loop: false, volume: 1, rate: 1);
        mixer.Start(Constant(RATE, 0.2f), 1, RATE, 0, loop: false, volume: 1, rate: 1);
        var sum = Mix(1000)[1998];
        mixer.Start(Constant(RATE, 0.9f), 1, RATE, 0, loop: false, volume: 1, rate: 1);
        // The three voices add up to 1.4, which must come out as exactly 1.
        var clipped = Mix(1000)[1998];

        Assert.Equal(0.5f, sum, 4);
        Assert.Equal(1f, clipped);
    }

    // the power of one frequency in the left channel of a mix (Goertzel)
    private static double PowerAt(float[] stereo, float frequency)
    {
        // The loop keeps the last two filter states in s1 and s2, and the closing formula turns
        // them into a squared magnitude. It isn't divided by the length, so compare powers only
        // between mixes of equal size.
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / RATE);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < stereo.Length; i += 2)
        {
            var s = stereo[i] + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }

    [Theory]
    [InlineData(0.5f, 1f, 500f, 1000f)]
    [InlineData(0.5f, 2f, 1000f, 500f)]
    [InlineData(1f, 0.5f, 500f, 1000f)]
    public void A_tone_shift_moves_the_pitch_and_keeps_the_tempo(float rate, float toneShift, float heard, float notHeard)
    {
        // The source is 1000 Hz, and the pitch heard is 1000 * rate * toneShift: rate 0.5 with
        // shift 2 gives 1000 Hz again, at half the tempo.
        var tone = new float[RATE];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 1000f * i / RATE);
        var voice = mixer.Start(tone, 1, RATE, 0, loop: true, volume: 1, rate: rate);
        mixer.Set(voice, 1, rate, loop: true, toneShift);

        // A quarter of a second holds whole cycles of both tones, 125 at 500 Hz and 250 at 1000
        // Hz, so neither leaks into the other's reading.
        var output = Mix(RATE / 4);

        Assert.True(PowerAt(output, heard) > 100 * PowerAt(output, notHeard), $"expected {heard} Hz");
        // the clip moved on at its playback rate, whatever the tone
        Assert.Equal(RATE / 4 * rate, voice.position, 0);
    }
}
