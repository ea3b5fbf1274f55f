/*
 * Tests ItemList, which gathers items for a request and later takes in the ids the server gives
 * them. Add joins entries of the same id and type and keeps the totals in Counts, apart from the
 * items; GetJson writes the request body from those totals; UpdateList then hands out db_ids by
 * position, so entries must keep their order between the two.
 */
using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ItemListTests : IDisposable
{
    private readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void PilesOfOneIdAndTypeJoinOneEntryWithTheSummedCount()
    {
        var list = new ItemList();
        var first = new Bait(2, 10);
        list.Add(first, ItemTypes.BAIT);
        list.Add(new Bait(2, 5), ItemTypes.BAIT);
        Assert.Same(first, Assert.Single(list.Items));
        Assert.Equal(new[] { 15 }, list.Counts);
        Assert.Equal(10, first.count); // the item itself keeps its own count
    }

    [Fact]
    public void TheSameIdUnderBaitAndGroundbaitGivesTwoEntries()
    {
        var list = new ItemList();
        list.Add(new Bait(2, 10), ItemTypes.BAIT);
        list.Add(new Bait(2, 5, isGroundbait: true), ItemTypes.GROUNDBAIT);
        Assert.Equal(2, list.Items.Count);
        Assert.Equal(new[] { ItemTypes.BAIT, ItemTypes.GROUNDBAIT }, list.Types);
        // Update answers false when the list has no entry for that id and type.
        Assert.False(list.Update(new Bait(3, 1), ItemTypes.BAIT));
    }

    [Fact]
    public void TheBodyCarriesTheSummedCountsAndLeavesTheItemsAsTheyWere()
    {
        var list = new ItemList();
        var bait = new Bait(2, 10);
        var known = new MiscItem(MiscItems.REPAIRKIT, 1, 25) { db_id = 90 };
        list.Add(bait, ItemTypes.BAIT);
        list.Add(new Bait(2, 5), ItemTypes.BAIT);
        list.Add(known, ItemTypes.MISC);
        var json = list.GetJson();
        // The new bait is described by id with the total 10 + 5 = 15, while the item that already
        // has a db_id is sent by that number and without its id.
        Assert.Equal("""[{"id":2,"count":15,"item_type":"bait"},{"db_id":90,"count":1,"item_type":"misc"}]""", json.ToJsonString());
        Assert.Equal(10, bait.count);
    }

    [Fact]
    public void TheServersAnswerNumbersTheEntriesInOrder()
    {
        var list = new ItemList();
        var a = new Bait(1, 1);
        var b = new Hook(4, 2, 10, 100);
        list.Add(a, ItemTypes.BAIT);
        list.Add(b, ItemTypes.HOOK);
        list.UpdateList(new JsonArray(501L, 502L));
        Assert.Equal((501L, 502L), (a.db_id, b.db_id));
    }

    [Fact]
    public void AnAnswerOfAnotherLengthNumbersWhatBothHaveAndIsReported()
    {
        var list = new ItemList();
        var a = new Bait(1, 1);
        list.Add(a, ItemTypes.BAIT);
        // One entry against three numbers: the first is used, the other two are dropped, and the
        // mismatch is reported instead of thrown.
        list.UpdateList(new JsonArray(501L, 502L, 503L));
        Assert.Equal(501L, a.db_id);
        Assert.Contains(Diagnostics.Recent, r => r.message.StartsWith("Created items answer", StringComparison.Ordinal));
    }
}
