namespace Quietwater.Platform;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. The engine moves <see cref="position"/> on
/// the real-time clock, so playback state is the same with and without a sound device; a backend makes the sound
/// and may keep its own handle in <see cref="backendData"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source) => this.source = source;

    public AudioSource source { get; }

    public AudioClip clip { get; internal set; } = null!;

    /// <summary>Seconds into the clip.</summary>
    public float position { get; internal set; }

    public bool loop { get; internal set; }

    public bool paused { get; internal set; }

    public bool oneShot { get; internal set; }

    /// <summary>Gain after the source, its one-shot scale, its mixer groups and the master volume.</summary>
    public float volume { get; internal set; }

    /// <summary>Playback rate: tempo and tone together.</summary>
    public float pitch { get; internal set; }

    /// <summary>Tone change from the mixer groups, tempo kept.</summary>
    public float pitchShift { get; internal set; } = 1f;

    internal float volumeScale = 1f;
    internal bool active;

    /// <summary>Free for the backend (e.g. its sound handle); the engine never reads it.</summary>
    public object? backendData { get; set; }
}
