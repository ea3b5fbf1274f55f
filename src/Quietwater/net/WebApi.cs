using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Tournaments;

namespace Quietwater.Net;

/// <summary>
/// The server operations several screens share. Each returns its task: the caller starts it as a
/// coroutine (or yields it from one) and may wait for it. Operations without handlers of their own leave
/// failures to the request layer, which takes the player back to the login screen. In an operation of
/// several requests a failed one stops it; nothing done locally is rolled back.
/// </summary>
public static partial class WebApi
{
    /// <summary>GET the fish schools of the profile's location and take them in.</summary>
    public static IEnumerator GetKosyaks(Profile profile, WebRequestResult? result = null)
    {
        result ??= new WebRequestResult();
        yield return WebRequest.Get(Endpoints.KOSYAKS.Url(profile.location), result);
        if (result.json is JsonArray array) ReadKosyaks(profile, array);
    }

    /// <summary>One school per fish of the location's table, in its order: world x from "x", z from "z".</summary>
    public static void ReadKosyaks(Profile profile, JsonArray array)
    {
        var points = new Vector2[array.Count];
        for (var i = 0; i < points.Length; i++)
        {
            if (array[i] is JsonObject point) points[i] = new Vector2(JsonRead.Int(point, "x"), JsonRead.Int(point, "z"));
        }
        profile.kosyaks = points;
    }

    /// <summary>
    /// Gives back the spent skill points: the main server first (with the price when there is one), then the
    /// user-data server. The caller applies the reset locally.
    /// </summary>
    public static IEnumerator ResetSkills(Profile profile, int price, WebRequestResult? result = null)
    {
        result ??= new WebRequestResult();
        var url = Endpoints.SKILLS_RESET.Url(profile.user_id);
        yield return price > 0
            ? WebRequest.Post(url, new JsonObject { ["price"] = price }, result)
            : WebRequest.Post(url, result);
        if (!result.success) yield break;
        yield return WebRequest.Post(Endpoints.USERDATA_SKILLS_RESET.Url(profile.user_id));
    }

    /// <summary>
    /// Loads the daily-reward calendar of <paramref name="now"/>'s month, appends it to the profile and
    /// keeps the whole list in the cache file of <paramref name="folder"/>.
    /// </summary>
    public static IEnumerator LoadRewards(DataFolder folder, Profile profile, DateTimeOffset now, WebRequestResult? result = null,
        Action<FinishedRequest?>? onError = null, Action? onConnectionError = null)
    {
        result ??= new WebRequestResult();
        yield return WebRequest.Get(Endpoints.REWARDS.Url(now.Month, now.Year), result, onError, onConnectionError);
        if (result.json is not JsonArray array) yield break;
        foreach (var node in array)
        {
            if (node is JsonObject reward) profile.dailyRewards.Add(new DailyReward(reward));
        }
        DailyRewardCache.Write(folder, profile.dailyRewards);
    }

    /// <summary>Sends a change of a rod (the body names it in "type"); <paramref name="onSuccess"/> gets the answer.</summary>
    public static IEnumerator RodAction(Rod rod, JsonObject json, Action<JsonNode?>? onSuccess = null)
    {
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.ROD_ACTION.Url(rod.db_id), json, result);
        if (onSuccess != null && result.success) onSuccess(result.json);
    }

    /// <summary>Puts a piece of the bait pile on the rod on the server, or takes the bait off (no bait: −1).</summary>
    public static IEnumerator SetBait(Rod rod, Bait? bait) =>
        WebRequest.Post(Endpoints.ROD_BAIT.Url(rod.db_id, bait?.db_id ?? -1L));

    /// <summary>Throws a groundbait: the effect starts at once, then the server hears of it and of the piece spent.</summary>
    public static IEnumerator UseGroundbait(Profile profile, Bait groundbait)
    {
        var remains = profile.UseGroundbait(groundbait);
        var before = new DateTimeOffset(profile.groundbaitBefore.ToUniversalTime(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.USER_GROUNDBAIT.Url(profile.user_id, profile.groundbaitID),
            new JsonObject { ["before"] = before }, result);
        if (!result.success) yield break;
        yield return ThrowTackle("bait", groundbait.db_id, remains, null, null);
    }

    /// <summary>
    /// Removes an item from the server inventory ("reel", "line", "misc", "bait"; groundbaits go as "bait"):
    /// one piece when <paramref name="reduce"/>, the whole item otherwise. With <paramref name="onError"/> a
    /// lost connection reaches it too, with no request.
    /// </summary>
    public static IEnumerator ThrowTackle(string type, long id, bool reduce, WebRequestResult? result = null,
        Action<FinishedRequest?>? onError = null)
    {
        var url = Endpoints.TACKLE_DELETE.Url(type, id);
        Action? onConnectionError = onError == null ? null : () => onError(null);
        return reduce
            ? WebRequest.Post(url, new JsonObject { ["reduce"] = true }, result, onError, onConnectionError)
            : WebRequest.Post(url, result, onError, onConnectionError);
    }

    /// <summary>Adds one item to the server inventory; the item takes the db_id the server answers.</summary>
    public static IEnumerator AddItem(Tackle item, string type, int user_id, WebRequestResult? result = null)
    {
        result ??= new WebRequestResult();
        yield return WebRequest.Post(Endpoints.INVENTORY_ADD.Url(user_id), item.GetCreationJson(type), result);
        if (result.json is JsonObject answer) item.db_id = JsonRead.Long(answer, "db_id", item.db_id);
    }

    /// <summary>Adds a batch of piles; entry i takes the db_id at position i of the answer.</summary>
    public static IEnumerator AddItems(ItemList list, int user_id, WebRequestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        yield return WebRequest.Post(Endpoints.INVENTORY_ADD.Url(user_id), list.GetJson(), result);
        if (result.success && result.json is JsonArray ids) list.UpdateList(ids);
    }

    /// <summary>Notes a broken rod, reel or line for support; failures only show the connection-error toast.</summary>
    public static IEnumerator LogBrokenTackle(Tackle tackle, int user_id) =>
        WebRequest.Post(Endpoints.USER_LOG.Url(user_id), new JsonObject { ["note"] = BrokenTackleNote(tackle) }, null,
            WebRequest.ShowConnectionErrorToast, WebRequest.ShowConnectionErrorToast);

    /// <summary>"Сломана удочка NAME на 2.5 кг" and the like; the support team reads these notes in Russian.</summary>
    public static string BrokenTackleNote(Tackle tackle)
    {
        var what = tackle switch
        {
            Rod rod => "удочка " + rod.GetName() + " на " + rod.prop.ToString(CultureInfo.InvariantCulture),
            Reel reel => "катушка " + reel.GetName() + " на " + reel.prop.ToString(CultureInfo.InvariantCulture),
            Line line => "леска " + line.GetName() + " на " + line.prop.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
        return "Сломана " + what + " кг";
    }

    /// <summary>
    /// GET the standings of the registered tournament; once it is over by the trusted clock the player and
    /// location are named, which also settles the prize on the server.
    /// </summary>
    public static IEnumerator LoadTourResults(Profile profile, WebRequestResult? result = null)
    {
        var tour = profile.tour;
        var over = tour != null && PlayerClock.trustedNow() - tour.startTime > TimeSpan.FromMinutes(Tournament.DURATION_MINUTES);
        var url = over
            ? Endpoints.TOUR_RESULTS.Url(profile.tour_id, profile.user_id, tour!.loc_id)
            : Endpoints.TOUR_PLAYERS.Url(profile.tour_id);
        return WebRequest.Get(url, result, WebRequest.ShowConnectionErrorToast, WebRequest.ShowConnectionErrorToast);
    }
}
