/*
 * Checks how the Configs holder loads the catalogue tables and what it derives from them: field
 * mapping, weight bounds, fixed depths, rod colours and the life of Configs.Instance. The
 * constructor resets the game loop and registers two scenes, one whose object carries Configs and
 * one without it. LoadedHolder loads the first, and most tests read the instance that results. The
 * fixture content is a field initialiser, so it is in place before the constructor body and before
 * a scene can read any table.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Catalogue;

public sealed class ConfigsTests : IDisposable
{
    private readonly FixtureContent content = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this set-up and Dispose run
    /// around each one.
    /// </summary>
    public ConfigsTests()
    {
        GameLoop.Reset(new SteppedClock());
        SceneManager.Register("CatalogueTest", s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.Register("CatalogueTestEmpty", s => new GameObject("Nothing", s));
    }

    public void Dispose()
    {
        GameLoop.Reset(new SteppedClock());
        content.Dispose();
    }

    /// <summary>
    /// Each call loads the scene again and so yields a new holder with freshly read tables; one
    /// taken earlier is no longer Configs.Instance.
    /// </summary>
    private static Configs LoadedHolder()
    {
        SceneManager.LoadScene("CatalogueTest");
        return Configs.Instance;
    }

    [Fact]
    public void TheHolderReadsEveryTableWhenItWakes()
    {
        var c = LoadedHolder();
        Assert.Equal(new[] { 100, 250, 600, 1000 }, c.exp);
        Assert.Equal(2, c.fishes.Length);
        Assert.Equal(2, c.locations.Length);
        Assert.Equal(2, c.encyclopedia.Length);
        Assert.Single(c.achievements);
        Assert.Equal(2, c.tokenShop.Length);
    }

    [Fact]
    public void ShopRecordsMapKeysToFieldsByExactName()
    {
        var shop = LoadedHolder().shop;
        // Assert.Single also returns the element, so the test fails on no rod or on two before any
        // field is compared.
        var rod = Assert.Single(shop.rods);
        // "PRICE" and "Prop" in the file are other keys: names match exactly
        Assert.Equal((0, 500, false, 0, 4), (rod.id, rod.price, rod.gold, rod.type, rod.prop));
        Assert.True(shop.spinnings[0].gold);
        Assert.Equal(2, shop.feeders[0].type);
        Assert.False(shop.feeders[0].gold); // missing key: zero value
        Assert.Equal((5, 3, 4), (shop.reels[0].prop, shop.reels[0].power, shop.reels[0].friction));
        Assert.Equal((100, 3), (shop.lines[0].length, shop.lines[0].prop));
        Assert.Equal((50, 2000), (shop.hooks[0].minWeight, shop.hooks[0].maxWeight));
        Assert.Equal(2, shop.lures[0].depth);
        Assert.Equal(20, shop.baits[1].amount);
        Assert.Equal(5, shop.groundbaits[0].amount);
        Assert.Equal(15, shop.misc[1].prop);
        Assert.True(shop.set[0].set);
        Assert.Equal(7, shop.premium[0].days);
    }

    [Fact]
    public void SpeciesLocationsAndAchievementsAreRead()
    {
        var c = LoadedHolder();
        var perch = c.fishes[0];
        Assert.Equal((10, 80, 18, 5), (perch.minDepth, perch.maxDepth, perch.optimalTemp, perch.optimalSpeed));
        Assert.Equal((12.5f, 40.25f, 1.5f, 2.25f), (perch.exp, perch.price, perch.strength, perch.speed));
        Assert.Equal(new[] { 20, 60, 40, 10 }, perch.time);
        Assert.Equal(new[] { 30 }, perch.groundbaitEff);
        // A species without lures has a null array, not an empty one, so code that walks lures has
        // to allow for null.
        Assert.Null(perch.lures);
        Assert.Equal(60, perch.baits[0].chance);
        var pond = c.locations[0];
        Assert.Equal(0.4f, pond.fog);
        Assert.Equal(0.25f, pond.fishes[1].quantity);
        Assert.Equal(80f, pond.fishes[1].weightPercent);
        Assert.Equal((1, 4000, 25, 1, 1), (c.encyclopedia[1].fishID, c.encyclopedia[1].money, c.encyclopedia[1].gold,
            c.encyclopedia[1].baits, c.encyclopedia[1].lures));
        var fisher = c.achievements[0];
        Assert.Equal("unit_fish", fisher.unit);
        Assert.Equal(3, fisher.goals.Length);
        Assert.Equal((100, "bait", 1, 20), (fisher.goals[1].goal, fisher.goals[1].type, fisher.goals[1].prize_id, fisher.goals[1].count));
        Assert.Equal(("misc", 1, 2, 10, 12), (c.tokenShop[1].type, c.tokenShop[1].id, c.tokenShop[1].amount,
            c.tokenShop[1].prop, c.tokenShop[1].price));
    }

    [Fact]
    public void WeightBoundsComeFromBaitsAloneWhenASpeciesTakesNoLures()
    {
        // Species 0 has null lures, so working out the bounds must get past the null and use the
        // baits alone.
        var c = LoadedHolder();
        // the file says 99999 for both; loading replaces it
        Assert.Equal((1200, 30), (c.fishes[0].maxWeight, c.fishes[0].minWeight));
    }

    [Fact]
    public void WeightBoundsWidenOverLures()
    {
        // Both ends move: the smaller of 400 and 300 is the minimum, the larger of 3000 and 8000
        // the maximum.
        var c = LoadedHolder();
        // bait 400..3000, lure 300..8000
        Assert.Equal((8000, 300), (c.fishes[1].maxWeight, c.fishes[1].minWeight));
    }

    [Fact]
    public void LuresNarrowerThanBaitsLeaveTheBaitBounds()
    {
        var fish = new FishInfo
        {
            baits = new[] { new FishBaitInfo { min = 100, max = 5000 } },
            lures = new[] { new FishBaitInfo { min = 500, max = 2000 } },
        };
        // The bounds are written into the species passed in, not returned. Here min(100, 500) =
        // 100 and max(5000, 2000) = 5000, so the lures change nothing.
        Configs.FillMaxMinWeights(new[] { fish });
        Assert.Equal((5000, 100), (fish.maxWeight, fish.minWeight));
    }

    [Theory]
    [InlineData(0, 501)]
    [InlineData(4, 1217)]
    [InlineData(8, 1129)]
    public void MaxDepthIsFixedPerLocation(int loc, int depth) => Assert.Equal(depth, LoadedHolder().GetMaxDepth(loc));

    /// <summary>
    /// The index is the location id: element 4 is 1217, as GetMaxDepth(4) gives. There are nine
    /// entries although the fixture has two locations, so the length does not follow the locations
    /// table.
    /// </summary>
    [Fact]
    public void MaxDepthCoversTheNineLocations() =>
        Assert.Equal(new[] { 501, 945, 808, 857, 1217, 1531, 1773, 1200, 1129 }, LoadedHolder().maxDepth);

    [Theory]
    [InlineData(0, "ROD")]
    [InlineData(1, "SPINNING")]
    [InlineData(2, "FEEDER")]
    [InlineData(3, "SPINNING")]
    [InlineData(-1, "SPINNING")]
    public void TackleColourByRodKind(int type, string expected)
    {
        var c = LoadedHolder();
        // Attribute arguments must be constants, so the theory passes names and this dictionary
        // turns them into the holder's colours. Kinds 3 and -1 expect the spinning colour as the
        // fallback.
        var colours = new Dictionary<string, Color32> { ["ROD"] = c.ROD, ["SPINNING"] = c.SPINNING, ["FEEDER"] = c.FEEDER };
        Assert.Equal(colours[expected], c.GetTackleColor(type));
    }

    [Fact]
    public void RodKindColoursDiffer()
    {
        var c = LoadedHolder();
        // A set drops equal values, so a count of three proves that no two kinds share a colour.
        // Without this the theory above could pass with all three alike.
        Assert.Equal(3, new HashSet<Color32> { c.ROD, c.SPINNING, c.FEEDER }.Count);
    }

    [Fact]
    public void TheInstanceIsDroppedWhenItsSceneCloses()
    {
        var first = LoadedHolder();
        Assert.Same(first, Configs.Instance);
        SceneManager.LoadScene("CatalogueTestEmpty");
        // With no holder alive the two accessors differ: Find returns null, while Instance throws.
        Assert.Null(Configs.Find());
        Assert.Throws<InvalidOperationException>(() => Configs.Instance);
        var second = LoadedHolder();
        Assert.NotSame(first, second);
        Assert.Same(second, Configs.Instance);
    }

    [Fact]
    public void TablesCanBeReadWithoutTheHolder()
    {
        // No scene is loaded in this test, so the static readers must work from a table name
        // alone. LoadJson gives the raw text, the other two give typed records.
        var locations = Configs.LoadArray<LocationInfo>("locations");
        Assert.Equal(3, locations[1].level);
        Assert.Contains("\"rods\"", Configs.LoadJson("shop"), StringComparison.Ordinal);
        Assert.Equal(7, Configs.LoadObject<ShopConf>("shop").premium[0].days);
    }

    /// <summary>
    /// ThrowsAny also accepts types derived from IOException, such as FileNotFoundException; Throws
    /// would demand the exact type.
    /// </summary>
    [Fact]
    public void AMissingTableStopsLoading() =>
        Assert.ThrowsAny<IOException>(() => Configs.LoadArray<FishInfo>("no_such_table"));

    [Fact]
    public void PageAddressesAreSettingsWithDefaults()
    {
        Assert.StartsWith("https://", Configs.TUTORIAL_URL, StringComparison.Ordinal);
        Assert.StartsWith("https://", Configs.GAMERULES_URL, StringComparison.Ordinal);
    }
}
