using System.Collections;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The skills screen: the points left, one row per skill, and the reset.</summary>
public sealed class SkillsLoader : ScrollInitializer
{
    public Text? pointAvailable;
    public GameObject? loader;
    public Profile profile = null!;

    /// <summary>The dialog opened last from this screen, while it lives.</summary>
    public Dialog? openedDialog { get; private set; }

    private readonly List<SkillItem> shown = new();
    private int sending;

    protected internal override void Start()
    {
        profile ??= ProfileController.GetProfile();
        SetPointsAvaliable();
        Init(false);
    }

    public override void SetTotalCount() => scroll!.itemCount = profile.skills.Count;

    public override void ProvideData(RectTransform cell, int idx)
    {
        var item = cell.gameObject.GetComponent<SkillItem>()!;
        item.LoadInfo(profile.skills[idx]);
        item.SetButton(this);
    }

    public void SetPointsAvaliable()
    {
        if (pointAvailable != null) pointAvailable.text = Localization.GetString("Common", "skill_points", profile.skillPoints);
    }

    public void RefreshList()
    {
        scroll?.RefreshCells();
        SetPointsAvaliable();
    }

    /// <summary>A skill at the top says so; any other opens the improvement dialog.</summary>
    public void LevelUp(Skill skill, SkillItem item)
    {
        if (skill.level >= SkillCosts.MAX_LEVEL)
        {
            Toasts.Show("Common", "skill_max");
            return;
        }
        var dialog = SkillDialogsView.OpenImprove(Layer());
        dialog.Init(skill, pointAvailable, item, this);
        openedDialog = dialog;
    }

    public void SkillResetDialog()
    {
        var dialog = SkillDialogsView.OpenReset(Layer());
        dialog.Init(this);
        openedDialog = dialog;
    }

    /// <summary>
    /// Tells the servers of a raised skill: the points left first, then the skill. Runs on the profile
    /// controller, so leaving the screen does not cut it; the screen's loader shows while it runs.
    /// </summary>
    public void SendImprove(Skill skill) => Run(Improve(skill));

    public void SendReset(int price) => Run(Reset(price));

    private IEnumerator Improve(Skill skill)
    {
        var result = new WebRequestResult();
        yield return WebRequest.Post(Endpoints.USER_CHANGE.Url(profile.user_id), new System.Text.Json.Nodes.JsonObject { ["skillPoints"] = profile.skillPoints }, result);
        if (result.success) yield return WebRequest.Post(Endpoints.SKILL.Url(skill.db_id));
    }

    private IEnumerator Reset(int price)
    {
        profile.skillPoints = profile.level;
        foreach (var s in profile.skills) s.level = 0;
        var result = new WebRequestResult();
        yield return WebApi.ResetSkills(profile, price, result);
        if (!result.success) yield break;
        // the main server answers the gold it holds after the price
        if (result.json is System.Text.Json.Nodes.JsonObject answer && JsonRead.Has(answer, "gold")) profile.Gold = JsonRead.Int(answer, "gold", profile.Gold);
        if (!IsDestroyed) RefreshList();
    }

    private void Run(IEnumerator task)
    {
        sending++;
        loader?.SetActive(true);
        var owner = (Component?)ProfileController.FindSelf() ?? this;
        owner.StartCoroutine(Done(task));
    }

    private IEnumerator Done(IEnumerator task)
    {
        yield return task;
        sending--;
        if (!IsDestroyed && sending == 0) loader?.SetActive(false);
    }

    private Transform Layer() => ScreenLayers.Find(UiLayers.UI_SECOND)?.transform ?? transform.parent ?? transform;
}
