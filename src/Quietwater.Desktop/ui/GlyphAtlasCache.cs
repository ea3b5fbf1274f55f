using Quietwater.Platform.UI;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// One glyph atlas per whole raster size, made on first use so text is drawn pixel for pixel at the
/// sizes the canvas scaler asks for. The least recently used atlases go when there are too many.
/// </summary>
public sealed class GlyphAtlasCache : IDisposable
{
    public const int MAX_RASTER_SIZE = 128;
    private const int MIN_RASTER_SIZE = 6;
    private const int MAX_ATLASES = 12;

    private readonly byte[] fontFile;
    private readonly TrueTypeFont metrics;
    private readonly int[] codepoints;
    private readonly Dictionary<int, Entry> atlases = new();
    private long frame;

    public GlyphAtlasCache(byte[] fontFile, TrueTypeFont metrics)
    {
        this.fontFile = fontFile;
        this.metrics = metrics;
        codepoints = FontCodepoints.Collect(metrics);
    }

    public int atlasCount => atlases.Count;

    /// <summary>Marks a new frame; atlases drawn in the current frame are never evicted.</summary>
    public void BeginFrame() => frame++;

    /// <summary>The atlas whose em is nearest to <paramref name="emPixels"/>.</summary>
    public GlyphAtlas For(float emPixels)
    {
        var height = metrics.ascender - metrics.descender;
        var raster = (int)MathF.Round(emPixels * height / metrics.unitsPerEm);
        raster = Math.Clamp(raster, MIN_RASTER_SIZE, MAX_RASTER_SIZE);
        if (atlases.TryGetValue(raster, out var entry))
        {
            entry.lastUsed = frame;
            return entry.atlas;
        }
        EvictIfFull();
        var atlas = GlyphAtlas.Create(fontFile, metrics, raster, codepoints);
        atlases[raster] = new Entry(atlas) { lastUsed = frame };
        return atlas;
    }

    private void EvictIfFull()
    {
        if (atlases.Count < MAX_ATLASES) return;
        var oldestKey = -1;
        var oldest = long.MaxValue;
        foreach (var (key, e) in atlases)
        {
            if (e.lastUsed < oldest && e.lastUsed < frame)
            {
                oldest = e.lastUsed;
                oldestKey = key;
            }
        }
        // every atlas is in this frame's draw batch: keep them all rather than free a texture still queued
        if (oldestKey < 0) return;
        atlases[oldestKey].atlas.Dispose();
        atlases.Remove(oldestKey);
    }

    public void Dispose()
    {
        foreach (var e in atlases.Values) e.atlas.Dispose();
        atlases.Clear();
    }

    private sealed class Entry(GlyphAtlas atlas)
    {
        public GlyphAtlas atlas { get; } = atlas;
        public long lastUsed;
    }
}
