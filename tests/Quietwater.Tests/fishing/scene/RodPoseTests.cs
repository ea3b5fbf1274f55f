/*
 * Checks where the rod's drawn tip appears to the player, using the main scene's camera pose and
 * hand positions. The constructor sets up the picture size, the eye and three active rods; the
 * helpers then set a rod's pose, step one frame and read the drawn tip, as a share of the picture
 * or as a world position. The last test runs a real cast and strike instead, to compare the drawn
 * tip with the point the fight measures from.
 */
using System.Numerics;
using Quietwater.Art;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Scenes.Main;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>
/// The rod as the player sees it from the main scene's eye: at rest and fully lifted, turned either way,
/// its tip stays inside the picture, the lift shows, and the tension curves the tip down, not aside.
/// </summary>
public sealed class RodPoseTests : FishingSceneTest
{
    /// <summary>
    /// A share of each side: on the 1280 by 720 picture it keeps the tip about 51 pixels from the
    /// left and right edges and 29 from the top and bottom.
    /// </summary>
    private const float MARGIN = 0.04f;
    private readonly Camera eye;

    public RodPoseTests()
    {
        // The same size is the divisor in OnScreen, so the two must change together or the shares
        // come out wrong.
        Input.screenSize = new Vector2(1280, 720);
        var camera = GameObject.Find("Main Camera")!;
        camera.transform.localPosition = new Vector3(0, ShoreView.EYE_HEIGHT, 0);
        camera.transform.localEulerAngles = new Vector3(MainScene.PITCH_DEGREES, 0, 0);
        eye = camera.GetComponent<Camera>()!;
        for (var n = 0; n < 3; n++)
        {
            rc.rodScripts[n].rodObject.transform.position = MainScene.RodHand(n);
            // in hand, so its animation runs
            rc.rodScripts[n].rodObject.SetActive(true);
        }
    }

    private static Transform DrawnTip(RodScript rod) => rod.lineRenderer.drawnTip!;

    /// <summary>The drawn tip on the picture, as shares of its width and height from the top left.</summary>
    private Vector2 OnScreen(RodScript rod, float pitch, float yaw, float bend)
    {
        rod.SetRodPitch(pitch);
        rod.rodRoot.localEulerAngles = new Vector3(0, yaw, 0);
        rod.rodAnimation!.SetBend(bend);
        // The drawn tip is read only after a frame has run with the new pitch, turn and bend.
        Step();
        var p = eye.WorldToScreenPoint(DrawnTip(rod).position);
        // A point behind a camera can still project to coordinates inside the picture, so depth is
        // checked before X and Y are used.
        Assert.True(p.Z > 0, "the tip is behind the eye");
        return new Vector2(p.X / 1280, p.Y / 720);
    }

    [Theory]
    [InlineData(0, -30)]
    [InlineData(0, 0)]
    [InlineData(0, 30)]
    [InlineData(1, -30)]
    [InlineData(1, 30)]
    [InlineData(2, -30)]
    [InlineData(2, 30)]
    public void TheTipStaysInViewAtRestAndLiftedAndTheLiftShows(int n, float yaw)
    {
        var rod = rc.rodScripts[n];
        // Three pitches with two bends give six poses for each rod and turn; the midpoint catches
        // a tip that leaves the picture only on the way up.
        foreach (var pitch in new[] { Pulling.ROD_REST, (Pulling.ROD_REST + Pulling.ROD_LIFTED) / 2, Pulling.ROD_LIFTED })
        {
            foreach (var bend in new[] { 0f, 1f })
            {
                var tip = OnScreen(rod, pitch, yaw, bend);
                Assert.InRange(tip.X, MARGIN, 1 - MARGIN);
                Assert.InRange(tip.Y, MARGIN, 1 - MARGIN);
            }
        }
        var rest = OnScreen(rod, Pulling.ROD_REST, yaw, 0);
        var lifted = OnScreen(rod, Pulling.ROD_LIFTED, yaw, 0);
        // Y grows downwards, so a raised tip has the smaller value; 0.1 of the height is 72 pixels
        // here.
        Assert.True(rest.Y - lifted.Y > 0.1f, $"the lift raises the tip by only {rest.Y - lifted.Y:0.000} of the height");
    }

    [Fact]
    public void TensionCurvesTheTipDownTowardsTheWaterNotAside()
    {
        var rod = Rod0;
        var straight = DrawnAt(rod, 0);
        // Pitch is the same in both readings and the turn is left alone, so the difference comes
        // from the bend.
        var bent = DrawnAt(rod, 1);
        var drop = straight.Y - bent.Y;
        var aside = MathF.Abs(straight.X - bent.X);
        Assert.True(drop > 0.3f, $"the tip drops only {drop:0.00} m under full tension");
        Assert.True(aside < 0.05f, $"the tip moves {aside:0.00} m aside");
    }

    [Fact]
    public void TheLineLeavesFromTheDrawnTipWhileTheFightMeasuresFromItsOwnPose()
    {
        GiveRod(Quietwater.Player.Rod.Type.SPINNING);
        Cast(new Vector3(0, 0, 20));
        StepUntil(() => Rod0.state == RodScript.State.PULLING, 3, "the strike");
        Reel.SetKeyHeld(false);
        // Holding the rod button for a second with the reel released lifts the rod, which is what
        // separates the two poses compared below.
        TouchBtn.Find(TouchBtn.ROD_BUTTON)!.SetKeyHeld(true);
        StepSeconds(1);
        var drawn = Rod0.lineRenderer.line!.positions;
        Assert.NotEmpty(drawn);
        Assert.True(Vector3.Distance(drawn[0], DrawnTip(Rod0).position) < 1e-3f, "the line starts at the drawn tip");
        Assert.True(Vector3.Distance(Rod0.linePoint.position, DrawnTip(Rod0).position) > 0.3f, "the lifted poses stand apart");
    }

    private Vector3 DrawnAt(RodScript rod, float bend)
    {
        rod.SetRodPitch(Pulling.ROD_REST);
        rod.rodAnimation!.SetBend(bend);
        Step();
        return DrawnTip(rod).position;
    }
}
