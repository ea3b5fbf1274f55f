using System.Text.Json.Nodes;

namespace Quietwater.Server.Api;

/// <summary>What an endpoint answers: 200 with an optional JSON body, or a 400 refusal with its reason.</summary>
public sealed record ApiAnswer(int Status, JsonNode? Body)
{
    public static readonly ApiAnswer EMPTY = new(200, null);

    public static ApiAnswer Ok(JsonNode body) => new(200, body);

    public static ApiAnswer Refuse(string reason) => new(400, new JsonObject { ["error"] = reason });

    public bool IsSuccess => Status == 200;

    /// <summary>A refusal whose changes are kept (a tournament cancelled while refusing its start).</summary>
    public bool Keep { get; init; }

    public bool Commits => IsSuccess || Keep;
}

/// <summary>Thrown anywhere inside a handler to refuse the request; nothing it changed is kept.</summary>
public sealed class RefusalException(string reason) : Exception(reason)
{
    public string Reason { get; } = reason;
}
