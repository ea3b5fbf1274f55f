/*
 * Covers how LongClickButton splits a press into either a click or a long click by the time it is
 * held. The nested Fixture puts the component on a centred button and counts both events, and the
 * tests drive it with Down, Wait and Up. The long click fires while the pointer is still down, so
 * its count can be read before Up.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;
using Quietwater.Tests.Platform.UI;

namespace Quietwater.Tests.Shell;

public sealed class LongClickButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly ShellHarness h = new(withToasts: false);
        public readonly LongClickButton button;
        public int clicks, longClicks;

        public Fixture()
        {
            var b = UiFactory.Button(h.main.transform, "Rod", "Удочка");
            b.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(300, 80));
            button = b.gameObject.AddComponent<LongClickButton>();
            button.onClick.AddListener(() => clicks++);
            button.onLongClick.AddListener(() => longClicks++);
            h.ui.Frame();
        }

        public Vector2 centre => UiHarness.Center(button.button.rectTransform);

        public void Dispose() => h.Dispose();
    }

    /// <summary>
    /// The rows close in on the default hold time from both sides: 0.25 s still gives a click, 0.32
    /// s gives a long click alone.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1, 0)]
    [InlineData(0.25, 1, 0)]
    [InlineData(0.32, 0, 1)]
    [InlineData(2.0, 0, 1)]
    public void APressUpToTheHoldTimeIsAClickAndALongerOneOnlyALongClick(double held, int expectedClicks, int expectedLong)
    {
        using var f = new Fixture();
        Assert.Equal(LongClickButton.DEFAULT_HOLD_TIME, f.button.requiredHoldTime);
        f.h.ui.Down(f.centre);
        f.h.ui.Wait(held);
        f.h.ui.Up();
        // Time runs on after the release, so an event that came late would be counted too.
        f.h.ui.Wait(0.5);
        Assert.Equal(expectedClicks, f.clicks);
        Assert.Equal(expectedLong, f.longClicks);
    }

    [Fact]
    public void TheLongClickFiresOnceWhenTheHoldTimeIsPassedAndThePressEnds()
    {
        using var f = new Fixture();
        f.h.ui.Down(f.centre);
        f.h.ui.Wait(0.2);
        Assert.True(f.button.pressed);
        // Time advances in whole frames, so the timer is held to 0.2 s give or take 0.02.
        Assert.InRange(f.button.pointerDownTimer, 0.18f, 0.22f);
        Assert.Equal(0, f.longClicks);

        f.h.ui.Wait(0.1);
        Assert.Equal(1, f.longClicks);
        Assert.False(f.button.pressed);
        // Firing ends the press and clears the timer, which is why another second of holding adds
        // no second long click and the release adds no click.
        Assert.Equal(0, f.button.pointerDownTimer);

        f.h.ui.Wait(1);
        Assert.Equal(1, f.longClicks);
        f.h.ui.Up();
        Assert.Equal(0, f.clicks);
    }

    [Fact]
    public void AnotherHoldTimeMovesTheThreshold()
    {
        using var f = new Fixture();
        f.button.requiredHoldTime = 1;
        f.h.ui.Down(f.centre);
        // 0.6 s is well past the default threshold but short of the new one; the next 0.5 s makes
        // 1.1 s and crosses it.
        f.h.ui.Wait(0.6);
        Assert.Equal(0, f.longClicks);
        f.h.ui.Wait(0.5);
        Assert.Equal(1, f.longClicks);
    }

    [Fact]
    public void ADisabledButtonFiresNeither()
    {
        using var f = new Fixture();
        // Set on the underlying Button, whose state the long click has to respect as well.
        f.button.button.interactable = false;
        f.h.ui.Down(f.centre);
        f.h.ui.Wait(1);
        f.h.ui.Up();
        Assert.Equal(0, f.clicks);
        Assert.Equal(0, f.longClicks);
    }
}
