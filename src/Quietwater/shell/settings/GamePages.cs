namespace Quietwater.Shell;

/// <summary>The game's pages a player reaches from the settings, the help and the prompts.</summary>
public static class GamePages
{
    public const string SITE = "https://quietwater.example.org/";
    public const string SOCIAL = "https://quietwater.example.org/community";
    public const string COMMUNITY_CHAT = "https://quietwater.example.org/chat";
    public const string TUTORIAL_VIDEO = "https://quietwater.example.org/guide";
    public const string GAME_RULES = "https://quietwater.example.org/rules";
    /// <summary>Where the rating prompt sends the player: the game's own page, as the desktop has no store.</summary>
    public const string RATE = "https://quietwater.example.org/review";
}
