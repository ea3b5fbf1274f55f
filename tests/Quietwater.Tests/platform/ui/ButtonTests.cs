/*
 * Drives a button through simulated pointer, keyboard and time to check clicks, looks, long
 * presses and hold repeats. A Fixture puts one button in the middle of a UiHarness and counts its
 * events; tests then press, wait and release through the harness and compare the counters. Long
 * presses and hold repeats compete with the click: once either has fired, letting go no longer
 * clicks.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class ButtonTests
{
    private sealed class Fixture
    {
        public readonly UiHarness ui = new();
        public readonly Button button;
        /// <summary>
        /// Only clicks is wired up by the fixture. Tests add the other listeners themselves,
        /// because a hold listener changes what a long hold does to the click.
        /// </summary>
        public int clicks, holds, longPresses;

        public Fixture()
        {
            button = UiFactory.Button(ui.root.transform, "Cast", "Забросить");
            button.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(300, 80));
            button.onClick.AddListener(() => clicks++);
            ui.Frame();
        }

        public Vector2 center => UiHarness.Center(button.rectTransform);
    }

    [Fact]
    public void PressAndReleaseOverTheButtonClicks()
    {
        var f = new Fixture();
        f.ui.Click(f.center);
        Assert.Equal(1, f.clicks);
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        var f = new Fixture();
        f.ui.Down(f.center);
        // The point (10, 10) is well outside the 300 by 80 button in the middle, so the release
        // lands elsewhere.
        f.ui.MoveTo(new Vector2(10, 10));
        f.ui.Up();
        Assert.Equal(0, f.clicks);
        Assert.False(f.button.isHeld);
    }

    [Fact]
    public void ADisabledButtonIgnoresThePointerAndLooksDisabled()
    {
        var f = new Fixture();
        f.button.interactable = false;
        f.ui.Click(f.center);
        Assert.Equal(0, f.clicks);
        Assert.Equal(SelectionState.DISABLED, f.button.currentState);
        Assert.Equal(UiTheme.CONTROL_TINTS.disabled, f.button.targetGraphic!.stateTint);
    }

    [Fact]
    public void HoverAndPressChangeTheLook()
    {
        var f = new Fixture();
        var tints = UiTheme.CONTROL_TINTS;
        Assert.Equal(tints.normal, f.button.targetGraphic!.stateTint);
        f.ui.MoveTo(f.center);
        Assert.Equal(SelectionState.HIGHLIGHTED, f.button.currentState);
        Assert.Equal(tints.highlighted, f.button.targetGraphic.stateTint);
        f.ui.Down(f.center);
        Assert.Equal(SelectionState.PRESSED, f.button.currentState);
        Assert.Equal(tints.pressed, f.button.targetGraphic.stateTint);
        f.ui.Up();
        // Moves the pointer away first, since hovering would hide the selected look.
        f.ui.MoveTo(new Vector2(5, 5));
        // the click gave it the keyboard, which is the selected look
        Assert.Equal(SelectionState.SELECTED, f.button.currentState);
    }

    /// <summary>
    /// The limit is set to 0.28 s: 0.25 s is still a click, 0.45 s is a long press, and 1.5 s shows
    /// that waiting longer doesn't fire it again.
    /// </summary>
    [Theory]
    [InlineData(0.25, 1, 0)]
    [InlineData(0.45, 0, 1)]
    [InlineData(1.5, 0, 1)]
    public void ALongPressFiresOnceAndSwallowsTheClick(double heldSeconds, int expectedClicks, int expectedLongPresses)
    {
        var f = new Fixture();
        f.button.longPressTime = 0.28f;
        f.button.onLongPress.AddListener(() => f.longPresses++);
        f.ui.Down(f.center);
        f.ui.Wait(heldSeconds);
        f.ui.Up();
        Assert.Equal(expectedClicks, f.clicks);
        Assert.Equal(expectedLongPresses, f.longPresses);
    }

    [Fact]
    public void HoldingRepeatsAfterTheDelayWhileHeld()
    {
        var f = new Fixture();
        f.button.onHold.AddListener(() => f.holds++);
        f.button.holdDelay = 0.4f;
        f.button.holdInterval = 0.1f;
        f.ui.Down(f.center);
        f.ui.Wait(0.3);
        // 0.3 s is short of the 0.4 s delay, so nothing has repeated yet.
        Assert.Equal(0, f.holds);
        f.ui.Wait(0.5); // 0.8 s held: repeats at 0.4, 0.5, 0.6, 0.7 and 0.8
        // The fifth repeat falls right on the end of the wait, so it may or may not be in,
        // depending on how the frames add up.
        Assert.InRange(f.holds, 4, 5);
        f.ui.Up();
        var atRelease = f.holds;
        f.ui.Wait(0.5);
        Assert.Equal(atRelease, f.holds);
        // The repeats have used up the press, so the release adds no click.
        Assert.Equal(0, f.clicks);
    }

    [Fact]
    public void WithoutHoldListenersAHeldButtonStillClicks()
    {
        var f = new Fixture();
        f.ui.Down(f.center);
        // Far longer than any delay used above, yet with no one listening for holds the press
        // remains an ordinary click.
        f.ui.Wait(2);
        f.ui.Up();
        Assert.Equal(1, f.clicks);
    }

    [Fact]
    public void EnterAndSpaceClickTheFocusedButton()
    {
        var f = new Fixture();
        // Without focus the key goes nowhere; after Select, Enter and Space add one click each.
        f.ui.Press(KeyCode.ENTER);
        Assert.Equal(0, f.clicks);
        f.button.Select();
        f.ui.Press(KeyCode.ENTER);
        f.ui.Press(KeyCode.SPACE);
        Assert.Equal(2, f.clicks);
    }

    [Fact]
    public void AButtonInADraggedListLetsGoWithoutAClick()
    {
        var ui = new UiHarness();
        var scroll = UiFactory.ScrollView(ui.root.transform, "List", withScrollbar: false);
        scroll.rectTransform.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, new Vector2(400, 300));
        UiFactory.Vertical(scroll.content!, controlHeight: false);
        // Lets the content grow to the height of its rows, which gives the list something to
        // scroll within its 300 high view.
        scroll.content!.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        var clicks = 0;
        Button? first = null;
        for (var i = 0; i < 10; i++)
        {
            var b = UiFactory.Button(scroll.content.transform, "Row " + i, "Строка " + i);
            b.onClick.AddListener(() => clicks++);
            // Keeps the top row, the one the drag will start on.
            first ??= b;
        }
        ui.Frame();
        var start = UiHarness.Center(first!.rectTransform);
        ui.Down(start);
        // Pulls the row up by 120 in six steps. The press begins on a button, and the list has to
        // take it over.
        ui.DragTo(start - new Vector2(0, 120), 6);
        ui.Up();
        Assert.Equal(0, clicks);
        // At least 90 of the 120 must arrive as scrolling, so some of the movement may be lost
        // before the list follows.
        Assert.True(scroll.offset.Y >= 90, $"offset {scroll.offset.Y}");
        Assert.False(first.isHeld);
    }
}
