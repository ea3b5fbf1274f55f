/*
 * Confirms a skill reset: Init takes the profile from the skills screen, then ResetPoints checks
 * the gold, charges it on the local profile, marks the free reset as used and passes the price to
 * SkillsLoader, which zeroes the levels.
 */
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>Gives back every point spent on skills: free the first time, 50 gold after.</summary>
public sealed class ResetSkillPoints : Dialog
{
    public const int RESET_PRICE = 50;

    public Text? price;
    public SkillsLoader skillsLoader = null!;
    public Profile profile = null!;

    public void Init(SkillsLoader screen)
    {
        skillsLoader = screen;
        profile = screen.profile;
        if (price != null && profile.freeSkillResetUsed) price.text = RESET_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static int PriceFor(Profile p) => p.freeSkillResetUsed ? RESET_PRICE : 0;

    public void ResetPoints()
    {
        // Read before the flag below is set, so a first reset costs 0 and the next one 50.
        var cost = PriceFor(profile);
        if (profile.Gold < cost)
        {
            Toasts.Show("Common", "not_enough_money");
            return;
        }
        profile.Gold -= cost;
        profile.freeSkillResetUsed = true;
        skillsLoader.SendReset(cost);
        Toasts.Show("Common", "reset_skills_success");
        DestroyDialog();
    }
}
