/*
 * Pins down the order in which List.Sort puts each kind of item, as defined by the items' own
 * comparison. The lists start out of order, so an unsorted list can't pass. Baits and records sort
 * by their displayed name, so those tests need a FixtureContent with a language in place before
 * names are read.
 */
using Quietwater.Player;
using Record = Quietwater.Player.Record;

namespace Quietwater.Tests.Player;

public sealed class SortOrderTests
{
    [Fact]
    public void RodsByStrengthThenKind()
    {
        // The weakest rod, d at 2.5, comes first; the three of strength 4 then follow as ROD,
        // SPINNING, FEEDER. List.Sort isn't stable, so the comparison itself has to settle such
        // ties.
        var a = new Rod(0, Rod.Type.FEEDER, 4);
        var b = new Rod(1, Rod.Type.ROD, 4);
        var c = new Rod(2, Rod.Type.SPINNING, 4);
        var d = new Rod(3, Rod.Type.ROD, 2.5f);
        var rods = new List<Rod> { a, b, c, d };
        rods.Sort();
        Assert.Equal(new[] { d, b, c, a }, rods);
    }

    [Fact]
    public void ReelsByStrength()
    {
        var reels = new List<Reel> { new(0, 8, 1, 1), new(1, 2.5f, 1, 1), new(2, 5, 1, 1) };
        reels.Sort();
        Assert.Equal(new[] { 1, 2, 0 }, reels.Select(r => r.id));
    }

    [Fact]
    public void LuresByIdThenSize()
    {
        // The two lures of id 1 are given with XL before M, so size has to break the tie.
        var lures = new List<Lure> { new(2, 1, Lure.Size.S, 1), new(1, 1, Lure.Size.XL, 1), new(1, 1, Lure.Size.M, 1) };
        lures.Sort();
        Assert.Equal(new[] { (1, Lure.Size.M), (1, Lure.Size.XL), (2, Lure.Size.S) }, lures.Select(l => (l.id, l.size)));
    }

    [Fact]
    public void BaitsByNameInEnglishOrderIgnoringCase()
    {
        using var _ = new FixtureContent("en");
        // Worm, maggot, Bread: ordinal order would put every capital first
        var baits = new List<Bait> { new(0, 1), new(1, 1), new(2, 1) };
        baits.Sort();
        Assert.Equal(new[] { "Bread", "maggot", "Worm" }, baits.Select(b => b.GetName()));
    }

    [Fact]
    public void BaitsByNameInRussianOrder()
    {
        using var _ = new FixtureContent("ru");
        // Опарыш, Ёрш, Ель: by code points Ё comes before every other capital letter
        var baits = new List<Bait> { new(0, 1), new(1, 1), new(2, 1) };
        // Russian collation treats Ё as a variant of Е, so the second letters decide between the
        // first two names: л in Ель comes before р in Ёрш.
        baits.Sort();
        Assert.Equal(new[] { "Ель", "Ёрш", "Опарыш" }, baits.Select(b => b.GetName()));
    }

    [Fact]
    public void RecordsSkillsAchievementsAndPages()
    {
        using var _ = new FixtureContent("en");
        var records = new List<Record> { new(0), new(1) }; // Perch, Pike
        // The records are made in sorted order, so they are reversed to give the sort something to
        // do.
        records.Reverse();
        records.Sort();
        Assert.Equal(new[] { "Perch", "Pike" }, records.Select(r => r.name));

        var skills = new List<Skill> { new(3, 0, 1), new(1, 0, 1), new(2, 0, 1) };
        skills.Sort();
        Assert.Equal(new[] { 1, 2, 3 }, skills.Select(s => s.id));

        // Id 0 has level 9 and id 5 has level 0, so ordering by level would give the opposite
        // result.
        var achievements = new List<Achievement> { new(5, 0, 0), new(0, 9, 0) };
        achievements.Sort();
        Assert.Equal(new[] { 0, 5 }, achievements.Select(a => a.id));

        var pages = new List<EncyclopediaPage> { new(4), new(2) };
        pages.Sort();
        Assert.Equal(new[] { 2, 4 }, pages.Select(p => p.fish_id));
    }
}
