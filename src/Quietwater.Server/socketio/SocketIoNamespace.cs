namespace Quietwater.Server.SocketIo;

/// <summary>A namespace: its connection handler and its rooms. Clients asking for a namespace not made here are refused.</summary>
public sealed class SocketIoNamespace
{
    private static readonly Func<SocketIoConnection, ValueTask> ACCEPT_ALL = _ => ValueTask.CompletedTask;

    private Func<SocketIoConnection, ValueTask> connectionHandler = ACCEPT_ALL;

    internal SocketIoNamespace(SocketIoServer server, string name)
    {
        Server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Every socket of the namespace, in every process.</summary>
    public SocketIoBroadcast Everyone => new(this, [], []);

    /// <summary>Sockets of this namespace connected to this process.</summary>
    public int LocalSocketCount => Rooms.SocketCount;

    internal SocketIoServer Server { get; }

    internal RoomTable Rooms { get; } = new();

    /// <summary>
    /// Runs for each CONNECT before it is answered: check the auth object or query, register events, join
    /// rooms, or <see cref="SocketIoConnection.Reject"/>. What the handler emits reaches the client after the
    /// CONNECT reply. Events from the client wait until the handler has finished.
    /// </summary>
    public void OnConnection(Func<SocketIoConnection, ValueTask> handler) => connectionHandler = handler;

    /// <inheritdoc cref="OnConnection(Func{SocketIoConnection, ValueTask})"/>
    public void OnConnection(Action<SocketIoConnection> handler) => connectionHandler = socket =>
    {
        handler(socket);
        return ValueTask.CompletedTask;
    };

    public SocketIoBroadcast To(string room) => Everyone.To(room);

    public void Emit(string eventName, object? payload) => Everyone.Emit(eventName, payload);

    internal ValueTask RunConnectionHandlerAsync(SocketIoConnection socket) => connectionHandler(socket);

    internal void Deliver(RoomBroadcast broadcast)
    {
        var selected = Rooms.Select(broadcast.Rooms, broadcast.ExceptRooms);
        foreach (var socket in selected)
        {
            if (broadcast.Kind == RoomBroadcastKind.EMIT)
            {
                socket.Send(broadcast.Frame);
            }
            else
            {
                socket.Disconnect();
            }
        }
    }
}
