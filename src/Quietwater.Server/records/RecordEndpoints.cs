/*
 * Serves the best catch of each species, the table of one species and the news, and accepts newly
 * landed fish. PostAsync keeps one GlobalRecords row per player and species, overwritten only by a
 * heavier catch; BestAsync and TableAsync read those rows joined with the player's nick. Heavier
 * fish come first and the earlier one wins a tie, a rule that the two queries and the place count
 * in PostAsync must share.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;
using Quietwater.Server.Workshop;
using Quietwater.Server.World;

namespace Quietwater.Server.Records;

/// <summary>Global records: the best fish of every species, each species' table, and the place of a new catch.</summary>
public static partial class RecordEndpoints
{
    public const int TABLE_LENGTH = 100;

    /// <summary>
    /// Two digits each for hour and minute: 07:05 and 23:59 match, 7:05 and 24:00 do not.
    /// </summary>
    [GeneratedRegex("^([01][0-9]|2[0-3]):[0-5][0-9]$")]
    private static partial Regex GameTime();

    public static void Map(IEndpointRouteBuilder records)
    {
        records.Get("records", BestAsync);
        records.Get("records/{fish}", TableAsync);
        records.Post("records", PostAsync);
        records.Get("news", NewsAsync);
    }

    private static async Task<ApiAnswer> BestAsync(ApiContext c)
    {
        var species = c.Service<ICatalogue>().Fishes.Count;
        // Reads the rows of all species, sorted so that each species starts with its heaviest and,
        // on a tie, earliest catch. GroupBy keeps that order, which is why First() below is the
        // record.
        var best = await (from r in c.Db.GlobalRecords.AsNoTracking()
                          join u in c.Db.Users on r.UserId equals u.Id
                          orderby r.FishId, r.Weight descending, r.CreatedAt
                          select new { Record = r, u.Nick }).ToListAsync(c.Cancel);
        var byFish = best.GroupBy(b => b.Record.FishId).ToDictionary(g => g.Key, g => g.First());
        var array = new JsonArray();
        // Walks the species instead of the rows found, so the index in the array equals the fish
        // id and a species without a catch still gets an entry, marked empty.
        for (var fish = 0; fish < species; fish++)
        {
            array.Add(byFish.TryGetValue(fish, out var row) ? Line(row.Record, row.Nick) : new JsonObject { ["fish_id"] = fish, ["empty"] = true });
        }
        return ApiAnswer.Ok(array);
    }

    private static async Task<ApiAnswer> TableAsync(ApiContext c)
    {
        var fish = c.RouteInt("fish");
        // Fish ids run from 0 to Count - 1, the same range BestAsync walks.
        if (fish < 0 || fish >= c.Service<ICatalogue>().Fishes.Count)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var rows = await (from r in c.Db.GlobalRecords.AsNoTracking()
                          join u in c.Db.Users on r.UserId equals u.Id
                          where r.FishId == fish
                          orderby r.Weight descending, r.CreatedAt
                          select new { Record = r, u.Nick }).Take(TABLE_LENGTH).ToListAsync(c.Cancel);
        var array = new JsonArray();
        foreach (var row in rows)
        {
            array.Add(Line(row.Record, row.Nick));
        }
        return ApiAnswer.Ok(array);
    }

    /// <summary>Keeps the player's best catch of the species and answers its place when it is in the table.</summary>
    private static async Task<ApiAnswer> PostAsync(ApiContext c)
    {
        var body = c.Object;
        var fish = body.Int("fish_id");
        var loc = body.Int("loc_id");
        var weight = body.Int("weight");
        var bait = body.Int("bait_id");
        var time = body.Text("time", 8);
        // A missing "spinning" counts as false, and the value is stored as IsLure.
        var lure = body.Has("spinning") && body.Bool("spinning");
        var user = await Balances.LoadUserAsync(c);
        // The nick in the body must be exactly that of the loaded user, or the catch is refused
        // before anything is changed.
        if (body.Text("nick", 64) != user.Nick)
        {
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        if (!GameTime().IsMatch(time) || !CatchCheck.IsPlausible(c.Service<ICatalogue>(), fish, loc, bait, lure, weight))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // the game reports the fish where the player stands, and only after the fight's wear was stored
        if (loc != user.Location || !await LandingMarks.TakeAsync(c))
        {
            // The location is compared first, so TakeAsync is not called for a catch reported from
            // another place.
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        // every landed fish is reported here, so this is where a catch earns its sale
        await Earnings.CatchAsync(c, user, fish, weight);
        await CatchEvidence.RecordAsync(c, fish, loc, bait, lure, weight);
        var now = c.Service<GameClock>().NowMs;
        // Logged before the comparison with the old record, so a catch that does not beat it is
        // logged and paid as well.
        c.Db.CatchLog.Add(new CatchLogEntity { UserId = user.Id, FishId = fish, LocId = loc, Weight = weight, At = now });
        // Looking up the player's own row first is what keeps a player from appearing twice in one
        // species' table.
        var row = await c.Db.GlobalRecords.FirstOrDefaultAsync(r => r.UserId == user.Id && r.FishId == fish, c.Cancel);
        if (row == null)
        {
            row = new GlobalRecordEntity { UserId = user.Id, FishId = fish };
            c.Db.GlobalRecords.Add(row);
        }
        else if (row.Weight >= weight)
        {
            // not better than the player's own line: no new place to tell
            return ApiAnswer.EMPTY;
        }
        (row.LocId, row.BaitId, row.IsLure, row.Weight, row.Time, row.CreatedAt) = (loc, bait, lure, weight, time, now);
        await c.Db.SaveChangesAsync(c.Cancel);
        // Counts the rows of other players that stand ahead: heavier ones, and equally heavy ones
        // stored no later than now. If others hold 900, 700 and 500, a new 700 has two ahead and
        // gets place 3.
        var heavier = await c.Db.GlobalRecords.CountAsync(r => r.FishId == fish && r.UserId != user.Id
            && (r.Weight > weight || (r.Weight == weight && r.CreatedAt <= now)), c.Cancel);
        // Place 100 is the last one told; with 100 or more rows ahead the catch is outside what
        // TableAsync shows, and the answer is empty.
        return heavier < TABLE_LENGTH ? ApiAnswer.Ok(new JsonObject { ["place"] = heavier + 1 }) : ApiAnswer.EMPTY;
    }

    private static JsonObject Line(GlobalRecordEntity r, string nick)
    {
        var line = new JsonObject
        {
            ["fish_id"] = r.FishId, ["nick"] = nick, ["weight"] = r.Weight, ["bait_id"] = r.BaitId, ["loc_id"] = r.LocId, ["time"] = r.Time,
        };
        // read by presence: only a lure catch carries it
        if (r.IsLure)
        {
            line["lure"] = true;
        }
        return line;
    }

    private static Task<ApiAnswer> NewsAsync(ApiContext c)
    {
        // Any value other than exactly "ru", a missing one included, selects English.
        var lang = c.Query("lang") is "ru" ? "ru" : "en";
        return Task.FromResult(ApiAnswer.Ok(c.Service<NewsSource>().For(lang)));
    }
}
