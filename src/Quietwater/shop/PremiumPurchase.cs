using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Shop;

/// <summary>
/// Premium bought for gold: an active period grows by the offer's days, an ended one starts again from
/// now with one more order replacement and the extra order slots, which the orders are reloaded for.
/// </summary>
public static class PremiumPurchase
{
    /// <summary>Each premium body as it leaves. Diagnostics and tests read it.</summary>
    public static event Action<JsonObject>? sent;

    /// <summary>The request body: price and days, and the new replacement count when premium starts anew.</summary>
    public static JsonObject Body(PremiumInfo offer, int? newReplaceCount)
    {
        var body = new JsonObject { ["price"] = offer.price, ["days"] = offer.days };
        if (newReplaceCount is { } count) body["count"] = count;
        return body;
    }

    public static bool Buy(Profile profile, PremiumInfo offer)
    {
        if (!ShopPurchases.CheckBalance(profile, offer.gold, offer.price)) return false;
        var wasActive = profile.IsPremiumActive;
        int? count = null;
        if (!wasActive)
        {
            profile.replaceQuestCount += 1;
            count = profile.replaceQuestCount;
        }
        ShopRequests.Run(Purchase(profile, offer, Body(offer, count), wasActive));
        return true;
    }

    private static IEnumerator Purchase(Profile profile, PremiumInfo offer, JsonObject body, bool wasActive)
    {
        sent?.Invoke(body.DeepClone().AsObject());
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.SHOP_PREMIUM.Url(profile.user_id), body, result,
            request => Refused(profile, request, wasActive), () => Refused(profile, null, wasActive));
        if (!result.success) yield break;
        var now = PlayerClock.trustedNow();
        var answer = result.json as JsonObject;
        // the balance the server answers is the one that counts; without it the price comes off
        if (offer.gold) profile.Gold = answer != null && answer.ContainsKey("gold") ? JsonRead.Int(answer, "gold") : profile.Gold - offer.price;
        else profile.Money -= offer.price;
        if (!wasActive) profile.premiumBefore = now.LocalDateTime;
        profile.premiumBefore = profile.premiumBefore.AddDays(offer.days);
        if (answer != null && answer.ContainsKey("premiumBefore"))
        {
            profile.premiumBefore = UnixTime.ToLocal(JsonRead.Long(answer, "premiumBefore"));
        }
        profile.RaisePremiumUpdate();
        Toasts.Show("Shop", "buy_toast", offer.GetName());
        if (wasActive) yield break;
        // the extra order slots of premium fill now
        var orders = new WebRequestResult();
        yield return WebApi.GetQuests(profile, now, researches: false, resetReplace: false, orders);
        if (orders.success) profile.RaiseQuestUpdate(-1);
    }

    private static void Refused(Profile profile, FinishedRequest? request, bool wasActive)
    {
        // the replacement granted ahead of the answer was not granted after all
        if (!wasActive) profile.replaceQuestCount -= 1;
        ShopRequests.ShowErrorToast(request);
    }
}
