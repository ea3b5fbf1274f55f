/*
 * Handles a chat line sent by a player, from payload to broadcast. Checks that need only the
 * payload come first, then those on the freshly read account, and the flood gate last. A line that
 * passes is stored, emitted to everyone or to one location's room, and acknowledged.
 */
using System.Text.Json.Nodes;
using Quietwater.Server.SocketIo;

namespace Quietwater.Server.Chat;

public sealed partial class ChatSession
{
    private async ValueTask SendAsync(SocketIoEvent e)
    {
        if (!ChatPayload.TryText(e.Payload, "message", out var raw))
        {
            Refuse(e, ChatRefusals.BAD_REQUEST);
            return;
        }
        // the client names the location only for a location line; "user_id" and "nick" it sends are not trusted
        var general = !ChatPayload.Has(e.Payload, "loc_id");
        // Length is judged on the cleaned, trimmed text, so a message of spaces or line breaks
        // counts as empty.
        var text = ChatText.Clean(raw);
        if (text.Length == 0)
        {
            Refuse(e, ChatRefusals.EMPTY);
            return;
        }
        if (text.Length > hub.Options.MaxMessageLength)
        {
            Refuse(e, ChatRefusals.TOO_LONG);
            return;
        }
        var account = await FreshAccountAsync();
        if (account == null)
        {
            // FreshAccountAsync has already sent "banned" and dropped the socket, so no refusal is
            // sent.
            return;
        }
        if (account.IsGuest)
        {
            Refuse(e, ChatRefusals.GUEST);
            return;
        }
        if (general && account.Level < hub.Options.GeneralMinLevel)
        {
            Refuse(e, ChatRefusals.LOW_LEVEL);
            return;
        }
        var now = hub.NowMs;
        if (account.IsMutedAt(now))
        {
            // the client may not know of the mute yet (set while it was away); this tells it
            Socket.Emit(ChatEvents.BAN_CHAT, new BanChatJson(account.MuteBefore, account.BanReason ?? "", null));
            Refuse(e, ChatRefusals.MUTED);
            return;
        }
        var channel = ChatChannels.GENERAL;
        if (!general)
        {
            // The location must match both the session's and the stored one. A loc_id of the wrong
            // type, such as "7" in quotes, still makes this a location line and is refused here.
            if (!ChatPayload.TryInt(e.Payload, "loc_id", out channel) || channel != Location || channel != account.Location)
            {
                Refuse(e, ChatRefusals.WRONG_LOCATION);
                return;
            }
        }
        // Passing takes the player's turn, so this stays behind the other checks: a refused line
        // costs no waiting time. With the default 20 s interval and 1 s slack, a second line after
        // 5 s is refused with time 15, and one after 19 s passes.
        if (!hub.Flood.TryPass(UserId, general, now, out var left))
        {
            Refuse(e, ChatRefusals.FLOOD, new JsonObject { ["time"] = (int)left.TotalSeconds });
            return;
        }
        var line = new ChatLineJson(ChatText.Clean(account.Nick), text, now, general ? null : channel);
        // stored before it is heard, so whoever joins next finds it
        await hub.History.AddAsync(channel, UserId, line, CancellationToken.None);
        if (general)
        {
            hub.Server.Emit(ChatEvents.RECEIVE_MESSAGE, line);
        }
        else
        {
            hub.Server.To(ChatChannels.LocationRoom(channel)).Emit(ChatEvents.RECEIVE_MESSAGE, line);
        }
        Accept(e);
    }
}
