namespace Quietwater.Art.Sounds;

/// <summary>The building blocks every clip is made of: noise, envelopes, mixing and the final level.</summary>
internal static class Synth
{
    /// <summary>Samples per second of every clip: enough for crickets near 4.5 kHz and cheap to build.</summary>
    public const int RATE = 22050;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * RATE);

    public static float White(Random random) => (float)(random.NextDouble() * 2 - 1);

    /// <summary>Sums a short sound into a buffer at a sample offset, cut at the end.</summary>
    public static void AddAt(float[] target, float[] sound, int at, float gain = 1f)
    {
        for (var i = 0; i < sound.Length; i++)
        {
            var j = at + i;
            if (j < 0) continue;
            if (j >= target.Length) return;
            target[j] += sound[i] * gain;
        }
    }

    /// <summary>Sums a short sound into a buffer that wraps around, so a loop's sounds may cross its seam.</summary>
    public static void AddWrapped(float[] target, float[] sound, int at, float gain = 1f)
    {
        for (var i = 0; i < sound.Length; i++) target[(at + i) % target.Length] += sound[i] * gain;
    }

    /// <summary>Attack in a few samples, then an exponential fall with time constant <paramref name="tau"/> seconds.</summary>
    public static float Strike(int i, float attack, float tau)
    {
        var t = (float)i / RATE;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot never ends on a step.</summary>
    public static void FadeOut(float[] buffer, float seconds)
    {
        var n = Math.Min(buffer.Length, Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            var k = buffer.Length - n + i;
            buffer[k] *= 1f - (float)(i + 1) / n;
        }
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Decibels(float linear) => 20f * MathF.Log10(MathF.Max(linear, 1e-9f));

    /// <summary>
    /// Sets the clip's level: its loudness to <paramref name="rmsDb"/> dBFS, then down further if that would put a
    /// peak above <paramref name="peakDb"/>, so no clip ever clips however its parts added up.
    /// </summary>
    public static float[] Level(float[] buffer, float rmsDb, float peakDb = -1f)
    {
        var rms = Rms(buffer);
        var peak = Peak(buffer);
        if (rms <= 0 || peak <= 0) return buffer;
        var gain = MathF.Pow(10, rmsDb / 20) / rms;
        var peakLimit = MathF.Pow(10, peakDb / 20) / peak;
        gain = MathF.Min(gain, peakLimit);
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>
    /// Makes a loop from a buffer built a little longer than the loop: the extra tail is cross-faded (equal power)
    /// into the start, so the last sample runs on into the first as if the sound went on.
    /// </summary>
    public static float[] CloseLoop(float[] built, int fade)
    {
        var length = built.Length - fade;
        if (length <= fade) throw new ArgumentException("the loop must be longer than its cross-fade", nameof(fade));
        var loop = new float[length];
        Array.Copy(built, loop, length);
        for (var i = 0; i < fade; i++)
        {
            var w = (i + 0.5f) / fade;
            var fadeIn = MathF.Sin(w * MathF.PI / 2);
            var fadeOut = MathF.Cos(w * MathF.PI / 2);
            loop[i] = built[i] * fadeIn + built[length + i] * fadeOut;
        }
        return loop;
    }
}
