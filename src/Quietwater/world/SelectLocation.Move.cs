using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Chat;
using Quietwater.Fishing;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.World;

// The move: checked here, then by the server, which may refuse; only an accepted move changes the world.
public sealed partial class SelectLocation
{
    public const string SLIDE_PANEL = "Slide Panel";

    /// <summary>A move is on its way to the server.</summary>
    public bool moving { get; private set; }

    public void OpenLocation()
    {
        if (selected == profile.location || moving) return;
        // the target's weather comes from the list, so nothing moves before it arrived
        if (!weathersLoaded) return;
        var coupon = freeTransferItem != null && freeTransfer && selected != 0;
        var price = coupon ? 0 : GetLocationPrice(selected);
        if (price > profile.Money)
        {
            Toasts.Show("Common", "not_enough_money_loc", Formatting.Format(price - profile.Money, 2, false));
            return;
        }
        var loc = config[selected];
        if (profile.level < loc.level)
        {
            Toasts.Show("Common", "required_level_toast", loc.level);
            return;
        }
        moving = true;
        loader?.SetActive(true);
        StartCoroutine(Move(price, coupon ? freeTransferItem : null));
    }

    private IEnumerator Move(float price, MiscItem? coupon)
    {
        var target = selected;
        var result = new WebRequestResult();
        string? refusal = null;
        // a lost connection takes the request layer's way back to the login screen
        yield return WebRequest.Post(Endpoints.USER_LOCATION.Url(profile.user_id),
            new JsonObject { ["id"] = target, ["price"] = price }, result, request => refusal = WebRequest.GetError(request));
        if (!result.success)
        {
            moving = false;
            loader?.SetActive(false);
            if (refusal != null) Toasts.Show("Common", refusal);
            yield break;
        }

        var old = profile.location;
        Arrive(target, price);

        if (coupon != null)
        {
            var reduce = profile.inventory.misc.RemoveTackle(coupon);
            var thrown = new WebRequestResult();
            yield return WebApi.ThrowTackle("misc", coupon.db_id, reduce, thrown);
            if (!thrown.success) yield break;
        }
        var quests = new WebRequestResult();
        yield return WebApi.GetQuests(profile, PlayerClock.trustedNow(), researches: true, resetReplace: false, quests);
        if (!quests.success) yield break;
        profile.RaiseQuestUpdate(-1);
        yield return WebApi.GetKosyaks(profile);

        LocationChat.ChangeLocation(profile, old);
        moving = false;
        // closing the screen destroys this component and ends the task
        topic?.CloseDialog();
    }

    /// <summary>What an accepted move changes at once: the rods, the scenery, the world, the groundbait, the silver.</summary>
    private void Arrive(int target, float price)
    {
        var controller = GameObject.Find(WorldController.OBJECT_NAME);
        var rods = controller?.GetComponent<IRodsController>();
        rods?.HideAllRods();
        profile.location = target;
        profile.weather = weathers[target];
        var world = controller?.GetComponent<WorldController>();
        world?.LoadLocationContent();
        world?.SyncWorldState();
        rods?.ForgetWaterSurface();
        GameObject.Find(SLIDE_PANEL)?.GetComponent<Chat.SlidePanel>()?.Close();

        profile.groundbaitID = -1;
        if (GameObject.Find(Profile.GROUNDBAIT_BUTTON_OBJECT)?.GetComponent<Image>() is { } groundbait) groundbait.color = Color32.White;
        if (GameObject.Find(SoundsController.OBJECT_NAME)?.GetComponent<SoundsController>() is { } sounds) sounds.needChangeBackSound = true;
        if (price > 0) profile.Money -= price;
    }
}
