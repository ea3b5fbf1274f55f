/*
 * Checks that vibration calls go through the static Vibration.Current to a recording device, and
 * that negative durations are stopped on the way.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.SystemServices;

public sealed class VibrationTests : IDisposable
{
    private readonly RecordingVibration recorder = new();

    public VibrationTests() => Vibration.Current = recorder;

    /// <summary>
    /// The device is static, so it is put back or later tests would reach this recorder.
    /// </summary>
    public void Dispose() => Vibration.Current = NoVibration.Instance;

    [Fact]
    public void Taps_and_patterns_reach_the_device_in_order()
    {
        Vibration.Vibrate([0, 100, 100, 100]);
        Vibration.Vibrate();

        Assert.Equal(2, recorder.played.Count);
        Assert.Equal([0, 100, 100, 100], recorder.played[0]);
        // A call without a pattern is recorded as an empty one and also counted as a tap.
        Assert.Empty(recorder.played[1]);
        Assert.Equal(1, recorder.taps);
    }

    [Fact]
    public void A_negative_duration_is_refused_before_the_device_sees_it()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Vibration.Vibrate([0, -5]));
        Assert.Empty(recorder.played);
    }

    [Fact]
    public void The_desktop_default_drops_every_call()
    {
        Vibration.Current = NoVibration.Instance;
        Vibration.Vibrate();
        Vibration.Vibrate([0, 100]);

        Assert.Empty(recorder.played);
    }
}
