using System.Numerics;
using System.Runtime.InteropServices;
using Quietwater.Platform;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Quietwater.Desktop.Rendering;

/// <summary>The world's surface shader: unlit, smooth or flat lit, one sun, a few point lights and fog.</summary>
public sealed unsafe class SurfaceShader : IDisposable
{
    public const int UNLIT = 0;
    public const int SMOOTH = 1;
    public const int FLAT = 2;

    private readonly int shadingModeLoc, sunDirectionLoc, sunColorLoc, ambientLoc, cameraLoc;
    private readonly int pointCountLoc, pointPositionsLoc, pointColorsLoc, pointRangesLoc;
    private readonly int fogEnabledLoc, fogColorLoc, fogDensityLoc, modelLoc, diffuseLoc;
    private readonly int swayLoc, windLoc, timeLoc;
    private int currentSway = -1;
    private readonly Vector3* pointPositions = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly Vector3* pointColors = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly float* pointRanges = (float*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, sizeof(float));
    private int currentMode = -1;

    public SurfaceShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SURFACE_VERTEX, ShaderSources.SURFACE_FRAGMENT);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the surface shader did not compile");
        shadingModeLoc = Raylib.GetShaderLocation(shader, "shadingMode");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        cameraLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        pointCountLoc = Raylib.GetShaderLocation(shader, "pointLightCount");
        pointPositionsLoc = Raylib.GetShaderLocation(shader, "pointLightPositions");
        pointColorsLoc = Raylib.GetShaderLocation(shader, "pointLightColors");
        pointRangesLoc = Raylib.GetShaderLocation(shader, "pointLightRanges");
        fogEnabledLoc = Raylib.GetShaderLocation(shader, "fogEnabled");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
        swayLoc = Raylib.GetShaderLocation(shader, "swayEnabled");
        windLoc = Raylib.GetShaderLocation(shader, "windStrength");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
        modelLoc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        diffuseLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader shader { get; }

    /// <summary>The Raylib material DrawMesh takes; its colour and texture are set per draw.</summary>
    public Material material;

    /// <summary>Raylib's 1x1 white texture, for surfaces without one.</summary>
    public Texture2D defaultTexture { get; }

    public void SetShadingMode(int mode)
    {
        if (mode == currentMode) return;
        currentMode = mode;
        Int(shadingModeLoc, mode);
    }

    /// <summary>Whether what draws next bends with the wind (see <see cref="Quietwater.Platform.Material.windSway"/>).</summary>
    public void SetSway(bool sway)
    {
        var value = sway ? 1 : 0;
        if (value == currentSway) return;
        currentSway = value;
        Int(swayLoc, value);
    }

    public void SetSurface(Color color, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>The scene-wide values for one camera's pass: lights, ambient, fog (the sky's haze), eye position (all in GL space).</summary>
    public void SetFrame(Vector3 cameraPosition, SceneLights lights, Vector3 fogColor)
    {
        currentMode = -1;
        currentSway = -1;
        SetSway(false);
        var wind = RenderSettings.wind;
        Raylib.SetShaderValue(shader, windLoc, &wind, ShaderUniformDataType.Float);
        // wrapped, so the sines keep their precision in a long session
        var seconds = (float)(Time.time % 3600.0);
        Raylib.SetShaderValue(shader, timeLoc, &seconds, ShaderUniformDataType.Float);
        Vec3(cameraLoc, cameraPosition);
        Vec3(sunDirectionLoc, lights.sunDirection);
        Vec3(sunColorLoc, lights.sunColor);
        Vec3(ambientLoc, ColorVector(lights.ambient));
        var count = Math.Min(lights.pointCount, ShaderSources.MAX_POINT_LIGHTS);
        for (var i = 0; i < count; i++)
        {
            pointPositions[i] = lights.PointPosition(i);
            pointColors[i] = lights.PointColor(i);
            pointRanges[i] = lights.PointRange(i);
        }
        Int(pointCountLoc, count);
        if (count > 0)
        {
            Raylib.SetShaderValueV(shader, pointPositionsLoc, pointPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, pointColorsLoc, pointColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, pointRangesLoc, pointRanges, ShaderUniformDataType.Float, count);
        }
        Int(fogEnabledLoc, lights.fog ? 1 : 0);
        Vec3(fogColorLoc, fogColor);
        var density = RenderSettings.fogDensity;
        Raylib.SetShaderValue(shader, fogDensityLoc, &density, ShaderUniformDataType.Float);
    }

    /// <summary>Readies the shader for Raylib's immediate-mode batch, whose vertices are already in world space.</summary>
    public void PrepareForBatch()
    {
        SetShadingMode(UNLIT);
        SetSway(false);
        Raylib.SetShaderValueMatrix(shader, modelLoc, Matrix4x4.Identity);
        var white = Vector4.One;
        Raylib.SetShaderValue(shader, diffuseLoc, &white, ShaderUniformDataType.Vec4);
    }

    /// <summary>Turns the fog off for what draws next (lightning seen through a storm), or back on.</summary>
    public void SetFog(bool enabled) => Int(fogEnabledLoc, enabled ? 1 : 0);

    public static Vector3 ColorVector(Quietwater.Platform.UI.Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    private void Int(int loc, int value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Int);

    private void Vec3(int loc, Vector3 value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        // the maps array is Raylib's; the textures in it are not ours to unload
        Raylib.MemFree(material.Maps);
        NativeMemory.Free(pointPositions);
        NativeMemory.Free(pointColors);
        NativeMemory.Free(pointRanges);
    }
}
