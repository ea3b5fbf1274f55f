/*
 * Checks how a fish's encyclopedia page is studied: the order of its stages, the least weight a
 * catch needs, the price of skipping, and the steps a page takes as catches come in. Most tests
 * call static methods directly on pages built by hand, with no server or scene.
 * EncyclopediaController.Advance changes the page it is given and returns the JSON to send, or
 * null when the catch did not count. Toasts go to a recorder installed for the length of each
 * test.
 */
using Quietwater.Catalogue;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Shell;
using Quietwater.Tests.Player;

namespace Quietwater.Tests.Progression;

/// <summary>The study rules on the fixture catalogue: fish 0 has two bait stages, fish 1 one bait and one lure stage.</summary>
public sealed class EncyclopediaStudyTests : PlayerTest
{
    private readonly ToastRecorder toasts = new();

    public EncyclopediaStudyTests() => Toasts.Presenter = toasts;

    public override void Dispose()
    {
        // The presenter is static and outlives the test, so without the reset later tests would
        // send their toasts to this recorder.
        Toasts.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The absent bait or lure is -1 because id 0 is a real bait and a real lure in the catalogue.
    /// </summary>
    private static CatchedFish Caught(int fish, int grams, int bait = -1, int lure = -1) =>
        new(fish, grams, 0, 0, 0) { baitID = bait, lureID = lure };

    private static FishBaitInfo Entry(int id, int chance, int min = 0, int max = 100) => new() { id = id, chance = chance, min = min, max = max };

    [Fact]
    public void TheBestBaitComesFirstAndEqualChancesComeInReverseCatalogueOrder()
    {
        // The chances 70 and 50 put 4 and 2 in front; the two entries at 20 then come as 3 before
        // 1, the reverse of how they were listed.
        var order = FishStudyItem.StudyOrder([Entry(1, 20), Entry(2, 50), Entry(3, 20), Entry(4, 70)]);
        Assert.Equal([4, 2, 3, 1], order.Select(e => e.id));
    }

    [Fact]
    public void TheLeastWeightIsHalfTheWidthOfTheStageEntrysRange()
    {
        // Half the width is (1500 - 200) / 2 = 650. The lower bound is not added to it, so the
        // result is not the middle of the range.
        var fish = new FishInfo { baits = [Entry(9, 50, 200, 1500)] };
        var item = FishStudyItem.For(new EncyclopediaPage(0) { stage = 1 }, fish, new EncyclopediaInfo { baits = 1 });
        Assert.Equal(650, item.minWeight);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void SkippingAllStagesCostsExactlyTheGoldPrice(int stage, int price)
    {
        // Ten gold over 2 + 1 = 3 stages does not divide evenly, so the first stage carries the
        // remainder: 4 + 3 + 3 = 10.
        var info = new EncyclopediaInfo { gold = 10, baits = 2, lures = 1 };
        Assert.Equal(price, EncyclopediaController.SkipPrice(info, stage));
    }

    [Theory]
    // fish 0, stage 1: the best bait (id 0, 30-900 g), so at least 435 g; bait 1 belongs to stage 2
    [InlineData(0, 434, false)]
    [InlineData(0, 435, true)]
    [InlineData(1, 5000, false)]
    public void AStageCountsACatchOnItsBaitFromTheLeastWeight(int bait, int grams, bool counts)
    {
        // The range 30 to 900 g gives (900 - 30) / 2 = 435 as the least weight. The page goes from
        // 1 to 2 out of 3, so the stage does not end and the body holds the current count alone.
        var page = new EncyclopediaPage(0) { stage = 1, stageCount = 3, stageCurrent = 1 };
        var body = EncyclopediaController.Advance(page, Caught(0, grams, bait));
        Assert.Equal(counts, body != null);
        Assert.Equal(counts ? 2 : 1, page.stageCurrent);
        if (counts) Assert.Equal("{\"current\":2}", body!.ToJsonString());
    }

    [Fact]
    public void TheStagesGoBaitsFirstThenLuresAndTheLastOneOpensThePage()
    {
        // fish 1: stage 1 on bait 2 (400-3000 g: 1300 g), stage 2 on lure 0 (300-8000 g: 3850 g)
        var page = new EncyclopediaPage(1) { stage = 1, stageCount = 3, stageCurrent = 2 };
        // The page lacks one catch to finish stage 1, but a heavy fish on the lure of stage 2 does
        // not supply it: only the current stage is looked at.
        Assert.Null(EncyclopediaController.Advance(page, Caught(1, 5000, lure: 0)));

        var next = EncyclopediaController.Advance(page, Caught(1, 1300, bait: 2))!;
        Assert.Equal((2, 0, false), (page.stage, page.stageCurrent, page.opened));
        // The size of the new stage may be 3 or 4, so the loop further down takes its number of
        // catches from the page.
        Assert.InRange(page.stageCount, 3, 4);
        Assert.Equal(page.stageCount, (int)next["count"]!);
        Assert.Equal(("Common", "next_stage", 2.5f), (toasts.shown[^1].table, toasts.shown[^1].key, toasts.shown[^1].seconds));

        Assert.Null(EncyclopediaController.Advance(page, Caught(1, 3849, lure: 0)));
        Assert.Null(EncyclopediaController.Advance(page, Caught(1, 5000, bait: 2)));
        for (var i = page.stageCount; i > 0; i--) EncyclopediaController.Advance(page, Caught(1, 3850, lure: 0));

        Assert.True(page.opened);
        // With two stages in all, an opened page stands at 3, one past the last.
        Assert.Equal(3, page.stage);
        Assert.Equal("encyclopedia_opened", toasts.shown[^1].key);
        // an open page counts nothing more
        Assert.Null(EncyclopediaController.Advance(page, Caught(1, 5000, lure: 0)));
    }

    [Fact]
    public void APageNotBegunCountsNothing()
    {
        // This catch would satisfy stage 1 by bait and weight, so only the page's not having been
        // started can hold it back.
        var page = new EncyclopediaPage(0);
        Assert.Null(EncyclopediaController.Advance(page, Caught(0, 900, 0)));
        Assert.Equal(0, page.stageCurrent);
    }

    [Fact]
    public void ASearchKeepsTheFishWhoseLowerCaseNameHoldsTheText()
    {
        // The names are out of id order on purpose: the filter has to keep the order it is given,
        // and empty text keeps all of them.
        List<(int id, string name)> names = [(2, "bream"), (0, "perch"), (1, "roach")];
        Assert.Equal([2], Encyclopedia.Filter(names, "ea"));
        Assert.Equal([0, 1], Encyclopedia.Filter(names, "ch"));
        Assert.Equal([2, 0, 1], Encyclopedia.Filter(names, ""));
        // the screen lowers the search text before it filters
        Assert.Empty(Encyclopedia.Filter(names, "Perch"));
    }
}
