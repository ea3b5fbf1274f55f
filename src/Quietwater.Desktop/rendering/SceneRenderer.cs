using System.Numerics;
using Quietwater.Desktop.Ui;
using Quietwater.Platform;
using Raylib_cs;
using GameCamera = Quietwater.Platform.Camera;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes' rendering data for every camera, in depth order: first the cameras that draw
/// into render textures (so the UI can show them this frame), then those that draw into the window. Each
/// camera: opaque meshes near to far (so the depth test spares the pixels behind them), the water, the sky
/// where nothing was drawn, lines, transparent meshes far to near, then particles.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Triangles submitted between flushes, so a software rasteriser fills while the rest is submitted.</summary>
    private const int FLUSH_TRIANGLES = 6000;

    private readonly TextureCache textures;
    private readonly RenderTargetCache targets;
    private readonly MeshCache meshes = new();
    private readonly SurfaceShader surface = new();
    private readonly SkyDrawer sky = new();
    private readonly WaterDrawer water = new();
    private readonly LineDrawer lines = new();
    private readonly ParticleDrawer particles = new();
    private readonly SceneLights sceneLights = new();
    private readonly SceneLights studioLights = new();
    private readonly List<GameCamera> cameras = new(4);
    private readonly List<Transparent> transparent = new(64);
    private readonly List<Transparent> opaque = new(64);
    private readonly List<MeshRenderer> waters = new(4);
    private readonly List<Quietwater.Platform.RenderTexture> clearedTargets = new(4);
    private int unflushedTriangles;

    public SceneRenderer(TextureCache textures, RenderTargetCache targets)
    {
        this.textures = textures;
        this.targets = targets;
    }

    public MeshCache meshCache => meshes;

    /// <summary>Draws every window camera; false when there is none, so the caller clears the window itself.</summary>
    public bool Draw()
    {
        meshes.BeginFrame();
        GameCamera.GetCamerasInDrawOrder(cameras);
        sceneLights.Gather();
        DrawTextureCameras();
        var drawn = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetTexture != null) continue;
            Clear(camera, first: drawn == 0);
            DrawCamera(camera);
            drawn++;
        }
        return drawn > 0;
    }

    private void DrawTextureCameras()
    {
        clearedTargets.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetTexture is not { } target) continue;
            // several cameras may share a target: only the first one drawn this frame starts it afresh
            var first = !clearedTargets.Contains(target);
            if (first) clearedTargets.Add(target);
            Raylib.BeginTextureMode(targets.GetForDrawing(target));
            Clear(camera, first);
            DrawCamera(camera);
            Raylib.EndTextureMode();
            target.hasPicture = true;
            // a still picture is drawn once; the camera stays off until someone wants it drawn again
            if (camera.renderOnce) camera.enabled = false;
        }
    }

    private static void Clear(GameCamera camera, bool first)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SKYBOX:
                // The dome is drawn over this later, in DrawCamera; the clear is still needed to
                // reset depth.
                Raylib.ClearBackground(ToColor(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizonColor));
                break;
            case CameraClearFlags.DEPTH_ONLY when !first:
                // glClear honours the colour mask, so this clears depth alone
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // Without this, everything drawn afterwards would leave the colour buffer
                // untouched.
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // Also taken by a DEPTH_ONLY camera that comes first, since no earlier camera has
                // painted a picture for it to keep.
                Raylib.ClearBackground(ToColor(camera.clearColor));
                break;
        }
    }

    private void DrawCamera(GameCamera camera)
    {
        var eye = Handedness.ToGl(camera.transform.position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Handedness.ToGl(camera.transform.forward),
            Up = Handedness.ToGl(camera.transform.up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        var lights = sceneLights;
        if (camera.lighting is { } studio)
        {
            studioLights.Use(studio);
            lights = studioLights;
        }
        sky.Prepare(lights);
        surface.SetFrame(eye, lights, sky.fogColor);
        water.SetFrame(eye, Handedness.ToGl(camera.transform.forward), lights, sky, camera.pixelWidth, camera.pixelHeight, camera.closeUp);

        transparent.Clear();
        opaque.Clear();
        waters.Clear();
        var cameraPosition = camera.transform.position;
        var renderers = MeshRenderer.all;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.visible || r.mesh == null || !camera.DrawsLayer(r.gameObject.layer)) continue;
            // the stars belong to the sky, drawn with it
            if (r.material is { shader: SkyDrawer.STARS_SHADER }) continue;
            if (r.material is { shader: WaterDrawer.SHADER })
            {
                waters.Add(r);
                continue;
            }
            var distance = NearestDistanceSquared(r, cameraPosition);
            // a see-through colour blends like a transparent material: the opaque pass does not blend
            if (r.material is { transparent: true } or { color.a: < 255 }) transparent.Add(new Transparent(r, distance));
            else opaque.Add(new Transparent(r, distance));
        }

        SortNearestFirst(opaque);
        // opaque surfaces and the water cover what is behind them: no blending, so no read of the pixel below
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (var i = 0; i < opaque.Count; i++) DrawMesh(opaque[i].renderer);
        GlFlush.Now();
        unflushedTriangles = 0;
        // the water covers most of the view: drawn after the shore and props, it shades only what they left
        for (var i = 0; i < waters.Count; i++)
            if (meshes.Get(waters[i].mesh!) is { } waterMesh) water.Draw(waters[i], waterMesh, textures);
        Rlgl.EnableColorBlend();
        if (camera.clearFlags == CameraClearFlags.SKYBOX) sky.Draw(eye, Handedness.ToGl(camera.transform.forward), camera.nearClipPlane, camera.farClipPlane, lights, textures, meshes);

        var pixelSlope = 2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f) / camera.pixelHeight;
        lines.Draw(camera, eye, pixelSlope, surface);

        if (transparent.Count > 0)
        {
            SortFarthestFirst(transparent);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparent.Count; i++) DrawMesh(transparent[i].renderer);
            Rlgl.EnableDepthMask();
        }

        particles.Draw(camera, surface, textures);
        Raylib.EndMode3D();
        GlFlush.Now();
    }

    private void DrawMesh(MeshRenderer r)
    {
        var gpu = meshes.Get(r.mesh!);
        if (gpu == null) return;
        var material = r.material;
        var color = material?.color ?? Quietwater.Platform.UI.Color32.White;
        if (color.a == 0) return;
        var textured = material?.mainTexture != null;
        var texture = material?.mainTexture is { } t ? textures.Get(t) : surface.defaultTexture;
        surface.SetSurface(ToColor(color), texture);
        surface.Select(material?.shading switch
        {
            ShadingKind.UNLIT => SurfaceShader.UNLIT,
            ShadingKind.FLAT_LIT => SurfaceShader.FLAT,
            // without normals a smooth surface is shaded by its faces
            _ => gpu.hasNormals ? SurfaceShader.SMOOTH : SurfaceShader.FLAT,
        }, textured);
        surface.SetSway(material?.windSway == true);
        var twoSided = material?.doubleSided == true;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        var model = Handedness.ToGlModel(r.transform.localToWorldMatrix);
        for (var i = 0; i < gpu.chunkCount; i++)
        {
            var chunk = gpu.Chunk(i);
            Raylib.DrawMesh(chunk, surface.material, model);
            unflushedTriangles += chunk.TriangleCount;
        }
        if (twoSided) Rlgl.EnableBackfaceCulling();
        // the rasteriser's threads start on what is binned while this thread submits the rest
        if (unflushedTriangles >= FLUSH_TRIANGLES)
        {
            GlFlush.Now();
            unflushedTriangles = 0;
        }
    }

    private static Color ToColor(Quietwater.Platform.UI.Color32 c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        meshes.Dispose();
        particles.Dispose();
        sky.Dispose();
        water.Dispose();
        surface.Dispose();
    }

    /// <summary>
    /// How near a mesh comes to the eye, squared: the distance to its bounds, so a big shore the eye stands on
    /// counts as near and a far tree line as far.
    /// </summary>
    private static float NearestDistanceSquared(MeshRenderer r, Vector3 eye)
    {
        var bounds = r.mesh!.bounds;
        var local = Vector3.Transform(eye, InverseOrIdentity(r.transform.localToWorldMatrix));
        var nearest = Vector3.Clamp(local, bounds.min, bounds.max);
        return Vector3.DistanceSquared(Vector3.Transform(nearest, r.transform.localToWorldMatrix), eye);
    }

    private static Matrix4x4 InverseOrIdentity(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Insertion sort, nearest first: a few dozen meshes, nearly in last frame's order.</summary>
    private static void SortNearestFirst(List<Transparent> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].distanceSquared > item.distanceSquared)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Insertion sort: few transparent objects, nearly in last frame's order, and List.Sort allocates a delegate.</summary>
    private static void SortFarthestFirst(List<Transparent> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            // The strict comparison keeps equal distances in their list order, so they do not swap
            // from frame to frame by sorting. Squared distances 4, 9, 1 become 9, 4, 1.
            while (j >= 0 && items[j].distanceSquared < item.distanceSquared)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private readonly record struct Transparent(MeshRenderer renderer, float distanceSquared);
}
