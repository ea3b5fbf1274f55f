/*
 * Holds the Socket.IO event names shared with the client, which ChatHub passes to Emit. Each value
 * is matched as text on the other end, so changing one here alone breaks that event.
 */
namespace Quietwater.Server.Chat;

/// <summary>The event names the game client speaks.</summary>
public static class ChatEvents
{
    // server to client
    public const string POST_LOC = "post_loc";
    public const string LAST_MESSAGES = "last_messages";
    public const string LAST_LOC_MESSAGES = "last_loc_messages";
    public const string LOC_USERS = "loc_users";
    public const string ADD_USER = "add_user";
    /// <summary>
    /// ChatHub also emits this when the presence store reports a ghost gone.
    /// </summary>
    public const string REMOVE_USER = "remove_user";
    public const string RECEIVE_MESSAGE = "receive_message";
    public const string UPDATE_LEVEL = "update_level";
    public const string BAN_CHAT = "ban_chat";
    public const string UNBAN_CHAT = "unban_chat";
    public const string OTHER_CONNECTION = "other_connection";
    public const string BANNED = "banned";

    // client to server (update_level goes both ways)
    public const string JOIN_LOC = "join_loc";
    public const string CHANGE_LOC = "change_loc";
    public const string SEND_MESSAGE = "send_message";
}
