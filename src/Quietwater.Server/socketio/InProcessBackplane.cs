namespace Quietwater.Server.SocketIo;

/// <summary>The backplane of a single server process: there is nobody else to tell.</summary>
public sealed class InProcessBackplane : IRoomBackplane
{
    public Task StartAsync(Action<RoomBroadcast> deliver, CancellationToken cancellationToken) => Task.CompletedTask;

    public void Publish(RoomBroadcast broadcast)
    {
    }
}
