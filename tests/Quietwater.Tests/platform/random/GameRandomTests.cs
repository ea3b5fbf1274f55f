/*
 * Tests the seeded random generator for repeatability, range limits and spread. Most tests reseed
 * the shared static generator before drawing from it, while the real-number test creates its own
 * instance. Whole-number ranges exclude their upper end, whereas real-number ranges include both.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.RandomNumbers;

public sealed class GameRandomTests
{
    private static List<float> Draws(int seed)
    {
        GameRandom.Seed(seed);
        var list = new List<float>();
        // Mixes whole, ranged and unit draws in each sum, so a difference in any of the three
        // kinds would show.
        for (var i = 0; i < 20; i++) list.Add(GameRandom.Range(0, 1000) + GameRandom.Range(-5f, 5f) + GameRandom.value);
        return list;
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Fact]
    public void Whole_numbers_cover_the_range_without_its_upper_end()
    {
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(GameRandom.Range(360, 370));
        // With ten possible values and 2000 draws, each should appear, and 370 must not.
        Assert.Equal(Enumerable.Range(360, 10).ToHashSet(), seen);
        // An empty or reversed whole-number range returns its first argument instead of throwing.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(5, GameRandom.Range(5, 2));
    }

    [Theory]
    [InlineData(0.9f, 1.1f)]
    [InlineData(-1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, 1f)]
    public void Real_numbers_stay_within_both_ends(float min, float max)
    {
        var generator = new GameRandom(9);
        // Reversed limits such as (5, 1) are accepted, so the bounds are sorted before checking.
        // For (2, 2) both are equal and the spread check below reduces to 0 <= 0.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float smallest = float.MaxValue, largest = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var v = generator.NextFloat(min, max);
            Assert.InRange(v, lo, hi);
            smallest = MathF.Min(smallest, v);
            largest = MathF.Max(largest, v);
        }
        // spread over the whole range, not bunched at one end
        Assert.True(smallest - lo <= (hi - lo) * 0.01f && hi - largest <= (hi - lo) * 0.01f);
    }

    [Fact]
    public void The_unit_grid_reaches_0_and_1_exactly()
    {
        Assert.Equal(0f, GameRandom.ToUnit(0));
        // The grid has 2^24 steps, so the last index, 16777215, maps to exactly 1, and a float can
        // still tell the step before it from 1.
        Assert.Equal(1f, GameRandom.ToUnit((1 << 24) - 1));
        Assert.True(GameRandom.ToUnit((1 << 24) - 2) < 1f);
        GameRandom.Seed(3);
        for (var i = 0; i < 1000; i++) Assert.InRange(GameRandom.value, 0f, 1f);
    }
}
