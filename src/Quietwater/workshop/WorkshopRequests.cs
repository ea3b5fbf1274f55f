using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Workshop;

/// <summary>
/// The workshop's requests. Each change is already made locally when it is sent; the request runs on the
/// profile controller, which outlives every dialog. A refusal shows its reason and reloads the inventory
/// from the server, so the rods stay as the server has them.
/// </summary>
public static class WorkshopRequests
{
    /// <summary>Starts the request on the long-lived owner; without one (a bare test scene) it is dropped.</summary>
    public static void Run(IEnumerator task)
    {
        var host = ProfileController.FindSelf();
        if (host != null && !host.IsDestroyed) host.StartCoroutine(task);
    }

    public static void RodAction(Rod rod, JsonObject body, Action<JsonObject>? onSuccess = null) =>
        Run(Send(Endpoints.ROD_ACTION.Url(rod.db_id), body, onSuccess));

    /// <summary>Puts one piece of <paramref name="bait"/> on the rod on the server; null takes the bait off.</summary>
    public static void SetBait(Rod rod, Bait? bait) =>
        Run(Send(Endpoints.ROD_BAIT.Url(rod.db_id, bait?.db_id ?? -1L), null, null));

    public static void Repair(string kind, long db_id, JsonObject body) =>
        Run(Send(Endpoints.TACKLE_REPAIR.Url(kind, db_id), body, null));

    public static void ModifyReel(Reel reel, JsonObject body) =>
        Run(Send(Endpoints.REEL_MODIFY.Url(reel.db_id), body, null));

    /// <summary>Discards an item ("reel", "line", "misc"); one piece of a pile when <paramref name="reduce"/>.</summary>
    public static void Throw(string kind, long db_id, bool reduce) =>
        Run(Send(Endpoints.TACKLE_DELETE.Url(kind, db_id), reduce ? new JsonObject { [Inventory.REDUCE] = true } : null, null));

    /// <summary>Each request as it leaves: its address and body (null for none). Diagnostics and tests read it.</summary>
    public static event Action<string, JsonObject?>? sent;

    private static IEnumerator Send(string url, JsonObject? body, Action<JsonObject>? onSuccess)
    {
        sent?.Invoke(url, body?.DeepClone().AsObject());
        var result = new WebRequestResult();
        var task = body == null
            ? WebRequest.Post(url, result, Refused)
            : WebRequest.Post(url, body, result, Refused);
        yield return task;
        if (result.success && result.json is JsonObject answer) onSuccess?.Invoke(answer);
    }

    private static void Refused(FinishedRequest? request)
    {
        Toasts.Show("Common", WebRequest.GetError(request));
        if (ProfileController.FindSelf() is { } controller) Run(Reload(controller.profile));
    }

    /// <summary>Reads the inventory again from the server and puts it in place of the local one.</summary>
    public static IEnumerator Reload(Profile profile)
    {
        var result = new WebRequestResult();
        yield return WebRequest.Get(Endpoints.USERDATA_USER.Url(profile.user_id), result, WebRequest.ShowConnectionErrorToast,
            WebRequest.ShowConnectionErrorToast);
        if (!result.success || result.json is not JsonObject answer || JsonRead.Object(answer, "inventory") is not { } json) yield break;
        Replace(profile.inventory, json);
    }

    /// <summary>Empties every list and slot and fills them from the server's inventory object.</summary>
    public static void Replace(Inventory inventory, JsonObject json)
    {
        inventory.rods.Clear();
        inventory.reels.Clear();
        inventory.lines.Clear();
        inventory.hooks.Clear();
        inventory.lures.Clear();
        inventory.baits.Clear();
        inventory.groundbaits.Clear();
        inventory.misc.Clear();
        Array.Clear(inventory.slots);
        ProfileAnswers.ParseInventory(inventory, json);
        WorkshopRods.Find()?.UpdateRods();
        foreach (var tab in InventoryTabs.ALL) inventory.RaiseTackleUpdate(tab);
    }
}
