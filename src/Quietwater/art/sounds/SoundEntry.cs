using Quietwater.Platform;

namespace Quietwater.Art.Sounds;

/// <summary>One clip of the game, built the first time it is asked for and kept.</summary>
public sealed class SoundEntry
{
    private readonly Lazy<AudioClip> clip;

    internal SoundEntry(string name, SoundKind kind, bool loops, Func<float[]> build)
    {
        this.name = name;
        this.kind = kind;
        this.loops = loops;
        clip = new Lazy<AudioClip>(() => new AudioClip(name, build(), Synth.RATE));
    }

    public string name { get; }

    public SoundKind kind { get; }

    /// <summary>Built to repeat: its end runs on into its start.</summary>
    public bool loops { get; }

    public AudioClip Clip => clip.Value;

    public override string ToString() => name;
}
