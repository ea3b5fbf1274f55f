/*
 * Builds and fills one row of the skills list. Create makes an empty row and is handed to the
 * recycling list as its factory; SkillsLoader.ProvideData then calls LoadInfo and SetButton to
 * bind the row to a skill. A row can be bound again to another skill, so both methods overwrite
 * what the last binding left. A press on the button goes back to SkillsLoader.LevelUp with the
 * skill bound at that moment.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>A row of the skills screen: the badge, name and level, what the skill gives now, its level pips, the next level's cost and the button.</summary>
public sealed class SkillItem : Component
{
    /// <summary>
    /// SkillsView gives the same value to the list as its row height, so rows and their slots stay
    /// equal.
    /// </summary>
    public const float HEIGHT = 128;

    public Text? nameText;
    public Text? description;
    public Text? cost;
    public SkillBadge? image;
    public LevelPips? pips;
    public Button? button;
    public Skill? skill;

    private SkillsLoader? loader;
    /// <summary>
    /// Kept so that binding the row again reuses one delegate instead of making a new one.
    /// </summary>
    private Action? click;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Skill Cell", null);
        rt.sizeDelta = new Vector2(1600, HEIGHT);
        var cell = rt.gameObject.AddComponent<SkillItem>();
        var back = rt.gameObject.AddComponent<Image>();
        back.color = new Color32(255, 255, 255, 10);
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.raycastTarget = false;

        var badge = UiFactory.Element("Image", rt.transform);
        badge.Place(TextAnchor.MIDDLE_LEFT, new Vector2(20, 0), new Vector2(88, 88));
        cell.image = badge.gameObject.AddComponent<SkillBadge>();
        cell.image.raycastTarget = false;

        const float textLeft = 132;
        // Width kept free on the right for the pips, cost and button. The pips reach furthest in,
        // 400 + 150 = 550 from the edge, so widening any of the three means raising this too.
        const float right = 560;
        cell.nameText = UiFactory.Label(rt.transform, "Name", "");
        // The row's width less both margins: 1600 - 132 - 560 leaves 908 for the name.
        cell.nameText.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(textLeft, 16), new Vector2(-textLeft - right, 44));
        cell.nameText.wrap = false;
        cell.nameText.bestFit = true;
        cell.nameText.minSize = UiTheme.MIN_FIT_SIZE;
        cell.nameText.overflow = TextOverflow.ELLIPSIS;
        cell.nameText.raycastTarget = false;

        cell.description = UiFactory.Label(rt.transform, "Description", "", UiTheme.SMALL_SIZE + 2, TextAnchor.UPPER_LEFT, UiTheme.TEXT_SECONDARY);
        cell.description.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(textLeft, 64), new Vector2(-textLeft - right, 52));
        cell.description.wrap = true;
        cell.description.bestFit = true;
        cell.description.minSize = UiTheme.MIN_FIT_SIZE;
        cell.description.overflow = TextOverflow.ELLIPSIS;
        cell.description.raycastTarget = false;

        var pipRow = UiFactory.Element("Pips", rt.transform);
        pipRow.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-400, 0), new Vector2(150, 28));
        cell.pips = pipRow.gameObject.AddComponent<LevelPips>();
        cell.pips.raycastTarget = false;

        cell.cost = UiFactory.Small(rt.transform, "Cost", "", TextAnchor.MIDDLE_RIGHT);
        // Sits between its neighbours, measured from the right edge: the button covers 20 to 216,
        // the cost 236 to 386 and the pips 400 to 550.
        cell.cost.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-236, 0), new Vector2(150, 40));
        cell.cost.wrap = false;
        cell.cost.bestFit = true;
        cell.cost.minSize = UiTheme.MIN_FIT_SIZE - 2;
        cell.cost.raycastTarget = false;

        cell.button = UiFactory.Button(rt.transform, "Improve", Localization.GetString("Common", "improve"));
        cell.button.rectTransform.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-20, 0), new Vector2(196, 72));
        return rt;
    }

    public void LoadInfo(Skill s)
    {
        skill = s;
        nameText!.text = Name(s);
        description!.text = Localization.GetString("Common", "skill_description_" + s.id, s.Value);
        image!.skillId = s.id;
        image.level = s.level;
        pips!.level = s.level;
        // The top level is tested first because GetNeedPoints has no upper limit and would still
        // answer 3 there. Level 2 shows a cost of 2.
        cost!.text = s.level >= SkillCosts.MAX_LEVEL
            ? Localization.GetString("Common", "skill_top")
            : Localization.GetString("Common", "improve_price", SkillCosts.GetNeedPoints(s.level));
    }

    public void SetButton(SkillsLoader owner)
    {
        loader = owner;
        // Without this a row bound twice would call LevelUp twice for one press.
        button!.onClick.RemoveAllListeners();
        button.onClick.AddListener(click ??= Clicked);
    }

    /// <summary>"Trickster (level 2)".</summary>
    public static string Name(Skill s) =>
        Localization.GetString("Common", "skill_" + s.id) + " " + Localization.GetString("Common", "level", s.level);

    private void Clicked()
    {
        // The row passes itself along so that the improvement dialog is given the row it was
        // opened from.
        if (skill != null) loader?.LevelUp(skill, this);
    }
}
