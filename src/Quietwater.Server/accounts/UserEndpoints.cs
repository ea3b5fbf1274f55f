/*
 * Handles a signed-in player's requests about their own account. Map binds each route to a
 * handler, which takes its input from ApiContext, loads the user and returns an ApiAnswer. The GET
 * routes run as reads and the POST routes as writes, as ApiRoutes sets them up. Handlers check
 * input before they change the user, and refuse by a returned answer or by a RefusalException.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Records;
using Quietwater.Server.Storage;
using Quietwater.Server.Tournaments;
using Quietwater.Server.World;

namespace Quietwater.Server.Accounts;

/// <summary>The player's own record on the main server: read, profile changes, best fish, nick, ban check.</summary>
public static class UserEndpoints
{
    public const int NICK_PRICE = 100;

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Get("users/{user}", GetAsync);
        main.Post("users/{user}", ChangeAsync);
        main.Post("users/{user}/record", RecordAsync);
        main.Post("users/{user}/nick", NickAsync);
        main.Get("users/{user}/banned", BannedAsync);
    }

    private static async Task<ApiAnswer> GetAsync(ApiContext c)
    {
        // TourId is replaced before the record is built, since UserJson leaves out "tour_id" when
        // it is null.
        var user = await Balances.ReadUserAsync(c);
        // a cancelled or settled registration is no registration
        user.TourId = await TourEndpoints.ActiveTourAsync(c, user);
        return ApiAnswer.Ok(UserJson.Record(user, c.Service<GameClock>().NowMs));
    }

    private static async Task<ApiAnswer> ChangeAsync(ApiContext c)
    {
        // Read first, so a body that is no JSON object is refused before the user is loaded.
        var body = c.Object;
        var user = await Balances.LoadUserAsync(c);
        await ProfileChange.ApplyAsync(c, user, body);
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> RecordAsync(ApiContext c)
    {
        var body = c.Object;
        var fishId = body.Int("id");
        var weight = body.Int("weight");
        var catalogue = c.Service<ICatalogue>();
        // The id is used as an index, so it runs from 0 to Count - 1; this test comes before
        // HeaviestPlausible is called with it.
        if (fishId < 0 || fishId >= catalogue.Fishes.Count || weight <= 0 || weight > CatchCheck.HeaviestPlausible(catalogue, fishId))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var user = await Balances.LoadUserAsync(c);
        // Only a strictly heavier fish replaces the best one: with 5000 stored, another 5000 keeps
        // the old fish id. A lighter catch is no error and gets the same empty answer.
        if (weight > user.MaxWeight)
        {
            user.MaxWeight = weight;
            user.MaxWeightId = fishId;
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> NickAsync(ApiContext c)
    {
        // The limit of 64 applies before trimming, so surrounding spaces count towards it.
        var nick = c.Object.Text("nick", 64).Trim();
        if (!AccountRules.IsValidNick(nick))
        {
            return ApiAnswer.Refuse(Reasons.INVALID_NICK);
        }
        var user = await Balances.LoadUserAsync(c);
        if (user.IsGuest)
        {
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        // the player's own nick in another case is no one else's
        var key = UserEntity.NickKeyOf(nick);
        if (await c.Db.Users.AnyAsync(u => u.NickKey == key && u.Id != user.Id, c.Cancel))
        {
            return ApiAnswer.Refuse(Reasons.NICK_TAKEN);
        }
        // Spent only after the checks above have passed, so those refusals cost nothing. Changing
        // just the case of one's nick costs the full price too.
        Balances.SpendGold(user, NICK_PRICE);
        user.Nick = nick;
        // saved here, so a nick taken by someone at the same moment is refused rather than failed
        await AccountSave.SaveAsync(c.Db, c.Cancel);
        return ApiAnswer.Ok(new JsonObject { ["gold"] = user.Gold });
    }

    private static async Task<ApiAnswer> BannedAsync(ApiContext c)
    {
        var user = await c.Db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.Id == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        // A ban is tested before a mute and answers with "banned" alone; a running mute also
        // answers "banned": true, but with "mute_before", which tells the two apart.
        if (user.Banned)
        {
            return ApiAnswer.Ok(new JsonObject { ["banned"] = true });
        }
        // Strict, so the mute is over at the very millisecond MuteBefore names.
        if (user.MuteBefore > c.Service<GameClock>().NowMs)
        {
            return ApiAnswer.Ok(new JsonObject
            {
                ["banned"] = true, ["mute_before"] = user.MuteBefore, ["reason"] = user.BanReason ?? "", ["nick"] = user.Nick,
            });
        }
        return ApiAnswer.Ok(new JsonObject { ["banned"] = false });
    }
}
