/*
 * Checks how a Quest is read from the server's JSON, told apart by kind, written back with GetJson
 * and judged expired. Stored wraps the conditions under test in a complete server order, with an
 * id, a creation time, progress and an award. Deadlines and creation times are set relative to
 * TRUSTED_NOW, which a new Quest also takes as its creation time, so the expected values are
 * exact.
 */
using System.Text.Json.Nodes;
using Quietwater.Progression;
using Quietwater.Tests.Player;

namespace Quietwater.Tests.Progression;

public sealed class QuestTests : PlayerTest
{
    /// <summary>
    /// The db_id is 2^53 + 1, which a double cannot hold: read through floating point it would come
    /// out one lower and fail the comparison below. The award's 12.5 and 40.25 are exact in binary,
    /// so they can be compared without a tolerance.
    /// </summary>
    private static JsonObject Stored(JsonObject conditions, bool active = false) => new()
    {
        ["db_id"] = 9007199254740993L,
        ["id"] = 2,
        ["loc_id"] = 1,
        ["created"] = TRUSTED_NOW.AddHours(-1).ToUnixTimeMilliseconds(),
        ["conditions"] = conditions,
        ["progress"] = new JsonArray(1, 0),
        ["award"] = new JsonObject { ["exp"] = 12.5, ["money"] = 40.25, ["misc_id"] = 6, ["misc_count"] = 2 },
        ["active"] = active,
        ["completed"] = false,
    };

    /// <summary>
    /// Count and weights together do not settle the kind: with fishes the order is AMOUNT_WEIGHT,
    /// without fishes and with tackleWeight it is PROFESSIONAL.
    /// </summary>
    [Theory]
    [InlineData("{\"fishes\":[1,2],\"count\":[3,4]}", Quest.Type.AMOUNT)]
    [InlineData("{\"fishes\":[1,2],\"count\":[3,4],\"weights\":[500,700]}", Quest.Type.AMOUNT_WEIGHT)]
    [InlineData("{\"fishes\":[1,2],\"weights\":[5000,7000]}", Quest.Type.MASS)]
    [InlineData("{\"count\":[2],\"weights\":[3],\"tackleWeight\":2}", Quest.Type.PROFESSIONAL)]
    public void TheKindFollowsFromTheFieldsTheOrderHas(string conditions, Quest.Type kind)
    {
        var quest = new Quest(Stored(JsonNode.Parse(conditions)!.AsObject()));
        Assert.Equal(kind, quest.GetQuestType());
    }

    [Fact]
    public void AStoredOrderIsReadWholeAndWrittenBackWithoutTheServersOwnKeys()
    {
        // The deadline lies 30 minutes ahead while time is 25, so a timeUntil worked out from time
        // instead of read from its own key would not match.
        var deadline = TRUSTED_NOW.AddMinutes(30);
        var conditions = new JsonObject
        {
            ["fishes"] = new JsonArray(1, 2), ["count"] = new JsonArray(3, 4), ["weights"] = new JsonArray(500, 700),
            ["time"] = 25, ["timeUntil"] = deadline.ToUnixTimeMilliseconds(),
        };
        var quest = new Quest(Stored(conditions, active: true));

        Assert.Equal((9007199254740993L, 2), (quest.db_id, quest.id));
        Assert.Equal(TRUSTED_NOW.AddHours(-1), quest.created);
        Assert.Equal([1, 2], quest.fishes!);
        Assert.Equal([3, 4], quest.count!);
        Assert.Equal([500, 700], quest.weights!);
        Assert.Equal([1, 0], quest.progress);
        Assert.Equal((25, deadline), (quest.time, quest.timeUntil));
        Assert.Equal((12.5f, 40.25f, 6, 2), (quest.exp, quest.money, quest.miscID, quest.miscCount));
        Assert.True(quest.isActive);

        // The location comes from the argument: the stored order says 1, the output must say 4.
        var json = quest.GetJson(loc_id: 4);
        // Comparing the whole string also fixes the order of the keys, and shows that db_id,
        // created and completed are not written.
        Assert.Equal(
            "{\"id\":2,\"loc_id\":4,\"conditions\":{\"fishes\":[1,2],\"count\":[3,4],\"weights\":[500,700],\"time\":25,"
            + "\"timeUntil\":" + deadline.ToUnixTimeMilliseconds() + "},\"progress\":[1,0],"
            + "\"award\":{\"exp\":12.5,\"money\":40.25,\"misc_id\":6,\"misc_count\":2},\"active\":true}",
            json.ToJsonString());
    }

    [Fact]
    public void ANewOrderIsMadeNowWritesTheSmallestInstantAsItsDeadlineAndNoAwardItem()
    {
        var quest = new Quest(1) { fishes = [0], count = [3], progress = [0], exp = 2, money = 3 };

        Assert.Equal(TRUSTED_NOW, quest.created);
        // DateTimeOffset equality compares instants and ignores the offset, so UTC has to be
        // checked separately.
        Assert.Equal(TimeSpan.Zero, quest.created.Offset);
        var json = quest.GetJson(0);
        // This is 0001-01-01 00:00 UTC in Unix milliseconds, the value of a DateTimeOffset that
        // was not set. The deadline is written even for an order without a time limit.
        Assert.Equal(-62135596800000L, (long)json["conditions"]!["timeUntil"]!);
        // Optional values that were not set are left out entirely instead of being written as zero
        // or null.
        Assert.False(json["conditions"]!.AsObject().ContainsKey("tackleWeight"));
        Assert.False(json["conditions"]!.AsObject().ContainsKey("time"));
        Assert.False(json["award"]!.AsObject().ContainsKey("misc_id"));
        Assert.False(json.ContainsKey("active"));
        Assert.False(json.ContainsKey("db_id"));
        Assert.False(json.ContainsKey("created"));
    }

    /// <summary>
    /// The first row meets every condition. Each row after it changes just one: the deadline is a
    /// minute ahead, there is no time limit, the order is not accepted, or it is already completed.
    /// </summary>
    [Theory]
    [InlineData(10, true, false, -1, true)]
    [InlineData(10, true, false, 1, false)]
    [InlineData(0, true, false, -1, false)]
    [InlineData(10, false, false, -1, false)]
    [InlineData(10, true, true, -1, false)]
    public void AnOrderExpiresOnlyWhenAcceptedTimedOpenAndPastItsDeadline(int time, bool active, bool completed, int minutes, bool expired)
    {
        var quest = new Quest(0) { time = time, isActive = active, isCompleted = completed, timeUntil = TRUSTED_NOW.AddMinutes(minutes) };
        Assert.Equal(expired, quest.IsExpired());
    }
}
