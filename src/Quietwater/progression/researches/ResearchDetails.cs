/*
 * Shows one research and hands it in for its award. Open builds the labels and the button, then
 * Init fills them from the research and fetches the profile. Pass, run by the button, marks the
 * research completed at once, starts HandIn and closes the window. HandIn posts the award first
 * and the completion second, and undoes the local changes if the award is refused.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>A research's conditions, award and the bite bonus it brings; hands it in once its catches are made.</summary>
public sealed class ResearchDetails : Dialog
{
    public static readonly Vector2 SIZE = new(860, 560);

    public Text conditions = null!;
    public Text money = null!;
    public Text exp = null!;
    public Text bonus = null!;
    public ResearchQuest research = null!;
    public ResearchItem? researchItem;
    public Profile profile = null!;

    public static ResearchDetails Open(Transform layer, ResearchQuest research, ResearchItem? item)
    {
        var d = DialogFrame.Open<ResearchDetails>(layer, "Research Details", SIZE, Localization.GetString(OrderTexts.TABLE, "research_title"));
        var c = d.content!;
        d.conditions = UiFactory.Label(c.transform, "Conditions", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        d.conditions.rectTransform.StretchTop(0, 80);
        d.conditions.wrap = true;
        d.money = UiFactory.Label(c.transform, "Money", "");
        d.money.rectTransform.StretchTop(96, 44);
        d.exp = UiFactory.Label(c.transform, "Exp", "");
        d.exp.rectTransform.StretchTop(148, 44);
        d.bonus = UiFactory.Label(c.transform, "Bonus", "", UiTheme.SMALL_SIZE + 2, TextAnchor.UPPER_LEFT, UiTheme.INFO);
        d.bonus.rectTransform.StretchTop(212, 80);
        d.bonus.wrap = true;
        var pass = UiFactory.Button(c.transform, "Pass", Localization.GetString(OrderTexts.TABLE, "complete"));
        pass.rectTransform.Place(TextAnchor.LOWER_CENTER, Vector2.Zero, new Vector2(400, UiTheme.CONTROL_HEIGHT + 8));
        pass.onClick.AddListener(d.Pass);
        // Only after the labels exist, since Init writes into them.
        d.Init(research, item);
        return d;
    }

    public void Init(ResearchQuest quest, ResearchItem? item)
    {
        research = quest;
        researchItem = item;
        profile = ProfileController.GetProfile();
        var fish = Localization.FishName(quest.fish_id);
        // Shares its text with the weighed orders in OrderTexts.Conditions, so the argument order
        // must match there: progress, count, fish, weight.
        conditions.text = Localization.GetString(OrderTexts.TABLE, "amount_weight_details", quest.progress, quest.count, fish, quest.weight);
        money.text = Localization.GetString(OrderTexts.TABLE, "prize_money", quest.money);
        exp.text = Localization.GetString(OrderTexts.TABLE, "prize_exp", quest.exp);
        bonus.text = Localization.GetString(OrderTexts.TABLE, "research_bonus", fish, Localization.LocName(profile.location));
    }

    public void Pass()
    {
        // QuestHandler stops counting at the target, so equality means all catches are made;
        // before that the dialog only shows a notice and stays open.
        if (research.progress != research.count)
        {
            Toasts.Show(OrderTexts.TABLE, "research_not_completed");
            return;
        }
        // Set ahead of the server's answer, so the row redraws as done and no longer opens this
        // dialog while the request runs.
        research.completed = true;
        Toasts.Show(OrderTexts.TABLE, "research_completed");
        // on the long-lived profile controller, so closing the window does not stop it
        var runner = (Component?)ProfileController.FindSelf() ?? researchItem;
        // HandIn is static and gets all it needs as arguments, so it does not depend on this
        // dialog, which is destroyed just below.
        runner?.StartCoroutine(HandIn(profile, research, researchItem));
        researchItem?.Refresh();
        DestroyDialog();
        OrderIndicator.Set(false);
        profile.RaiseAchievementUpdate(AchievementRules.Researcher(profile.location), 1);
    }

    /// <summary>
    /// The award, then the completion. A refused award puts the balances back and the research
    /// back to ready, so it is not shown as paid.
    /// </summary>
    public static IEnumerator HandIn(Profile profile, ResearchQuest research, ResearchItem? item)
    {
        // Taken before UpdateMoneyExp, as these are the values a refusal puts back; level and
        // skill points are kept along with the experience.
        var (money, exp, level, points) = (profile.Money, profile.exp, profile.level, profile.skillPoints);
        var body = profile.UpdateMoneyExp(research.money, research.exp, false);
        var refusal = new RequestRefusal();
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), body, result, refusal.Note, refusal.NoteLost);
        if (refusal.refused)
        {
            if (profile.Money != money) profile.Money = money;
            (profile.exp, profile.level, profile.skillPoints) = (exp, level, points);
            research.completed = false;
            // The list may have been closed while the request ran; the pattern lets through only a
            // row that exists and is not destroyed.
            if (item is { IsDestroyed: false }) item.Refresh();
            Toasts.Show("Common", refusal.error);
            // Ends before the second request, so a research whose award was refused is not
            // reported as completed.
            yield break;
        }
        yield return WebRequest.Post(Endpoints.QUESTS_CHANGE.Url(profile.user_id), CompletionBody(research));
    }

    /// <summary>
    /// One element in the same list form QuestHandler sends to this endpoint. Progress is left out,
    /// as QuestHandler reports it with each catch.
    /// </summary>
    public static JsonObject CompletionBody(ResearchQuest research) => new()
    {
        ["update"] = new JsonArray(new JsonObject { ["id"] = research.db_id, ["research"] = true, ["completed"] = true }),
    };
}
