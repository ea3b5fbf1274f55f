namespace Quietwater.Net;

/// <summary>One attempt of a request after it ended: what was asked and what came back.</summary>
public sealed class FinishedRequest
{
    internal FinishedRequest(string url, string method, int responseCode, string text, string? error)
    {
        this.url = url;
        this.method = method;
        this.responseCode = responseCode;
        this.text = text;
        this.error = error;
    }

    public string url { get; }

    public string method { get; }

    /// <summary>The HTTP status; 0 when no answer came (refused, unreachable, timed out).</summary>
    public int responseCode { get; }

    /// <summary>The answer body as text; empty when there was none.</summary>
    public string text { get; }

    /// <summary>Why the attempt failed, as a short text for reports; null after a 2xx answer.</summary>
    public string? error { get; }
}
