/*
 * Checks what a break costs: which part gives way, what becomes of the line, and what the player
 * keeps. The controller's break methods are called directly on a rod from GiveRod, without a
 * fight, and are judged by the JSON action they return, the toasts and the inventory. The last two
 * tests tie this to the workshop, which is open when the rod is hidden and refused while the
 * tackle is in the water.
 */
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

public sealed class BreakageTests : FishingSceneTest
{
    /// <summary>
    /// The lowest of the three strengths decides: 4, 6, 8 breaks the rod and 6, 4, 8 the reel. In
    /// the first row all three are 5 and the line goes.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5, "line")]
    [InlineData(4f, 6f, 8, "rod")]
    [InlineData(6f, 4f, 8, "reel")]
    [InlineData(8f, 8f, 6, "line")]
    public void TheWeakestPartBreaksTiesGoingToTheLineThenTheReel(float rodProp, float reelProp, int lineProp, string broken)
    {
        var rod = GiveRod(Rod.Type.ROD);
        rod.prop = rodProp;
        rod.reel!.prop = reelProp;
        rod.line!.prop = lineProp;
        rod.line.length = 30;
        var action = rc.BreakWeakest(rod, 0)!;
        Assert.Equal(broken, (string)action["type"]!);
        Assert.Contains("break_" + broken, ToastKeys);
        if (broken == "rod")
        {
            Assert.Null(profile.inventory.slots[0]);
            // A broken rod leaves its slot but gives back the reel and line, recognised by the ids
            // 11 and 12 that GiveRod sets.
            Assert.Contains(profile.inventory.reels, r => r.db_id == 11);
            Assert.Contains(profile.inventory.lines, l => l.db_id == 12);
            Assert.False(action.ContainsKey("rod_id"));
        }
        else
        {
            Assert.Equal(10L, (long)action["rod_id"]!);
        }
    }

    /// <summary>
    /// 30 m less 6 leaves 24, under the limit of 25, so the whole line is lost; 100 m less 24
    /// leaves 76 and it is only shortened.
    /// </summary>
    [Theory]
    [InlineData(30, 6, null)]
    [InlineData(100, 24, 76)]
    public void ALineIsTornShorterOrLostBelowTwentyFiveMetres(int length, int loss, int? left)
    {
        var rod = GiveRod(Rod.Type.ROD);
        rod.line!.length = length;
        // the loss is drawn from 1 to 24: find a seed that draws it
        var seed = Enumerable.Range(0, 10_000).First(s => new Quietwater.Platform.GameRandom(s).NextInt(1, 25) == loss);
        // Seed directly before the break: the search looked at a seed's first draw, so any draw in
        // between would change the loss.
        Quietwater.Platform.GameRandom.Seed(seed);
        var action = rc.BreakLine(rod);
        if (left == null)
        {
            Assert.Null(rod.line);
            Assert.Equal("delete", (string)action["action"]!);
        }
        else
        {
            Assert.Equal(left, rod.line!.length);
            Assert.Equal("tear", (string)action["action"]!);
            Assert.Equal(left, (int)action["length"]!);
        }
    }

    [Fact]
    public void ABreakAlwaysCostsTheHookAndHidesTheRod()
    {
        var rod = GiveRod(Rod.Type.ROD);
        rc.BreakTackle(0);
        Assert.Null(rod.hook);
        // A bait of -1 means the hook carries none; 0 is a real bait.
        Assert.Equal(-1, rod.bait);
        Assert.Equal(RodScript.State.HIDDEN, Rod0.state);
        Assert.Equal(-1, rc.selectedRodNumber);
        Assert.Equal("break_hook", ToastKeys.First());
        // Reads as a double negative: CanDoAction must return true here, since the rod is no
        // longer out.
        Assert.False(rc.CanDoAction(0) == false);
    }

    [Fact]
    public void WorkshopChangesAreRefusedWhileTheTackleIsInTheWater()
    {
        GiveRod(Rod.Type.ROD);
        Cast(new System.Numerics.Vector3(0, 0, 10));
        Assert.False(rc.CanDoAction(0));
        Assert.Contains("tackle_dropped", ToastKeys);
    }
}
