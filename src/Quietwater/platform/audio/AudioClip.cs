namespace Quietwater.Platform;

/// <summary>A sound made by code: float PCM samples in -1..1, channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] data, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "samples per second must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (data.Length == 0 || data.Length % channels != 0) throw new ArgumentException("whole frames of at least one sample", nameof(data));
        this.name = name;
        this.data = data;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>The samples, interleaved when stereo. Treat as read-only once playing.</summary>
    public float[] data { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => data.Length / channels;

    /// <summary>Seconds of one play at pitch 1.</summary>
    public float length => (float)samples / frequency;

    public override string ToString() => name;
}
