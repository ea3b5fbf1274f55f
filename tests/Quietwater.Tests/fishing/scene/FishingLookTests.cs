/*
 * Runs the FishingLook component on the test scene and waits for its reached flag, then checks
 * that the promised moment is really there. The component plays by itself once rc and look are
 * set, so the tests only step the clock. The heavy fight is watched for longer, because it must
 * hold its tension without breaking, losing or landing anything.
 */
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>The screenshot looks play the fishing to their moment through the player's own controls.</summary>
public sealed class FishingLookTests : FishingSceneTest
{
    private FishingLook Look(string name)
    {
        var look = rc.gameObject.AddComponent<FishingLook>();
        // Both fields must be filled in before the next step, when the component starts to run.
        look.rc = rc;
        look.look = name;
        return look;
    }

    [Fact]
    public void AHeavyFishHoldsTheGaugeInTheWarningBandWithoutBreakingOrLandingAnything()
    {
        // A strength of 4 in place of the usual 50 brings the limit within reach of the fish.
        var rod = GiveRod(Rod.Type.SPINNING, strength: 4);
        var look = Look(FishingLook.FIGHT_HEAVY);
        StepUntil(() => look.reached, 30, "the warning band");
        var fight = Fight!;
        var weight = fight.fish.weight;
        var limit = rod.GetWeakestProp();
        Assert.InRange(fight.tension, TensionScale.WARNING * limit, limit * 0.99f);
        // held on: the fish pulls and gives by turns, but never to the limit and never to the bank
        for (var i = 0; i < 600; i++)
        {
            Step();
            Assert.InRange(fight.tension, 0, limit * 0.99f);
        }
        Assert.Equal(RodScript.State.PULLING, Rod0.state);
        // An unchanged weight shows that the same fish is still on after those ten seconds.
        Assert.Equal(weight, fight.fish.weight);
        Assert.NotNull(rod.lure);
        Assert.Same(rod, profile.inventory.slots[0]);
        Assert.DoesNotContain(ToastKeys, k => k.StartsWith("break_", StringComparison.Ordinal));
        Assert.Equal(0, profile.fishCount);
    }

    [Theory]
    [InlineData(FishingLook.LIFT)]
    [InlineData(FishingLook.CAST)]
    public void TheLookComesToItsMoment(string name)
    {
        GiveRod(Rod.Type.SPINNING);
        var look = Look(name);
        StepUntil(() => look.reached, 30, name);
        // A smaller pitch means a rod raised higher, so up to 8 above the lifted value counts as
        // raised.
        if (name == FishingLook.LIFT) Assert.True(Rod0.rodPitch <= Pulling.ROD_LIFTED + 8);
        else Assert.True(rc.GetWater()!.IsCasting());
    }

    [Fact]
    public void OnlyTheNamedLooksAreKnown()
    {
        Assert.All(FishingLook.NAMES, n => Assert.True(FishingLook.IsKnown(n)));
        Assert.False(FishingLook.IsKnown("fight-huge"));
    }
}
