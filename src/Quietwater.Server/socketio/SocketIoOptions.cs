using System.Text.Json;

namespace Quietwater.Server.SocketIo;

/// <summary>Settings of the Socket.IO server (section "SocketIo"); the defaults are the reference server's.</summary>
public sealed class SocketIoOptions
{
    /// <summary>Where the server listens; both clients ask for it with a trailing slash.</summary>
    public string Path { get; set; } = "/socket.io";

    /// <summary>Pause between two server pings.</summary>
    public TimeSpan PingInterval { get; set; } = TimeSpan.FromMilliseconds(25000);

    /// <summary>How long a ping waits for its pong before the connection is closed.</summary>
    public TimeSpan PingTimeout { get; set; } = TimeSpan.FromMilliseconds(20000);

    /// <summary>A connection that has joined no namespace by then is closed.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromMilliseconds(45000);

    /// <summary>Largest incoming message in bytes, fragments put together; above it the socket closes with 1009.</summary>
    public int MaxPayload { get; set; } = 1_000_000;

    /// <summary>Most binary attachments one packet may announce.</summary>
    public int MaxAttachments { get; set; } = 10;

    /// <summary>Frames waiting to be written to one client; a client that falls this far behind is dropped.</summary>
    public int MaxQueuedFrames { get; set; } = 4096;

    /// <summary>How payloads given to Emit are serialised; JSON keys are written as the objects name them.</summary>
    public JsonSerializerOptions Json { get; set; } = new(JsonSerializerDefaults.General);
}
