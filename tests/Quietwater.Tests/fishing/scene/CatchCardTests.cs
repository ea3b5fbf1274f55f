/*
 * Opens the card shown for a landed fish and checks its buttons, its badges and the payment for a
 * sale. The badges depend on the profile as it stands when the card opens, so heaviest weight and
 * records are set first. Selling changes the local profile immediately, while the card's
 * ReportProgress keeps the request waiting until done is set.
 */
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

public sealed class CatchCardTests : FishingSceneTest
{
    /// <summary>
    /// The 4 is the price, the sum that selling adds to the profile's money.
    /// </summary>
    private CatchFishDialog Card(int id, int weight) =>
        CatchFishDialog.Open(rc.ui!, null, new CatchedFish(id, weight, 10, 4, (int)Fish.FishSize.NORMAL) { baitID = 0 });

    /// <summary>
    /// The limit of 100 includes 100 itself; the still species is offered as bait even at 900.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(1, 101, false)]
    [InlineData(Fish.NOT_SWIMMING_ID, 900, true)]
    public void OnlyASmallFishOrTheStillSpeciesOffersLiveBait(int id, int weight, bool offered)
    {
        var card = Card(id, weight);
        Assert.Equal(offered, card.toBait.gameObject.activeSelf);
        var width = card.sell.GetComponent<Quietwater.Platform.UI.RectTransform>()!.sizeDelta.X;
        // Without the bait button the sell button widens from 320 to 487.5.
        Assert.Equal(offered ? 320 : 487.5f, width);
    }

    [Theory]
    // the heaviest so far, the species' stored record, the weight landed: which badges show
    [InlineData(0, -1, 500, true, true)]
    [InlineData(800, -1, 500, false, true)]
    [InlineData(800, 500, 500, false, false)]
    [InlineData(400, 499, 500, true, true)]
    public void TheBadgesTellANewHeaviestCatchAndANewSpeciesRecord(int maxWeight, int stored, int weight, bool best, bool record)
    {
        profile.maxWeight = maxWeight;
        // A stored value of -1 leaves the species without a record, so any catch sets one. A catch
        // of 500 against a stored 500 only equals it and earns no badge.
        if (stored > 0) profile.records[1] = new Quietwater.Player.Record(1, stored, 0, 0, false);
        var card = Card(1, weight);
        Assert.Equal(best, card.bestBadge.activeSelf);
        Assert.Equal(record, card.recordBadge.activeSelf);
    }

    [Fact]
    public void SellingPaysTheLocalProfileAtOnceAndOnlyOnceWhileTheRequestWaitsForTheReport()
    {
        var card = Card(1, 500);
        var progress = new Pulling.ReportProgress();
        card.report = progress;
        var money = profile.Money;
        card.Sell();
        // the local profile is paid at once; only the request waits
        Assert.Equal(money + 4, profile.Money, 3);
        Assert.Equal(1, profile.fishCount);
        Step(5);
        // Ending the report releases the waiting sale, which must not pay or count the fish a
        // second time.
        progress.done = true;
        Step(5);
        Assert.Equal(money + 4, profile.Money, 3);
        Assert.Equal(1, profile.fishCount);
    }
}
