/*
 * Feeds hand-made JSON arrays to WebApi.LoadResearches and checks what it leaves in the profile.
 * The tests cover the bonus flag, the replacement of an earlier list, the reading of each key, and
 * an array with a malformed element, which must leave the profile with no researches and no bonus.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Progression;

public sealed class ResearchesTests
{
    private static JsonObject Research(long dbId, bool completed) => new()
    {
        ["db_id"] = dbId, ["fish_id"] = 3, ["count"] = 5, ["weight"] = 700, ["progress"] = 2, ["exp"] = 40, ["money"] = 90, ["completed"] = completed,
    };

    /// <summary>
    /// The first row is the empty case: with no researches at all the bonus still holds.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    public void TheBonusHoldsWhenEveryResearchIsCompleted(bool[] completed, bool bonus)
    {
        // The flag starts at the opposite of the expected value, so the test passes only if the
        // load really writes it.
        var profile = new Profile { researchBonus = !bonus };
        WebApi.LoadResearches(profile, new JsonArray(completed.Select((c, i) => (JsonNode)Research(i + 1, c)).ToArray()));
        Assert.Equal(bonus, profile.researchBonus);
        Assert.Equal(completed.Length, profile.researchQuests.Count);
    }

    [Fact]
    public void ALoadReplacesTheListAndReadsEveryKey()
    {
        var profile = new Profile();
        WebApi.LoadResearches(profile, new JsonArray(Research(1, false), Research(2, false)));
        // The id is 2^53 + 1, which a double can't hold: read through one it would come back as
        // 9007199254740992.
        WebApi.LoadResearches(profile, new JsonArray(Research(9007199254740993L, true)));

        var r = Assert.Single(profile.researchQuests);
        Assert.Equal((9007199254740993L, 3, 5, 700, 2, 40, 90, true), (r.db_id, r.fish_id, r.count, r.weight, r.progress, r.exp, r.money, r.completed));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"research\"")]
    public void AnElementThatIsNotAResearchFailsTheLoadInsteadOfShiftingTheOthers(string malformed)
    {
        var profile = new Profile { researchBonus = true };
        // A first load puts one research in the list, so finding it empty later proves that the
        // failed load cleared it.
        WebApi.LoadResearches(profile, new JsonArray(Research(1, false)));

        WebApi.LoadResearches(profile, new JsonArray(Research(2, true), JsonNode.Parse(malformed), Research(3, true)));

        // research 3 belongs to the third fish; it must never be read as the second fish's
        Assert.Empty(profile.researchQuests);
        // Both well-formed elements are completed, so a load that merely skipped the bad one would
        // have set the bonus.
        Assert.False(profile.researchBonus);
        lock (Diagnostics.Recent) Assert.Contains(Diagnostics.Recent, r => r.message == "Malformed research");
    }
}
