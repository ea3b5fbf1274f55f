using Quietwater.Platform.UI;

namespace Quietwater.Desktop.Ui;

/// <summary>Two alpha blends folded into one, so a shape laid over another can be drawn in a single pass.</summary>
public static class BlendedColor
{
    /// <summary>One colour whose blend gives what <paramref name="shadow"/> at <paramref name="cover"/> and then <paramref name="fill"/> give.</summary>
    public static Color32 Over(Color32 shadow, float cover, Color32 fill)
    {
        var p = fill.a / 255f;
        var a = 1 - (1 - cover) * (1 - p);
        if (a <= 0) return default;
        var under = cover * (1 - p) / a;
        var over = p / a;
        return new Color32(
            (byte)Math.Clamp(shadow.r * under + fill.r * over + 0.5f, 0, 255),
            (byte)Math.Clamp(shadow.g * under + fill.g * over + 0.5f, 0, 255),
            (byte)Math.Clamp(shadow.b * under + fill.b * over + 0.5f, 0, 255),
            (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));
    }
}
