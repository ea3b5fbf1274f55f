using System.Numerics;
using System.Runtime.InteropServices;
using Quietwater.Desktop.Ui;
using Quietwater.Platform;
using Raylib_cs;
using GameMaterial = Quietwater.Platform.Material;
using Material = Raylib_cs.Material;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// Surfaces with the "water" shader: the Gerstner waves, the colour of the depth under each point from the
/// material's depth texture, the sky's colour by a fresnel term, the sun's glint, rings where the tackle
/// touches the water or rain falls on it, and the fog. Scene-wide values are set once per camera, which also
/// picks the program: the glint only while the sun's mirror image can be in view, the rings only while there
/// are any.
/// </summary>
public sealed unsafe class WaterDrawer : IDisposable
{
    public const string SHADER = "water";
    /// <summary>The rain's emission rate that rings the water most.</summary>
    public const float FULL_RAIN_RATE = 500f;
    private const string RAIN_SHADER = "rain";
    private const int GLINT = 1;
    private const int RINGS = 2;
    private const int CLOSE = 4;
    private const int FINE_WAVES = 2;
    /// <summary>How far (cosine) the sun's mirror image may stand off the view's axis and still glint in the picture.</summary>
    private const float GLINT_VIEW_COS = 0.5f;
    /// <summary>Metres the waves lift or drop the surface, and push a point sideways, at most.</summary>
    private const float RING_SWELL = 1f, RING_PUSH = 0.5f;

    // uniform numbers in the variants' location tables
    private const int VIEW_PROJECTION = 0, TIME = 1, WAVES = 2, AMPLITUDES = 3, STEEPNESS = 4, HAS_DEPTH = 5, DEPTH_RECT = 6;
    private const int COLOR0 = 7, COLOR1 = 8, COLOR2 = 9, FRESNEL = 10, SUN_TOWARD = 11, SUN_COLOR = 12, CAMERA = 13;
    private const int POINT_COUNT = 14, POINT_POSITIONS = 15, POINT_COLORS = 16, POINT_RANGES = 17;
    private const int FOG_ENABLED = 18, FOG_COLOR = 19, FOG_DENSITY = 20, RIPPLE_COUNT = 21, RIPPLES = 22, RIPPLE_LIFE = 23, RAIN = 24;
    private const int SKY_HORIZON = 25, SKY_ZENITH = 26, BODY_LIGHT = 27, SHEEN = 28, FINE_WAVES_LOC = 29, FINE_AMPLITUDES = 30;

    private static readonly string[] UNIFORMS =
    [
        "viewProjection", "time", "waves", "amplitudes", "steepness", "hasDepth", "depthRect",
        "depthColor0", "depthColor1", "depthColor2", "fresnelColor", "sunToward", "sunColor", "cameraPosition",
        "pointLightCount", "pointLightPositions", "pointLightColors", "pointLightRanges",
        "fogEnabled", "fogColor", "fogDensity", "rippleCount", "ripples", "rippleLife", "rain",
        "skyHorizon", "skyZenith", "bodyLight", "sheen", "fineWaves", "fineAmplitudes",
    ];

    private readonly ShaderVariants variants = new(WaterShaderSources.VERTEX, WaterShaderSources.FRAGMENT, ["GLINT", "RINGS", "CLOSE"], UNIFORMS, "water");
    private Material material;
    private readonly Raylib_cs.Texture2D whiteTexture;
    private readonly Vector4* ripples = (Vector4*)NativeMemory.Alloc(WaterShaderSources.MAX_RIPPLES, (nuint)sizeof(Vector4));
    private readonly Vector4* waves = (Vector4*)NativeMemory.Alloc(GerstnerWaves.COUNT, (nuint)sizeof(Vector4));
    private readonly float* amplitudes = (float*)NativeMemory.Alloc(GerstnerWaves.COUNT, sizeof(float));
    private readonly Vector3* pointPositions = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly Vector3* pointColors = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly float* pointRanges = (float*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, sizeof(float));
    private Shader shader;
    private int mask, baseMask, ringMask = -1, rippleCount, pixelWidth = 1, pixelHeight = 1;
    // the wave height each program was last given
    private readonly float[] lastHeight = [float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN];
    private Matrix4x4 viewProjection, viewProjectionTransposed;

    public WaterDrawer()
    {
        material = Raylib.LoadMaterialDefault();
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        for (var i = 0; i < GerstnerWaves.COUNT; i++) waves[i] = GerstnerWaves.Wave(i);
        // the plain program first, so a broken shader shows at start rather than mid-game
        shader = variants.Get(0);
    }

    /// <summary>
    /// The values every water surface of one camera's pass shares; call inside the camera's 3D mode. A close-up
    /// camera has the surface shaded per pixel, with ripples finer than the grid.
    /// </summary>
    public void SetFrame(Vector3 eyeGl, Vector3 forwardGl, SceneLights lights, SkyDrawer sky, int pixelWidth, int pixelHeight, bool closeUp = false)
    {
        rippleCount = GatherRipples();
        var rain = RainAmount();
        var sunUp = MathF.Max(-lights.sunDirection.Y, 0);
        var clear = 1 - sky.cloudCover;
        var sheen = sunUp > 0 ? MathF.Min(1, sunUp * 12) * clear * clear : 0;
        // the sun's image in the water stands as far below the horizon as the sun above it
        var mirror = new Vector3(-lights.sunDirection.X, lights.sunDirection.Y, -lights.sunDirection.Z);
        var glints = sheen > 0.02f && Vector3.Dot(mirror, forwardGl) > GLINT_VIEW_COS;
        // rain rings the whole near water; a float's rings lie in a small patch, shaded in a second pass
        // inside that patch's rectangle on the screen, so the rest of the water skips the rings' cost
        baseMask = (glints ? GLINT : 0) | (rain > 0 ? RINGS : 0) | (closeUp ? CLOSE : 0);
        ringMask = rain > 0 || rippleCount == 0 ? -1 : baseMask | RINGS;
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // System.Numerics transforms a row vector: the transpose maps a point as the shader does
        viewProjectionTransposed = Matrix4x4.Transpose(viewProjection);
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        Use(baseMask);
        SetFrameValues(eyeGl, lights, sky, sunUp, sheen, rain);
        if (ringMask < 0) return;
        Use(ringMask);
        SetFrameValues(eyeGl, lights, sky, sunUp, sheen, rain);
    }

    private void SetFrameValues(Vector3 eyeGl, SceneLights lights, SkyDrawer sky, float sunUp, float sheen, float rain)
    {
        lastHeight[mask] = float.NaN;
        Raylib.SetShaderValueMatrix(shader, L(VIEW_PROJECTION), viewProjection);
        Raylib.SetShaderValueV(shader, L(WAVES), waves, ShaderUniformDataType.Vec4, GerstnerWaves.COUNT);
        Raylib.SetShaderValueV(shader, L(FINE_WAVES_LOC), waves + GerstnerWaves.COUNT - FINE_WAVES, ShaderUniformDataType.Vec4, FINE_WAVES);
        Float(STEEPNESS, GerstnerWaves.STEEPNESS);
        Float(RIPPLE_LIFE, WaterRipples.LIFETIME);
        Float(TIME, (float)Time.time);
        Vec3(CAMERA, eyeGl);
        Vec3(SUN_TOWARD, -lights.sunDirection);
        Vec3(SUN_COLOR, lights.sunColor);
        var count = Math.Min(lights.pointCount, ShaderSources.MAX_POINT_LIGHTS);
        for (var i = 0; i < count; i++)
        {
            pointPositions[i] = lights.PointPosition(i);
            pointColors[i] = lights.PointColor(i);
            pointRanges[i] = lights.PointRange(i);
        }
        Int(POINT_COUNT, count);
        if (count > 0)
        {
            Raylib.SetShaderValueV(shader, L(POINT_POSITIONS), pointPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, L(POINT_COLORS), pointColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, L(POINT_RANGES), pointRanges, ShaderUniformDataType.Float, count);
        }
        Int(FOG_ENABLED, RenderSettings.fog ? 1 : 0);
        Float(FOG_DENSITY, RenderSettings.fogDensity);
        Vec3(FOG_COLOR, sky.fogColor);
        Vec3(SKY_HORIZON, sky.horizonColor);
        Vec3(SKY_ZENITH, sky.zenithColor);
        // the water's own colour follows the light on it: dimmer under a storm, darker at night
        var light = Luma(SurfaceShader.ColorVector(RenderSettings.ambientLight)) + 0.5f * Luma(lights.sunColor) * sunUp;
        Float(BODY_LIGHT, Math.Clamp(light / 0.75f, 0.3f, 1.2f) * (1 - 0.35f * sky.cloudCover));
        Float(SHEEN, sheen);
        Int(RIPPLE_COUNT, rippleCount);
        if (rippleCount > 0) Raylib.SetShaderValueV(shader, L(RIPPLES), ripples, ShaderUniformDataType.Vec4, rippleCount);
        Float(RAIN, rain);
    }

    public void Draw(MeshRenderer renderer, GpuMesh gpu, TextureCache textures)
    {
        Use(baseMask);
        DrawWith(renderer, gpu, textures);
        if (ringMask < 0 || !TryRingsRectangle(renderer, out var x, out var y, out var w, out var h)) return;
        // the same grid through the same wave code lands on the same depth: the rings' pass redraws those pixels
        Use(ringMask);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        DrawWith(renderer, gpu, textures);
        Rlgl.DisableScissorTest();
    }

    private void DrawWith(MeshRenderer renderer, GpuMesh gpu, TextureCache textures)
    {
        var look = renderer.material!;
        var height = look.GetFloat("_WaveHeight", GerstnerWaves.DEFAULT_HEIGHT);
        if (height != lastHeight[mask])
        {
            lastHeight[mask] = height;
            for (var i = 0; i < GerstnerWaves.COUNT; i++) amplitudes[i] = GerstnerWaves.Amplitude(i, height);
            Raylib.SetShaderValueV(shader, L(AMPLITUDES), amplitudes, ShaderUniformDataType.Float, GerstnerWaves.COUNT);
            Raylib.SetShaderValueV(shader, L(FINE_AMPLITUDES), amplitudes + GerstnerWaves.COUNT - FINE_WAVES, ShaderUniformDataType.Float, FINE_WAVES);
        }
        Color(COLOR0, look, "_DepthColor0", new Vector3(0.35f, 0.55f, 0.55f));
        Color(COLOR1, look, "_DepthColor1", new Vector3(0.15f, 0.35f, 0.4f));
        Color(COLOR2, look, "_DepthColor2", new Vector3(0.05f, 0.15f, 0.22f));
        Color(FRESNEL, look, "_FresnelColor", new Vector3(0.7f, 0.8f, 0.9f));
        var depth = look.GetTexture("_DepthTex");
        var rect = look.GetVector("_DepthRect");
        var hasDepth = depth != null && rect.Z > 0 && rect.W > 0;
        Int(HAS_DEPTH, hasDepth ? 1 : 0);
        if (hasDepth) Raylib.SetShaderValue(shader, L(DEPTH_RECT), &rect, ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = hasDepth ? textures.Get(depth!) : whiteTexture;
        var twoSided = look.doubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        var model = Handedness.ToGlModel(renderer.transform.localToWorldMatrix);
        for (var i = 0; i < gpu.chunkCount; i++) Raylib.DrawMesh(gpu.Chunk(i), material, model);
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The window pixels (GL's, from the bottom left) that the living rings can reach on this surface: each
    /// ring's widest reach, the waves' sideways push and the surface's height range with the waves' swell.
    /// False when the rings reach behind the eye; the whole water then has them.
    /// </summary>
    private bool TryRingsRectangle(MeshRenderer renderer, out int x, out int y, out int w, out int h)
    {
        x = y = w = h = 0;
        var bounds = renderer.mesh!.bounds;
        var m = renderer.transform.localToWorldMatrix;
        var low = Vector3.Transform(bounds.min, m).Y - RING_SWELL;
        var high = Vector3.Transform(bounds.max, m).Y + RING_SWELL;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < rippleCount; i++)
        {
            var ring = ripples[i];
            var reach = 0.3f + ring.Z * 0.55f + RING_PUSH;
            for (var corner = 0; corner < 8; corner++)
            {
                var game = new Vector3(ring.X + ((corner & 1) == 0 ? -reach : reach), (corner & 2) == 0 ? low : high,
                    ring.Y + ((corner & 4) == 0 ? -reach : reach));
                var clip = Vector4.Transform(new Vector4(Handedness.ToGl(game), 1), viewProjectionTransposed);
                if (clip.W <= 0.01f)
                {
                    x = y = 0;
                    w = pixelWidth;
                    h = pixelHeight;
                    return true;
                }
                var px = (clip.X / clip.W * 0.5f + 0.5f) * pixelWidth;
                var py = (clip.Y / clip.W * 0.5f + 0.5f) * pixelHeight;
                minX = MathF.Min(minX, px);
                maxX = MathF.Max(maxX, px);
                minY = MathF.Min(minY, py);
                maxY = MathF.Max(maxY, py);
            }
        }
        var x0 = Math.Clamp((int)MathF.Floor(minX) - 1, 0, pixelWidth);
        var y0 = Math.Clamp((int)MathF.Floor(minY) - 1, 0, pixelHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, pixelWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(maxY) + 1, 0, pixelHeight);
        if (x1 <= x0 || y1 <= y0) return false;
        x = x0;
        y = y0;
        w = x1 - x0;
        h = y1 - y0;
        return true;
    }

    private void Use(int programMask)
    {
        mask = programMask;
        shader = variants.Get(mask);
        material.Shader = shader;
    }

    private int GatherRipples()
    {
        var all = WaterRipples.all;
        var count = 0;
        for (var i = 0; i < all.Length && count < WaterShaderSources.MAX_RIPPLES; i++)
        {
            var age = WaterRipples.Age(all[i]);
            if (age < 0 || age >= WaterRipples.LIFETIME) continue;
            ripples[count++] = new Vector4(all[i].position.X, all[i].position.Z, age, all[i].strength);
        }
        return count;
    }

    /// <summary>How hard it rains on the water: the strongest rain system's emission over the full rate.</summary>
    private static float RainAmount()
    {
        var amount = 0f;
        var systems = ParticleSystem.all;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.isPlaying && s.material is { shader: RAIN_SHADER }) amount = MathF.Max(amount, s.emissionRate / FULL_RAIN_RATE);
        }
        return Math.Clamp(amount, 0f, 1f);
    }

    private void Color(int uniform, GameMaterial look, string name, Vector3 fallback)
    {
        var v = look.HasVector(name) ? look.GetVector(name) : new Vector4(fallback, 1);
        Vec3(uniform, new Vector3(v.X, v.Y, v.Z));
    }

    private static float Luma(Vector3 c) => 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;

    private int L(int uniform) => variants.Loc(mask, uniform);

    private void Int(int uniform, int value) => Raylib.SetShaderValue(shader, L(uniform), &value, ShaderUniformDataType.Int);

    private void Float(int uniform, float value) => Raylib.SetShaderValue(shader, L(uniform), &value, ShaderUniformDataType.Float);

    private void Vec3(int uniform, Vector3 value) => Raylib.SetShaderValue(shader, L(uniform), &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        variants.Dispose();
        Raylib.MemFree(material.Maps);
        NativeMemory.Free(ripples);
        NativeMemory.Free(waves);
        NativeMemory.Free(amplitudes);
        NativeMemory.Free(pointPositions);
        NativeMemory.Free(pointColors);
        NativeMemory.Free(pointRanges);
    }
}
