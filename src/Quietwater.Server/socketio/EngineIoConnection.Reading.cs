/*
 * Receives a session's WebSocket messages and turns them into work for its namespaces.
 * ReadLoopAsync gathers a whole message, OnFrameAsync handles the Engine.IO type, OnMessageAsync
 * and OnBinaryFrameAsync complete the Socket.IO packet, and RouteAsync checks its namespace.
 * Connects, events and disconnects then pass through the inbound queue to DispatchLoopAsync, which
 * runs them one after another in order of arrival. The half-received binary packet belongs to the
 * reading side alone, while the sockets map is changed from both loops.
 */
using System.Buffers;
using System.Net.WebSockets;
using System.Text;

namespace Quietwater.Server.SocketIo;

internal sealed partial class EngineIoConnection
{
    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place, which
    /// lets OnFrameAsync close the session with a parse error.
    /// </summary>
    private static readonly UTF8Encoding STRICT_UTF8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // a binary packet's header waits here for the raw frames it announced
    private SocketIoPacket? binaryHeader;
    /// <summary>
    /// Set and cleared together with binaryHeader; both are null when no attachments are awaited.
    /// </summary>
    private List<byte[]>? binaryFrames;

    // an idle session holds no read buffer: it waits for data with an empty read, and the buffer is rented
    // only while a message arrives
    private async Task ReadLoopAsync()
    {
        var abort = abortSource.Token;
        while (true)
        {
            // Completes when something has arrived, without taking any payload. An empty message
            // may already be complete here; the inner loop is then skipped and count stays 0.
            var waited = await socket.ReceiveAsync(Memory<byte>.Empty, abort);
            if (waited.MessageType == WebSocketMessageType.Close)
            {
                return;
            }
            var buffer = ArrayPool<byte>.Shared.Rent(1024);
            try
            {
                var count = 0;
                // once closing, frames are read only to see the peer's close frame
                var discard = IsClosed;
                var result = waited;
                while (!result.EndOfMessage)
                {
                    // A full buffer would make the next receive an empty read that brings no data,
                    // so room is made first.
                    if (count == buffer.Length)
                    {
                        buffer = Grow(buffer, count);
                    }
                    result = await socket.ReceiveAsync(buffer.AsMemory(count), abort);
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        return;
                    }
                    count += result.Count;
                    // The limit covers the sum of a message's fragments, not each one. Reading
                    // goes on after Close, but the rest of the message is dropped.
                    if (count > options.MaxPayload)
                    {
                        Close("message too big", WebSocketCloseStatus.MessageTooBig);
                        discard = true;
                    }
                    if (discard)
                    {
                        // Starting again at 0 reuses the same buffer, so a discarded message of
                        // any length needs no further growth.
                        count = 0;
                    }
                }

                // IsClosed is tested again because the session may have closed while the message
                // was arriving. The call is awaited before the buffer returns to the pool, so
                // whatever outlives it must be copied.
                if (!discard && !IsClosed)
                {
                    await OnFrameAsync(result.MessageType, buffer.AsMemory(0, count));
                }
            }
            finally
            {
                // Returns whichever buffer is current; Grow has already returned the ones it
                // replaced.
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    // grows up to one byte past the cap, enough to see that a message is too big
    private byte[] Grow(byte[] buffer, int count)
    {
        // Doubling is done in long so it cannot overflow. With MaxPayload 1500, a full buffer of
        // 1024 leads to a request for 1501 instead of 2048; the pool may hand out more. The count
        // + 1 below guarantees room for at least one more byte.
        var size = (int)Math.Min((long)buffer.Length * 2, (long)options.MaxPayload + 1);
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(size, count + 1));
        buffer.AsSpan(0, count).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        return larger;
    }

    private async ValueTask OnFrameAsync(WebSocketMessageType type, ReadOnlyMemory<byte> data)
    {
        if (type == WebSocketMessageType.Binary)
        {
            await OnBinaryFrameAsync(data);
            return;
        }
        // Between a binary header and its last attachment no text is accepted, not even a pong.
        if (binaryHeader is not null)
        {
            Close("parse error");
            return;
        }
        string text;
        try
        {
            text = STRICT_UTF8.GetString(data.Span);
        }
        catch (DecoderFallbackException)
        {
            Close("parse error");
            return;
        }
        // The first character is the Engine.IO packet type. Empty text has none and is mapped to a
        // character that falls through to the parse error.
        switch (text.Length == 0 ? '\0' : text[0])
        {
            case '3':
                OnPong();
                break;
            case '4':
                await OnMessageAsync(text.AsMemory(1));
                break;
            case '1':
                Close("transport close");
                break;
            case '2':
                Close("invalid heartbeat direction");
                break;
            case '0' or '5' or '6':
                // open, upgrade and noop mean nothing on a WebSocket-only session
                break;
            default:
                Close("parse error");
                break;
        }
    }

    private async ValueTask OnBinaryFrameAsync(ReadOnlyMemory<byte> data)
    {
        // A binary message is valid only after a header that announced attachments.
        if (binaryHeader is not { } header || binaryFrames is null)
        {
            Close("parse error");
            return;
        }
        // Copied because data lies in the rented buffer, which is returned and reused after this
        // message.
        binaryFrames.Add(data.ToArray());
        // With two attachments announced, the first frame is only stored and the second completes
        // the packet. Clearing both fields lets text messages through again.
        if (binaryFrames.Count == header.Attachments)
        {
            var frames = binaryFrames;
            binaryHeader = null;
            binaryFrames = null;
            await RouteAsync(header, frames);
        }
    }

    private async ValueTask OnMessageAsync(ReadOnlyMemory<char> text)
    {
        if (!SocketIoPacketParser.TryParse(text.Span, options.MaxAttachments, out var packet))
        {
            Close("parse error");
            return;
        }
        // Nothing is routed yet: the packet waits for its raw frames, so a handler gets it
        // together with its attachments.
        if (packet.Attachments > 0)
        {
            binaryHeader = packet;
            binaryFrames = new List<byte[]>(packet.Attachments);
            return;
        }
        await RouteAsync(packet, []);
    }

    // the reference closes the session on any packet for a namespace it has not joined, and on a second CONNECT
    private async ValueTask RouteAsync(SocketIoPacket packet, IReadOnlyList<byte[]> attachments)
    {
        var nsp = packet.Namespace;
        switch (packet.Type)
        {
            case SocketIoPacketType.CONNECT:
                if (sockets.ContainsKey(nsp))
                {
                    Close("invalid state");
                    return;
                }
                var target = server.Find(nsp);
                // An unknown namespace is answered with an error packet, and the session stays
                // open for other namespaces.
                if (target is null)
                {
                    Enqueue(SocketIoPacketWriter.ConnectError(nsp, "Invalid namespace", null, options.Json));
                    return;
                }
                var joining = new SocketIoConnection(this, target, packet.Data);
                // Registered before it is admitted, so that events sent right behind the CONNECT
                // find their socket and queue up after it. RunAsync takes the entry out again if
                // admission is refused.
                sockets[nsp] = joining;
                await inbound.Writer.WriteAsync(new InboundWork(InboundKind.CONNECT, joining, packet, attachments), abortSource.Token);
                return;
            case SocketIoPacketType.DISCONNECT:
                // Removed at once, while the work is queued: later packets for the namespace are
                // invalid from here on, but events already queued hold their socket and run before
                // the disconnect.
                if (!sockets.TryRemove(nsp, out var leaving))
                {
                    Close("invalid state");
                    return;
                }
                await inbound.Writer.WriteAsync(new InboundWork(InboundKind.DISCONNECT, leaving, packet, attachments), abortSource.Token);
                return;
            case SocketIoPacketType.EVENT or SocketIoPacketType.BINARY_EVENT:
                if (!sockets.TryGetValue(nsp, out var receiver))
                {
                    Close("invalid state");
                    return;
                }
                await inbound.Writer.WriteAsync(new InboundWork(InboundKind.EVENT, receiver, packet, attachments), abortSource.Token);
                return;
            case SocketIoPacketType.ACK or SocketIoPacketType.BINARY_ACK:
                if (!sockets.TryGetValue(nsp, out var asker))
                {
                    Close("invalid state");
                    return;
                }
                // answered at once, not queued: the handler waiting for it may be the one the queue is running
                asker.ResolveAck(packet, attachments);
                return;
            default:
                Close("invalid state");
                return;
        }
    }

    private async Task DispatchLoopAsync()
    {
        var reader = inbound.Reader;
        // No abort token is passed: the loop ends when the writer is completed and the queue is
        // drained, so work queued before a close is still taken up.
        while (await reader.WaitToReadAsync())
        {
            while (reader.TryRead(out var work))
            {
                // Caught per item, so one failing handler is logged and the work behind it still
                // runs.
                try
                {
                    await RunAsync(work);
                }
                catch (Exception e)
                {
                    logger.LogError(e, "socket.io handler failed on connection {Id}", Id);
                }
            }
        }
    }

    private async ValueTask RunAsync(InboundWork work)
    {
        switch (work.Kind)
        {
            case InboundKind.CONNECT:
                // The session may have closed while the CONNECT was waiting in the queue; it is
                // then not admitted.
                if (IsClosed)
                {
                    return;
                }
                if (await work.Socket.AdmitAsync())
                {
                    // From now on the connect deadline of the heartbeat timer no longer applies to
                    // this session.
                    OnNamespaceJoined();
                }
                else
                {
                    // Removes the entry only if it still holds this very socket. While admission
                    // ran, the client may have left and connected again, and the newer socket
                    // under the same name must stay.
                    sockets.TryRemove(new KeyValuePair<string, SocketIoConnection>(work.Socket.Namespace, work.Socket));
                }
                return;
            case InboundKind.EVENT:
                await work.Socket.DispatchEventAsync(work.Packet, work.Attachments);
                return;
            case InboundKind.DISCONNECT:
                work.Socket.OnClientDisconnected();
                return;
        }
    }

    private enum InboundKind
    {
        CONNECT,
        EVENT,
        DISCONNECT,
    }

    /// <summary>
    /// Carries the socket found at routing time, so running the work does not depend on the
    /// namespace still being in the map.
    /// </summary>
    private readonly record struct InboundWork(
        InboundKind Kind, SocketIoConnection Socket, SocketIoPacket Packet, IReadOnlyList<byte[]> Attachments);
}
