using System.Text.Json.Serialization;

namespace Quietwater.Server.Chat;

/// <summary>A chat line as the client reads it; "loc_id" marks a location line.</summary>
public sealed record ChatLineJson(
    [property: JsonPropertyName("nick")] string Nick,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("time")] long Time,
    [property: JsonPropertyName("loc_id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? LocId);

/// <summary>A player present at a location.</summary>
public sealed record ChatUserJson(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("nick")] string Nick,
    [property: JsonPropertyName("level")] int Level);

public sealed record UserIdJson([property: JsonPropertyName("id")] int Id);

public sealed record LevelJson(
    [property: JsonPropertyName("user_id")] int UserId,
    [property: JsonPropertyName("level")] int Level);

/// <summary>A chat ban; "nick" only when the moderator also changed the nick.</summary>
public sealed record BanChatJson(
    [property: JsonPropertyName("mute_before")] long MuteBefore,
    [property: JsonPropertyName("reason")] string Reason,
    [property: JsonPropertyName("nick"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Nick);

/// <summary>The payload of events whose content the client ignores.</summary>
public sealed record EmptyJson
{
    public static readonly EmptyJson VALUE = new();
}
