using Quietwater.Platform.UI;
using Raylib_cs;

namespace Quietwater.Desktop.Ui;

/// <summary>The font's glyphs rasterised at one pixel size into a texture, with a code point index.</summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Dictionary<int, int> indexByCodepoint;
    private Font font;

    private GlyphAtlas(Font font, int rasterSize, float emPixels, int ascentPixels)
    {
        this.font = font;
        this.rasterSize = rasterSize;
        this.emPixels = emPixels;
        this.ascentPixels = ascentPixels;
        indexByCodepoint = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) indexByCodepoint[font.Glyphs[i].Value] = i;
        fallbackIndex = indexByCodepoint.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The size Raylib rasterised at: pixels from the ascender to the descender.</summary>
    public int rasterSize { get; }

    /// <summary>Pixels per em at this raster size.</summary>
    public float emPixels { get; }

    /// <summary>Distance from a glyph's drawing origin (Raylib's line top) down to the baseline.</summary>
    public int ascentPixels { get; }

    private readonly int fallbackIndex;

    public Texture2D texture => font.Texture;

    public int padding => font.GlyphPadding;

    /// <summary>Rasterises the font so that its ascender-to-descender height is <paramref name="rasterSize"/> pixels.</summary>
    public static GlyphAtlas Create(byte[] fontFile, TrueTypeFont metrics, int rasterSize, int[] codepoints)
    {
        Font loaded;
        // Raylib warns about every glyph taller than the raster size (Cyrillic descenders); that is expected
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = fontFile)
        fixed (int* cps = codepoints)
        {
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            loaded = Raylib.LoadFontFromMemory(ext, data, fontFile.Length, rasterSize, cps, codepoints.Length);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (loaded.GlyphCount == 0) throw new InvalidOperationException("the font could not be rasterised");
        // mip-maps keep the rare scaled-down draw (a size above the largest atlas shrunk in an animation) smooth
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        // Raylib scales by the ascender-to-descender height and truncates the ascent to whole pixels
        var height = metrics.ascender - metrics.descender;
        var em = rasterSize * (float)metrics.unitsPerEm / height;
        var ascent = (int)(metrics.ascender * (rasterSize / (float)height));
        return new GlyphAtlas(loaded, rasterSize, em, ascent);
    }

    /// <summary>The glyph's atlas rectangle and offsets; a '?' for characters the atlas lacks.</summary>
    public void Glyph(int codepoint, out Rectangle source, out int offsetX, out int offsetY)
    {
        if (!indexByCodepoint.TryGetValue(codepoint, out var i)) i = fallbackIndex;
        source = font.Recs[i];
        offsetX = font.Glyphs[i].OffsetX;
        offsetY = font.Glyphs[i].OffsetY;
    }

    public void Dispose()
    {
        if (font.GlyphCount == 0) return;
        Raylib.UnloadFont(font);
        font = default;
    }
}
