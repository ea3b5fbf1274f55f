using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.World;

namespace Quietwater.Server.Progression;

/// <summary>Skill-point reset and the free or paid order replacements kept on the main server.</summary>
public static class SkillQuestEndpoints
{
    public const int SKILL_RESET_PRICE = 50;
    public const int REPLACE_PRICE = 10;
    public const int FREE_REPLACEMENTS = 2;

    public static void Map(IEndpointRouteBuilder main)
    {
        main.Post("skills/{user}/reset", ResetSkillsAsync);
        main.Post("quests/{user}/reset", ResetReplacementsAsync);
        main.Post("quests/{user}/replace", ReplaceAsync);
    }

    private static async Task<ApiAnswer> ResetSkillsAsync(ApiContext c)
    {
        if (c.HasBody)
        {
            // the price is the server's; the key is only checked for shape
            _ = c.Object.OptionalInt("price");
        }
        var user = await Balances.LoadUserAsync(c);
        Balances.SpendGold(user, user.SkillsReset ? SKILL_RESET_PRICE : 0);
        user.SkillsReset = true;
        user.SkillPoints = user.Level;
        // levels drop here too, so the points cannot be spent twice if the second reset never comes
        await c.Db.Skills.Where(s => s.UserId == user.Id).ExecuteUpdateAsync(s => s.SetProperty(k => k.Level, 0), c.Cancel);
        return ApiAnswer.Ok(new JsonObject { ["gold"] = user.Gold });
    }

    private static async Task<ApiAnswer> ResetReplacementsAsync(ApiContext c)
    {
        var count = c.Object.Int("count");
        var user = await Balances.LoadUserAsync(c);
        var most = FREE_REPLACEMENTS + (Balances.IsPremium(user, c.Service<GameClock>().NowMs) ? 1 : 0);
        if (count < 0 || count > most)
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        // the free replacements are refilled once a game day; a lower or equal count may come any time
        var today = c.Service<GameClock>().CurrentRewardDay;
        if (count > user.ReplaceQuestCount)
        {
            if (today <= user.ReplaceResetDay)
            {
                return ApiAnswer.Ok(new JsonObject());
            }
            user.ReplaceResetDay = today;
        }
        user.ReplaceQuestCount = count;
        return ApiAnswer.Ok(new JsonObject());
    }

    private static async Task<ApiAnswer> ReplaceAsync(ApiContext c)
    {
        var body = c.Object;
        var user = await Balances.LoadUserAsync(c);
        if (body.Has("price"))
        {
            if (body.Int("price") != REPLACE_PRICE)
            {
                return ApiAnswer.Refuse(Reasons.WRONG_PRICE);
            }
            Balances.SpendGold(user, REPLACE_PRICE);
        }
        else
        {
            var count = body.Int("count");
            if (user.ReplaceQuestCount <= 0 || count != user.ReplaceQuestCount - 1)
            {
                return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
            }
            user.ReplaceQuestCount = count;
        }
        return ApiAnswer.Ok(new JsonObject());
    }
}
