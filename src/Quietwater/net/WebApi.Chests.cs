using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Player;

namespace Quietwater.Net;

// Chests: the server draws the prize, the game applies and shows what it drew.
public static partial class WebApi
{
    /// <summary>
    /// Opens one chest of the pile on the server, which draws and credits the prize. On its answer one chest
    /// leaves the pile, the prize joins the balances or the inventory, the chest achievement advances and
    /// the "Misc" tab is told; then <paramref name="onOpened"/> gets the prize to show. Nothing changes
    /// locally before the answer, so a refusal (a chest still waiting for its cause) leaves all as it was.
    /// </summary>
    public static IEnumerator OpenChest(Profile profile, MiscItem chest, Action<ChestPrize>? onOpened = null,
        Action<FinishedRequest?>? onError = null)
    {
        var result = new WebRequestResult();
        Action? onConnectionError = onError == null ? null : () => onError(null);
        yield return WebRequest.Post(Endpoints.CHEST_OPEN.Url(chest.db_id), result, onError, onConnectionError);
        if (!result.success || result.json is not JsonObject answer) yield break;
        var prize = ChestPrize.Read(answer);
        ApplyChestPrize(profile, chest, prize);
        onOpened?.Invoke(prize);
    }

    /// <summary>Takes the opened chest from its pile and adds the prize where it belongs.</summary>
    public static void ApplyChestPrize(Profile profile, MiscItem chest, ChestPrize prize)
    {
        var inventory = profile.inventory;
        inventory.misc.RemoveTackle(chest);
        switch (prize.type)
        {
            case ChestPrize.SILVER:
                profile.Money += prize.count;
                break;
            case ChestPrize.GOLD:
                profile.Gold += prize.count;
                break;
            case ChestPrize.BAIT:
                inventory.baits.AddById(new Bait(prize.id, prize.count) { db_id = prize.db_id });
                break;
            case ChestPrize.GROUNDBAIT:
                inventory.groundbaits.AddById(new Bait(prize.id, prize.count, isGroundbait: true) { db_id = prize.db_id });
                break;
            case ChestPrize.MISC:
                inventory.misc.AddMisc(new MiscItem(prize.id, prize.count, prize.prop) { db_id = prize.db_id });
                break;
        }
        profile.RaiseAchievementUpdate(Achievements.FORTUNES_FAVORITE, 1);
        inventory.RaiseTackleUpdate("Misc");
    }
}
