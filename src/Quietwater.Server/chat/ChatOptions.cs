namespace Quietwater.Server.Chat;

/// <summary>Settings of the chat (section "Chat"); the defaults are the game client's own rules.</summary>
public sealed class ChatOptions
{
    public const string SECTION = "Chat";

    /// <summary>Longest message in characters, after cleaning; longer ones are refused, not cut.</summary>
    public int MaxMessageLength { get; set; } = 200;

    /// <summary>Messages kept per channel and served on joining; the client keeps as many.</summary>
    public int HistoryLength { get; set; } = 50;

    /// <summary>Lowest level that may write in the general channel.</summary>
    public int GeneralMinLevel { get; set; } = 5;

    /// <summary>Time between two messages of one player in one channel.</summary>
    public TimeSpan FloodInterval { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Allowance for the network: the client waits the full interval, its messages may still arrive a little closer.</summary>
    public TimeSpan FloodSlack { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How long a level-up waits for the server to store the level: the client announces it to the chat
    /// before it reports what earns it. A level stored later is told at the player's next chat event.
    /// </summary>
    public TimeSpan LevelConfirmTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// With Redis, how often a process renews the proof that its players are still there; a process that
    /// stops renewing is taken for dead after three of these and its players leave the others' lists.
    /// </summary>
    public TimeSpan PresenceHeartbeat { get; set; } = TimeSpan.FromSeconds(10);
}
