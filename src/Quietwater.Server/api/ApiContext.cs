using System.Text.Json.Nodes;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Api;

/// <summary>One request as a handler sees it: who sent it, its body and the open database.</summary>
public sealed class ApiContext(HttpContext http, int userId, JsonNode? body)
{
    private GameDb? db;

    public HttpContext Http { get; } = http;
    // made on first use: hot reads such as the weather never touch the database
    public GameDb Db => db ??= Http.RequestServices.GetRequiredService<GameDb>();
    /// <summary>The session's user; 0 on the endpoints that need no session.</summary>
    public int UserId { get; } = userId;
    public JsonNode? Body { get; } = body;
    public CancellationToken Cancel => Http.RequestAborted;

    public JsonObject Object => JsonBody.AsObject(Body);

    public JsonArray Array => JsonBody.AsArray(Body);

    public bool HasBody => Body != null;

    public T Service<T>() where T : notnull => Http.RequestServices.GetRequiredService<T>();

    public long RouteLong(string name)
    {
        var text = Http.Request.RouteValues[name] as string;
        return long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new RefusalException(Reasons.BAD_REQUEST);
    }

    public int RouteInt(string name)
    {
        var value = RouteLong(name);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new RefusalException(Reasons.BAD_REQUEST);
    }

    public string? Query(string name) => Http.Request.Query.TryGetValue(name, out var v) ? v.ToString() : null;
}
