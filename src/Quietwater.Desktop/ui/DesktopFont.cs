using System.Text;
using Quietwater.Platform.UI;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// The game's typeface in the window: measured from the font file's own advances (as the headless game
/// measures) and drawn from glyph atlases. A size is pixels per em.
/// </summary>
public sealed class DesktopFont : IFontMetrics, IDisposable
{
    public static readonly string DEFAULT_PATH = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");

    public DesktopFont(string path)
    {
        var file = File.ReadAllBytes(path);
        metrics = new TrueTypeMetrics(file);
        atlases = new GlyphAtlasCache(file, metrics);
    }

    public TrueTypeMetrics metrics { get; }

    public GlyphAtlasCache atlases { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float widest = 0, line = 0;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            line += metrics.AdvanceEm(rune.Value) * size;
        }
        return MathF.Max(widest, line);
    }

    public float LineHeight(float size) =>
        (metrics.ascender - metrics.descender + metrics.lineGap) * size / metrics.unitsPerEm;

    /// <summary>From the top of a line box (the ascender line) down to its baseline.</summary>
    public float Baseline(float size) => metrics.ascender * size / metrics.unitsPerEm;

    public void Dispose() => atlases.Dispose();
}
