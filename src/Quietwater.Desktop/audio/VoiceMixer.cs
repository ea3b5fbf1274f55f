namespace Quietwater.Desktop.Audio;

/// <summary>
/// Mixes the playing clips into one interleaved stereo float stream at a fixed rate. The main thread starts,
/// stops and adjusts voices; the audio thread calls <see cref="Mix"/>. Every gain change is ramped over a few
/// milliseconds so starts, stops and volume steps never click; looping wraps sample-exactly.
/// </summary>
public sealed class VoiceMixer
{
    public const int OUTPUT_RATE = 44100;
    public const int CHANNELS = 2;

    /// <summary>Output frames over which a gain moves from silence to full (about 3 ms).</summary>
    public const int RAMP_FRAMES = 128;

    private const float RAMP_STEP = 1f / RAMP_FRAMES;
    private readonly object gate = new();
    private readonly List<MixVoice> voices = new(32);

    /// <summary>Voices still making (or fading out of) sound.</summary>
    public int activeCount
    {
        get
        {
            lock (gate) return voices.Count;
        }
    }

    /// <summary>Starts a clip: interleaved samples, <paramref name="startSeconds"/> into it, fading in from silence.</summary>
    public MixVoice Start(float[] data, int channels, int frequency, double startSeconds, bool loop, float volume, float rate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        var voice = new MixVoice(data, channels, frequency)
        {
            loop = loop,
            targetGain = Math.Max(0, volume),
            rate = Math.Max(0, rate),
        };
        var frames = data.Length / channels;
        voice.cursor = Math.Clamp(startSeconds * frequency, 0, Math.Max(0, frames - 1));
        lock (gate) voices.Add(voice);
        return voice;
    }

    /// <summary>Fades the voice out and drops it.</summary>
    public void Stop(MixVoice voice)
    {
        lock (gate) voice.stopping = true;
    }

    public void SetPaused(MixVoice voice, bool paused)
    {
        lock (gate) voice.paused = paused;
    }

    /// <summary>
    /// This frame's gain, playback rate (1 plays the clip at its own speed), looping, and tone shift: a pitch change
    /// on top of the rate that keeps the tempo (1 = none).
    /// </summary>
    public void Set(MixVoice voice, float volume, float rate, bool loop, float toneShift = 1f)
    {
        lock (gate)
        {
            voice.targetGain = Math.Max(0, volume);
            voice.rate = Math.Max(0, rate);
            voice.loop = loop;
            voice.toneShift = Math.Clamp(toneShift, 0.01f, 10f);
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the mix, replacing what was there.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (MixVoiceInto(voices[i], output)) continue;
                voices[i].finished = true;
                voices.RemoveAt(i);
            }
        }
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Adds one voice; false once it has ended (played out or faded after a stop).</summary>
    private static bool MixVoiceInto(MixVoice v, Span<float> output)
    {
        var frames = v.data.Length / v.channels;
        var step = v.rate * v.frequency / OUTPUT_RATE;
        var outFrames = output.Length / CHANNELS;
        for (var f = 0; f < outFrames; f++)
        {
            var target = v.stopping || v.paused ? 0f : v.targetGain;
            if (v.gain < target) v.gain = MathF.Min(target, v.gain + RAMP_STEP);
            else if (v.gain > target) v.gain = MathF.Max(target, v.gain - RAMP_STEP);
            if (v.gain <= 0f)
            {
                if (v.stopping) return false;
                // paused and silent: hold the place
                if (v.paused) return true;
            }

            float left, right;
            if (MathF.Abs(v.toneShift - 1f) < 1e-4f)
            {
                Read(v, v.cursor, frames, out left, out right);
            }
            else
            {
                ReadShifted(v, step, frames, out left, out right);
            }
            output[f * 2] += left * v.gain;
            output[f * 2 + 1] += right * v.gain;

            v.cursor += step;
            if (v.cursor < frames) continue;
            if (!v.loop) return false;
            v.cursor %= frames;
        }
        return true;
    }

    /// <summary>Source frames of the two read heads' window in a tone shift (about 40 ms).</summary>
    private const double SHIFT_WINDOW_SECONDS = 0.04;

    /// <summary>
    /// Two read heads half a window apart slide along the clip at the shifted speed while the clip itself moves on
    /// at the playback rate; each head fades out as it wraps round the window, so the tone changes and the tempo
    /// stays.
    /// </summary>
    private static void ReadShifted(MixVoice v, double step, int frames, out float left, out float right)
    {
        var window = SHIFT_WINDOW_SECONDS * v.frequency;
        v.headOffset += step * (v.toneShift - 1f);
        v.headOffset -= Math.Floor(v.headOffset / window) * window;
        var second = v.headOffset + window / 2;
        if (second >= window) second -= window;
        var g1 = (float)Math.Sin(Math.PI * v.headOffset / window);
        var g2 = (float)Math.Sin(Math.PI * second / window);
        Read(v, v.cursor + v.headOffset, frames, out var l1, out var r1);
        Read(v, v.cursor + second, frames, out var l2, out var r2);
        // sin² of two heads half a window apart adds up to one
        left = l1 * g1 * g1 + l2 * g2 * g2;
        right = r1 * g1 * g1 + r2 * g2 * g2;
    }

    /// <summary>The clip at a fractional frame, wrapping when it loops and silent past its end otherwise.</summary>
    private static void Read(MixVoice v, double position, int frames, out float left, out float right)
    {
        if (position >= frames)
        {
            if (!v.loop) { left = right = 0f; return; }
            position %= frames;
        }
        var i0 = (int)position;
        var frac = (float)(position - i0);
        var i1 = i0 + 1;
        if (i1 >= frames) i1 = v.loop ? 0 : i0;
        if (v.channels == 1)
        {
            left = right = Lerp(v.data[i0], v.data[i1], frac);
            return;
        }
        left = Lerp(v.data[i0 * 2], v.data[i1 * 2], frac);
        right = Lerp(v.data[i0 * 2 + 1], v.data[i1 * 2 + 1], frac);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>A clip being mixed; its fields belong to the mixer and change under its lock.</summary>
public sealed class MixVoice
{
    internal MixVoice(float[] data, int channels, int frequency)
    {
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    internal readonly float[] data;
    internal readonly int channels;
    internal readonly int frequency;
    internal double cursor;
    internal float gain;
    internal float targetGain;
    internal float rate;
    internal float toneShift = 1f;
    internal double headOffset; // where the tone shift's read heads are, in source frames ahead of the cursor
    internal bool loop;
    internal bool paused;
    internal bool stopping;

    /// <summary>Set by the mixer when the voice has played out or faded after a stop.</summary>
    public volatile bool finished;

    /// <summary>Where the mixer is in the clip, in sample frames.</summary>
    public double position => cursor;
}
