/*
 * Draws visible particle systems as eye-facing quads through Raylib's immediate-mode batch, with
 * the shared surface shader set to unlit. Draw changes the GL state only when it meets the first
 * system with something to show, passes each such system to DrawSystem, and restores the state
 * once at the end. It has to run inside 3D mode and after SurfaceShader.SetFrame, which supplies
 * the eye position and fog the shader still applies to particles.
 */
using System.Numerics;
using Quietwater.Desktop.Ui;
using Quietwater.Platform;
using Raylib_cs;

namespace Quietwater.Desktop.Rendering;

/// <summary>Particles as soft round sprites facing the eye, blended over the scene, fading out near the end of life.</summary>
public sealed class ParticleDrawer : IDisposable
{
    private const float FADE_FROM = 0.7f;
    private const int SPRITE_SIZE = 64;
    private readonly Raylib_cs.Texture2D softDisc;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageGradientRadial(SPRITE_SIZE, SPRITE_SIZE, 0.3f, Color.White, new Color(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, SurfaceShader surface, TextureCache textures)
    {
        var systems = ParticleSystem.all;
        var right = Handedness.ToGl(camera.transform.right);
        var up = Handedness.ToGl(camera.transform.up);
        var begun = false;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.visible || system.particleCount == 0 || !camera.DrawsLayer(system.gameObject.layer)) continue;
            if (!begun)
            {
                // Batched vertices are drawn with the GL state at flush time, so earlier geometry
                // must go out before culling and depth writes change.
                Rlgl.DrawRenderBatchActive();
                surface.PrepareForBatch();
                Raylib.BeginShaderMode(surface.shader);
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                begun = true;
            }
            var texture = system.material?.mainTexture is { } t ? textures.Get(t) : softDisc;
            var tint = system.material?.color ?? Quietwater.Platform.UI.Color32.White;
            DrawSystem(system.particles, texture, tint, right, up);
        }
        if (!begun) return;
        // Leaving the shader flushes the queued quads, so this comes before depth writes and
        // culling are turned back on.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSystem(ReadOnlySpan<Particle> particles, Raylib_cs.Texture2D texture, Quietwater.Platform.UI.Color32 tint, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(texture.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = p.color.Tint(tint);
            var age = p.normalizedAge;
            // Full alpha up to FADE_FROM, then a straight line to zero at age 1: age 0.85 gives 1
            // - 0.15 / 0.3 = 0.5. The Max keeps ages past 1 from going negative before the byte
            // cast.
            var fade = age <= FADE_FROM ? 1f : MathF.Max(0, 1f - (age - FADE_FROM) / (1f - FADE_FROM));
            var centre = Handedness.ToGl(p.position);
            var r = right * (p.size * 0.5f);
            var u = up * (p.size * 0.5f);
            // Flushes beforehand if four more vertices would not fit, so a quad is not split
            // between batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.r, c.g, c.b, (byte)(c.a * fade));
            Corner(centre - r + u, 0, 0);
            Corner(centre - r - u, 0, 1);
            Corner(centre + r - u, 1, 1);
            Corner(centre + r + u, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(softDisc);
}
