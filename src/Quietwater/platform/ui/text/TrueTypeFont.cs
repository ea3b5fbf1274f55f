using System.Buffers.Binary;

namespace Quietwater.Platform.UI;

/// <summary>
/// Horizontal metrics read from a TrueType file: the character map (formats 4 and 12), advance widths,
/// ascender, descender and line gap. Enough to measure text exactly as a renderer of the same file lays
/// it out without kerning; glyph outlines are not read.
/// </summary>
public sealed class TrueTypeFont : IFontMetrics
{
    private const int BMP_SIZE = 0x10000;

    // advance of every BMP character in font units, missing characters get the .notdef advance
    private readonly ushort[] bmpAdvance = new ushort[BMP_SIZE];
    private readonly bool[] bmpMapped = new bool[BMP_SIZE];
    private readonly Dictionary<int, ushort> supplementaryAdvance = new();
    private readonly ushort[] glyphAdvance;

    private TrueTypeFont(ReadOnlySpan<byte> data, bool bmpTableOnly)
    {
        var tables = ReadTableDirectory(data);
        var head = Table(data, tables, "head");
        var hhea = Table(data, tables, "hhea");
        var maxp = Table(data, tables, "maxp");
        var hmtx = Table(data, tables, "hmtx");
        var cmap = Table(data, tables, "cmap");

        unitsPerEm = U16(head, 18);
        if (unitsPerEm == 0) throw new InvalidDataException("font has no units per em");
        ascender = I16(hhea, 4);
        descender = I16(hhea, 6);
        lineGap = I16(hhea, 8);
        int numberOfHMetrics = U16(hhea, 34);
        glyphCount = U16(maxp, 4);
        if (numberOfHMetrics == 0 || numberOfHMetrics > glyphCount) throw new InvalidDataException("bad horizontal metrics count");

        glyphAdvance = new ushort[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            var m = Math.Min(g, numberOfHMetrics - 1);
            glyphAdvance[g] = U16(hmtx, m * 4);
        }
        Array.Fill(bmpAdvance, glyphAdvance[0]);
        ReadCharacterMap(cmap, bmpTableOnly);
    }

    /// <summary>Font units per em (the design grid size).</summary>
    public int unitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int descender { get; }

    public int lineGap { get; }

    public int glyphCount { get; }

    public static TrueTypeFont Load(string path) => FromBytes(File.ReadAllBytes(path));

    public static TrueTypeFont FromBytes(ReadOnlySpan<byte> data) => FromBytes(data, false);

    /// <summary>With <paramref name="bmpTableOnly"/> the format 4 map is read even where a full one exists (tests compare the two).</summary>
    internal static TrueTypeFont FromBytes(ReadOnlySpan<byte> data, bool bmpTableOnly)
    {
        try
        {
            return new TrueTypeFont(data, bmpTableOnly);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // a truncated file reads past its end; say so instead of leaking an index error
            throw new InvalidDataException("font file is truncated", e);
        }
    }

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint) =>
        codePoint < BMP_SIZE ? codePoint >= 0 && bmpMapped[codePoint] : supplementaryAdvance.ContainsKey(codePoint);

    /// <summary>Advance of one code point in font units.</summary>
    public int AdvanceUnits(int codePoint)
    {
        if ((uint)codePoint < BMP_SIZE) return bmpAdvance[codePoint];
        return supplementaryAdvance.TryGetValue(codePoint, out var a) ? a : glyphAdvance[0];
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        long units = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                units += AdvanceUnits(char.ConvertToUtf32(c, text[i + 1]));
                i++;
                continue;
            }
            units += bmpAdvance[c];
        }
        return units * size / unitsPerEm;
    }

    public float LineHeight(float size) => (ascender - descender + lineGap) * size / unitsPerEm;

    /// <summary>Distance from the top of the line box to the baseline at the given em size.</summary>
    public float Ascent(float size) => ascender * size / unitsPerEm;

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap, bool bmpTableOnly)
    {
        int count = U16(cmap, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = 4 + i * 8;
            int platform = U16(cmap, rec);
            int encoding = U16(cmap, rec + 2);
            var offset = (int)U32(cmap, rec + 4);
            int format = U16(cmap, offset);
            // full Unicode tables first, then the BMP ones
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => bmpTableOnly ? 0 : 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        var sub = cmap[best..];
        if (U16(sub, 0) == 12) ReadFormat12(sub);
        else ReadFormat4(sub);
    }

    private void ReadFormat4(ReadOnlySpan<byte> t)
    {
        var segCount = U16(t, 6) / 2;
        var endCodes = 14;
        var startCodes = endCodes + segCount * 2 + 2;
        var deltas = startCodes + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(t, endCodes + s * 2);
            int start = U16(t, startCodes + s * 2);
            int delta = I16(t, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(t, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // the offset counts from the rangeOffset slot itself into glyphIdArray
                    var at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = U16(t, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                Map(c, glyph);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> t)
    {
        var groups = (int)U32(t, 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = 16 + g * 12;
            var start = (int)U32(t, rec);
            var end = (int)U32(t, rec + 4);
            var glyph = (int)U32(t, rec + 8);
            if (end < start || end > 0x10FFFF) throw new InvalidDataException("bad character group");
            for (var c = start; c <= end; c++) Map(c, glyph + (c - start));
        }
    }

    private void Map(int codePoint, int glyph)
    {
        if (glyph <= 0 || glyph >= glyphCount) return;
        if (codePoint < BMP_SIZE)
        {
            bmpAdvance[codePoint] = glyphAdvance[glyph];
            bmpMapped[codePoint] = true;
        }
        else
        {
            supplementaryAdvance[codePoint] = glyphAdvance[glyph];
        }
    }

    private static Dictionary<string, (int offset, int length)> ReadTableDirectory(ReadOnlySpan<byte> data)
    {
        var tables = new Dictionary<string, (int, int)>();
        int count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            tables[tag] = ((int)U32(data, rec + 8), (int)U32(data, rec + 12));
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<string, (int offset, int length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"font has no '{tag}' table");
        if (t.offset < 0 || t.length < 0 || (long)t.offset + t.length > data.Length) throw new InvalidDataException($"font table '{tag}' lies outside the file");
        return data.Slice(t.offset, t.length);
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
