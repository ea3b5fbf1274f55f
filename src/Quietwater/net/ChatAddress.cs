namespace Quietwater.Net;

/// <summary>
/// Where the chat connects (its Socket.IO address, without the "/socket.io/" path). The chat listens on the
/// same address as the HTTP APIs, so the default is theirs; the embedded servers or a settings file move it.
/// </summary>
public static class ChatAddress
{
    public const string DEFAULT = ServerAddresses.DEFAULT_ROOT;

    public static string Value { get; private set; } = DEFAULT;

    public static void Set(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"not an http(s) address: {address}", nameof(address));
        Value = uri.AbsoluteUri;
    }

    public static void Reset() => Value = DEFAULT;
}
