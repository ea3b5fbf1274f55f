using System.Numerics;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

public sealed class RodOnWaterTests : FishingSceneTest
{
    [Theory]
    // straight ahead, to the side within the limit, and past it
    [InlineData(0f, 0f, 1f, false, 0f)]
    [InlineData(20f, 0f, 1f, false, 0f)]
    [InlineData(0f, 1f, 2f, false, 26.565f)]
    [InlineData(0f, 1f, 0.1f, false, 30f)]
    [InlineData(0f, -1f, 0.1f, false, -30f)]
    // the fight turns the rod a twentieth of the way a frame
    [InlineData(20f, 0f, 1f, true, 19f)]
    // a look along nothing faces ahead: no turn without smoothing, a twentieth back with it
    [InlineData(20f, 0f, 0f, false, 0f)]
    [InlineData(20f, 0f, 0f, true, 19f)]
    public void TheRodTurnsTowardsAPointWithinThirtyDegrees(float startYaw, float x, float z, bool smooth, float yaw)
    {
        GiveRod(Rod.Type.ROD);
        Rod0.rodRoot.localEulerAngles = new Vector3(0, startYaw, 0);
        Rod0.RotateRodToTarget(new Vector3(x, 0, z), smooth);
        var y = Rod0.rodRoot.localEulerAngles.Y;
        if (y > 180) y -= 360;
        Assert.Equal(yaw, y, 2);
    }

    [Theory]
    // a 20 m line: a float 17 m off with 1.5 m of water needs (17 + 1.5) × 1.1 = 20.35 m
    [InlineData(17f, true, false)]
    [InlineData(16f, true, true)]
    // a feeder's or lure's line does not add the depth: 18 × 1.1 = 19.8
    [InlineData(18f, false, true)]
    [InlineData(18.5f, false, false)]
    public void TheLineMustReachThePointWithATenthToSpare(float metres, bool floatRod, bool reaches)
    {
        var rod = GiveRod(Rod.Type.ROD);
        rod.line!.length = 20;
        rod.depth = 150;
        var tip = Rod0.linePoint.position;
        Assert.Equal(reaches, Rod0.CheckDistance(tip + new Vector3(0, 0, metres), floatRod));
        Assert.Equal(!reaches, ToastKeys.Contains("too_far"));
    }
}
