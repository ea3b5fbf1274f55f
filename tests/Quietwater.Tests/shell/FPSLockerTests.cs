/*
 * Checks when the engine's frame settings change: a component sets them on its first frame, not
 * when it is added, and resetting the game loop puts the defaults back. The settings are static,
 * so both tests first give them values that differ from the expected ones; otherwise the checks
 * could pass with nothing done.
 */
using Quietwater.Platform;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class FPSLockerTests
{
    [Fact]
    public void At_start_it_turns_vertical_sync_off_asks_for_60_frames_and_keeps_the_screen_awake()
    {
        var clock = new SteppedClock();
        GameLoop.Reset(clock);
        Application.vSyncCount = 1;
        Application.targetFrameRate = 30;
        var locker = new GameObject("Controller").AddComponent<FPSLocker>();
        Assert.Equal(30, Application.targetFrameRate); // nothing happens before the first frame

        GameLoop.Step(clock, 1, 1.0 / 60);

        Assert.Equal(0, Application.vSyncCount);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(Application.screenNeverSleeps);
    }

    [Fact]
    public void A_fresh_engine_asks_for_nothing()
    {
        Application.targetFrameRate = 60;
        Application.vSyncCount = 1;
        Application.screenNeverSleeps = true;

        GameLoop.Reset(new SteppedClock());

        Assert.Equal(Application.DEFAULT_FRAME_RATE, Application.targetFrameRate);
        Assert.Equal(0, Application.vSyncCount);
        Assert.False(Application.screenNeverSleeps);
    }
}
