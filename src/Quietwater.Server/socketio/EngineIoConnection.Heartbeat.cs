namespace Quietwater.Server.SocketIo;

internal sealed partial class EngineIoConnection
{
    private static readonly ReadOnlyMemory<byte> PING = "2"u8.ToArray();

    private TaskCompletionSource? pongWaiter;
    private int joinedAnyNamespace;

    // in protocol 4 the server pings; the next ping is due a ping interval after each pong
    private async Task HeartbeatAsync()
    {
        var token = closedSource.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await Task.Delay(options.PingInterval, token);
                var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                Volatile.Write(ref pongWaiter, waiter);
                Enqueue(PING);
                try
                {
                    await waiter.Task.WaitAsync(options.PingTimeout, token);
                }
                catch (TimeoutException)
                {
                    Close("ping timeout");
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // the session closed
        }
    }

    private void OnPong() => Volatile.Read(ref pongWaiter)?.TrySetResult();

    private void OnNamespaceJoined() => Volatile.Write(ref joinedAnyNamespace, 1);

    // a session that never joins a namespace holds a socket for nothing
    private async Task ConnectDeadlineAsync()
    {
        try
        {
            await Task.Delay(options.ConnectTimeout, closedSource.Token);
            if (Volatile.Read(ref joinedAnyNamespace) == 0)
            {
                Close("connect timeout");
            }
        }
        catch (OperationCanceledException)
        {
            // the session closed first
        }
    }
}
