/*
 * Checks the sound effects of SoundsController: the reel source, one source per rod and the
 * additional source for events. Each test builds a controller with MakeSounds, calls a Play method
 * and reads the clip, pitch or playing state from the source. A source holds one clip at a time,
 * so a later call on the same source replaces what it had. Step moves playback on where a sound
 * has to loop, end or keep its position.
 */
using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell.Sounds;

public sealed class EffectSoundTests : SoundsTest
{
    /// <summary>
    /// In each row the mixer pitch is 1 / pitch: 0.8 gives 1.25 and 0.5 gives 2. The clip changes
    /// between speeds 0.2 and 0.3, and speeds 1 and 4 share the pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 0.8f, 1.25f)]
    [InlineData(0.2f, false, 1f, 1f)]
    [InlineData(0.3f, true, 0.3f, 1f / 0.3f)]
    [InlineData(1f, true, 0.5f, 2f)]
    [InlineData(4f, true, 0.5f, 2f)]
    public void The_reel_plays_its_clip_at_a_pitch_that_follows_the_speed_and_the_mixer_undoes_it(float speed, bool normal, float pitch, float mixerPitch)
    {
        var sounds = MakeSounds();
        sounds.PlayReel(speed);
        Assert.Same(normal ? sounds.reelNormal : sounds.reelSlow, sounds.reel.clip);
        Assert.Equal(pitch, sounds.reel.pitch, 5);
        Assert.True(sounds.reel.isPlaying);
        Assert.True(AudioSystem.mixer.GetFloat(SoundsController.PITCH_PARAMETER, out var value));
        Assert.Equal(mixerPitch, value, 4);
        // the source's tone shift is what the mixer's parameter drives
        Step();
        // Read after a step, because the group's effective shift is what playback uses, not just
        // the stored parameter.
        Assert.Equal(mixerPitch, sounds.reel.outputAudioMixerGroup!.effectivePitchShift, 4);
    }

    [Fact]
    public void Speed_zero_stops_the_reel_and_a_steady_speed_does_not_restart_it()
    {
        var sounds = MakeSounds();
        sounds.PlayReel(0.5f);
        // Thirty steps move the clip away from its start, so a restart would show as a changed
        // position. No step lies between the two readings, which is why they can be compared
        // exactly.
        Step(30);
        var position = sounds.reel.time;
        sounds.PlayReel(0.5f);
        Assert.Equal(position, sounds.reel.time);
        sounds.PlayReel(0f);
        Assert.False(sounds.reel.isPlaying);
        // only the reel goes quiet
        Assert.True(sounds.back2.isPlaying);
    }

    [Fact]
    public void The_line_running_off_buzzes_on_its_rod_until_it_stops()
    {
        var sounds = MakeSounds();
        // The arguments are whether the line runs, the rod's index and whether the low variant is
        // wanted.
        sounds.PlayReelFishAway(true, 1, false);
        Assert.Same(sounds.reelFishAway, sounds.rods[1].clip);
        Assert.True(sounds.rods[1].isPlaying);
        Step(200);
        Assert.True(sounds.rods[1].isPlaying);
        var position = sounds.rods[1].time;
        // Repeating the same call must leave the buzz where it is, since a restart would be heard
        // as a stutter.
        sounds.PlayReelFishAway(true, 1, false);
        Assert.Equal(position, sounds.rods[1].time);

        // Changing the variant swaps the clip on the same rod while it goes on sounding, and the
        // neighbouring rods stay silent.
        sounds.PlayReelFishAway(true, 1, true);
        Assert.Same(sounds.reelFishAwayLow, sounds.rods[1].clip);
        Assert.True(sounds.rods[1].isPlaying);
        Assert.False(sounds.rods[0].isPlaying || sounds.rods[2].isPlaying);

        sounds.PlayReelFishAway(false, 1, true);
        Assert.False(sounds.rods[1].isPlaying);
    }

    [Fact]
    public void Each_rod_plays_its_own_drop_signal_and_splashes()
    {
        var sounds = MakeSounds();
        sounds.PlayDropRod(0);
        sounds.PlaySignal(2);
        Assert.Same(sounds.floatDrop, sounds.rods[0].clip);
        Assert.Same(sounds.signal_, sounds.rods[2].clip);
        Assert.True(sounds.rods[0].isPlaying && sounds.rods[2].isPlaying);
        // The rod sources also carry the looping buzz, so a single sound has to play with looping
        // off or it would repeat.
        Assert.False(sounds.rods[0].loop || sounds.rods[2].loop);

        var small = new HashSet<AudioClip>();
        var big = new HashSet<AudioClip>();
        // Splashes are drawn at random, so the test draws often enough for each clip to appear.
        // With three clips drawn evenly, missing one in sixty tries is less likely than one in a
        // billion.
        for (var i = 0; i < 60; i++)
        {
            sounds.PlaySplash(false, 1);
            small.Add(sounds.rods[1].clip!);
            sounds.PlaySplash(true, 1);
            big.Add(sounds.rods[1].clip!);
        }
        // every clip of each array comes out, the big ones only for big fish
        Assert.Equal(sounds.splash.ToHashSet(), small);
        Assert.Equal(sounds.splashBig.ToHashSet(), big);
    }

    [Fact]
    public void A_one_shot_sound_ends_by_itself()
    {
        var sounds = MakeSounds();
        sounds.PlayDropRod(0);
        // The clip's length in frames at 60 a second, plus two because the cast rounds down and
        // the end must be passed: 1.51 s gives 90 + 2 frames.
        Step((int)(sounds.floatDrop.length * 60) + 2);
        Assert.False(sounds.rods[0].isPlaying);
    }

    [Fact]
    public void Event_sounds_play_on_the_additional_source()
    {
        var sounds = MakeSounds();
        // The three events share one source, so the clip found after each call is that of the
        // latest event.
        sounds.PlayGroundbait();
        Assert.Same(sounds.groundbait, sounds.additional.clip);
        sounds.PlayLevelUp();
        Assert.Same(sounds.levelUp, sounds.additional.clip);
        sounds.PlayTourBegin();
        Assert.Same(sounds.tourBegin, sounds.additional.clip);
        Assert.True(sounds.additional.isPlaying);
    }

    [Fact]
    public void A_level_gained_finds_the_controller_by_its_object_name()
    {
        var sounds = MakeSounds();
        // A million experience points are enough to gain a level. The test never calls the
        // controller, so the sound proves that the profile reached it.
        profile.UpdateMoneyExp(0, 1_000_000, false);
        Assert.Same(sounds.levelUp, sounds.additional.clip);
        Assert.True(sounds.additional.isPlaying);
    }

    [Fact]
    public void The_effects_volume_reaches_every_effects_source()
    {
        // Set before creation to check the starting volume; the later change goes through
        // SetVolume.
        settings.Volume = 0.25f;
        var sounds = MakeSounds();
        AudioSource[] effects = [sounds.additional, sounds.reel, .. sounds.rods];
        Assert.All(effects, s => Assert.Equal(0.25f, s.volume));
        settings.Volume = 0.75f;
        sounds.SetVolume();
        Assert.All(effects, s => Assert.Equal(0.75f, s.volume));
        Assert.All(effects, s => Assert.NotSame(AudioSystem.mixer.background, s.outputAudioMixerGroup));
        // The reel has its own group below the effects group, so its pitch shift can be driven
        // apart from the group it belongs to.
        Assert.Same(AudioSystem.mixer.effects, sounds.reel.outputAudioMixerGroup!.parent);
    }
}
