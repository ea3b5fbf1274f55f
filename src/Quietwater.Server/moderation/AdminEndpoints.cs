/*
 * Lets an operator mute, ban and rename accounts and read recent complaints over HTTP. Each route
 * goes through RunAsync, which checks the key header and then hands the handler to the shared
 * pipeline, with POST requests marked as writes. The handlers that change an account load it
 * through TargetAsync and edit the tracked entity. Only the rename saves for itself; the others
 * just leave their changes on the entity.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Moderation;

/// <summary>
/// Moderation for the operators: mutes, bans, renames and the complaints to look at. Every request carries
/// the admin key from the settings in "X-Admin-Key"; there is no built-in key, and without one the API is off.
/// </summary>
public static class AdminEndpoints
{
    public const string HEADER = "X-Admin-Key";
    /// <summary>
    /// 525,600 minutes, which is 365 days; the bound itself is still accepted.
    /// </summary>
    public const int MAX_MUTE_MINUTES = 60 * 24 * 365;

    /// <summary>
    /// The group's limit also counts requests that carry the right key, so by default one address
    /// gets 20 a minute over all these routes together.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        // guessing the key is limited like guessing a password
        var admin = app.MapGroup("/admin/api").RequireRateLimiting(AccountEndpoints.LOGIN_LIMIT);
        admin.MapPost("users/{user}/mute", http => RunAsync(http, MuteAsync));
        admin.MapPost("users/{user}/unmute", http => RunAsync(http, UnmuteAsync));
        admin.MapPost("users/{user}/ban", http => RunAsync(http, BanAsync));
        admin.MapPost("users/{user}/unban", http => RunAsync(http, UnbanAsync));
        admin.MapPost("users/{user}/nick", http => RunAsync(http, RenameAsync));
        admin.MapGet("complaints", http => RunAsync(http, ComplaintsAsync));
    }

    private static async Task RunAsync(HttpContext http, Func<ApiContext, Task<ApiAnswer>> handler)
    {
        var key = http.RequestServices.GetRequiredService<GameServerOptions>().AdminKey;
        var sent = http.Request.Headers[HEADER].ToString();
        // The length test comes first, so an unset or short key refuses every request, even one
        // that sends the same short text. The comparison's time does not depend on where two keys
        // of equal length differ. A missing header reads as empty text and so cannot match.
        if (key.Length < GameServerOptions.MIN_ADMIN_KEY_LENGTH || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(key)))
        {
            await ApiPipeline.WriteAsync(http, new ApiAnswer(401, new JsonObject { ["error"] = "unauthorized" }));
            return;
        }
        // the operator acts as no player; the pipeline's user checks do not apply
        await ApiPipeline.RunAsync(http, handler, ApiAccess.PUBLIC, write: http.Request.Method == "POST");
    }

    /// <summary>
    /// Throws a refusal instead of returning null, so callers can use the result unchecked. The
    /// query tracks the entity, which is what lets a caller's edits be saved.
    /// </summary>
    private static async Task<UserEntity> TargetAsync(ApiContext c)
    {
        var id = c.RouteInt("user");
        return await c.Db.Users.FirstOrDefaultAsync(u => u.Id == id, c.Cancel) ?? throw new RefusalException(Reasons.NOT_FOUND);
    }

    private static async Task<ApiAnswer> MuteAsync(ApiContext c)
    {
        var body = c.Object;
        var minutes = body.Int("minutes");
        // Checked before the account is looked up, so a bad length is refused whether or not the
        // user exists.
        if (minutes is < 1 or > MAX_MUTE_MINUTES)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var user = await TargetAsync(c);
        // An absolute end time in milliseconds, so a new mute replaces the old end instead of
        // adding to it: 10 minutes gives now + 600,000. The L keeps the product in 64 bits, as the
        // longest mute is 31,536,000,000 ms, beyond an int.
        user.MuteBefore = c.Service<GameClock>().NowMs + minutes * 60_000L;
        // Mutes and bans share this field, so the later reason replaces the earlier one.
        user.BanReason = body.Text("reason", 200);
        return ApiAnswer.Ok(new JsonObject { ["mute_before"] = user.MuteBefore });
    }

    private static async Task<ApiAnswer> UnmuteAsync(ApiContext c)
    {
        var user = await TargetAsync(c);
        (user.MuteBefore, user.BanReason) = (0, null);
        return ApiAnswer.Ok(new JsonObject());
    }

    private static Task<ApiAnswer> BanAsync(ApiContext c) => SetBanAsync(c, true);

    private static Task<ApiAnswer> UnbanAsync(ApiContext c) => SetBanAsync(c, false);

    private static async Task<ApiAnswer> SetBanAsync(ApiContext c, bool banned)
    {
        var user = await TargetAsync(c);
        user.Banned = banned;
        if (banned)
        {
            // Drops what this process remembers of the user's session, so the ban does not wait
            // for the cache to expire. Other processes may go on accepting it for
            // SessionCacheLifetime, 5 seconds by default.
            c.Service<SessionService>().Forget(user.Id);
            // The body is optional here: without one, or without a reason in it, the stored reason
            // stays.
            user.BanReason = c.HasBody && c.Object.Has("reason") ? c.Object.Text("reason", 200) : user.BanReason;
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> RenameAsync(ApiContext c)
    {
        var nick = c.Object.Text("nick", 64).Trim();
        if (!AccountRules.IsValidNick(nick))
        {
            return ApiAnswer.Refuse(Reasons.INVALID_NICK);
        }
        var user = await TargetAsync(c);
        // the player's own nick in another case is no one else's
        var key = UserEntity.NickKeyOf(nick);
        if (await c.Db.Users.AnyAsync(u => u.NickKey == key && u.Id != user.Id, c.Cancel))
        {
            return ApiAnswer.Refuse(Reasons.NICK_TAKEN);
        }
        user.Nick = nick;
        // saved here, so a nick a player takes at the same moment is a refusal rather than a failure
        await AccountSave.SaveAsync(c.Db, c.Cancel);
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> ComplaintsAsync(ApiContext c)
    {
        // The 200 highest ids, highest first. The rows are only copied into JSON, so they need no
        // tracking.
        var rows = await c.Db.Complaints.AsNoTracking().OrderByDescending(x => x.Id).Take(200).ToListAsync(c.Cancel);
        var array = new JsonArray();
        foreach (var x in rows)
        {
            array.Add(new JsonObject
            {
                ["id"] = x.Id, ["sender_id"] = x.SenderId, ["nick"] = x.Nick, ["message"] = x.Message, ["loc_id"] = x.LocId, ["time"] = x.CreatedAt,
            });
        }
        return ApiAnswer.Ok(array);
    }
}
