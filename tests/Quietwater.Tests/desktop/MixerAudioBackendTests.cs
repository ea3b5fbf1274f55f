/*
 * Plays clips through an AudioSource whose backend is a MixerAudioBackend, and listens by pulling
 * samples straight from the VoiceMixer. Two clocks matter: Step moves the engine on, while the
 * mixer advances only when Heard asks it for frames. A test therefore steps to pass on engine
 * changes and calls Heard to let the mixer act on them. The backend is a static setting, so
 * Dispose puts the former one back.
 */
using Quietwater.Desktop.Audio;
using Quietwater.Platform;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Desktop;

/// <summary>The engine's audio sources heard through the desktop mixer, on the stepped clock and without a device.</summary>
public sealed class MixerAudioBackendTests : EngineTest
{
    private readonly VoiceMixer mixer = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the backend that the
    /// constructor then replaces.
    /// </summary>
    private readonly IAudioBackend previous = AudioSystem.backend;
    private readonly AudioSource source;

    public MixerAudioBackendTests()
    {
        AudioSystem.backend = new MixerAudioBackend(mixer);
        source = new GameObject("Sounds").AddComponent<AudioSource>();
        Step();
    }

    public override void Dispose()
    {
        AudioSystem.backend = previous;
        base.Dispose();
    }

    /// <summary>A second of a steady level, so what comes out is the gain itself.</summary>
    private static AudioClip Level(string name, float level, float seconds = 1f) =>
        new(name, Enumerable.Repeat(level, (int)(VoiceMixer.OUTPUT_RATE * seconds)).ToArray(), VoiceMixer.OUTPUT_RATE);

    private float Heard()
    {
        // Each call uses up 2048 frames, long enough for a volume ramp to finish, and returns the
        // left sample of the last one. Calls that ignore the result are there to move the mixer
        // on.
        var buffer = new float[2048 * VoiceMixer.CHANNELS];
        mixer.Mix(buffer);
        return buffer[^2];
    }

    [Fact]
    public void A_played_clip_is_heard_at_the_sources_volume()
    {
        source.clip = Level("wind", 0.5f);
        source.volume = 0.6f;
        source.Play();
        Step();

        Assert.Equal(0.3f, Heard(), 4);
    }

    [Fact]
    public void Volume_changes_reach_the_mixer_on_the_next_frame()
    {
        source.clip = Level("wind", 1f);
        source.loop = true;
        source.Play();
        Step();
        Heard();

        source.volume = 0.25f;
        Step();

        Assert.Equal(0.25f, Heard(), 4);
    }

    [Fact]
    public void Stopping_the_source_silences_it_and_frees_the_voice()
    {
        source.clip = Level("rain", 0.5f);
        source.loop = true;
        source.Play();
        Step();
        Heard();

        source.Stop();

        // No Step comes between: a stop has to reach the mixer at once. Mixing also completes the
        // fade, after which the voice is dropped and the count can be 0.
        Assert.Equal(0f, Heard());
        Assert.Equal(0, mixer.activeCount);
    }

    [Fact]
    public void Pausing_holds_the_sound_and_unpausing_brings_it_back()
    {
        source.clip = Level("reel", 0.5f);
        source.Play();
        Step();
        Heard();

        source.Pause();
        var paused = Heard();
        source.UnPause();
        Step();

        Assert.Equal(0f, paused);
        Assert.Equal(0.5f, Heard(), 4);
    }

    [Fact]
    public void A_clip_the_engine_ends_stops_in_the_mixer()
    {
        source.clip = Level("splash", 0.5f, seconds: 0.5f);
        source.Play();
        Step();
        Heard();

        // The mixer has played only 2048 frames by now, so it is the engine's clock, past the
        // clip's 0.5 s, that ends the sound.
        Step(40); // 0.66 s on the clock: the engine has ended the voice

        Assert.False(source.isPlaying);
        Heard();
        Assert.Equal(0, mixer.activeCount);
    }

    [Fact]
    public void One_shots_sound_over_the_main_clip()
    {
        source.clip = Level("ambience", 0.2f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Level("bell", 0.3f), 0.5f);
        Step();

        // The one-shot's own scale applies to it alone: 0.2 + 0.3 * 0.5 = 0.35.
        Assert.Equal(0.2f + 0.15f, Heard(), 4);
        Assert.Equal(2, mixer.activeCount);
    }
}
