using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Chat;

/// <summary>A stored change of an account that its chat sockets must hear of.</summary>
public sealed record AccountChange(int UserId, bool MuteChanged, long MuteBefore, string? Reason, bool BannedNow, string? NewNick);

/// <summary>
/// Tells a player's sockets, on whichever process they are, what moderation has just stored: a mute
/// ("ban_chat", with the nick when it changed too), its end ("unban_chat"), a ban ("banned", then dropped).
/// </summary>
public sealed class ChatNotices(SocketIoServer server, ChatPresence presence, TimeProvider time)
{
    public void Tell(AccountChange change)
    {
        var sockets = server.To(ChatChannels.UserRoom(change.UserId));
        if (change.BannedNow)
        {
            sockets.Emit(ChatEvents.BANNED, EmptyJson.VALUE);
            sockets.DisconnectSockets();
            return;
        }
        if (change.NewNick != null)
        {
            foreach (var session in presence.SessionsOf(change.UserId))
            {
                session.Rename(ChatText.Clean(change.NewNick));
            }
        }
        var muted = change.MuteBefore > time.GetUtcNow().ToUnixTimeMilliseconds();
        if (muted && (change.MuteChanged || change.NewNick != null))
        {
            // only a chat ban carries a new nick to the client
            sockets.Emit(ChatEvents.BAN_CHAT, new BanChatJson(change.MuteBefore, ChatText.Clean(change.Reason ?? ""), change.NewNick));
        }
        else if (!muted && change.MuteChanged)
        {
            sockets.Emit(ChatEvents.UNBAN_CHAT, EmptyJson.VALUE);
        }
    }
}
