/*
 * Turns the UI toolkit's paint calls into Raylib drawing. Rectangles, rounded shapes, shadows,
 * outlines and lines become a ShapeMask, which ShapeQuads stretches over the target out of the
 * shared shape atlas; text goes to TextDrawer, and images are looked up in the texture and render
 * target caches. Calls paint in order, later over earlier. The clip stack is the state kept
 * between calls: BeginFrame empties it at the start of a pass, and each PushClip needs a matching
 * PopClip.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Desktop.Rendering;
using Raylib_cs;
using GameRenderTexture = Quietwater.Platform.RenderTexture;
using GameTexture = Quietwater.Platform.Texture2D;

namespace Quietwater.Desktop.Ui;

/// <summary>The UI toolkit's painter in the window: shape masks, the game's font, code-made textures, scissor clips.</summary>
public sealed class RaylibUiPainter(DesktopFont font, TextureCache textures, RenderTargetCache targets, ShapeAtlas shapes) : IUiPainter
{
    private readonly TextDrawer text = new(font);
    /// <summary>
    /// Each entry is already cut down by the ones below it, so the last is the whole clip in force.
    /// Scissor mode is on exactly while this list is not empty.
    /// </summary>
    private readonly List<RectF> clips = new(16);

    public IFontMetrics metrics => font;

    /// <summary>Starts a UI pass; a clip left open by the last pass is dropped.</summary>
    public void BeginFrame()
    {
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
    }

    public void FillRect(RectF rect, Color32 color)
    {
        if (color.a == 0) return;
        // An empty rectangle needs no test here, since ShapeQuads.Draw drops it.
        ShapeQuads.Draw(shapes, ShapeMask.Fill(0), rect, rect, color, color, skipMiddle: false);
    }

    public void FillRoundedRect(RectF rect, float radius, Color32 color)
    {
        if (color.a == 0 || rect.width <= 0 || rect.height <= 0) return;
        ShapeQuads.Draw(shapes, ShapeMask.Fill(ClampRadius(rect, radius)), rect, rect, color, color, skipMiddle: false);
    }

    public void FillGradient(RectF rect, Color32 top, Color32 bottom, float radius)
    {
        // One visible end is enough to draw, as the gradient fades towards the other.
        if (top.a == 0 && bottom.a == 0) return;
        ShapeQuads.Draw(shapes, ShapeMask.Fill(ClampRadius(rect, radius)), rect, rect, top, bottom, skipMiddle: false);
    }

    public void FillShadow(RectF rect, float radius, float spread, int layers, Color32 layerColor)
    {
        if (layerColor.a == 0 || layers <= 0 || rect.width <= 0 || rect.height <= 0) return;
        if (spread <= 0)
        {
            FillRoundedRect(rect, radius, layerColor);
            return;
        }
        // the layers' alpha is baked into the mask, so the quads carry the colour alone
        var mask = ShapeMask.Shadow(ClampRadius(rect, radius), spread, layers, layerColor.a);
        // Grows by the mask's spread, rounded to quarter pixels, so that the quads match its
        // texels: a spread of 3.1 gives 3.
        var outer = new RectF(rect.x - mask.spread, rect.y - mask.spread, rect.width + 2 * mask.spread, rect.height + 2 * mask.spread);
        // Using the layer's alpha here would apply it twice. Three layers of alpha 51 already give
        // the mask 1 - 0.8³ = 0.488 in its middle.
        var opaque = layerColor.WithAlpha(255);
        ShapeQuads.Draw(shapes, mask, outer, outer, opaque, opaque, skipMiddle: false);
    }

    public void FillOverShadow(RectF rect, float radius, Color32 top, Color32 bottom, RectF shadowRect, float spread, int layers, Color32 layerColor)
    {
        radius = ClampRadius(rect, radius);
        var drawsShadow = layerColor.a > 0 && layers > 0 && spread > 0 && shadowRect.width > 0 && shadowRect.height > 0;
        // The single blend needs equal alphas: only then do fill and shadow mix in the same
        // proportion at every height, so that interpolating between the two blended ends is exact.
        // Other cases draw the shadow, then the fill.
        if (!drawsShadow || top.a != bottom.a || (top.a == 0 && bottom.a == 0) || rect.width <= 0 || rect.height <= 0)
        {
            FillShadow(shadowRect, radius, spread, layers, layerColor);
            FillGradient(rect, top, bottom, radius);
            return;
        }
        var shadow = ShapeMask.Shadow(ClampRadius(shadowRect, radius), spread, layers, layerColor.a);
        var outer = new RectF(shadowRect.x - shadow.spread, shadowRect.y - shadow.spread, shadowRect.width + 2 * shadow.spread, shadowRect.height + 2 * shadow.spread);
        var fill = ShapeMask.Fill(radius);
        // where both the shadow and the fill cover wholly, one blend of the two colours gives the same pixel
        var hole = ShapeQuads.Middle(shadow, outer).Intersect(ShapeQuads.Middle(fill, rect));
        var shade = layerColor.WithAlpha(255);
        ShapeQuads.DrawAround(shapes, shadow, outer, outer, shade, shade, hole);
        ShapeQuads.DrawAround(shapes, fill, rect, rect, top, bottom, hole);
        var shadowCover = shadow.Coverage(shadow.size - 1, shadow.size - 1);
        // the texel holds the coverage as a byte, as the shadow's pixels read it
        shadowCover = MathF.Round(shadowCover * 255f) / 255f;
        // The gradient still runs over rect, not the hole, so its colours meet those of the
        // surrounding bands.
        ShapeQuads.DrawSolid(shapes, fill, hole, rect, BlendedColor.Over(shade, shadowCover, top), BlendedColor.Over(shade, shadowCover, bottom));
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color)
    {
        if (color.a == 0 || thickness <= 0 || rect.width <= 0 || rect.height <= 0) return;
        // The two sides of the outline meet, as with thickness 3 on a height of 6, so no empty
        // middle is left.
        if (2 * thickness >= MathF.Min(rect.width, rect.height))
        {
            FillRoundedRect(rect, radius, color);
            return;
        }
        ShapeQuads.Draw(shapes, ShapeMask.Stroke(ClampRadius(rect, radius), thickness), rect, rect, color, color, skipMiddle: true);
    }

    public void DrawTexture(GameTexture texture, RectF rect, Color32 tint)
    {
        if (tint.a == 0) return;
        var gpu = textures.Get(texture);
        var source = new Rectangle(0, 0, texture.width, texture.height);
        Raylib.DrawTexturePro(gpu, source, ToRectangle(rect), Vector2.Zero, 0, ToColor(tint));
    }

    public void DrawRenderTexture(GameRenderTexture texture, RectF rect, RectF uv, Color32 tint)
    {
        if (tint.a == 0 || !targets.TryGetForShowing(texture, out var picture)) return;
        // a drawn target is stored bottom row first: a negative source height turns it upright
        var w = texture.width;
        var h = texture.height;
        // uv.y counts from the top of the upright picture: the top quarter of a 200 pixel target
        // (y 0, height 0.25) reads from 150 with height -50.
        var source = new Rectangle(uv.x * w, (1 - uv.y - uv.height) * h, uv.width * w, -uv.height * h);
        Raylib.DrawTexturePro(picture, source, ToRectangle(rect), Vector2.Zero, 0, ToColor(tint));
    }

    public void DrawText(ReadOnlySpan<char> value, Vector2 position, float size, Color32 color) =>
        text.Draw(value, position, size, ToColor(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color)
    {
        if (color.a == 0) return;
        ShapeQuads.DrawLine(shapes, from, to, thickness, color);
    }

    public void PushClip(RectF rect)
    {
        // Raylib's scissor replaces the previous one instead of nesting, so the intersection is
        // worked out here; an inner clip can't reveal what an outer one hides.
        var clip = clips.Count == 0 ? rect : clips[^1].Intersect(rect);
        clips.Add(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        // A pop without a push is ignored.
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0) Raylib.EndScissorMode();
        else Scissor(clips[^1]);
    }

    private static void Scissor(RectF clip)
    {
        // whole pixels that cover the clip; a zero-sized clip still hides everything
        var x0 = (int)MathF.Floor(clip.x);
        var y0 = (int)MathF.Floor(clip.y);
        var x1 = (int)MathF.Ceiling(clip.xMax);
        var y1 = (int)MathF.Ceiling(clip.yMax);
        // A clip from 10.4 to 20.2 becomes 10 to 21, 11 pixels wide.
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Half a pixel or less counts as a square corner; larger radii stop at half the shorter side,
    /// so 30 on a 100 by 20 rect becomes 10, a pill.
    /// </summary>
    private static float ClampRadius(RectF rect, float radius) =>
        radius <= 0.5f ? 0 : MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2);

    public static Color ToColor(Color32 c) => new(c.r, c.g, c.b, c.a);

    private static Rectangle ToRectangle(RectF r) => new(r.x, r.y, r.width, r.height);
}
