/*
 * Checks what a hooked `Fish` is made of: weight, size class, experience, silver, and the force,
 * speed and stamina that drive the fight. The constructor draws from the two generators it is
 * given and already runs `UpdateForce` once, so a new fish has spent one unit of stamina. Baits
 * with equal minimum and maximum fix the drawn weight, though a few random grams still come on
 * top, so expectations are worked out from `fish.weight`. Seeded generators make each case
 * repeatable.
 */
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using static Quietwater.Tests.Fishing.FishingFixtures;

namespace Quietwater.Tests.Fishing;

public sealed class FishTests
{
    private static readonly DateTimeOffset BIT_AT = new(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));

    private readonly GameRandom random = new(21);
    private readonly Gaussian gaussian = new(22);

    /// <summary>
    /// The place is a percentage of the species' weight range. Exactly 20 still counts as small,
    /// whereas 50, 75 and 95 already belong to the higher class. The two factors are for experience
    /// and for silver, in that order.
    /// </summary>
    [Theory]
    [InlineData(0f, Fish.FishSize.SMALL, 0.5f, 0.5f)]
    [InlineData(20f, Fish.FishSize.SMALL, 0.5f, 0.5f)]
    [InlineData(20.1f, Fish.FishSize.NORMAL, 1f, 1f)]
    [InlineData(49.9f, Fish.FishSize.NORMAL, 1f, 1f)]
    [InlineData(50f, Fish.FishSize.BIG, 1.1f, 1.05f)]
    [InlineData(74.9f, Fish.FishSize.BIG, 1.1f, 1.05f)]
    [InlineData(75f, Fish.FishSize.VERY_BIG, 1.25f, 1.15f)]
    [InlineData(95f, Fish.FishSize.TROPHY, 1.5f, 1.25f)]
    [InlineData(140f, Fish.FishSize.TROPHY, 1.5f, 1.25f)] // heavier than the species' greatest weight
    public void SizeClassAndItsPayByPlaceInTheWeightRange(float m, Fish.FishSize size, float expFactor, float priceFactor)
    {
        Assert.Equal(size, Fish.SizeOf(m, out var e, out var p));
        Assert.Equal((expFactor, priceFactor), (e, p));
    }

    [Theory]
    [InlineData(Fish.FishSize.SMALL, "small")]
    [InlineData(Fish.FishSize.VERY_BIG, "very_big")]
    [InlineData(Fish.FishSize.TROPHY, "trophy")]
    public void SizeNamesAreTheirTextKeys(Fish.FishSize size, string key) => Assert.Equal(key, Fish.SizeKey(size));

    /// <summary>
    /// The class comes from the species' whole range, not from the bait taken: 200 g is (200 - 100)
    /// / 900, about 11 %, and small, while 650 g is about 61 % and big.
    /// </summary>
    [Theory]
    [InlineData(200, false, Fish.FishSize.SMALL)] // m = 0
    [InlineData(650, false, Fish.FishSize.BIG)] // m = 50
    [InlineData(1000, false, Fish.FishSize.TROPHY)]
    [InlineData(1000, true, Fish.FishSize.TROPHY)]
    public void ExperienceAndSilverAreTheShareOfTheSpeciesValues(int grams, bool premium, Fish.FishSize size)
    {
        // species range 100-1000 g from its two baits; the fish is taken on the fixed-weight one
        var species = Species(3, Bait(1, 50, 100, 1000), Bait(2, 50, grams, grams));
        var fish = new Fish(species.baits[1], species, 100, new Rod(0, Rod.Type.ROD, 5), premium, BIT_AT, random, gaussian);
        Assert.Equal(size, fish.size);
        // The expected factors come from `SizeOf` at the real weight, so the random extra grams
        // cannot upset the comparison.
        Fish.SizeOf((fish.weight - 100f) / 900 * 100, out var e, out var p);
        var bonus = premium ? Fish.PREMIUM_BONUS : 1;
        var share = fish.weight / 1000f;
        Assert.Equal(10 * share * e * bonus, fish.exp, 4);
        Assert.Equal(20 * share * p * bonus, fish.price, 4);
        Assert.Equal(BIT_AT, fish.timeGen);
    }

    [Fact]
    public void APremiumTrophyOnAPlainRodPaysAllTheFactors()
    {
        var species = Species(3, Bait(1, 50, 100, 1000));
        // This bait is not one of the species' own, which puts 1200 g at about 122 % of the range,
        // still a trophy. Without extra grams the experience is 10 * 1.2 * 1.5 * 1.25 = 22.5 and
        // the silver 20 * 1.2 * 1.25 * 1.25 = 37.5.
        var fish = new Fish(Bait(1, 50, 1200, 1200), species, 100, new Rod(0, Rod.Type.ROD, 5), true, BIT_AT, random, gaussian);
        var share = fish.weight / 1000f;
        Assert.Equal(Fish.FishSize.TROPHY, fish.size);
        Assert.Equal(10 * share * 1.5f * 1.25f, fish.exp, 4);
        Assert.Equal(20 * share * 1.25f * 1.25f, fish.price, 4);
    }

    [Fact]
    public void TheRodsModifiersRaiseExperienceAndSilver()
    {
        var species = Species(3, Bait(1, 50, 100, 1000), Bait(2, 50, 500, 500));
        var plainRod = new Rod(0, Rod.Type.ROD, 5);
        var rod = new Rod(0, Rod.Type.ROD, 5);
        // Both modifiers are percentages: 10 multiplies the experience by 1.1 and 20 the silver by
        // 1.2.
        rod.extra_props["exp"] = 10;
        rod.extra_props["money"] = 20;
        // Each fish gets its own generators with the same seeds, so the two weigh the same and
        // differ only by the rod.
        var plain = new Fish(species.baits[1], species, 100, plainRod, false, BIT_AT, new GameRandom(5), new Gaussian(6));
        var bonus = new Fish(species.baits[1], species, 100, rod, false, BIT_AT, new GameRandom(5), new Gaussian(6));
        Assert.Equal(plain.weight, bonus.weight);
        Assert.Equal(plain.exp * 1.1f, bonus.exp, 4);
        Assert.Equal(plain.price * 1.2f, bonus.price, 4);
    }

    [Fact]
    public void TheWeightIsTheDrawTimesTheLocationPercentPlusAFewGrams()
    {
        var species = Species(3, Bait(1, 50, 1000, 1000));
        var extras = new List<int>();
        for (var i = 0; i < 6000; i++)
        {
            var fish = new Fish(species.baits[0], species, 80, new Rod(0, Rod.Type.ROD, 5), false, BIT_AT, random, gaussian);
            // 1000 g at the location's 80 % is 800 g; whatever is above that is the random extra.
            extras.Add(fish.weight - 800);
        }
        Assert.All(extras, e => Assert.True(e >= 0));
        // each further gram comes with one chance in three: half a gram on average, rarely many
        Assert.InRange(extras.Average(), 0.45, 0.55);
        // No extra gram means that the first one-in-three chance failed, which happens two times
        // in three, about 0.667.
        Assert.InRange(extras.Count(e => e == 0) / 6000.0, 0.64, 0.69);
    }

    [Fact]
    public void ForceAndStaminaFollowTheWeight()
    {
        var species = Species(3, Bait(1, 50, 100, 2100));
        for (var i = 0; i < 500; i++)
        {
            var fish = new Fish(species.baits[0], species, 100, new Rod(0, Rod.Type.ROD, 5), false, BIT_AT, random, gaussian);
            // The starting force is twice the weight in kilograms, give or take 5 %: a 1000 g fish
            // lies between 1.9 and 2.1.
            Assert.InRange(fish.forceStart, fish.weight / 1000f * 2 * 0.95f, fish.weight / 1000f * 2 * 1.05f);
            // The 2000 is the width of the bait's weight range, 2100 - 100. A 1000 g fish
            // therefore has a stamina between 65 and 84, the fixed 5 included.
            Assert.InRange(fish.tiredStart, (int)(fish.weight / 2000f * 120) + 5, (int)(fish.weight / 2000f * 159) + 5);
            // the first UpdateForce has already spent one unit
            Assert.Equal(fish.tiredStart - 1, fish.tired);
            Assert.InRange(fish.speedStart, (4 + 2 * 0.95f - 1) / 3, (4 + 2 * 1.05f - 1) / 3);
        }
    }

    [Fact]
    public void TheCatchThatDoesNotSwimNeverMovesAndAnExhaustedFishPullsTwoThirds()
    {
        var crayfish = Species(Fish.NOT_SWIMMING_ID, Bait(1, 50, 20, 250));
        var fish = new Fish(crayfish.baits[0], crayfish, 100, new Rod(0, Rod.Type.ROD, 5), false, BIT_AT, random, gaussian);
        Assert.Equal(0f, fish.speedStart);
        while (fish.tired > 0) fish.UpdateForce();
        // With its stamina used up, the fish must stay at zero instead of going negative, and its
        // pull must stay at two thirds of the start, still varied by the draw.
        for (var i = 0; i < 200; i++)
        {
            fish.UpdateForce();
            Assert.Equal(0, fish.tired);
            Assert.Equal(0f, fish.speed);
            // with no speed the draw is in [0.85, 1]
            Assert.InRange(fish.force, fish.forceStart * 0.85f * 2 / 3 - 1e-6f, fish.forceStart * 2 / 3 + 1e-6f);
        }
    }

    [Fact]
    public void AFreshFishPullsHarderThanATiredOne()
    {
        var species = Species(3, Bait(1, 50, 100, 200));
        var fish = new Fish(Bait(1, 50, 5000, 5000), species, 100, new Rod(0, Rod.Type.ROD, 5), false, BIT_AT, random, gaussian);
        // Force and speed scale from two thirds when exhausted to one when fresh. At 5000 g from a
        // one-weight bait the stamina is at least 600005, so the single unit already spent hardly
        // lowers `k`, and what remains after dividing by it is the draw in [0.85, 1].
        var k = (float)fish.tired / fish.tiredStart / 3 + 2f / 3;
        Assert.True(k > 0.99f);
        Assert.InRange(fish.force / fish.forceStart / k, 0.85f - 1e-5f, 1 + 1e-5f);
        Assert.InRange(fish.speed / fish.speedStart / k, 0.85f - 1e-5f, 1 + 1e-5f);
    }

    [Fact]
    public void AOneWeightBaitEntryKeepsTheStaminaFinite()
    {
        var species = Species(3, Bait(1, 50, 100, 1000));
        var fish = new Fish(Bait(1, 50, 700, 700), species, 100, new Rod(0, Rod.Type.ROD, 5), false, BIT_AT, random, gaussian);
        // The bait's range has zero width, which cannot serve as a divisor; the bounds correspond
        // to a divisor of 1, giving 84005 at the least. The upper bound allows for ten extra
        // grams.
        Assert.InRange(fish.tiredStart, 700 * 120 + 5, 710 * 159 + 5);
    }

    [Fact]
    public void TheSameSeedsMakeTheSameFish()
    {
        var species = Species(3, Bait(1, 50, 100, 5000));
        // New generators on each call are essential: the shared fields would have moved on after
        // the first fish.
        Fish Make() => new(species.baits[0], species, 90, new Rod(0, Rod.Type.ROD, 5), false, BIT_AT, new GameRandom(3), new Gaussian(4));
        var a = Make();
        var b = Make();
        Assert.Equal((a.weight, a.force, a.tiredStart, a.speed, a.exp, a.price), (b.weight, b.force, b.tiredStart, b.speed, b.exp, b.price));
    }
}
