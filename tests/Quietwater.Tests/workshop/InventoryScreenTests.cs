using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Scenes.Main;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>The inventory screen as the player sees it: what a rod slot's card holds, what an empty list says.</summary>
public sealed class InventoryScreenTests : IDisposable
{
    private readonly HudHarness h = new();

    public void Dispose()
    {
        Input.screenSize = new System.Numerics.Vector2(1920, 1080);
        h.Dispose();
    }

    private static Profile WithSlottedRod()
    {
        var p = new Profile();
        p.inventory.slots[0] = new Rod(0, Rod.Type.ROD, 4) { reel = new Reel(0, 3, 5, 3), line = new Line(0, 2, 100) };
        return p;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void ARodSlotsPartLinesAndBarsStayInsideItsCardInOrder(int width, int height)
    {
        Input.screenSize = new System.Numerics.Vector2(width, height);
        var screen = InventoryScreen.Open(WithSlottedRod())!;
        h.Frame(2);
        var card = screen.transform.FindDeepChild("Slot 1")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var previousTop = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            foreach (var part in new[] { "Part " + i, "Strength " + i, "Condition " + i })
            {
                var r = screen.transform.FindDeepChild("Slot 1")!.Find(part)!.gameObject.GetComponent<RectTransform>()!.screenRect;
                Assert.True(r.y >= card.y && r.y + r.height <= card.y + card.height, $"{part} inside the card at {width}x{height}");
            }
            var top = screen.transform.FindDeepChild("Slot 1")!.Find("Part " + i)!.gameObject.GetComponent<RectTransform>()!.screenRect.y;
            Assert.True(top > previousTop, "rod, reel and line from the top down");
            previousTop = top;
        }
        // the weakest part is the line, and only its line is marked
        Assert.Equal(SlotsLoader.WEAKEST, screen.transform.FindDeepChild("Part 2")!.gameObject.GetComponent<Text>()!.color);
        Assert.Equal(UiTheme.TEXT, screen.transform.FindDeepChild("Part 0")!.gameObject.GetComponent<Text>()!.color);
    }

    [Fact]
    public void AnEmptyListSaysSoAndAFilledOneDoesNot()
    {
        var p = WithSlottedRod();
        var screen = InventoryScreen.Open(p, InventoryTabs.LINES)!;
        h.Frame(2);
        Assert.True(screen.transform.FindDeepChild("Empty")!.gameObject.activeInHierarchy);

        p.inventory.baits.Add(new Bait(1, 20));
        screen.tabs.SelectTab(InventoryTabs.BAITS);
        h.Frame(2);
        Assert.False(screen.transform.FindDeepChild("Empty")!.gameObject.activeSelf);
    }
}
