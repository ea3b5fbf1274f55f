/*
 * Runs spectral and envelope checks on the generated sound clips. The private Power helper
 * measures the strength of one frequency in a stretch of samples, and most tests compare two such
 * strengths as a ratio, so the bounds do not depend on how loud a clip is. The bell's ringing and
 * the reel's clicks are judged in time instead, by RMS and peak levels set against the clip's own
 * peak.
 */
using Quietwater.Art.Sounds;

namespace Quietwater.Tests.Art.Sounds;

/// <summary>Each clip sounds like what it stands for: its energy lies where that sound's does.</summary>
public sealed class SoundFrequencyTests
{
    // the power of one frequency over a stretch of samples (Goertzel)
    private static double Power(float[] data, float frequency, int start = 0, int length = -1)
    {
        // A negative length means everything from start to the end of the data.
        if (length < 0) length = data.Length - start;
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / Synth.RATE);
        double s1 = 0, s2 = 0;
        for (var i = start; i < start + length; i++)
        {
            var s = data[i] + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        // For a steady tone this value still grows with the length of the stretch, so compare only
        // stretches of equal length or ratios taken within one clip.
        return (s1 * s1 + s2 * s2 - coefficient * s1 * s2) / length;
    }

    [Fact]
    public void The_bite_bell_rings_at_inharmonic_partials_not_harmonics()
    {
        var bell = SoundClips.Signal.data;
        // The partials fall at 1046, about 2887 and about 5648 Hz, clear of the harmonics at 2092
        // and 3138 Hz they are compared with.
        const float BASE = 1046f;
        foreach (var ratio in new[] { 1f, 2.76f, 5.4f })
        {
            // well above what the bell has at its would-be harmonics 2 and 3
            Assert.True(Power(bell, BASE * ratio) > 20 * Power(bell, BASE * 2f), $"partial {ratio}");
            Assert.True(Power(bell, BASE * ratio) > 20 * Power(bell, BASE * 3f), $"partial {ratio}");
        }
    }

    [Fact]
    public void The_bell_rings_on_for_over_a_second()
    {
        var bell = SoundClips.Signal.data;
        // The slice covers 1.0 to 1.2 seconds; a bell shorter than that makes AsSpan throw, which
        // fails the test as well.
        var late = Synth.Rms(bell.AsSpan(Synth.Samples(1.0f), Synth.Samples(0.2f)));
        Assert.True(late > 0.02f * Synth.Peak(bell), "the bell has died out within a second");
    }

    [Fact]
    public void Crickets_sing_near_four_and_a_half_kilohertz()
    {
        foreach (var night in SoundClips.Night)
        {
            var band = 0.0;
            // Both sums take 25 frequencies, 25 Hz apart, so they can be compared without scaling.
            for (var f = 4200f; f <= 4800f; f += 25f) band += Power(night.data, f);
            var below = 0.0;
            for (var f = 2400f; f <= 3000f; f += 25f) below += Power(night.data, f);
            Assert.True(band > 5 * below, night.name);
        }
    }

    [Fact]
    public void Thunder_rumbles_low_and_the_near_one_cracks_high_first()
    {
        foreach (var thunder in SoundClips.ThunderNormal)
        {
            Assert.True(Power(thunder.data, 60f) > 50 * Power(thunder.data, 1500f), thunder.name);
        }
        foreach (var thunder in SoundClips.ThunderIntense)
        {
            // Both stretches last 0.1 second, one from the very start and one from two seconds in,
            // so only the strength at 2500 Hz differs.
            var crack = Power(thunder.data, 2500f, 0, Synth.Samples(0.1f));
            var after = Power(thunder.data, 2500f, Synth.Samples(2f), Synth.Samples(0.1f));
            Assert.True(crack > 100 * after, thunder.name);
        }
    }

    [Fact]
    public void A_big_splash_is_lower_than_a_small_one()
    {
        // Dividing low by high within one clip cancels its volume and length, leaving only the
        // tilt of its spectrum.
        static double Balance(float[] d) => Power(d, 400f) / Power(d, 1600f);
        var small = SoundClips.Splash.Average(c => Balance(c.data));
        var big = SoundClips.SplashBig.Average(c => Balance(c.data));
        Assert.True(big > 2 * small, $"big {big} small {small}");
    }

    [Theory]
    [InlineData("reel_normal", 100)]
    [InlineData("reel_slow", 24)]
    [InlineData("reel_fish_away", 180)]
    [InlineData("reel_fish_away_low", 105)]
    public void The_reel_clicks_as_many_times_as_it_is_built_to(string name, int clicks)
    {
        var data = SoundClips.All.Single(e => e.name == name).Clip.data;
        // a click is a sharp rise of the envelope: count where the short-time level crosses half the peak
        var window = Synth.Samples(0.001f);
        var threshold = 0.3f * Synth.Peak(data);
        var count = 0;
        var above = false;
        for (var i = 0; i + window < data.Length; i += window)
        {
            var level = Synth.Peak(data.AsSpan(i, window));
            // A click counts when a window exceeds 0.3 of the peak and the one before was at or
            // below 0.15. Levels of 0.1, 0.5, 0.2, 0.5 give one click, because 0.2 does not re-arm
            // the counter; it must fall to 0.15 first.
            if (!above && level > threshold) count++;
            above = level > threshold * 0.5f;
        }
        // Ten per cent either way is allowed: 100 clicks may count as 90 to 110, and 24 as 22 to
        // 26.
        Assert.InRange(count, clicks * 0.9, clicks * 1.1);
    }
}
