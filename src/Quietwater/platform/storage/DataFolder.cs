namespace Quietwater.Platform;

/// <summary>
/// The folder the game keeps its files in: the one given on the command line (<c>--data DIR</c>), else
/// <c>$XDG_DATA_HOME/quietwater</c>, else <c>~/.local/share/quietwater</c>. Created when first needed.
/// </summary>
public sealed class DataFolder
{
    public const string APP_FOLDER = "quietwater";
    public const string ARGUMENT = "--data";

    private static DataFolder? current;
    private static readonly object gate = new();

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        this.path = Path.GetFullPath(path);
    }

    public string path { get; }

    /// <summary>The folder the game uses; the default place until the program or a test sets another.</summary>
    public static DataFolder Current
    {
        get
        {
            lock (gate) return current ??= new DataFolder(Resolve(null, Environment.GetEnvironmentVariable));
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (gate) current = value;
        }
    }

    /// <summary>Picks the folder: an explicit one, else the XDG data home, else the home folder's default.</summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        // the XDG rules ignore a relative XDG_DATA_HOME
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APP_FOLDER);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", APP_FOLDER);
    }

    /// <summary>The value of <c>--data DIR</c> or <c>--data=DIR</c>, or null when absent.</summary>
    public static string? FindInArguments(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == ARGUMENT && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith(ARGUMENT + "=", StringComparison.Ordinal)) return args[i][(ARGUMENT.Length + 1)..];
        }
        return null;
    }

    /// <summary>Makes sure the folder exists and returns its path.</summary>
    public string EnsureCreated()
    {
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The full path of a file directly in the folder; the folder is created, the file is not.</summary>
    public string GetFilePath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        return Path.Combine(EnsureCreated(), fileName);
    }

    public override string ToString() => path;
}
