using System.Numerics;
using Quietwater.Desktop.Ui;
using Quietwater.Platform;
using Raylib_cs;
using GameTexture = Quietwater.Platform.Texture2D;
using Material = Raylib_cs.Material;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a dome round the eye shaded from the horizon up to the zenith and, with a sky
/// material (<see cref="RenderSettings.skybox"/>), lit by its tint and exposure with two turning cloud layers,
/// the sun and a lightning flash; then the star field seen through the gaps in the clouds. It is drawn after
/// the world on the far plane, so it shades only the pixels the world left. The horizon's haze is also the
/// world's fog colour, so far shores fade into the sky rather than into grey.
/// </summary>
public sealed unsafe class SkyDrawer : IDisposable
{
    public const string SKY_SHADER = "sky";
    public const string STARS_SHADER = "stars";

    private static readonly Vector4 HALF_GREY = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>A clear noon sky's haze and deep blue, when the sky material names none.</summary>
    private static readonly Vector4 HORIZON_BASE = new(0.80f, 0.87f, 0.95f, 1);
    private static readonly Vector4 ZENITH_BASE = new(0.20f, 0.42f, 0.84f, 1);
    private static readonly Vector3 LUMA = new(0.3f, 0.59f, 0.11f);

    private const int SUN = 1;
    private const int BLEND = 2;
    /// <summary>How far (cosine) the sun may stand off the view's axis with its disc or tight halo still in the picture.</summary>
    private const float SUN_VIEW_COS = 0.45f;

    private readonly DomeProgram?[] domes = new DomeProgram?[4];
    private DomeProgram dome;
    private readonly Shader stars;
    private Material domeMaterial;
    private readonly Material starsMaterial;
    private readonly GpuMesh sphere;
    private readonly Raylib_cs.Texture2D clear;
    private readonly Dictionary<GameTexture, uint> mipmapped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameTexture, float> coverage = new(ReferenceEqualityComparer.Instance);
    private readonly Locations starLocs;
    private readonly int starFogLoc, starEyeLoc;

    public SkyDrawer()
    {
        dome = Dome(0);
        stars = Load(SkyShaderSources.STARS_VERTEX, SkyShaderSources.STARS_FRAGMENT, "stars");
        starFogLoc = Raylib.GetShaderLocation(stars, "fogEnabled");
        starEyeLoc = Raylib.GetShaderLocation(stars, "eyePosition");
        starLocs = new Locations(stars);
        domeMaterial = Raylib.LoadMaterialDefault();
        domeMaterial.Shader = dome.shader;
        starsMaterial = Raylib.LoadMaterialDefault();
        starsMaterial.Shader = stars;
        var image = Raylib.GenImageColor(1, 1, new Color(255, 255, 255, 0));
        clear = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        sphere = GpuMesh.Upload(MeshBuilder.Sphere(1f, 32, 16));
    }

    /// <summary>This frame's haze at the horizon: the colour the world's fog fades into.</summary>
    public Vector3 fogColor { get; private set; }

    /// <summary>This frame's sky at the horizon and overhead, which the water mirrors.</summary>
    public Vector3 horizonColor => horizon;

    public Vector3 zenithColor => zenith;

    /// <summary>How much of the sky the clouds cover, 0 to 1.</summary>
    public float cloudCover { get; private set; }

    private Vector3 horizon, zenith, cloudLight;
    private Quietwater.Platform.Material? layered;

    /// <summary>
    /// Works out this frame's sky colours before the world is drawn, as the world's fog takes the horizon's.
    /// The material's tint times twice its exposure is the sky's light (half grey at exposure 1 shows the sky's
    /// own colours): the haze takes its colour whole, the zenith mostly its brightness, so a red evening keeps a
    /// blue top; clouds grey both by how much of the sky they cover.
    /// </summary>
    public void Prepare(SceneLights lights)
    {
        var sky = RenderSettings.skybox is { shader: SKY_SHADER } m ? m : null;
        layered = sky;
        if (sky == null)
        {
            horizon = SurfaceShader.ColorVector(RenderSettings.skyHorizonColor);
            zenith = SurfaceShader.ColorVector(RenderSettings.skyZenithColor);
            fogColor = SurfaceShader.ColorVector(RenderSettings.fogColor);
            cloudCover = 0;
            return;
        }
        var blend = Math.Clamp(sky.GetFloat("_Blend"), 0f, 1f);
        var tint = Vector4.Lerp(Tint(sky, "_Tint1"), Tint(sky, "_Tint2"), blend);
        var exposure = float.Lerp(sky.GetFloat("_Exposure1", 1f), sky.GetFloat("_Exposure2", 1f), blend);
        var light = new Vector3(tint.X, tint.Y, tint.Z) * (2f * exposure);
        var luma = MathF.Max(Vector3.Dot(light, LUMA), 1e-4f);
        var hue = light / luma;
        var horizonBase = sky.HasVector("_HorizonColor") ? sky.GetVector("_HorizonColor") : HORIZON_BASE;
        var zenithBase = sky.HasVector("_ZenithColor") ? sky.GetVector("_ZenithColor") : ZENITH_BASE;
        var clearHorizon = Rgb(horizonBase) * light;
        var clearZenith = Rgb(zenithBase) * luma * Vector3.Lerp(Vector3.One, hue, 0.35f);
        var cover = float.Lerp(Coverage(sky.GetTexture("_Texture1")), Coverage(sky.GetTexture("_Texture2")), blend);
        cloudCover = cover;
        // under a full deck the sky is one grey, darker the heavier the weather
        var grey = new Vector3(0.95f, 0.98f, 1.03f) * (luma * (0.86f - 0.5f * cover * cover));
        horizon = Vector3.Lerp(clearHorizon, grey, Math.Clamp(cover * 1.15f, 0f, 1f));
        zenith = Vector3.Lerp(clearZenith, grey * 0.82f, Math.Clamp(cover * 1.15f, 0f, 1f));
        cloudLight = lights.sunColor * 0.62f + light * 0.45f;
        fogColor = horizon;
    }

    /// <summary>Draws where the world left the far plane: depth tested, not written, seen from inside.</summary>
    public void Draw(Vector3 eyeGl, Vector3 forwardGl, float near, float far, SceneLights lights, TextureCache textures, MeshCache meshes)
    {
        Rlgl.DrawRenderBatchActive();
        var blend = layered != null ? layered.GetFloat("_Blend") : 0;
        var mask = (layered != null && Vector3.Dot(-lights.sunDirection, forwardGl) > SUN_VIEW_COS ? SUN : 0) |
            (blend > 0.001f ? BLEND : 0);
        dome = Dome(mask);
        domeMaterial.Shader = dome.shader;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // the shader puts the dome on the far plane; its radius only has to sit between the clip planes
        var radius = (near + far) * 0.5f;
        SetDome(layered, lights, eyeGl, textures);
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eyeGl));
        // the dome is opaque, its clouds mixed in its own shader
        Rlgl.DisableColorBlend();
        for (var i = 0; i < sphere.chunkCount; i++) Raylib.DrawMesh(sphere.Chunk(i), domeMaterial, model);
        Rlgl.EnableColorBlend();
        if (layered != null) DrawStars(eyeGl, radius * 0.9f, meshes);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetDome(Quietwater.Platform.Material? sky, SceneLights lights, Vector3 eyeGl, TextureCache textures)
    {
        var shader = dome.shader;
        Vec3(shader, dome.horizon, horizon);
        Vec3(shader, dome.zenith, zenith);
        Int(shader, dome.layered, sky != null ? 1 : 0);
        if (sky == null) return;
        var blend = Math.Clamp(sky.GetFloat("_Blend"), 0f, 1f);
        Vec3(shader, dome.cloudLight, cloudLight);
        Vec3(shader, dome.sunToward, -lights.sunDirection);
        Vec3(shader, dome.sunColor, lights.sunColor);
        var flash = lights.hasSkyLight ? Vector3.Normalize(lights.skyLightPosition - eyeGl + new Vector3(0, 1e-3f, 0)) : Vector3.UnitY;
        Vec3(shader, dome.flashToward, flash);
        Vec3(shader, dome.flashColor, lights.hasSkyLight ? lights.skyLightColor : Vector3.Zero);
        SetClouds(shader, dome.clouds, ref domeMaterial.Maps[0], ref domeMaterial.Maps[1], sky, blend, textures);
        SetClouds(stars, starLocs, ref starsMaterial.Maps[0], ref starsMaterial.Maps[1], sky, blend, textures);
    }

    /// <summary>How much of the sky a cloud texture covers, worked out once per texture.</summary>
    private float Coverage(GameTexture? texture)
    {
        if (texture == null) return 0;
        if (coverage.TryGetValue(texture, out var c)) return c;
        c = Quietwater.Art.Sky.CloudTextures.Coverage(texture);
        coverage[texture] = c;
        return c;
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private void SetClouds(Shader shader, Locations locs, ref MaterialMap first, ref MaterialMap second, Quietwater.Platform.Material sky,
        float blend, TextureCache textures)
    {
        first.Texture = Clouds(sky.GetTexture("_Texture1"), textures);
        second.Texture = Clouds(sky.GetTexture("_Texture2"), textures);
        Raylib.SetShaderValue(shader, locs.blend, &blend, ShaderUniformDataType.Float);
        Vec2(shader, locs.turn1, Turn(sky.GetFloat("_Rotation1")));
        Vec2(shader, locs.turn2, Turn(sky.GetFloat("_Rotation2")));
    }

    private void DrawStars(Vector3 eyeGl, float radius, MeshCache meshes)
    {
        var renderers = MeshRenderer.all;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.visible || r.mesh == null || r.material is not { shader: STARS_SHADER } material || material.color.a == 0) continue;
            var gpu = meshes.Get(r.mesh);
            if (gpu == null) continue;
            starsMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(material.color.r, material.color.g, material.color.b, material.color.a);
            Int(stars, starFogLoc, RenderSettings.fog ? 1 : 0);
            Vec3(stars, starEyeLoc, eyeGl);
            // the field turns as its object turns, but always stands round the eye
            var turn = r.transform.localToWorldMatrix;
            turn.Translation = Vector3.Zero;
            var engineModel = Matrix4x4.CreateScale(radius) * turn;
            var model = Handedness.ToGlModel(engineModel);
            model.M14 += eyeGl.X;
            model.M24 += eyeGl.Y;
            model.M34 += eyeGl.Z;
            Rlgl.SetBlendMode(BlendMode.Alpha);
            for (var c = 0; c < gpu.chunkCount; c++) Raylib.DrawMesh(gpu.Chunk(c), starsMaterial, model);
        }
    }

    /// <summary>The GPU copy of a cloud layer, with mipmaps so the far deck does not shimmer; clear when there is none.</summary>
    private Raylib_cs.Texture2D Clouds(GameTexture? texture, TextureCache textures)
    {
        if (texture == null) return clear;
        var gpu = textures.Get(texture);
        if (!mipmapped.TryGetValue(texture, out var id) || id != gpu.Id)
        {
            mipmapped[texture] = gpu.Id;
            Raylib.GenTextureMipmaps(ref gpu);
            // one mip level per pixel: trilinear's second level doubles the cost of every sky pixel on a software rasteriser
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        return gpu;
    }

    private static Vector4 Tint(Quietwater.Platform.Material sky, string name) => sky.HasVector(name) ? sky.GetVector(name) : HALF_GREY;

    private static Vector2 Turn(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    private static Shader Load(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the {what} shader did not compile");
        return shader;
    }

    private static void Int(Shader shader, int loc, int value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Int);

    private static void Vec2(Shader shader, int loc, Vector2 value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec2);

    private static void Vec3(Shader shader, int loc, Vector3 value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        sphere.Dispose();
        Raylib.UnloadTexture(clear);
        foreach (var d in domes)
            if (d != null) Raylib.UnloadShader(d.shader);
        Raylib.UnloadShader(stars);
        Raylib.MemFree(domeMaterial.Maps);
        Raylib.MemFree(starsMaterial.Maps);
    }

    /// <summary>The dome's program for a set of switches, made on first use (SUN: the disc and tight halo; BLEND: both cloud layers).</summary>
    private DomeProgram Dome(int mask)
    {
        if (domes[mask] is { } made) return made;
        var defines = ((mask & SUN) != 0 ? "#define SUN\n" : "") + ((mask & BLEND) != 0 ? "#define BLEND\n" : "");
        var program = new DomeProgram(Load(WithDefines(SkyShaderSources.DOME_VERTEX, defines), WithDefines(SkyShaderSources.DOME_FRAGMENT, defines), "sky"));
        domes[mask] = program;
        return program;
    }

    private static string WithDefines(string source, string defines)
    {
        var end = source.IndexOf('\n') + 1;
        return source[..end] + defines + source[end..];
    }

    private sealed class DomeProgram(Shader shader)
    {
        public readonly Shader shader = shader;
        public readonly int horizon = Raylib.GetShaderLocation(shader, "horizonColor");
        public readonly int zenith = Raylib.GetShaderLocation(shader, "zenithColor");
        public readonly int layered = Raylib.GetShaderLocation(shader, "layered");
        public readonly int cloudLight = Raylib.GetShaderLocation(shader, "cloudLight");
        public readonly int sunToward = Raylib.GetShaderLocation(shader, "sunToward");
        public readonly int sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        public readonly int flashToward = Raylib.GetShaderLocation(shader, "flashToward");
        public readonly int flashColor = Raylib.GetShaderLocation(shader, "flashColor");
        public readonly Locations clouds = new(shader);
    }

    private readonly struct Locations(Shader shader)
    {
        public readonly int blend = Raylib.GetShaderLocation(shader, "cloudBlend");
        public readonly int turn1 = Raylib.GetShaderLocation(shader, "cloudTurn1");
        public readonly int turn2 = Raylib.GetShaderLocation(shader, "cloudTurn2");
    }
}
