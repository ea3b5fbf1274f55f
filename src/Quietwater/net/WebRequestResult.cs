using System.Text.Json.Nodes;

namespace Quietwater.Net;

/// <summary>Made by the caller and filled when its request finishes.</summary>
public sealed class WebRequestResult
{
    /// <summary>The parsed answer; null when the body was empty or the request failed.</summary>
    public JsonNode? json;

    /// <summary>The server answered with status 200.</summary>
    public bool success;
}
