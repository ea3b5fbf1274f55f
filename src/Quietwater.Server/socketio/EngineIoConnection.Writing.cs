/*
 * Sends queued frames as text messages until Close completes the outgoing channel, then sends the
 * close frame.
 */
using System.Net.WebSockets;

namespace Quietwater.Server.SocketIo;

internal sealed partial class EngineIoConnection
{
    // the only code that sends on the socket: concurrent sends would interleave frames
    private async Task WriteLoopAsync()
    {
        var abort = abortSource.Token;
        try
        {
            var reader = outgoing.Reader;
            while (await reader.WaitToReadAsync(abort))
            {
                while (reader.TryRead(out var frame))
                {
                    await socket.SendAsync(frame, WebSocketMessageType.Text, endOfMessage: true, abort);
                }
            }
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                // Sends the close frame without waiting for the peer's, which ReadLoopAsync is
                // there to receive.
                await socket.CloseOutputAsync(closeStatus, null, abort);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            // Has no effect if the session is already closing, so the first reason stands.
            Close("transport error");
        }
    }
}
