/*
 * Checks how UpdateDurability wears down rods, reels and lines and when it warns the player. The
 * wear in percent is the given amount divided by strength times a divisor for the kind of part,
 * then reduced by the Thrifty skill in the profile. A toast appears only when a call takes
 * durability from 5 or more to below 5. Toasts are collected by FixtureContent, so it has to exist
 * before any wear is applied.
 */
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class WearTests
{
    private static Profile WithThrifty(int level)
    {
        var profile = new Profile();
        // The other skills get level 3, so a bonus read from the wrong one would change the
        // result. With step 1, a skill's value equals its level.
        for (var id = 0; id < 10; id++) profile.skills.Add(new Skill(id, id == Skills.THRIFTY ? level : 3, 1));
        return profile;
    }

    [Fact]
    public void WearCrossingFivePercentWarnsOnce()
    {
        using var content = new FixtureContent();
        var rod = new Rod(0, Rod.Type.ROD, 2) { durability = 6 };
        var profile = new Profile();
        // Strength 2 and divisor 5000 make 10000 worth exactly one percent.
        rod.UpdateDurability(profile, 10000); // 6 -> 5: not under yet
        Assert.Equal(5f, rod.durability, 4);
        Assert.Empty(content.toasts.shown);
        rod.UpdateDurability(profile, 5000); // 5 -> 4.5
        rod.UpdateDurability(profile, 5000); // 4.5 -> 4
        Assert.Equal(4f, rod.durability, 4);
        var toast = Assert.Single(content.toasts.shown);
        Assert.Equal(("Location", "rod_almost_worn_out", 2f), (toast.table, toast.key, toast.seconds));
    }

    [Fact]
    public void WearStartingBelowFiveShowsNothing()
    {
        using var content = new FixtureContent();
        var reel = new Reel(0, 4, 3, 4) { durability = 4.9f };
        // 100000 / (4 × 5000) = 5 percent, which takes 4.9 to -0.1: durability isn't held at zero.
        reel.UpdateDurability(new Profile(), 100000);
        Assert.Equal(-0.1f, reel.durability, 4);
        Assert.Empty(content.toasts.shown);
    }

    [Theory]
    [InlineData("rod", 3f, 5000f)]
    [InlineData("reel", 3f, 5000f)]
    [InlineData("line", 3f, 1666f)]
    public void EachKindWearsByItsDivisorAndWarnsWithItsKey(string kind, float prop, float divisor)
    {
        using var content = new FixtureContent();
        var profile = new Profile();
        // Working back from the wanted wear gives 3 × 5000 × 2 = 30000 for rod and reel and 3 ×
        // 1666 × 2 = 9996 for the line. Each goes from 6 to 4 and so crosses the warning limit.
        var delta = prop * divisor * 2; // two percent
        float after;
        switch (kind)
        {
            case "rod":
                var rod = new Rod(0, Rod.Type.ROD, prop) { durability = 6 };
                rod.UpdateDurability(profile, delta);
                after = rod.durability;
                break;
            case "reel":
                var reel = new Reel(0, prop, 1, 1) { durability = 6 };
                reel.UpdateDurability(profile, delta);
                after = reel.durability;
                break;
            default:
                var line = new Line(0, (int)prop, 100) { durability = 6 };
                line.UpdateDurability(profile, delta);
                after = line.durability;
                break;
        }
        Assert.Equal(4f, after, 4);
        Assert.Equal(kind + "_almost_worn_out", Assert.Single(content.toasts.shown).key);
    }

    [Fact]
    public void ThriftySoftensWear()
    {
        using var _ = new FixtureContent();
        var line = new Line(0, 2, 100);
        // 33320 / (2 × 1666) = 10 percent, times 0.75 = 7.5, so a new line at 100 ends at 92.5.
        line.UpdateDurability(WithThrifty(25), 2 * 1666 * 10); // 10 percent, a quarter spared
        Assert.Equal(92.5f, line.durability, 4);
        var rod = new Rod(0, Rod.Type.ROD, 4);
        rod.UpdateDurability(WithThrifty(0), 4 * 5000 * 10);
        Assert.Equal(90f, rod.durability, 4); // the other skills do not count
    }

    [Fact]
    public void WearWithoutSkillsUsesNoBonus()
    {
        using var _ = new FixtureContent();
        var reel = new Reel(0, 1, 1, 1);
        // The profile's skill list is empty, so the full 5000 / (1 × 5000) = 1 percent applies.
        reel.UpdateDurability(new Profile(), 5000);
        Assert.Equal(99f, reel.durability, 4);
    }
}
