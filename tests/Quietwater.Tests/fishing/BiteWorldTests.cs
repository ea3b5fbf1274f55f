/*
 * Checks how a `BiteWorld` snapshot is filled from the player's profile and how it answers for
 * absent data. `ReadFrom` takes the current time as an argument, but the shared `PlayerClock` is
 * pinned to the same moment as well. The constructor sets that static clock before each case and
 * `Dispose` resets it, so that the fixed time does not leak into other tests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Player;
using Quietwater.World;

namespace Quietwater.Tests.Fishing;

public sealed class BiteWorldTests : IDisposable
{
    private static readonly DateTimeOffset NOW = new(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));

    public BiteWorldTests() => PlayerClock.trustedNow = static () => NOW;

    public void Dispose() => PlayerClock.Reset();

    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void TheProfileGivesClockWeatherGroundbaitSchoolsResearchAndPremium(int premiumHours, bool premium)
    {
        var loc = new LocationInfo { id = 2, minTemp = 4, maxTemp = 20 };
        // Premium is active while its end lies ahead of the given time, so one hour either side of
        // `NOW` flips it. The end is stored as local time, hence the conversion.
        var profile = new Profile
        {
            hour = 21,
            minute = 7,
            groundbaitID = 3,
            researchBonus = true,
            kosyaks = [new Vector2(1, 30), new Vector2(-4, 41)],
            weather = new Weather(loc, JsonNode.Parse("""{"type": 5, "next_type": 4, "next_change": 9, "temp": 13.5}""")!.AsObject()),
            premiumBefore = NOW.AddHours(premiumHours).LocalDateTime,
        };
        var world = new BiteWorld();
        world.ReadFrom(profile, NOW);
        Assert.Equal((21, 7, Weather.WeatherType.RAIN, 13.5f, 3, true, premium, NOW),
            (world.hour, world.minute, world.weather, world.temperature, world.groundbaitID, world.researchBonus, world.premiumActive, world.now));
        // The world shares the profile's school array by reference, so later changes to its
        // elements show in both.
        Assert.Same(profile.kosyaks, world.kosyaks);
    }

    [Fact]
    public void WithoutAWeatherRecordTheLastWeatherStays()
    {
        var world = new BiteWorld { weather = Weather.WeatherType.CLOUDY1, temperature = 9 };
        world.ReadFrom(new Profile(), NOW);
        // Only the weather fields survive; the groundbait is read from the empty profile as -1,
        // meaning none.
        Assert.Equal((Weather.WeatherType.CLOUDY1, 9f, -1), (world.weather, world.temperature, world.groundbaitID));
    }

    [Fact]
    public void AMissingResearchEntryCountsAsNotCompleted()
    {
        var world = new BiteWorld { researchCompleted = [false, true] };
        // Indexes past the end and below zero both answer false instead of throwing.
        Assert.Equal((false, true, false, false), (world.ResearchCompleted(0), world.ResearchCompleted(1), world.ResearchCompleted(2), world.ResearchCompleted(-1)));
    }
}
