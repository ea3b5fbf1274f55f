/*
 * Feeds handwritten server answers to the parsers and checks what the profile holds afterwards,
 * without any network. xUnit creates the class anew for each test, so each one starts with a fresh
 * profile. Inventory and records go through ProfileAnswers; weather goes through WeatherAnswer,
 * which also reports whether the answer was applied. The last test leaves the profile aside and
 * checks the text WebApi writes about broken tackle.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Tests.Player;
using Quietwater.World;

namespace Quietwater.Tests.Net;

public sealed class ProfileAnswersTests : PlayerTest
{
    private readonly Profile profile = new();

    [Fact]
    public void ARodInSlotOneTakesItsPartsOutOfTheListsFilledBeforeIt()
    {
        // Rod 50 names its reel, line and hook by db_id, but its bait by id: bait 2 is the entry
        // with db_id 60. The spare reel 11 and hook 31 show that only the named parts leave their
        // lists, and rod 51 has no slot and so stays among the rods.
        var inventory = JsonNode.Parse("""
            {
              "rods": [{"db_id": 50, "id": 0, "type": 0, "prop": 3, "reel": 10, "line": 20, "hook": 30, "slot": 1, "bait": 2},
                       {"db_id": 51, "id": 1, "type": 1, "prop": 2}],
              "reels": [{"db_id": 10, "id": 0, "prop": 4, "power": 2, "frictionPower": 3}, {"db_id": 11, "id": 1, "prop": 5, "power": 2, "frictionPower": 3}],
              "lines": [{"db_id": 20, "id": 0, "prop": 4, "length": 100}],
              "hooks": [{"db_id": 30, "id": 0, "count": 1, "min": 10, "max": 900}, {"db_id": 31, "id": 1, "count": 9, "min": 10, "max": 900}],
              "lures": [{"db_id": 40, "id": 0, "count": 2, "size": 1, "depth": 80}],
              "baits": [{"db_id": 60, "id": 2, "count": 12}],
              "groundbaits": [{"db_id": 61, "id": 0, "count": 3}],
              "misc": [{"db_id": 70, "id": 0, "count": 1, "prop": 10}]
            }
            """)!.AsObject();

        ProfileAnswers.ParseInventory(profile.inventory, inventory);

        var inv = profile.inventory;
        var rod = inv.slots[1]!;
        Assert.Equal((50L, 10L, 20L, 30L, 2), (rod.db_id, rod.reel!.db_id, rod.line!.db_id, rod.hook!.db_id, rod.bait));
        // The slot number is used directly as the index, so slot 1 fills the second place and
        // leaves the first empty.
        Assert.Null(inv.slots[0]);
        Assert.Equal([51L], inv.rods.Select(r => r.db_id));
        Assert.Equal([11L], inv.reels.Select(r => r.db_id));
        Assert.Empty(inv.lines);
        Assert.Equal([31L], inv.hooks.Select(h => h.db_id));
        Assert.Equal([40L], inv.lures.Select(l => l.db_id));
        // The bait stays in its list although the rod uses it. Bait and groundbait entries look
        // alike in the answer; the array they arrive in decides the flag.
        Assert.False(Assert.Single(inv.baits).isGroundbait);
        Assert.True(Assert.Single(inv.groundbaits).isGroundbait);
        Assert.Equal(10, Assert.Single(inv.misc).prop);
    }

    [Fact]
    public void ALaterRecordOfASpeciesReplacesTheEarlierOne()
    {
        ProfileAnswers.ParseRecords(profile, JsonNode.Parse("""
            [{"fish_id": 1, "loc_id": 0, "bait_id": 2, "weight": 900, "isLure": false},
             {"fish_id": 0, "loc_id": 1, "bait_id": 3, "weight": 400, "isLure": true},
             {"fish_id": 1, "loc_id": 1, "bait_id": 0, "weight": 1200, "isLure": false}]
            """)!.AsArray());

        // Records are keyed by fish_id, so three entries leave two records. The last entry for
        // species 1 replaces the whole record, with its location and bait, not just the weight.
        Assert.Equal(2, profile.records.Count);
        var r = profile.records[1];
        Assert.Equal((1, 1200, 1, 0, false), (r.fish_id, r.weight, r.loc_id, r.bait_id, r.isLure));
        Assert.True(profile.records[0].isLure);
    }

    [Fact]
    public void TheWeatherAnswerSetsTheWeatherWithTheLocationsBoundsAndTheClock()
    {
        // Set before parsing, because the answer names no location: the parser takes it from the
        // profile.
        profile.location = 1;
        var answer = JsonNode.Parse("""{"weather": {"type": 5, "next_type": 2, "next_change": 40, "temp": 14.5}, "hour": 4, "minute": 7}""")!.AsObject();

        Assert.True(WeatherAnswer.ParseWeather(profile, answer));

        var w = profile.weather!;
        // The bounds 8 and 18 are not in the answer; they belong to location 1.
        Assert.Equal((1, 5, 2, 40, 14.5f, 8, 18), (w.id, w.currentWeather, w.targetWeather, w.nextWeatherChange, w.temperature, w.minTemperature, w.maxTemperature));
        Assert.Equal((4, 7), (profile.hour, profile.minute));
    }

    /// <summary>
    /// The first case lacks the weather, and the second has it but for a location that doesn't
    /// exist.
    /// </summary>
    [Theory]
    [InlineData(0, """{"hour": 4, "minute": 7}""")]
    [InlineData(9, """{"weather": {"type": 1}, "hour": 4, "minute": 7}""")]
    public void AnAnswerWithoutWeatherOrAnUnknownLocationChangesNothing(int location, string text)
    {
        profile.location = location;
        Assert.False(WeatherAnswer.ParseWeather(profile, JsonNode.Parse(text)!.AsObject()));
        Assert.Null(profile.weather);
        // 8:30 is the time a new profile starts with. Both answers carry 4:07, so the clock must
        // be left alone too when the weather can't be applied.
        Assert.Equal((8, 30), (profile.hour, profile.minute));
    }

    [Fact]
    public void ABrokenTackleNoteNamesTheItemAndItsStrength()
    {
        var rod = new Rod(0, Rod.Type.ROD, 2.5f);
        var reel = new Reel(0, 6, 2, 3);
        var line = new Line(0, 4, 100);
        Assert.Equal("Сломана удочка " + rod.GetName() + " на 2.5 кг", WebApi.BrokenTackleNote(rod));
        Assert.Equal("Сломана катушка " + reel.GetName() + " на 6 кг", WebApi.BrokenTackleNote(reel));
        Assert.Equal("Сломана леска " + line.GetName() + " на 4 кг", WebApi.BrokenTackleNote(line));
        // An item that is not a rod, reel or line gets just the fixed words, with no kind, name or
        // strength, and causes no exception.
        Assert.Equal("Сломана  кг", WebApi.BrokenTackleNote(new Bait(0, 1)));
    }
}
