namespace Quietwater.Server.SocketIo;

/// <summary>The socket left before the client answered an acknowledged emit.</summary>
public sealed class SocketIoDisconnectedException : Exception
{
    public SocketIoDisconnectedException()
        : base("The socket disconnected before the acknowledgement arrived.")
    {
    }
}
