/*
 * Checks the names and descriptions shown to the player for tackle, achievements and records.
 * Names come from the string tables of the language given to FixtureContent, so each test sets one
 * up before asking for text. A description joins a fixed Russian word for the kind of item with
 * that name, and adds strength or count where it applies.
 */
using Quietwater.Catalogue;
using Quietwater.Platform.Localisation;
using Quietwater.Player;
using Record = Quietwater.Player.Record;

namespace Quietwater.Tests.Player;

public sealed class TackleNamesTests
{
    [Fact]
    public void ARodNamedByThePlayerShowsThatNameAlsoInItsDescription()
    {
        using var _ = new FixtureContent("en");
        var rod = new Rod(0, Rod.Type.ROD, 12.5f);
        Assert.Equal("Reed Rod", rod.GetName());
        // A "name" in extra_props takes precedence over the table, and GetDescription picks it up
        // too.
        rod.extra_props["name"] = "Old friend";
        Assert.Equal("Old friend", rod.GetName());
        Assert.Equal("Удочка Old friend на 12.5 кг", rod.GetDescription());
    }

    /// <summary>
    /// The language changes the rod's name and the decimal sign, but not the word for its kind.
    /// Strength is rounded to one decimal without grouping, so 1234.56 becomes 1234.6, and a whole
    /// 4 gets no decimals.
    /// </summary>
    [Theory]
    [InlineData(Rod.Type.ROD, "en", 12.5f, "Удочка Reed Rod на 12.5 кг")]
    [InlineData(Rod.Type.SPINNING, "ru", 12.5f, "Спиннинг Тростниковая удочка на 12,5 кг")]
    [InlineData(Rod.Type.FEEDER, "en", 4, "Фидерная снасть Reed Rod на 4 кг")]
    [InlineData(Rod.Type.ROD, "en", 1234.56f, "Удочка Reed Rod на 1234.6 кг")]
    public void RodDescriptionByKind(Rod.Type type, string lang, float prop, string expected)
    {
        using var _ = new FixtureContent(lang);
        Assert.Equal(expected, new Rod(0, type, prop).GetDescription());
    }

    [Fact]
    public void PartDescriptions()
    {
        using var _ = new FixtureContent("en");
        Assert.Equal("Катушка Brook Reel на 5.5 кг", new Reel(0, 5.5f, 3, 4).GetDescription());
        Assert.Equal("Леска Clear Line на 3 кг", new Line(0, 3, 100).GetDescription());
        // A hook shows its count only above one, whereas the lure below leaves out its count of 3.
        Assert.Equal("Крючок Hook No. 10", new Hook(0, 1, 50, 900).GetDescription());
        Assert.Equal("Крючок Hook No. 10 (5 шт)", new Hook(0, 5, 50, 900).GetDescription());
        Assert.Equal("Приманка Silver Spoon", new Lure(0, 3, Lure.Size.S, 1).GetDescription());
        Assert.Equal("Наживка \"Worm\" (20 шт)", new Bait(0, 20).GetDescription());
        Assert.Equal("Прикормка \"Sweet Mix\" (4 шт)", new Bait(0, 4, isGroundbait: true).GetDescription());
        Assert.Equal("Strength modifier +15%", new MiscItem(1, 1, 15).GetDescription());
    }

    [Fact]
    public void MiscItemsFillTheirParameterOnlyWhenSet()
    {
        using var _ = new FixtureContent("en");
        Assert.Equal("Repair kit", new MiscItem(MiscItems.REPAIRKIT, 1, 0).GetName());
        Assert.Equal("Strength modifier +20%", new MiscItem(MiscItems.MODIFIER_WEIGHT, 1, 20).GetName());
    }

    [Theory]
    [InlineData(0, "Fisher I")] // working on the first level
    [InlineData(1, "Fisher II")]
    [InlineData(2, "Fisher III")]
    [InlineData(3, "Fisher III")] // every level done: the last numeral, not one past it
    public void AchievementNameShowsTheLevelNumeral(int level, string expected)
    {
        using var _ = new FixtureContent("en");
        // Only the length of goals is set, as it gives the number of levels. The numeral is level
        // + 1 capped at that length: level 2 gives III, and level 3 would give 4 but stays at III.
        var info = new AchievementInfo { id = 0, goals = new AchievementGoal[3] };
        Assert.Equal(expected, new Achievement(0, level, 0).GetName(info));
    }

    [Fact]
    public void AchievementNameAtTenLevelsDoneIsX()
    {
        using var _ = new FixtureContent("ru");
        var info = new AchievementInfo { id = 0, goals = new AchievementGoal[10] };
        Assert.Equal("Рыбак X", new Achievement(0, 10, 0).GetName(info));
        // The second argument replaces the achievement's own level: 9 gives numeral 10, although
        // the level is 0.
        Assert.Equal("Рыбак X", new Achievement(0, 0, 0).GetName(info, 9));
    }

    [Fact]
    public void ARecordTakesTheSpeciesNameWhenMade()
    {
        using var _ = new FixtureContent("ru");
        var record = new Record(0, 1500, 2, 1, false);
        // Switching language after the record is made shows that its name was stored then; only a
        // new record gets the English one.
        StringTables.SetLanguage("en");
        Assert.Equal("Окунь", record.name);
        Assert.Equal("Perch", new Record(0).name);
    }
}
