/*
 * Checks how SoundsController runs the background ambience on two players, back1 and back2, that
 * cross-fade into each other. While play1 is true, back1 is the outgoing player and back2 the
 * incoming one; the flag flips when a fade ends. Fades are started by creation, the repeater,
 * needChangeBackSound, SetBackVolume(true) and regained focus. Silence, rain, thunder or a running
 * fade hold such a request back. Tests prepare settings and profile, call MakeSounds and move time
 * on with Step.
 */
using Quietwater.Platform;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Tests.Shell.Sounds;

public sealed class BackgroundSoundTests : SoundsTest
{
    /// <summary>
    /// A quarter of a second is exact in binary, so six frames add up to 1.5 with no rounding and a
    /// fade ends on a predictable frame.
    /// </summary>
    private const double FRAME = 0.25; // 1.5 s of fade is six of these frames

    [Fact]
    public void At_creation_the_silent_player_fades_in_a_clip_of_the_place_over_one_and_a_half_seconds()
    {
        // Set before MakeSounds, because the first fade starts during creation and uses this
        // volume.
        settings.BackVolume = 0.8f;
        profile.hour = 12;
        var sounds = MakeSounds();

        Assert.True(sounds.nowFading);
        Assert.True(sounds.back2.isPlaying);
        Assert.Contains(sounds.back2.clip!, sounds.day);
        // The first pair is taken before any time passes, so index k in the list stands for k
        // elapsed frames.
        var seen = new List<(float outgoing, float incoming)> { (sounds.back1.volume, sounds.back2.volume) };
        for (var frame = 0; frame < 5; frame++)
        {
            Step(1, FRAME);
            seen.Add((sounds.back1.volume, sounds.back2.volume));
        }
        // volume × (1 − f) and volume × f with f = elapsed / 1.5, elapsed growing by the frame time
        for (var k = 0; k < seen.Count; k++)
        {
            // After three frames f is 0.75 / 1.5 = 0.5 and both players are at 0.4; after five f
            // is 0.833, leaving about 0.133 going out and 0.667 coming in.
            var f = (float)(k * FRAME / SoundsController.FADE_SECONDS);
            Assert.Equal(0.8f * (1 - f), seen[k].outgoing, 4);
            Assert.Equal(0.8f * f, seen[k].incoming, 4);
        }
        Assert.True(sounds.nowFading);
        Assert.True(sounds.play1);

        // The sixth frame brings f to 1: the fade closes, the roles swap and the silent player is
        // stopped, not just turned down.
        Step(1, FRAME);
        Assert.False(sounds.nowFading);
        Assert.False(sounds.play1);
        Assert.Equal(0.8f, sounds.back2.volume, 4);
        Assert.Equal(0f, sounds.back1.volume);
        Assert.False(sounds.back1.isPlaying);
    }

    [Fact]
    public void The_repeater_fades_in_the_next_clip_a_fade_before_the_clip_ends_on_real_time()
    {
        var sounds = MakeSounds();
        Step(6, FRAME);
        Assert.False(sounds.nowFading);
        var clip = sounds.back2.clip!;
        // game time running slower must not hold the ambience up
        Time.timeScale = 0.5f;
        try
        {
            // Counted from the end of the first fade. A clip of 10 s would give 8.5 s, or 34
            // frames: 33 pass quietly and the 34th starts the fade. On game time at half speed it
            // would take twice as many.
            var wait = clip.length - SoundsController.FADE_SECONDS;
            Step((int)(wait / FRAME) - 1, FRAME);
            Assert.False(sounds.nowFading);
            Step(1, FRAME);
            Assert.True(sounds.nowFading);
            Assert.True(sounds.back1.isPlaying);
            Assert.True(sounds.back2.isPlaying);
        }
        finally
        {
            // The time scale is global, so it is restored even when an assertion fails.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void The_last_clip_of_an_array_is_never_drawn()
    {
        profile.hour = 12;
        var sounds = MakeSounds();
        var drawn = new HashSet<AudioClip>();
        for (var fade = 0; fade < 40; fade++)
        {
            // The newly drawn clip sits on the incoming player, which is back2 while play1 is true
            // and back1 otherwise.
            drawn.Add((sounds.play1 ? sounds.back2 : sounds.back1).clip!);
            // The running fade has to be stopped first, since a request made during a fade is
            // ignored and no new clip would be drawn.
            sounds.StopBackSounds();
            sounds.SetBackVolume(true);
        }
        // Equality of the sets shows both halves: the last clip is missing and each of the others
        // did turn up within the forty draws.
        Assert.Equal(sounds.day.Take(sounds.day.Count - 1).ToHashSet(), drawn);
    }

    [Fact]
    public void A_silenced_background_stops_both_players_and_starts_no_fade_whatever_asks()
    {
        settings.BackVolume = 0.5f;
        var sounds = MakeSounds();
        Step(2, FRAME);
        Assert.True(sounds.nowFading);

        settings.BackVolume = 0f;
        sounds.SetBackVolume(true);
        Assert.False(sounds.nowFading);
        Assert.False(sounds.back1.isPlaying);
        Assert.False(sounds.back2.isPlaying);

        // With the volume at zero the request is tried three ways: by the flag, by a direct call
        // and by regained focus. None may start a player, and the flag stays raised because
        // nothing served it.
        sounds.needChangeBackSound = true;
        Step(20, FRAME);
        sounds.SetBackVolume(true);
        GameLoop.SendApplicationFocus(true);
        Step(20, FRAME);
        Assert.False(sounds.nowFading);
        Assert.False(sounds.back1.isPlaying);
        Assert.False(sounds.back2.isPlaying);
        Assert.True(sounds.needChangeBackSound);
    }

    [Fact]
    public void A_fresh_controller_with_the_background_at_zero_stays_quiet()
    {
        settings.BackVolume = 0f;
        var sounds = MakeSounds();
        sounds.needChangeBackSound = true;
        Step(10, FRAME);
        Assert.False(sounds.nowFading);
        Assert.False(sounds.back1.isPlaying || sounds.back2.isPlaying);
    }

    [Fact]
    public void A_request_during_a_fade_is_ignored_and_its_flag_stays_until_the_fade_ends()
    {
        var sounds = MakeSounds();
        var incoming = sounds.back2.clip;
        Step(2, FRAME);
        sounds.needChangeBackSound = true;
        sounds.SetBackVolume(true);
        // Together with the two frames above this makes five of six, so the first fade is still
        // running.
        Step(3, FRAME);
        Assert.True(sounds.nowFading);
        Assert.True(sounds.needChangeBackSound);
        Assert.Same(incoming, sounds.back2.clip);
        // the running fade went on from where it was: five frames in, not started over
        Assert.Equal(0.5f * (float)(5 * FRAME / SoundsController.FADE_SECONDS), sounds.back2.volume, 4);

        Step(1, FRAME);
        Assert.False(sounds.nowFading);
        // The end of the fade clears the flag, so the request made meanwhile is dropped and not
        // queued.
        Assert.False(sounds.needChangeBackSound);
        Assert.False(sounds.play1);
        // nothing else is asked for: the next frames start no second fade
        Step(4, FRAME);
        Assert.False(sounds.nowFading);
        Assert.False(sounds.back1.isPlaying);
    }

    [Theory]
    [InlineData(Weather.WeatherType.RAIN)]
    [InlineData(Weather.WeatherType.THUNDER)]
    public void In_rain_or_thunder_no_background_clip_starts_and_the_request_stays(Weather.WeatherType type)
    {
        profile.weather = WeatherOf(type);
        var sounds = MakeSounds();
        sounds.needChangeBackSound = true;
        Step(12, FRAME);
        Assert.False(sounds.nowFading);
        Assert.False(sounds.back1.isPlaying || sounds.back2.isPlaying);
        Assert.True(sounds.needChangeBackSound);

        // the rain passes: the waiting request is served
        profile.weather = WeatherOf(Weather.WeatherType.OVERCAST2);
        // The flag is looked at each frame, so one step after the weather changes is enough to
        // start the fade; the six that follow complete it.
        Step(1, FRAME);
        Assert.True(sounds.nowFading);
        Step(6, FRAME);
        Assert.False(sounds.needChangeBackSound);
        Assert.True(sounds.back2.isPlaying);
    }

    [Fact]
    public void A_pause_stops_the_ambience_and_its_repeater_and_regained_focus_starts_it_again()
    {
        var sounds = MakeSounds();
        // Eight frames take the test past the first fade, so the pause meets a steady player and a
        // waiting repeater.
        Step(8, FRAME);
        GameLoop.SendApplicationPause(true);
        Assert.False(sounds.back1.isPlaying || sounds.back2.isPlaying);
        Assert.False(sounds.nowFading);
        // the repeater would have fired within a clip's length
        Step((int)(sounds.day[0].length * 2 / FRAME), FRAME);
        Assert.False(sounds.back1.isPlaying || sounds.back2.isPlaying);

        GameLoop.SendApplicationFocus(true);
        // No step comes before this check: the fade starts within the focus call itself.
        Assert.True(sounds.nowFading);
        Assert.True((sounds.play1 ? sounds.back2 : sounds.back1).isPlaying);
    }

    [Fact]
    public void The_weather_sources_follow_the_background_volume()
    {
        settings.BackVolume = 0.3f;
        var sounds = MakeSounds();
        Assert.Equal((0.3f, 0.3f), (sounds.rain.volume, sounds.thunder.volume));
        settings.BackVolume = 0.9f;
        // With false the call carries the new volume to the weather sources; the fade tests pass
        // true to ask for a clip.
        sounds.SetBackVolume(false);
        Assert.Equal((0.9f, 0.9f), (sounds.rain.volume, sounds.thunder.volume));
        Assert.Same(AudioSystem.mixer.background, sounds.rain.outputAudioMixerGroup);
        Assert.True(sounds.rain.loop);
    }

    /// <summary>
    /// Locations 5 and 6 are sea at the tested hours, even at 2 in the morning. For the others the
    /// day runs from hour 5 through 20, and 21 through 4 is night, so the rows sit on both edges.
    /// </summary>
    [Theory]
    [InlineData(5, 12, "sea")]
    [InlineData(6, 2, "sea")]
    [InlineData(0, 4, "night")]
    [InlineData(0, 5, "day")]
    [InlineData(3, 20, "day")]
    [InlineData(3, 21, "night")]
    [InlineData(4, 0, "night")]
    [InlineData(7, 12, "day")]
    public void The_ambience_suits_the_place_and_the_hour(int location, int hour, string expected)
    {
        var sounds = MakeSounds();
        profile.location = location;
        profile.hour = hour;
        var arrays = new Dictionary<string, IReadOnlyList<AudioClip>> { ["sea"] = sounds.sea, ["night"] = sounds.night, ["day"] = sounds.day };
        Assert.Same(arrays[expected], sounds.SelectSoundsArray());
        // The three arrays must be different objects, or Assert.Same could pass for the wrong
        // choice.
        Assert.Equal(3, arrays.Values.Select(a => a).Distinct().Count());
    }
}
