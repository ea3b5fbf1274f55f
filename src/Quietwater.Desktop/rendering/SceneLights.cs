using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Desktop.Rendering;

/// <summary>This frame's lights in GL space: the brightest directional light as the sun and the first few point lights.</summary>
public sealed class SceneLights
{
    private readonly Vector3[] positions = new Vector3[ShaderSources.MAX_POINT_LIGHTS];
    private readonly Vector3[] colors = new Vector3[ShaderSources.MAX_POINT_LIGHTS];
    private readonly float[] ranges = new float[ShaderSources.MAX_POINT_LIGHTS];

    /// <summary>The way sunlight travels; straight down when there is no sun.</summary>
    public Vector3 sunDirection { get; private set; } = -Vector3.UnitY;

    public Vector3 sunColor { get; private set; }

    public int pointCount { get; private set; }

    /// <summary>A light that also brightens the sky (a lightning flash) this frame.</summary>
    public bool hasSkyLight { get; private set; }

    public Vector3 skyLightPosition { get; private set; }

    public Vector3 skyLightColor { get; private set; }

    public Vector3 PointPosition(int i) => positions[i];
    public Vector3 PointColor(int i) => colors[i];
    public float PointRange(int i) => ranges[i];

    /// <summary>Light of the scene's own (ambient from the render settings, fog as they say).</summary>
    public Quietwater.Platform.UI.Color32 ambient { get; private set; }

    public bool fog { get; private set; }

    /// <summary>A camera's own light instead of the scene's: its sun and ambient, no point lights, no fog.</summary>
    public void Use(StudioLighting studio)
    {
        sunColor = SurfaceShader.ColorVector(studio.sunColor) * MathF.Max(0, studio.sunIntensity);
        sunDirection = Vector3.Normalize(Handedness.ToGl(studio.sunDirection));
        ambient = studio.ambient;
        fog = false;
        pointCount = 0;
        hasSkyLight = false;
    }

    public void Gather()
    {
        ambient = RenderSettings.ambientLight;
        fog = RenderSettings.fog;
        sunColor = Vector3.Zero;
        sunDirection = -Vector3.UnitY;
        pointCount = 0;
        hasSkyLight = false;
        var brightest = -1f;
        var all = Light.all;
        for (var i = 0; i < all.Count; i++)
        {
            var light = all[i];
            var color = SurfaceShader.ColorVector(light.color) * MathF.Max(0, light.intensity);
            if (light.lightsSky && !hasSkyLight && light.type == LightType.POINT && light.intensity > 0)
            {
                hasSkyLight = true;
                skyLightPosition = Handedness.ToGl(light.transform.position);
                skyLightColor = color;
            }
            if (light.type == LightType.DIRECTIONAL)
            {
                if (light.intensity <= brightest) continue;
                brightest = light.intensity;
                sunColor = color;
                sunDirection = Vector3.Normalize(Handedness.ToGl(light.transform.forward));
            }
            else if (RenderSettings.pointLights && pointCount < positions.Length && light.range > 0 && light.intensity > 0)
            {
                positions[pointCount] = Handedness.ToGl(light.transform.position);
                colors[pointCount] = color;
                ranges[pointCount] = light.range;
                pointCount++;
            }
        }
    }
}
