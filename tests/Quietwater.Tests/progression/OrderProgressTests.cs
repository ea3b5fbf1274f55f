/*
 * Checks the rules by which a caught fish moves an order, on quests built by hand and without a
 * scene or server. OrderProgress.Advance changes the quest's progress in place and returns whether
 * it moved. Which rule applies follows from the lists a quest has filled: fish with counts, fish
 * with total weights, or counts with a least weight and a tackle limit. The last test covers the
 * deadline of timed orders through a replaced clock.
 */
using Quietwater.Player;
using Quietwater.Progression;

namespace Quietwater.Tests.Progression;

public sealed class OrderProgressTests
{
    private static CatchedFish Fish(int id, int grams) => new(id, grams, 0, 0, 0);

    /// <summary>
    /// The lists run in parallel, one entry per fish wanted, so progress needs as many entries as
    /// fishes. Without a weight the list stays null, which makes it a plain amount order.
    /// </summary>
    private static Quest Amount(int fish, int count, int? weight = null) => new(0)
    {
        fishes = [fish], count = [count], weights = weight is { } w ? [w] : null, progress = [0], isActive = true,
    };

    [Theory]
    [InlineData(4, 100, 1)]
    [InlineData(5, 100, 0)]
    public void AnAmountOrderCountsOnlyItsFish(int caught, int grams, int progress)
    {
        var quest = Amount(4, 3);
        Assert.Equal(progress == 1, OrderProgress.Advance(quest, Fish(caught, grams), null));
        Assert.Equal(progress, quest.progress[0]);
    }

    [Theory]
    [InlineData(799, 0)]
    [InlineData(800, 1)]
    public void AnAmountWeightOrderCountsAFishFromItsWeight(int grams, int progress)
    {
        var quest = Amount(4, 3, 800);
        OrderProgress.Advance(quest, Fish(4, grams), null);
        Assert.Equal(progress, quest.progress[0]);
    }

    [Fact]
    public void AMassEntryEndsExactlyAtItsMass()
    {
        // Fish with weights and no counts make a mass order, measured in grams. 4200 + 1300 would
        // be 5500, and progress stops at 5000.
        var quest = new Quest(1) { fishes = [2], weights = [5000], progress = [4200], isActive = true };
        Assert.Equal(Quest.Type.MASS, quest.GetQuestType());
        OrderProgress.Advance(quest, Fish(2, 1300), null);
        Assert.Equal(5000, quest.progress[0]);
        Assert.True(OrderProgress.IsComplete(quest));
        Assert.False(OrderProgress.Advance(quest, Fish(2, 1300), null));
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(3f, 0)]
    [InlineData(null, 0)]
    public void AProfessionalOrderCountsAHeavyFishOnlyOnLightTackle(float? rod, int progress)
    {
        // No fish is named, so id 7 counts like another would. The weight of 3 is in kilograms and
        // 3000 g just meets it; a rod value of 2 is still within the tackle limit, and an unknown
        // one does not count.
        var quest = new Quest(2) { count = [1], weights = [3], tackleWeight = 2, progress = [0], isActive = true };
        OrderProgress.Advance(quest, Fish(7, 3000), rod);
        Assert.Equal(progress, quest.progress[0]);
    }

    [Fact]
    public void OrdersNotAcceptedOrAlreadyDoneDoNotMove()
    {
        var fresh = Amount(4, 3);
        fresh.isActive = false;
        var done = Amount(4, 3);
        done.isCompleted = true;
        Assert.False(OrderProgress.Advance(fresh, Fish(4, 100), null));
        Assert.False(OrderProgress.Advance(done, Fish(4, 100), null));
        Assert.Equal([0, 0], new[] { fresh.progress[0], done.progress[0] });
    }

    [Fact]
    public void ATimedOrderExpiresAtTheFirstInstantAfterItsDeadline()
    {
        // The deadline itself still belongs to the order; a single tick later it has expired,
        // unless it was completed.
        var deadline = new DateTimeOffset(2024, 5, 10, 9, 30, 0, TimeSpan.Zero);
        var quest = Amount(4, 3);
        quest.time = 20;
        quest.timeUntil = deadline;
        try
        {
            PlayerClock.trustedNow = () => deadline;
            Assert.False(quest.IsExpired());
            PlayerClock.trustedNow = () => deadline.AddTicks(1);
            Assert.True(quest.IsExpired());
            quest.isCompleted = true;
            Assert.False(quest.IsExpired());
        }
        finally
        {
            // The clock is static, so it must be restored even when an assertion throws, or later
            // tests would run at this time.
            PlayerClock.Reset();
        }
    }
}
