/*
 * Checks one pass of the bite roll. `BaitPass.Chance` multiplies a species' quantity, its liking
 * for the bait and the surrounding factors into a percentage, `HookAccepts` filters by weight, and
 * `Run` goes through the location's species in order and gives the first fish that passes both, or
 * null. Exact cases call `Chance` directly, while the others repeat passes and look at outcomes or
 * rates. xUnit makes a new instance per case, so the seeded generators start afresh and each case
 * sees the same draws on every run.
 */
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.World;
using static Quietwater.Tests.Fishing.FishingFixtures;

namespace Quietwater.Tests.Fishing;

public sealed class BaitPassTests
{
    private readonly GameRandom random = new(11);
    private readonly Gaussian gaussian = new(12);

    [Fact]
    public void TheChanceIsTheProductOfQuantityBaitAndEveryFactor()
    {
        var roach = Species(0, Bait(3, 60, 20, 900));
        roach.time = [80, 50, 70, 20];
        roach.optimalTemp = 17;
        roach.minDepth = 10;
        roach.maxDepth = 40;
        roach.groundbait = [1];
        roach.groundbaitEff = [20];
        var location = Location(70, roach);
        var world = Conditions(1);
        world.hour = 7; // morning: 0.8
        world.weather = Weather.WeatherType.RAIN; // 0.8
        world.temperature = 22; // 0.9
        world.groundbaitID = 1; // 1.2
        world.kosyaks[0] = new System.Numerics.Vector2(0, 20); // 0.8
        var tackle = FloatRod(3, 225, 5, 300); // 45 % of 500 cm: 0.5
        // The result is in percent: 70 * 1.95 / 100 is 1.365, the bait's 60 % makes it 0.819, and
        // the other factors bring it down to about 0.238. The depth gives 0.5 because 45 % lies
        // five percent below the species' lower limit of 40 %. The final 1.05 is the random
        // spread, passed in so that the product is exact.
        var expected = 70 * 1.95f / 100 * 0.6f * 0.8f * 0.8f * 0.9f * 0.5f * 1.2f * 0.8f * 1.05f;
        Assert.Equal(expected, BaitPass.Chance(world, tackle, location, 0, roach, roach.baits[0], 1.05f), 5);
    }

    [Fact]
    public void NearTheLandingPointEveryChanceIsHalved()
    {
        var roach = Species(0, Bait(3, 60, 20, 900));
        var location = Location(70, roach);
        var far = FloatRod(3, 100, 5, 300);
        var near = FloatRod(3, 100, 5, 300);
        // Only this distance differs between the two rods, so the ratio of the chances isolates
        // the halving.
        near.distanceToTarget = 3.9f;
        var world = Conditions(1);
        var a = BaitPass.Chance(world, far, location, 0, roach, roach.baits[0], 1);
        var b = BaitPass.Chance(world, near, location, 0, roach, roach.baits[0], 1);
        Assert.Equal(a / 2, b, 5);
    }

    /// <summary>
    /// The location's 1.05 replaces the species' 1.02 when both apply; multiplied together they
    /// would give 1.071.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 1.02f)]
    [InlineData(true, false, 1.05f)]
    [InlineData(true, true, 1.05f)] // the location's bonus does not look at the fish's own research
    public void ResearchesRaiseTheChanceButNeverTwice(bool bonus, bool completed, float factor)
    {
        var roach = Species(0, Bait(3, 60, 20, 900));
        var location = Location(70, roach);
        var tackle = FloatRod(3, 100, 5, 300);
        var plain = BaitPass.Chance(Conditions(1), tackle, location, 0, roach, roach.baits[0], 1);
        var world = Conditions(1);
        world.researchBonus = bonus;
        world.researchCompleted = [completed];
        Assert.Equal(plain * factor, BaitPass.Chance(world, tackle, location, 0, roach, roach.baits[0], 1), 5);
    }

    /// <summary>
    /// Outside the range, the ratio between the weight and the nearer limit must not exceed a
    /// uniform draw. For 80 g against 100 g, 1.25 passes for the upper three quarters of [1, 2];
    /// for 360 g against 300 g, 1.2 passes for 0.3 of the 0.5 wide span, which is 0.6.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 300, 0.0)] // under half the minimum: always rejected
    [InlineData(80, 100, 300, 0.75)] // 100/80 = 1.25 against a draw in [1, 2]
    [InlineData(100, 100, 300, 1.0)]
    [InlineData(300, 100, 300, 1.0)]
    [InlineData(360, 100, 300, 0.6)] // 360/300 = 1.2 against a draw in [1, 1.5]
    [InlineData(600, 100, 300, 0.0)] // over one and a half times the maximum: always rejected
    public void TheHookKeepsFishNearItsRange(int weight, int min, int max, double passRate)
    {
        const int draws = 20000;
        var passed = 0;
        for (var i = 0; i < draws; i++)
        {
            if (BaitPass.HookAccepts(weight, min, max, random)) passed++;
        }
        Assert.Equal(passRate, (double)passed / draws, 2);
    }

    [Fact]
    public void ABaitNoFishTakesNeverBites()
    {
        // A quantity of 1000 gives a base chance of 19.5 % a pass, so 2000 empty passes can only
        // come from the bait: the hook carries 7, the species take 3 and 4.
        var location = Location(1000, Species(0, Bait(3, 100, 20, 900)), Species(1, Bait(4, 100, 20, 900)));
        var tackle = FloatRod(7, 100, 5, 5000);
        var world = Conditions(2);
        for (var pass = 0; pass < 2000; pass++)
        {
            Assert.Null(BaitPass.Run(world, tackle, location, random, gaussian));
        }
    }

    [Fact]
    public void FarFromTheOptimumTemperatureNothingBites()
    {
        var location = Location(1000, Species(0, Bait(3, 100, 20, 900)));
        var world = Conditions(1);
        // The temperature factor reaches zero fifty degrees from the optimum and turns negative
        // beyond, which no roll can win, however large the quantity.
        world.temperature = 80;
        for (var pass = 0; pass < 2000; pass++)
        {
            Assert.Null(BaitPass.Run(world, FloatRod(3, 100, 5, 5000), location, random, gaussian));
        }
    }

    [Fact]
    public void AFishThatFailsTheHookLetsTheNextSpeciesRoll()
    {
        // both species win every roll (chance far above 100); the first is always too heavy for the hook
        var heavy = Species(0, Bait(3, 100, 5000, 6000));
        var small = Species(1, Bait(3, 100, 100, 200));
        var location = Location(10000, heavy, small);
        // The hook's upper limit of 300 g rejects everything over 450 g, so the first species'
        // 5000 g or more can never pass, while the second's 100 to 200 g lies wholly inside the
        // range.
        var tackle = FloatRod(3, 100, 50, 300);
        for (var pass = 0; pass < 200; pass++)
        {
            var fish = BaitPass.Run(Conditions(2), tackle, location, random, gaussian);
            Assert.NotNull(fish);
            Assert.Equal(1, fish.id);
            // The bound exceeds the bait's 200 g because a fish gets a few random grams on top of
            // its drawn weight.
            Assert.InRange(fish.weight, 100, 230);
        }
    }

    [Fact]
    public void FishEarlierInTheListAreTriedFirst()
    {
        var first = Species(0, Bait(3, 100, 100, 200));
        var second = Species(1, Bait(3, 100, 100, 200));
        var location = Location(10000, first, second);
        var fish = BaitPass.Run(Conditions(2), FloatRod(3, 100, 50, 300), location, random, gaussian);
        // At 10000 the base chance is 195 %, so both species would win their roll and only the
        // order decides.
        Assert.Equal(0, fish!.id);
    }

    [Fact]
    public void BitesComeAtTheRateTheChanceSays()
    {
        // 50 * 1.95 % = 0.975 % a pass on average, the spread averaging out
        var location = Location(50, Species(0, Bait(3, 100, 100, 200)));
        var tackle = FloatRod(3, 100, 50, 300);
        var world = Conditions(1);
        world.kosyaks[0] = new System.Numerics.Vector2(0, 10); // 1.0 at the tackle
        const int passes = 100000;
        var bites = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            if (BaitPass.Run(world, tackle, location, random, gaussian) != null) bites++;
        }
        // About 975 bites are expected, with a standard deviation near 31, so the band of 900 to
        // 1050 allows for chance but would expose a wrong or missing factor.
        Assert.InRange((double)bites / passes, 0.0090, 0.0105);
    }
}
