/*
 * Lays out text in screen coordinates, starting at the top-left corner the caller gives. Draw
 * picks one atlas for the size, then walks the string by code point, keeping a pen position and a
 * baseline. Bitmaps come from the atlas, while line height, baseline and advances come from the
 * font.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Quietwater.Desktop.Ui;

/// <summary>Draws a run of text glyph by glyph: pen positions from the font's advances, bitmaps snapped to pixels.</summary>
public sealed class TextDrawer(DesktopFont font)
{
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (size <= 0 || text.IsEmpty || color.A == 0) return;
        var atlas = font.atlases.For(size);
        // at the atlas's own size the bitmaps are copied 1:1; only sizes outside the atlas range are scaled
        var ratio = size / atlas.emPixels;
        // Within a tenth of the atlas size the bitmap is copied unscaled: size 21 on a 20-pixel
        // atlas gives 1.05, so 1, while 30 gives 1.5 and is stretched.
        var bitmapScale = MathF.Abs(ratio - 1f) > 0.1f ? ratio : 1f;
        var pad = atlas.padding;
        var lineHeight = font.LineHeight(size);
        var baseline = topLeft.Y + font.Baseline(size);
        var penX = topLeft.X;
        var i = 0;
        while (i < text.Length)
        {
            // An unpaired surrogate decodes to U+FFFD with one char used, so the loop still moves
            // forward.
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            var cp = rune.Value;
            if (cp == '\n')
            {
                penX = topLeft.X;
                baseline += lineHeight;
                continue;
            }
            if (cp != ' ' && cp != 0xA0)
            {
                atlas.Glyph(cp, out var src, out var offsetX, out var offsetY);
                if (src.Width > 0)
                {
                    var source = new Rectangle(src.X - pad, src.Y - pad, src.Width + 2 * pad, src.Height + 2 * pad);
                    var top = MathF.Round(baseline) - atlas.ascentPixels * bitmapScale;
                    var dest = new Rectangle(
                        MathF.Round(penX + (offsetX - pad) * bitmapScale),
                        MathF.Round(top + (offsetY - pad) * bitmapScale),
                        source.Width * bitmapScale,
                        source.Height * bitmapScale);
                    Raylib.DrawTexturePro(atlas.texture, source, dest, Vector2.Zero, 0, color);
                }
            }
            // The pen keeps its fraction and only drawn positions are rounded, so rounding errors
            // do not add up along a line.
            penX += font.Advance(rune, size);
        }
    }
}
