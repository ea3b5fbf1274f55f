using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>Slow casting: the pointer flies out from the rod while the press lasts and the tackle lands where it is.</summary>
public sealed class SlowCastingTests : FishingSceneTest
{
    public SlowCastingTests() => ProfileController.GetSettings().FastDrop = false;

    private ClickOnWater Water => rc.GetWater()!;

    /// <summary>Presses towards <paramref name="aim"/>, holds until the pointer has gone <paramref name="percent"/> of the range, lets go.</summary>
    private Vector3 Hold(Vector3 aim, float percent)
    {
        GiveRod(Rod.Type.ROD);
        Cast(aim);
        Assert.True(Water.IsCasting());
        Assert.NotNull(Water.dropPointer);
        StepUntil(() => Water.percent >= percent || Water.constraitCollision, 3, "the pointer out");
        Step(10);
        var pointer = Water.dropPointer!.transform.position;
        Water.OnPointerUp();
        Step();
        return pointer;
    }

    [Fact]
    public void TheTackleLandsWhereThePointerIsWhenThePressEnds()
    {
        var pointer = Hold(new Vector3(0, 0, 14), 45);
        Assert.Equal(RodScript.State.DROPPED, Rod0.state);
        Assert.True(Vector3.Distance(pointer, Rod0.lastDrop) < 1e-3f, $"landed at {Rod0.lastDrop}, the pointer was at {pointer}");
        Assert.True(Rod0.lastDrop.Z > 10, $"the pointer reached only {Rod0.lastDrop}");
        Assert.False(Water.IsCasting());
        Assert.Null(Water.dropPointer);
    }

    [Fact]
    public void APointerAimedWiderThanTheWedgeStopsAtOnceAndTheCastFails()
    {
        var pointer = Hold(new Vector3(14, 0, 12), 100);
        Assert.True(pointer.Z < 1.5f, $"the pointer flew on to {pointer}");
        Assert.Equal(RodScript.State.IDLE, Rod0.state);
        Assert.Equal(Vector3.Zero, Rod0.lastDrop);
    }
}
