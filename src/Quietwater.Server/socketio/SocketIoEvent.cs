using System.Text.Json;

namespace Quietwater.Server.SocketIo;

/// <summary>An event received from a client: its name, its arguments, and the acknowledgement it may ask for.</summary>
public sealed class SocketIoEvent
{
    private readonly long ackId;
    private int acknowledged;

    internal SocketIoEvent(SocketIoConnection connection, string name, IReadOnlyList<JsonElement> args,
        IReadOnlyList<byte[]> attachments, long ackId)
    {
        Connection = connection;
        Name = name;
        Args = args;
        Attachments = attachments;
        this.ackId = ackId;
    }

    public SocketIoConnection Connection { get; }

    public string Name { get; }

    /// <summary>The arguments after the event name.</summary>
    public IReadOnlyList<JsonElement> Args { get; }

    /// <summary>The first argument, where the game puts its one payload; undefined when there is none.</summary>
    public JsonElement Payload => Args.Count > 0 ? Args[0] : default;

    /// <summary>Raw binary attachments in order; their places in <see cref="Args"/> hold {"_placeholder":true,"num":n}.</summary>
    public IReadOnlyList<byte[]> Attachments { get; }

    public bool WantsAck => ackId != SocketIoPacket.NO_ACK;

    /// <summary>Answers the client's acknowledgement once; later calls and events that asked for none do nothing.</summary>
    public void Ack() => Answer(null, withPayload: false);

    /// <inheritdoc cref="Ack()"/>
    public void Ack(object? payload) => Answer(payload, withPayload: true);

    private void Answer(object? payload, bool withPayload)
    {
        if (WantsAck && Interlocked.Exchange(ref acknowledged, 1) == 0)
        {
            Connection.SendAck(ackId, payload, withPayload);
        }
    }
}
