using Quietwater.Platform.Localisation;

namespace Quietwater.Catalogue;

/// <summary>A table name, a key and arguments give the player's text in the current language.</summary>
public static class Localization
{
    public static string GetString(string table, string key, params object?[]? args) =>
        StringTables.GetString(table, key, args);

    public static string FishName(int id) => GetString("Fishes", id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string LocName(int id) => GetString("Location", "location_" + id);
}
