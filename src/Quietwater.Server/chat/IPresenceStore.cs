namespace Quietwater.Server.Chat;

/// <summary>
/// Where the players of the other server processes are. <see cref="ChatPresence"/> keeps this process's own
/// sessions exactly; the store shares them with the others, one entry per session and location, and answers
/// theirs. Its calls never throw: a store in trouble costs the list the other processes' players, not a join.
/// </summary>
public interface IPresenceStore
{
    Task StartAsync(CancellationToken cancellationToken);

    /// <summary>Takes this process's entries away, so the others stop listing them at once.</summary>
    Task StopAsync(CancellationToken cancellationToken);

    /// <summary>Writes the session's entry at the location, or replaces it.</summary>
    Task PutAsync(int location, string session, ChatUserJson user);

    /// <summary>Changes the session's entry at the location, only while it is there: a late change must not bring back one that left.</summary>
    Task UpdateAsync(int location, string session, ChatUserJson user);

    Task RemoveAsync(int location, string session);

    /// <summary>The players that sessions of other live processes have at the location.</summary>
    Task<List<ChatUserJson>> OthersAtAsync(int location);

    /// <summary>
    /// A player of a process that died has left the location: its last entry there is gone. Raised once, by
    /// the process that took the entry away, so the room hears "remove_user" once.
    /// </summary>
    event Action<int, int>? GhostLeft;
}

/// <summary>A single process: there are no others, and <see cref="ChatPresence"/> already knows its own.</summary>
public sealed class InProcessPresenceStore : IPresenceStore
{
    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task PutAsync(int location, string session, ChatUserJson user) => Task.CompletedTask;

    public Task UpdateAsync(int location, string session, ChatUserJson user) => Task.CompletedTask;

    public Task RemoveAsync(int location, string session) => Task.CompletedTask;

    public Task<List<ChatUserJson>> OthersAtAsync(int location) => Task.FromResult(new List<ChatUserJson>());

    // a single process outlives none of its own players
    public event Action<int, int>? GhostLeft
    {
        add { }
        remove { }
    }
}
