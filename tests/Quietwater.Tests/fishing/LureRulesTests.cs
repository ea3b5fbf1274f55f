/*
 * Checks the rules by which a lure in the water draws a bite: its retrieve speed, how well that
 * speed suits a species, the resulting chance, and whether its size admits a fish of a given
 * weight. The chance tests build one species, its location and neutral conditions from the
 * fixtures and check the product of the factors. The size tests call the rule thousands of times
 * on a seeded random source and compare the share accepted.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using static Quietwater.Tests.Fishing.FishingFixtures;

namespace Quietwater.Tests.Fishing;

public sealed class LureRulesTests
{
    /// <summary>
    /// The speed is linear in the setting and does not start from zero: setting 10 gives 0.2 + 10 *
    /// 0.2 = 2.2.
    /// </summary>
    [Theory]
    [InlineData(5, 1.2f)]
    [InlineData(10, 2.2f)]
    [InlineData(0, 0.2f)]
    public void TheRetrieveSpeedIsTheBaseAtTheMiddleSettingAndAFifthAStep(int setting, float metresPerSecond)
    {
        Assert.Equal(metresPerSecond, LureInWater.RetrieveSpeed(setting), 5);
    }

    /// <summary>
    /// The factor is 1.2 less a sixth for each step from the optimum, on either side, so three
    /// steps give 1.2 - 3/6 = 0.7. At four steps it is 0.05, not the 0.53 that slope would give.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1.2f)]
    [InlineData(5, 8, 0.7f)]
    [InlineData(5, 2, 0.7f)]
    [InlineData(5, 9, 0.05f)]
    [InlineData(2, 0, 1.2f - 2 / 6f)]
    public void TheSpeedSuitsTheSpeciesBestAtItsOptimum(int optimal, int setting, float factor)
    {
        Assert.Equal(factor, LureInWater.LureSpeedInfluence(optimal, setting), 5);
    }

    private static (Rod rod, Lure lure) Spinning(int depth, int speed)
    {
        var lure = new Lure(0, 1, Lure.Size.S, depth);
        var rod = new Rod(0, Rod.Type.SPINNING, 10) { lure = lure, depth = 100, speed = speed };
        return (rod, lure);
    }

    [Theory]
    // retrieved: the base chance and the speed factor (optimum 4, setting 7: 0.7)
    [InlineData(true, -1, 0.7f)]
    [InlineData(true, 2, 0.7f)]
    // sinking unretrieved: no speed factor, a tenth without a working depth, a hundredth with one
    [InlineData(false, -1, 0.1f)]
    [InlineData(false, 2, 0.01f)]
    public void ALureIsTakenMostWhileRetrieved(bool retrieving, int lureDepth, float share)
    {
        var pike = Species(0, Bait(9, 60, 200, 4000));
        pike.lures = [Bait(0, 50, 200, 4000)];
        var location = Location(70, pike);
        var world = Conditions(1);
        var (rod, lure) = Spinning(lureDepth, 7);
        // 70 is the location's quantity and 0.5 comes from the lure entry's chance of 50, not from
        // the 60 of the species' bait; the 1.05 passed as the last argument multiplies straight
        // through.
        var expected = 70 * 9f / 100 * 0.5f * share * 1.05f;
        var chance = LureInWater.Chance(world, rod, Vector3.Zero, location, 0, pike, pike.lures[0], lure, retrieving, 1.05f);
        Assert.Equal(expected, chance, 5);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1.05f)]
    [InlineData(false, true, 1.02f)]
    [InlineData(true, true, 1.05f * 1.02f)] // unlike a bait rod's, both apply
    public void BothResearchFactorsMayRaiseALuresChance(bool bonus, bool completed, float factor)
    {
        var pike = Species(0, Bait(9, 60, 200, 4000));
        pike.lures = [Bait(0, 50, 200, 4000)];
        var location = Location(70, pike);
        var (rod, lure) = Spinning(-1, 4);
        // The same call with neither flag set is the baseline, so the speed, quantity and lure
        // factors cancel out of the comparison.
        var plain = LureInWater.Chance(Conditions(1), rod, Vector3.Zero, location, 0, pike, pike.lures[0], lure, true, 1);
        var world = Conditions(1);
        world.researchBonus = bonus;
        world.researchCompleted = [completed];
        var chance = LureInWater.Chance(world, rod, Vector3.Zero, location, 0, pike, pike.lures[0], lure, true, 1);
        Assert.Equal(plain * factor, chance, 5);
    }

    [Theory]
    // size S suits 100 to 5000 g: at half the minimum or less always refused, above it never
    [InlineData(50, 0)]
    [InlineData(30, 0)]
    [InlineData(51, 1)]
    [InlineData(99, 1)]
    // above the maximum: refused in proportion, always past one and a half times
    [InlineData(7600, 0)]
    [InlineData(5000, 1)]
    public void ALuresSizeRefusesFishOutsideItsRange(int weight, double acceptedShare)
    {
        var lure = new Lure(0, 1, Lure.Size.S, -1);
        var random = new GameRandom(5);
        var accepted = 0;
        for (var i = 0; i < 2000; i++)
        {
            if (LureInWater.LureAccepts(weight, lure, random)) accepted++;
        }
        Assert.Equal(acceptedShare, accepted / 2000.0, 2);
    }

    [Fact]
    public void AFishAFifthPastTheLuresMaximumIsTakenAboutSixTimesInTen()
    {
        // 6000 / 5000 = 1.2 against a draw in [1, 1.5]: passes when the draw is at least 1.2
        var lure = new Lure(0, 1, Lure.Size.S, -1);
        var random = new GameRandom(9);
        var accepted = 0;
        for (var i = 0; i < 4000; i++)
        {
            if (LureInWater.LureAccepts(6000, lure, random)) accepted++;
        }
        // The expected share is (1.5 - 1.2) / 0.5 = 0.6. Over 4000 draws its standard deviation is
        // about 0.008, so the band is about five of them wide on each side.
        Assert.InRange(accepted / 4000.0, 0.56, 0.64);
    }
}
