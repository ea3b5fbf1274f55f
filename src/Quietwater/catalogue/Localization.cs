using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;

namespace Quietwater.Catalogue;

/// <summary>A table name, a key and arguments give the player's text in the current language.</summary>
public static class Localization
{
    public static string GetString(string table, string key, params object?[]? args) =>
        StringTables.GetString(table, key, args);

    // by the raw text, so a reload or a change of language needs no forgetting; main thread only, as the UI
    private static readonly Dictionary<string, TextFormat> formats = new(StringComparer.Ordinal);

    /// <summary>Shows a key's text on a text box with its placeholders filled in, making no string (for gauges that change every frame).</summary>
    public static void SetText<T0>(Text into, string table, string key, T0 arg0) where T0 : ISpanFormattable =>
        into.SetFormat(StringTables.CurrentCulture, GetFormat(table, key), arg0);

    /// <inheritdoc cref="SetText{T0}"/>
    public static void SetText<T0, T1>(Text into, string table, string key, T0 arg0, T1 arg1)
        where T0 : ISpanFormattable where T1 : ISpanFormattable =>
        into.SetFormat(StringTables.CurrentCulture, GetFormat(table, key), arg0, arg1);

    /// <summary>
    /// A key's text parsed as a format, once per distinct text; a broken placeholder gives the raw text shown
    /// as it stands, and a report.
    /// </summary>
    public static TextFormat GetFormat(string table, string key)
    {
        var raw = StringTables.GetRaw(table, key);
        if (formats.TryGetValue(raw, out var format)) return format;
        try
        {
            format = TextFormat.Parse(raw);
        }
        catch (FormatException e)
        {
            Platform.Diagnostics.ReportNonFatal("Bad text placeholders: " + e.Message, new Dictionary<string, string>
            {
                ["table"] = table,
                ["key"] = key,
                ["lang"] = StringTables.CurrentLanguage,
            });
            format = TextFormat.Parse(raw.Replace("{", "{{").Replace("}", "}}"));
        }
        formats[raw] = format;
        return format;
    }

    public static string FishName(int id) => GetString("Fishes", id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string LocName(int id) => GetString("Location", "location_" + id);
}
