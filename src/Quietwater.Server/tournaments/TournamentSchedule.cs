/*
 * Fills the table with the tournaments still missing for the next few starts. EnsureAheadAsync
 * works out the starts from the clock, skips those already stored and saves what Make builds for
 * the rest. Make takes its choices from the seed, the start and the catalogue, so processes agree
 * only while these match.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Tournaments;

/// <summary>
/// Keeps the next tournaments scheduled at fixed starts. Each start's location, species and type follow
/// from the seed, and a start is unique in the table, so several processes schedule the same ones.
/// </summary>
public sealed class TournamentSchedule(GameServerOptions options, ICatalogue catalogue)
{
    /// <summary>
    /// At least one minute, so the division in EnsureAheadAsync can't be by zero.
    /// </summary>
    public long Period => Math.Max(1, options.TournamentEveryMinutes) * 60_000L;

    public async Task EnsureAheadAsync(GameDb db, long now, CancellationToken cancel)
    {
        // The next multiple of Period strictly after now: with 60000, both 120000 and 179999 give
        // 180000.
        var first = (now / Period + 1) * Period;
        var starts = Enumerable.Range(0, Math.Max(1, options.TournamentsAhead)).Select(i => first + i * Period).ToList();
        var known = await db.Tournaments.Where(t => starts.Contains(t.Start)).Select(t => t.Start).ToListAsync(cancel);
        foreach (var start in starts.Except(known))
        {
            db.Tournaments.Add(Make(start));
            try
            {
                // Saved one by one, so a clash loses only its own start. Clearing drops the failed
                // row, which the next save would otherwise retry, but also everything else
                // tracked, so call this before changing other entities.
                await db.SaveChangesAsync(cancel);
            }
            catch (DbUpdateException)
            {
                // another process scheduled it first
                db.ChangeTracker.Clear();
            }
        }
    }

    public TournamentEntity Make(long start)
    {
        var random = WorldRandom.For(options.WorldSeed, 6, start);
        // LocId is an index into Locations, so reordering that list changes what stored
        // tournaments point to.
        var loc = random.Between(0, catalogue.Locations.Count - 1);
        var location = catalogue.Locations[loc];
        var fish = location.Fishes[random.Between(0, location.Fishes.Count - 1)].Id;
        // Level 0 gives 100 and prizes of 500, 300, 200, 100 and 50.
        var xpBase = 100 * (location.Level + 1);
        return new TournamentEntity
        {
            LocId = loc,
            FishId = fish,
            Type = random.Between(0, TournamentRules.TYPES - 1),
            Start = start,
            Tokens = new JsonArray(TournamentRules.TOKENS.Select(t => (JsonNode)t).ToArray()).ToJsonString(),
            Xp = new JsonArray(TournamentRules.XP_SHARES.Select(s => (JsonNode)(int)(s * xpBase)).ToArray()).ToJsonString(),
        };
    }
}
