using System.Diagnostics.CodeAnalysis;

namespace Quietwater.Desktop.Embedded;

/// <summary>What counts as a server address: absolute http or https, held with a trailing slash.</summary>
public static class ServerAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
            return false;
        // the APIs' paths are appended to it, so it must name a folder
        uri = parsed.AbsoluteUri.EndsWith('/') ? parsed : new Uri(parsed.AbsoluteUri + "/");
        return true;
    }
}
