/*
 * Draws batches of 600 orders from QuestGenerator.GenerateQuest and checks the kinds, ranges and
 * rewards that come out. A test first lays out a one-location catalogue with UseLocation, which
 * replaces the fish and location tables and points the profile at location 0, then sets the level
 * where it matters, then calls Draw. Draw reseeds the shared GameRandom, so what a batch holds
 * follows from its seed, the catalogue, the profile and the slot.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Tests.Player;

namespace Quietwater.Tests.Progression;

public sealed class QuestGeneratorTests : PlayerTest
{
    private const int DRAWS = 600;
    /// <summary>
    /// xUnit builds a new instance for each test, so a level set in one test does not reach
    /// another.
    /// </summary>
    private readonly Profile profile = new();

    /// <summary>A location of our own making, so every bound below is known.</summary>
    private void UseLocation(params (float quantity, float weightPercent, int maxWeight, float price)[] fish)
    {
        // A fish's id is its index in the tuple list, and the location below uses the same ids, so
        // the two tables match. Three tuples give ids 0 to 2.
        configs.fishes = fish.Select((f, i) => new FishInfo { id = i, maxWeight = f.maxWeight, price = f.price }).ToArray();
        configs.locations =
        [
            new LocationInfo
            {
                id = 0,
                fishes = fish.Select((f, i) => new FishLocInfo { id = i, quantity = f.quantity, weightPercent = f.weightPercent }).ToArray(),
            },
        ];
        profile.location = 0;
    }

    private List<Quest> Draw(int seed, int slot = 0)
    {
        GameRandom.Seed(seed);
        // ToList makes the draws happen here, right after the seeding. A lazy sequence would draw
        // again from the shared random source at each enumeration.
        return Enumerable.Range(0, DRAWS).Select(_ => QuestGenerator.GenerateQuest(profile, slot)).ToList();
    }

    [Fact]
    public void ProfessionalOrdersComeOnlyFromLevelTen()
    {
        UseLocation((20, 100, 30000, 90), (10, 50, 8000, 40));
        profile.level = 9;
        Assert.DoesNotContain(Draw(1), q => q.GetQuestType() == Quest.Type.PROFESSIONAL);

        profile.level = 10;
        var professional = Draw(1).Count(q => q.GetQuestType() == Quest.Type.PROFESSIONAL);
        // Nine of 99 values make about 55 of 600 draws, well inside the bounds of 30 and 90.
        Assert.InRange(professional, DRAWS * 5 / 100, DRAWS * 15 / 100); // r from 91 to 99 of 1 to 99
    }

    [Fact]
    public void EntriesNameDifferentFishOfTheLocationAndFitTheirKind()
    {
        UseLocation((20, 100, 3000, 90), (10, 50, 8000, 40), (4, 80, 1200, 25));
        // The level stays at the profile's default and must be too low for professional orders,
        // whose fishes is null and would break the length check.
        foreach (var q in Draw(2))
        {
            var kind = q.GetQuestType();
            Assert.NotEqual(Quest.Type.PROFESSIONAL, kind);
            Assert.InRange(q.fishes!.Length, 1, 3);
            Assert.Equal(q.fishes.Length, q.fishes.Distinct().Count());
            Assert.All(q.fishes, f => Assert.InRange(f, 0, 2));
            Assert.Equal(new int[q.fishes.Length], q.progress);
            // Count is missing only for MASS and weights only for AMOUNT, so AMOUNT_WEIGHT must
            // have both.
            Assert.Equal(kind == Quest.Type.MASS, q.count == null);
            Assert.Equal(kind == Quest.Type.AMOUNT, q.weights == null);
            Assert.True(q.time == 0 || q.time >= 3);
            Assert.True(q.exp > 0 && q.money > 0);
            Assert.Contains(q.miscID, new[] { -1, MiscItems.CHEST_WOOD, MiscItems.CHEST_COPPER });
            if (q.miscID == MiscItems.CHEST_COPPER) Assert.Equal(3, q.fishes.Length); // slots 0-2: copper only for three entries
        }
    }

    [Fact]
    public void APlainAmountOfAScarceFishIsThreeOrFour()
    {
        UseLocation((4, 100, 3000, 90));
        var counts = Draw(3).Where(q => q.GetQuestType() == Quest.Type.AMOUNT).Select(q => q.count![0]).ToHashSet();
        // Set equality needs both 3 and 4 to turn up in the batch, and nothing else.
        Assert.Equal(new HashSet<int> { 3, 4 }, counts);
    }

    [Fact]
    public void AMassBelowOneTopFishAddsNothingToTheTimeLimitSoItIsTheMinimum()
    {
        // typical weight 800 g of a 2,000 g species: every mass stays under 2,000 g
        UseLocation((1, 40, 2000, 60));
        var timedMass = Draw(4).Where(q => q.GetQuestType() == Quest.Type.MASS && q.time != 0).ToList();
        // Assert.All passes on an empty list, so the batch must first be shown to hold timed mass
        // orders.
        Assert.NotEmpty(timedMass);
        Assert.All(timedMass, q => Assert.Equal(3, q.time));
        Assert.All(timedMass, q => Assert.InRange(q.weights![0], 800, 1999));
    }

    [Fact]
    public void ProfessionalOrdersAskForOneOrTwoHeavyFishOnALightRod()
    {
        UseLocation((20, 100, 30000, 90), (10, 50, 8000, 40));
        profile.level = 12;
        var professional = Draw(5, slot: 4).Where(q => q.GetQuestType() == Quest.Type.PROFESSIONAL).ToList();
        Assert.NotEmpty(professional);
        foreach (var q in professional)
        {
            Assert.Null(q.fishes);
            var count = Assert.Single(q.count!);
            // This kind counts weight in kilograms, while the mass orders above are in grams.
            var kg = Assert.Single(q.weights!);
            Assert.InRange(count, 1, 2);
            Assert.InRange(kg, 12, 24); // 0.4 to 0.8 of the heaviest typical fish, 30 kg
            // The division is cut to a whole number: for 12 kg, 12 / 1.3 = 9.23, so the tackle may
            // be rated 9 to 12.
            Assert.InRange(q.tackleWeight, (int)(kg / 1.3f), kg);
            Assert.InRange(q.exp, 20 * count, 29 * count);
            // Two fish of 12 kg must pay between 96 and 144.
            Assert.InRange(q.money, 4f * kg * count, 6f * kg * count);
            Assert.Equal(0, q.time);
            Assert.Contains(q.miscID, new[] { -1, MiscItems.CHEST_SILVER }); // premium slots give silver
        }
    }

    [Fact]
    public void ASeedGivesTheSameOrdersAgain()
    {
        UseLocation((20, 100, 3000, 90), (10, 50, 8000, 40));
        var first = Draw(6).Select(q => q.GetJson(0).ToJsonString()).ToList();
        Assert.Equal(first, Draw(6).Select(q => q.GetJson(0).ToJsonString()));
    }
}
