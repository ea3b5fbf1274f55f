using System.Net.Http.Headers;
using System.Text;

namespace Quietwater.Net;

/// <summary>
/// Sends one attempt of a request. Runs off the main thread: it touches only its own message and returns
/// a <see cref="FinishedRequest"/>; the request task reads that on the main thread. The task never faults.
/// </summary>
internal static class HttpAttempt
{
    private static readonly MediaTypeHeaderValue JSON_TYPE = new("application/json");

    // one client for the whole run, so connections are reused; each attempt brings its own time-out
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Builds the message on the caller's thread (it reads the session) and starts sending it.</summary>
    public static Task<FinishedRequest> Start(string url, string method, byte[]? body, string requestID, int attempt, TimeSpan timeout)
    {
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(new HttpMethod(method), url);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException)
        {
            return Task.FromResult(new FinishedRequest(url, method, 0, "", e.Message));
        }
        var headers = message.Headers;
        headers.TryAddWithoutValidation("Version", ClientIdentity.BUILD_NUMBER.ToString(System.Globalization.CultureInfo.InvariantCulture));
        headers.TryAddWithoutValidation("Platform", ClientIdentity.PlatformCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        headers.TryAddWithoutValidation("RequestID", requestID);
        headers.TryAddWithoutValidation("RequestAttempt", attempt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var token = Session.Token;
        if (token != null) headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = JSON_TYPE;
        }
        return Send(message, timeout);
    }

    private static async Task<FinishedRequest> Send(HttpRequestMessage message, TimeSpan timeout)
    {
        var url = message.RequestUri!.OriginalString;
        var method = message.Method.Method;
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, deadline.Token).ConfigureAwait(false))
            {
                var bytes = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                var error = response.IsSuccessStatusCode ? null : $"HTTP/1.1 {code} {response.ReasonPhrase}";
                return new FinishedRequest(url, method, code, Encoding.UTF8.GetString(bytes), error);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return new FinishedRequest(url, method, 0, "", "Request timeout");
        }
        catch (Exception e)
        {
            // refused, unreachable, reset, bad address: all count as "no answer" and are retried
            return new FinishedRequest(url, method, 0, "", e.Message);
        }
    }
}
