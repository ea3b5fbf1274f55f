using System.Text.Json;

namespace Quietwater.Platform.Localisation;

/// <summary>One file of texts: a flat JSON object from key to text.</summary>
public sealed class StringTable
{
    public static readonly StringTable Empty = new("", new Dictionary<string, string>());

    private readonly Dictionary<string, string> texts;

    public StringTable(string name, Dictionary<string, string> texts)
    {
        this.name = name;
        this.texts = texts;
    }

    public string name { get; }

    public int Count => texts.Count;

    public IEnumerable<string> Keys => texts.Keys;

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    /// <summary>
    /// Reads a table file. A missing file is an empty table (the other language may have it); a broken
    /// one is reported and also read as empty, so a text fault never stops the game.
    /// </summary>
    public static StringTable Load(string name, string path)
    {
        if (!File.Exists(path)) return Empty;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report("string table is not an object", path);
                return Empty;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) texts[p.Name] = p.Value.GetString()!;
                else Report("string table entry is not a text: " + p.Name, path);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Report("string table unreadable: " + e.Message, path);
            return Empty;
        }
        return new StringTable(name, texts);
    }

    private static void Report(string message, string path) =>
        Diagnostics.ReportNonFatal(message, new Dictionary<string, string> { ["path"] = path });
}
