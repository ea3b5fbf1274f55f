/*
 * Applies one change to a player's encyclopedia page per request. UpdatePageAsync loads the page
 * and its catalogue entry, then picks the path from the stored state: stage 0 goes to BeginOrOpen,
 * a body that names a stage goes to Advance, and a body with only a current count is handled in
 * place. Both helpers change the loaded entities directly and refuse by throwing RefusalException.
 * Nothing here calls SaveChangesAsync, so the changes stay on the loaded entities when the answer
 * is returned.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Progression;

/// <summary>
/// Encyclopedia page changes, each only as the game's study allows: begin for silver, open for gold,
/// skip a stage for its gold share, or advance by catches the server saw on the stage's bait.
/// </summary>
public static class EncyclopediaEndpoints
{
    public static void Map(IEndpointRouteBuilder userData) => userData.Post("encyclopedia/{db_id}", UpdatePageAsync);

    private static async Task<ApiAnswer> UpdatePageAsync(ApiContext c)
    {
        var body = c.Object;
        var dbId = c.RouteLong("db_id");
        var page = await c.Db.EncyclopediaPages.FirstOrDefaultAsync(p => p.Id == dbId && p.UserId == c.UserId, c.Cancel)
            ?? throw new RefusalException(Reasons.NOT_FOUND);
        var info = c.Service<ICatalogue>().Encyclopedia.ElementAtOrDefault(page.FishId) ?? throw new RefusalException(Reasons.NOT_FOUND);
        var stage = body.OptionalInt("stage");
        var count = body.OptionalInt("count");
        var current = body.OptionalInt("current");
        var opened = body.Has("opened") && body.Bool("opened");
        if (page.Opened)
        {
            // an open page takes no more changes; a late one is harmless
            return ApiAnswer.Ok(new JsonObject());
        }
        var user = await Balances.LoadUserAsync(c);
        var stages = StudyRules.Stages(info);
        if (page.Stage == 0)
        {
            BeginOrOpen(user, page, info, stages, stage, count, current, opened);
        }
        else if (stage is { } next)
        {
            Advance(user, page, info, stages, next, count, current, opened);
        }
        else if (current is { } catches && count == null && !opened)
        {
            // The count may not fall, may lead the catches seen by one, and must stay below the
            // target, because the finishing catch arrives with the next stage in Advance. With
            // Count 3 and Evidence 1, a current of 2 is taken and 3 is refused.
            if (catches < page.Current || catches >= page.Count || catches > page.Evidence + 1)
            {
                return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
            }
            page.Current = catches;
        }
        else
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    private static void BeginOrOpen(UserEntity user, EncyclopediaPageEntity page, EncyclopediaInfo info, int stages,
        int? stage, int? count, int? current, bool opened)
    {
        // Opening the whole page at once must name the last stage and send no count; any other mix
        // on a fresh page has to match the begin case below or is refused.
        if (opened && stage == stages && count == null)
        {
            StudyPayments.ChargeGold(user, info.Gold);
            (page.Opened, page.Stage) = (true, stages);
            return;
        }
        if (!opened && stage == 1 && count is 3 or 4 && current is null or 0)
        {
            // The charge comes before the page is touched, so an exception from it leaves the page
            // at stage 0.
            StudyPayments.ChargeSilver(user, info.Money);
            (page.Stage, page.Count, page.Current, page.Evidence) = (1, count.Value, 0, 0);
            return;
        }
        throw new RefusalException(Reasons.BAD_REQUEST);
    }

    private static void Advance(UserEntity user, EncyclopediaPageEntity page, EncyclopediaInfo info, int stages,
        int next, int? count, int? current, bool opened)
    {
        // Stages advance strictly by one, and opened must be true exactly when the step leaves the
        // last stage. With 3 stages, going from 2 to 3 needs opened false and going from 3 to 4
        // needs it true.
        if (next != page.Stage + 1 || opened != (next > stages))
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        if (count == null && current == null)
        {
            // a skip, for the stage's share of the gold price
            StudyPayments.ChargeGold(user, StudyRules.SkipPrice(info, page.Stage));
        }
        else if (count is 3 or 4 && current == 0 && page.Current + 1 == page.Count && page.Count <= page.Evidence + 1)
        {
            // The finishing catch is never stored as Current: with Count 3, the page must stand at
            // 2 with at least 2 catches in Evidence. The count sent becomes the target of the next
            // stage.
            page.Count = count.Value;
            page.Current = 0;
        }
        else
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        page.Stage = next;
        // Evidence belongs to one stage; without this reset, catches from the finished stage would
        // count towards the next.
        page.Evidence = 0;
        page.Opened = opened;
    }
}
