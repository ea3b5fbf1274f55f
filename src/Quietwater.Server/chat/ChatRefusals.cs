namespace Quietwater.Server.Chat;

/// <summary>
/// Why a chat event was refused, answered as {"error": key} when the client asked for an acknowledgement.
/// Where the game has a toast for the case, the key is the toast's.
/// </summary>
public static class ChatRefusals
{
    public const string BAD_REQUEST = "bad_request";
    public const string GUEST = "chat_guest";
    public const string LOW_LEVEL = "chat_low_lvl";
    public const string MUTED = "chat_ban";
    public const string FLOOD = "chat_flood";
    public const string EMPTY = "empty_message";
    public const string TOO_LONG = "message_too_long";
    public const string WRONG_LOCATION = "wrong_location";
}
