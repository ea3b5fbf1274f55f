using System.Buffers.Binary;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// The horizontal metrics of a TrueType file (head, hhea, hmtx, cmap), in font units. Text is laid out
/// with these advances whatever the glyph bitmaps look like, so the window measures text exactly as the
/// headless game does.
/// </summary>
public sealed class TrueTypeMetrics
{
    private const int CACHED_CODEPOINTS = 0x3000;
    private readonly byte[] data;
    private readonly int hmtxOffset;
    private readonly int hMetricCount;
    private readonly int cmapOffset;
    private readonly bool cmapIsSegmented; // format 12 when false
    private readonly float[] advanceCache = new float[CACHED_CODEPOINTS];

    public TrueTypeMetrics(byte[] fontFile)
    {
        data = fontFile;
        var head = FindTable("head");
        var hhea = FindTable("hhea");
        hmtxOffset = FindTable("hmtx");
        unitsPerEm = U16(head + 18);
        ascender = I16(hhea + 4);
        descender = I16(hhea + 6);
        lineGap = I16(hhea + 8);
        hMetricCount = U16(hhea + 34);
        (cmapOffset, cmapIsSegmented) = FindCharacterMap(FindTable("cmap"));
        Array.Fill(advanceCache, float.NaN);
    }

    public int unitsPerEm { get; }

    /// <summary>Top of the tallest glyphs above the baseline, positive.</summary>
    public int ascender { get; }

    /// <summary>Bottom of the deepest glyphs below the baseline, negative.</summary>
    public int descender { get; }

    public int lineGap { get; }

    public static TrueTypeMetrics Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>The glyph index for a code point; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => cmapIsSegmented ? LookUpFormat4(codepoint) : LookUpFormat12(codepoint);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width in ems (font units over units per em).</summary>
    public float AdvanceEm(int codepoint)
    {
        if ((uint)codepoint < CACHED_CODEPOINTS)
        {
            var cached = advanceCache[codepoint];
            if (!float.IsNaN(cached)) return cached;
            return advanceCache[codepoint] = (float)AdvanceUnits(GlyphIndex(codepoint)) / unitsPerEm;
        }
        return (float)AdvanceUnits(GlyphIndex(codepoint)) / unitsPerEm;
    }

    private int AdvanceUnits(int glyph)
    {
        // glyphs past the last long metric share its advance
        var i = Math.Min(glyph, hMetricCount - 1);
        return U16(hmtxOffset + i * 4);
    }

    private int FindTable(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        throw new InvalidDataException($"font has no '{tag}' table");
    }

    private (int offset, bool segmented) FindCharacterMap(int cmap)
    {
        var count = U16(cmap + 2);
        int? format4 = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var sub = cmap + (int)U32(record + 4);
            var format = U16(sub);
            // the full-Unicode map wins; the BMP map is the usual fallback
            if (format == 12 && (platform == 3 && encoding == 10 || platform == 0)) return (sub, false);
            if (format == 4 && (platform == 3 && encoding == 1 || platform == 0)) format4 ??= sub;
        }
        return format4 is { } f ? (f, true) : throw new InvalidDataException("font has no Unicode character map");
    }

    private int LookUpFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var segCount = U16(cmapOffset + 6) / 2;
        var ends = cmapOffset + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < codepoint) lo = mid + 1;
            else hi = mid;
        }
        var start = U16(starts + lo * 2);
        if (codepoint < start || codepoint > U16(ends + lo * 2)) return 0;
        var delta = U16(deltas + lo * 2);
        var rangeOffset = U16(rangeOffsets + lo * 2);
        if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
        var glyphAt = rangeOffsets + lo * 2 + rangeOffset + (codepoint - start) * 2;
        var glyph = U16(glyphAt);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int LookUpFormat12(int codepoint)
    {
        var groups = (int)U32(cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var group = cmapOffset + 16 + mid * 12;
            if (codepoint < U32(group)) hi = mid - 1;
            else if (codepoint > U32(group + 4)) lo = mid + 1;
            else return (int)(U32(group + 8) + (uint)codepoint - U32(group));
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
