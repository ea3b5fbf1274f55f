using System.Collections;
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

// What the details and replace dialogs start on the board: acceptance, hand-in and replacement.
public sealed partial class OrderBoard
{
    /// <summary>Free replacements a day beyond <see cref="Profile.REPLACE_QUEST_COUNT"/> while premium is active.</summary>
    public const int PREMIUM_EXTRA_REPLACES = 1;

    /// <summary>Accepts the order; a timed one gets its deadline from the device clock.</summary>
    public void Accept(Quest quest)
    {
        quest.isActive = true;
        if (quest.time != 0) quest.timeUntil = new DateTimeOffset(PlayerClock.deviceNow().ToUniversalTime(), TimeSpan.Zero).AddMinutes(quest.time);
        StartCoroutine(UpdateTask(quest));
        UpdateOrder(quest);
        Toasts.Show(OrderTexts.TABLE, "order_accept");
    }

    public IEnumerator UpdateTask(Quest quest)
    {
        ShowLoader(true);
        yield return WebRequest.Post(Endpoints.QUESTS_CHANGE.Url(profile.user_id), UpdateBody(quest));
        ShowLoader(false);
    }

    /// <summary>{"update": [{"id", "active", "timeUntil" only when accepted and timed}]}.</summary>
    public static JsonObject UpdateBody(Quest quest)
    {
        var change = new JsonObject { ["id"] = quest.db_id, ["active"] = quest.isActive };
        if (quest.isActive && quest.time != 0) change["timeUntil"] = quest.timeUntil.ToUnixTimeMilliseconds();
        return new JsonObject { ["update"] = new JsonArray(change) };
    }

    /// <summary>
    /// Pays the award and hands the order in; the slot gets a new order. A refused payment puts the
    /// balances back as the server keeps them and leaves the order on the board to hand in again.
    /// </summary>
    public IEnumerator HandIn(Quest quest)
    {
        ShowLoader(true);
        var before = new Balances(profile.Money, profile.exp, profile.level, profile.skillPoints, profile.orders);
        var body = profile.UpdateMoneyExp(quest.money, quest.exp, false);
        profile.orders += 1;
        body["orders"] = profile.orders;
        var refusal = new RequestRefusal();
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), body, result, refusal.Note, refusal.NoteLost);
        if (refusal.refused)
        {
            before.Restore(profile);
            Toasts.Show("Common", refusal.error);
            ShowLoader(false);
            UpdateOrder(quest);
            yield break;
        }
        profile.RaiseAchievementUpdate(Achievements.HELPER, profile.orders);
        if (quest.miscID != -1)
        {
            var item = new MiscItem(quest.miscID, quest.miscCount, 0);
            profile.inventory.misc.AddMisc(item);
            yield return WebApi.AddItem(item, "misc", profile.user_id, result);
            if (!result.success)
            {
                ShowLoader(false);
                yield break;
            }
        }
        yield return WebRequest.Post(Endpoints.QUESTS_CHANGE.Url(profile.user_id), UpdateBody(quest), result);
        if (result.success)
        {
            var slot = profile.quests.IndexOf(quest);
            if (slot >= 0)
            {
                yield return WebApi.ReplaceQuest(profile, slot, -1);
                profile.RaiseQuestUpdate(slot);
            }
        }
        ShowLoader(false);
    }

    /// <summary>Free while free replacements are left, else for gold; false (with the toast) without the gold.</summary>
    public bool Replace(int slot)
    {
        var price = profile.replaceQuestCount > 0 ? 0 : OrderReplace.REPLACE_PRICE;
        if (profile.Gold < price)
        {
            Toasts.Show("Common", "not_enough_money");
            return false;
        }
        if (price > 0) profile.Gold = profile.Gold - price;
        if (profile.replaceQuestCount > 0) profile.replaceQuestCount -= 1;
        StartCoroutine(ReplaceTask(slot, price));
        return true;
    }

    /// <summary>The replacement; a refused one gives back the gold or the free replacement, and the old order stays.</summary>
    public IEnumerator ReplaceTask(int slot, int price)
    {
        if (topic != null) topic.canClose = false;
        ShowLoader(true);
        var refusal = new RequestRefusal();
        yield return WebApi.ReplaceQuest(profile, slot, price, null, refusal.Note);
        ShowLoader(false);
        if (refusal.refused)
        {
            if (price > 0) profile.Gold = profile.Gold + price;
            else profile.replaceQuestCount += 1;
            Toasts.Show("Common", refusal.error);
        }
        else
        {
            Toasts.Show(OrderTexts.TABLE, "order_replaced");
        }
        UpdateOrders(slot);
        if (topic != null) topic.canClose = true;
    }

    /// <summary>The most free replacements a day: 2, or 3 with premium.</summary>
    public int FreeReplaces => Profile.REPLACE_QUEST_COUNT + (profile.IsPremiumActive ? PREMIUM_EXTRA_REPLACES : 0);

    private readonly record struct Balances(float money, float exp, int level, int skillPoints, int orders)
    {
        public void Restore(Profile p)
        {
            if (p.Money != money) p.Money = money;
            (p.exp, p.level, p.skillPoints, p.orders) = (exp, level, skillPoints, orders);
        }
    }
}
