using System.Numerics;
using Quietwater.Desktop.Ui;
using Quietwater.Platform;
using Raylib_cs;
using GameTexture = Quietwater.Platform.Texture2D;
using Material = Raylib_cs.Material;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a dome round the eye shaded from the horizon up to the zenith and, with a sky
/// material (<see cref="RenderSettings.skybox"/>), tinted by it with two turning cloud layers, the sun and a
/// lightning flash; then the star field seen through the gaps in the clouds.
/// </summary>
public sealed unsafe class SkyDrawer : IDisposable
{
    public const string SKY_SHADER = "sky";
    public const string STARS_SHADER = "stars";

    private static readonly Vector4 HALF_GREY = new(0.5f, 0.5f, 0.5f, 1);

    private readonly Shader dome;
    private readonly Shader stars;
    private readonly Material domeMaterial;
    private readonly Material starsMaterial;
    private readonly GpuMesh sphere;
    private readonly Raylib_cs.Texture2D clear;
    private readonly Dictionary<GameTexture, uint> mipmapped = new(ReferenceEqualityComparer.Instance);
    private readonly Locations domeLocs;
    private readonly Locations starLocs;
    private readonly int horizonLoc, zenithLoc, fogEnabledLoc, fogColorLoc, layeredLoc, skyLightLoc;
    private readonly int sunTowardLoc, sunColorLoc, flashTowardLoc, flashColorLoc, starFogLoc, starEyeLoc;

    public SkyDrawer()
    {
        dome = Load(SkyShaderSources.DOME_VERTEX, SkyShaderSources.DOME_FRAGMENT, "sky");
        stars = Load(SkyShaderSources.STARS_VERTEX, SkyShaderSources.STARS_FRAGMENT, "stars");
        horizonLoc = Raylib.GetShaderLocation(dome, "horizonColor");
        zenithLoc = Raylib.GetShaderLocation(dome, "zenithColor");
        fogEnabledLoc = Raylib.GetShaderLocation(dome, "fogEnabled");
        fogColorLoc = Raylib.GetShaderLocation(dome, "fogColor");
        layeredLoc = Raylib.GetShaderLocation(dome, "layered");
        skyLightLoc = Raylib.GetShaderLocation(dome, "skyLight");
        sunTowardLoc = Raylib.GetShaderLocation(dome, "sunToward");
        sunColorLoc = Raylib.GetShaderLocation(dome, "sunColor");
        flashTowardLoc = Raylib.GetShaderLocation(dome, "flashToward");
        flashColorLoc = Raylib.GetShaderLocation(dome, "flashColor");
        starFogLoc = Raylib.GetShaderLocation(stars, "fogEnabled");
        starEyeLoc = Raylib.GetShaderLocation(stars, "eyePosition");
        domeLocs = new Locations(dome);
        starLocs = new Locations(stars);
        domeMaterial = Raylib.LoadMaterialDefault();
        domeMaterial.Shader = dome;
        starsMaterial = Raylib.LoadMaterialDefault();
        starsMaterial.Shader = stars;
        var image = Raylib.GenImageColor(1, 1, new Color(255, 255, 255, 0));
        clear = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        sphere = GpuMesh.Upload(MeshBuilder.Sphere(1f, 32, 16));
    }

    /// <summary>Draws behind everything: no depth test or write, seen from inside.</summary>
    public void Draw(Vector3 eyeGl, float near, float far, SceneLights lights, TextureCache textures, MeshCache meshes)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // any radius between the clip planes works, as nothing is tested against it
        var radius = (near + far) * 0.5f;
        var sky = RenderSettings.skybox is { shader: SKY_SHADER } m ? m : null;
        SetDome(sky, lights, eyeGl, textures);
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eyeGl));
        for (var i = 0; i < sphere.chunkCount; i++) Raylib.DrawMesh(sphere.Chunk(i), domeMaterial, model);
        if (sky != null) DrawStars(eyeGl, radius * 0.9f, meshes);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private void SetDome(Quietwater.Platform.Material? sky, SceneLights lights, Vector3 eyeGl, TextureCache textures)
    {
        Vec3(dome, horizonLoc, SurfaceShader.ColorVector(RenderSettings.skyHorizonColor));
        Vec3(dome, zenithLoc, SurfaceShader.ColorVector(RenderSettings.skyZenithColor));
        Int(dome, fogEnabledLoc, RenderSettings.fog ? 1 : 0);
        Vec3(dome, fogColorLoc, SurfaceShader.ColorVector(RenderSettings.fogColor));
        Int(dome, layeredLoc, sky != null ? 1 : 0);
        if (sky == null) return;
        var blend = Math.Clamp(sky.GetFloat("_Blend"), 0f, 1f);
        var tint = Vector4.Lerp(Tint(sky, "_Tint1"), Tint(sky, "_Tint2"), blend);
        var exposure = float.Lerp(sky.GetFloat("_Exposure1", 1f), sky.GetFloat("_Exposure2", 1f), blend);
        // a half-grey tint at exposure 1 shows the sky's own colours
        Vec3(dome, skyLightLoc, new Vector3(tint.X, tint.Y, tint.Z) * (2f * exposure));
        Vec3(dome, sunTowardLoc, -lights.sunDirection);
        Vec3(dome, sunColorLoc, lights.sunColor);
        var flash = lights.hasSkyLight ? Vector3.Normalize(lights.skyLightPosition - eyeGl + new Vector3(0, 1e-3f, 0)) : Vector3.UnitY;
        Vec3(dome, flashTowardLoc, flash);
        Vec3(dome, flashColorLoc, lights.hasSkyLight ? lights.skyLightColor : Vector3.Zero);
        SetClouds(dome, domeLocs, ref domeMaterial.Maps[0], ref domeMaterial.Maps[1], sky, blend, textures);
        SetClouds(stars, starLocs, ref starsMaterial.Maps[0], ref starsMaterial.Maps[1], sky, blend, textures);
    }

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
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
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
        Raylib.UnloadShader(dome);
        Raylib.UnloadShader(stars);
        Raylib.MemFree(domeMaterial.Maps);
        Raylib.MemFree(starsMaterial.Maps);
    }

    private readonly struct Locations(Shader shader)
    {
        public readonly int blend = Raylib.GetShaderLocation(shader, "cloudBlend");
        public readonly int turn1 = Raylib.GetShaderLocation(shader, "cloudTurn1");
        public readonly int turn2 = Raylib.GetShaderLocation(shader, "cloudTurn2");
    }
}
