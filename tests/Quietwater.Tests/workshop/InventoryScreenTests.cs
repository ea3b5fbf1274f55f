/*
 * Opens the inventory screen on a small built profile and measures what is drawn: elements are
 * found by name, and their screenRect, colour or active flag is asserted. The layout tests set the
 * screen size, open the screen, step frames through the shared HudHarness and only then read
 * rectangles, since positions count after layout. The last test needs no screen and asks
 * SlotsLoader.IsWeakest directly. Input.screenSize is static state, so Dispose has to put it back.
 */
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
        // Restored so that a 1280x720 case does not carry over into tests that run later.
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
        // Set before Open, so that the screen is built and laid out for this size.
        Input.screenSize = new System.Numerics.Vector2(width, height);
        var screen = InventoryScreen.Open(WithSlottedRod())!;
        h.Frame(2);
        var card = screen.transform.FindDeepChild("Slot 1")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        // Minus infinity lets the rod's line, the first one, pass the order check wherever it
        // sits.
        var previousTop = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            foreach (var part in new[] { "Part " + i, "Strength " + i, "Condition " + i })
            {
                var r = screen.transform.FindDeepChild("Slot 1")!.Find(part)!.gameObject.GetComponent<RectTransform>()!.screenRect;
                // screenRect.y grows downward, so y + height is the lower edge.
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
        // The line on the slotted rod does not count here: the tab lists inventory.lines, which is
        // empty.
        Assert.True(screen.transform.FindDeepChild("Empty")!.gameObject.activeInHierarchy);

        p.inventory.baits.Add(new Bait(1, 20));
        screen.tabs.SelectTab(InventoryTabs.BAITS);
        h.Frame(2);
        // Asks activeSelf, not activeInHierarchy: the notice itself must be switched off, and a
        // hidden parent would not be enough.
        Assert.False(screen.transform.FindDeepChild("Empty")!.gameObject.activeSelf);
    }
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void AListRowsBarsSitUnderItsNumbersInsideTheRow(int width, int height)
    {
        Input.screenSize = new System.Numerics.Vector2(width, height);
        var p = WithSlottedRod();
        // The slotted reel stays with its rod, so this is the one reel listed and the row found by
        // name below is its row.
        p.inventory.reels.Add(new Reel(0, 6, 4, 3) { durability = 60 });
        InventoryScreen.Open(p, InventoryTabs.REELS);
        h.Frame(2);
        var row = GameObject.Find("Tackle Row")!.GetComponent<TackleRow>()!;
        var box = row.gameObject.GetComponent<RectTransform>()!.screenRect;
        var details = row.details.rectTransform.screenRect;
        foreach (var bar in new[] { row.strength, row.condition })
        {
            var r = bar.rectTransform.screenRect;
            Assert.True(r.y >= details.y + details.height, "a bar under the numbers");
            Assert.True(r.y + r.height <= box.y + box.height && r.x >= box.x && r.x + r.width <= box.x + box.width, "a bar inside its row");
        }
        Assert.True(row.strength.rectTransform.screenRect.x + row.strength.rectTransform.screenRect.width <= row.condition.rectTransform.screenRect.x, "strength, then condition");
    }

    /// <summary>
    /// A part is marked when its prop equals the lowest of the three, unless the three are equal.
    /// With 3, 2, 2 the reel and the line tie at 2 and both are marked; with 2, 2, 2 nothing is.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 2, false, false, true)]
    [InlineData(2, 3, 4, true, false, false)]
    [InlineData(3, 2, 2, false, true, true)]
    [InlineData(2, 2, 2, false, false, false)]
    public void TheWeakestPartIsMarkedUnlessAllAreEqual(float rodProp, float reelProp, float lineProp, bool rod, bool reel, bool line)
    {
        var r = new Rod(0, Rod.Type.ROD, rodProp) { reel = new Reel(0, reelProp, 5, 3), line = new Line(0, (int)lineProp, 100) };
        Assert.Equal((rod, reel, line), (SlotsLoader.IsWeakest(r, rodProp), SlotsLoader.IsWeakest(r, reelProp), SlotsLoader.IsWeakest(r, lineProp)));
    }
}
