namespace Quietwater.Server.Tests.SocketIo;

/// <summary>
/// Test classes whose pings must be answered within 150-200 ms run by themselves, after the others. Beside
/// the load tests the process's thread pool is held for seconds by SQLite writers sleeping in the busy
/// handler, and a pong then waits for a thread longer than the ping time-out allows.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class HeartbeatTiming
{
    public const string NAME = "heartbeat timing";
}
