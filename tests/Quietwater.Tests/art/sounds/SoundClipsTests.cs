using Quietwater.Art.Sounds;

namespace Quietwater.Tests.Art.Sounds;

public sealed class SoundClipsTests
{
    public static TheoryData<string> Names() => new(SoundClips.All.Select(e => e.name));

    public static TheoryData<string> LoopNames() => new(SoundClips.All.Where(e => e.loops).Select(e => e.name));

    public static TheoryData<string> OneShotNames() => new(SoundClips.All.Where(e => !e.loops).Select(e => e.name));

    private static SoundEntry Entry(string name) => SoundClips.All.Single(e => e.name == name);

    // Loudness bands (RMS over the whole clip, dBFS) by what a clip is for, at the same slider setting:
    // effects and tones must stand out over the ambience by several dB, so the ambience band sits lower; each
    // band is about 12 dB wide so variants may differ, but no clip is lost under the others or drowns them.
    [Theory]
    [InlineData(SoundKind.EFFECT, -26f, -12f)]
    [InlineData(SoundKind.TONE, -22f, -10f)]
    [InlineData(SoundKind.REEL, -28f, -14f)]
    [InlineData(SoundKind.AMBIENCE, -31f, -19f)]
    [InlineData(SoundKind.WEATHER, -28f, -14f)]
    public void Every_clip_of_a_kind_is_as_loud_as_its_kind_and_never_clips(SoundKind kind, float lowDb, float highDb)
    {
        var entries = SoundClips.All.Where(e => e.kind == kind).ToArray();
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            var data = entry.Clip.data;
            var rmsDb = Synth.Decibels(Synth.Rms(data));
            Assert.InRange(rmsDb, lowDb, highDb);
            Assert.InRange(Synth.Peak(data), 0.1f, 0.999f);
            Assert.DoesNotContain(data, float.IsNaN);
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void A_loop_runs_from_its_last_sample_into_its_first_like_any_neighbouring_pair(string name)
    {
        var data = Entry(name).Clip.data;
        var seam = MathF.Abs(data[0] - data[^1]);
        Assert.True(seam <= Percentile(Steps(data), 0.99), $"{name}: the seam jumps {seam}");
    }

    // |x[i+1] − x[i]| all the way round, the last step being the one from the end back to the start
    private static float[] Steps(float[] x)
    {
        var steps = new float[x.Length];
        for (var i = 0; i < x.Length; i++) steps[i] = MathF.Abs(x[(i + 1) % x.Length] - x[i]);
        return steps;
    }

    private static float Percentile(float[] values, double p)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)(sorted.Length * p)];
    }

    [Fact]
    public void Closing_a_loop_joins_a_sound_that_does_not_fit_its_length_without_a_jump()
    {
        // a slow tone of a period that does not divide the loop: cut plainly, its end and start are far apart
        var seam = Synth.Samples(0.1f);
        var built = new float[Synth.Samples(1f) + seam];
        for (var i = 0; i < built.Length; i++) built[i] = 0.8f * MathF.Sin(2 * MathF.PI * 3.3f * i / Synth.RATE);
        Assert.True(MathF.Abs(built[0] - built[^(seam + 1)]) > 0.5f);

        var loop = Synth.CloseLoop(built, seam);
        Assert.Equal(built.Length - seam, loop.Length);
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= Percentile(Steps(loop), 0.99) * 1.01f);
        // past the cross-fade the sound is untouched
        Assert.Equal(built[seam..(built.Length - seam)], loop[seam..]);
        Assert.True(Synth.Peak(loop) <= 0.8f * MathF.Sqrt(2) + 1e-4f);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void A_one_shot_ends_in_silence_so_its_end_does_not_click(string name)
    {
        var data = Entry(name).Clip.data;
        Assert.True(MathF.Abs(data[^1]) < 0.01f, $"{name} ends on {data[^1]}");
    }

    [Fact]
    public void Ambience_is_a_few_seconds_long_and_effects_are_short()
    {
        foreach (var entry in SoundClips.All)
        {
            var length = entry.Clip.length;
            if (entry.kind == SoundKind.AMBIENCE) Assert.InRange(length, 8f, 12f);
            else if (entry.kind is SoundKind.EFFECT or SoundKind.TONE) Assert.InRange(length, 0.02f, 2f);
            Assert.Equal(Synth.RATE, entry.Clip.frequency);
        }
    }

    [Fact]
    public void The_same_seed_builds_the_same_sound_and_another_seed_a_different_one()
    {
        Assert.Equal(WaterSounds.Splash(5, false), WaterSounds.Splash(5, false));
        Assert.NotEqual(WaterSounds.Splash(5, false), WaterSounds.Splash(6, false));
        Assert.Equal(AmbienceSounds.Night(3, 2, 2), AmbienceSounds.Night(3, 2, 2));
    }

    [Fact]
    public void Every_clip_has_its_own_name_and_the_arrays_the_controller_draws_from_are_full()
    {
        Assert.Equal(SoundClips.All.Count, SoundClips.All.Select(e => e.name).Distinct().Count());
        Assert.True(SoundClips.Day.Count >= 2 && SoundClips.Night.Count >= 2 && SoundClips.Sea.Count >= 2);
        Assert.NotEmpty(SoundClips.Splash);
        Assert.NotEmpty(SoundClips.SplashBig);
        Assert.NotEmpty(SoundClips.ThunderNormal);
        Assert.NotEmpty(SoundClips.ThunderIntense);
        Assert.Same(SoundClips.Splash[0], SoundClips.Splash[0]);
    }
}
