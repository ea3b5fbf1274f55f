namespace Quietwater.Server.SocketIo;

/// <summary>What a broadcast does to the sockets it selects.</summary>
public enum RoomBroadcastKind
{
    /// <summary>Send them the frame.</summary>
    EMIT,

    /// <summary>Disconnect them from the namespace.</summary>
    DISCONNECT,
}

/// <summary>
/// A broadcast as it travels between server processes: the namespace, the rooms it goes to (none: the whole
/// namespace), the rooms it skips, and for an emit the ready text frame.
/// </summary>
public sealed record RoomBroadcast(
    string Namespace,
    IReadOnlyList<string> Rooms,
    IReadOnlyList<string> ExceptRooms,
    RoomBroadcastKind Kind,
    ReadOnlyMemory<byte> Frame);
