using System.Numerics;
using Quietwater.Platform;
using Raylib_cs;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// Line renderers as ribbons that face the eye, one strip per line so bends have no gaps. A line thinner
/// than a pixel is drawn one pixel wide and fainter, so a far fishing line fades instead of flickering.
/// </summary>
public sealed class LineDrawer
{
    private const float MIN_PIXELS = 1f;
    private const string BOLT_SHADER = "bolt";
    /// <summary>A bolt's glow round its core, in widths of the core.</summary>
    private const float GLOW_WIDTH = 5f;
    private Vector3[] points = new Vector3[64];

    // pixelSlope: the world size of one pixel per metre of distance
    public void Draw(Camera camera, Vector3 eyeGl, float pixelSlope, SurfaceShader surface)
    {
        var lines = LineRenderer.all;
        var begun = false;
        var bolts = false;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.visible || line.positionCount < 2 || !camera.DrawsLayer(line.gameObject.layer)) continue;
            if (line.material is { shader: BOLT_SHADER })
            {
                bolts = true;
                continue;
            }
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                surface.PrepareForBatch();
                Raylib.BeginShaderMode(surface.shader);
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                begun = true;
            }
            DrawStrip(line, eyeGl, pixelSlope, line.width, 1f);
        }
        if (begun) End();
        if (bolts) DrawBolts(camera, eyeGl, pixelSlope, surface);
    }

    private static void End()
    {
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Lightning: added light, a wide faint glow under a bright core, seen through the storm's fog.</summary>
    private void DrawBolts(Camera camera, Vector3 eyeGl, float pixelSlope, SurfaceShader surface)
    {
        Rlgl.DrawRenderBatchActive();
        surface.PrepareForBatch();
        surface.SetFog(false);
        Raylib.BeginShaderMode(surface.shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        var lines = LineRenderer.all;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (!line.visible || line.positionCount < 2 || line.material is not { shader: BOLT_SHADER } || !camera.DrawsLayer(line.gameObject.layer)) continue;
                if (pass == 0) DrawStrip(line, eyeGl, pixelSlope, line.width * GLOW_WIDTH, 0.22f);
                else DrawStrip(line, eyeGl, pixelSlope, line.width, 1f);
            }
        }
        Raylib.EndBlendMode();
        End();
        surface.SetFog(RenderSettings.fog);
    }

    private void DrawStrip(LineRenderer line, Vector3 eyeGl, float pixelSlope, float width, float strength)
    {
        var n = line.positionCount;
        if (points.Length < n) points = new Vector3[Math.Max(n, points.Length * 2)];
        var toWorld = line.useWorldSpace ? Matrix4x4.Identity : line.transform.localToWorldMatrix;
        for (var k = 0; k < n; k++) points[k] = Handedness.ToGl(Vector3.Transform(line.positions[k], toWorld));

        var tint = line.material?.color ?? Quietwater.Platform.UI.Color32.White;
        var color = line.color.Tint(tint);
        if (strength < 1f) color = new Quietwater.Platform.UI.Color32(color.r, color.g, color.b, (byte)(color.a * strength));
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0, 0);
        Edge(0, n, eyeGl, width, pixelSlope, out var prevA, out var prevB, out var prevAlpha);
        for (var k = 1; k < n; k++)
        {
            Edge(k, n, eyeGl, width, pixelSlope, out var a, out var b, out var alpha);
            Vertex(prevA, color, prevAlpha);
            Vertex(prevB, color, prevAlpha);
            Vertex(b, color, alpha);
            Vertex(a, color, alpha);
            prevA = a;
            prevB = b;
            prevAlpha = alpha;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The two corners of the ribbon at point <paramref name="k"/>, across the line and the view.</summary>
    private void Edge(int k, int n, Vector3 eyeGl, float width, float pixelSlope, out Vector3 a, out Vector3 b, out float alpha)
    {
        var p = points[k];
        var tangent = Tangent(k, n);
        var side = Vector3.Cross(tangent, eyeGl - p);
        var len = side.Length();
        side = len > 1e-9f ? side / len : Vector3.UnitX;
        var minWidth = Vector3.Distance(eyeGl, p) * pixelSlope * MIN_PIXELS;
        var drawn = MathF.Max(width, minWidth);
        alpha = drawn > 0 ? MathF.Min(1f, width / drawn) : 0;
        a = p - side * (drawn * 0.5f);
        b = p + side * (drawn * 0.5f);
    }

    /// <summary>The line's direction at a point; repeated points (a sampled curve ending on its end point) look further out.</summary>
    private Vector3 Tangent(int k, int n)
    {
        int ahead = Math.Min(k + 1, n - 1), behind = Math.Max(k - 1, 0);
        var tangent = points[ahead] - points[behind];
        while (tangent.LengthSquared() < 1e-12f && (ahead < n - 1 || behind > 0))
        {
            if (ahead < n - 1) ahead++;
            if (behind > 0) behind--;
            tangent = points[ahead] - points[behind];
        }
        return tangent;
    }

    private static void Vertex(Vector3 p, Quietwater.Platform.UI.Color32 c, float alpha)
    {
        Rlgl.Color4ub(c.r, c.g, c.b, (byte)(c.a * alpha));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
