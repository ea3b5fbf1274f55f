namespace Quietwater.Platform.UI;

/// <summary>
/// The font metrics every text measures with. By default the committed DejaVu Sans from content/Fonts,
/// so headless layout measures exactly as the window does; the desktop may plug its own.
/// </summary>
public static class UiFonts
{
    public const string DEFAULT_FONT = "DejaVuSans.ttf";

    private static IFontMetrics? current;
    private static TrueTypeFont? defaultFont;

    /// <summary>Bumped whenever the metrics are swapped, so cached line breaks are redone.</summary>
    public static int version { get; private set; }

    /// <summary>The metrics in use; loads the default font on first use.</summary>
    public static IFontMetrics metrics
    {
        get => current ??= DefaultFont;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(current, value)) return;
            current = value;
            version++;
            UiSystem.MarkAllDirty();
        }
    }

    /// <summary>The committed default font, read once from the content folder beside the binaries.</summary>
    public static TrueTypeFont DefaultFont => defaultFont ??= TrueTypeFont.Load(FontPath(DEFAULT_FONT));

    public static string FontPath(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", fileName);
}
