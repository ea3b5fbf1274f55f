using System.Text.Json.Nodes;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Workshop;

/// <summary>
/// Opens one chest of a pile: the server draws the prize from the chest's table, credits it and takes the
/// chest in the request's one transaction, and answers what was drawn so the game shows that. A retry
/// gets the stored answer, so a chest pays once. A chest still waiting for its cause cannot be opened.
/// </summary>
public static class ChestOpening
{
    public static async Task<ApiAnswer> OpenAsync(ApiContext c)
    {
        var chest = await OwnedItems.GetUsableAsync(c, c.RouteLong("db_id"), "misc");
        if (!ChestTable.IsChest(chest.CatalogueId))
        {
            return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        var rich = SkillValues.Value(SkillValues.RICH, await Balances.SkillLevelAsync(c, SkillValues.RICH));
        var user = await Balances.LoadUserAsync(c);
        var silverBefore = AchievementRules.Silver(user);
        OwnedItems.TakeOne(c, chest);
        var prize = c.Service<ChestPrizes>().Draw(chest.CatalogueId, rich);
        var answer = new JsonObject { ["chest_id"] = chest.CatalogueId, ["type"] = TypeWord(prize.Kind), ["count"] = prize.Count };
        switch (prize.Kind)
        {
            case PrizeKind.SILVER:
                user.Money += prize.Count;
                break;
            case PrizeKind.GOLD:
                user.Gold += prize.Count;
                break;
            default:
                var kind = TypeWord(prize.Kind);
                var item = new ItemEntity { Kind = kind, CatalogueId = prize.Id, Count = prize.Count, Prop = prize.Prop };
                answer["id"] = prize.Id;
                answer["prop"] = prize.Prop;
                answer["db_id"] = await Piles.AddAsync(c.Db, user.Id, item, merge: true, c.Cancel);
                break;
        }
        user.ChestsOpened += 1;
        await HeldLevels.StepAsync(c, AchievementRules.FORTUNES_FAVORITE, user.ChestsOpened);
        await HeldLevels.ConfirmAsync(c, AchievementRules.INVESTOR, silverBefore, AchievementRules.Silver(user));
        answer["left"] = chest.Visible(c.Service<World.GameClock>().NowMs);
        answer["money"] = user.Money;
        answer["gold"] = user.Gold;
        return ApiAnswer.Ok(answer);
    }

    /// <summary>The answer's "type": "silver", "gold", or the item-type word of the pile the prize joined.</summary>
    public static string TypeWord(PrizeKind kind) => kind switch
    {
        PrizeKind.SILVER => "silver",
        PrizeKind.GOLD => "gold",
        PrizeKind.BAIT => "bait",
        PrizeKind.GROUNDBAIT => "groundbait",
        _ => "misc",
    };
}
