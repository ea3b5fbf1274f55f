using Quietwater.Server.Catalogue;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Catalogue;

public sealed class CatalogueLoaderTests
{
    [Fact]
    public void Weight_bounds_come_from_baits_and_lures()
    {
        var catalogue = CatalogueLoader.Load(TestServer.ConfigsFolder);
        Assert.Equal((50, 900), (catalogue.Fishes[0].MinWeight, catalogue.Fishes[0].MaxWeight));
        // species 1 has lures that reach further than its baits on both ends
        Assert.Equal((100, 3000), (catalogue.Fishes[1].MinWeight, catalogue.Fishes[1].MaxWeight));
        Assert.Equal(5, catalogue.Achievements[0].Goals[1].Count);
        Assert.Equal(0, catalogue.Achievements[0].Goals[1].PrizeId);
        Assert.True(catalogue.Shop.Set[0].Set);
    }

    /// <summary>The shipped tables, read the way the server reads them, fit what the server assumes about them.</summary>
    [Fact]
    public void The_shipped_tables_fit_the_servers_fixed_tables()
    {
        var catalogue = CatalogueLoader.Load(CatalogueLoader.FindFolder(""));
        Assert.NotEmpty(catalogue.Exp);
        Assert.All(catalogue.Locations, (l, i) =>
        {
            Assert.Equal(i, l.Id);
            Assert.True(l.MinTemp < l.MaxTemp);
            Assert.All(l.Fishes, f => Assert.InRange(f.Id, 0, catalogue.Fishes.Count - 1));
        });
        Assert.All(catalogue.Fishes, f => Assert.True(f.MaxWeight > 0 && f.MinWeight > 0, "species " + f.Id));
        // rod sets name fixed rod, reel (and the next reel) and line ids
        int[] rods = [6, 10, 14, 17, 20, 23, 26], reels = [5, 10, 14, 18, 22, 26, 30], lines = [6, 11, 14, 18, 21, 24, 27];
        foreach (var set in catalogue.Shop.Set)
        {
            Assert.NotNull(ShopTables.Find(catalogue.Shop.Rods, rods[set.Id]));
            Assert.NotNull(ShopTables.Find(catalogue.Shop.Spinnings, rods[set.Id]));
            Assert.NotNull(ShopTables.Find(catalogue.Shop.Feeders, rods[set.Id]));
            Assert.NotNull(ShopTables.Find(catalogue.Shop.Reels, reels[set.Id]));
            Assert.NotNull(ShopTables.Find(catalogue.Shop.Reels, reels[set.Id] + 1));
            Assert.NotNull(ShopTables.Find(catalogue.Shop.Lines, lines[set.Id]));
        }
        Assert.All(catalogue.TokenShop, o => Assert.True(o.Price > 0));
    }
}
