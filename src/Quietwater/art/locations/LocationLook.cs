using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

/// <summary>
/// The colours a location is known by: its water from the shallows to the deep, the sky's reflection on it,
/// the height of its waves, and the hints the world's light and fog start from (a misty forest lake, a clear
/// southern sea). The world reads these through <see cref="LocationLooks.For"/>.
/// </summary>
public sealed record LocationLook
{
    public required Color32 shallow { get; init; }
    public required Color32 middle { get; init; }
    public required Color32 deep { get; init; }
    /// <summary>What the water mirrors at a grazing angle.</summary>
    public required Color32 fresnel { get; init; }
    /// <summary>Metres from trough to crest of the largest wave.</summary>
    public required float waveHeight { get; init; }
    /// <summary>The haze over the far shore in daylight.</summary>
    public required Color32 fogColor { get; init; }
    /// <summary>Multiplies the day's ambient light: cool under cliffs, warm over a village pond.</summary>
    public required Color32 ambientTint { get; init; }
    public required Color32 skyHorizon { get; init; }
    public required Color32 skyZenith { get; init; }

    /// <summary>
    /// The scene's fog density for a catalogue fog factor. The factor is a relative density; the renderer's fog
    /// is exp(-(density × distance)²), under which the raw factor would hide every far shore beyond 100 m.
    /// </summary>
    public static float FogDensity(float catalogueFog) => catalogueFog * FOG_SCALE;

    public const float FOG_SCALE = 0.06f;
}
