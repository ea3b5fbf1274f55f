using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// One engine.io session over one WebSocket: the open packet, the heartbeat, the single writer, and the
/// namespace sockets multiplexed on it. Incoming events are handed to a dispatcher so that a handler
/// awaiting the client's ack does not stop the reading of that ack.
/// </summary>
internal sealed partial class EngineIoConnection
{
    // after a close is asked for, the peer has this long to finish the closing handshake
    private static readonly TimeSpan CLOSE_GRACE = TimeSpan.FromSeconds(2);

    private readonly WebSocket socket;
    private readonly SocketIoServer server;
    private readonly SocketIoOptions options;
    private readonly ILogger logger;
    private readonly Channel<InboundWork> inbound;
    // most sessions join one namespace: one lock and one bucket, not a lock per core
    private readonly ConcurrentDictionary<string, SocketIoConnection> sockets = new(1, 1, StringComparer.Ordinal);
    private readonly CancellationTokenSource abortSource = new();
    private int closed;
    private string closeReason = "transport close";
    private WebSocketCloseStatus closeStatus = WebSocketCloseStatus.NormalClosure;

    public EngineIoConnection(WebSocket socket, SocketIoServer server, SocketIoOptions options,
        IReadOnlyDictionary<string, string> query, IPAddress? remoteAddress, ILogger logger)
    {
        this.socket = socket;
        this.server = server;
        this.options = options;
        this.logger = logger;
        Query = query;
        RemoteAddress = remoteAddress;
        // bounded so that a client flooding a slow handler is held back by its own socket
        inbound = Channel.CreateBounded<InboundWork>(new BoundedChannelOptions(256)
        {
            SingleReader = true,
            SingleWriter = true,
        });
    }

    public string Id { get; } = SocketIds.New();

    public IReadOnlyDictionary<string, string> Query { get; }

    public IPAddress? RemoteAddress { get; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    public ILogger Logger => logger;

    public SocketIoOptions Options => options;

    public async Task RunAsync(CancellationToken stopping)
    {
        using var stoppingRegistration = stopping.Register(() => Close("server shutting down", WebSocketCloseStatus.EndpointUnavailable));
        Enqueue(OpenPacket());
        StartHeartbeat();
        var dispatching = DispatchLoopAsync();
        try
        {
            await ReadLoopAsync();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            Close("transport error");
        }
        catch (Exception e)
        {
            // whatever broke, the namespaces below must still hear of the end, or their rooms keep a ghost
            logger.LogError(e, "socket.io connection {Id} failed", Id);
            Close("transport error");
        }
        Close("transport close");
        inbound.Writer.TryComplete();
        await dispatching;
        foreach (var namespaceSocket in sockets.Values)
        {
            namespaceSocket.OnTransportClosed(closeReason);
        }
        sockets.Clear();
        await written.Task;
        // cancelling also ends the grace timer; the sources are not disposed, as a late Close may still touch them
        abortSource.Cancel();
    }

    /// <summary>Ends the session: queued frames are still written, then the closing handshake, then an abort.</summary>
    public void Close(string reason, WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
        {
            return;
        }
        closeReason = reason;
        closeStatus = status;
        logger.LogDebug("socket.io connection {Id} closing: {Reason}", Id, reason);
        CompleteOutgoing();
        foreach (var namespaceSocket in sockets.Values)
        {
            namespaceSocket.FailPendingAcks();
        }
        StopHeartbeat();
        abortSource.CancelAfter(CLOSE_GRACE);
    }

    /// <summary>A namespace socket was disconnected by the server; the session ends with its last namespace.</summary>
    public void Forget(SocketIoConnection namespaceSocket)
    {
        sockets.TryRemove(new KeyValuePair<string, SocketIoConnection>(namespaceSocket.Namespace, namespaceSocket));
        if (sockets.IsEmpty)
        {
            Close("server namespace disconnect");
        }
    }

    private byte[] OpenPacket()
    {
        var json = System.Text.Json.JsonSerializer.Serialize(new OpenPayload(
            Id, [], (long)options.PingInterval.TotalMilliseconds, (long)options.PingTimeout.TotalMilliseconds,
            options.MaxPayload));
        return Encoding.UTF8.GetBytes("0" + json);
    }

    private sealed record OpenPayload(
        [property: System.Text.Json.Serialization.JsonPropertyName("sid")] string Sid,
        [property: System.Text.Json.Serialization.JsonPropertyName("upgrades")] string[] Upgrades,
        [property: System.Text.Json.Serialization.JsonPropertyName("pingInterval")] long PingInterval,
        [property: System.Text.Json.Serialization.JsonPropertyName("pingTimeout")] long PingTimeout,
        [property: System.Text.Json.Serialization.JsonPropertyName("maxPayload")] int MaxPayload);
}
