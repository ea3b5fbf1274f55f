/*
 * Draws the visible particle systems that the camera's layers admit, as textured quads in GL
 * space. Draw sets up the shader and GL state at the first system that qualifies, sends each
 * system to DrawStreaks or DrawSystem by its material's shader, and restores the state only if it
 * was changed. Neither systems nor particles are sorted by distance; they blend in list order with
 * depth writes off. The constructor uploads a fallback sprite to the GPU, so the window must exist
 * first, and Dispose releases it.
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
    private const string RAIN_SHADER = "rain";
    /// <summary>Seconds of fall a rain streak shows: its length over its speed, as a camera's shutter would smear it.</summary>
    private const float STREAK_SECONDS = 0.05f;
    private const int SPRITE_SIZE = 64;
    private readonly Raylib_cs.Texture2D softDisc;

    public ParticleDrawer()
    {
        // Solid white out to 0.3 of the radius (about 10 of 32 pixels), then falling to clear at
        // the rim; white leaves the hue to the vertex colour.
        var image = Raylib.GenImageGradientRadial(SPRITE_SIZE, SPRITE_SIZE, 0.3f, Color.White, new Color(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, SurfaceShader surface, TextureCache textures)
    {
        var systems = ParticleSystem.all;
        // Sprites share the camera's own axes, so they all lie parallel to its view plane; only
        // streaks need the eye position.
        var right = Handedness.ToGl(camera.transform.right);
        var up = Handedness.ToGl(camera.transform.up);
        var eye = Handedness.ToGl(camera.transform.position);
        var begun = false;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.visible || system.particleCount == 0 || !camera.DrawsLayer(system.gameObject.layer)) continue;
            if (!begun)
            {
                // Quads already batched must go out before culling and depth writes change, or
                // they would be drawn under the new state.
                Rlgl.DrawRenderBatchActive();
                surface.PrepareForBatch();
                Raylib.BeginShaderMode(surface.shader);
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                begun = true;
            }
            var texture = system.material?.mainTexture is { } t ? textures.Get(t) : softDisc;
            var tint = system.material?.color ?? Quietwater.Platform.UI.Color32.White;
            if (system.material is { shader: RAIN_SHADER }) DrawStreaks(system.particles, tint, eye);
            else DrawSystem(system.particles, texture, tint, right, up);
        }
        if (!begun) return;
        // Leaving the shader flushes the batched particles, so it comes before depth writes and
        // culling are turned back on.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSystem(ReadOnlySpan<Particle> particles, Raylib_cs.Texture2D texture, Quietwater.Platform.UI.Color32 tint, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(texture.Id);
        // A stride of 3 draws particles 0, 3, 6 and so on; it must be above zero for the loop to
        // advance.
        for (var i = 0; i < particles.Length; i += RenderSettings.particleStride)
        {
            ref readonly var p = ref particles[i];
            var c = p.color.Tint(tint);
            var age = p.normalizedAge;
            // At age 0.85 this gives 1 - 0.15 / 0.3 = 0.5, half the alpha; past age 1 it stays at
            // zero.
            var fade = age <= FADE_FROM ? 1f : MathF.Max(0, 1f - (age - FADE_FROM) / (1f - FADE_FROM));
            var centre = Handedness.ToGl(p.position);
            var r = right * (p.size * 0.5f);
            var u = up * (p.size * 0.5f);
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

    /// <summary>Rain: thin quads along each drop's fall, faint at the tail, turned to face the eye.</summary>
    private static void DrawStreaks(ReadOnlySpan<Particle> particles, Quietwater.Platform.UI.Color32 tint, Vector3 eye)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(4 * particles.Length);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i += RenderSettings.particleStride)
        {
            ref readonly var p = ref particles[i];
            var c = p.color.Tint(tint);
            var head = Handedness.ToGl(p.position);
            // A drop moving at speed 10 leaves a tail 0.5 long.
            var tail = head - Handedness.ToGl(p.velocity) * STREAK_SECONDS;
            var side = Vector3.Cross(head - tail, eye - head);
            var len = side.Length();
            // A still drop, or one heading straight along the view, has no sideways direction, and
            // dividing by its length would blow up.
            if (len < 1e-6f) continue;
            side *= p.size * 0.5f / len;
            // The colour holds for the vertices that follow, so alpha runs from zero at the tail
            // to full at the head.
            Rlgl.Color4ub(c.r, c.g, c.b, 0);
            Corner(tail - side, 0, 0);
            Corner(tail + side, 1, 0);
            Rlgl.Color4ub(c.r, c.g, c.b, c.a);
            Corner(head + side, 1, 1);
            Corner(head - side, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(softDisc);
}
