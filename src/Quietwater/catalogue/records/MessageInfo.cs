using System.Text.Json.Nodes;

namespace Quietwater.Catalogue;

/// <summary>One chat line; colours are six hex digits RRGGBB.</summary>
public sealed class MessageInfo
{
    public const string CHAT_NICK_COLOR = "4EFD28";
    public const string CHAT_TEXT_COLOR = "FFFFFF";

    public string nick;
    public string message;
    public string nickColor;
    public string color;
    /// <summary>Local date and time.</summary>
    public DateTime time;

    public MessageInfo(string nick, string message, string nickColor, string color, DateTime time)
    {
        this.nick = nick;
        this.message = message;
        this.nickColor = nickColor;
        this.color = color;
        this.time = time;
    }

    /// <summary>A chat server line: "time" is milliseconds since the Unix epoch.</summary>
    public MessageInfo(JsonObject json)
        : this(JsonRead.String(json, "nick"), JsonRead.String(json, "message"), CHAT_NICK_COLOR, CHAT_TEXT_COLOR,
            UnixTime.ToLocal(JsonRead.Long(json, "time"))) { }
}
