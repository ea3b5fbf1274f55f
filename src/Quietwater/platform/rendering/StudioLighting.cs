using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>
/// The light a camera brings for itself (<see cref="Camera.lighting"/>): one sun and an ambient, no fog and
/// no local lights, so a model reads the same whatever the hour and weather of the scene around it.
/// </summary>
public sealed class StudioLighting
{
    /// <summary>The way the sunlight travels, in world space.</summary>
    public Vector3 sunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f));

    public Color32 sunColor { get; init; } = new(255, 246, 232);

    public float sunIntensity { get; init; } = 1f;

    public Color32 ambient { get; init; } = new(112, 118, 128);
}
