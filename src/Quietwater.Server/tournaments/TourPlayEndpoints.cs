/*
 * Takes in tournament catches and pays prizes from the resulting ranking. SendFishAsync accepts a
 * catch only when it matches an unused row of the catch log, then adds the row that Standings
 * later counts. PlayersAsync computes the standings and, once the tournament's duration has
 * passed, hands the same list to SettleAsync, so the prize follows the places shown in that
 * answer. The handlers leave their changes tracked in c.Db and don't save them themselves.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Tournaments;

/// <summary>Catches posted during a tournament, the standings, and the prize settled with the final results.</summary>
public static partial class TourPlayEndpoints
{
    // a BIG fish weighs at least half of the species' range above its lightest, as the game sizes its
    // fish: on the species' own range, whatever the location's weight percent
    private const double BIG_SHARE = 0.5;
    /// <summary>
    /// Widens both ends of the location's weight range in Plausible; the BIG_FISH threshold gets no
    /// slack.
    /// </summary>
    private const int WEIGHT_SLACK_GRAMS = 5;

    /// <summary>
    /// Two-digit 24-hour time: "07:05" and "23:59" match, "7:05" and "24:00" don't. Only the form
    /// is checked; the value isn't stored.
    /// </summary>
    [GeneratedRegex("^([01][0-9]|2[0-3]):[0-5][0-9]$")]
    private static partial Regex GameTime();

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Post("tours/sendfish", SendFishAsync);
        // the final results also settle the prize, so they run as a write
        main.Get("tours/{tour}/players", PlayersAsync, write: true);
    }

    private static async Task<ApiAnswer> SendFishAsync(ApiContext c)
    {
        var body = c.Object;
        var tourId = body.Int("tour_id");
        var fishId = body.Int("fish_id");
        var weight = body.Int("weight");
        if (body.Int("user_id") != c.UserId)
        {
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        if (!GameTime().IsMatch(body.Text("gametime", 8)))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var tour = await c.Db.Tournaments.AsNoTracking().FirstOrDefaultAsync(t => t.Id == tourId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        var user = await Balances.LoadUserAsync(c);
        var now = c.Service<GameClock>().NowMs;
        var registered = await c.Db.TourPlayers.AnyAsync(p => p.TourId == tourId && p.UserId == user.Id, c.Cancel);
        // Both ends are inclusive: catches count from the start until 20 minutes plus 60 seconds
        // after it.
        var running = !tour.Cancelled && now >= tour.Start && now <= tour.Start + TournamentRules.DURATION_MS + TournamentRules.LATE_CATCH_MS;
        if (!registered || !running || user.Location != tour.LocId || fishId != tour.FishId
            || !Plausible(c.Service<ICatalogue>(), tour, weight))
        {
            return ApiAnswer.Refuse(TourEndpoints.NOT_AVAILABLE);
        }
        // the landing reports the fish to the records first: a tournament catch must be that fish
        var landed = await c.Db.CatchLog.Where(x => x.UserId == user.Id && x.FishId == fishId && x.Weight == weight && x.LocId == tour.LocId
            && x.At >= tour.Start && !x.UsedInTournament).OrderBy(x => x.Id).FirstOrDefaultAsync(c.Cancel);
        if (landed == null)
        {
            return ApiAnswer.Refuse(TourEndpoints.NOT_AVAILABLE);
        }
        // Uses up the oldest matching landing, so two fish of equal weight need two log rows. The
        // catch is dated with the server's time of arrival, which is what breaks ties in the
        // standings.
        landed.UsedInTournament = true;
        c.Db.TourCatches.Add(new TourCatchEntity { TourId = tourId, UserId = user.Id, Weight = weight, At = now });
        return ApiAnswer.Ok(new JsonObject());
    }

    /// <summary>
    /// For a species of 1000 to 3000 g at 80 percent, weights from 795 to 2405 g pass. In a
    /// BIG_FISH tournament the same fish must also reach 1000 + 0.5 * 2000 = 2000 g, taken from the
    /// unscaled range.
    /// </summary>
    private static bool Plausible(ICatalogue catalogue, TournamentEntity tour, int weight)
    {
        var fish = catalogue.Fishes[tour.FishId];
        // A species the location doesn't list counts at 100 percent.
        var percent = (catalogue.Locations[tour.LocId].Fishes.Find(f => f.Id == tour.FishId)?.WeightPercent ?? 100) / 100.0;
        var min = fish.MinWeight * percent - WEIGHT_SLACK_GRAMS;
        var max = fish.MaxWeight * percent + WEIGHT_SLACK_GRAMS;
        if (weight < min || weight > max)
        {
            return false;
        }
        return tour.Type != TournamentRules.BIG_FISH || weight >= fish.MinWeight + BIG_SHARE * (fish.MaxWeight - fish.MinWeight);
    }

    private static async Task<ApiAnswer> PlayersAsync(ApiContext c)
    {
        var tour = await TourEndpoints.FindAsync(c, track: false);
        var lines = await Standings.ComputeAsync(c.Db, tour, c.Cancel);
        var now = c.Service<GameClock>().NowMs;
        // The presence of user_id asks for settlement; its value isn't read, since SettleAsync
        // works on the caller.
        if (c.Query("user_id") != null && now > tour.Start + TournamentRules.DURATION_MS)
        {
            await SettleAsync(c, tour, lines);
        }
        return ApiAnswer.Ok(Standings.Json(lines));
    }

    /// <summary>Pays the player's prize once and ends the registration, as the game does locally.</summary>
    private static async Task SettleAsync(ApiContext c, TournamentEntity tour, List<Standings.Line> lines)
    {
        var entry = await c.Db.TourPlayers.FirstOrDefaultAsync(p => p.TourId == tour.Id && p.UserId == c.UserId, c.Cancel);
        if (entry == null || entry.Settled)
        {
            return;
        }
        // Set before the prize is looked at, so a player who wins nothing is settled too and later
        // calls return early.
        entry.Settled = true;
        var user = await Balances.LoadUserAsync(c);
        // The user may already be registered for a later tournament, and that registration must
        // stay.
        if (user.TourId == tour.Id)
        {
            user.TourId = null;
        }
        // A player missing from the list gives -1 + 1 = 0, which the check below turns away.
        var place = lines.FindIndex(l => l.UserId == c.UserId) + 1;
        var tokens = JsonNode.Parse(tour.Tokens)!.AsArray().Select(t => (int)t!).ToList();
        var xp = JsonNode.Parse(tour.Xp)!.AsArray().Select(t => (int)t!).ToList();
        // The order guards the indexing: place is checked before lines and tokens are read with
        // it. The xp list has no check of its own, so it must be as long as tokens. Third place
        // reads index 2 of both; a token prize of 0 also means no experience.
        if (tour.Cancelled || place < 1 || lines[place - 1].Result == 0 || place > tokens.Count || tokens[place - 1] == 0)
        {
            return;
        }
        user.Tokens += tokens[place - 1];
        user.Exp += xp[place - 1];
    }
}
