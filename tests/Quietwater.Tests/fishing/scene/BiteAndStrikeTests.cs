/*
 * Plays a bite from the cast to its outcome on the stepped scene and checks the rod's state, the
 * fight and the toasts along the way. A float goes from DROPPED to BITE while the fish nibbles,
 * and a fight object appears at the take; only a strike between the take and the end of its window
 * leads to PULLING. A strike too early or too late loses the fish and returns the rod to IDLE. A
 * spinning rod reaches PULLING without the key, and the automatic strike does the same for a
 * float.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

public sealed class BiteAndStrikeTests : FishingSceneTest
{
    [Fact]
    public void AFloatBiteStruckAfterTheTakeStartsTheFight()
    {
        GiveRod(Rod.Type.ROD);
        Cast(new Vector3(0, 0, 10));
        Assert.Equal(RodScript.State.DROPPED, Rod0.state);
        // The lake depth is in metres and the rod's in centimetres, so 2 becomes 200.
        Assert.Equal(LAKE_DEPTH * 100, Rod0.rod!.depth);

        StepUntil(() => Rod0.state == RodScript.State.BITE, 2, "a bite");
        Assert.True(rc.selectors[0].fishIndicator!.gameObject.activeSelf);
        StepUntil(() => Fight != null, 16, "the take");
        // The key goes down only now that the fight exists; during BITE alone the same press would
        // lose the fish.
        Reel.SetKeyHeld(true);
        Step(2);
        Assert.Equal(RodScript.State.PULLING, Rod0.state);
        Assert.True(Fight!.active);
        Assert.DoesNotContain("fish_gone", ToastKeys);
    }

    [Fact]
    public void AFloatBiteNotStruckWithinTheWindowIsGone()
    {
        GiveRod(Rod.Type.ROD);
        Cast(new Vector3(0, 0, 10));
        StepUntil(() => Fight != null, 18, "the take");
        // Read the window before stepping past it, because Fight turns null once the fish object
        // is destroyed.
        var window = Fight!.waitTime;
        Assert.InRange(window, 4, 6);
        // The extra 0.2 s carries the clock clearly past the end of the window.
        StepSeconds(window + 0.2f);
        Assert.Contains("fish_gone", ToastKeys);
        Assert.Equal(RodScript.State.IDLE, Rod0.state);
        Assert.Null(Rod0.floatObj);
        // the bait was not eaten
        Assert.Equal(0, Rod0.rod!.bait);
    }

    [Fact]
    public void StrikingWhileTheFloatOnlyNibblesLosesTheFish()
    {
        GiveRod(Rod.Type.ROD);
        Cast(new Vector3(0, 0, 10));
        StepUntil(() => Rod0.state == RodScript.State.BITE, 2, "a bite");
        // The rod is in BITE but there has been no take yet, so this press comes too early.
        Reel.SetKeyHeld(true);
        Step(2);
        Assert.Contains("unsuccessful_hooking", ToastKeys);
        Assert.Equal(RodScript.State.IDLE, Rod0.state);
    }

    [Fact]
    public void ASpinningFishIsStruckAtOnce()
    {
        GiveRod(Rod.Type.SPINNING);
        Cast(new Vector3(0, 0, 20));
        Assert.Equal(RodScript.State.DROPPED, Rod0.state);
        StepUntil(() => Rod0.state == RodScript.State.PULLING, 3, "the strike");
        Assert.True(Fight!.active);
        // The pattern turns a destroyed lure into null, so the check passes whether the field was
        // cleared or still holds the destroyed object.
        Assert.Null(Rod0.lureObj is { IsDestroyed: false } ? Rod0.lureObj : null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAutomaticStrikeHooksTheTakeWithoutAButton(bool automatic)
    {
        ProfileController.GetSettings().AutoStrike = automatic;
        GiveRod(Rod.Type.ROD);
        Cast(new Vector3(0, 0, 10));
        StepUntil(() => Fight != null, 18, "the take");
        var window = Fight!.waitTime;
        // Both cases wait out the whole window without touching the key, so the setting alone
        // decides between a hooked fish and a lost one.
        StepSeconds(window + 0.2f);
        if (automatic)
        {
            Assert.Equal(RodScript.State.PULLING, Rod0.state);
            Assert.DoesNotContain("fish_gone", ToastKeys);
        }
        else
        {
            Assert.Contains("fish_gone", ToastKeys);
            Assert.Equal(RodScript.State.IDLE, Rod0.state);
        }
    }

    [Fact]
    public void TheAutomaticStrikeAndTheTensionMarksAreOffByDefault()
    {
        // A new object is needed because the scene's set-up has already changed the profile's own
        // settings.
        var settings = new Settings();
        settings.Load();
        Assert.False(settings.AutoStrike);
        Assert.False(settings.TensionMarks);
    }

    [Fact]
    public void ATooDistantFloatIsRefusedByTheLine()
    {
        var rod = GiveRod(Rod.Type.ROD);
        // The target 15 m out is beyond a 10 m line, and the fast drop would otherwise have landed
        // the float at once.
        rod.line!.length = 10;
        Cast(new Vector3(0, 0, 15));
        Assert.Contains("too_far", ToastKeys);
        Assert.Equal(RodScript.State.IDLE, Rod0.state);
    }
}
