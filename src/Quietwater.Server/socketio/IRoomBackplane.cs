namespace Quietwater.Server.SocketIo;

/// <summary>
/// Carries broadcasts to the other server processes. Each process keeps its own sockets' rooms and delivers
/// a broadcast to them itself; the backplane only relays what another process sent.
/// </summary>
public interface IRoomBackplane
{
    /// <summary>Starts hearing other processes' broadcasts; <paramref name="deliver"/> hands one to this process's sockets.</summary>
    Task StartAsync(Action<RoomBroadcast> deliver, CancellationToken cancellationToken);

    /// <summary>Passes a broadcast that this process has already delivered locally to the others, in order.</summary>
    void Publish(RoomBroadcast broadcast);
}
