namespace Quietwater.Art.Sounds;

/// <summary>A second-order filter section (the usual cookbook shapes), run sample by sample while a clip is built.</summary>
internal sealed class Biquad
{
    private readonly float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    private Biquad(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(float cutoff, float q = 0.707f)
    {
        var (cos, alpha) = Angles(cutoff, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float cutoff, float q = 0.707f)
    {
        var (cos, alpha) = Angles(cutoff, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Unity gain at the centre, falling away on both sides.</summary>
    public static Biquad BandPass(float centre, float q)
    {
        var (cos, alpha) = Angles(centre, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float cos, float alpha) Angles(float frequency, float q)
    {
        // keep the corner under the Nyquist frequency, where the formulas fold over
        var f = Math.Clamp(frequency, 10f, Synth.RATE * 0.45f);
        var w = 2 * MathF.PI * f / Synth.RATE;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * q));
    }
}
