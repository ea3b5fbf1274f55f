/*
 * Answers the sign-in read with one JSON object built from four queries: items, skills,
 * achievements and encyclopedia pages. Rows are selected by c.UserId and read without change
 * tracking. Items pass through ItemJson, which gives the array name and the JSON shape for their
 * kind.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Api;

namespace Quietwater.Server.Workshop;

/// <summary>The whole user-data record read at sign-in: inventory, skills, achievements, encyclopedia.</summary>
public static class InventoryReadEndpoints
{
    /// <summary>
    /// These names must cover what ItemJson.ArrayOf returns for stored kinds, such as "groundbaits"
    /// for "groundbait"; a kind without an array here would end in a null reference in the item
    /// loop.
    /// </summary>
    private static readonly string[] ARRAYS = ["reels", "lines", "hooks", "lures", "baits", "groundbaits", "misc", "rods"];

    public static void Map(IEndpointRouteBuilder userData) => userData.Get("users/{user}", GetAsync);

    private static async Task<ApiAnswer> GetAsync(ApiContext c)
    {
        var db = c.Db;
        var inventory = new JsonObject();
        // Created up front so that a kind the user has none of still answers an empty array.
        foreach (var name in ARRAYS)
        {
            inventory[name] = new JsonArray();
        }
        var items = await db.Items.AsNoTracking().Where(i => i.UserId == c.UserId).OrderBy(i => i.Id).ToListAsync(c.Cancel);
        // One clock reading serves both the filter and the written counts, so a pile cannot expire
        // between the two.
        var now = c.Service<World.GameClock>().NowMs;
        // pieces whose cause never came are gone, and a rod never names a part that is gone
        var present = items.Where(i => i.Visible(now) > 0).Select(i => i.Id).ToHashSet();
        // The set of present ids is complete before the first rod is written, since a rod may name
        // a part with a higher id.
        foreach (var item in items.Where(i => present.Contains(i.Id)))
        {
            ((JsonArray)inventory[ItemJson.ArrayOf(item.Kind)]!).Add(ItemJson.Write(item, now, present));
        }

        var skills = new JsonArray();
        foreach (var s in await db.Skills.AsNoTracking().Where(s => s.UserId == c.UserId).OrderBy(s => s.SkillId).ToListAsync(c.Cancel))
        {
            skills.Add(new JsonObject { ["id"] = s.SkillId, ["db_id"] = s.Id, ["level"] = s.Level });
        }
        var achievements = new JsonArray();
        foreach (var a in await db.Achievements.AsNoTracking().Where(a => a.UserId == c.UserId).OrderBy(a => a.AchievementId).ToListAsync(c.Cancel))
        {
            achievements.Add(new JsonObject { ["id"] = a.AchievementId, ["level"] = a.Level, ["progress"] = a.Progress, ["db_id"] = a.Id });
        }
        var pages = new JsonArray();
        foreach (var p in await db.EncyclopediaPages.AsNoTracking().Where(p => p.UserId == c.UserId).OrderBy(p => p.FishId).ToListAsync(c.Cancel))
        {
            pages.Add(new JsonObject
            {
                ["db_id"] = p.Id, ["fish_id"] = p.FishId, ["stage"] = p.Stage, ["count"] = p.Count, ["current"] = p.Current, ["opened"] = p.Opened,
            });
        }
        return ApiAnswer.Ok(new JsonObject
        {
            ["inventory"] = inventory, ["skills"] = skills, ["achievements"] = achievements, ["encyclopedia"] = pages,
        });
    }
}
