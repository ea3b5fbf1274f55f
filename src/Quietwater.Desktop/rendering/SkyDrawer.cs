/*
 * Draws the sky as a sphere mesh with its own shader and material, apart from the surface shader.
 * SceneRenderer calls Draw inside 3D mode, straight after the clear and before any mesh, because
 * the dome ignores depth and would paint over whatever was already there. Colours and fog are read
 * from RenderSettings on each call, so changes show in the next pass.
 */
using System.Numerics;
using Quietwater.Platform;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Quietwater.Desktop.Rendering;

/// <summary>The plain sky: a dome around the eye, unlit, shaded from the horizon colour up to the zenith colour.</summary>
public sealed unsafe class SkyDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly Material material;
    private readonly GpuMesh dome;
    private readonly int horizonLoc, zenithLoc, fogEnabledLoc, fogColorLoc;

    public SkyDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SKY_VERTEX, ShaderSources.SKY_FRAGMENT);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the sky shader did not compile");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizonColor");
        zenithLoc = Raylib.GetShaderLocation(shader, "zenithColor");
        fogEnabledLoc = Raylib.GetShaderLocation(shader, "fogEnabled");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        dome = GpuMesh.Upload(MeshBuilder.Sphere(1f, 32, 16));
    }

    /// <summary>Draws behind everything: no depth test or write, seen from inside.</summary>
    public void Draw(Vector3 eyeGl, float near, float far)
    {
        // Queued batch geometry must be drawn under the old state before depth and culling are
        // switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Vec3(horizonLoc, SurfaceShader.ColorVector(RenderSettings.skyHorizonColor));
        Vec3(zenithLoc, SurfaceShader.ColorVector(RenderSettings.skyZenithColor));
        var fog = RenderSettings.fog ? 1 : 0;
        Raylib.SetShaderValue(shader, fogEnabledLoc, &fog, ShaderUniformDataType.Int);
        Vec3(fogColorLoc, SurfaceShader.ColorVector(RenderSettings.fogColor));
        // any radius between the clip planes works, as nothing is tested against it
        var radius = (near + far) * 0.5f;
        // Scales the unit sphere, then moves it to the eye, so the sky does not shift as the
        // camera travels. Clipping still applies with the depth test off, hence a radius between
        // the planes. System.Numerics puts translation in the last row; the transpose gives the
        // layout Raylib takes.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eyeGl));
        for (var i = 0; i < dome.chunkCount; i++) Raylib.DrawMesh(dome.Chunk(i), material, model);
        // Restores the state that the mesh passes after the sky depend on.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private void Vec3(int loc, Vector3 value) => Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        dome.Dispose();
        Raylib.UnloadShader(shader);
        // Frees just the map array from LoadMaterialDefault, as the shader has been unloaded
        // separately.
        Raylib.MemFree(material.Maps);
    }
}
