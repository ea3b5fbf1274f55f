/*
 * Checks the forces of a fight, first in the running scene and then through the static formulas of
 * Pulling. Hooked brings a spinning rod to the strike with the drag free or jammed; the tests then
 * watch tension and released line frame by frame. The rod's multiplier and the chance of breaking
 * need no fight and are checked with plain numbers.
 */
using System.Numerics;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

public sealed class FightTests : FishingSceneTest
{
    private Pulling Hooked(bool jammed)
    {
        var rod = GiveRod(Rod.Type.SPINNING);
        // Set before the cast, so that the drag is already locked when the fish strikes.
        rod.reel!.frictionJam = jammed;
        Cast(new Vector3(0, 0, 20));
        StepUntil(() => Rod0.state == RodScript.State.PULLING, 3, "the strike");
        return Fight!;
    }

    [Fact]
    public void AFishAboveTheDragTakesLineAtUpToTwoCentimetresAFrameAndTheTensionStaysAtTheDrag()
    {
        var fight = Hooked(jammed: false);
        var line = Rod0.rod!.line!;
        var reel = Rod0.rod.reel!;
        // A precondition: a fish weaker than the drag would take no line and the test would prove
        // nothing.
        Assert.True(fight.fish.force > reel.Force);
        var start = line.released;
        for (var i = 0; i < 600; i++)
        {
            var before = line.released;
            Step();
            // 2 cm a frame, or the last few centimetres at once up to just short of the fish
            Assert.InRange(line.released - before, -1e-4f, 0.1f);
            // Tension may pass the drag by no more than one percent of 1.16 times the fish's
            // force, plus rounding.
            Assert.True(fight.tension <= reel.Force + fight.fish.force * 1.16f * 0.01f + 1e-4f, $"tension {fight.tension} over the drag {reel.Force}");
        }
        Assert.True(line.released > start + 0.5f, "line ran off");
        // 600 frames at 2 cm give at most 12 m, with 0.1 m allowed for the final few centimetres.
        Assert.True(line.released - start <= 600 * 0.02f + 0.1f);
    }

    [Fact]
    public void WithTheDragLockedNoLineRunsOffAndTheTensionClimbsPastIt()
    {
        var fight = Hooked(jammed: true);
        var line = Rod0.rod!.line!;
        var freeDrag = Rod0.rod.reel!.frictionPower / Quietwater.Player.Reel.FULL_FRICTION;
        var before = line.released;
        StepSeconds(6);
        Assert.True(line.released <= before + 1e-4f);
        Assert.True(fight.tension > freeDrag * 3, $"tension {fight.tension}");
    }

    /// <summary>
    /// With a rodProp of 1 the multiplier falls evenly from 1.0 at 500 to 0.5 at 1500, so 1000
    /// gives 0.75. The row for 5000 shows that it stays at 0.5 from there.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 2.0f)]
    [InlineData(200, 1, 1.2f)]
    [InlineData(500, 1, 1.0f)]
    [InlineData(1000, 1, 0.75f)]
    [InlineData(1500, 1, 0.5f)]
    [InlineData(5000, 1, 0.5f)]
    public void TheRodLiftsALightFishBetter(int weight, float rodProp, float multiplier)
    {
        Assert.Equal(multiplier, Pulling.CalcRodForceMultiplier(weight, rodProp), 4);
    }

    [Theory]
    [InlineData(1.1f, 0.1)]
    [InlineData(1.0f, 0.0)]
    [InlineData(0.9f, 0.0)]
    [InlineData(1.5f, 0.5)]
    [InlineData(2.0f, 1.0)]
    public void EachPercentOverTheLimitIsAPercentAFrameOfBreaking(float share, double expected)
    {
        var random = new GameRandom(3);
        var breaks = 0;
        const int FRAMES = 20_000;
        for (var i = 0; i < FRAMES; i++)
        {
            // The limit is 4 and the draw runs from 0 to 99, so a share of 1.1 is 10 percent over
            // and should break on about 10 draws in 100.
            if (Pulling.BreaksAt(share * 4, 4, random.NextInt(0, 100))) breaks++;
        }
        // Over 20,000 draws the share strays by about 0.0035 at worst as a standard deviation, so
        // 0.012 leaves room for chance; the fixed seed makes the result repeat.
        Assert.InRange((double)breaks / FRAMES, expected - 0.012, expected + 0.012);
    }
}
