/*
 * Sends each request through SendAsync, which GetAsync and PostAsync wrap, and reduces the
 * response to an Answer of status and parsed JSON. Error statuses come back as ordinary answers,
 * since nothing here checks for success, so a test must look at Status or Error itself. One
 * HttpClient serves until Dispose, after which a new GameClient is needed, as after a server
 * restart.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Quietwater.Server.Tests.Support;

/// <summary>The answer of one request: status and parsed body (null when empty).</summary>
public sealed record Answer(int Status, JsonNode? Json)
{
    public JsonObject Object => Json as JsonObject ?? throw new Xunit.Sdk.XunitException("answer is not an object: " + Json);
    /// <summary>
    /// An error body is an object, so reading it as an array fails here with that body in the
    /// message.
    /// </summary>
    public JsonArray Array => Json as JsonArray ?? throw new Xunit.Sdk.XunitException("answer is not an array: " + Json);
    /// <summary>
    /// Null for an empty body, for an array and for an object without the key alike.
    /// </summary>
    public string? Error => (Json as JsonObject)?["error"]?.GetValue<string>();
}

/// <summary>Sends requests the way the game does: its headers, compact JSON, one RequestID per request.</summary>
public sealed class GameClient(Uri root) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = root, Timeout = TimeSpan.FromSeconds(30) };

    public Task<Answer> GetAsync(string path, string? token) => SendAsync(HttpMethod.Get, path, null, token, null);

    public Task<Answer> PostAsync(string path, JsonNode? body, string? token, string? requestId = null, int attempt = 1) =>
        SendAsync(HttpMethod.Post, path, body?.ToJsonString(), token, requestId, attempt: attempt);

    public async Task<Answer> SendAsync(HttpMethod method, string path, string? body, string? token, string? requestId,
        byte[]? rawBody = null, int attempt = 1)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Add("Version", "1");
        request.Headers.Add("Platform", "11");
        // A caller passes its own id to repeat a request under the same one.
        request.Headers.Add("RequestID", requestId ?? Guid.NewGuid().ToString("D"));
        request.Headers.Add("RequestAttempt", attempt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        // Raw bytes win over body when both are given and go out unchecked, so malformed JSON can
        // be sent as JSON.
        if (rawBody != null)
        {
            request.Content = new ByteArrayContent(rawBody);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        else if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // JsonNode.Parse throws on empty text, so that case becomes null first; other text that is
        // not JSON still throws.
        return new Answer((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    public void Dispose() => http.Dispose();
}
