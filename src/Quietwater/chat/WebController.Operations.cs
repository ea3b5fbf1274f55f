using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Chat;

// what the game sends to the chat server, the chat ban and the ban check after a reconnection
public sealed partial class WebController
{
    public const string BAN_END_FORMAT = "dd.MM.yyyy HH:mm";

    /// <summary>Joins the location's room; "from" asks only for history newer than the newest message held.</summary>
    public void JoinLocation(Profile owner) => Emit("join_loc", JoinPayload(owner));

    public static JsonObject JoinPayload(Profile owner)
    {
        var payload = new JsonObject
        {
            ["user_id"] = owner.user_id,
            ["nick"] = owner.nick,
            ["level"] = owner.level,
            ["loc_id"] = owner.location,
        };
        var from = Math.Max(owner.chatGeneral.From, owner.chatLocation.From);
        if (from >= 0) payload["from"] = from;
        return payload;
    }

    /// <summary>After travelling: the old room's lines and players are gone, and the server moves the socket.</summary>
    public void ChangeLocation(Profile owner, int oldLocation)
    {
        owner.chatLocation.Clear();
        owner.locUsers.Clear();
        owner.RaiseUserEnterOrLeave();
        Emit("change_loc", new JsonObject { ["old_id"] = oldLocation, ["loc_id"] = owner.location });
    }

    /// <summary>A line for the general chat (<paramref name="locId"/> −1) or for the player's location.</summary>
    public void SendMessage(Profile owner, string message, int locId) => Emit("send_message", MessagePayload(owner, message, locId));

    public static JsonObject MessagePayload(Profile owner, string message, int locId)
    {
        var payload = new JsonObject { ["user_id"] = owner.user_id, ["nick"] = owner.nick, ["message"] = message };
        if (locId != -1) payload["loc_id"] = owner.location;
        return payload;
    }

    public void UpdateLevel(Profile owner) => Emit("update_level", new JsonObject { ["loc_id"] = owner.location, ["level"] = owner.level });

    /// <summary>
    /// Applies a chat ban from {"mute_before", "reason", optional "nick"} and tells the player; false when
    /// the ban has no end (an account ban) or cannot be read.
    /// </summary>
    public static bool ChatBanned(Profile owner, JsonObject json)
    {
        try
        {
            if (!json.ContainsKey("mute_before")) return false;
            var before = json["mute_before"]!.GetValue<long>();
            owner.muteBefore = UnixTime.ToLocal(before);
            owner.banReason = JsonRead.String(json, "reason");
            if (json["nick"] is JsonValue nick && nick.TryGetValue<string>(out var renamed)) owner.nick = renamed;
            Toasts.Show("Location", "chat_ban", BanEnd(owner.muteBefore), owner.banReason);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
        {
            Diagnostics.ReportNonFatal("Chat: unreadable ban", new Dictionary<string, string> { ["json"] = json.ToJsonString() });
            return false;
        }
    }

    public static string BanEnd(DateTime local) => local.ToString(BAN_END_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>After a reconnection: a ban check that logs out on no answer or on a ban without an end.</summary>
    public IEnumerator CheckBanned(Profile? owner)
    {
        if (owner == null)
        {
            Diagnostics.ReportNonFatal("Chat: ban check without a profile");
            Logout();
            yield break;
        }
        var result = new WebRequestResult();
        yield return WebRequest.Get(Endpoints.USER_BANNED.Url(owner.user_id), result, static _ => { }, static () => { });
        if (result.json is not JsonObject answer)
        {
            Logout();
            yield break;
        }
        if (JsonRead.Bool(answer, "banned") && !ChatBanned(owner, answer)) Logout();
    }
}
