/*
 * Checks the chest tables and the prize draw directly in memory: the rows must share out the whole
 * roll range, the rich percentage must change silver amounts only, and skewed amounts must favour
 * low values. Draws use fixed seeds, so a failing run can be repeated.
 */
using Quietwater.Server.Catalogue;
using Quietwater.Server.Workshop;

namespace Quietwater.Server.Tests.Workshop;

/// <summary>The chest tables and the draw from them, without a server.</summary>
public sealed class ChestPrizeTests
{
    private static readonly ICatalogue CATALOGUE = CatalogueLoader.Load(CatalogueLoader.FindFolder(""));

    [Theory]
    [InlineData(5, 6)]
    [InlineData(6, 13)]
    [InlineData(7, 10)]
    [InlineData(8, 7)]
    [InlineData(9, 7)]
    public void Every_roll_from_1_to_99_wins_exactly_one_row(int chestId, int rows)
    {
        var table = ChestTable.Rows(chestId);
        Assert.Equal(rows, table.Count);
        Assert.Equal(ChestTable.ROLL_MAX, table.Sum(r => ChestTable.Share(chestId, r)));
        // The sum alone would not reveal a row with no share, which could never be won.
        Assert.All(table, r => Assert.True(ChestTable.Share(chestId, r) > 0));
        Assert.Same(table[0], ChestTable.RowFor(chestId, 1));
        Assert.Same(table[^1], ChestTable.RowFor(chestId, ChestTable.ROLL_MAX));
        Assert.Throws<ArgumentOutOfRangeException>(() => ChestTable.RowFor(chestId, 0));
    }

    [Fact]
    public void The_rich_skill_raises_a_silver_prize_by_its_percent_rounded_down()
    {
        // Equal seeds keep the two in step only while the percentage does not change how many
        // random values a draw uses.
        var (plain, rich) = (new ChestPrizes(new ChestDraw(11), CATALOGUE), new ChestPrizes(new ChestDraw(11), CATALOGUE));
        var silvers = 0;
        for (var i = 0; i < 300; i++)
        {
            var (a, b) = (plain.Draw(5, 0), rich.Draw(5, 10));
            Assert.Equal(a with { Count = 0 }, b with { Count = 0 });
            if (a.Kind == PrizeKind.SILVER)
            {
                silvers += 1;
                // A plain 15 becomes 16: 15 * 1.1 = 16.5, rounded down.
                Assert.Equal((int)Math.Floor(a.Count * 1.1), b.Count);
            }
            else
            {
                Assert.Equal(a.Count, b.Count);
            }
        }
        // Makes sure the silver branch really ran, on 20 to 40 percent of the draws.
        Assert.InRange(silvers, 60, 120);
    }

    [Fact]
    public void Amounts_lean_to_the_low_end_of_their_range()
    {
        var draw = new ChestDraw(5);
        var values = Enumerable.Range(0, 2000).Select(_ => draw.Skewed(50, 250)).ToList();
        Assert.All(values, v => Assert.InRange(v, 50, 250));
        // the upper tail of a curve centred below the range: most draws fall in its lower half
        Assert.True(values.Count(v => v < 150) > values.Count * 0.7, "lower half: " + values.Count(v => v < 150));
        Assert.Equal(5, new ChestDraw(1).Skewed(5, 5));
    }
}
