/*
 * Changes an account's mute, ban and nick in the database and then tells that player's sockets.
 * Each change runs inside storage.WithDbAsync and yields a ModerationResult; sockets are addressed
 * only after DONE, so clients never hear of a change that was not saved. Unmuting, banning and
 * unbanning share ChangeAsync, while muting has its own path because it may also replace the nick.
 * Complaints are only read, page by page.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.SocketIo;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Chat;

/// <summary>
/// Only DONE means the change was saved; the other results are returned before SaveChangesAsync, so
/// the account stays as it was.
/// </summary>
public enum ModerationResult
{
    DONE,
    NOT_FOUND,
    INVALID_NICK,
    NICK_TAKEN,
}

/// <summary>
/// Mutes, bans and their lifting: stored on the account, then told to the player's sockets on every
/// process. Reached only through the admin endpoint.
/// </summary>
public sealed class ChatModeration(ChatStorage storage, SocketIoServer server, ChatPresence presence, ILogger<ChatModeration> logger)
{
    public const int MAX_REASON = 200;
    public const int COMPLAINT_PAGE = 100;

    /// <summary>Mutes until <paramref name="muteBefore"/> (Unix ms) for the reason; a nick given replaces the player's.</summary>
    public async Task<ModerationResult> MuteAsync(int userId, long muteBefore, string reason, string? nick, CancellationToken cancel)
    {
        // The mute, its reason and the new nick are saved by one SaveChangesAsync, so a refused
        // nick also means no mute.
        var result = await storage.WithDbAsync(async db =>
        {
            var user = await db.Users.FirstOrDefaultAsync(u => u.Id == userId, cancel);
            if (user == null)
            {
                return ModerationResult.NOT_FOUND;
            }
            if (nick != null)
            {
                if (!AccountRules.IsValidNick(nick))
                {
                    return ModerationResult.INVALID_NICK;
                }
                var lower = nick.ToLowerInvariant();
                // The player's own row is left out, so changing only the case, such as "Anna" to
                // "anna", is not refused as taken. Both sides are lowered, so another player's
                // "ANNA" does block it.
                if (await db.Users.AnyAsync(u => u.Nick.ToLower() == lower && u.Id != userId, cancel))
                {
                    return ModerationResult.NICK_TAKEN;
                }
                user.Nick = nick;
            }
            user.MuteBefore = muteBefore;
            user.BanReason = reason;
            await db.SaveChangesAsync(cancel);
            return ModerationResult.DONE;
        });
        if (result != ModerationResult.DONE)
        {
            return result;
        }
        if (nick != null)
        {
            // Open sessions hold their own copy of the nick, cleaned as in the ChatSession
            // constructor; without this the location lists would show the old one until the
            // session next reads its account.
            foreach (var session in presence.SessionsOf(userId))
            {
                presence.Rename(session, ChatText.Clean(nick));
            }
        }
        server.To(ChatChannels.UserRoom(userId)).Emit(ChatEvents.BAN_CHAT, new BanChatJson(muteBefore, reason, nick));
        logger.LogInformation("chat: user {User} muted until {Until}", userId, muteBefore);
        return result;
    }

    public async Task<ModerationResult> UnmuteAsync(int userId, CancellationToken cancel)
    {
        var result = await ChangeAsync(userId, user =>
        {
            // A mute holds while MuteBefore is later than the current time, so zero ends it at
            // once.
            user.MuteBefore = 0;
            user.BanReason = null;
        }, cancel);
        if (result == ModerationResult.DONE)
        {
            server.To(ChatChannels.UserRoom(userId)).Emit(ChatEvents.UNBAN_CHAT, EmptyJson.VALUE);
            logger.LogInformation("chat: user {User} unmuted", userId);
        }
        return result;
    }

    /// <summary>Bans the account: its sessions stop working, and its sockets hear "banned" and are dropped.</summary>
    public async Task<ModerationResult> BanAsync(int userId, CancellationToken cancel)
    {
        var result = await ChangeAsync(userId, user => user.Banned = true, cancel);
        if (result == ModerationResult.DONE)
        {
            var sockets = server.To(ChatChannels.UserRoom(userId));
            // The event has to go out before the disconnect, since dropped sockets could no longer
            // receive it.
            sockets.Emit(ChatEvents.BANNED, EmptyJson.VALUE);
            sockets.DisconnectSockets();
            logger.LogInformation("chat: user {User} banned", userId);
        }
        return result;
    }

    public async Task<ModerationResult> UnbanAsync(int userId, CancellationToken cancel)
    {
        // Nothing is emitted, as the ban dropped the player's sockets. A mute on the account is
        // left untouched and still counts until its own time.
        var result = await ChangeAsync(userId, user => user.Banned = false, cancel);
        if (result == ModerationResult.DONE)
        {
            logger.LogInformation("chat: user {User} unbanned", userId);
        }
        return result;
    }

    /// <summary>Complaints with ids above <paramref name="afterId"/>, oldest first, one page.</summary>
    public Task<JsonArray> ComplaintsAsync(long afterId, CancellationToken cancel) => storage.WithDbAsync(async db =>
    {
        // Paging goes by id, not by offset: the caller passes the last id it received. With ids 1
        // to 250, afterId 0 gives 1 to 100, 100 gives 101 to 200, and 200 gives the last 50.
        var rows = await db.Complaints.AsNoTracking()
            .Where(c => c.Id > afterId)
            .OrderBy(c => c.Id)
            .Take(COMPLAINT_PAGE)
            .ToListAsync(cancel);
        var list = new JsonArray();
        foreach (var c in rows)
        {
            list.Add(new JsonObject
            {
                ["id"] = c.Id, ["sender_id"] = c.SenderId, ["nick"] = c.Nick, ["message"] = c.Message,
                ["loc_id"] = c.LocId, ["created_at"] = c.CreatedAt,
            });
        }
        return list;
    });

    /// <summary>
    /// Loads the account, applies the change to the tracked entity and saves it. The callback is
    /// synchronous and should only set properties. DONE means the account exists, not that a value
    /// differed, so banning twice notifies twice.
    /// </summary>
    private Task<ModerationResult> ChangeAsync(int userId, Action<UserEntity> change, CancellationToken cancel) =>
        storage.WithDbAsync(async db =>
        {
            var user = await db.Users.FirstOrDefaultAsync(u => u.Id == userId, cancel);
            if (user == null)
            {
                return ModerationResult.NOT_FOUND;
            }
            change(user);
            await db.SaveChangesAsync(cancel);
            return ModerationResult.DONE;
        });
}
