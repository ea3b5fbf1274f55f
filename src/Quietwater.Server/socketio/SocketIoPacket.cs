using System.Text.Json;

namespace Quietwater.Server.SocketIo;

/// <summary>Socket.IO packet types as they appear on the wire, right after the engine.io "4".</summary>
internal enum SocketIoPacketType
{
    CONNECT = 0,
    DISCONNECT = 1,
    EVENT = 2,
    ACK = 3,
    CONNECT_ERROR = 4,
    BINARY_EVENT = 5,
    BINARY_ACK = 6,
}

/// <summary>One decoded Socket.IO packet: <c>&lt;type&gt;[&lt;attachments&gt;-][&lt;nsp&gt;,][&lt;ackId&gt;][JSON]</c>.</summary>
internal readonly record struct SocketIoPacket(
    SocketIoPacketType Type,
    string Namespace,
    long AckId,
    JsonElement Data,
    int Attachments)
{
    public const long NO_ACK = -1;

    public bool HasAck => AckId != NO_ACK;

    public bool HasData => Data.ValueKind != JsonValueKind.Undefined;
}
