/*
 * Covers the rules of tackle that need no game content: lure weight bounds, reel brake force, rod
 * completeness, weakest part, bonuses, copying, equality and skill values. Items are built
 * directly with small numbers, so each result can be worked out by hand. Several rules lean on
 * each other: rod setters and bonuses share extra_props, and list removal relies on equality by
 * kind and db_id.
 */
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class TackleRulesTests
{
    /// <summary>
    /// Size alone sets the bounds, and neighbouring sizes overlap: a weight of 3000 lies within
    /// both S and M.
    /// </summary>
    [Theory]
    [InlineData(Lure.Size.S, 100, 5000)]
    [InlineData(Lure.Size.M, 1000, 20000)]
    [InlineData(Lure.Size.L, 5000, 80000)]
    [InlineData(Lure.Size.XL, 15000, 200000)]
    public void LureWeightBoundsBySize(Lure.Size size, int min, int max)
    {
        var lure = new Lure(0, 1, size, 1);
        Assert.Equal((min, max), (lure.Min, lure.Max));
    }

    [Theory]
    [InlineData(false, 10, 2f)] // half the brake of 4
    [InlineData(false, 20, 4f)]
    [InlineData(false, 30, 4f)] // never more than the whole friction power
    [InlineData(false, 0, 0f)]
    [InlineData(true, 5, 7.5f)] // jammed: holds up to the reel's strength
    public void BrakeForce(bool jam, int friction, float expected)
    {
        // Unjammed force is friction power × friction / 20, capped at friction power: 4 × 10 / 20
        // = 2, while 30 would give 6 and is cut to 4. When jammed, the friction setting is ignored
        // and the strength of 7.5 applies.
        var reel = new Reel(0, 7.5f, 3, 4) { friction = friction, frictionJam = jam };
        Assert.Equal(expected, reel.Force, 5);
    }

    [Fact]
    public void ANewRodHasTheDefaults()
    {
        var rod = new Rod(1, Rod.Type.SPINNING, 6);
        Assert.Equal((100f, -1, 200, 5), (rod.durability, rod.bait, rod.selectedDepth, rod.speed));
        Assert.Empty(rod.extra_props);
        Assert.True(rod.IsSpinning);
        Assert.Equal(10, new Reel(0, 1, 1, 1).friction);
    }

    [Fact]
    public void SettingDepthAndSpeedKeepsThemInExtraProps()
    {
        // These are the properties, not the lower-case fields: each setter updates its field and
        // also extra_props, where GetProp finds the value. GetProp returns its second argument
        // when the key is missing.
        var rod = new Rod(0, Rod.Type.ROD, 4) { SelectedDepth = 130, Speed = 7 };
        Assert.Equal((130, 7), (rod.selectedDepth, rod.speed));
        Assert.Equal(130, rod.GetProp("depth", 0));
        Assert.Equal(7, rod.GetProp("speed", 0));
        Assert.Equal(-3, rod.GetProp("missing", -3));
    }

    [Fact]
    public void FullnessNeedsReelLineAndAHookUnlessSpinning()
    {
        var floatRod = new Rod(0, Rod.Type.ROD, 4) { reel = new Reel(0, 5, 1, 1), line = new Line(0, 3, 100) };
        Assert.False(floatRod.IsFull());
        floatRod.hook = new Hook(0, 1, 10, 100);
        Assert.True(floatRod.IsFull());
        // No lure is mounted, yet the spinning rod counts as full; reel and line remain required
        // for it.
        var spinning = new Rod(1, Rod.Type.SPINNING, 4) { reel = new Reel(0, 5, 1, 1), line = new Line(0, 3, 100) };
        Assert.True(spinning.IsFull());
        spinning.line = null;
        Assert.False(spinning.IsFull());
    }

    [Fact]
    public void WeakestPropIsTheSmallestOfRodReelAndLine()
    {
        var rod = new Rod(0, Rod.Type.ROD, 4) { reel = new Reel(0, 5, 1, 1), line = new Line(0, 3, 100) };
        Assert.Equal(3f, rod.GetWeakestProp());
        // Parts are changed in place to show that the minimum is worked out on each call: first
        // min(4, 5, 3) = 3, then min(4, 5, 9) = 4, then the reel's 2.5.
        rod.line!.prop = 9;
        Assert.Equal(4f, rod.GetWeakestProp());
        rod.reel!.prop = 2.5f;
        Assert.Equal(2.5f, rod.GetWeakestProp());
    }

    [Fact]
    public void BonusesAreOnePlusTheirPercent()
    {
        var rod = new Rod(0, Rod.Type.ROD, 4);
        rod.extra_props["money"] = 25;
        // Percentages may be fractional: 7.5 gives 1 + 7.5 / 100 = 1.075.
        rod.extra_props["exp"] = 7.5;
        Assert.Equal(1.25f, rod.MoneyBonus(), 5);
        Assert.Equal(1.075f, rod.ExpBonus(), 5);
    }

    [Fact]
    public void CopiesAreNewItemsOfTheSameDbId()
    {
        var hook = new Hook(2, 7, 50, 900) { db_id = 31 };
        var hookCopy = hook.Copy();
        Assert.NotSame(hook, hookCopy);
        Assert.Equal((31L, 2, 7, 50, 900), (hookCopy.db_id, hookCopy.id, hookCopy.count, hookCopy.min, hookCopy.max));
        // Changing the copy's count must leave the source at 7, although both carry the same
        // db_id.
        hookCopy.count = 1;
        Assert.Equal(7, hook.count);
        var lure = new Lure(1, 3, Lure.Size.L, -1) { db_id = 41 };
        var lureCopy = lure.Copy();
        Assert.NotSame(lure, lureCopy);
        Assert.Equal((41L, 1, 3, Lure.Size.L, -1), (lureCopy.db_id, lureCopy.id, lureCopy.count, lureCopy.size, lureCopy.depth));
    }

    [Fact]
    public void ItemsAreEqualByKindAndDbId()
    {
        // Catalogue id, count and bounds all differ here, so db_id alone makes the hooks equal.
        Assert.Equal(new Hook(0, 1, 1, 1) { db_id = 5 }, new Hook(3, 9, 2, 2) { db_id = 5 });
        // The type argument lets a hook be compared with a lure; equal db_ids don't make different
        // kinds equal.
        Assert.NotEqual<Tackle>(new Hook(0, 1, 1, 1) { db_id = 5 }, new Lure(0, 1, Lure.Size.S, 1) { db_id = 5 });
        Assert.NotEqual<Tackle>(new Bait(0, 1) { db_id = 5 }, new Bait(0, 1) { db_id = 6 });
        // Equal items must share a hash code, or hashed collections would fail to find them.
        Assert.Equal(new Reel(0, 1, 1, 1) { db_id = 5 }.GetHashCode(), new Reel(2, 2, 2, 2) { db_id = 5 }.GetHashCode());
    }

    [Fact]
    public void RemovingFromAListTakesTheFirstOfSameKindAndDbId()
    {
        var first = new Line(0, 3, 100) { db_id = 8 };
        var second = new Line(1, 4, 100) { db_id = 8 };
        var other = new Line(2, 5, 100) { db_id = 9 };
        var list = new List<Line> { other, first, second };
        // The probe is a separate line with another id and strength; Remove finds its match
        // through Equals, so only db_id 8 counts.
        Assert.True(list.Remove(new Line(7, 1, 1) { db_id = 8 }));
        Assert.Equal(new[] { other, second }, list);
    }

    [Fact]
    public void SkillValueIsStepTimesLevel()
    {
        // The arguments are db_id, id, level and step: level 3 × step 5 = 15, and the next level
        // gives 4 × 5 = 20. The shorter constructor below leaves db_id at 0.
        var skill = new Skill(40, Skills.CASTING_MASTER, 3, 5);
        Assert.Equal((40L, 15f, 20f), (skill.db_id, skill.Value, skill.NextLevel));
        Assert.Equal(0L, new Skill(Skills.LUCKY, 0, 1).db_id);
    }

    [Fact]
    public void ACaughtFishStartsWithoutBaitOrLure()
    {
        // Bait and lure ids start at -1, because 0 is a valid id.
        var fish = new CatchedFish(3, 1250, 40.5f, 120.25f, 2);
        Assert.Equal((3, 1250, 40.5f, 120.25f, 2, -1, -1), (fish.id, fish.weight, fish.exp, fish.price, fish.size, fish.baitID, fish.lureID));
    }
}
