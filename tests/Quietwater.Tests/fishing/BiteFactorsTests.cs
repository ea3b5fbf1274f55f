/*
 * Pins down each multiplier of the bite chance on its own, with `BiteFactors` called directly on a
 * `BiteWorld` that has only the fields in question set. A factor of 1 is neutral, and most cases
 * sit on or next to a boundary where a formula changes. The factors treat their lower end
 * differently: temperature may fall below zero, while the school factor stops there.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.World;

namespace Quietwater.Tests.Fishing;

public sealed class BiteFactorsTests
{
    // morning, day, evening, night
    private static readonly int[] TIMES = [80, 60, 70, 20];

    /// <summary>
    /// The value holds within a period and moves linearly over the two hours starting at 4, 9, 17
    /// and 22. At 17:30, a quarter of the way from day to evening, it is 0.6 + 0.25 * 0.1 = 0.625.
    /// The last change ends at midnight, so 23:59 is almost the night's 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.2f)]
    [InlineData(3, 59, 0.2f)]
    [InlineData(4, 0, 0.2f)]
    [InlineData(4, 30, 0.35f)] // x = 0.25 between night and morning
    [InlineData(5, 59, 0.795f)] // x = 0.99
    [InlineData(6, 0, 0.8f)]
    [InlineData(8, 59, 0.8f)]
    [InlineData(10, 0, 0.7f)] // halfway from morning to day
    [InlineData(13, 0, 0.6f)]
    [InlineData(17, 30, 0.625f)]
    [InlineData(19, 0, 0.7f)]
    [InlineData(22, 0, 0.7f)]
    [InlineData(23, 0, 0.45f)]
    [InlineData(23, 59, 0.204167f)]
    public void TimeOfDayHoldsWithinAPeriodAndMovesOverTwoHours(int hour, int minute, float expected)
    {
        var world = new BiteWorld { hour = hour, minute = minute };
        Assert.Equal(expected, BiteFactors.TimeInfluence(world, TIMES), 4);
    }

    /// <summary>
    /// The number 9, cast to the enum, gets the same 0.7 as thunder instead of failing.
    /// </summary>
    [Theory]
    [InlineData(Weather.WeatherType.CLEAR, 1.2f)]
    [InlineData(Weather.WeatherType.CLOUDY1, 1.1f)]
    [InlineData(Weather.WeatherType.CLOUDY2, 1.0f)]
    [InlineData(Weather.WeatherType.OVERCAST1, 0.9f)]
    [InlineData(Weather.WeatherType.OVERCAST2, 0.85f)]
    [InlineData(Weather.WeatherType.RAIN, 0.8f)]
    [InlineData(Weather.WeatherType.THUNDER, 0.7f)] // below the rain's 0.8
    [InlineData((Weather.WeatherType)9, 0.7f)]
    public void WeatherFactorFallsWithTheClouds(Weather.WeatherType type, float expected)
    {
        Assert.Equal(expected, BiteFactors.WeatherInfluence(new BiteWorld { weather = type }), 5);
    }

    [Theory]
    [InlineData(20, 20f, 1f)]
    [InlineData(17, 27f, 0.8f)]
    [InlineData(17, 7f, 0.8f)]
    [InlineData(10, 60f, 0f)]
    [InlineData(20, 80f, -0.2f)] // sixty degrees off: negative, so the fish can never bite
    public void TemperatureFactorLosesAFiftiethPerDegree(int optimal, float temperature, float expected)
    {
        Assert.Equal(expected, BiteFactors.TemperatureInfluence(new BiteWorld { temperature = temperature }, optimal), 5);
    }

    /// <summary>
    /// The depth is first cut to a whole percent of the 500 cm, then loses 0.1 for each percent
    /// outside the band. So 24 cm is 4.8 %, counted as 4, six below the minimum of 10, which leaves
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(250, 1f)] // 50 % of 500 cm, inside 10-70
    [InlineData(50, 1f)] // exactly the band's edge
    [InlineData(49, 0.9f)] // 9.8 % truncates to 9
    [InlineData(24, 0.4f)] // 4 %: six percent shallow
    [InlineData(0, 0f)]
    [InlineData(375, 0.5f)] // 75 %: five percent deep
    [InlineData(400, 0f)] // 80 %: ten percent deep
    [InlineData(500, 0f)]
    public void DepthFactorLosesATenthPerPercentOutsideTheBand(int current, float expected)
    {
        Assert.Equal(expected, BiteFactors.DepthInfluence(current, 10, 70, 500), 5);
    }

    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(2, 1.1f)]
    [InlineData(5, 1.25f)]
    [InlineData(7, 1f)] // a groundbait the species ignores
    public void GroundbaitFactorIsTheSpeciesEffect(int groundbait, float expected)
    {
        // The two arrays are read in step: groundbait 5 stands second, so it takes the second
        // effect, 25 %, and gives 1.25. No groundbait (-1) is neutral, just like one that is not
        // listed.
        var info = new FishInfo { groundbait = [2, 5], groundbaitEff = [10, 25] };
        Assert.Equal(expected, BiteFactors.GroundbaitInfluence(new BiteWorld { groundbaitID = groundbait }, info), 5);
    }

    [Theory]
    [InlineData(3, 4, 1.2f)] // at the school
    [InlineData(3, 14, 1.0f)] // ten metres off
    [InlineData(3, 29, 0.7f)]
    [InlineData(3, 64, 0f)] // sixty metres off
    [InlineData(-60, 100, 0f)]
    public void SchoolFactorFallsWithDistanceOverTheWater(float x, float z, float expected)
    {
        // The species id, here 1, picks the school at (3, 4), whose second coordinate is matched
        // with the tackle's Z. The factor is 1.2 less a fiftieth per metre: 25 metres off gives
        // 0.7. Past sixty metres it stays at 0, as the last case shows at about 115 metres.
        var world = new BiteWorld { kosyaks = [new Vector2(-5, -5), new Vector2(3, 4)] };
        // the height of the tackle does not count
        Assert.Equal(expected, BiteFactors.KosyakInfluence(world, new Vector3(x, -7, z), 1), 4);
    }

    [Fact]
    public void AFishWithoutASchoolHasNoneNearby()
    {
        // Id 1 is past the end of the one-entry array; that must give 0, not an index error, even
        // with the tackle right at the other species' school.
        var world = new BiteWorld { kosyaks = [new Vector2(0, 0)] };
        Assert.Equal(0f, BiteFactors.KosyakInfluence(world, Vector3.Zero, 1));
    }

    [Fact]
    public void TheSpreadStaysWithinTenPercentAndUsesBothHalves()
    {
        var random = new GameRandom(7);
        var draws = Enumerable.Range(0, 5000).Select(_ => BiteFactors.AddRandom(random)).ToArray();
        Assert.All(draws, d => Assert.InRange(d, 0.9f, 1.1f));
        Assert.Contains(draws, d => d < 0.91f);
        Assert.Contains(draws, d => d > 1.09f);
        // A mean of 1 matters because the spread multiplies the chance: a lopsided one would shift
        // the overall bite rate.
        Assert.InRange(draws.Average(), 0.995, 1.005);
    }
}
