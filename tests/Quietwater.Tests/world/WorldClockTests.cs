/*
 * Checks what the world controller does as game minutes pass: textures, sounds, the daily refresh,
 * weather requests, groundbait, the day number and tournaments. Each test opens the scene with
 * Open, which already runs the first tick, then advances with Minutes or waits with StepUntil for
 * the stub server. Results are read from profile events, world flags, shown toasts and the number
 * of requests the server saw. trustedStart, deviceStart and a replaced answer have to be set
 * before Open if the first tick is to see them.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Progression;
using Quietwater.Shell;
using Quietwater.Tests.Net;
using Quietwater.Tournaments;
using Quietwater.World;

namespace Quietwater.Tests.World;

public sealed class WorldClockTests : WorldTest
{
    [Fact]
    public void ADayOfTicksRaisesTheTexturesTheSoundsAndTheDailyRefreshInOrder()
    {
        // Collects every effect in the order it happens. The final check keeps only "orders -1"
        // among the orders and folds repeats together.
        var effects = new List<string>();
        Open(p =>
        {
            p.onNeedChangeTextures += (day, instantly) => effects.Add($"{(day ? "day" : "night")} textures at {p.hour}:{p.minute:00}{(instantly ? " at once" : "")}");
            p.onQuestUpdate += i => effects.Add($"orders {i}");
        }, nextChange: 100_000);
        var sounds = GameObject.Find(SoundsController.OBJECT_NAME)!.GetComponent<SoundsController>()!;
        var refreshing = false;
        Assert.Equal((4, 11), (profile.hour, profile.minute)); // the first tick ran with the world's start

        // The loop runs 1055 ticks, which take the clock from 4:11 to 21:46, past the last
        // expected effect at 21:40.
        for (var minute = 0; minute < 17 * 60 + 35; minute++)
        {
            Minutes(1);
            if (sounds.needChangeBackSound)
            {
                effects.Add($"sounds at {profile.hour}:{profile.minute:00}");
                // The test lowers the flag itself, so that the next raise is noticed as a new one.
                sounds.needChangeBackSound = false;
            }
            if (world.questsUpdating && !refreshing) effects.Add($"refresh at {profile.hour}:{profile.minute:00}");
            // Remembering the last state logs a refresh only when it begins, however many ticks it
            // stays in progress.
            refreshing = world.questsUpdating;
        }
        StepUntil(() => !world.questsUpdating, "the refresh");

        Assert.Equal((21, 46), (profile.hour, profile.minute));
        // the refresh follows the trusted 06:00; the game clock stands a minute ahead from the world's first tick
        Assert.Equal(
            ["day textures at 4:15", "sounds at 5:00", "refresh at 6:01", "orders -1", "sounds at 21:00", "night textures at 21:40"],
            effects.Where(e => !e.StartsWith("orders", StringComparison.Ordinal) || e == "orders -1").Distinct());
        // One request in the whole day shows that the ticks after six do not refresh again.
        Assert.Equal(1, SeenCount("/kosyaks/"));
        Assert.True(world.needOpenRewards);
        Assert.Equal(14, world.day);
        Assert.Equal(Configs.Instance.locations[0].fishes.Length, profile.kosyaks.Length);
    }

    [Fact]
    public void ADueWeatherChangeAsksOnceWhileTheAnswerIsSlowAndThenBlendsTheSkyOver()
    {
        var textures = new List<(bool, bool)>();
        // Holds back the server's answers, so the request stays pending while further ticks pass.
        answersFlow.Reset();
        Open(p => p.onNeedChangeTextures += (d, i) => textures.Add((d, i)), weather: 1, nextChange: 2);
        // The first tick, run inside Open, has already taken one from the 2.
        Assert.Equal(1, profile.weather!.nextWeatherChange);

        // This tick brings the countdown to 0, which starts the request.
        Minutes(1);
        Assert.True(world.weatherUpdating);
        Minutes(2);
        // The countdown goes on below zero while the answer is pending, and weatherUpdating keeps
        // those ticks from asking again.
        Assert.Equal(-2, profile.weather!.nextWeatherChange);
        StepUntil(() => SeenCount("/weather/") > 0, "the weather request");
        Assert.Equal(1, SeenCount("/weather/"));

        answersFlow.Set();
        StepUntil(() => !world.weatherUpdating, "the weather answer");
        var w = profile.weather!;
        Assert.Equal((3, 4, 90, 18.5f), (w.currentWeather, w.targetWeather, w.nextWeatherChange, w.temperature));
        Assert.Equal((13, 7), (profile.hour, profile.minute));
        // The weather before the answer, which the sky blends from.
        Assert.Equal(1, world.previousState);
        Assert.True(world.needChangeSkybox);
        // The ticks only reached 4:14, a minute short of the day textures. The single event comes
        // from the answer's jump to 13:07, with its instant flag set.
        Assert.Equal([(true, true)], textures);
        Assert.Equal(1, SeenCount("/weather/"));

        // the sky blends over in ten seconds, then holds the new type's texture
        Step(44, 0.25);
        Assert.False(world.needChangeSkybox);
        // The first texture belongs to the current type, 3, and the second to the target type, 4.
        Assert.Same(world.WeatherTextures![3], world.sky!.GetTexture("_Texture1"));
        Assert.Same(world.WeatherTextures[4], world.sky.GetTexture("_Texture2"));
    }

    /// <summary>
    /// The bodies fail in different ways: the weather is missing, the type is the unknown 9, or the
    /// root is an array and not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"hour\": 3}")]
    [InlineData("{\"weather\": {\"type\": 9, \"next_type\": 1, \"next_change\": 5, \"temp\": 3}, \"hour\": 1, \"minute\": 2}")]
    [InlineData("[1, 2]")]
    public void AnUnreadableWeatherAnswerKeepsTheWeatherAndIsReported(string body)
    {
        // Set before Open, because a nextChange of 1 runs out on the first tick and the request
        // leaves at once.
        answer = r => r.path.Contains("/weather/", StringComparison.Ordinal) ? new StubAnswer(200, body) : DefaultAnswer(r);
        Open(_ => { }, weather: 2, nextChange: 1);
        StepUntil(() => SeenCount("/weather/") > 0 && !world.weatherUpdating, "the weather answer");

        Assert.Equal(2, profile.weather!.currentWeather);
        Assert.False(world.needChangeSkybox);
        lock (Diagnostics.Recent) Assert.Contains(Diagnostics.Recent, r => r.message == "Weather answer unreadable");
        // the next tick asks again
        Minutes(1);
        StepUntil(() => SeenCount("/weather/") > 1, "the second weather request");
    }

    /// <summary>
    /// The device's clock gains a minute per tick, so an end 2.5 minutes ahead is still to come
    /// after two ticks and past after the third.
    /// </summary>
    [Fact]
    public void GroundbaitStopsOnTheTickItsTimeRunsOut()
    {
        Open(p =>
        {
            p.groundbaitID = 3;
            p.groundbaitBefore = deviceStart.AddMinutes(2.5);
        });
        var button = GameObject.Find(Quietwater.Player.Profile.GROUNDBAIT_BUTTON_OBJECT)!.GetComponent<Image>()!;
        Assert.Equal(Quietwater.Player.Profile.GROUNDBAIT_ACTIVE, button.color);

        Minutes(2);
        Assert.Equal(3, profile.groundbaitID);
        Assert.Empty(toasts.shown);
        Minutes(1);
        Assert.Equal(-1, profile.groundbaitID);
        Assert.Equal([("Common", "groundbait_end")], toasts.shown.Select(t => (t.table, t.key)));
        Assert.Equal(Color32.White, button.color);
    }

    [Fact]
    public void AGroundbaitRunOutWhileAwayEndsWithTheWorldsFirstTick()
    {
        Open(p =>
        {
            p.groundbaitID = 3;
            p.groundbaitBefore = deviceStart.AddMinutes(-1);
        });
        Assert.Equal(-1, profile.groundbaitID);
        Assert.Equal(Color32.White, GameObject.Find(Quietwater.Player.Profile.GROUNDBAIT_BUTTON_OBJECT)!.GetComponent<Image>()!.color);
        Assert.Single(toasts.shown, t => t.key == "groundbait_end");
        // Two more ticks must not repeat the toast, since the ID is already -1.
        Minutes(2);
        Assert.Single(toasts.shown, t => t.key == "groundbait_end");
    }

    /// <summary>
    /// The day changes at 06:00, so 05:59 on the 14th still counts as 13. On the 1st the same rule
    /// gives 0, not the last day of the month before.
    /// </summary>
    [Theory]
    [InlineData("05:59", 1, 0)]
    [InlineData("06:00", 1, 1)]
    [InlineData("05:59", 14, 13)]
    [InlineData("23:59", 14, 14)]
    public void SetDayCountsTheDayFromSixInTheMorning(string time, int dayOfMonth, int expected)
    {
        var at = TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        trustedStart = new DateTimeOffset(2025, 6, dayOfMonth, at.Hours, at.Minutes, 0, NtpDateTime.OFFSET);
        // Open's only frame has zero length, so the first tick reads exactly the trusted time set
        // above.
        Open(_ => { });
        Assert.Equal(expected, world.day);
    }

    [Fact]
    public void TheFirstOfTheMonthAtSixRefreshesOnceAndTheDayBecomesOne()
    {
        trustedStart = new DateTimeOffset(2025, 7, 1, 5, 58, 30, NtpDateTime.OFFSET);
        Open(_ => { });
        Assert.Equal(0, world.day);
        // Two minutes from 05:58:30 reach 06:00:30, just over the boundary.
        Minutes(2);
        Assert.Equal(1, world.day);
        Assert.True(world.needOpenRewards);
        StepUntil(() => !world.questsUpdating, "the refresh");
        Minutes(3);
        Assert.Equal(1, SeenCount("/kosyaks/"));
    }

    [Theory]
    [InlineData("Login", false)]
    [InlineData("Main", true)]
    public void RegainingTheFocusAfterANightAwayRefreshesOnlyOutsideTheLogin(string sceneName, bool refreshes)
    {
        trustedStart = new DateTimeOffset(2025, 6, 14, 9, 0, 0, NtpDateTime.OFFSET);
        // A quest created a day earlier is what makes the return of the focus find something to
        // refresh.
        Open(p => p.quests.Add(new Quest(0) { created = trustedStart.AddDays(-1) }), sceneName);
        GameLoop.SendApplicationPause(true);
        GameLoop.SendApplicationFocus(true);
        Step(1, 0.01);

        // The refresh may be only flagged or already under way after one frame, so either counts.
        Assert.Equal(refreshes, world.needUpdateQuests || world.questsUpdating);
        Assert.Equal(!refreshes, world.paused);
        if (refreshes)
        {
            StepUntil(() => SeenCount("/weather/") > 0 && !world.weatherUpdating, "the forced weather update");
            Assert.Equal((13, 7), (profile.hour, profile.minute)); // the server's clock, applied at once
        }
        else
        {
            // A real pause gives a stray request time to reach the server before the count of zero
            // is trusted.
            Thread.Sleep(100);
            Step(2, 0.01);
            Assert.Equal(0, SeenCount("/weather/"));
        }
    }

    /// <summary>
    /// The first tick comes 30 or 70 seconds after the start. Both begin the tournament, but only
    /// the one under a minute late shows the toast.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(70, false)]
    public void TheTournamentBeginsWithAToastOnlyInItsFirstMinute(int secondsLate, bool toast)
    {
        var start = new DateTimeOffset(2025, 6, 14, 12, 0, 0, NtpDateTime.OFFSET);
        trustedStart = start.AddSeconds(secondsLate); // the world's first tick finds it started
        var started = 0;
        Open(p =>
        {
            p.SetTour(new Tournament(new System.Text.Json.Nodes.JsonObject { ["id"] = 9, ["start"] = start.ToUnixTimeMilliseconds() }));
            p.onTourStarted += () => started++;
        });
        StepUntil(() => profile.tour!.started, "the start request");
        Assert.Equal(1, started);
        Assert.Equal(1, SeenCount("/tours/9/count"));
        Assert.Equal(toast, toasts.shown.Any(t => t.key == "tournament_begin"));
        Assert.False(world.tourUpdating);
    }

    [Fact]
    public void ACancelledTournamentEndsTheRegistrationWithItsToast()
    {
        answer = r => r.path.Contains("/count", StringComparison.Ordinal) ? new StubAnswer(400, """{"error": "cancelled"}""") : DefaultAnswer(r);
        // Half a minute after the world opens, so the first tick is too early and the next one
        // asks to start.
        var start = BASE.AddSeconds(30);
        var ended = 0;
        Open(p =>
        {
            p.SetTour(new Tournament(new System.Text.Json.Nodes.JsonObject { ["id"] = 9, ["start"] = start.ToUnixTimeMilliseconds() }));
            p.onTourEnded += () => ended++;
        });
        Minutes(1);
        StepUntil(() => !world.tourUpdating && profile.tour == null, "the refused start");
        Assert.Equal((1, -1), (ended, profile.tour_id));
        // The toast's key is the server's error word with "error_" before it.
        Assert.Contains(("Common", "error_cancelled"), toasts.shown.Select(t => (t.table, t.key)));
        // A refusal with status 400 must not send the player back to the login scene.
        Assert.Equal(0, loginLoads);
    }
}
