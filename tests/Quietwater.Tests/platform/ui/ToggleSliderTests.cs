/*
 * Drives toggles, toggle groups and sliders through the simulated pointer and keyboard of
 * UiHarness and checks their values, their change events and what is shown. A frame runs after the
 * controls are built and before the first click, because clicks aim at the screen rectangles that
 * layout produces. Listeners collect the reported values in lists, so the tests can check both the
 * content and the number of notifications.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class ToggleSliderTests
{
    [Fact]
    public void AToggleFlipsOnClickAndReportsIt()
    {
        var ui = new UiHarness();
        var toggle = UiFactory.Toggle(ui.root.transform, "Sound", "Звук");
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        ui.Frame();
        var mark = toggle.graphic!;
        Assert.False(mark.gameObject.activeSelf);
        ui.Click(toggle.rectTransform);
        Assert.True(toggle.isOn);
        Assert.True(mark.gameObject.activeSelf);
        ui.Click(toggle.rectTransform);
        Assert.Equal(new[] { true, false }, seen);
        // The second click left the toggle off, so this call does change its state, and the count
        // staying at 2 shows that listeners were not told.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AGroupKeepsOneOnAndRefusesSwitchingItOff()
    {
        var ui = new UiHarness();
        var group = ui.root.gameObject.AddComponent<ToggleGroup>();
        var column = UiHarness.Element("Column", ui.root.transform, new Vector2(400, 300));
        // The vertical layout stacks the two toggles, giving each its own centre to click.
        UiFactory.Vertical(column, controlHeight: false);
        var ru = UiFactory.Toggle(column.transform, "Ru", "Русский", isOn: true, group: group, radio: true);
        var en = UiFactory.Toggle(column.transform, "En", "English", group: group, radio: true);
        var off = new List<string>();
        // Only switching off is recorded, which shows that turning one member on also notifies the
        // member that loses its place.
        ru.onValueChanged.AddListener(v => { if (!v) off.Add("ru"); });
        ui.Frame();

        ui.Click(en.rectTransform);
        Assert.True(en.isOn);
        Assert.False(ru.isOn);
        Assert.Equal(new[] { "ru" }, off);
        Assert.Equal(en, group.activeToggle);

        // Clicking the member that is already on leaves it on, as long as allowSwitchOff has not
        // been set.
        ui.Click(en.rectTransform);
        Assert.True(en.isOn);

        group.allowSwitchOff = true;
        ui.Click(en.rectTransform);
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void DraggingTheSliderFollowsThePointerAlongTheTrack(int w, int h)
    {
        var ui = new UiHarness(w, h);
        var slider = UiFactory.Slider(ui.root.transform, "Volume", 0, 100, 0, wholeNumbers: true);
        // The slider spans 100 to 532, and the handle's half width of 16 at each end leaves 400
        // units of track for 100 values, or 4 units per step. Its middle height is 100 + 48 / 2 =
        // 124.
        slider.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(432, 48));
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        ui.Frame();

        // the track runs between the handle's half widths: 116 .. 516 in canvas units
        var s = w / 1920f;
        var y = 124 * s;
        ui.Down(new Vector2(116 * s, y));
        Assert.Equal(0, slider.value);
        // 316 is 200 units along the 400-unit track, hence 50.
        ui.DragTo(new Vector2(316 * s, y), 4);
        Assert.Equal(50, slider.value);
        // 900 lies far outside the slider, yet the drag begun on it goes on and the value stops at
        // the maximum.
        ui.DragTo(new Vector2(900 * s, y), 3);
        Assert.Equal(100, slider.value);
        ui.Up();
        // Every reported value must be whole, including those from frames in the middle of the
        // drag.
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));

        // the handle is drawn at the value
        var handle = slider.handleRect!;
        Assert.Equal(516 * s, handle.screenRect.center.X, 1);
    }

    [Fact]
    public void ArrowKeysStepTheFocusedSlider()
    {
        var ui = new UiHarness();
        var slider = UiFactory.Slider(ui.root.transform, "Drag", 0, 10, 5, wholeNumbers: true);
        ui.Frame();
        slider.Select();
        ui.Press(KeyCode.RIGHT);
        // Press runs one frame with the key down and one with it up, so the second call counts as
        // a new key press.
        ui.Press(KeyCode.RIGHT);
        Assert.Equal(7, slider.value);
        ui.Press(KeyCode.LEFT);
        Assert.Equal(6, slider.value);
        var smooth = UiFactory.Slider(ui.root.transform, "Smooth", 0, 1, 0);
        smooth.Select();
        ui.Press(KeyCode.RIGHT);
        // Without whole numbers, one press moves the value by a twentieth of this slider's 0 to 1
        // range.
        Assert.Equal(0.05f, smooth.value, 4);
    }

    [Fact]
    public void ValuesAreClampedAndSnapped()
    {
        var ui = new UiHarness();
        var slider = UiFactory.Slider(ui.root.transform, "S", 1, 5, 1, wholeNumbers: true);
        // The setter does the work itself, as no frame has run yet: 3.4 snaps to 3, 99 is clamped
        // to 5, and the normalized value is then (5 - 1) / (5 - 1) = 1.
        slider.value = 3.4f;
        Assert.Equal(3, slider.value);
        slider.value = 99;
        Assert.Equal(5, slider.value);
        Assert.Equal(1, slider.normalizedValue, 4);
        ui.Frame();
    }
}
