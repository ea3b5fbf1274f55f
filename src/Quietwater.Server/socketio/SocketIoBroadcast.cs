namespace Quietwater.Server.SocketIo;

/// <summary>
/// A selection of sockets by room across every server process: <c>To</c> adds rooms, <c>Except</c> removes
/// the sockets of a room. Without a room it means the whole namespace. Each call returns a new selection.
/// </summary>
public sealed class SocketIoBroadcast
{
    private readonly SocketIoNamespace space;
    private readonly string[] rooms;
    private readonly string[] except;

    internal SocketIoBroadcast(SocketIoNamespace space, string[] rooms, string[] except)
    {
        this.space = space;
        this.rooms = rooms;
        this.except = except;
    }

    public SocketIoBroadcast To(string room) => new(space, [.. rooms, room], except);

    public SocketIoBroadcast Except(string room) => new(space, rooms, [.. except, room]);

    public void Emit(string eventName) => Emit(SocketIoPacketWriter.Event(space.Name, SocketIoPacket.NO_ACK, eventName, [], space.Server.Options.Json));

    /// <summary>Sends an event with one argument to every selected socket, serialised once.</summary>
    public void Emit(string eventName, object? payload) =>
        Emit(SocketIoPacketWriter.Event(space.Name, SocketIoPacket.NO_ACK, eventName, new ReadOnlySpan<object?>(in payload), space.Server.Options.Json));

    /// <summary>Disconnects every selected socket from the namespace, as <see cref="SocketIoConnection.Disconnect"/> does.</summary>
    public void DisconnectSockets() => space.Server.Broadcast(new RoomBroadcast(space.Name, rooms, except, RoomBroadcastKind.DISCONNECT, default));

    /// <summary>How many sockets of this process the selection holds now.</summary>
    public int LocalCount => space.Rooms.Select(rooms, except).Count;

    private void Emit(byte[] frame) => space.Server.Broadcast(new RoomBroadcast(space.Name, rooms, except, RoomBroadcastKind.EMIT, frame));
}
