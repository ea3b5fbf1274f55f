/*
 * Checks the display names that shop records, fish and locations get from the localised texts.
 * Each test opens a FixtureContent first, because the name methods take no language. The records
 * are made by hand with only the fields that choose the text: id, set and prop.
 */
using Quietwater.Catalogue;

namespace Quietwater.Tests.Catalogue;

public sealed class ShopNamesTests
{
    [Fact]
    public void ASetIsNamedAsASetEvenWithAParameter()
    {
        using var _ = new FixtureContent();
        // Both set and prop are filled, so this fails if prop is looked at before the set flag.
        Assert.Equal("Beginner set", new MiscInfo { id = 3, set = true, prop = 5 }.GetName());
    }

    [Fact]
    public void AMiscItemWithoutParameterIsNamedWithoutArgument()
    {
        using var _ = new FixtureContent();
        Assert.Equal("Repair kit", new MiscInfo { id = 0, prop = 0 }.GetName());
        // a text with a placeholder stays as written when there is nothing to fill in
        Assert.Equal("Strength modifier +{0}%", new MiscInfo { id = 1, prop = 0 }.GetName());
    }

    [Fact]
    public void AMiscItemWithAParameterFillsItIn()
    {
        using var _ = new FixtureContent("ru");
        Assert.Equal("Модификатор прочности +15%", new MiscInfo { id = 1, prop = 15 }.GetName());
    }

    [Fact]
    public void EveryKindReadsItsOwnPrefix()
    {
        using var _ = new FixtureContent();
        // Most ids here are 0, so two kinds that read the same prefix would show up as a repeated
        // name.
        BaseTackleInfo[] infos =
        [
            new RodInfo { id = 1 }, new ReelInfo { id = 0 }, new LineInfo { id = 0 }, new HookInfo { id = 0 },
            new LureInfo { id = 0 }, new BaitInfo { id = 2 }, new GroundbaitInfo { id = 0 }, new PremiumInfo { id = 0 },
        ];
        Assert.Equal(
            new[] { "River Spin", "Brook Reel", "Clear Line", "Hook No. 10", "Silver Spoon", "Bread", "Sweet Mix", "Premium week" },
            infos.Select(i => i.GetName()));
    }

    [Fact]
    public void FishAndLocationNames()
    {
        using var _ = new FixtureContent("ru");
        Assert.Equal("Окунь", Localization.FishName(0));
        // Under "ru" this name still comes back as "Pike", and location 5 below as its key: a
        // missing text gives a substitute, not an error.
        Assert.Equal("Pike", Localization.FishName(1));
        Assert.Equal("Тихий пруд", Localization.LocName(0));
        Assert.Equal("location_5", Localization.LocName(5));
    }
}
