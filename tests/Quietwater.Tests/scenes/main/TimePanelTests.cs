/*
 * Checks the panel with the game clock, tournament countdown, frame counter and experience bar. A
 * test sets up the profile or settings first, calls Build, then advances the harness's stepped
 * clock or raises an event and reads the texts. Settings are kept in a real temporary folder,
 * which Dispose removes.
 */
using System.Text.Json.Nodes;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tournaments;
using Quietwater.World;

namespace Quietwater.Tests.Scenes.Main;

public sealed class TimePanelTests : IDisposable
{
    private readonly HudHarness h = new();
    /// <summary>
    /// A new GUID per instance keeps tests from reading each other's saved settings, whether they
    /// run in turn or at once.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quietwater-hud-" + Guid.NewGuid().ToString("N"));
    private readonly Settings settings;
    private readonly Profile profile = new();

    public TimePanelTests()
    {
        settings = new Settings(KeyValueStore.Open(new DataFolder(root)));
        settings.Load();
    }

    public void Dispose()
    {
        h.Dispose();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private TimePanel Build()
    {
        var panel = TimePanelView.Build(h.main.transform, profile, settings, h.world);
        h.Frame();
        return panel;
    }

    /// <summary>
    /// The start is stored in whole Unix milliseconds, so anything finer is cut off before the
    /// countdown sees it.
    /// </summary>
    private static Tournament Tour(DateTimeOffset start) =>
        new(new JsonObject { ["id"] = 3, ["loc_id"] = 0, ["fish_id"] = 1, ["type"] = 0, ["start"] = start.ToUnixTimeMilliseconds() });

    [Theory]
    [InlineData(7, 4, "07:05")]
    [InlineData(23, 59, "00:00")]
    [InlineData(23, 58, "23:59")]
    public void TheClockShowsTheGameTimeWithTwoDigitsAfterEveryTick(int hour, int minute, string shown)
    {
        var panel = Build();
        h.UseProfile(profile);
        profile.hour = hour;
        profile.minute = minute;
        // Waiting for a tick moves the game on by a minute, which is why the expected text is one
        // minute ahead: 7:04 gives 07:05, and 23:59 wraps to 00:00.
        h.FrameUntil(() => h.ticks > 0, "the next tick");
        Assert.Equal(shown, panel.clock!.text);
    }

    /// <summary>
    /// Before the start the time left until it is shown: 90 s is 1.5 min and rounds to 2, 30.5 s
    /// rounds to 30, and a start already passed stays at 0 s. Once started, the rows fit a length
    /// of 20 minutes: 5 minutes in leaves 15 min, and 1190 s in leaves 10 s.
    /// </summary>
    [Theory]
    [InlineData(90, false, "2 min", false)]
    [InlineData(30.5, false, "30 s", false)]
    [InlineData(-10, false, "0 s", false)]
    [InlineData(-5 * 60, true, "15 min", true)]
    [InlineData(-19.5 * 60 - 20, true, "10 s", true)]
    public void TheTournamentCountdownRoundsHalvesToEvenAndTurnsGreenOnceStarted(double startsIn, bool started, string shown, bool green)
    {
        // the panel's timer runs on the stepped clock; trusted time is NOW plus the clock
        var tour = Tour(HudHarness.NOW + TimeSpan.FromSeconds(Time.realtimeSinceStartup + startsIn));
        tour.started = started;
        profile.SetTour(tour);
        var panel = Build();

        Assert.True(panel.tourPanel!.activeSelf);
        Assert.Equal(shown, panel.tourTime!.text);
        Assert.Equal(green ? TimePanel.STARTED : UiTheme.TEXT, panel.tourTime.color);
    }

    [Fact]
    public void TheCountdownFollowsTheClockOnceASecondAndTheBlockHidesWhenTheTournamentEnds()
    {
        // 65 s shows as 1 min; ten seconds later 55 s are left, so the text changes to seconds.
        profile.SetTour(Tour(HudHarness.NOW + TimeSpan.FromSeconds(Time.realtimeSinceStartup + 65)));
        var panel = Build();
        Assert.Equal("1 min", panel.tourTime!.text);
        h.Wait(10);
        Assert.Equal("55 s", panel.tourTime.text);

        // The profile is emptied before the event is raised, so a handler that reads it already
        // finds no tournament.
        profile.SetTour(null);
        profile.RaiseTourEnded();
        Assert.False(panel.tourPanel!.activeSelf);
    }

    [Fact]
    public void TheFrameCounterCountsWhileOnAndHidesAtOnceWhenTurnedOff()
    {
        settings.FPS = true;
        var panel = Build();
        Assert.True(panel.fps!.gameObject.activeSelf);
        // At the expected rate 60 frames make one second, so 70 give the counter a full second to
        // measure.
        h.Frame(70);
        Assert.Equal("fps: 60", panel.fps.text);

        settings.FPS = false;
        settings.RaiseFpsCounterChange();
        Assert.False(panel.fps.gameObject.activeSelf);
    }

    [Fact]
    public void TheExperienceBarFillsBetweenTheLevelsAndTheTapsTellTheNumbersAndTheWeather()
    {
        var exp = h.configs.exp;
        profile.level = 2;
        // A quarter of the way between two levels gives the 0.25 fill. The extra 0.125 lies
        // exactly between two hundredths, so the toast's rounding of halves to even shows: 0.125
        // becomes 0.12.
        profile.exp = exp[1] + (exp[2] - exp[1]) / 4f + 0.125f;
        profile.location = 1;
        profile.weather = new Weather(h.configs.locations[1], new JsonObject { ["type"] = 5, ["next_type"] = 0, ["next_change"] = 3, ["temp"] = 14.25 });
        var panel = Build();
        Assert.Equal("2", panel.level!.text);
        Assert.Equal(0.25f, panel.expImage!.fillAmount, 2);

        panel.ExpClick();
        panel.TimeClick();
        var (table, key, seconds, args) = h.toasts.shown[0];
        Assert.Equal(("Location", "exp", 2f), (table, key, seconds));
        Assert.Equal(Math.Round((exp[2] - exp[1]) / 4.0 + 0.125, 2, MidpointRounding.ToEven), (double)args[0]);
        Assert.Equal((long)exp[2] - exp[1], args[1]);
        Assert.Equal("current_weather_time_tap", h.toasts.shown[1].key);
        // 14.25 degrees is another half, and to even it gives 14.2, not 14.3.
        Assert.Equal(new object[] { "Quiet River", "Rain", "14.2" }, h.toasts.shown[1].args);
    }
}
