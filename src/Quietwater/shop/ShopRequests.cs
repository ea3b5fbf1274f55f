using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Workshop;

namespace Quietwater.Shop;

/// <summary>
/// The purchase request and its task. The bought items are in the inventory before the request leaves;
/// the balance is the one the server answers. A refusal shows its reason and signs the player out: the
/// next sign-in loads the inventory and balances the server keeps.
/// </summary>
public static class ShopRequests
{
    public const int SILVER = 0;
    public const int GOLD = 1;
    public const int TOKENS = 3;

    /// <summary>Each purchase body as it leaves, with its address. Diagnostics and tests read it.</summary>
    public static event Action<string, JsonObject>? sent;

    public static int Currency(bool gold) => gold ? GOLD : SILVER;

    /// <summary>
    /// The body for one item: currency, price, the item's creation form (its own JSON, or the pile's
    /// "db_id" and the pieces bought when it joined one) and, when asked, its description as "name".
    /// </summary>
    public static JsonObject Body(Tackle tackle, string type, int currency, float price, bool withName)
    {
        var body = new JsonObject { ["currency"] = currency, ["price"] = price };
        foreach (var (key, value) in tackle.GetCreationJson(type)) body[key] = value?.DeepClone();
        if (withName) body["name"] = tackle.GetDescription();
        return body;
    }

    /// <summary>Gold items and the four kinds with a strength carry their description for the purchase log.</summary>
    public static bool SendsName(bool gold, string type) =>
        gold || type is ItemTypes.ROD or ItemTypes.REEL or ItemTypes.LINE or ItemTypes.HOOK;

    /// <summary>
    /// Starts a task on the toast controller (it outlives every dialog), or on the profile controller in a
    /// scene without toasts; without either it is dropped.
    /// </summary>
    public static void Run(IEnumerator task)
    {
        Component? host = ToastController.Get();
        if (host == null || host.IsDestroyed) host = ProfileController.FindSelf();
        if (host != null && !host.IsDestroyed) host.StartCoroutine(task);
    }

    /// <summary>
    /// Posts a purchase to the shop; on success hands the answer to <paramref name="onSuccess"/>, takes the
    /// balance of <paramref name="currency"/> from the answer's "currency", waits for
    /// <paramref name="after"/> and toasts <paramref name="toastTable"/>/"buy_toast" with <paramref name="boughtName"/>.
    /// </summary>
    public static IEnumerator Purchase(Profile profile, JsonObject body, int currency, Action<JsonObject>? onSuccess,
        Func<IEnumerator>? after, string toastTable, string boughtName, WebRequestResult? result = null)
    {
        result ??= new WebRequestResult();
        var url = Endpoints.SHOP.Url(profile.user_id);
        sent?.Invoke(url, body.DeepClone().AsObject());
        yield return WebRequest.Post(url, body, result, ShowErrorToast, () => ShowErrorToast(null));
        if (!result.success || result.json is not JsonObject answer) yield break;
        onSuccess?.Invoke(answer);
        SetBalance(profile, currency, answer);
        yield return after != null ? after() : null;
        Toasts.Show(toastTable, "buy_toast", boughtName);
    }

    /// <summary>The balance in the purchase's currency, as the server has it after the purchase.</summary>
    public static void SetBalance(Profile profile, int currency, JsonObject answer)
    {
        if (!answer.ContainsKey("currency")) return;
        switch (currency)
        {
            case GOLD:
                profile.Gold = JsonRead.Int(answer, "currency");
                break;
            case TOKENS:
                profile.TourTokens = JsonRead.Int(answer, "currency");
                break;
            default:
                profile.Money = JsonRead.Float(answer, "currency");
                break;
        }
    }

    /// <summary>The refusal's reason (or "connection_error"), then back to the login scene.</summary>
    public static void ShowErrorToast(FinishedRequest? request)
    {
        Toasts.Show("Common", WebRequest.GetError(request));
        // the items were added before the answer and stay until the sign-in reloads them from the server
        WebRequest.SilentLogout();
    }

    /// <summary>Takes a used coupon off the inventory and tells the server, one piece of a pile.</summary>
    public static IEnumerator SpendCoupon(Profile profile, MiscItem coupon)
    {
        var reduce = profile.inventory.misc.RemoveTackle(coupon);
        profile.inventory.RaiseTackleUpdate(InventoryTabs.MISC);
        yield return WebApi.ThrowTackle(ItemTypes.MISC, coupon.db_id, reduce, null, ShowErrorToast);
    }
}
