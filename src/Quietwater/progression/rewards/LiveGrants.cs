using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>
/// Prizes and gifts paid on the spot: the balance or the pile changes at once and the server hears of it
/// in the background, on a long-lived owner so a dialog closing does not cut the request. The server keeps
/// a grant only once it has seen its cause; the next sign-in shows what it kept. The chat controller's
/// grant operations and every prize or payment of the game come through here.
/// </summary>
public static class LiveGrants
{
    /// <summary>Silver or gold; negative to spend.</summary>
    public static void AddMoney(Component owner, Profile profile, int count, bool gold)
    {
        if (gold) profile.Gold += count;
        else profile.Money += count;
        owner.StartCoroutine(TellMoney(profile, count, gold));
    }

    /// <summary>Tells the server of a balance change already made here: {"money"} or {"gold"} with the change.</summary>
    public static System.Collections.IEnumerator TellMoney(Profile profile, int count, bool gold) =>
        WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), new JsonObject { [gold ? "gold" : "money"] = count });

    public static void AddBait(Component owner, Profile profile, Bait bait)
    {
        profile.inventory.baits.AddById(bait);
        owner.StartCoroutine(WebApi.AddItem(bait, "bait", profile.user_id));
    }

    public static void AddGroundbait(Component owner, Profile profile, Bait groundbait)
    {
        profile.inventory.groundbaits.AddById(groundbait);
        owner.StartCoroutine(WebApi.AddItem(groundbait, "groundbait", profile.user_id));
    }

    public static void AddMisc(Component owner, Profile profile, MiscItem misc)
    {
        profile.inventory.misc.AddMisc(misc);
        owner.StartCoroutine(WebApi.AddItem(misc, "misc", profile.user_id));
    }

    /// <summary>A prize by its kind word: "money", "gold", "bait", "groundbait", anything else a misc item.</summary>
    public static void Pay(Component owner, Profile profile, string type, int id, int count)
    {
        switch (type)
        {
            case PrizeKinds.MONEY: AddMoney(owner, profile, count, false); break;
            case PrizeKinds.GOLD: AddMoney(owner, profile, count, true); break;
            case PrizeKinds.BAIT: AddBait(owner, profile, new Bait(id, count, isGroundbait: false)); break;
            case PrizeKinds.GROUNDBAIT: AddGroundbait(owner, profile, new Bait(id, count, isGroundbait: true)); break;
            default: AddMisc(owner, profile, new MiscItem(id, count, 0)); break;
        }
    }
}
