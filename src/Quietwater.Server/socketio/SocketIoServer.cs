using System.Collections.Concurrent;
using Microsoft.Extensions.Options;

namespace Quietwater.Server.SocketIo;

/// <summary>
/// A Socket.IO server (engine.io protocol 4, WebSocket transport only) with namespaces and rooms. It knows
/// nothing of the game: the application gives it connection handlers and reads what clients send.
/// </summary>
public sealed class SocketIoServer
{
    private readonly ConcurrentDictionary<string, SocketIoNamespace> namespaces = new(StringComparer.Ordinal);
    private readonly IRoomBackplane backplane;
    private readonly ILogger<SocketIoServer> logger;
    private readonly CancellationToken stopping;
    private int connectionCount;

    public SocketIoServer(IOptions<SocketIoOptions> options, IRoomBackplane backplane, ILogger<SocketIoServer> logger,
        IHostApplicationLifetime? lifetime = null)
    {
        Options = options.Value;
        this.backplane = backplane;
        this.logger = logger;
        stopping = lifetime?.ApplicationStopping ?? CancellationToken.None;
        Main = Of("/");
    }

    public SocketIoOptions Options { get; }

    /// <summary>The main namespace "/", where both game clients connect.</summary>
    public SocketIoNamespace Main { get; }

    /// <summary>Open engine.io connections to this process.</summary>
    public int ConnectionCount => Volatile.Read(ref connectionCount);

    /// <summary>The namespace of that name, made on first use; only made namespaces accept clients.</summary>
    public SocketIoNamespace Of(string name) => namespaces.GetOrAdd(name, n => new SocketIoNamespace(this, n));

    /// <inheritdoc cref="SocketIoNamespace.OnConnection(Func{SocketIoConnection, ValueTask})"/>
    public void OnConnection(Func<SocketIoConnection, ValueTask> handler) => Main.OnConnection(handler);

    /// <inheritdoc cref="SocketIoNamespace.OnConnection(Action{SocketIoConnection})"/>
    public void OnConnection(Action<SocketIoConnection> handler) => Main.OnConnection(handler);

    public SocketIoBroadcast To(string room) => Main.To(room);

    /// <summary>Sends to every socket of the main namespace.</summary>
    public void Emit(string eventName, object? payload) => Main.Emit(eventName, payload);

    internal SocketIoNamespace? Find(string name) => namespaces.GetValueOrDefault(name);

    internal Task StartBackplaneAsync(CancellationToken cancellationToken) => backplane.StartAsync(DeliverLocal, cancellationToken);

    internal void Broadcast(RoomBroadcast broadcast)
    {
        DeliverLocal(broadcast);
        backplane.Publish(broadcast);
    }

    /// <summary>Serves one request to the Socket.IO path: refuses it as the reference would, or runs the session.</summary>
    internal async Task HandleAsync(HttpContext context)
    {
        if (EngineIoHandshake.Check(context) is { } refusal)
        {
            await EngineIoHandshake.RefuseAsync(context, refusal.Code, refusal.Message);
            return;
        }
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in context.Request.Query)
        {
            query[key] = value.ToString();
        }
        var socket = await context.WebSockets.AcceptWebSocketAsync(new WebSocketAcceptContext
        {
            // engine.io has its own heartbeat
            KeepAliveInterval = TimeSpan.Zero,
        });
        var connection = new EngineIoConnection(socket, this, Options, query, context.Connection.RemoteIpAddress, logger);
        Interlocked.Increment(ref connectionCount);
        try
        {
            await connection.RunAsync(stopping);
        }
        finally
        {
            Interlocked.Decrement(ref connectionCount);
            socket.Dispose();
        }
    }

    private void DeliverLocal(RoomBroadcast broadcast) => Find(broadcast.Namespace)?.Deliver(broadcast);
}
