/*
 * Loads the shipped tables through a scene that carries Configs and checks that they are filled
 * and agree with each other in length, ids and weight bounds.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Tests.Catalogue;

public sealed class ShippedTablesTests : IDisposable
{
    public ShippedTablesTests()
    {
        // With no root set, the shipped tables are read instead of fixture ones. This must come
        // before the scene loads, because the holder reads its tables as it wakes.
        ContentFolder.Root = null;
        GameLoop.Reset(new SteppedClock());
        SceneManager.Register("ShippedTablesTest", s => new GameObject("Configs", s).AddComponent<Configs>());
    }

    public void Dispose() => GameLoop.Reset(new SteppedClock());

    [Fact]
    public void TheShippedTablesLoadIntoTheHolder()
    {
        SceneManager.LoadScene("ShippedTablesTest");
        var c = Configs.Instance;
        Assert.NotEmpty(c.exp);
        Assert.NotEmpty(c.shop.rods);
        Assert.NotEmpty(c.shop.spinnings);
        Assert.NotEmpty(c.shop.feeders);
        Assert.NotEmpty(c.tokenShop);
        Assert.Equal(c.maxDepth.Length, c.locations.Length);
        Assert.Equal(c.fishes.Length, c.encyclopedia.Length);
        // lookups index by id, so every id must be its array position
        for (var i = 0; i < c.fishes.Length; i++)
        {
            Assert.Equal(i, c.fishes[i].id);
            Assert.NotEmpty(c.fishes[i].baits);
            // InRange includes both ends: the minimum must be at least 1 g and may equal the
            // maximum.
            Assert.InRange(c.fishes[i].minWeight, 1, c.fishes[i].maxWeight);
        }
        for (var i = 0; i < c.locations.Length; i++) Assert.Equal(i, c.locations[i].id);
        for (var i = 0; i < c.achievements.Length; i++) Assert.Equal(i, c.achievements[i].id);
    }
}
