using System.Text.Json.Nodes;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Chat;

/// <summary>
/// One admitted socket of a player: its location room and the events it sends. Who it speaks for is the
/// account of its session token; nick, level and location are the stored ones, whatever the client sends.
/// </summary>
public sealed partial class ChatSession
{
    private readonly ChatHub hub;
    private readonly CancellationTokenSource closing = new();

    internal ChatSession(ChatHub hub, SocketIoConnection socket, ChatAccount account)
    {
        this.hub = hub;
        Socket = socket;
        UserId = account.Id;
        Nick = ChatText.Clean(account.Nick);
        Level = account.Level;
    }

    public SocketIoConnection Socket { get; }

    public int UserId { get; }

    // the four below change only under the presence's lock
    internal string Nick { get; set; }
    internal int Level { get; set; }
    internal int Location { get; set; } = -1;
    internal bool Closed { get; set; }

    internal void Listen()
    {
        Socket.On(ChatEvents.JOIN_LOC, Guarded(JoinAsync));
        Socket.On(ChatEvents.CHANGE_LOC, Guarded(ChangeAsync));
        Socket.On(ChatEvents.SEND_MESSAGE, Guarded(SendAsync));
        Socket.On(ChatEvents.UPDATE_LEVEL, UpdateLevel);
        Socket.OnDisconnect(Gone);
    }

    private Func<SocketIoEvent, ValueTask> Guarded(Func<SocketIoEvent, ValueTask> handler) => async e =>
    {
        try
        {
            await handler(e);
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            // the socket went while its event waited on the database
        }
    };

    private async ValueTask JoinAsync(SocketIoEvent e)
    {
        if (!ChatPayload.TryInt(e.Payload, "loc_id", out var location))
        {
            Refuse(e, ChatRefusals.BAD_REQUEST);
            return;
        }
        // the client sends "from" only when it holds a message
        long? from = ChatPayload.TryLong(e.Payload, "from", out var newest) && newest >= 0 ? newest : null;
        var account = await FreshAccountAsync();
        if (account == null)
        {
            return;
        }
        if (account.Location != location)
        {
            Refuse(e, ChatRefusals.WRONG_LOCATION);
            return;
        }
        var general = await hub.History.RecentAsync(ChatChannels.GENERAL, from, closing.Token);
        var local = await hub.History.RecentAsync(location, from, closing.Token);
        Socket.Emit(ChatEvents.LAST_MESSAGES, general);
        Socket.Emit(ChatEvents.LAST_LOC_MESSAGES, local);
        MoveTo(location);
        Accept(e);
    }

    private async ValueTask ChangeAsync(SocketIoEvent e)
    {
        if (!ChatPayload.TryInt(e.Payload, "loc_id", out var location))
        {
            Refuse(e, ChatRefusals.BAD_REQUEST);
            return;
        }
        // the move itself went through the main server; the chat only follows the stored location
        var account = await FreshAccountAsync();
        if (account == null)
        {
            return;
        }
        if (account.Location != location)
        {
            Refuse(e, ChatRefusals.WRONG_LOCATION);
            return;
        }
        // the client has emptied its location lines and players, and asks for neither
        var local = await hub.History.RecentAsync(location, null, closing.Token);
        Socket.Emit(ChatEvents.LAST_LOC_MESSAGES, local);
        MoveTo(location);
        Accept(e);
    }

    private void MoveTo(int location)
    {
        var (old, accountLeft) = hub.Presence.Leave(this);
        if (old >= 0 && old != location)
        {
            var oldRoom = ChatChannels.LocationRoom(old);
            Socket.Leave(oldRoom);
            if (accountLeft)
            {
                hub.Server.To(oldRoom).Emit(ChatEvents.REMOVE_USER, new UserIdJson(UserId));
            }
        }
        var room = ChatChannels.LocationRoom(location);
        hub.Presence.Enter(this, location, users =>
        {
            Socket.Join(room);
            Socket.Emit(ChatEvents.LOC_USERS, users);
            Socket.To(room).Emit(ChatEvents.ADD_USER, new ChatUserJson(UserId, Nick, Level));
        });
    }

    private void Gone(string reason)
    {
        closing.Cancel();
        var (old, accountLeft) = hub.Presence.Close(this);
        if (old >= 0 && accountLeft)
        {
            hub.Server.To(ChatChannels.LocationRoom(old)).Emit(ChatEvents.REMOVE_USER, new UserIdJson(UserId));
        }
    }

    /// <summary>The stored account, with the session's nick and level brought up to it; null (and the socket dropped) when it is gone or banned.</summary>
    private async Task<ChatAccount?> FreshAccountAsync()
    {
        var account = await hub.Storage.AccountAsync(UserId, closing.Token);
        if (account == null || account.Banned)
        {
            Socket.Emit(ChatEvents.BANNED, EmptyJson.VALUE);
            Socket.Disconnect();
            return null;
        }
        hub.Presence.Rename(this, ChatText.Clean(account.Nick));
        // a level stored since the room last heard of it is news, whichever event finds it
        AnnounceLevel(account.Level);
        return account;
    }

    private static void Accept(SocketIoEvent e) => e.Ack(new JsonObject { ["ok"] = true });

    private void Refuse(SocketIoEvent e, string reason, JsonObject? detail = null)
    {
        hub.Logger.LogDebug("chat refused {Event} of user {User}: {Reason}", e.Name, UserId, reason);
        var answer = detail ?? [];
        answer["error"] = reason;
        e.Ack(answer);
    }
}
