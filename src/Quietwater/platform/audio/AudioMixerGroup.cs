namespace Quietwater.Platform;

/// <summary>A bus sources play through: its volume (and its parents') scales theirs; a pitch shift changes tone, not tempo.</summary>
public sealed class AudioMixerGroup
{
    private float volumeValue = 1f;
    private float pitchShiftValue = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        this.mixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public AudioMixer mixer { get; }

    public string name { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>Linear gain, 0 (silent) to 1 (as recorded).</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Math.Clamp(value, 0f, 1f);
    }

    public bool mute { get; set; }

    /// <summary>Multiplies the pitch of what plays through the group while keeping its tempo (1 = unchanged).</summary>
    public float pitchShift
    {
        get => pitchShiftValue;
        set => pitchShiftValue = Math.Clamp(value, 0.01f, 10f);
    }

    /// <summary>The gain after this group and every group above it.</summary>
    public float effectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g != null; g = g.parent) v *= g.mute ? 0f : g.volume;
            return v;
        }
    }

    public float effectivePitchShift
    {
        get
        {
            var p = 1f;
            for (var g = this; g != null; g = g.parent) p *= g.pitchShift;
            return p;
        }
    }

    public override string ToString() => name;
}
