/*
 * Pins down the numbers of the skill system: the points for each level, the value a skill gives,
 * and the price of a reset. It needs no scene or server, as it calls the rules directly.
 */
using Quietwater.Player;
using Quietwater.Progression;

namespace Quietwater.Tests.Progression;

public sealed class SkillRulesTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void EachLevelCostsItsPoints(int level, int points) => Assert.Equal(points, ImproveSkillDialog.GetNeedPoints(level));

    /// <summary>
    /// The sum runs over the starting levels 0 to 4: 1 + 1 + 2 + 2 + 3 = 9.
    /// </summary>
    [Fact]
    public void RaisingASkillFromZeroToFiveCostsNinePoints() =>
        Assert.Equal(9, Enumerable.Range(0, SkillCosts.MAX_LEVEL).Sum(SkillCosts.GetNeedPoints));

    /// <summary>
    /// Five levels giving 25 means a step of 5, and three giving 1.5 a step of 0.5; the comparison
    /// is to three decimals.
    /// </summary>
    [Theory]
    [InlineData(Skills.CASTING_MASTER, 5, 25)]
    [InlineData(Skills.CASTING_MASTER, 0, 0)]
    [InlineData(Skills.REPAIRER, 3, 1.5)]
    public void ASkillsValueIsItsStepTimesItsLevel(int id, int level, double value) =>
        Assert.Equal(value, new Skill(id, level, Profile.SKILL_STEPS[id]).Value, 3);

    [Fact]
    public void TheNextLevelOfGoodGroundbaitAtTwoShowsSix() =>
        Assert.Equal(6, new Skill(Skills.GOOD_GROUNDBAIT, 2, Profile.SKILL_STEPS[Skills.GOOD_GROUNDBAIT]).NextLevel);

    /// <summary>
    /// The price hangs on freeSkillResetUsed alone here: 0 while it is false, 50 once it is set.
    /// </summary>
    [Fact]
    public void OnlyTheFirstResetIsFree()
    {
        var p = new Profile();
        Assert.Equal(0, ResetSkillPoints.PriceFor(p));
        p.freeSkillResetUsed = true;
        Assert.Equal(50, ResetSkillPoints.PriceFor(p));
    }
}
