/*
 * Init turns one achievement's goals into a list of ready-made texts, and the recycling list then
 * asks ProvideData to copy entries into its rows. Each row is built by
 * AchievementRewardItem.Create and filled by its LoadInfo. The profile and the scroll must be set
 * before Init is called with an id, as AchievementsView.OpenLadder does.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>One rung of an achievement's ladder as its list shows it.</summary>
public readonly record struct AchievementRewardState(string name, string goal, string reward, bool completed);

/// <summary>The ladder of one achievement: every level's name, goal and prize, the ones reached ticked.</summary>
public sealed class AchievementRewardsLoader : ScrollInitializer
{
    public Dialog? dialog;
    public Profile profile = null!;
    /// <summary>
    /// A snapshot in goal order, taken by Init. A level gained while the ladder is open does not
    /// show until Init runs again.
    /// </summary>
    public readonly List<AchievementRewardState> list = new();

    /// <summary>
    /// Rebuilds the list from scratch, so it can be called again for another achievement.
    /// </summary>
    public void Init(int achievementID)
    {
        list.Clear();
        var table = Configs.Instance.achievements;
        // The id must exist both in the catalogue and among the profile's records; otherwise the
        // list stays empty and the ladder shows no rungs.
        if (achievementID >= 0 && achievementID < table.Length && achievementID < profile.achievements.Count)
        {
            var info = table[achievementID];
            var record = profile.achievements[achievementID];
            for (var i = 0; i < info.goals.Length; i++)
            {
                var goal = info.goals[i];
                // The record's level is the number of goals reached: at level 2, rungs 0 and 1 are
                // ticked and rung 2 is the one being worked on.
                list.Add(new AchievementRewardState(record.GetName(info, i),
                    Localization.GetString("Achievements", info.unit, goal.goal), goal.GetPrizeText(), i < record.level));
            }
        }
        // The bool argument selects the inherited overload, so this is no recursion. It comes
        // after the loop because SetTotalCount reads the length of the list.
        Init(false);
    }

    public override void SetTotalCount() => scroll!.itemCount = list.Count;

    public override void ProvideData(RectTransform cell, int idx) =>
        cell.gameObject.GetComponent<AchievementRewardItem>()!.LoadInfo(list[idx]);

    public void DestroyDialog() => dialog?.DestroyDialog();
}

/// <summary>A rung of the ladder: the level's name, its goal, its prize, and a tick once reached.</summary>
public sealed class AchievementRewardItem : Component
{
    public const float HEIGHT = 72;

    public GameObject? completed;
    public Text? achievementName;
    public Text? goal;
    public Text? reward;
    public Image? back;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Rung", null);
        rt.sizeDelta = new Vector2(900, HEIGHT);
        var cell = rt.gameObject.AddComponent<AchievementRewardItem>();
        cell.back = rt.gameObject.AddComponent<Image>();
        cell.back.cornerRadius = UiTheme.CONTROL_RADIUS;
        cell.back.raycastTarget = false;

        var tick = UiFactory.Element("Completed", rt.transform);
        tick.Place(TextAnchor.MIDDLE_LEFT, new Vector2(16, 0), new Vector2(40, 40));
        tick.gameObject.AddComponent<TickMark>().color = new Color32(120, 210, 140);
        cell.completed = tick.gameObject;

        cell.achievementName = Column(rt, "Name", 72, 0.0f, 0.45f, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT);
        cell.goal = Column(rt, "Goal", 0, 0.45f, 0.62f, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
        cell.reward = Column(rt, "Reward", 0, 0.62f, 1f, TextAnchor.MIDDLE_RIGHT, UiTheme.ACCENT);
        return rt;
    }

    /// <summary>
    /// Lays a text between two shares of the rung's width, from and to, with extra room on the
    /// left. For the name on a rung of 900, the share is 0.45 * 900 = 405; it starts at 72 + 8 =
    /// 80, clear of the tick that ends at 56, and is 405 - 96 = 309 wide.
    /// </summary>
    private static Text Column(RectTransform rt, string name, float left, float from, float to, TextAnchor align, Color32 color)
    {
        var text = UiFactory.Label(rt.transform, name, "", UiTheme.BODY_SIZE - 2, align, color);
        text.rectTransform.Set(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0, 0.5f), new Vector2(left + 8, 0), new Vector2(-left - 24, 0));
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// Sets the tick and the background for both outcomes, since a recycled rung may have shown a
    /// completed level before.
    /// </summary>
    public void LoadInfo(AchievementRewardState state)
    {
        achievementName!.text = state.name;
        goal!.text = state.goal;
        reward!.text = state.reward;
        completed!.SetActive(state.completed);
        back!.color = state.completed ? new Color32(64, 160, 216, 40) : new Color32(255, 255, 255, 8);
    }
}
