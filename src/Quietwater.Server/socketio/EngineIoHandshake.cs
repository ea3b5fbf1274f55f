using System.Text;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// Checks a request before the WebSocket upgrade, in the reference server's order, and answers a refusal the
/// way it does: JSON {"code","message"} to a plain request, a bare 400 with the message to an upgrade.
/// </summary>
internal static class EngineIoHandshake
{
    public const int UNKNOWN_TRANSPORT = 0;
    public const int UNKNOWN_SID = 1;
    public const int BAD_HANDSHAKE_METHOD = 2;
    public const int BAD_REQUEST = 3;
    public const int UNSUPPORTED_PROTOCOL_VERSION = 5;

    public static (int Code, string Message)? Check(HttpContext context)
    {
        var query = context.Request.Query;
        // polling is refused as an unknown transport: this server speaks WebSocket only
        if (query["transport"] != "websocket")
        {
            return (UNKNOWN_TRANSPORT, "Transport unknown");
        }
        // there are no polling sessions to upgrade, so every sid is unknown
        if (query.ContainsKey("sid"))
        {
            return (UNKNOWN_SID, "Session ID unknown");
        }
        if (!HttpMethods.IsGet(context.Request.Method))
        {
            return (BAD_HANDSHAKE_METHOD, "Bad handshake method");
        }
        if (!context.WebSockets.IsWebSocketRequest)
        {
            return (BAD_REQUEST, "invalid transport upgrade");
        }
        if (query["EIO"] != "4")
        {
            return (UNSUPPORTED_PROTOCOL_VERSION, "Unsupported protocol version");
        }
        return null;
    }

    public static Task RefuseAsync(HttpContext context, int code, string message)
    {
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        if (context.WebSockets.IsWebSocketRequest)
        {
            context.Response.ContentType = "text/html";
            return context.Response.WriteAsync(message, Encoding.UTF8);
        }
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsJsonAsync(new HandshakeError(code, message));
    }

    private sealed record HandshakeError(
        [property: System.Text.Json.Serialization.JsonPropertyName("code")] int Code,
        [property: System.Text.Json.Serialization.JsonPropertyName("message")] string Message);
}
