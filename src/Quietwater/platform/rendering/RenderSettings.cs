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

    /// <summary>
    /// Metres a fully swaying vertex of a <see cref="Material.windSway"/> surface moves with the wind at its
    /// strongest (reeds bending); 0 is calm.
    /// </summary>
    public static float wind { get; set; }

    /// <summary>A material drawn behind everything (shader "sky"), or none.</summary>
    public static Material? skybox { get; set; }

    /// <summary>The lowest graphics quality level.</summary>
    public const int QUALITY_ULTRA_LOW = 0;
    /// <summary>The highest graphics quality level.</summary>
    public const int QUALITY_HIGH = 3;

    /// <summary>Graphics quality, 0 (ultra low) to 3 (high): fewer particles and no local lights at the lowest levels.</summary>
    public static int quality
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, QUALITY_ULTRA_LOW, QUALITY_HIGH);
    }

    private static int qualityLevel = QUALITY_HIGH;

    /// <summary>Every how many particles one is drawn: 4 at ultra low, 2 at low, all above.</summary>
    public static int particleStride => qualityLevel switch { 0 => 4, 1 => 2, _ => 1 };

    /// <summary>Point lights (the lamp over the rods) are lit only above ultra low.</summary>
    public static bool pointLights => qualityLevel > QUALITY_ULTRA_LOW;

    public static void Reset()
    {
        qualityLevel = QUALITY_HIGH;
        fog = false;
        fogColor = new(128, 128, 128);
        fogDensity = 0.01f;
        ambientLight = new(51, 51, 51);
        skyHorizonColor = new(200, 220, 235);
        skyZenithColor = new(90, 140, 210);
        skybox = null;
        wind = 0;
    }
}
