using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;

namespace Quietwater.Catalogue;

/// <summary>A table name, a key and arguments give the player's text in the current language.</summary>
public static class Localization
{
    public static string GetString(string table, string key, params object?[]? args) =>
        StringTables.GetString(table, key, args);

    /// <summary>Shows a key's text on a text box with its placeholders filled in, making no string (for gauges that change every frame).</summary>
    public static void SetText<T0>(Text into, string table, string key, T0 arg0) =>
        into.SetFormat(StringTables.CurrentCulture, StringTables.GetFormat(table, key), arg0);

    /// <inheritdoc cref="SetText{T0}"/>
    public static void SetText<T0, T1>(Text into, string table, string key, T0 arg0, T1 arg1) =>
        into.SetFormat(StringTables.CurrentCulture, StringTables.GetFormat(table, key), arg0, arg1);

    public static string FishName(int id) => GetString("Fishes", id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string LocName(int id) => GetString("Location", "location_" + id);
}
