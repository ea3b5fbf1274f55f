namespace Quietwater.Server.SocketIo;

internal sealed partial class EngineIoConnection
{
    private static readonly ReadOnlyMemory<byte> PING = "2"u8.ToArray();

    // one timer per session serves the heartbeat and the connect deadline; times are Environment.TickCount64
    private readonly Lock heartbeatGate = new();
    private Timer? heartbeatTimer;
    private long nextPingAt;
    private long pongDeadline = long.MaxValue;
    private long connectDeadline;
    private int joinedAnyNamespace;

    // in protocol 4 the server pings; the next ping is due a ping interval after each pong
    private void StartHeartbeat()
    {
        var now = Environment.TickCount64;
        lock (heartbeatGate)
        {
            nextPingAt = now + Milliseconds(options.PingInterval);
            connectDeadline = now + Milliseconds(options.ConnectTimeout);
            heartbeatTimer = new Timer(static state => ((EngineIoConnection)state!).OnHeartbeatTimer(), this, Timeout.Infinite, Timeout.Infinite);
            ScheduleLocked(now);
        }
    }

    private void OnHeartbeatTimer()
    {
        var now = Environment.TickCount64;
        string? failure = null;
        var ping = false;
        lock (heartbeatGate)
        {
            if (heartbeatTimer == null)
            {
                return;
            }
            if (Volatile.Read(ref joinedAnyNamespace) == 0 && now >= connectDeadline)
            {
                // a session that never joins a namespace holds a socket for nothing
                failure = "connect timeout";
            }
            else if (now >= pongDeadline)
            {
                failure = "ping timeout";
            }
            else if (pongDeadline == long.MaxValue && now >= nextPingAt)
            {
                pongDeadline = now + Milliseconds(options.PingTimeout);
                ping = true;
            }
            if (failure == null)
            {
                ScheduleLocked(now);
            }
        }
        if (failure != null)
        {
            Close(failure);
        }
        else if (ping)
        {
            Enqueue(PING);
        }
    }

    private void OnPong()
    {
        var now = Environment.TickCount64;
        lock (heartbeatGate)
        {
            if (heartbeatTimer == null || pongDeadline == long.MaxValue)
            {
                return;
            }
            pongDeadline = long.MaxValue;
            nextPingAt = now + Milliseconds(options.PingInterval);
            ScheduleLocked(now);
        }
    }

    private void OnNamespaceJoined() => Volatile.Write(ref joinedAnyNamespace, 1);

    private void StopHeartbeat()
    {
        lock (heartbeatGate)
        {
            heartbeatTimer?.Dispose();
            heartbeatTimer = null;
        }
    }

    // the timer fires at the earliest of what is pending: the pong's deadline, the next ping, the connect deadline
    private void ScheduleLocked(long now)
    {
        var due = pongDeadline != long.MaxValue ? pongDeadline : nextPingAt;
        if (Volatile.Read(ref joinedAnyNamespace) == 0)
        {
            due = Math.Min(due, connectDeadline);
        }
        heartbeatTimer?.Change(Math.Max(0, due - now), Timeout.Infinite);
    }

    private static long Milliseconds(TimeSpan span) => (long)Math.Ceiling(span.TotalMilliseconds);
}
