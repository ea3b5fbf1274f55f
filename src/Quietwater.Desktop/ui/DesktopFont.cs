using System.Text;
using Quietwater.Platform.UI;

namespace Quietwater.Desktop.Ui;

/// <summary>
/// The game's typeface in the window. Measuring is the UI toolkit's own reader of the same file, so the
/// window lays text out exactly as the headless game does; drawing uses glyph atlases. A size is pixels per em.
/// </summary>
public sealed class DesktopFont : IFontMetrics, IDisposable
{
    /// <summary>The toolkit's default font, read from the same committed file the atlases are made from.</summary>
    public DesktopFont()
        : this(UiFonts.DefaultFont, UiFonts.FontPath(UiFonts.DEFAULT_FONT)) { }

    public DesktopFont(TrueTypeFont face, string path)
    {
        this.face = face;
        atlases = new GlyphAtlasCache(File.ReadAllBytes(path), face);
    }

    public TrueTypeFont face { get; }

    public GlyphAtlasCache atlases { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size) => face.MeasureWidth(text, size);

    public float LineHeight(float size) => face.LineHeight(size);

    /// <summary>From the top of a line box (the ascender line) down to its baseline.</summary>
    public float Baseline(float size) => face.Ascent(size);

    /// <summary>The pen's move after one character, as the toolkit measures it.</summary>
    public float Advance(Rune rune, float size) => face.AdvanceUnits(rune.Value) * size / face.unitsPerEm;

    public void Dispose() => atlases.Dispose();
}
