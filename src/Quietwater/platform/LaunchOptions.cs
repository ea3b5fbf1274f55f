namespace Quietwater.Platform;

/// <summary>
/// What the program was started with. The desktop launcher fills <see cref="Current"/> before the first
/// scene loads; the game reads what it needs of it. Headless runs and tests keep the defaults. Which servers
/// the game plays against is the game's own business: the launcher tells the network's address book.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>"ru" or "en"; null lets the game choose (saved setting, then the system's language).</summary>
    public string? language { get; init; }

    /// <summary>The user data folder; null means the platform default ($XDG_DATA_HOME/quietwater).</summary>
    public string? dataDirectory { get; init; }

    /// <summary>The scene opened first; null means the game's usual first scene.</summary>
    public string? firstScene { get; init; }

    public static LaunchOptions Current { get; set; } = new();
}
