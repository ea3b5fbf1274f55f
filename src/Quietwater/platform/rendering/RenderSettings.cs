using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>Scene-wide look: fog, ambient light and the sky. The backend reads these every frame.</summary>
public static class RenderSettings
{
    public static bool fog { get; set; }

    public static Color32 fogColor { get; set; } = new(128, 128, 128);

    /// <summary>Exponential-squared fog: visibility = exp(-(density × distance)²).</summary>
    public static float fogDensity { get; set; } = 0.01f;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color32 ambientLight { get; set; } = new(51, 51, 51);

    /// <summary>The plain sky's gradient, used when no <see cref="skybox"/> is set.</summary>
    public static Color32 skyHorizonColor { get; set; } = new(200, 220, 235);

    public static Color32 skyZenithColor { get; set; } = new(90, 140, 210);

    /// <summary>A material drawn behind everything (shader "sky"), or none.</summary>
    public static Material? skybox { get; set; }

    public static void Reset()
    {
        fog = false;
        fogColor = new(128, 128, 128);
        fogDensity = 0.01f;
        ambientLight = new(51, 51, 51);
        skyHorizonColor = new(200, 220, 235);
        skyZenithColor = new(90, 140, 210);
        skybox = null;
    }
}
