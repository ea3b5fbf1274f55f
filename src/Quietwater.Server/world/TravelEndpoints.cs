/*
 * Handles two player actions whose limits and costs are worked out from the catalogue, skills and
 * stored items. A move checks the target and level, then spends either a free-transfer coupon or
 * silver, and finally clears the groundbait effect. Throwing groundbait checks the requested end
 * time and the player's piles before storing the effect on the user.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Progression;

namespace Quietwater.Server.World;

/// <summary>Moving to another location and throwing groundbait; the server computes what they cost.</summary>
public static class TravelEndpoints
{
    public const int FREE_TRANSFER = 11;
    private const double PREMIUM_TRAVEL = 0.9;
    private const int GROUNDBAIT_MAX_SECONDS = 600;
    private const int CLOCK_TOLERANCE_SECONDS = 120;

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Post("users/{user}/location", MoveAsync);
        main.Post("users/{user}/groundbait/{groundbait}", GroundbaitAsync);
    }

    private static async Task<ApiAnswer> MoveAsync(ApiContext c)
    {
        var body = c.Object;
        var target = body.Int("id");
        var sentPrice = body.Real("price");
        var locations = c.Service<ICatalogue>().Locations;
        // The id is an index into the catalogue's location list, so it must be in range before the
        // lookup below.
        if (target < 0 || target >= locations.Count)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var user = await Balances.LoadUserAsync(c);
        var location = locations[target];
        if (user.Level < location.Level)
        {
            return ApiAnswer.Refuse(Reasons.LEVEL_TOO_LOW);
        }
        var now = c.Service<GameClock>().NowMs;
        var traveler = SkillValues.Value(SkillValues.TRAVELER, await Balances.SkillLevelAsync(c, SkillValues.TRAVELER));
        // The two discounts multiply: a price of 100 with a traveler value of 10 and premium costs
        // 81, not 80.
        var price = location.Price * (1 - traveler / 100) * (Balances.IsPremium(user, now) ? PREMIUM_TRAVEL : 1);
        // A sent price of 0 only asks for a coupon. When none is found the computed price is
        // charged, so the client's figure never sets the cost.
        var coupon = sentPrice == 0 && target != 0
            ? await c.Db.Items.FirstOrDefaultAsync(i => i.UserId == user.Id && i.Kind == "misc" && i.CatalogueId == FREE_TRANSFER && i.Count > 0, c.Cancel)
            : null;
        if (coupon != null)
        {
            // spent here; the game's discard of it follows
            coupon.Count -= 1;
            coupon.Reserved += 1;
        }
        else
        {
            Balances.SpendSilver(user, price);
        }
        user.Location = target;
        // a move ends the groundbait's effect
        user.GroundbaitId = -1;
        user.GroundbaitBefore = 0;
        return ApiAnswer.Ok(new JsonObject { ["money"] = user.Money });
    }

    private static async Task<ApiAnswer> GroundbaitAsync(ApiContext c)
    {
        var groundbait = c.RouteInt("groundbait");
        var before = c.Object.Long("before");
        var now = c.Service<GameClock>().NowMs;
        var good = SkillValues.Value(SkillValues.GOOD_GROUNDBAIT, await Balances.SkillLevelAsync(c, SkillValues.GOOD_GROUNDBAIT));
        // The skill stretches the 600 seconds but not the 120 of clock tolerance; with a skill
        // value of 0 the limit is 720,000 ms from now.
        var latest = now + (long)((GROUNDBAIT_MAX_SECONDS * (1 + good / 100) + CLOCK_TOLERANCE_SECONDS) * 1000);
        if (before > latest)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // Live pending piles are fetched too, so that owning none and owning only unconfirmed
        // pieces get different refusals.
        var piles = await c.Db.Items.Where(i => i.UserId == c.UserId && i.Kind == "groundbait" && i.CatalogueId == groundbait
            && (i.Count > 0 || (i.Pending > 0 && i.PendingUntil > now))).Select(i => i.Count).ToListAsync(c.Cancel);
        if (piles.Count == 0)
        {
            return ApiAnswer.Refuse(Reasons.NOT_FOUND);
        }
        if (!piles.Any(confirmed => confirmed > 0))
        {
            // granted pieces still waiting for their cause are not thrown
            return ApiAnswer.Refuse(Reasons.ITEM_PENDING);
        }
        var user = await Balances.LoadUserAsync(c);
        user.GroundbaitId = groundbait;
        user.GroundbaitBefore = before;
        return ApiAnswer.Ok(new JsonObject());
    }
}
