using Quietwater.Platform.UI;

namespace Quietwater.Desktop.Ui;

/// <summary>The characters baked into the glyph atlases: what Russian and English texts, prices and arrows need.</summary>
public static class FontCodepoints
{
    private static readonly (int first, int last)[] RANGES =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1: « » ° × ÷ ©
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, single guillemets
        (0x20AC, 0x20AC), // euro
        (0x20BD, 0x20BD), // rouble
        (0x2116, 0x2116), // numero
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x21FF), // arrows
        (0x2212, 0x2212), // minus
        (0x221E, 0x221E), // infinity
        (0x2264, 0x2265), // less / greater or equal
        (0x25A0, 0x25FF), // geometric shapes: triangles, circles
        (0x2605, 0x2606), // stars
        (0x2713, 0x2717), // check and cross marks
    };

    /// <summary>The code points the font has, in rising order.</summary>
    public static int[] Collect(TrueTypeFont font)
    {
        var list = new List<int>(1024);
        foreach (var (first, last) in RANGES)
        {
            for (var cp = first; cp <= last; cp++)
                if (font.HasGlyph(cp)) list.Add(cp);
        }
        return list.ToArray();
    }
}
