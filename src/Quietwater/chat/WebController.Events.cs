/*
 * Turns Socket.IO events into changes of the player's profile. RegisterEvents subscribes a new
 * client; its handlers copy the payload as text and pass it through OnMain, which drops work from
 * a client that is no longer the current one. Handle parses the text and Dispatch applies it by
 * event name, with failures of either reported rather than thrown. Forced logouts skip the parsing
 * and go straight to Logout.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Chat;

// what the chat server sends: each event is read on the client's thread and handled on the main thread
public sealed partial class WebController
{
    public const string EVENTS_NICK_COLOR = "FFFFE0";
    public const string EVENTS_TEXT_COLOR = "FFFFFF";

    /// <summary>
    /// Each name here needs a case in Dispatch; one without it would be reported as unreadable on
    /// every arrival.
    /// </summary>
    private static readonly string[] CONNECT_EVENTS =
    [
        "post_loc", "receive_message", "last_messages", "last_loc_messages", "loc_users", "add_user", "remove_user",
        "update_level", "ban_chat", "unban_chat",
    ];

    private void RegisterEvents(SocketIOClient.SocketIO client)
    {
        // These two need no payload and no profile, so they bypass Handle.
        client.On("other_connection", _ => OnMain(client, static c => c.Logout()));
        client.On("banned", _ => OnMain(client, static c => c.Logout()));
        foreach (var name in CONNECT_EVENTS)
        {
            client.On(name, response =>
            {
                // read the payload here: the response is not ours once this handler returns
                var raw = response.Count > 0 ? response.GetValue(0).GetRawText() : "null";
                // An event without arguments arrives as the text "null", which parses to a null
                // node. Events that ignore their payload still work; those that need an object or
                // array are reported.
                OnMain(client, c => c.Handle(name, raw));
            });
        }
        // Set directly on the thread that raises the event, without OnMain; the field is volatile
        // so that other threads see the change.
        client.OnConnected += (_, _) => online = true;
        client.OnDisconnected += (_, _) => online = false;
        client.OnError += (_, error) => OnMain(client, _ => Diagnostics.Log("Chat: " + error));
        // Raised when the client has used up reconnectionAttempts.
        client.OnReconnectFailed += (_, _) => OnMain(client, static c =>
        {
            Diagnostics.ReportNonFatal("Chat: OnReconnectFailed");
            c.Logout();
        });
    }

    /// <summary>Runs on the main thread unless the connection was closed or replaced meanwhile.</summary>
    private void OnMain(SocketIOClient.SocketIO client, Action<WebController> work) => MainThreadDispatcher.Post(() =>
    {
        // Checked when the work runs, not when it is posted: Disconnect clears socket and Connect
        // sets a new one, so events still queued from the old client fall away here.
        if (socket == client && !IsDestroyed) work(this);
    });

    /// <summary>One received event on the main thread; a malformed payload is reported and ignored.</summary>
    internal void Handle(string name, string raw)
    {
        if (profile == null) return;
        try
        {
            var payload = JsonNode.Parse(raw);
            // A wrong shape comes back as false and is reported without an exception; bad JSON or
            // a value of the wrong type lands in the catch below.
            if (!Dispatch(profile, name, payload)) ReportUnreadable(name, raw, null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException)
        {
            ReportUnreadable(name, raw, e);
        }
    }

    private static void ReportUnreadable(string name, string raw, Exception? e) =>
        Diagnostics.ReportNonFatal("Chat: unreadable " + name + (e == null ? "" : ": " + e.Message),
            new Dictionary<string, string> { ["json"] = raw.Length > 500 ? raw[..500] : raw });

    /// <summary>False when the payload is not the shape the event needs.</summary>
    private bool Dispatch(Profile owner, string name, JsonNode? payload)
    {
        switch (name)
        {
            case "post_loc":
                // The first post_loc of a connection only joins the room. Later ones follow a
                // reconnection, so the ban check starts as well; the join is sent without waiting
                // for its answer.
                if (firstConnect) firstConnect = false;
                else StartCoroutine(CheckBanned(owner));
                JoinLocation(owner);
                return true;
            case "receive_message":
                if (payload is not JsonObject message) return false;
                // The presence of loc_id decides the tab, whatever its value; MessagePayload marks
                // outgoing location lines the same way.
                owner.ReceiveMessage(message.ContainsKey("loc_id") ? owner.chatLocation : owner.chatGeneral, new MessageInfo(message));
                return true;
            case "last_messages":
            case "last_loc_messages":
                if (payload is not JsonArray history) return false;
                owner.ReceiveMessages(name == "last_messages" ? owner.chatGeneral : owner.chatLocation, history);
                return true;
            case "loc_users":
                if (payload is not JsonArray users) return false;
                // The list is a full replacement, not an addition. Elements that are not objects
                // are skipped, and listeners are told once after the loop instead of once per
                // player.
                owner.locUsers.Clear();
                foreach (var node in users)
                {
                    if (node is JsonObject user) Enter(owner, new UserInfo(user));
                }
                owner.RaiseUserEnterOrLeave();
                return true;
            case "add_user":
                if (payload is not JsonObject added) return false;
                // Listeners hear only of real changes: a player already present raises nothing,
                // and neither does removing an unknown id below.
                if (Enter(owner, new UserInfo(added))) owner.RaiseUserEnterOrLeave();
                return true;
            case "remove_user":
                if (payload is not JsonObject removed) return false;
                if (owner.locUsers.Remove(JsonRead.Int(removed, "id"))) owner.RaiseUserEnterOrLeave();
                return true;
            case "update_level":
                if (payload is not JsonObject level) return false;
                LevelOfOther(owner, level);
                return true;
            case "ban_chat":
                if (payload is not JsonObject ban) return false;
                // The result is not used here; it is CheckBanned that logs out when it is false.
                ChatBanned(owner, ban);
                return true;
            case "unban_chat":
                // Moves the end of the mute to the start of Unix time, long past.
                owner.muteBefore = UnixTime.ToLocal(0);
                owner.banReason = null;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Keeps the player already held under the same id and returns false for the duplicate.
    /// </summary>
    private static bool Enter(Profile owner, UserInfo user) => owner.locUsers.TryAdd(user.id, user);

    /// <summary>A player here reached a new level: the list shows it and the events log notes it, at the game clock's time.</summary>
    internal static void LevelOfOther(Profile owner, JsonObject payload)
    {
        var level = JsonRead.Int(payload, "level");
        // A level for someone not in the list is dropped, with no line in the log.
        if (!owner.locUsers.TryGetValue(JsonRead.Int(payload, "user_id"), out var user)) return;
        user.level = level;
        var text = Localization.GetString("Common", "level_up", level);
        // Today's real date with the game's time of day: hour 14 and minute 5 give today at 14:05.
        var time = DateTime.Today.AddHours(owner.hour).AddMinutes(owner.minute);
        // no message-received event: the events log is read when shown
        owner.chatEvents.Add(new MessageInfo(user.nick, text, EVENTS_NICK_COLOR, EVENTS_TEXT_COLOR, time));
    }
}
