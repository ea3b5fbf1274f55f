using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Platform;

/// <summary>
/// Protected storage for a remembered sign-in: a JSON file in the data folder that only its owner may read or
/// write (mode 0600, set as the file is created, on Unix). Writes are atomic like the settings store's.
/// Unreadable files are reported and treated as empty.
/// </summary>
public sealed class CredentialStore
{
    public const string FILE_NAME = "credentials.json";

    public const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly FolderBoundInstance<CredentialStore> current = new(folder => Open(folder), store => store.folderPath);

    private readonly object gate = new();
    private readonly Dictionary<string, string> values = new();

    private CredentialStore(string filePath)
    {
        this.filePath = filePath;
        Load();
    }

    public static CredentialStore Open(DataFolder folder, string fileName = FILE_NAME) => new(folder.GetFilePath(fileName));

    /// <summary>The game's credential store, in <see cref="DataFolder.Current"/> unless set otherwise.</summary>
    public static CredentialStore Current
    {
        get => current.Get();
        set => current.Set(value);
    }

    public string filePath { get; }

    private string folderPath => Path.GetDirectoryName(filePath) ?? "";

    public string? Get(string key)
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v : null;
    }

    public bool Has(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>Stores a secret and writes the file at once.</summary>
    public void Set(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        lock (gate)
        {
            values[key] = secret;
            Write();
        }
    }

    /// <summary>Forgets a secret; the file no longer holds it afterwards.</summary>
    public void Delete(string key)
    {
        lock (gate)
        {
            if (!values.Remove(key)) return;
            Write();
        }
    }

    private void Write()
    {
        var o = new JsonObject();
        foreach (var kv in values) o[kv.Key] = kv.Value;
        try
        {
            AtomicFile.WriteAllText(filePath, o.ToJsonString(), OWNER_ONLY);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the message names the file only; the secret never goes into a report
            Diagnostics.ReportNonFatal("credentials could not be saved", new Dictionary<string, string> { ["file"] = filePath, ["error"] = e.Message });
        }
    }

    private void Load()
    {
        if (!File.Exists(filePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(filePath)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            var read = new Dictionary<string, string>();
            foreach (var kv in root) read[kv.Key] = kv.Value?.GetValue<string>() ?? throw new JsonException($"'{kv.Key}' is null");
            foreach (var kv in read) values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Diagnostics.ReportNonFatal("credentials file unreadable, starting empty", new Dictionary<string, string> { ["file"] = filePath, ["error"] = e.Message });
        }
    }
}
