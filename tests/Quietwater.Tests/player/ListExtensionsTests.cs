/*
 * Tests the list helpers that add and remove tackle. RemoveTackle has two forms: one takes a whole
 * item out by db_id, the other takes a single piece from a pile. The adding helpers merge into a
 * matching pile or append a new entry, and their result says which happened. What counts as a
 * match depends on the kind: id alone, id and size for lures, id and prop for misc items.
 */
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ListExtensionsTests : IDisposable
{
    private readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void RemoveByDbIdTakesTheFirstMatchOut()
    {
        var a = new Reel(0, 5, 3, 4) { db_id = 11 };
        var b = new Reel(1, 6, 3, 4) { db_id = 12 };
        var list = new List<Reel> { a, b };
        // The long argument picks the overload that searches by db_id and returns the removed
        // item.
        Assert.Same(b, list.RemoveTackle(12L));
        Assert.Equal(new[] { a }, list);
    }

    [Fact]
    public void RemoveByAnUnknownDbIdReportsAndAnswersNull()
    {
        var list = new List<Reel> { new(0, 5, 3, 4) { db_id = 11 } };
        // An unknown number changes nothing and does not throw; callers get null and must be ready
        // for it.
        Assert.Null(list.RemoveTackle(99L));
        Assert.Single(list);
        Assert.Contains(Diagnostics.Recent, r => r.message == "Item missing from its list" && r.keys["db_id"] == "99");
    }

    /// <summary>
    /// True means the pile is still in the list. The last piece is not counted down: the pile
    /// leaves the list with its count still at 1, so a count of 0 is no sign of removal.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2, 1)]
    [InlineData(1, false, 1, 0)]
    public void TakingOnePieceShrinksThePileOrRemovesTheLastOne(int count, bool remains, int countAfter, int pilesAfter)
    {
        var pile = new Hook(0, count, 50, 2000) { db_id = 31 };
        var list = new List<Hook> { pile };
        Assert.Equal(remains, list.RemoveTackle(pile));
        Assert.Equal(countAfter, pile.count);
        Assert.Equal(pilesAfter, list.Count);
    }

    [Fact]
    public void TheLastPieceRemovesThatVeryPileAmongUnnumberedOnes()
    {
        // piles the server has not numbered yet all have db_id 0, so equality alone would pick the first
        var first = new Bait(1, 5) { db_id = 0 };
        var last = new Bait(2, 1) { db_id = 0 };
        var list = new List<Bait> { first, last };
        Assert.False(list.RemoveTackle(last));
        Assert.Same(first, Assert.Single(list));
    }

    [Fact]
    public void MergingByIdGrowsThePileAndLendsItsDbId()
    {
        var pile = new Bait(3, 10) { db_id = 70 };
        var list = new List<Bait> { new(1, 4) { db_id = 60 }, pile };
        var bought = new Bait(3, 5);
        // The pile grows to 10 + 5 = 15 and the bought item is not added; it only takes over db_id
        // 70, so that code holding it can name the pile it joined.
        Assert.True(list.AddById(bought));
        Assert.Equal(15, pile.count);
        Assert.Equal(70, bought.db_id);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void APileWithoutAMatchIsAppendedAndKeepsItsDbId()
    {
        var list = new List<Bait> { new(1, 4) { db_id = 60 } };
        var bought = new Bait(3, 5);
        // Id 3 has no pile here, so the bought object itself goes to the end of the list and stays
        // unnumbered with db_id 0.
        Assert.False(list.AddById(bought));
        Assert.Same(bought, list[1]);
        Assert.Equal(0, bought.db_id);
        Assert.Equal(4, list[0].count);
    }

    [Theory]
    [InlineData(Lure.Size.M, true)]
    [InlineData(Lure.Size.L, false)]
    public void LuresMergeOnlyWithTheSameIdAndSize(Lure.Size size, bool merges)
    {
        var pile = new Lure(2, 3, Lure.Size.M, 1) { db_id = 41 };
        var list = new List<Lure> { pile };
        var other = new Lure(2, 1, size, 1);
        Assert.Equal(merges, list.AddLure(other));
        Assert.Equal(merges ? 4 : 3, pile.count);
        Assert.Equal(merges ? 1 : 2, list.Count);
    }

    /// <summary>
    /// For a discount coupon, prop is part of the match: 2 coupons of 10 join the existing one to
    /// make 3, while a prop of 15 leaves that pile at 1.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(15, false)]
    public void MiscItemsMergeOnlyWithTheSameIdAndProp(int prop, bool merges)
    {
        var coupon = new MiscItem(MiscItems.TACKLE_DISCOUNT, 1, 10) { db_id = 90 };
        var list = new List<MiscItem> { coupon };
        Assert.Equal(merges, list.AddMisc(new MiscItem(MiscItems.TACKLE_DISCOUNT, 2, prop)));
        Assert.Equal(merges ? 3 : 1, coupon.count);
    }
}
