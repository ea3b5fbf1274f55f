/*
 * Checks how tournament data is read from the server's JSON, how a catch is written for posting
 * and how a profile keeps its tournament. Json supplies one sample tournament, with a choice of
 * type and tokens, and the tests compare the records built from it field by field.
 */
using System.Text.Json.Nodes;
using Quietwater.Player;
using Quietwater.Tournaments;

namespace Quietwater.Tests.Tournaments;

public sealed class TournamentRecordsTests
{
    private static readonly DateTimeOffset START = new(2025, 3, 1, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Builds new nodes on each call, since a JsonNode can have just one parent. The default tokens
    /// pay the first three of five places.
    /// </summary>
    private static JsonObject Json(int type = 4, JsonArray? tokens = null) => new()
    {
        ["id"] = 7, ["loc_id"] = 2, ["fish_id"] = 11, ["type"] = type, ["start"] = START.ToUnixTimeMilliseconds(), ["players"] = 6,
        ["tokens"] = tokens ?? new JsonArray(50, 30, 10, 0, 0), ["xp"] = new JsonArray(500, 300, 100, 0, 0),
    };

    [Fact]
    public void ATournamentIsReadWithItsStartAtTheTrustedOffset()
    {
        var tour = new Tournament(Json());

        Assert.Equal((7, 2, 11, Tournament.Type.BIG_FISH, 6), (tour.id, tour.loc_id, tour.fish_id, tour.type, tour.players));
        Assert.Equal(START, tour.startTime);
        // DateTimeOffset equality compares instants and ignores the offset, so the offset needs
        // its own check: 18:00 UTC is held as 21:00 at +3.
        Assert.Equal(TimeSpan.FromHours(3), tour.startTime.Offset);
        Assert.Equal(START.AddMinutes(20), tour.EndTime);
        Assert.False(tour.started);
        Assert.Equal([50, 30, 10, 0, 0], tour.tokens);
        Assert.Equal([500, 300, 100, 0, 0], tour.xp);
    }

    [Fact]
    public void UpdateReadsTheFieldAndPrizesAgainAndShortPrizeListsGetEmptyPlaces()
    {
        var tour = new Tournament(Json());
        // Prize lists are replaced, not merged: the third place had 10 tokens and now has 0. Keys
        // missing from the update leave their fields as they were.
        tour.Update(new JsonObject { ["players"] = 9, ["tokens"] = new JsonArray(80, 40), ["xp"] = new JsonArray(800) });

        Assert.Equal(9, tour.players);
        Assert.Equal([80, 40, 0, 0, 0], tour.tokens);
        Assert.Equal([800, 0, 0, 0, 0], tour.xp);
        Assert.Equal(7, tour.id); // the rest stays
    }

    [Theory]
    [InlineData(0, "tour_count", "count_info", "pcs")]
    [InlineData(1, "tour_mass", "mass_info", "g")]
    [InlineData(2, "tour_min_weight", "min_weight_info", "g")]
    [InlineData(3, "tour_max_weight", "max_weight_info", "g")]
    [InlineData(4, "tour_big_fish", "big_fish_info", "pcs")]
    public void EachTypeNamesItsTextsAndUnit(int type, string title, string info, string unit)
    {
        var tour = new Tournament(Json(type));
        Assert.Equal((title, info, unit), (tour.TitleKey, tour.InfoKey, tour.UnitKey));
    }

    /// <summary>
    /// Places count from one. Place 3 earns 10 tokens and is a prize, place 4 earns 0, and place 6
    /// lies past the five entries. With -1 the position 2 is used, which earns 30. Place 0 matches
    /// no entry and must not be looked up as index -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, true)]
    [InlineData(3, 0, 3, true)]
    [InlineData(4, 0, 4, false)] // no tokens for fourth
    [InlineData(6, 0, 6, false)] // beyond the prize list
    [InlineData(-1, 2, 2, true)] // an unranked line takes its position
    [InlineData(0, 0, 0, false)]
    public void APrizePlaceIsOneWithTokens(int place, int position, int shownPlace, bool prize)
    {
        var tour = new Tournament(Json());
        var line = new JsonObject { ["nick"] = "Щука", ["level"] = 12, ["place"] = place, ["result"] = 3 };

        var player = new TourPlayer(line, tour, "pcs", position);

        Assert.Equal((shownPlace, "Щука", 12, 3, "pcs", prize), (player.place, player.nick, player.level, player.result, player.unit, player.prizePlace));
    }

    [Fact]
    public void ACatchIsPostedWithTheGameClockInTwoDigits()
    {
        var profile = new Profile { tour_id = 7, user_id = 42, hour = 7, minute = 5 };
        var json = TourFish.GetJson(profile, new CatchedFish(11, 2350, 10, 20, 3));
        // Comparing the whole string pins the order of the keys as well as the padding of 7 and 5
        // to "07:05".
        Assert.Equal("{\"tour_id\":7,\"fish_id\":11,\"weight\":2350,\"user_id\":42,\"gametime\":\"07:05\"}", json.ToJsonString());

        // A catch that is read carries a nick, which the posted one lacks.
        var read = new TourFish(new JsonObject { ["fish_id"] = 11, ["weight"] = 2350, ["user_id"] = 42, ["nick"] = "n", ["gametime"] = "07:05" });
        Assert.Equal((11, 2350, 42, "n", "07:05"), (read.fish_id, read.weight, read.user_id, read.nick, read.gametime));
    }

    [Fact]
    public void SetTourRegistersAndClears()
    {
        var profile = new Profile();
        var tour = new Tournament(Json());
        profile.SetTour(tour);
        Assert.Equal((7, tour), (profile.tour_id, profile.tour));
        profile.SetTour(null);
        // -1 stands for no tournament, so tour_id and tour have to change together.
        Assert.Equal(-1, profile.tour_id);
        Assert.Null(profile.tour);
    }
}
