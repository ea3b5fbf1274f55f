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
        // in the room before the history is read: a line said meanwhile comes live, in the history or both
        // (the game keeps it once), never in neither
        await MoveToAsync(location);
        var general = await hub.History.RecentAsync(ChatChannels.GENERAL, from, closing.Token);
        var local = await hub.History.RecentAsync(location, from, closing.Token);
        Socket.Emit(ChatEvents.LAST_MESSAGES, general);
        Socket.Emit(ChatEvents.LAST_LOC_MESSAGES, local);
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
        // in the room first, as on a join
        await MoveToAsync(location);
        var local = await hub.History.RecentAsync(location, null, closing.Token);
        Socket.Emit(ChatEvents.LAST_LOC_MESSAGES, local);
        Accept(e);
    }

    private async Task MoveToAsync(int location)
    {
        var (old, accountLeft) = hub.Presence.Leave(this);
        if (old >= 0 && old != location)
        {
            var oldRoom = ChatChannels.LocationRoom(old);
            Socket.Leave(oldRoom);
            // out of the shared list before the room hears it, so whoever joins on hearing it will not list it
            await hub.PresenceStore.RemoveAsync(old, Socket.Id);
            if (accountLeft)
            {
                hub.Server.To(oldRoom).Emit(ChatEvents.REMOVE_USER, new UserIdJson(UserId));
            }
        }
        // in the shared list before the room hears of it, for the same reason
        var (_, me) = hub.Presence.Entry(this);
        await hub.PresenceStore.PutAsync(location, Socket.Id, me);
        var others = await hub.PresenceStore.OthersAtAsync(location);
        var room = ChatChannels.LocationRoom(location);
        var entered = hub.Presence.Enter(this, location, users =>
        {
            Socket.Join(room);
            Socket.Emit(ChatEvents.LOC_USERS, WithOthers(users, others));
            Socket.To(room).Emit(ChatEvents.ADD_USER, new ChatUserJson(UserId, Nick, Level));
        });
        if (!entered)
        {
            // the socket went while the entry was written
            await hub.PresenceStore.RemoveAsync(location, Socket.Id);
        }
        else if (hub.Presence.Entry(this).User != me)
        {
            // a nick or level that changed while it was written, when the session was at no location yet
            Mirror();
        }
    }

    /// <summary>This process's players, then those only other processes have, each account once.</summary>
    private static List<ChatUserJson> WithOthers(List<ChatUserJson> local, List<ChatUserJson> others)
    {
        if (others.Count == 0)
        {
            return local;
        }
        var seen = new HashSet<int>();
        foreach (var user in local)
        {
            seen.Add(user.Id);
        }
        foreach (var user in others)
        {
            if (seen.Add(user.Id))
            {
                local.Add(user);
            }
        }
        return local;
    }

    private void Gone(string reason)
    {
        closing.Cancel();
        _ = LeaveForGoodAsync();
    }

    private async Task LeaveForGoodAsync()
    {
        var (old, accountLeft) = hub.Presence.Close(this);
        if (old < 0)
        {
            return;
        }
        await hub.PresenceStore.RemoveAsync(old, Socket.Id);
        if (accountLeft)
        {
            hub.Server.To(ChatChannels.LocationRoom(old)).Emit(ChatEvents.REMOVE_USER, new UserIdJson(UserId));
        }
    }

    /// <summary>Takes a stored nick; the other processes' lists follow.</summary>
    internal void Rename(string nick)
    {
        if (hub.Presence.Rename(this, nick) >= 0)
        {
            Mirror();
        }
    }

    /// <summary>Brings the shared entry up to the session's nick and level; the store never throws.</summary>
    private void Mirror()
    {
        var (location, user) = hub.Presence.Entry(this);
        if (location >= 0)
        {
            _ = hub.PresenceStore.UpdateAsync(location, Socket.Id, user);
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
        Rename(ChatText.Clean(account.Nick));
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
