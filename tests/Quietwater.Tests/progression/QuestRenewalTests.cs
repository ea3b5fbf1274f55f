/*
 * Checks how QuestRenewal.Plan turns the server's list of orders into those that stay, those to
 * delete and new ones to add, at a given moment. Order builds a small stored order whose slot and
 * creation time steer the outcome; a test passes a list of them to Plan and reads slots, deleted,
 * added and renewed. Orders made before 06:00 at UTC+3 go stale once that hour has come, and the
 * profile's premium date decides whether three or six slots are filled.
 */
using System.Text.Json.Nodes;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Tests.Player;

namespace Quietwater.Tests.Progression;

public sealed class QuestRenewalTests : PlayerTest
{
    private static readonly DateTimeOffset YESTERDAY_NOON = new(2024, 5, 9, 12, 0, 0, TimeSpan.FromHours(3));
    private readonly Profile profile = new();

    private static JsonObject Order(long dbId, int slot, DateTimeOffset created) => new()
    {
        ["db_id"] = dbId,
        ["id"] = slot,
        ["created"] = created.ToUnixTimeMilliseconds(),
        ["conditions"] = new JsonObject { ["fishes"] = new JsonArray(0), ["count"] = new JsonArray(3) },
        ["progress"] = new JsonArray(0),
        ["award"] = new JsonObject { ["exp"] = 1, ["money"] = 1 },
    };

    private static JsonArray Orders(params JsonObject[] orders) => new(orders);

    /// <summary>
    /// At 05:30 yesterday's orders still hold; at 06:00 sharp they are replaced, so the boundary
    /// itself belongs to the new day.
    /// </summary>
    [Theory]
    [InlineData(5, 30, false)]
    [InlineData(6, 0, true)]
    [InlineData(13, 0, true)]
    public void YesterdaysOrdersStayUntilSixAndAreRenewedFromThen(int hour, int minute, bool renewed)
    {
        var now = new DateTimeOffset(2024, 5, 10, hour, minute, 0, TimeSpan.FromHours(3));
        var answer = Orders(Order(11, 0, YESTERDAY_NOON), Order(12, 1, YESTERDAY_NOON), Order(13, 2, YESTERDAY_NOON));

        var plan = QuestRenewal.Plan(profile, answer, now);

        Assert.Equal(renewed, plan.renewed);
        Assert.Equal(renewed ? [11L, 12L, 13L] : [], plan.deleted);
        Assert.Equal(renewed ? 3 : 0, plan.added.Count);
        Assert.Equal([0, 1, 2], plan.slots.Select(q => q.id));
        // A new order has db_id 0, which tells it from one the server already stores.
        Assert.Equal(renewed ? [0L, 0L, 0L] : [11L, 12L, 13L], plan.slots.Select(q => q.db_id));
    }

    [Fact]
    public void AnOrderMadeAfterSixTodayIsNotStale()
    {
        var now = new DateTimeOffset(2024, 5, 10, 13, 0, 0, TimeSpan.FromHours(3));
        // Six hours back from 13:00 plus a minute is 07:01, so this order is from after the 06:00
        // turn.
        var plan = QuestRenewal.Plan(profile, Orders(Order(11, 0, now.AddHours(-6).AddMinutes(1))), now);
        Assert.False(plan.renewed);
        Assert.Equal(11, plan.slots[0].db_id);
        Assert.Equal([1, 2], plan.added.Select(q => q.id));
    }

    [Fact]
    public void TheFirstOrderOfASlotStaysAndLaterOnesAreDeleted()
    {
        var plan = QuestRenewal.Plan(profile, Orders(Order(11, 1, TRUSTED_NOW), Order(12, 1, TRUSTED_NOW), Order(13, 0, TRUSTED_NOW)), TRUSTED_NOW);

        // Slot 1 has two orders and the first in the answer, 11, wins. Order 13 comes last in the
        // answer but leads here, because the plan is ordered by slot.
        Assert.Equal([13L, 11L], plan.slots.Take(2).Select(q => q.db_id));
        Assert.Equal([12L], plan.deleted);
        Assert.Equal([2], plan.added.Select(q => q.id));
        // Filling an empty slot or dropping a duplicate does not count as a renewal.
        Assert.False(plan.renewed);
    }

    [Fact]
    public void WithoutPremiumOnlyThreeSlotsAreFilledAndTheOthersAreLeftOnTheServer()
    {
        var answer = Orders(Order(11, 0, TRUSTED_NOW), Order(14, 3, TRUSTED_NOW), Order(15, 5, TRUSTED_NOW));

        var plan = QuestRenewal.Plan(profile, answer, TRUSTED_NOW);
        Assert.Equal(3, plan.slots.Count);
        // Orders 14 and 15 sit in slots 3 and 5, out of reach without premium. Deleting them would
        // lose them for the second half of this test, where premium brings 14 back into its slot.
        Assert.Empty(plan.deleted);

        profile.premiumBefore = TRUSTED_NOW.AddDays(1).LocalDateTime;
        plan = QuestRenewal.Plan(profile, answer, TRUSTED_NOW);
        Assert.Equal([0, 1, 2, 3, 4, 5], plan.slots.Select(q => q.id));
        Assert.Equal(14, plan.slots[3].db_id);
        Assert.Equal([1, 2, 4], plan.added.Select(q => q.id));
    }

    [Fact]
    public void TheDayStartsAtSixAtPlusThreeWhateverTheOffsetOfNow()
    {
        var now = new DateTimeOffset(2024, 5, 10, 1, 0, 0, TimeSpan.Zero); // 04:00 at +3
        // The result is 06:00 of the calendar day at +3, even though at 04:00 that moment is still
        // ahead.
        Assert.Equal(new DateTimeOffset(2024, 5, 10, 6, 0, 0, TimeSpan.FromHours(3)), QuestRenewal.DayStart(now));
    }
}
