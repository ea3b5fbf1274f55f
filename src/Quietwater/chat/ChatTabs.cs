namespace Quietwater.Chat;

/// <summary>The chat's four tabs by name; the names are also the queues' names and the tab buttons' objects.</summary>
public static class ChatTabs
{
    public const string GENERAL = "General";
    public const string LOCATION = "Location";
    public const string EVENTS = "Events";
    public const string PLAYERS = "Players";

    public static readonly string[] ALL = [GENERAL, LOCATION, EVENTS, PLAYERS];

    /// <summary>The input line shows under the two message tabs only.</summary>
    public static bool HasInput(string tab) => tab is GENERAL or LOCATION;
}
