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
/// touches the water or rain falls on it, and the fog. Scene-wide values are set once per camera.
/// </summary>
public sealed unsafe class WaterDrawer : IDisposable
{
    public const string SHADER = "water";
    /// <summary>The rain's emission rate that rings the water most.</summary>
    public const float FULL_RAIN_RATE = 500f;
    private const string RAIN_SHADER = "rain";

    private readonly Shader shader;
    private Material material;
    private readonly Raylib_cs.Texture2D whiteTexture;
    private readonly Vector4* ripples = (Vector4*)NativeMemory.Alloc(WaterShaderSources.MAX_RIPPLES, (nuint)sizeof(Vector4));
    private readonly Vector4* waves = (Vector4*)NativeMemory.Alloc(GerstnerWaves.COUNT, (nuint)sizeof(Vector4));
    private readonly float* amplitudes = (float*)NativeMemory.Alloc(GerstnerWaves.COUNT, sizeof(float));
    private const int FINE_WAVES = 2;
    private readonly Vector3* pointPositions = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly Vector3* pointColors = (Vector3*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, (nuint)sizeof(Vector3));
    private readonly float* pointRanges = (float*)NativeMemory.Alloc(ShaderSources.MAX_POINT_LIGHTS, sizeof(float));
    private readonly int viewProjectionLoc, timeLoc, wavesLoc, amplitudesLoc, steepnessLoc, hasDepthLoc, depthRectLoc;
    private readonly int color0Loc, color1Loc, color2Loc, fresnelLoc, sunTowardLoc, sunColorLoc, cameraLoc;
    private readonly int pointCountLoc, pointPositionsLoc, pointColorsLoc, pointRangesLoc;
    private readonly int fogEnabledLoc, fogColorLoc, fogDensityLoc, rippleCountLoc, ripplesLoc, rippleLifeLoc, rainLoc;
    private readonly int skyHorizonLoc, skyZenithLoc, bodyLightLoc, glintLoc, fineWavesLoc, fineAmplitudesLoc;
    private float lastHeight = float.NaN;

    public WaterDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(WaterShaderSources.VERTEX, WaterShaderSources.FRAGMENT);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the water shader did not compile");
        viewProjectionLoc = Loc("viewProjection");
        timeLoc = Loc("time");
        wavesLoc = Loc("waves");
        amplitudesLoc = Loc("amplitudes");
        steepnessLoc = Loc("steepness");
        hasDepthLoc = Loc("hasDepth");
        depthRectLoc = Loc("depthRect");
        color0Loc = Loc("depthColor0");
        color1Loc = Loc("depthColor1");
        color2Loc = Loc("depthColor2");
        fresnelLoc = Loc("fresnelColor");
        sunTowardLoc = Loc("sunToward");
        sunColorLoc = Loc("sunColor");
        cameraLoc = Loc("cameraPosition");
        pointCountLoc = Loc("pointLightCount");
        pointPositionsLoc = Loc("pointLightPositions");
        pointColorsLoc = Loc("pointLightColors");
        pointRangesLoc = Loc("pointLightRanges");
        fogEnabledLoc = Loc("fogEnabled");
        fogColorLoc = Loc("fogColor");
        fogDensityLoc = Loc("fogDensity");
        rippleCountLoc = Loc("rippleCount");
        ripplesLoc = Loc("ripples");
        rippleLifeLoc = Loc("rippleLife");
        rainLoc = Loc("rain");
        skyHorizonLoc = Loc("skyHorizon");
        skyZenithLoc = Loc("skyZenith");
        bodyLightLoc = Loc("bodyLight");
        glintLoc = Loc("glint");
        fineWavesLoc = Loc("fineWaves");
        fineAmplitudesLoc = Loc("fineAmplitudes");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        for (var i = 0; i < GerstnerWaves.COUNT; i++) waves[i] = GerstnerWaves.Wave(i);
        Raylib.SetShaderValueV(shader, wavesLoc, waves, ShaderUniformDataType.Vec4, GerstnerWaves.COUNT);
        Raylib.SetShaderValueV(shader, fineWavesLoc, waves + GerstnerWaves.COUNT - FINE_WAVES, ShaderUniformDataType.Vec4, FINE_WAVES);
        Float(steepnessLoc, GerstnerWaves.STEEPNESS);
        Float(rippleLifeLoc, WaterRipples.LIFETIME);
    }

    /// <summary>The values every water surface of one camera's pass shares; call inside the camera's 3D mode.</summary>
    public void SetFrame(Vector3 eyeGl, SceneLights lights, SkyDrawer sky)
    {
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.SetShaderValueMatrix(shader, viewProjectionLoc, viewProjection);
        Float(timeLoc, (float)Time.time);
        Vec3(cameraLoc, eyeGl);
        Vec3(sunTowardLoc, -lights.sunDirection);
        Vec3(sunColorLoc, lights.sunColor);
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
        Int(fogEnabledLoc, RenderSettings.fog ? 1 : 0);
        Vec3(fogColorLoc, sky.fogColor);
        Vec3(skyHorizonLoc, sky.horizonColor);
        Vec3(skyZenithLoc, sky.zenithColor);
        // the water's own colour follows the light on it: dimmer under a storm, darker at night
        var sunUp = MathF.Max(-lights.sunDirection.Y, 0);
        var light = Luma(SurfaceShader.ColorVector(RenderSettings.ambientLight)) + 0.5f * Luma(lights.sunColor) * sunUp;
        Float(bodyLightLoc, Math.Clamp(light / 0.75f, 0.3f, 1.2f));
        var clear = 1 - sky.cloudCover;
        Float(glintLoc, sunUp > 0 ? MathF.Min(1, sunUp * 12) * clear * clear : 0);
        Float(fogDensityLoc, RenderSettings.fogDensity);
        SetRipples();
        Float(rainLoc, RainAmount());
    }

    public void Draw(MeshRenderer renderer, GpuMesh gpu, TextureCache textures)
    {
        var look = renderer.material!;
        var height = look.GetFloat("_WaveHeight", GerstnerWaves.DEFAULT_HEIGHT);
        if (height != lastHeight)
        {
            lastHeight = height;
            for (var i = 0; i < GerstnerWaves.COUNT; i++) amplitudes[i] = GerstnerWaves.Amplitude(i, height);
            Raylib.SetShaderValueV(shader, amplitudesLoc, amplitudes, ShaderUniformDataType.Float, GerstnerWaves.COUNT);
            Raylib.SetShaderValueV(shader, fineAmplitudesLoc, amplitudes + GerstnerWaves.COUNT - FINE_WAVES, ShaderUniformDataType.Float, FINE_WAVES);
        }
        Color(color0Loc, look, "_DepthColor0", new Vector3(0.35f, 0.55f, 0.55f));
        Color(color1Loc, look, "_DepthColor1", new Vector3(0.15f, 0.35f, 0.4f));
        Color(color2Loc, look, "_DepthColor2", new Vector3(0.05f, 0.15f, 0.22f));
        Color(fresnelLoc, look, "_FresnelColor", new Vector3(0.7f, 0.8f, 0.9f));
        var depth = look.GetTexture("_DepthTex");
        var rect = look.GetVector("_DepthRect");
        var hasDepth = depth != null && rect.Z > 0 && rect.W > 0;
        Int(hasDepthLoc, hasDepth ? 1 : 0);
        if (hasDepth) Raylib.SetShaderValue(shader, depthRectLoc, &rect, ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = hasDepth ? textures.Get(depth!) : whiteTexture;
        var twoSided = look.doubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        var model = Handedness.ToGlModel(renderer.transform.localToWorldMatrix);
        for (var i = 0; i < gpu.chunkCount; i++) Raylib.DrawMesh(gpu.Chunk(i), material, model);
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    private void SetRipples()
    {
        var all = WaterRipples.all;
        var count = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var age = WaterRipples.Age(all[i]);
            if (age < 0 || age >= WaterRipples.LIFETIME) continue;
            ripples[count++] = new Vector4(all[i].position.X, all[i].position.Z, age, all[i].strength);
        }
        Int(rippleCountLoc, count);
        if (count > 0) Raylib.SetShaderValueV(shader, ripplesLoc, ripples, ShaderUniformDataType.Vec4, count);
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

    private void Color(int loc, GameMaterial look, string name, Vector3 fallback)
    {
        var v = look.HasVector(name) ? look.GetVector(name) : new Vector4(fallback, 1);
        Vec3(loc, new Vector3(v.X, v.Y, v.Z));
    }

    private static float Luma(Vector3 c) => 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    private void Int(int loc, int value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Int);

    private void Float(int loc, float value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Float);

    private void Vec3(int loc, Vector3 value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
        NativeMemory.Free(ripples);
        NativeMemory.Free(waves);
        NativeMemory.Free(amplitudes);
        NativeMemory.Free(pointPositions);
        NativeMemory.Free(pointColors);
        NativeMemory.Free(pointRanges);
    }
}
