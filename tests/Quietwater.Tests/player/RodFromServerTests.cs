/*
 * Checks how Rod.FromServerJson builds a rod from a JSON object and files it in an inventory.
 * xUnit makes a new instance for each test case, so each starts with the same two reels, line,
 * hook and lure, whose db_ids the JSON refers to. The call returns the rod and also changes the
 * inventory: mounted parts leave their lists, and the rod lands in a slot or on the rod list. The
 * tests therefore look at the returned rod, the lists left behind and, for input that can't be
 * honoured, Diagnostics.Recent.
 */
using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class RodFromServerTests : IDisposable
{
    private readonly FixtureContent content = new();
    private readonly TestInventory inventory = new();

    public RodFromServerTests()
    {
        // Two reels are needed to show that a part is found by db_id and not by position: asking
        // for 12 must leave 11.
        inventory.reels.Add(new Reel(0, 5, 3, 4) { db_id = 11 });
        inventory.reels.Add(new Reel(0, 6, 3, 4) { db_id = 12 });
        inventory.lines.Add(new Line(0, 3, 100) { db_id = 21 });
        inventory.hooks.Add(new Hook(0, 1, 50, 2000) { db_id = 31 });
        inventory.lures.Add(new Lure(0, 1, Lure.Size.M, 2) { db_id = 41 });
    }

    public void Dispose() => content.Dispose();

    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();

    [Fact]
    public void WithoutSlotTheRodJoinsTheRodList()
    {
        var rod = Rod.FromServerJson(Parse("""{"db_id": 7, "id": 0, "type": 0, "prop": 4.5, "durability": 80.5}"""), inventory);
        Assert.Same(rod, Assert.Single(inventory.rods));
        Assert.All(inventory.slots, Assert.Null);
        // Without a "bait" key the rod carries -1, which means no bait, since 0 is a valid bait
        // id.
        Assert.Equal((7L, 0, Rod.Type.ROD, 4.5f, 80.5f, -1), (rod.db_id, rod.id, rod.type, rod.prop, rod.durability, rod.bait));
        Assert.NotNull(rod.extra_props);
        Assert.Empty(rod.extra_props);
        Assert.Equal(200, rod.selectedDepth);
    }

    [Fact]
    public void WithSlotTwoTheRodTakesTheThirdSlot()
    {
        // The slot number is a zero-based index into slots, and a rod placed there stays off the
        // rod list.
        var rod = Rod.FromServerJson(Parse("""{"db_id": 7, "id": 0, "type": 2, "prop": 8, "durability": 100, "slot": 2}"""), inventory);
        Assert.Same(rod, inventory.slots[2]);
        Assert.Null(inventory.slots[0]);
        Assert.Empty(inventory.rods);
    }

    [Fact]
    public void MountedPartsLeaveTheirLists()
    {
        // Reel, line and hook values are db_ids looked up in the inventory lists, while "bait" is
        // kept on the rod as a plain number.
        var json = Parse("""{"db_id": 7, "id": 0, "type": 0, "prop": 4, "durability": 100, "reel": 12, "line": 21, "hook": 31, "bait": 2}""");
        var rod = Rod.FromServerJson(json, inventory);
        Assert.Equal(12, rod.reel!.db_id);
        Assert.Equal(21, rod.line!.db_id);
        Assert.Equal(31, rod.hook!.db_id);
        Assert.Null(rod.lure);
        Assert.Equal(2, rod.bait);
        Assert.Equal(11, Assert.Single(inventory.reels).db_id);
        Assert.Empty(inventory.lines);
        Assert.Empty(inventory.hooks);
        Assert.Single(inventory.lures);
        Assert.True(rod.IsFull());
    }

    [Fact]
    public void AFloatRodReadsItsDepthAndASpinningRodItsSpeed()
    {
        // All three objects carry both keys, so the type alone decides which is read: type 0 takes
        // depth 150 and keeps speed 5, type 1 takes speed 9 and keeps depth 200, type 2 keeps both
        // defaults.
        var floatRod = Rod.FromServerJson(Parse("""{"id": 0, "type": 0, "prop": 4, "extra_props": {"depth": 150, "speed": 9}}"""), inventory);
        Assert.Equal((150, 5), (floatRod.selectedDepth, floatRod.speed));
        var spinning = Rod.FromServerJson(Parse("""{"id": 1, "type": 1, "prop": 6, "lure": 41, "extra_props": {"depth": 150, "speed": 9}}"""), inventory);
        Assert.Equal((200, 9), (spinning.selectedDepth, spinning.speed));
        Assert.Equal(41, spinning.lure!.db_id);
        var feeder = Rod.FromServerJson(Parse("""{"id": 2, "type": 2, "prop": 8, "extra_props": {"depth": 150, "speed": 9}}"""), inventory);
        Assert.Equal((200, 5), (feeder.selectedDepth, feeder.speed));
    }

    [Fact]
    public void ExtraPropsAreTheRodsOwnCopy()
    {
        var json = Parse("""{"id": 0, "type": 0, "prop": 4, "extra_props": {"name": "Old friend", "exp": 10}}""");
        var rod = Rod.FromServerJson(json, inventory);
        // The setter writes into extra_props, so a shared object would make "depth" appear in the
        // source JSON as well.
        rod.SelectedDepth = 120;
        Assert.False(json["extra_props"]!.AsObject().ContainsKey("depth"));
        Assert.Equal(120, (int)rod.extra_props["depth"]!);
        // 10 percent gives 1 + 10 / 100 = 1.1, and a missing "money" key gives a factor of 1.
        Assert.Equal(1.1f, rod.ExpBonus(), 5);
        Assert.Equal(1f, rod.MoneyBonus());
    }

    [Fact]
    public void APartTheInventoryLacksIsReportedAndLeftOff()
    {
        var rod = Rod.FromServerJson(Parse("""{"db_id": 7, "id": 0, "type": 0, "prop": 4, "reel": 99}"""), inventory);
        Assert.Null(rod.reel);
        Assert.Equal(2, inventory.reels.Count);
        var report = Assert.Single(Diagnostics.Recent);
        Assert.Equal("reel", report.keys["part"]);
    }

    /// <summary>
    /// The inventory has three slots, 0 to 2, so these are the nearest values outside each end; -1
    /// is reported too, not taken as "no slot".
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ASlotOutOfRangeKeepsTheRodOnTheList(int slot)
    {
        var rod = Rod.FromServerJson(Parse($$"""{"id": 0, "type": 0, "prop": 4, "slot": {{slot}}}"""), inventory);
        Assert.Same(rod, Assert.Single(inventory.rods));
        Assert.Single(Diagnostics.Recent);
    }

    [Fact]
    public void ASlotTakenTwiceKeepsBothRods()
    {
        // Order matters here: the rod read first holds slot 0, and the later one falls back to the
        // list instead of replacing it.
        var first = Rod.FromServerJson(Parse("""{"db_id": 1, "id": 0, "type": 0, "prop": 4, "slot": 0}"""), inventory);
        var second = Rod.FromServerJson(Parse("""{"db_id": 2, "id": 0, "type": 0, "prop": 4, "slot": 0}"""), inventory);
        Assert.Same(first, inventory.slots[0]);
        Assert.Same(second, Assert.Single(inventory.rods));
    }
}
