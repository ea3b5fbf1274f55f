/*
 * Checks how an audio source plays, pauses, loops, mixes and stops, without a sound device. A test
 * drives one source on a game object, advances the stepped clock with Step, and then reads either
 * the source's own state or the calls that reached the backend. AudioSystem.backend is static, so
 * the constructor swaps in a recorder before the source exists and Dispose puts the earlier
 * backend back. Playback moves with the stepped frames, so end points can be worked out as frames
 * times frame length times pitch.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Audio;

public sealed class AudioSourceTests : EngineTest
{
    private readonly RecordingBackend backend = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the static backend before
    /// it is replaced; Dispose needs the value to undo the swap.
    /// </summary>
    private readonly IAudioBackend previous = AudioSystem.backend;
    private readonly AudioSource source;

    /// <summary>
    /// The recorder goes in before the source is created, so it is already in place when the
    /// component wakes. The single step takes the source past its first frame before a test begins.
    /// </summary>
    public AudioSourceTests()
    {
        AudioSystem.backend = backend;
        source = new GameObject("Sounds Controller").AddComponent<AudioSource>();
        Step();
    }

    /// <summary>
    /// The earlier backend returns before the base class resets the game loop. Without this the
    /// static field would keep pointing at this test's recorder after the test ends.
    /// </summary>
    public override void Dispose()
    {
        AudioSystem.backend = previous;
        base.Dispose();
    }

    /// <summary>
    /// Turns backend calls into text, so a test can compare the whole sequence in order. Update
    /// adds no text, which keeps the lists down to changes of state; it only keeps the voice in
    /// last for tests that read its volume or pitch. The set counts distinct voices, which is how
    /// reuse shows.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        public readonly HashSet<AudioVoice> voices = new();
        public AudioVoice? last;
        public void Start(AudioVoice v) { calls.Add($"start {v.clip.name} at {v.position:0.0}"); voices.Add(v); last = v; }
        public void Stop(AudioVoice v) => calls.Add($"stop {v.clip.name}");
        public void Pause(AudioVoice v) => calls.Add($"pause {v.clip.name}");
        public void Resume(AudioVoice v) => calls.Add($"resume {v.clip.name}");
        public void Update(AudioVoice v) => last = v;
    }

    /// <summary>
    /// The samples are all zero, as only the length matters: 1 second at 100 Hz is 100 floats in
    /// mono, and a second channel doubles the array but not the duration.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int channels = 1, int rate = 100) =>
        new(name, new float[(int)(seconds * rate) * channels], rate, channels);

    /// <summary>
    /// Each frame advances the clip by 0.1 * pitch, so 1 second lasts 10, 5 or 20 frames. Checking
    /// one frame early catches an end that comes too soon: at pitch 2 the time is then 4 * 0.1 * 2
    /// = 0.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void A_clip_plays_for_its_length_over_the_pitch(float pitch, int frames)
    {
        source.clip = Clip("splash", 1f);
        source.pitch = pitch;
        source.Play();
        Step(frames - 1, 0.1);
        Assert.True(source.isPlaying);
        Assert.Equal((frames - 1) * 0.1f * pitch, source.time, 3);
        Step(1, 0.1);
        Assert.False(source.isPlaying);
        Assert.Equal(["start splash at 0.0", "stop splash"], backend.calls);
    }

    /// <summary>
    /// 25 frames make 2.5 seconds, which in a 1 second clip is two wraps and a time of 0.5. Once
    /// loop is cleared in mid-play, the remaining 0.5 seconds run out in 5 frames.
    /// </summary>
    [Fact]
    public void A_looping_clip_plays_on_and_its_time_wraps()
    {
        source.clip = Clip("rain", 1f);
        source.loop = true;
        source.Play();
        Step(25, 0.1);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        source.loop = false;
        Step(5, 0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Sound_goes_on_in_real_time_while_the_game_is_paused()
    {
        source.clip = Clip("ambience", 1f);
        Time.timeScale = 0;
        source.Play();
        Step(5, 0.1);
        Assert.Equal(0.5f, source.time, 3);
        Step(5, 0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_keeps_the_place_and_Play_or_UnPause_resumes_it()
    {
        source.clip = Clip("reel", 1f);
        source.Play();
        Step(3, 0.1);
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        // Two seconds pass, twice the clip's length, yet the time must stay at the 0.3 reached
        // before the pause.
        Step(20, 0.1);
        Assert.Equal(0.3f, source.time, 3);
        // Play on a paused source must reach the backend as a resume and not as a second start;
        // the call list below proves it.
        source.Play();
        Assert.True(source.isPlaying);
        Step(3, 0.1);
        Assert.Equal(0.6f, source.time, 3);
        source.Pause();
        source.UnPause();
        Assert.True(source.isPlaying);
        Assert.Equal(["start reel at 0.0", "pause reel", "resume reel", "pause reel", "resume reel"], backend.calls);

        // Stop, unlike Pause, gives up the place, so the next Play is a fresh start at 0.0.
        source.Stop();
        Assert.Equal(0f, source.time);
        source.Play();
        Assert.Equal("start reel at 0.0", backend.calls[^1]);
    }

    [Fact]
    public void Time_chosen_while_stopped_is_where_the_next_play_begins()
    {
        source.clip = Clip("back", 2f);
        source.time = 1.5f;
        source.Play();
        Assert.Equal("start back at 1.5", backend.calls[^1]);
        // Starting at 1.5 leaves 0.5 seconds of the 2 second clip, so 0.6 seconds is enough to
        // finish it.
        Step(6, 0.1);
        Assert.False(source.isPlaying);
        source.time = 9f;
        Assert.Equal(2f, source.time); // clamped to the clip
    }

    [Fact]
    public void Playing_again_restarts_and_a_new_clip_stops_the_old_one()
    {
        source.clip = Clip("slow", 1f);
        source.Play();
        Step(3, 0.1);
        // Play on a source that is already playing stops the voice and starts it again from zero,
        // hence the stop between the two starts below.
        source.Play();
        Assert.Equal(0f, source.time);
        source.clip = Clip("normal", 1f);
        Assert.False(source.isPlaying);
        source.Play();
        Assert.Equal(["start slow at 0.0", "stop slow", "start slow at 0.0", "stop slow", "start normal at 0.0"], backend.calls);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_their_voices_are_reused()
    {
        var click = Clip("click", 0.2f);
        source.PlayOneShot(click, 0.5f);
        Assert.True(source.isPlaying);
        Assert.Null(source.clip);
        Assert.Equal(0.5f, backend.last!.volume, 4);
        Step(2, 0.1);
        Assert.False(source.isPlaying);
        // The first click has ended, so its voice is free for one of these two; the other overlaps
        // and needs a second voice. Three shots therefore use two distinct voices.
        source.PlayOneShot(click);
        source.PlayOneShot(click);
        Assert.Equal(2, backend.voices.Count);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_it_and_a_disabled_source_stays_silent()
    {
        source.clip = Clip("bell", 1f);
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        // Ignored because the source is disabled: the call list has no start for it. Enabling the
        // source afterwards does not start it either, so Play is called again.
        source.Play();
        Assert.False(source.isPlaying);
        source.enabled = true;
        source.Play();
        Component.Destroy(source.gameObject);
        Assert.Equal(["start bell at 0.0", "stop bell", "start bell at 0.0", "stop bell"], backend.calls);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        var go = new GameObject("rain");
        go.SetActive(false);
        // The clip and flags are set before the component is attached to an inactive object, so
        // playback can begin only through SetActive.
        var rain = new AudioSource { clip = Clip("rain", 1f), playOnAwake = true, loop = true };
        go.AddComponent(rain);
        Assert.False(rain.isPlaying);
        go.SetActive(true);
        Assert.True(rain.isPlaying);
    }

    [Fact]
    public void The_mix_multiplies_source_groups_and_master_and_the_mixer_pitch_reaches_the_voice()
    {
        var mixer = AudioSystem.mixer;
        var reelGroup = mixer.AddGroup("reel", mixer.effects);
        mixer.Expose("Pitch", reelGroup, AudioMixerTarget.PITCH_SHIFT);
        source.outputAudioMixerGroup = reelGroup;
        source.clip = Clip("reel", 5f);
        source.volume = 0.5f;
        mixer.effects.volume = 0.5f;
        AudioSystem.masterVolume = 0.8f;
        source.Play();
        Assert.True(mixer.SetFloat("Pitch", 1.25f));
        Step(1, 0.1);
        var voice = backend.last!;
        // Source 0.5 * effects group 0.5 * master 0.8 gives 0.2; the reel group takes part as a
        // child of effects.
        Assert.Equal(0.2f, voice.volume, 4);
        Assert.Equal(1.25f, voice.pitchShift, 4);
        Assert.True(mixer.GetFloat("Pitch", out var p));
        Assert.Equal(1.25f, p);

        mixer.effects.mute = true;
        Step(1, 0.1);
        Assert.Equal(0f, voice.volume);
        // The mute moves from the group to the source, to show that either one alone silences the
        // voice while playback goes on.
        source.mute = true;
        mixer.effects.mute = false;
        Step(1, 0.1);
        Assert.Equal(0f, voice.volume);
        Assert.True(source.isPlaying, "muted sound still plays on");

        // SetFloat reports false for a name that was not exposed, and a second group with a taken
        // name throws.
        Assert.False(mixer.SetFloat("Volume", 1));
        Assert.Same(mixer.background, mixer.FindGroup(AudioMixer.BACKGROUND));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("reel"));
    }

    [Fact]
    public void Clips_know_their_length_and_refuse_bad_data()
    {
        // samples counts per channel: 88200 floats over 2 channels are 44100 samples, which at
        // 22050 Hz last 2 seconds. Three floats cannot be shared evenly between two channels, so
        // that clip is refused.
        var stereo = new AudioClip("stereo", new float[44100 * 2], 22050, 2);
        Assert.Equal(22050 * 2, stereo.samples);
        Assert.Equal(2f, stereo.length);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 100, 2));
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", [], 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[3], 0));
    }

    [Fact]
    public void Without_a_device_the_silent_backend_lets_the_game_go_on()
    {
        // Swapped after the source was created, so the source must pick up the current backend
        // when it plays. The 0.5 second clip still ends on the fifth frame, with no device to
        // report it.
        AudioSystem.backend = new SilentAudioBackend();
        source.clip = Clip("splash", 0.5f);
        source.Play();
        Step(4, 0.1);
        Assert.True(source.isPlaying);
        Step(1, 0.1);
        Assert.False(source.isPlaying);
    }
}
