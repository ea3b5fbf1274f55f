/*
 * Exercises the top bar: its balance texts, the premium time left, and the way back out of dialogs
 * and panels. Bar opens a full-screen panel and builds the bar inside it, and the tests then
 * change the profile or press Escape or Close. Closing the panel brings the main camera and canvas
 * back, so those are checked along with the panel.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Shop;

namespace Quietwater.Tests.Scenes.Main;

public sealed class TopicTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The tag goes to the opened panel; with the inventory tag, closing the panel also reloads the
    /// rods.
    /// </summary>
    private Topic Bar(Profile p, string tag = "")
    {
        var panel = FullScreen.OpenPanel("Panel", tag)!;
        var topic = TopBar.Build(panel.transform, p, "Title");
        h.Frame();
        return topic;
    }

    [Fact]
    public void TheBalancesFollowTheProfilesEventsInTheShortFormat()
    {
        var p = new Profile();
        p.Money = 1500;
        p.Gold = 10;
        var topic = Bar(p);
        Assert.Equal("1500", topic.money!.text);
        Assert.Equal("10", topic.gold!.text);

        // Silver is still written in full at 1500 and shortened at 15000, while gold is already
        // shortened at 1500. The bar keeps one decimal (1234.6), whereas the toast gives two
        // (1234.57).
        p.Money = 15000;
        Assert.Equal("15K", topic.money.text);
        p.Money = 1234.567f;
        Assert.Equal("1234.6", topic.money.text);
        p.Gold = 1500;
        Assert.Equal("1.5K", topic.gold.text);
        p.TourTokens = 42;
        Assert.Equal("42", topic.tourTokens!.text);

        topic.MoneyToast();
        topic.GoldToast();
        Assert.Equal(("Common", "balance_silver"), (h.toasts.shown[0].table, h.toasts.shown[0].key));
        Assert.Equal("1234.57", h.toasts.shown[0].args[0]);
        Assert.Equal(1500, h.toasts.shown[1].args[0]);
    }

    /// <summary>
    /// The remainder is dropped, not rounded: 2 days 3 hours is 2 d and 90 minutes is 1 h. Half a
    /// minute falls through to 30 s, and an end in the past reads as not active.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 60 + 3 * 60, "2 d")]
    [InlineData(59, "59 min")]
    [InlineData(90, "1 h")]
    [InlineData(0.5, "30 s")]
    [InlineData(-5, "Not active")]
    public void ThePremiumShowsItsLargestWholeUnitLeft(double minutes, string shown)
    {
        var now = HudHarness.NOW;
        // The end is passed as local time while now carries its own offset, so the two have to be
        // brought to the same zone before subtracting.
        var before = (now + TimeSpan.FromMinutes(minutes)).LocalDateTime;
        Assert.Equal(shown, Topic.PremiumLeft(before, now));
    }

    [Fact]
    public void EscapeClosesTheTopmostDialogFirstThenThePanelAndTheFishingViewComesBack()
    {
        var topic = Bar(new Profile());
        Assert.False(h.camera.enabled);
        Assert.False(h.main.enabled);
        var dialog = DialogFrame.Open<Dialog>(h.second.transform, "Purchase", new Vector2(600, 400), "Buy");
        h.Frame();

        h.Press(KeyCode.ESCAPE);
        Assert.True(dialog.IsDestroyed);
        Assert.True(FullScreen.IsOpen);
        Assert.False(h.camera.enabled);

        h.Press(KeyCode.ESCAPE);
        Assert.False(FullScreen.IsOpen);
        Assert.True(h.camera.enabled);
        Assert.True(h.main.enabled);
        Assert.False(DialogState.dialogIsOpened);
        Assert.True(topic.IsDestroyed);
        // This panel was opened without the inventory tag, so closing it must not reload the rods.
        Assert.Equal(0, h.rods.updated);
    }

    [Fact]
    public void TheCloseButtonRunsTheBackStepOnceBeforeClosingAndTheInventoryReloadsTheRods()
    {
        var topic = Bar(new Profile(), Topic.INVENTORY_TAG);
        var backs = 0;
        // The step is used up by the first Close, which leaves the panel open; the second Close
        // finds no step and closes the panel.
        topic.SetAction(() => backs++);
        h.Click("Close");
        Assert.Equal(1, backs);
        Assert.True(FullScreen.IsOpen);

        h.Click("Close");
        Assert.Equal(1, backs);
        Assert.False(FullScreen.IsOpen);
        Assert.Equal(1, h.rods.updated);
    }

    [Fact]
    public void TheMainScreensBalancesDoNotCloseAnythingOnEscape()
    {
        // These balances sit on the main canvas with no panel of their own, so Escape must not
        // reach the unrelated panel through them.
        TopBar.BuildBalances(h.main.transform, new Profile());
        var panel = FullScreen.OpenPanel("Other")!;
        h.Frame();
        h.Press(KeyCode.ESCAPE);
        Assert.False(panel.IsDestroyed);
    }
}
