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
    /// <summary>The chat server's own number for the line, when it sends one; null for lines made here.</summary>
    public long? id;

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
            UnixTime.ToLocal(JsonRead.Long(json, "time")))
    {
        if (JsonRead.TryNumber(json["id"], out _, out var number) && number is { } n) id = n;
    }

    /// <summary>
    /// The same line heard twice (live and again in a join's history): the same server number, or without
    /// one the same sender, text and server time. A player who repeats a text later writes a new line.
    /// </summary>
    public bool IsSameLine(MessageInfo other) =>
        id is { } mine && other.id is { } theirs
            ? mine == theirs
            : time == other.time && string.Equals(nick, other.nick, StringComparison.Ordinal)
                && string.Equals(message, other.message, StringComparison.Ordinal);
}
