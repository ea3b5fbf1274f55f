/*
 * Checks the rules of the game world by calling them directly, without a server or database.
 * Weather, temperature, fish schools and the reward calendar are worked out from the options, the
 * catalogue and a minute, day or month, and several tests ask twice to show that equal input gives
 * an equal answer. Day and clock rules are tested at their exact boundaries, where an error of one
 * unit would show.
 */
using Quietwater.Server.Catalogue;
using Quietwater.Server.Hosting;
using Quietwater.Server.Progression;
using Quietwater.Server.Tests.Support;
using Quietwater.Server.World;

namespace Quietwater.Server.Tests.World;

public sealed class WorldTests
{
    /// <summary>
    /// Loaded once and shared by the tests here, which only read it.
    /// </summary>
    private static readonly ICatalogue CATALOGUE = CatalogueLoader.Load(TestServer.ConfigsFolder);

    [Fact]
    public void Weather_moves_one_type_at_a_time_and_always_has_a_change_ahead()
    {
        var model = new WeatherModel(new GameServerOptions(), CATALOGUE);
        var seen = new HashSet<int>();
        for (var loc = 0; loc < CATALOGUE.Locations.Count; loc++)
        {
            // Walks 2,000 segments in a row at each location, comparing each one with its
            // successor, so no jump inside the range can slip by.
            for (long segment = 10_000; segment < 12_000; segment++)
            {
                var type = model.TypeAt(loc, segment);
                var next = model.TypeAt(loc, segment + 1);
                Assert.InRange(type, 0, 6);
                Assert.True(Math.Abs(next - type) <= 1, $"location {loc} segment {segment}: {type} -> {next}");
                seen.Add(type);
            }
        }
        Assert.True(seen.Count >= 5, "the weather should visit most types: " + string.Join(",", seen));

        // Lies 37 minutes into segment 10,000, so SEGMENT - 37 minutes remain until the change.
        var minute = 10_000L * WeatherModel.SEGMENT + 37;
        var now = model.At(0, minute);
        Assert.Equal(WeatherModel.SEGMENT - 37, now.NextChange);
        // at the change the new weather is the announced one, with a full segment ahead
        var after = model.At(0, minute + now.NextChange);
        Assert.Equal(now.NextType, after.Type);
        // The minute of the change already belongs to the new segment. The time ahead is therefore
        // a full segment and never 0.
        Assert.Equal(WeatherModel.SEGMENT, after.NextChange);
    }

    [Fact]
    public void Temperature_continues_minute_by_minute_and_is_the_same_for_every_process()
    {
        var options = new GameServerOptions();
        var one = new WeatherModel(options, CATALOGUE);
        var two = new WeatherModel(options, CATALOGUE);
        var start = 5_000_000L;
        var location = CATALOGUE.Locations[0];
        var previous = one.At(0, start);
        for (var m = start + 1; m < start + 600; m++)
        {
            var current = one.At(0, m);
            var (hour, _) = GameClock.TimeOfDay(m);
            // Each minute is one step from the temperature before it, using the weather and the
            // hour of the new minute. Integer division turns the minute into its segment.
            var expected = TemperatureRule.Step(previous.Temperature, one.TypeAt(0, m / WeatherModel.SEGMENT), hour, location.MinTemp, location.MaxTemp);
            Assert.Equal(expected, current.Temperature, 9);
            previous = current;
        }
        // The second model is asked for this minute only, while the first was walked through the
        // minutes around it. Equal results show that the temperature does not depend on earlier
        // calls.
        Assert.Equal(one.At(0, start + 300).Temperature, two.At(0, start + 300).Temperature, 9);
    }

    /// <summary>
    /// The limits are 10 and 24 in all cases. A threshold counts once it is met: for type 2 it is
    /// 24 - 5 = 19, so 19.0 cools to 18.98 while 18.9 still warms to 18.93. Type 6 may pass the
    /// maximum, since its threshold is 24 + 10 = 34 and 30.0 still rises.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 20.0, 20.05)]   // clear day warms
    [InlineData(0, 10, 24.0, 24.0)]    // and stops at the maximum
    [InlineData(0, 22, 10.01, 10.0)]   // night cools, never below the minimum
    [InlineData(2, 12, 19.0, 18.98)]   // cloudy2 at max - 5 cools by day
    [InlineData(2, 12, 18.9, 18.93)]
    [InlineData(5, 12, 25.0, 24.95)]   // rain at min + 15
    [InlineData(6, 12, 30.0, 30.015)]  // thunder's odd threshold is max + 10
    [InlineData(6, 12, 34.0, 33.92)]
    [InlineData(6, 4, 15.0, 14.95)]    // 4 o'clock is night
    [InlineData(1, 16, 15.0, 15.04)]   // 16 o'clock is day
    [InlineData(9, 12, 15.0, 15.0)]    // an unknown type leaves it
    public void Temperature_steps_follow_the_games_table(int type, int hour, double before, double after) =>
        Assert.Equal(after, TemperatureRule.Step(before, type, hour, 10, 24), 9);

    [Fact]
    public void Fish_schools_lie_in_casting_range_one_per_fish_and_change_with_the_day()
    {
        var schools = new FishSchools(new GameServerOptions(), CATALOGUE);
        for (long day = 20_000; day < 20_050; day++)
        {
            var points = schools.For(1, day);
            Assert.Equal(CATALOGUE.Locations[1].Fishes.Count, points.Count);
            Assert.All(points, p =>
            {
                Assert.InRange(p.Z, FishSchools.MIN_Z, FishSchools.MAX_Z);
                // The cone widens with distance: at Z = 10 a school may lie up to 0.8 * 10 - 4 = 4
                // to either side, and at Z = 5 only on the middle line.
                Assert.True(Math.Abs(p.X) <= 0.8 * p.Z - 4, $"({p.X}, {p.Z}) is outside the cone");
                // the shore's rods cast from about (0, 0.5) and reach 25 m without the casting skill
                Assert.True(Math.Sqrt(p.X * p.X + (p.Z - 0.5) * (p.Z - 0.5)) <= 25.5, $"({p.X}, {p.Z}) is beyond a cast");
            });
        }
        // Two separate calls must agree point by point.
        Assert.Equal(schools.For(0, 20_000), schools.For(0, 20_000));
        Assert.NotEqual(schools.For(1, 20_000), schools.For(1, 20_001));
    }

    /// <summary>
    /// 03:00 UTC is 06:00 at UTC+3. The first moment is one second short of it and so falls in the
    /// day that began on 31 May.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T02:59:59Z", "2026-05-31T03:00:00Z")] // before 06:00 at UTC+3 it is the previous day
    [InlineData("2026-06-01T03:00:00Z", "2026-06-01T03:00:00Z")]
    public void A_game_day_starts_at_six_in_the_reference_zone(string moment, string dayStart)
    {
        var ms = DateTimeOffset.Parse(moment).ToUnixTimeMilliseconds();
        var start = DateTimeOffset.Parse(dayStart).ToUnixTimeMilliseconds();
        Assert.Equal(GameClock.RewardDay(start), GameClock.RewardDay(ms));
        // One millisecond before the start is already the previous day, so day numbers follow each
        // other without a gap.
        Assert.Equal(GameClock.RewardDay(start) - 1, GameClock.RewardDay(start - 1));
    }

    [Fact]
    public void The_reward_calendar_is_fixed_per_month_and_holds_only_gifts_the_game_can_make()
    {
        var calendar = new RewardCalendar(new GameServerOptions(), CATALOGUE);
        var june = calendar.For(6, 2026);
        // The calendar has 28 gifts, although June has 30 days.
        Assert.Equal(28, june.Count);
        Assert.Equal(june, calendar.For(6, 2026));
        Assert.NotEqual(june, calendar.For(7, 2026));
        var baits = CATALOGUE.Shop.Baits.Select(b => b.Id).ToHashSet();
        // The switch binds tighter than &&, so a gift needs a positive count and also an id its
        // type allows. Types not named here fall to the last arm and its five ids.
        Assert.All(june, g => Assert.True(g.Count > 0 && g.Type switch
        {
            "money" => true,
            "bait" => baits.Contains(g.Id),
            "groundbait" => CATALOGUE.Shop.Groundbaits.Any(b => b.Id == g.Id),
            _ => g.Id is 4 or 5 or 6 or 11 or 12,
        }, g.ToString()));
    }

    [Fact]
    public void The_game_clock_runs_at_the_minute_length_and_wraps_at_midnight()
    {
        var time = new ManualTime(DateTimeOffset.FromUnixTimeMilliseconds(0));
        var clock = new GameClock(new GameServerOptions { GameMinuteSeconds = 10 }, time);
        Assert.Equal((0, 0), GameClock.TimeOfDay(clock.CurrentGameMinute));
        // At 10 seconds a game minute, 1,439 minutes take 14,390 seconds and end at 23:59. Ten
        // seconds more make 1,440 minutes, a whole day, and the clock reads 0:00.
        time.Advance(TimeSpan.FromSeconds(10 * (23 * 60 + 59)));
        Assert.Equal((23, 59), GameClock.TimeOfDay(clock.CurrentGameMinute));
        time.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal((0, 0), GameClock.TimeOfDay(clock.CurrentGameMinute));
    }
}
