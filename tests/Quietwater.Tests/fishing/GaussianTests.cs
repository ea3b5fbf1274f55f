/*
 * Checks the seeded generator's normal deviates and its whole-number draws from a range, partly by
 * statistics over 40000 draws and partly by exact comparison. Most tests build a generator with a
 * fixed seed, so the measured shares repeat from run to run and the narrow bounds can't fail by
 * chance. The seeding test works on the static shared generator instead and leaves it reseeded.
 */
using Quietwater.Fishing;

namespace Quietwater.Tests.Fishing;

public sealed class GaussianTests
{
    [Fact]
    public void DeviatesAreStandardNormal()
    {
        var gaussian = new Gaussian(1);
        var draws = Enumerable.Range(0, 40000).Select(_ => gaussian.Next()).ToArray();
        var mean = draws.Average();
        var variance = draws.Select(d => (d - mean) * (d - mean)).Average();
        Assert.InRange(mean, -0.02, 0.02);
        Assert.InRange(variance, 0.97, 1.03);
        // A normal distribution holds about 68.3 % of its values within one deviation of the mean.
        // A uniform one with the same mean and variance would pass the two checks above but hold
        // only 57.7 % here.
        Assert.InRange(draws.Count(d => Math.Abs(d) < 1) / 40000.0, 0.675, 0.69);
    }

    [Fact]
    public void TheSameSeedGivesTheSameDeviates()
    {
        var a = new Gaussian(9);
        var b = new Gaussian(9);
        for (var i = 0; i < 11; i++) Assert.Equal(a.Next(), b.Next());
    }

    [Fact]
    public void SeedingTheSharedGeneratorRepeatsItsDraws()
    {
        Gaussian.Seed(5);
        var first = Gaussian.Shared.GetProp(0, 1000);
        Gaussian.Seed(5);
        Assert.Equal(first, Gaussian.Shared.GetProp(0, 1000));
    }

    [Fact]
    public void AOneValueRangeIsItsValue()
    {
        var gaussian = new Gaussian(2);
        Assert.Equal(5, gaussian.GetProp(5, 5));
        Assert.Equal(0, gaussian.GetProp(0, 0));
    }

    [Fact]
    public void PropsAreSkewedTowardsTheMinimum()
    {
        var gaussian = new Gaussian(3);
        const int draws = 40000;
        var values = Enumerable.Range(0, draws).Select(_ => gaussian.GetProp(1000, 11000)).ToArray();
        Assert.All(values, v => Assert.InRange(v, 1000, 11000));
        // the upper tail of a normal centred 0.3 of the range below min, half the range wide:
        // the lightest fifth holds P(0.6 < N < 1) / P(0.6 < N < 2.6) of the draws
        Assert.InRange(values.Count(v => v <= 3000) / (double)draws, 0.41, 0.45);
        // and the heaviest tenth P(2.4 < N < 2.6) / P(0.6 < N < 2.6), about 1.3 %
        Assert.InRange(values.Count(v => v >= 10000) / (double)draws, 0.011, 0.0155);
        // Compares the outermost hundredth of the range at each end. In the terms above these are
        // 0.6 < N < 0.62 and 2.58 < N < 2.6, whose densities differ by about exp(-(2.59² - 0.61²)
        // / 2), or 1/24.
        var lowest = values.Count(v => v < 1100);
        var highest = values.Count(v => v > 10900);
        Assert.InRange((double)highest / lowest, 1 / 40.0, 1 / 15.0);
    }

    [Fact]
    public void AnEmptyRangeIsRefusedInsteadOfDrawingForever()
    {
        Assert.Throws<ArgumentException>(() => new Gaussian(4).GetProp(10, 9));
    }
}
