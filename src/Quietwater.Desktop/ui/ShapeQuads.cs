using System.Numerics;
using Quietwater.Platform.UI;
using Raylib_cs;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// Draws a shape mask stretched over a rectangle as up to nine quads: the four corners from the mask
/// (mirrored), the edges from its straight row and column, the middle from its innermost texel. Each
/// quadrant reads its own corner, so a pill-shaped or tiny rectangle stays right.
/// </summary>
public static class ShapeQuads
{
    private const float PAD = 1f;

    /// <param name="atlas">Where the mask lives.</param>
    /// <param name="mask">The corner's coverage.</param>
    /// <param name="outer">The shape's outer edge in pixels.</param>
    /// <param name="gradient">The rectangle the colours run over, top to bottom.</param>
    /// <param name="top">Colour at the top of <paramref name="gradient"/>, and above it.</param>
    /// <param name="bottom">Colour at its bottom, and below it.</param>
    /// <param name="skipMiddle">The middle is empty (an outline): leave it out.</param>
    public static void Draw(ShapeAtlas atlas, ShapeMask mask, RectF outer, RectF gradient, Color32 top, Color32 bottom, bool skipMiddle) =>
        Draw(atlas, mask, outer, gradient, top, bottom, skipMiddle, default, Vector2.Zero, Vector2.UnitX);

    /// <summary>
    /// As <see cref="Draw(ShapeAtlas, ShapeMask, RectF, RectF, Color32, Color32, bool)"/>, leaving out
    /// <paramref name="hole"/>, a rectangle inside the shape's <see cref="Middle"/>, which the caller fills itself.
    /// </summary>
    public static void DrawAround(ShapeAtlas atlas, ShapeMask mask, RectF outer, RectF gradient, Color32 top, Color32 bottom, RectF hole) =>
        Draw(atlas, mask, outer, gradient, top, bottom, false, hole, Vector2.Zero, Vector2.UnitX);

    /// <summary>The cell of a shape drawn over <paramref name="outer"/> where the mask covers wholly.</summary>
    public static RectF Middle(ShapeMask mask, RectF outer)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Split(outer.x, outer.xMax, mask.cornerSize, xs);
        Split(outer.y, outer.yMax, mask.cornerSize, ys);
        return new RectF(xs[1], ys[1], MathF.Max(0, xs[2] - xs[1]), MathF.Max(0, ys[2] - ys[1]));
    }

    /// <summary>A rectangle inside a shape's <see cref="Middle"/> as one quad of the mask's whole coverage.</summary>
    public static void DrawSolid(ShapeAtlas atlas, ShapeMask mask, RectF rect, RectF gradient, Color32 top, Color32 bottom)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        var at = atlas.Place(mask);
        var inv = 1f / ShapeAtlas.PAGE_SIZE;
        var deep = mask.size - 0.5f;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlas.page.Id);
        Rlgl.Begin(DrawMode.Quads);
        SolidQuad(rect.x, rect.y, rect.xMax, rect.yMax, (at.x + deep) * inv, (at.y + deep) * inv, gradient, top, bottom);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A line as a thin rectangle turned along it, its edges and ends smoothed like any shape.</summary>
    public static void DrawLine(ShapeAtlas atlas, Vector2 from, Vector2 to, float thickness, Color32 color)
    {
        var along = to - from;
        var length = along.Length();
        if (length <= 0 || thickness <= 0) return;
        var local = new RectF(0, -thickness / 2, length, thickness);
        Draw(atlas, ShapeMask.Fill(0), local, local, color, color, false, default, from, along / length);
    }

    // local positions go to the screen as origin + x * axis + y * (axis turned a quarter clockwise on screen)
    private static void Draw(ShapeAtlas atlas, ShapeMask mask, RectF outer, RectF gradient, Color32 top, Color32 bottom, bool skipMiddle, RectF hole, Vector2 origin, Vector2 axis)
    {
        if (outer.width <= 0 || outer.height <= 0) return;
        var at = atlas.Place(mask);
        var corner = mask.cornerSize;
        var deep = mask.size - 0.5f;
        Span<float> xs = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Split(outer.x, outer.xMax, corner, xs);
        Split(outer.y, outer.yMax, corner, ys);
        Rlgl.CheckRenderBatchLimit(12 * 4);
        Rlgl.SetTexture(atlas.page.Id);
        Rlgl.Begin(DrawMode.Quads);
        var inv = 1f / ShapeAtlas.PAGE_SIZE;
        for (var cy = 0; cy < 3; cy++)
        {
            if (ys[cy + 1] <= ys[cy]) continue;
            for (var cx = 0; cx < 3; cx++)
            {
                if (xs[cx + 1] <= xs[cx]) continue;
                if (cx == 1 && cy == 1)
                {
                    if (skipMiddle) continue;
                    if (hole.width > 0 && hole.height > 0)
                    {
                        // the middle is one texel throughout: four bands round the hole read the same
                        var deepU = (at.x + deep) * inv;
                        var deepV = (at.y + deep) * inv;
                        SolidQuad(xs[1], ys[1], xs[2], hole.y, deepU, deepV, gradient, top, bottom);
                        SolidQuad(xs[1], hole.yMax, xs[2], ys[2], deepU, deepV, gradient, top, bottom);
                        SolidQuad(xs[1], hole.y, hole.x, hole.yMax, deepU, deepV, gradient, top, bottom);
                        SolidQuad(hole.xMax, hole.y, xs[2], hole.yMax, deepU, deepV, gradient, top, bottom);
                        continue;
                    }
                }
                float u0 = Texel(cx, xs[cx], xs[0], xs[3], deep), u1 = Texel(cx, xs[cx + 1], xs[0], xs[3], deep);
                float v0 = Texel(cy, ys[cy], ys[0], ys[3], deep), v1 = Texel(cy, ys[cy + 1], ys[0], ys[3], deep);
                u0 = (at.x + u0) * inv;
                u1 = (at.x + u1) * inv;
                v0 = (at.y + v0) * inv;
                v1 = (at.y + v1) * inv;
                var c0 = ColorAt(ys[cy], gradient, top, bottom);
                var c1 = ColorAt(ys[cy + 1], gradient, top, bottom);
                Vertex(xs[cx], ys[cy], u0, v0, c0, origin, axis);
                Vertex(xs[cx], ys[cy + 1], u0, v1, c1, origin, axis);
                Vertex(xs[cx + 1], ys[cy + 1], u1, v1, c1, origin, axis);
                Vertex(xs[cx + 1], ys[cy], u1, v0, c0, origin, axis);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void SolidQuad(float x0, float y0, float x1, float y1, float u, float v, RectF gradient, Color32 top, Color32 bottom)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var c0 = ColorAt(y0, gradient, top, bottom);
        var c1 = ColorAt(y1, gradient, top, bottom);
        Vertex(x0, y0, u, v, c0, Vector2.Zero, Vector2.UnitX);
        Vertex(x0, y1, u, v, c1, Vector2.Zero, Vector2.UnitX);
        Vertex(x1, y1, u, v, c1, Vector2.Zero, Vector2.UnitX);
        Vertex(x1, y0, u, v, c0, Vector2.Zero, Vector2.UnitX);
    }

    /// <summary>Cell bounds along one axis: the padded edges, and where each corner gives way to the edge.</summary>
    private static void Split(float from, float to, int corner, Span<float> bounds)
    {
        var mid = (from + to) * 0.5f;
        bounds[0] = from - PAD;
        bounds[3] = to + PAD;
        bounds[1] = MathF.Min(bounds[0] + corner, mid);
        bounds[2] = MathF.Max(bounds[3] - corner, mid);
    }

    /// <summary>The mask texel coordinate for a position: measured from the near edge, mirrored on the far side.</summary>
    private static float Texel(int cell, float position, float near, float far, float deep) => cell switch
    {
        0 => position - near,
        1 => deep,
        _ => far - position,
    };

    private static Color32 ColorAt(float y, RectF gradient, Color32 top, Color32 bottom)
    {
        if (top == bottom || gradient.height <= 0) return top;
        var t = Math.Clamp((y - gradient.y) / gradient.height, 0f, 1f);
        return new Color32(
            (byte)(top.r + (bottom.r - top.r) * t + 0.5f),
            (byte)(top.g + (bottom.g - top.g) * t + 0.5f),
            (byte)(top.b + (bottom.b - top.b) * t + 0.5f),
            (byte)(top.a + (bottom.a - top.a) * t + 0.5f));
    }

    private static void Vertex(float x, float y, float u, float v, Color32 c, Vector2 origin, Vector2 axis)
    {
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u, v);
        // y down on screen: the quarter turn of (ax, ay) is (-ay, ax)
        Rlgl.Vertex2f(origin.X + x * axis.X - y * axis.Y, origin.Y + x * axis.Y + y * axis.X);
    }
}
