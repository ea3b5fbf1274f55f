using System.Numerics;
using System.Runtime.InteropServices;
using Quietwater.Platform;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// The world's surface shader: unlit, smooth or flat lit, with or without a texture, one sun, a few point
/// lights and fog. Each kind is a program of its own (<see cref="ShaderVariants"/>); the scene-wide values
/// are kept here and handed to a program the first time it draws in a camera's pass.
/// </summary>
public sealed unsafe class SurfaceShader : IDisposable
{
    /// <summary>
    /// These values are repeated as bare numbers in SURFACE_FRAGMENT, which tests for 0 and 2 and
    /// treats anything else as smooth.
    /// </summary>
    public const int UNLIT = 0;
    public const int SMOOTH = 1;
    public const int FLAT = 2;

    private const int SWITCH_SMOOTH = 1, SWITCH_FLAT = 2, SWITCH_TEXTURED = 4;
    private const int SUN_DIRECTION = 0, SUN_COLOR = 1, AMBIENT = 2, CAMERA = 3, POINT_COUNT = 4, POINT_POSITIONS = 5,
        POINT_COLORS = 6, POINT_RANGES = 7, FOG_ENABLED = 8, FOG_COLOR = 9, FOG_DENSITY = 10, SWAY = 11, WIND = 12, TIME = 13;

    private static readonly string[] UNIFORMS =
    [
        "sunDirection", "sunColor", "ambientColor", "cameraPosition", "pointLightCount", "pointLightPositions",
        "pointLightColors", "pointLightRanges", "fogEnabled", "fogColor", "fogDensity", "swayEnabled", "windStrength",
        "time",
    ];

    private readonly ShaderVariants variants = new(ShaderSources.SURFACE_VERTEX, ShaderSources.SURFACE_FRAGMENT,
        ["LIT_SMOOTH", "LIT_FLAT", "TEXTURED"], UNIFORMS, "surface");
    private readonly Vector3* pointPositions = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly Vector3* pointColors = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly float* pointRanges = (float*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, sizeof(float));
    // which pass each program last had the scene-wide values of
    private readonly int[] uploadedPass = new int[8];
    private int pass = 1;
    private int currentMask = -1;
    private Vector3 cameraPosition, sunDirection, sunColor, ambient, fogColor;
    private int pointCount;
    private bool fog;
    private float fogDensity, wind, seconds;
    // whether each program bends what it draws with the wind, as last told
    private readonly bool[] swaying = new bool[8];

    public SurfaceShader()
    {
        material = Raylib.LoadMaterialDefault();
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // made now, so a broken program shows at start
        Use(Mask(SMOOTH, textured: false));
    }

    /// <summary>The program that draws next: the last one chosen, or the batch's after <see cref="PrepareForBatch"/>.</summary>
    public Shader shader => material.Shader;

    /// <summary>The Raylib material DrawMesh takes; its colour, texture and program are set per draw.</summary>
    public Material material;

    /// <summary>Raylib's 1x1 white texture, for surfaces without one.</summary>
    public Texture2D defaultTexture { get; }

    /// <summary>Chooses the program for a surface's shading kind and whether it has a texture of its own.</summary>
    public void Select(int mode, bool textured) => Use(Mask(mode, textured));

    public void SetSurface(Color color, Texture2D texture)
    {
        // Maps points to native memory, so the write reaches the next DrawMesh, which sends the
        // colour as colDiffuse and binds the texture. Both stay in place until the next call.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>The scene-wide values for one camera's pass: lights, ambient, fog (the sky's haze), eye position (all in GL space).</summary>
    public void SetFrame(Vector3 cameraPosition, SceneLights lights, Vector3 fogColor)
    {
        pass++;
        currentMask = -1;
        this.cameraPosition = cameraPosition;
        sunDirection = lights.sunDirection;
        sunColor = lights.sunColor;
        ambient = ColorVector(lights.ambient);
        pointCount = Math.Min(lights.pointCount, ShaderSources.MAX_POINT_LIGHTS);
        for (var i = 0; i < pointCount; i++)
        {
            pointPositions[i] = lights.PointPosition(i);
            pointColors[i] = lights.PointColor(i);
            pointRanges[i] = lights.PointRange(i);
        }
        fog = lights.fog;
        this.fogColor = fogColor;
        fogDensity = RenderSettings.fogDensity;
        wind = RenderSettings.wind;
        // wrapped, so the sines keep their precision in a long session
        seconds = (float)(Time.time % 3600.0);
    }

    /// <summary>Readies the unlit textured program for Raylib's immediate-mode batch, whose vertices are already in world space.</summary>
    public void PrepareForBatch()
    {
        Use(Mask(UNLIT, textured: true));
        var s = material.Shader;
        Raylib.SetShaderValueMatrix(s, s.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        var white = Vector4.One;
        Raylib.SetShaderValue(s, s.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, ShaderUniformDataType.Vec4);
        SetSway(false);
    }

    /// <summary>Whether what the chosen program draws next bends with the wind (see <see cref="Quietwater.Platform.Material.windSway"/>).</summary>
    public void SetSway(bool sway)
    {
        if (currentMask < 0 || swaying[currentMask] == sway) return;
        swaying[currentMask] = sway;
        Int(currentMask, SWAY, sway ? 1 : 0);
    }

    /// <summary>Turns the fog off for what the chosen program draws next (lightning seen through a storm), or back on.</summary>
    public void SetFog(bool enabled)
    {
        if (currentMask >= 0) Int(currentMask, FOG_ENABLED, enabled ? 1 : 0);
    }

    /// <summary>
    /// Maps bytes 0 to 255 onto 0 to 1, so 128 becomes about 0.502. Alpha is dropped.
    /// </summary>
    public static Vector3 ColorVector(Quietwater.Platform.UI.Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    private static int Mask(int mode, bool textured) =>
        (mode == SMOOTH ? SWITCH_SMOOTH : mode == FLAT ? SWITCH_FLAT : 0) | (textured ? SWITCH_TEXTURED : 0);

    private void Use(int mask)
    {
        if (mask == currentMask) return;
        currentMask = mask;
        material.Shader = variants.Get(mask);
        if (uploadedPass[mask] == pass) return;
        uploadedPass[mask] = pass;
        Vec3(mask, CAMERA, cameraPosition);
        Vec3(mask, SUN_DIRECTION, sunDirection);
        Vec3(mask, SUN_COLOR, sunColor);
        Vec3(mask, AMBIENT, ambient);
        Int(mask, POINT_COUNT, pointCount);
        if (pointCount > 0 && variants.Loc(mask, POINT_POSITIONS) >= 0)
        {
            var s = material.Shader;
            Raylib.SetShaderValueV(s, variants.Loc(mask, POINT_POSITIONS), pointPositions, ShaderUniformDataType.Vec3, pointCount);
            Raylib.SetShaderValueV(s, variants.Loc(mask, POINT_COLORS), pointColors, ShaderUniformDataType.Vec3, pointCount);
            Raylib.SetShaderValueV(s, variants.Loc(mask, POINT_RANGES), pointRanges, ShaderUniformDataType.Float, pointCount);
        }
        Int(mask, FOG_ENABLED, fog ? 1 : 0);
        Vec3(mask, FOG_COLOR, fogColor);
        Float(mask, FOG_DENSITY, fogDensity);
        Float(mask, WIND, wind);
        Float(mask, TIME, seconds);
        swaying[mask] = false;
        Int(mask, SWAY, 0);
    }

    private void Float(int mask, int uniform, float value)
    {
        var loc = variants.Loc(mask, uniform);
        if (loc >= 0) Raylib.SetShaderValue(variants.Get(mask), loc, &value, ShaderUniformDataType.Float);
    }

    private void Int(int mask, int uniform, int value)
    {
        var loc = variants.Loc(mask, uniform);
        if (loc >= 0) Raylib.SetShaderValue(variants.Get(mask), loc, &value, ShaderUniformDataType.Int);
    }

    private void Vec3(int mask, int uniform, Vector3 value)
    {
        var loc = variants.Loc(mask, uniform);
        if (loc >= 0) Raylib.SetShaderValue(variants.Get(mask), loc, &value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        variants.Dispose();
        // the maps array is Raylib's; the textures in it are not ours to unload
        Raylib.MemFree(material.Maps);
        NativeMemory.Free(pointPositions);
        NativeMemory.Free(pointColors);
        NativeMemory.Free(pointRanges);
    }
}
