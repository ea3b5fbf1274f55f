/*
 * Tests a dropdown as a player uses it, by pointer and by keys, from opening the list to the value
 * it reports. The fixture places one dropdown on a UiHarness and gathers each onValueChanged call
 * in chosen, so tests can check both the final value and how often it was announced. While open,
 * the options live in a separate popup canvas, which is why tests look them up through popupObject
 * and not under the dropdown.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class DropdownTests
{
    /// <summary>
    /// Eight entries, more than the six rows the list shows at once, so the full set forces
    /// scrolling; the fixture takes the first few.
    /// </summary>
    private static readonly string[] LAKES = { "Озеро / Lake", "Река / River", "Пруд / Pond", "Море / Sea", "Залив / Bay", "Канал / Canal", "Болото / Marsh", "Ручей / Brook" };

    private sealed class Fixture
    {
        public readonly UiHarness ui = new();
        public readonly Dropdown dropdown;
        public readonly List<int> chosen = new();

        public Fixture(int count = 3)
        {
            dropdown = UiFactory.Dropdown(ui.root.transform, "Location", LAKES[..count]);
            dropdown.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(200, 200), new Vector2(400, 64));
            dropdown.onValueChanged.AddListener(chosen.Add);
            ui.Frame();
        }

        /// <summary>
        /// Works only while the list is open, since the path starts at the popup object.
        /// </summary>
        public RectTransform Item(int i) => dropdown.popupObject!.transform.Find("Options/Scroll/Viewport/Content/Item " + i)!.gameObject.GetComponent<RectTransform>()!;
    }

    [Fact]
    public void ClickingOpensAListAboveEverythingAndAnOptionChooses()
    {
        var f = new Fixture();
        var cover = UiFactory.Canvas("Cover", UiLayers.UI_SECOND, 500);
        // The banner covers the whole screen, so it must let the pointer through for the click to
        // reach the dropdown beneath.
        UiHarness.Box("Banner", cover.transform, new RectF(0, 0, 1920, 1080)).raycastTarget = false;
        Assert.Equal("Озеро / Lake", f.dropdown.captionText!.text);
        f.ui.Click(f.dropdown.rectTransform);
        Assert.True(f.dropdown.isExpanded);
        var list = f.dropdown.popupObject!.GetComponent<Canvas>()!;
        // Canvases are ordered from bottom to top: the list has to come last, above a cover with
        // order 500.
        Assert.Equal(cover, UiSystem.Canvases[^2]);
        Assert.Equal(list, UiSystem.Canvases[^1]);
        var option = f.Item(2);
        // Y grows downwards, so this puts the option below the dropdown's lower edge.
        Assert.True(option.screenRect.y >= f.dropdown.rectTransform.screenRect.yMax);

        f.ui.Click(option);
        Assert.False(f.dropdown.isExpanded);
        Assert.Equal(2, f.dropdown.value);
        Assert.Equal("Пруд / Pond", f.dropdown.captionText.text);
        Assert.Equal(new[] { 2 }, f.chosen);
        Assert.True(f.dropdown.isFocused);
    }

    [Fact]
    public void APressOutsideClosesTheListAndReachesNothingBelow()
    {
        var f = new Fixture();
        var button = UiFactory.Button(f.ui.root.transform, "Below", "Ниже");
        button.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(1200, 800), new Vector2(200, 64));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.ui.Frame();
        f.ui.Click(f.dropdown.rectTransform);
        // The button is clear of the list, but this click is spent on closing it and the button
        // gets nothing.
        f.ui.Click(button.rectTransform);
        Assert.False(f.dropdown.isExpanded);
        Assert.Equal(0, clicks);
        Assert.Empty(f.chosen);
        // Gives the closed list a frame to go before the scene is searched for it.
        f.ui.Frame();
        Assert.Null(GameObject.Find("Dropdown List"));
    }

    [Fact]
    public void KeysOpenMoveChooseAndEscapeCloses()
    {
        var f = new Fixture(LAKES.Length);
        var backs = 0;
        UiSystem.back += () => backs++;
        f.dropdown.Select();
        // On a closed dropdown the arrow changes the value directly, from 0 to 1, without opening
        // the list.
        f.ui.Press(KeyCode.DOWN);
        Assert.Equal(1, f.dropdown.value);
        f.ui.Press(KeyCode.ENTER);
        Assert.True(f.dropdown.isExpanded);
        Assert.Equal(1, f.dropdown.highlightedIndex);
        // The highlight starts at the current value: 1 + 6 = 7, the last of the eight options.
        for (var i = 0; i < 6; i++) f.ui.Press(KeyCode.DOWN);
        Assert.Equal(7, f.dropdown.highlightedIndex);
        // the eighth of six visible rows was scrolled into view
        var last = f.Item(7);
        // Two parents up from the item: first Content, then the Viewport that clips it.
        var view = last.parentRect!.parentRect!;
        Assert.True(last.screenRect.yMax <= view.screenRect.yMax + 0.5f);
        f.ui.Press(KeyCode.ENTER);
        Assert.Equal(7, f.dropdown.value);
        Assert.False(f.dropdown.isExpanded);

        f.ui.Press(KeyCode.SPACE);
        Assert.True(f.dropdown.isExpanded);
        f.ui.Press(KeyCode.ESCAPE);
        Assert.False(f.dropdown.isExpanded);
        // The open list uses up Escape, so the same press doesn't also go back a screen.
        Assert.Equal(0, backs);
        // Moving the highlight and closing with Escape announce nothing; only the arrow on the
        // closed dropdown and the Enter on option 7 did.
        Assert.Equal(new[] { 1, 7 }, f.chosen);
    }

    [Fact]
    public void HoveringAnOptionHighlightsIt()
    {
        var f = new Fixture();
        f.ui.Click(f.dropdown.rectTransform);
        f.ui.MoveTo(UiHarness.Center(f.Item(1)));
        Assert.Equal(1, f.dropdown.highlightedIndex);
    }

    [Fact]
    public void TheListOpensUpwardsWhenThereIsNoRoomBelow()
    {
        var f = new Fixture();
        // Leaves just 20 units under the dropdown, too little for three options.
        f.dropdown.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(200, -20), new Vector2(400, 64));
        f.ui.Frame();
        f.ui.Click(f.dropdown.rectTransform);
        var options = f.dropdown.popupObject!.transform.Find("Options")!.gameObject.GetComponent<RectTransform>()!;
        // The list's lower edge must not pass the dropdown's upper one, so it covers no part of
        // it.
        Assert.True(options.screenRect.yMax <= f.dropdown.rectTransform.screenRect.y);
    }
}
