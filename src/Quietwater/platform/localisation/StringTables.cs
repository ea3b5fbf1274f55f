using System.Globalization;

namespace Quietwater.Platform.Localisation;

/// <summary>
/// The game's texts by table name and key, read from content/Localization/&lt;lang&gt;/&lt;Table&gt;.json.
/// A key missing in the current language falls back to English, then to the key itself.
/// </summary>
public static class StringTables
{
    public const string ENGLISH = "en";
    public const string RUSSIAN = "ru";

    /// <summary>The languages the game ships texts for, in menu order.</summary>
    public static IReadOnlyList<string> Languages { get; } = new[] { RUSSIAN, ENGLISH };

    private static readonly Dictionary<(string lang, string table), StringTable> loaded = new();
    private static readonly object gate = new();
    private static string loadedRoot = "";
    // chosen at first use, so that the launcher's options are in place by then
    private static string? current;
    private static CultureInfo? currentCulture;

    /// <summary>Raised after the current language changed, with the new language code.</summary>
    public static event Action<string>? languageChanged;

    /// <summary>The current language code ("ru" or "en").</summary>
    public static string CurrentLanguage => current ??= DefaultLanguage();

    /// <summary>Culture of the current language: number formats and text order follow it.</summary>
    public static CultureInfo CurrentCulture => currentCulture ??= CultureOf(CurrentLanguage);

    /// <summary>The --lang option when given, else Russian when the system speaks Russian, else English.</summary>
    public static string DefaultLanguage()
    {
        var asked = LaunchOptions.Current.language;
        if (!string.IsNullOrWhiteSpace(asked)) return Normalize(asked);
        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == RUSSIAN ? RUSSIAN : ENGLISH;
    }

    /// <summary>Switches the language; an unknown code means English. Raises <see cref="languageChanged"/> on a change.</summary>
    public static void SetLanguage(string? lang)
    {
        var next = Normalize(lang);
        if (next == CurrentLanguage) return;
        current = next;
        currentCulture = CultureOf(next);
        languageChanged?.Invoke(next);
    }

    public static bool IsKnown(string? lang) => lang != null && Languages.Contains(lang);

    private static string Normalize(string? lang)
    {
        var code = lang?.Trim().ToLowerInvariant() ?? "";
        return IsKnown(code) ? code : ENGLISH;
    }

    public static CultureInfo CultureOf(string lang)
    {
        try
        {
            return CultureInfo.GetCultureInfo(lang == RUSSIAN ? "ru-RU" : "en-US");
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>The raw text of a key in one language, or null when that language lacks it.</summary>
    public static string? Find(string lang, string table, string key)
    {
        return Table(lang, table).TryGet(key, out var text) ? text : null;
    }

    /// <summary>The raw text in the current language, else English, else the key.</summary>
    public static string GetRaw(string table, string key) =>
        Find(CurrentLanguage, table, key) ?? (CurrentLanguage != ENGLISH ? Find(ENGLISH, table, key) : null) ?? key;

    /// <summary>The text with its numbered placeholders filled from <paramref name="args"/>.</summary>
    public static string GetString(string table, string key, params object?[]? args)
    {
        var text = GetRaw(table, key);
        return args == null || args.Length == 0 ? text : FillPlaceholders(text, args, table, key);
    }

    /// <summary>
    /// Composite formatting in the current language's culture. A broken placeholder or too few arguments
    /// gives the raw text and a report, never an exception.
    /// </summary>
    public static string FillPlaceholders(string text, object?[] args, string table = "", string key = "")
    {
        try
        {
            return string.Format(CurrentCulture, text, args);
        }
        catch (FormatException e)
        {
            Diagnostics.ReportNonFatal("Bad text placeholders: " + e.Message, new Dictionary<string, string>
            {
                ["table"] = table,
                ["key"] = key,
                ["lang"] = CurrentLanguage,
            });
            return text;
        }
    }

    /// <summary>Forgets every loaded table; the next lookup reads the files again.</summary>
    public static void Reload()
    {
        lock (gate) loaded.Clear();
    }

    public static StringTable Table(string lang, string table)
    {
        lock (gate)
        {
            if (loadedRoot != ContentFolder.Root)
            {
                loaded.Clear();
                loadedRoot = ContentFolder.Root;
            }
            if (!loaded.TryGetValue((lang, table), out var t))
            {
                t = StringTable.Load(table, ContentFolder.PathOf("Localization", lang, table + ".json"));
                loaded[(lang, table)] = t;
            }
            return t;
        }
    }
}
