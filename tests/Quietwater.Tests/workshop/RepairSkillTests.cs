/*
 * Checks the repair arithmetic of RepairRules without a screen or server: SkillBonus turns the
 * profile's skill into points, which Expected adds to the offer's text and Amount to the points
 * restored.
 */
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>The repairer skill's value adds to what a kit or tape restores, in the offer and in the repair.</summary>
public sealed class RepairSkillTests
{
    /// <summary>
    /// Fills the skills in index order and leaves the others at level 0, so the bonus can come from
    /// the repairer alone.
    /// </summary>
    private static Profile WithRepairer(int level)
    {
        var p = new Profile();
        for (var i = 0; i < Profile.SKILL_COUNT; i++) p.skills.Add(new Skill(i, i == Skills.REPAIRER ? level : 0, Profile.SKILL_STEPS[i]));
        return p;
    }

    /// <summary>
    /// A level is worth 0.5: at level 3 the kit gives 50 + 30 + 1.5 = 81.50, and a tape's 1 to 5
    /// gives 52.50 to 56.50. Results stop at 100, as with 80 + 30 + 2.5.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, MiscItems.REPAIRKIT, "80.00")]
    [InlineData(3, 50f, MiscItems.REPAIRKIT, "81.50")]
    [InlineData(5, 80f, MiscItems.REPAIRKIT, "100.00")]
    [InlineData(3, 50f, MiscItems.INSULATING_TAPE, "52.50 - 56.50")]
    [InlineData(5, 97f, MiscItems.INSULATING_TAPE, "100.00 - 100.00")]
    public void TheOfferIncludesTheRepairersValue(int level, float durability, int kitId, string expected)
    {
        var kit = new MiscItem(kitId, 1, kitId == MiscItems.REPAIRKIT ? 30 : 0);
        Assert.Equal(expected, RepairRules.Expected(durability, kit, RepairRules.SkillBonus(WithRepairer(level))));
    }

    [Fact]
    public void TheAmountRestoredIsTheKitOrTapePlusTheRepairersValue()
    {
        var bonus = RepairRules.SkillBonus(WithRepairer(4));
        Assert.Equal(2f, bonus);
        Assert.Equal(32f, RepairRules.Amount(new MiscItem(MiscItems.REPAIRKIT, 1, 30), bonus, new GameRandom(3)));
        var random = new GameRandom(5);
        for (var i = 0; i < 200; i++)
        {
            // The tape's 1 to 5 plus the bonus of 2, both ends included.
            Assert.InRange(RepairRules.Amount(new MiscItem(MiscItems.INSULATING_TAPE, 1, 0), bonus, random), 3f, 7f);
        }
    }
}
