/*
 * Drives the slow cast through the water's pointer events and the stepped clock. OnPointerDown
 * starts the pointer, each frame raises percent towards 100, and a release or an opening dialog
 * drops the tackle. A point of the cast is start + step * percent, so step is the distance for one
 * percent of the range. The side limits are checked both through the static wedge test and in a
 * running cast.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>The slow cast: the pointer travels out while the press lasts and the tackle lands where it is.</summary>
public sealed class CastingTests : FishingSceneTest
{
    private ClickOnWater Water => rc.GetWater()!;

    /// <summary>
    /// The scene's set-up turns the fast drop on, which lands a cast at once, so these tests must
    /// switch it off before casting.
    /// </summary>
    private void SlowCasting() => ProfileController.GetSettings().FastDrop = false;

    [Fact]
    public void ThePointerGoesFifteenMetresASecondWhateverTheRange()
    {
        GiveRod(Rod.Type.ROD);
        SlowCasting();
        Cast(new Vector3(0, 0, 12));
        Assert.True(Water.IsCasting());
        Assert.Equal(25, Water.maxRodDistance);
        // Speed is in percent a second: 15 m/s over a range of 25 m is 60.
        Assert.Equal(60, Water.speed, 3);
        Step(30);
        // 30 frames are half a second, so 30 percent; the next 90 would bring it to 120, but it is
        // held at 100.
        Assert.Equal(30, Water.percent, 1);
        Step(90);
        Assert.Equal(100, Water.percent);
    }

    [Fact]
    public void TheTackleLandsWhereThePointerIsOnRelease()
    {
        GiveRod(Rod.Type.ROD);
        SlowCasting();
        Cast(new Vector3(0, 0, 12));
        Step(40);
        var water = Water;
        // Worked out before the release, from the percent reached while the press still lasts.
        var at = water.start + water.step * water.percent;
        water.OnPointerUp();
        Assert.False(water.IsCasting());
        Assert.Equal(RodScript.State.DROPPED, Rod0.state);
        Assert.Equal(at.Z, Rod0.lastDrop.Z, 3);
        // The rod turns towards the far end of the cast at 100 percent, not towards the place
        // where the tackle landed.
        Assert.Equal(water.start + water.step * 100, Rod0.lastDropTargetRotate);
    }

    [Theory]
    // from the cast's start: 15 m ahead it allows 12 m to either side, at the start itself nothing
    [InlineData(0f, 0f, false)]
    [InlineData(0.1f, 0f, true)]
    [InlineData(12f, 15f, false)]
    [InlineData(-12f, 15f, false)]
    [InlineData(12.1f, 15f, true)]
    [InlineData(4f, 5f, false)]
    [InlineData(4.1f, 5f, true)]
    public void TheWedgeOpensFromTheCastsStart(float x, float ahead, bool leaves)
    {
        // A start away from the origin makes the test fail if the wedge is measured from the
        // world's origin.
        var start = new Vector3(0.3f, 0, 0.5f);
        Assert.Equal(leaves, ClickOnWater.LeavesWedge(start, start + new Vector3(x, 0, ahead)));
    }

    [Fact]
    public void ThePointerStopsOnceItLeavesTheCastingWedge()
    {
        GiveRod(Rod.Type.ROD);
        SlowCasting();
        // far to the side: |x| soon passes 0.8 z - 4
        Cast(new Vector3(12, 0, 8));
        StepUntil(() => Water.constraitCollision, 3, "the wedge");
        var stopped = Water.percent;
        // These 30 frames would add another 30 percent if the pointer were still travelling.
        Step(30);
        Assert.Equal(stopped, Water.percent);
        var before = Water.start + Water.step * stopped;
        // Half a metre of slack allows for where exactly the pointer came to rest at the edge.
        Assert.True(MathF.Abs(before.X) > 0.8f * before.Z - 4 - 0.5f);
    }

    [Fact]
    public void ADialogOpeningDuringACastLandsTheTackleAtOnce()
    {
        GiveRod(Rod.Type.ROD);
        SlowCasting();
        Cast(new Vector3(0, 0, 12));
        Step(40);
        profile.dialogIsOpened = true;
        // One frame with the dialog open is enough to end the cast, with no release of the
        // pointer.
        Step();
        profile.dialogIsOpened = false;
        Assert.False(Water.IsCasting());
        Assert.Equal(RodScript.State.DROPPED, Rod0.state);
    }

    [Fact]
    public void ASpinningRodWhoseLureIsOutCannotBeCastAgain()
    {
        GiveRod(Rod.Type.SPINNING);
        Cast(new Vector3(0, 0, 14));
        Assert.Equal(RodScript.State.DROPPED, Rod0.state);
        // Switched only after the first cast has landed. An accepted slow cast would leave
        // IsCasting true, so false shows that the second was refused.
        SlowCasting();
        Cast(new Vector3(0, 0, 12));
        Assert.False(Water.IsCasting());
    }
}
