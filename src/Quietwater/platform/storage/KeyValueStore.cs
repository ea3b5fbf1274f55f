using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Platform;

/// <summary>
/// Small persistent settings: text, whole-number and real values by key, kept in one JSON file in the data
/// folder. Every change is written through at once and atomically. A file that cannot be read is reported and
/// treated as empty; a write that fails is reported and the value stays in memory, so the game never stops here.
/// </summary>
public sealed class KeyValueStore
{
    public const string FILE_NAME = "settings.json";

    private static readonly FolderBoundInstance<KeyValueStore> current = new(folder => Open(folder), store => store.folderPath);

    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();

    private KeyValueStore(string filePath)
    {
        this.filePath = filePath;
        Load();
    }

    /// <summary>Opens (or starts) the store file in a folder.</summary>
    public static KeyValueStore Open(DataFolder folder, string fileName = FILE_NAME) => new(folder.GetFilePath(fileName));

    /// <summary>The game's store, in <see cref="DataFolder.Current"/> unless the program or a test sets another.</summary>
    public static KeyValueStore Current
    {
        get => current.Get();
        set => current.Set(value);
    }

    public string filePath { get; }

    private string folderPath => Path.GetDirectoryName(filePath) ?? "";

    public bool HasKey(string key)
    {
        lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return ints.TryGetValue(key, out var v) ? v : fallback;
    }

    /// <summary>A real value; a whole number stored under the key reads as that number.</summary>
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate)
        {
            if (floats.TryGetValue(key, out var f)) return f;
            return ints.TryGetValue(key, out var i) ? i : fallback;
        }
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate) return strings.TryGetValue(key, out var v) ? v : fallback;
    }

    public void SetInt(string key, int value) => Change(key, () => ints[key] = value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "only finite numbers can be stored");
        Change(key, () => floats[key] = value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, () => strings[key] = value);
    }

    public void DeleteKey(string key)
    {
        if (HasKey(key)) Change(key, static () => { });
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            Write();
        }
    }

    /// <summary>Writes the store again; every change already does, so this only repeats a write that failed.</summary>
    public void Save()
    {
        lock (gate) Write();
    }

    private void Change(string key, Action set)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // a key holds one kind of value; the new one replaces whatever was there
            ints.Remove(key);
            floats.Remove(key);
            strings.Remove(key);
            set();
            Write();
        }
    }

    private void Write()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints),
            ["floats"] = ToObject(floats),
            ["strings"] = ToObject(strings),
        };
        try
        {
            AtomicFile.WriteAllText(filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.ReportNonFatal("settings could not be saved", new Dictionary<string, string> { ["file"] = filePath, ["error"] = e.Message });
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values)
    {
        var o = new JsonObject();
        foreach (var kv in values.OrderBy(static kv => kv.Key, StringComparer.Ordinal)) o[kv.Key] = JsonValue.Create(kv.Value);
        return o;
    }

    private void Load()
    {
        if (!File.Exists(filePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(filePath)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            var readInts = new Dictionary<string, int>();
            var readFloats = new Dictionary<string, float>();
            var readStrings = new Dictionary<string, string>();
            Read(root, "ints", readInts, static n => n.GetValue<int>());
            Read(root, "floats", readFloats, static n => n.GetValue<float>());
            Read(root, "strings", readStrings, static n => n.GetValue<string>());
            // only a file read whole is taken; a half-good file would mix old and missing values
            foreach (var kv in readInts) ints[kv.Key] = kv.Value;
            foreach (var kv in readFloats) floats[kv.Key] = kv.Value;
            foreach (var kv in readStrings) strings[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Diagnostics.ReportNonFatal("settings file unreadable, starting empty", new Dictionary<string, string> { ["file"] = filePath, ["error"] = e.Message });
        }
    }

    private static void Read<T>(JsonObject root, string section, Dictionary<string, T> into, Func<JsonNode, T> read)
    {
        if (root[section] is not { } node) return;
        if (node is not JsonObject o) throw new JsonException($"'{section}' is not an object");
        foreach (var kv in o)
        {
            if (kv.Value == null) throw new JsonException($"'{section}.{kv.Key}' is null");
            into[kv.Key] = read(kv.Value);
        }
    }
}
