/*
 * Ranks a tournament's players from their stored catches and writes the ranking as JSON.
 * ComputeAsync loads players and catches, Score reduces each player's catches to a result and a
 * time, and the final sort sets the order. A Line holds no place: Json and the prize settlement
 * both take it from the list index plus one, so the order must stay as returned.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tournaments;

/// <summary>
/// Results by type: COUNT and BIG_FISH count fish, MASS adds grams, MAX_WEIGHT takes the heaviest fish
/// and MIN_WEIGHT the lightest (smaller is better). 0 means no result; ties go to who reached it first.
/// </summary>
public static class Standings
{
    public sealed record Line(int UserId, string Nick, int Level, int Result, long ReachedAt);

    public static async Task<List<Line>> ComputeAsync(GameDb db, TournamentEntity tour, CancellationToken cancel)
    {
        var players = await (from p in db.TourPlayers.AsNoTracking()
                             join u in db.Users on p.UserId equals u.Id
                             where p.TourId == tour.Id
                             select new { u.Id, u.Nick, u.Level }).ToListAsync(cancel);
        // Score and Best rely on this order: the last catch dates a total, and the first of equal
        // weights wins.
        var catches = await db.TourCatches.AsNoTracking().Where(x => x.TourId == tour.Id).OrderBy(x => x.At).ThenBy(x => x.Id).ToListAsync(cancel);
        var lines = players.Select(p =>
        {
            var own = catches.Where(x => x.UserId == p.Id).ToList();
            var (result, at) = Score(tour.Type, own);
            return new Line(p.Id, p.Nick, p.Level, result, at);
        });
        // Empty results go last by the first key, or MIN_WEIGHT would rank 0 on top: 300, 0 and
        // 250 g become 250, 300, 0. UserId settles full ties, so places stay the same from call to
        // call.
        return lines
            .OrderBy(l => l.Result == 0 ? 1 : 0)
            .ThenBy(l => tour.Type == TournamentRules.MIN_WEIGHT ? l.Result : -l.Result)
            .ThenBy(l => l.ReachedAt)
            .ThenBy(l => l.UserId)
            .ToList();
    }

    private static (int Result, long ReachedAt) Score(int type, List<TourCatchEntity> own)
    {
        if (own.Count == 0)
        {
            return (0, long.MaxValue);
        }
        return type switch
        {
            TournamentRules.MASS => (own.Sum(x => x.Weight), own[^1].At),
            TournamentRules.MAX_WEIGHT => Best(own, (a, b) => a > b),
            TournamentRules.MIN_WEIGHT => Best(own, (a, b) => a < b),
            _ => (own.Count, own[^1].At),
        };
    }

    private static (int, long) Best(List<TourCatchEntity> own, Func<int, int, bool> better)
    {
        var best = own[0];
        foreach (var x in own)
        {
            // The strict comparison keeps the earlier of equal weights, so a repeat doesn't move
            // ReachedAt.
            if (better(x.Weight, best.Weight))
            {
                best = x;
            }
        }
        return (best.Weight, best.At);
    }

    public static JsonArray Json(List<Line> lines)
    {
        var array = new JsonArray();
        for (var i = 0; i < lines.Count; i++)
        {
            array.Add(new JsonObject { ["nick"] = lines[i].Nick, ["level"] = lines[i].Level, ["place"] = i + 1, ["result"] = lines[i].Result });
        }
        return array;
    }
}
