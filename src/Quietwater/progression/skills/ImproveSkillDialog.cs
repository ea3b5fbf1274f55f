/*
 * Shows the price and effect of a skill's next level and carries out the raise. Init must run
 * before Improve, which relies on the skill, screen and price stored there. Improve either refuses
 * and leaves the dialog open, or changes the profile and skill, has the screen send the raise,
 * refreshes what is displayed and closes.
 */
using Quietwater.Catalogue;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>Asks to raise a skill one level: its name, the points it costs and what the next level gives.</summary>
public sealed class ImproveSkillDialog : Dialog
{
    public Text? nameText;
    public Text? price;
    public Text? description;
    public Text? skillPoints;
    public Skill skill = null!;
    public SkillItem? skillItem;
    public SkillsLoader skillsLoader = null!;
    public int points;

    public void Init(Skill s, Text? screenPoints, SkillItem? item, SkillsLoader screen)
    {
        skill = s;
        skillPoints = screenPoints;
        skillItem = item;
        skillsLoader = screen;
        // Priced once, from the level before the raise; Improve charges this stored number.
        points = GetNeedPoints(s.level);
        if (nameText != null) nameText.text = item?.nameText?.text ?? SkillItem.Name(s);
        if (price != null) price.text = Localization.GetString("Common", "improve_price", points);
        if (description != null) description.text = Localization.GetString("Common", "skill_description_" + s.id, s.NextLevel);
    }

    public static int GetNeedPoints(int level) => SkillCosts.GetNeedPoints(level);

    public void Improve()
    {
        var profile = skillsLoader.profile;
        // Having exactly the price is enough: 3 points against a price of 3 leaves 0.
        if (profile.skillPoints < points)
        {
            Toasts.Show("Common", "no_skill_points");
            return;
        }
        profile.skillPoints -= points;
        // Raised before the calls below, so that the request and the refreshed cell are given the
        // new level.
        skill.level += 1;
        skillsLoader.SendImprove(skill);
        skillItem?.LoadInfo(skill);
        skillsLoader.SetPointsAvaliable();
        Toasts.Show("Common", "skill_improved");
        DestroyDialog();
    }
}
