using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Player;

namespace Quietwater.Chat;

// credits for the player: applied at once, then told to the server, whose own checks decide what it keeps
public sealed partial class WebController
{
    /// <summary>Silver or gold (negative to spend); the balance changes at once and the server hears the change.</summary>
    public void AddMoney(Profile owner, int count, bool gold)
    {
        if (gold) owner.Gold += count;
        else owner.Money += count;
        StartCoroutine(WebRequest.Post(Endpoints.USER_CHANGE.Url(owner.user_id), new JsonObject { [gold ? "gold" : "money"] = count }));
    }

    public void AddBait(Profile owner, Bait bait)
    {
        owner.inventory.baits.AddById(bait);
        StartCoroutine(WebApi.AddItem(bait, "bait", owner.user_id));
    }

    public void AddGroundbait(Profile owner, Bait groundbait)
    {
        owner.inventory.groundbaits.AddById(groundbait);
        StartCoroutine(WebApi.AddItem(groundbait, "groundbait", owner.user_id));
    }

    public void AddMisc(Profile owner, MiscItem misc)
    {
        owner.inventory.misc.AddMisc(misc);
        StartCoroutine(WebApi.AddItem(misc, "misc", owner.user_id));
    }
}
