using System.Collections.Concurrent;
using System.Text.Json;

namespace Quietwater.Server.SocketIo;

public sealed partial class SocketIoConnection
{
    // one lock and a few buckets each: a socket has a handful of handlers and rarely an ack pending, and the
    // defaults (a lock per core) would cost every socket kilobytes
    private readonly ConcurrentDictionary<string, Func<SocketIoEvent, ValueTask>> handlers = new(1, 8, StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, TaskCompletionSource<IReadOnlyList<JsonElement>>> pendingAcks = new(1, 1);
    // ack ids start at 0, as both clients expect
    private long lastAckId = -1;

    /// <summary>Handles an event; a second handler for the same name replaces the first. Events of one socket run one at a time, in order.</summary>
    public void On(string eventName, Action<SocketIoEvent> handler)
    {
        handlers[eventName] = e =>
        {
            handler(e);
            return ValueTask.CompletedTask;
        };
    }

    /// <inheritdoc cref="On(string, Action{SocketIoEvent})"/>
    public void On(string eventName, Func<SocketIoEvent, ValueTask> handler) => handlers[eventName] = handler;

    public void Emit(string eventName) => Send(SocketIoPacketWriter.Event(Namespace, SocketIoPacket.NO_ACK, eventName, [], engine.Options.Json));

    /// <summary>Sends an event with one argument, serialised with the server's JSON settings.</summary>
    public void Emit(string eventName, object? payload) =>
        Send(SocketIoPacketWriter.Event(Namespace, SocketIoPacket.NO_ACK, eventName, new ReadOnlySpan<object?>(in payload), engine.Options.Json));

    /// <summary>Sends an event and waits for the client's acknowledgement; its arguments are the answer.</summary>
    /// <exception cref="TimeoutException">No answer came in time.</exception>
    /// <exception cref="SocketIoDisconnectedException">The socket left before answering.</exception>
    public async Task<IReadOnlyList<JsonElement>> EmitWithAckAsync(string eventName, object? payload, TimeSpan timeout)
    {
        var id = Interlocked.Increment(ref lastAckId);
        var answer = new TaskCompletionSource<IReadOnlyList<JsonElement>>(TaskCreationOptions.RunContinuationsAsynchronously);
        pendingAcks[id] = answer;
        try
        {
            var state = Volatile.Read(ref this.state);
            if (state is REJECTED or DISCONNECTED || engine.IsClosed)
            {
                throw new SocketIoDisconnectedException();
            }
            Send(SocketIoPacketWriter.Event(Namespace, id, eventName, new ReadOnlySpan<object?>(in payload), engine.Options.Json));
            return await answer.Task.WaitAsync(timeout);
        }
        finally
        {
            pendingAcks.TryRemove(id, out _);
        }
    }

    internal void ResolveAck(SocketIoPacket packet, IReadOnlyList<byte[]> attachments)
    {
        // an answer to an id never asked (or already timed out) is dropped, as the reference does
        if (packet.HasAck && pendingAcks.TryRemove(packet.AckId, out var answer))
        {
            answer.TrySetResult(Arguments(packet.Data, 0));
        }
    }

    internal void FailPendingAcks()
    {
        foreach (var id in pendingAcks.Keys)
        {
            if (pendingAcks.TryRemove(id, out var answer))
            {
                answer.TrySetException(new SocketIoDisconnectedException());
            }
        }
    }

    internal async ValueTask DispatchEventAsync(SocketIoPacket packet, IReadOnlyList<byte[]> attachments)
    {
        if (!Connected)
        {
            return;
        }
        var first = packet.Data[0];
        var name = first.ValueKind == JsonValueKind.String
            ? first.GetString()!
            : first.GetRawText();
        if (!handlers.TryGetValue(name, out var handler))
        {
            return;
        }
        var e = new SocketIoEvent(this, name, Arguments(packet.Data, 1), attachments, packet.AckId);
        try
        {
            await handler(e);
        }
        catch (Exception ex)
        {
            engine.Logger.LogError(ex, "socket.io handler of {Event} failed in {Namespace}", name, Namespace);
        }
    }

    internal void SendAck(long ackId, object? payload, bool withPayload)
    {
        var args = withPayload ? new ReadOnlySpan<object?>(in payload) : [];
        Send(SocketIoPacketWriter.Ack(Namespace, ackId, args, engine.Options.Json));
    }

    private static JsonElement[] Arguments(JsonElement array, int skip)
    {
        var count = array.GetArrayLength() - skip;
        if (count <= 0)
        {
            return [];
        }
        var result = new JsonElement[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = array[i + skip];
        }
        return result;
    }
}
