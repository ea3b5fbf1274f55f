using System.Text.Json;
using Quietwater.Platform;

namespace Quietwater.Catalogue;

// Reading the tables. They ship with the game, so a missing or broken one is a build fault and throws.
public sealed partial class Configs
{
    /// <summary>JSON keys equal field names exactly; keys a record lacks are skipped.</summary>
    public static readonly JsonSerializerOptions TABLE_OPTIONS = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>The folder the tables are read from: content/Configs.</summary>
    public static string TablesFolder => ContentFolder.PathOf("Configs");

    /// <summary>The text of table <paramref name="name"/> (no extension).</summary>
    public static string LoadJson(string name) => File.ReadAllText(Path.Combine(TablesFolder, name + ".json"));

    public static T LoadObject<T>(string name) =>
        JsonSerializer.Deserialize<T>(LoadJson(name), TABLE_OPTIONS)
        ?? throw new InvalidDataException($"table '{name}' is null");

    public static T[] LoadArray<T>(string name) =>
        JsonSerializer.Deserialize<T[]>(LoadJson(name), TABLE_OPTIONS)
        ?? throw new InvalidDataException($"table '{name}' is null");

    /// <summary>A table that is an array of numbers, each converted to an int.</summary>
    public static int[] LoadIntArray(string name)
    {
        using var doc = JsonDocument.Parse(LoadJson(name));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"table '{name}' is not an array");
        var result = new int[root.GetArrayLength()];
        var i = 0;
        foreach (var e in root.EnumerateArray())
            result[i++] = e.TryGetInt32(out var v) ? v : Convert.ToInt32(e.GetDouble());
        return result;
    }
}
