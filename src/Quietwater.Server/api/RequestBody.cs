using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Api;

/// <summary>Reads a request's JSON body strictly (size, depth, UTF-8) and its "RequestID" header.</summary>
public static class RequestBody
{
    public const int MAX_BODY_BYTES = 256 * 1024;
    public const int MAX_DEPTH = 16;
    private static readonly UTF8Encoding STRICT_UTF8 = new(false, true);

    /// <summary>The "RequestID" header as a canonical GUID text, or null when absent or not a GUID.</summary>
    public static string? RequestIdOf(HttpRequest request)
    {
        var header = request.Headers["RequestID"].ToString();
        return Guid.TryParse(header, out var id) ? id.ToString("D") : null;
    }

    /// <summary>Whether the game says this is the request's first attempt ("RequestAttempt" 1).</summary>
    public static bool IsFirstAttempt(HttpRequest request) => request.Headers["RequestAttempt"] == "1";

    public static async Task<JsonNode?> ReadAsync(HttpRequest request, CancellationToken cancel)
    {
        if (request.ContentLength is > MAX_BODY_BYTES)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > MAX_BODY_BYTES)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length == 0)
        {
            return null;
        }
        string text;
        try
        {
            text = STRICT_UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            // a repeated key would throw deep inside a handler on first access
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = MAX_DEPTH, AllowDuplicateProperties = false })
                ?? throw new RefusalException(Reasons.BAD_REQUEST);
            if (text.Contains("\\u", StringComparison.Ordinal))
            {
                // escapes are decoded lazily, so a lone surrogate ("\ud800") would also fail only inside a handler
                _ = node.ToJsonString();
            }
            return node;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
    }
}
