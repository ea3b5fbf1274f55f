using Microsoft.Extensions.Options;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Chat;

/// <summary>
/// The chat on the Socket.IO server's main namespace: admits sockets of signed-in players and gives each
/// a <see cref="ChatSession"/>. One hub per process; rooms and broadcasts reach the other processes
/// through the server's backplane.
/// </summary>
public sealed class ChatHub(
    SocketIoServer server,
    ChatIdentity identity,
    ChatStorage storage,
    ChatHistory history,
    ChatPresence presence,
    IPresenceStore presenceStore,
    FloodGate flood,
    TimeProvider time,
    IOptions<ChatOptions> options,
    ILogger<ChatHub> logger)
{
    internal SocketIoServer Server => server;
    internal ChatStorage Storage => storage;
    internal ChatHistory History => history;
    internal ChatPresence Presence => presence;
    internal IPresenceStore PresenceStore => presenceStore;
    internal FloodGate Flood => flood;
    internal ChatOptions Options => options.Value;
    internal ILogger Logger => logger;

    internal long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    public void Attach()
    {
        presenceStore.GhostLeft += TellGhostLeft;
        server.OnConnection(AdmitAsync);
    }

    /// <summary>The room hears that a player of a process that died has gone, unless the player is here too.</summary>
    private void TellGhostLeft(int location, int userId)
    {
        foreach (var user in presence.UsersAt(location))
        {
            if (user.Id == userId)
            {
                return;
            }
        }
        server.To(ChatChannels.LocationRoom(location)).Emit(ChatEvents.REMOVE_USER, new UserIdJson(userId));
    }

    private async ValueTask AdmitAsync(SocketIoConnection socket)
    {
        var (admission, account) = await identity.CheckAsync(socket, CancellationToken.None);
        if (admission == ChatAdmission.BANNED)
        {
            // admitted only to be told, so the game logs out instead of reconnecting
            socket.Emit(ChatEvents.BANNED, EmptyJson.VALUE);
            socket.Disconnect();
            return;
        }
        if (admission != ChatAdmission.ACCEPTED || account == null)
        {
            socket.Reject("Not authorized");
            return;
        }
        var userRoom = ChatChannels.UserRoom(account.Id);
        // the newer connection wins: the older one is told, then dropped, on whichever process holds it
        var older = socket.To(userRoom);
        older.Emit(ChatEvents.OTHER_CONNECTION, EmptyJson.VALUE);
        older.DisconnectSockets();
        socket.Join(userRoom);
        new ChatSession(this, socket, account).Listen();
        socket.Emit(ChatEvents.POST_LOC, EmptyJson.VALUE);
    }
}
