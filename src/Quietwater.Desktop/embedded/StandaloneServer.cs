namespace Quietwater.Desktop.Embedded;

/// <summary>A game server running as its own program: its root address, its chat and its time responder.</summary>
public sealed record StandaloneServer(Uri root, Uri chat, string timeHost, int timePort)
{
    /// <summary>The standalone program's time responder port unless told otherwise (123 needs root).</summary>
    public const int DEFAULT_TIME_PORT = 4123;

    /// <summary>A server known only by its address: chat and time on the same host.</summary>
    public static StandaloneServer At(Uri root, Uri? chat = null, int timePort = DEFAULT_TIME_PORT) =>
        new(root, chat ?? root, root.IdnHost, timePort);
}
