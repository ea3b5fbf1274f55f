namespace Quietwater.Platform;

/// <summary>
/// Plays a clip, and one-shots over it. Playback runs on real time (a paused game still sounds) and ends after
/// the clip's length divided by the pitch unless it loops. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly ComponentRegistry<AudioSource> registry = new();

    private readonly List<AudioVoice> oneShots = new(2);
    private AudioVoice? main;
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float startAt; // where the next Play begins, set through time while stopped

    internal static ComponentRegistry<AudioSource> Live => registry;

    /// <summary>Changing the clip stops what plays; call <see cref="Play"/> again.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (clipValue == value) return;
            StopVoice(main);
            startAt = 0;
            clipValue = value;
        }
    }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up; 0 holds the sound.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = MathF.Max(0f, value);
    }

    public bool loop { get; set; }

    public bool mute { get; set; }

    /// <summary>The mixer group the sound goes through; null goes straight to the master volume.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>Starts the clip whenever the source is enabled. Off by default: scenes built in code say when to play.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>The clip or a one-shot is sounding (not paused, not over).</summary>
    public bool isPlaying
    {
        get
        {
            if (main is { active: true, paused: false }) return true;
            for (var i = 0; i < oneShots.Count; i++)
            {
                if (oneShots[i] is { active: true, paused: false }) return true;
            }
            return false;
        }
    }

    public bool isPaused => main is { active: true, paused: true };

    /// <summary>Seconds into the clip; setting it while stopped chooses where the next play begins.</summary>
    public float time
    {
        get => main is { active: true } ? main.position : startAt;
        set
        {
            var length = clipValue?.length ?? 0f;
            var t = Math.Clamp(value, 0f, length);
            if (main is { active: true })
            {
                main.position = t;
                // backends seek by starting the voice again at its new position
                AudioSystem.backend.Stop(main);
                AudioSystem.backend.Start(main);
                if (main.paused) AudioSystem.backend.Pause(main);
            }
            else
            {
                startAt = t;
            }
        }
    }

    /// <summary>Plays the clip from the start (or from a chosen <see cref="time"/>); a paused source resumes instead.</summary>
    public void Play()
    {
        if (clipValue == null || !isActiveAndEnabled) return;
        if (isPaused) { UnPause(); return; }
        main ??= new AudioVoice(this);
        StopVoice(main);
        Begin(main, clipValue, loop, 1f, startAt);
        startAt = 0;
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!isActiveAndEnabled) return;
        AudioVoice? voice = null;
        for (var i = 0; i < oneShots.Count && voice == null; i++)
        {
            if (!oneShots[i].active) voice = oneShots[i];
        }
        if (voice == null)
        {
            voice = new AudioVoice(this) { oneShot = true };
            oneShots.Add(voice);
        }
        Begin(voice, oneShot, false, Math.Clamp(volumeScale, 0f, 1f), 0f);
    }

    /// <summary>Stops the clip and every one-shot; the next play begins at the start.</summary>
    public void Stop()
    {
        StopVoice(main);
        for (var i = 0; i < oneShots.Count; i++) StopVoice(oneShots[i]);
        startAt = 0;
    }

    public void Pause()
    {
        ForEachActive(static v =>
        {
            if (v.paused) return;
            v.paused = true;
            AudioSystem.backend.Pause(v);
        });
    }

    public void UnPause()
    {
        ForEachActive(static v =>
        {
            if (!v.paused) return;
            v.paused = false;
            AudioSystem.backend.Resume(v);
        });
    }

    /// <summary>Moves the voices on by real seconds, ends the finished ones and hands the mix to the backend.</summary>
    internal void Advance(float dt)
    {
        if (main != null) AdvanceVoice(main, dt);
        for (var i = 0; i < oneShots.Count; i++) AdvanceVoice(oneShots[i], dt);
    }

    private void AdvanceVoice(AudioVoice v, float dt)
    {
        if (!v.active) return;
        if (!v.paused)
        {
            v.position += dt * v.pitch;
            var length = v.clip.length;
            if (v.position >= length)
            {
                if (!v.loop) { StopVoice(v); return; }
                v.position %= length;
            }
        }
        Mix(v);
        AudioSystem.backend.Update(v);
    }

    private void Begin(AudioVoice v, AudioClip c, bool looping, float volumeScale, float position)
    {
        v.clip = c;
        v.loop = looping;
        v.volumeScale = volumeScale;
        v.position = position;
        v.paused = false;
        v.active = true;
        Mix(v);
        AudioSystem.backend.Start(v);
    }

    private void Mix(AudioVoice v)
    {
        var group = outputAudioMixerGroup;
        var gain = mute ? 0f : volumeValue * v.volumeScale * AudioSystem.masterVolume;
        if (group != null) gain *= group.effectiveVolume;
        v.volume = gain;
        v.pitch = pitchValue;
        v.pitchShift = group?.effectivePitchShift ?? 1f;
        // the main voice follows the loop flag as it changes; one-shots never loop
        if (v == main) v.loop = loop;
    }

    private static void StopVoice(AudioVoice? v)
    {
        if (v is not { active: true }) return;
        v.active = false;
        v.paused = false;
        AudioSystem.backend.Stop(v);
    }

    private void ForEachActive(Action<AudioVoice> action)
    {
        if (main is { active: true }) action(main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            if (oneShots[i].active) action(oneShots[i]);
        }
    }

    protected internal override void OnEnable()
    {
        registry.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        registry.Remove(this);
    }
}
