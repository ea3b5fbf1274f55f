using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.World;

namespace Quietwater.Server.Tournaments;

/// <summary>Tournament list, registration, the current tournament at sign-in and its start.</summary>
public static class TourEndpoints
{
    public const string NOT_AVAILABLE = Reasons.NOT_AVAILABLE;
    public const string ALREADY_REGISTERED = Reasons.ALREADY_REGISTERED;
    public const string TOUR_CLOSED = Reasons.TOUR_CLOSED;
    public const string NOT_REGISTERED = Reasons.NOT_REGISTERED;

    public static void Map(IEndpointRouteBuilder main)
    {
        // listing also schedules what is missing, so it runs as a write
        main.Get("tours", ListAsync, write: true);
        main.Post("tours/{tour}/register/{user}", RegisterAsync);
        main.Post("tours/{tour}/unregister/{user}", UnregisterAsync);
        // a cancellation found here is stored, so it runs as a write
        main.Get("tours/{tour}", CurrentAsync, write: true);
        main.Post("tours/{tour}/count", StartAsync);
        TourPlayEndpoints.Map(main);
    }

    public static JsonObject Json(TournamentEntity t, int players) => new()
    {
        ["id"] = t.Id, ["loc_id"] = t.LocId, ["fish_id"] = t.FishId, ["type"] = t.Type, ["start"] = t.Start, ["players"] = players,
        ["tokens"] = JsonNode.Parse(t.Tokens), ["xp"] = JsonNode.Parse(t.Xp),
    };

    private static async Task<ApiAnswer> ListAsync(ApiContext c)
    {
        var now = c.Service<GameClock>().NowMs;
        await c.Service<TournamentSchedule>().EnsureAheadAsync(c.Db, now, c.Cancel);
        var upcoming = await c.Db.Tournaments.Where(t => t.Start > now && !t.Cancelled).OrderBy(t => t.Start)
            .Select(t => new { Tour = t, Players = c.Db.TourPlayers.Count(p => p.TourId == t.Id) }).ToListAsync(c.Cancel);
        var array = new JsonArray();
        foreach (var row in upcoming)
        {
            array.Add(Json(row.Tour, row.Players));
        }
        return ApiAnswer.Ok(array);
    }

    private static async Task<ApiAnswer> RegisterAsync(ApiContext c)
    {
        var tour = await FindAsync(c);
        var user = await Balances.LoadUserAsync(c);
        var now = c.Service<GameClock>().NowMs;
        if (tour.Cancelled || now > tour.Start - TournamentRules.CLOSE_BEFORE_MS)
        {
            return ApiAnswer.Refuse(TOUR_CLOSED);
        }
        if (user.Level < c.Service<ICatalogue>().Locations[tour.LocId].Level)
        {
            return ApiAnswer.Refuse(Reasons.LEVEL_TOO_LOW);
        }
        if (await ActiveTourAsync(c, user, blocking: true) is { } current && current != tour.Id)
        {
            return ApiAnswer.Refuse(ALREADY_REGISTERED);
        }
        if (!await c.Db.TourPlayers.AnyAsync(p => p.TourId == tour.Id && p.UserId == user.Id, c.Cancel))
        {
            c.Db.TourPlayers.Add(new TourPlayerEntity { TourId = tour.Id, UserId = user.Id, RegisteredAt = now });
        }
        user.TourId = tour.Id;
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> UnregisterAsync(ApiContext c)
    {
        var tour = await FindAsync(c);
        var user = await Balances.LoadUserAsync(c);
        if (c.Service<GameClock>().NowMs > tour.Start - TournamentRules.CLOSE_BEFORE_MS)
        {
            return ApiAnswer.Refuse(TOUR_CLOSED);
        }
        await c.Db.TourPlayers.Where(p => p.TourId == tour.Id && p.UserId == user.Id).ExecuteDeleteAsync(c.Cancel);
        if (user.TourId == tour.Id)
        {
            user.TourId = null;
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    /// <summary>The registered tournament at sign-in; one that was cancelled or never joined answers "cancelled".</summary>
    private static async Task<ApiAnswer> CurrentAsync(ApiContext c)
    {
        var tour = await FindAsync(c);
        var registered = await c.Db.TourPlayers.AnyAsync(p => p.TourId == tour.Id && p.UserId == c.UserId && !p.Settled, c.Cancel);
        if (!registered)
        {
            return ApiAnswer.Refuse(Reasons.CANCELLED);
        }
        if (IsCancelled(c, tour, await FieldAsync(c, tour)))
        {
            await CancelAsync(c, tour);
            return new ApiAnswer(400, new JsonObject { ["error"] = Reasons.CANCELLED }) { Keep = true };
        }
        return ApiAnswer.Ok(Json(tour, await FieldAsync(c, tour)));
    }

    /// <summary>At the start the field is fixed, or the tournament is cancelled when it is too small.</summary>
    private static async Task<ApiAnswer> StartAsync(ApiContext c)
    {
        if (c.Object.Int("user_id") != c.UserId)
        {
            return ApiAnswer.Refuse(Reasons.FORBIDDEN);
        }
        var tour = await FindAsync(c, track: true);
        if (!await c.Db.TourPlayers.AnyAsync(p => p.TourId == tour.Id && p.UserId == c.UserId, c.Cancel))
        {
            return ApiAnswer.Refuse(NOT_REGISTERED);
        }
        if (c.Service<GameClock>().NowMs < tour.Start)
        {
            return ApiAnswer.Refuse(NOT_AVAILABLE);
        }
        var field = await FieldAsync(c, tour);
        if (IsCancelled(c, tour, field))
        {
            await CancelAsync(c, tour);
            // the cancellation must stay even though this answer is a refusal
            return new ApiAnswer(400, new JsonObject { ["error"] = Reasons.CANCELLED }) { Keep = true };
        }
        tour.Started = true;
        return ApiAnswer.Ok(Json(tour, field));
    }

    /// <summary>Marks the tournament cancelled and ends every registration in it.</summary>
    private static async Task CancelAsync(ApiContext c, TournamentEntity tour)
    {
        tour.Cancelled = true;
        await c.Db.Users.Where(u => u.TourId == tour.Id).ExecuteUpdateAsync(s => s.SetProperty(u => u.TourId, (int?)null), c.Cancel);
        await c.Db.SaveChangesAsync(c.Cancel);
    }

    public static bool IsCancelled(ApiContext c, TournamentEntity tour, int field) =>
        tour.Cancelled || (c.Service<GameClock>().NowMs >= tour.Start && field < c.Service<GameServerOptions>().TournamentMinPlayers);

    public static Task<int> FieldAsync(ApiContext c, TournamentEntity tour) =>
        c.Db.TourPlayers.CountAsync(p => p.TourId == tour.Id, c.Cancel);

    public static async Task<TournamentEntity> FindAsync(ApiContext c, bool track = true)
    {
        var id = c.RouteInt("tour");
        var query = track ? c.Db.Tournaments : c.Db.Tournaments.AsNoTracking();
        return await query.FirstOrDefaultAsync(t => t.Id == id, c.Cancel) ?? throw new RefusalException(Reasons.CANCELLED);
    }

    /// <summary>
    /// The player's registration as the user record shows it: not settled and not cancelled. With
    /// <paramref name="blocking"/>, the registration that keeps the player out of another tournament: also
    /// not cancelled by a field that was too small at the start (even when no one asked for the start),
    /// and not over, since a finished tournament must not keep the player out of the next.
    /// </summary>
    public static async Task<int?> ActiveTourAsync(ApiContext c, UserEntity user, bool blocking = false)
    {
        if (user.TourId is not { } id)
        {
            return null;
        }
        var tour = await c.Db.Tournaments.AsNoTracking().FirstOrDefaultAsync(t => t.Id == id, c.Cancel);
        var registered = await c.Db.TourPlayers.AnyAsync(p => p.TourId == id && p.UserId == user.Id && !p.Settled, c.Cancel);
        if (tour == null || !registered || tour.Cancelled)
        {
            return null;
        }
        if (blocking && (IsCancelled(c, tour, await FieldAsync(c, tour)) || c.Service<GameClock>().NowMs > tour.Start + TournamentRules.DURATION_MS))
        {
            return null;
        }
        return id;
    }
}
