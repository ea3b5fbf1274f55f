/*
 * Checks two answers the rods controller gives about its rods: whether one of them has a bite or a
 * fight, and the strength of the selected one. Each test sets rod states directly on a small
 * controller and asks at once, without stepping frames.
 */
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Tests.Platform;

namespace Quietwater.Tests.Fishing;

public sealed class RodsProgressionTests : EngineTest
{
    /// <summary>
    /// Rod i gets strength 4 + i, so the strength read back tells which rod was meant.
    /// </summary>
    private static RodsController Rods(params RodScript.State[] states)
    {
        var controller = new GameObject("Controller").AddComponent<RodsController>();
        controller.rodScripts = new RodScript[states.Length];
        for (var i = 0; i < states.Length; i++)
        {
            var rod = new GameObject("Rod " + i).AddComponent<RodScript>();
            rod.state = states[i];
            rod.rod = new Rod(0, Rod.Type.ROD, 4f + i);
            controller.rodScripts[i] = rod;
        }
        return controller;
    }

    /// <summary>
    /// A bite on the second rod counts even while the first is hidden.
    /// </summary>
    [Theory]
    [InlineData(RodScript.State.IDLE, RodScript.State.DROPPED, false)]
    [InlineData(RodScript.State.HIDDEN, RodScript.State.BITE, true)]
    [InlineData(RodScript.State.PULLING, RodScript.State.IDLE, true)]
    public void OnlyABiteOrAFightKeepsThePlayerBusy(RodScript.State first, RodScript.State second, bool busy) =>
        Assert.Equal(busy, Rods(first, second).HasBiteOrFight());

    [Fact]
    public void TheRatingIsTheSelectedRodsStrengthAndNoneWithoutASelection()
    {
        var rods = Rods(RodScript.State.IDLE, RodScript.State.IDLE);
        Assert.Null(rods.SelectedRodProp);
        rods.selectedRodNumber = 1;
        Assert.Equal(5f, rods.SelectedRodProp);
    }
}
