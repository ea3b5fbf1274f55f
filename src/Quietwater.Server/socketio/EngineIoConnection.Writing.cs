using System.Net.WebSockets;

namespace Quietwater.Server.SocketIo;

internal sealed partial class EngineIoConnection
{
    // above this many frames at once, the queue's storage is given back once it has been written out
    private const int KEPT_QUEUE = 16;

    // frames wait here under their own lock; a writer runs only while there is something to write, so an
    // idle session holds no task, and a queue that grew in a burst does not stay grown
    private readonly Queue<ReadOnlyMemory<byte>> outgoing = new();
    private readonly TaskCompletionSource written = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool writing;
    private bool outgoingDone;
    private int outgoingPeak;

    /// <summary>Queues one text frame; frames leave in the order they were queued.</summary>
    public void Enqueue(ReadOnlyMemory<byte> frame)
    {
        if (IsClosed)
        {
            return;
        }
        bool start;
        bool full;
        lock (outgoing)
        {
            if (outgoingDone)
            {
                return;
            }
            full = outgoing.Count >= options.MaxQueuedFrames;
            start = !full && !writing;
            if (!full)
            {
                outgoing.Enqueue(frame);
                outgoingPeak = Math.Max(outgoingPeak, outgoing.Count);
                writing = true;
            }
        }
        if (full)
        {
            Close("slow client", WebSocketCloseStatus.PolicyViolation);
            return;
        }
        if (start)
        {
            StartWriter();
        }
    }

    // no frame is taken after this; what is queued is still written, then the closing handshake
    private void CompleteOutgoing()
    {
        bool start;
        lock (outgoing)
        {
            outgoingDone = true;
            start = !writing;
            writing = true;
        }
        if (start)
        {
            StartWriter();
        }
    }

    private void StartWriter() => ThreadPool.UnsafeQueueUserWorkItem(static connection => _ = connection.WriteAsync(), this, preferLocal: true);

    // the only code that sends on the socket, one at a time: concurrent sends would interleave frames
    private async Task WriteAsync()
    {
        var abort = abortSource.Token;
        try
        {
            while (true)
            {
                ReadOnlyMemory<byte> frame;
                lock (outgoing)
                {
                    if (!outgoing.TryDequeue(out frame))
                    {
                        if (outgoingPeak > KEPT_QUEUE)
                        {
                            outgoing.TrimExcess();
                            outgoingPeak = 0;
                        }
                        if (!outgoingDone)
                        {
                            writing = false;
                            return;
                        }
                        break;
                    }
                }
                await socket.SendAsync(frame, WebSocketMessageType.Text, endOfMessage: true, abort);
            }
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                await socket.CloseOutputAsync(closeStatus, null, abort);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            Close("transport error");
        }
        catch (Exception e)
        {
            logger.LogError(e, "socket.io connection {Id} could not write", Id);
            Close("transport error");
        }
        // a writer that ended with the session leaves "writing" set, so none starts after it
        written.TrySetResult();
    }
}
