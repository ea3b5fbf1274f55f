using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Quietwater.Platform;

namespace Quietwater.Net;

/// <summary>
/// Every call to the game servers. Each operation returns the request task: the caller runs it as a
/// coroutine (or yields it from one) and reads its <see cref="WebRequestResult"/> afterwards. Results and
/// handlers are always delivered on the main thread, in the frame after the network answered.
/// </summary>
public static partial class WebRequest
{
    /// <summary>Tries of one request; the loop runs while the attempt number is below this.</summary>
    public const int ATTEMPTS = 4;

    public const int LAST_ATTEMPT = 3;

    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(3);

    /// <summary>How long one attempt may take, answer body included.</summary>
    public static TimeSpan Timeout { get; set; } = DEFAULT_TIMEOUT;

    // compact, with Cyrillic written as it is rather than as \u escapes
    private static readonly JsonSerializerOptions BODY_OPTIONS = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>GET without a body. Without <paramref name="onConnectionError"/> an unreachable server logs out;
    /// without <paramref name="onError"/> a refusal does too.</summary>
    public static IEnumerator Get(string url, WebRequestResult? result = null, Action<FinishedRequest?>? onError = null, Action? onConnectionError = null) =>
        Send(url, "GET", null, result, onError, onConnectionError);

    /// <summary>POST without a body.</summary>
    public static IEnumerator Post(string url, WebRequestResult? result = null, Action<FinishedRequest?>? onError = null, Action? onConnectionError = null) =>
        Send(url, "POST", null, result, onError, onConnectionError);

    /// <summary>POST with <paramref name="json"/> written as compact text.</summary>
    public static IEnumerator Post(string url, JsonNode json, WebRequestResult? result = null, Action<FinishedRequest?>? onError = null, Action? onConnectionError = null) =>
        Send(url, "POST", json.ToJsonString(BODY_OPTIONS), result, onError, onConnectionError);

    /// <summary>GET whose failures only show the connection-error toast. <paramref name="silent"/> changes nothing.</summary>
    public static IEnumerator Get(string url, WebRequestResult? result, bool silent) =>
        Send(url, "GET", null, result, ShowConnectionErrorToast, ShowConnectionErrorToast);

    /// <summary>POST whose failures only show the connection-error toast. <paramref name="silent"/> changes nothing.</summary>
    public static IEnumerator Post(string url, JsonNode json, WebRequestResult? result, bool silent) =>
        Send(url, "POST", json.ToJsonString(BODY_OPTIONS), result, ShowConnectionErrorToast, ShowConnectionErrorToast);

    /// <summary>
    /// The "Common" key that explains a failed request: "error_" + the server's reason for a 400 that says
    /// one in {"error": reason}, "connection_error" for anything else.
    /// </summary>
    public static string GetError(FinishedRequest? request)
    {
        if (request == null || request.responseCode != 400) return CONNECTION_ERROR;
        try
        {
            if (JsonNode.Parse(request.text) is JsonObject body
                && body["error"] is JsonValue reason
                && reason.TryGetValue<string>(out var key))
            {
                return "error_" + key;
            }
        }
        catch (JsonException)
        {
            // a proxy's HTML error page or similar: not the server's own refusal
        }
        return CONNECTION_ERROR;
    }

    private static IEnumerator Send(string url, string method, string? json, WebRequestResult? result,
        Action<FinishedRequest?>? onError, Action? onConnectionError)
    {
        var requestID = Guid.NewGuid().ToString("D");
        var body = json == null ? null : Encoding.UTF8.GetBytes(json);
        for (var i = 1; i < ATTEMPTS; i++)
        {
            var attempt = HttpAttempt.Start(url, method, body, requestID, i, Timeout);
            yield return attempt;
            var request = attempt.Result;
            var status = request.responseCode;
            if (status == 200)
            {
                if (result != null)
                {
                    result.success = true;
                    result.json = ParseAnswer(request);
                }
                yield break;
            }
            // a missing or expired session (401) is refused like the rest: trying again cannot mend it
            if (status is 400 or 401 or 500)
            {
                Fail(result);
                if (onError != null) onError(request);
                else Logout();
                yield break;
            }
            if (i == LAST_ATTEMPT)
            {
                Fail(result);
                if (onConnectionError != null) onConnectionError();
                else Logout();
                Diagnostics.ReportNonFatal("Request error: " + request.error, new Dictionary<string, string> { ["error_url"] = url });
            }
        }
    }

    private static void Fail(WebRequestResult? result)
    {
        if (result == null) return;
        result.success = false;
        result.json = null;
    }

    private static JsonNode? ParseAnswer(FinishedRequest request)
    {
        if (string.IsNullOrWhiteSpace(request.text)) return null;
        try
        {
            return JsonNode.Parse(request.text);
        }
        catch (JsonException e)
        {
            // a 200 that is not JSON leaves the answer absent, which callers already treat as a failure
            Diagnostics.ReportNonFatal("Request error: unreadable answer: " + e.Message, new Dictionary<string, string> { ["error_url"] = request.url });
            return null;
        }
    }
}
