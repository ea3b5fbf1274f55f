/*
 * Steps a simulated clock and samples the toasts on screen to pin down their timing: a 0.4 s slide
 * in, a rest, a 0.4 s slide out, with one text waiting in reserve. A test asks for toasts, runs
 * frames, then reads text, position or resting state; Watch gathers such samples and RestSeconds
 * measures them. The choice of layer, presenter and controller is checked through the same
 * harness. The second class loads scenes to see what a toast hands on to the next controller.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class ToastControllerTests
{
    /// <summary>
    /// Frame length in seconds for sampled runs. A change of phase is noticed up to a frame late,
    /// so the tolerances below are multiples of it.
    /// </summary>
    private const double DT = 0.01;
    /// <summary>
    /// Absorbs the floating-point error of adding up hundreds of frame times.
    /// </summary>
    private const double EPSILON = 1e-5;

    /// <summary>The texts on screen, frame by frame, with the seconds since the first was asked for.</summary>
    private static List<(double at, string text, bool resting)> Watch(ShellHarness h, double seconds)
    {
        var seen = new List<(double, string, bool)>();
        var frames = (int)Math.Round(seconds / DT);
        // Taken after the caller has asked for its toasts and before the first frame, so sample
        // times count from the request.
        var t0 = h.clock.Now;
        for (var i = 0; i < frames; i++)
        {
            h.ui.Frame(1, DT);
            foreach (var t in ShellHarness.ToastsUnder(h.main)) seen.Add((h.clock.Now - t0, ShellHarness.TextOf(t), t.isResting));
        }
        return seen;
    }

    /// <summary>
    /// Measures from the first to the last resting sample of a text, so the result may fall short
    /// of the real rest by a frame or so at the ends; the callers therefore allow two frames below
    /// but almost nothing above. A text that never rested gives NaN.
    /// </summary>
    private static double RestSeconds(List<(double at, string text, bool resting)> seen, string text)
    {
        double first = double.NaN, last = double.NaN;
        foreach (var (at, shown, resting) in seen)
        {
            if (shown != text || !resting) continue;
            if (double.IsNaN(first)) first = at;
            last = at;
        }
        return last - first;
    }

    [Fact]
    public void ThreeToastsInQuickSuccessionShowTheFirstThenTheSecondForTwoSecondsAndLoseTheThird()
    {
        using var h = new ShellHarness();
        var first = Localization.GetString("Common", "greeting", "Иван");
        var second = Localization.GetString("Common", "greeting", "Пётр");
        var third = Localization.GetString("Common", "greeting", "Олег");
        // The first call shows its toast at once, the second fills the single reserve, and the
        // third finds the reserve taken and is dropped without replacing it.
        h.toasts!.ShowToast(1f, "Common", "greeting", "Иван");
        h.toasts.ShowToast(1f, "Common", "greeting", "Пётр");
        h.toasts.ShowToast(1f, "Common", "greeting", "Олег");
        Assert.Equal(second, h.toasts.reserved);
        Assert.Equal(first, ShellHarness.TextOf(h.toasts.toast!));

        // The two toasts need 1.8 s and 2.8 s, 4.6 s together, so 7 s also covers the empty screen
        // afterwards.
        var seen = Watch(h, 7);

        // Neighbouring samples with the same text are folded into one, leaving the sequence of
        // texts. A flicker back to the first would show up as a third item.
        var order = new List<string>();
        foreach (var (_, text, _) in seen)
            if (order.Count == 0 || order[^1] != text) order.Add(text);
        Assert.Equal(new[] { first, second }, order);
        Assert.DoesNotContain(seen, s => s.text == third);
        // the first rests the second it asked for; the second waited, so it rests the default two
        Assert.InRange(RestSeconds(seen, first), 1.0 - 2 * DT, 1.0 + EPSILON);
        Assert.InRange(RestSeconds(seen, second), 2.0 - 2 * DT, 2.0 + EPSILON);
        // the second comes up as soon as the first has slid out
        var secondFrom = seen.Find(s => s.text == second).at;
        // 1.8 s is the slide in of 0.4, the rest of 1 and the slide out of 0.4.
        Assert.InRange(secondFrom, 1.8 - EPSILON, 1.8 + 2 * DT);

        Assert.False(h.toasts.isShown);
        Assert.Equal("", h.toasts.reserved);
        Assert.Empty(ShellHarness.ToastsUnder(h.main));
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.4)]
    [InlineData(2.0)]
    [InlineData(2.5)]
    public void AToastRestsTheTimeItWasAskedForBetweenTwoSlides(double seconds)
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast((float)seconds, "Common", "greeting", "Иван");
        var text = ShellHarness.TextOf(h.toasts.toast!);
        // The slides take 0.8 s on top of the rest, which leaves 0.4 s to see that the toast has
        // gone.
        var seen = Watch(h, seconds + 1.2);
        Assert.InRange(RestSeconds(seen, text), seconds - 2 * DT, seconds + EPSILON);
        var lastSeen = seen.FindLast(s => s.text == text).at;
        // For a rest of 1.4 s the last sighting must fall between 2.18 and 2.21 s.
        Assert.InRange(lastSeen, seconds + 2 * Toast.MOVE_TIME - 2 * DT, seconds + 2 * Toast.MOVE_TIME + DT);
        Assert.False(h.toasts.isShown);
    }

    [Fact]
    public void TheToastSlidesFromAboveTheTopEdgeToATenthBelowItWithAnEasingAndBack()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast("Common", "greeting", "Иван");
        var toast = h.toasts.toast!;
        var height = h.main.rectTransform.rect.height;
        Assert.Equal(1080, height, 1);
        // Y grows downwards from the layer's centre, so at height 1080 the top edge is at -540.
        // The toast starts at -648, a tenth of the height above the edge, and stops at -432, a
        // tenth below it.
        Assert.Equal(new Vector2(0, -(height / 2 + height / 10)), toast.start);
        Assert.Equal(new Vector2(0, -(height / 2 - height / 10)), toast.target);
        // A tiny first frame lets the start position be read almost unmoved. It counts towards the
        // slide, so the loop adds 0.0001 to its times, and it carries the eighth step safely past
        // 0.4 s.
        h.ui.Frame(1, 0.0001);
        // off screen before it moves: its bottom edge is above the layer's top
        Assert.True(toast.rectTransform.screenRect.yMax <= 0, $"bottom at {toast.rectTransform.screenRect.yMax}");

        const double step = 0.05;
        // Seven steps end at 0.3501 s, still inside the slide. At the fourth, half the time is
        // gone and the cubic ease gives 1 - 0.5³ = 0.875 of the way, within the range checked
        // below.
        for (var i = 1; i <= 7; i++)
        {
            h.ui.Frame(1, step);
            var into = i * step + 0.0001;
            var expected = Vector2.Lerp(toast.start, toast.target, Easing.OutCubic((float)(into / Toast.MOVE_TIME)));
            var y = ShellHarness.PositionOf(toast).Y;
            Assert.Equal(expected.Y, y, 1);
            Assert.False(toast.isResting);
            // eased: half-way through the time it has come most of the way, slowing into place
            if (i == 4) Assert.InRange((y - toast.start.Y) / (toast.target.Y - toast.start.Y), 0.8f, 0.95f);
        }
        h.ui.Frame(1, step);
        Assert.Equal(toast.target, ShellHarness.PositionOf(toast));
        Assert.True(toast.isResting);

        // resting two seconds, then leaving slowly at first and fast at the end
        h.Run(2.0 - step, step);
        Assert.True(toast.isResting);
        // The clock goes from about 2.35 to 2.5 s, while the rest ends at 2.4. A tenth of a second
        // into the slide out, the toast may have moved at most 20 of its 216 units, which a linear
        // slide would exceed with 54.
        h.Run(0.1 + step, step);
        var leaving = ShellHarness.PositionOf(toast).Y;
        Assert.False(toast.isResting);
        Assert.InRange(leaving, toast.target.Y - 20, toast.target.Y - 0.5f);
        // This brings the clock to about 2.85 s, just past the end of the slide out at 2.8.
        h.Run(0.35, step);
        Assert.True(toast.IsDestroyed);
        Assert.False(h.toasts.isShown);
    }

    [Fact]
    public void ALongFrameRunsThroughThePhasesWithoutStretchingThem()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast(1f, "Common", "greeting", "Иван");
        var toast = h.toasts.toast!;
        // a stall longer than the slide in lands the toast resting, a second stall ends its rest
        h.ui.Frame(1, 0.3);
        h.ui.Frame(1, 0.3);
        Assert.True(toast.isResting);
        Assert.Equal(toast.target, ShellHarness.PositionOf(toast));
        // With a slide of 0.4 s and a rest of 1 s, the toast rests from 0.4 to 1.4 s. Frames
        // ending at 0.6, 0.9 and 1.2 s find it resting, the one at 1.5 s finds it leaving, and the
        // last, at 1.85 s, is past its end at 1.8. If a phase began at the frame that noticed it
        // instead of at its due time, these would drift.
        h.ui.Frame(1, 0.3);
        h.ui.Frame(1, 0.3);
        Assert.True(toast.isResting);
        h.ui.Frame(1, 0.3);
        Assert.False(toast.isResting);
        h.ui.Frame(1, 0.35);
        Assert.True(toast.IsDestroyed);
        Assert.False(h.toasts.isShown);
    }

    [Fact]
    public void TheToastGoesOnTheMainLayerUnderADrawingMainCameraAndOnTheSecondLayerOtherwise()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast("Common", "greeting", "Иван");
        Assert.Equal(h.main.transform, h.toasts.toast!.transform.parent);
        // The default toast lasts 2.8 s in all, so the next request is shown at once instead of
        // going into reserve.
        h.Run(3);

        h.camera.enabled = false;
        h.toasts.ShowToast("Common", "greeting", "Пётр");
        var toast = h.toasts.toast!;
        Assert.Equal(h.second.transform, toast.transform.parent);
        // Stops half-way through the slide in, where a move that restarted or finished the slide
        // would change the position.
        h.Run(0.2);
        var at = ShellHarness.PositionOf(toast);

        h.camera.enabled = true;
        h.toasts.MoveToMainUI();
        Assert.Equal(h.main.transform, toast.transform.parent);
        Assert.Equal(at, ShellHarness.PositionOf(toast));
        Assert.Equal(ScreenLayers.UI_LAYER, toast.gameObject.layer);
        // At 0.3 s the slide is still running, so a larger Y proves that it carries on under the
        // new parent.
        h.Run(0.1);
        Assert.True(ShellHarness.PositionOf(toast).Y > at.Y);
    }

    [Fact]
    public void MovingToTheMainLayerWithoutAToastDoesNothing()
    {
        using var h = new ShellHarness();
        h.toasts!.MoveToMainUI();
        Assert.Empty(ShellHarness.ToastsUnder(h.main));
        Assert.False(h.toasts.isShown);
    }

    [Fact]
    public void TheToastStaysAboveADialogOpenedAfterItOnTheSameLayer()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast("Common", "greeting", "Иван");
        var toast = h.toasts.toast!;
        DialogFrame.Open<Dialog>(h.main.transform, "Later Dialog", new Vector2(600, 400), "Диалог");
        h.ui.Frame();
        // The dialog was added after the toast, so without a reorder the toast would no longer be
        // the last child.
        Assert.Equal(h.main.transform.childCount - 1, toast.transform.GetSiblingIndex());
    }

    [Fact]
    public void GameRulesReachTheControllerThroughToastsWhileItIsEnabled()
    {
        using var h = new ShellHarness();
        Assert.Same(h.toasts, Toasts.Presenter);
        Assert.Same(h.toasts, ToastController.Get());
        // The time comes first here and must arrive unchanged as the toast's showTime, in place of
        // the default two seconds.
        Toasts.ShowFor(1.4f, "Common", "greeting", "Иван");
        Assert.Equal(Localization.GetString("Common", "greeting", "Иван"), ShellHarness.TextOf(h.toasts!.toast!));
        Assert.Equal(1.4f, h.toasts.toast!.showTime);
        Assert.Equal("Привет, Иван!", ShellHarness.TextOf(h.toasts.toast!));

        // Destroying the controller's object must also withdraw it as presenter, or later requests
        // would still go to a dead controller.
        h.toasts.gameObject.Destroy();
        Assert.NotSame(h.toasts, Toasts.Presenter);
        Toasts.Show("Common", "greeting", 2, "Пётр");
        h.ui.Frame();
        Assert.DoesNotContain(ShellHarness.ToastsUnder(h.main), t => ShellHarness.TextOf(t) == "Привет, Пётр!");
    }

    [Fact]
    public void ANumberAfterTheKeyFillsTheTextAndTheToastKeepsItsTwoSeconds()
    {
        using var h = new ShellHarness();

        // The 3 is taken as the value for the text and not as a duration, so showTime stays at 2.
        Toasts.Show("Common", "greeting", 3);

        Assert.Equal("Привет, 3!", ShellHarness.TextOf(h.toasts!.toast!));
        Assert.Equal(2f, h.toasts.toast!.showTime);
    }

    [Fact]
    public void InTheMainSceneTheControllerIsTheOneOnController()
    {
        // Built without the harness's own controller, so the ones in play are those made below.
        using var h = new ShellHarness(withToasts: false);
        ToastController? inMain = null;
        SceneManager.Register(ToastController.MAIN_SCENE, scene =>
            inMain = new GameObject(ToastController.MAIN_CONTROLLER, scene).AddComponent<ToastController>());
        SceneManager.LoadScene(ToastController.MAIN_SCENE);
        var login = new GameObject(ToastController.LOGIN_CONTROLLER).AddComponent<ToastController>();
        // The two lookups differ on purpose here: Presenter is the controller enabled last, while
        // Get goes by the loaded scene and returns the one on the main scene's controller object.
        Assert.Same(login, Toasts.Presenter);
        Assert.Same(inMain, ToastController.Get());
    }

    [Fact]
    public void AReadyTextShowsAtOnceInPlaceOfTheToastOnScreen()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast("Common", "greeting", "Иван");
        h.Run(0.5);
        // This overload takes finished text instead of a table and key. Unlike the keyed calls it
        // does not wait in reserve: at 0.5 s the first toast is still resting, and it is replaced.
        h.toasts.ShowToast("Готово!", 1f);
        h.ui.Frame();
        var shown = ShellHarness.ToastsUnder(h.main);
        Assert.Single(shown);
        Assert.Equal("Готово!", ShellHarness.TextOf(shown[0]));
        Assert.Equal(1f, shown[0].showTime);
    }

    [Fact]
    public void AToastClearedAwayWithItsLayerDoesNotBlockTheNext()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast("Common", "greeting", "Иван");
        h.toasts.ShowToast("Common", "greeting", "Пётр");
        h.Run(0.2);
        // Clearing the layer destroys the toast in the middle of its slide, so its normal end
        // never runs. The controller has to notice the loss itself, or it would count as showing
        // for good and the reserve would stay stuck.
        h.main.transform.Clear();
        h.ui.Frame();
        h.ui.Frame();
        // the waiting one comes up now
        var shown = ShellHarness.ToastsUnder(h.main);
        Assert.Single(shown);
        Assert.Equal("Привет, Пётр!", ShellHarness.TextOf(shown[0]));
        // Lets the second toast finish its 2.8 s, so the third is shown directly and proves that
        // nothing is left blocked.
        h.Run(3);
        h.toasts.ShowToast("Common", "greeting", "Олег");
        Assert.Equal("Привет, Олег!", ShellHarness.TextOf(h.toasts.toast!));
    }

    [Fact]
    public void TheToastIsAsWideAsItsTextAndLetsClicksThrough()
    {
        using var h = new ShellHarness();
        h.toasts!.ShowToast("Коротко", 2f);
        var shortWidth = h.toasts.toast!.rectTransform.sizeDelta.X;
        h.Run(3);
        const string longText = "Гораздо более длинный текст всплывающего сообщения";
        h.toasts.ShowToast(longText, 2f);
        var toast = h.toasts.toast!;
        var longWidth = toast.rectTransform.sizeDelta.X;
        // The short text would need less than the minimum, so the width stops at that floor; the
        // long text has to go beyond it.
        Assert.Equal(ToastTemplate.MIN_WIDTH, shortWidth);
        Assert.True(longWidth > shortWidth);
        // After 1 s the toast is at rest and laid out. One line holding the complete text shows
        // that the width was enough and nothing wrapped.
        h.Run(1);
        var text = toast.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        Assert.Equal(1, text.lineCount);
        Assert.Equal(longText, text.GetLine(0));
        // With the background not a raycast target, clicks on it pass to whatever lies below.
        Assert.False(toast.gameObject.GetComponent<Image>()!.raycastTarget);
    }
}

/// <summary>
/// Covers the handover of toasts between controllers when a scene is loaded. What is carried is
/// static state, so both tests clear it before loading their first scene.
/// </summary>
public sealed class ToastCarryOverTests
{
    private const string NEXT_SCENE = "Toast Carry Next";

    [Fact]
    public void AToastAskedForRightBeforeAChangeOfSceneIsReadInTheNextSceneWithTheOneWaiting()
    {
        using var h = new ShellHarness(withToasts: false);
        ToastController.ForgetCarried();
        SceneManager.Register("Toast Carry First", scene => new GameObject(ToastController.LOGIN_CONTROLLER, scene).AddComponent<ToastController>());
        SceneManager.Register(NEXT_SCENE, scene =>
        {
            // The next scene gets a UI canvas of its own before its controller is added, so the
            // carried toast has a layer there to appear on.
            UiFactory.Canvas(UiLayers.UI, UiLayers.UI).gameObject.MoveToScene(scene);
            new GameObject(ToastController.LOGIN_CONTROLLER, scene).AddComponent<ToastController>();
        });
        SceneManager.LoadScene("Toast Carry First");
        var first = ToastController.Get()!;
        first.ShowToast(2.5f, "Common", "greeting", "Иван");
        first.ShowToast(1f, "Common", "greeting", "Пётр");
        // Half a second covers the slide in of 0.4 s and 0.1 s of the rest, so roughly 2.4 of the
        // 2.5 s should remain.
        h.Run(0.5);

        SceneManager.LoadScene(NEXT_SCENE);
        h.ui.Frame();

        var next = ToastController.Get()!;
        Assert.NotSame(first, next);
        Assert.True(next.isShown);
        Assert.Equal(Localization.GetString("Common", "greeting", "Иван"), ShellHarness.TextOf(next.toast!));
        // the rest it had left: 2.5 s asked, about half a second of it (and the slide in) gone
        Assert.InRange(next.toast!.showTime, 2.5f - 0.5f, 2.5f);
        // The waiting text goes along as well and is still waiting, because the carried toast is
        // the one on screen.
        Assert.Equal(Localization.GetString("Common", "greeting", "Пётр"), next.reserved);
    }

    [Fact]
    public void AToastThatHadAlmostEndedOrAControllerLeftWithoutAChangeOfSceneCarriesNothing()
    {
        using var h = new ShellHarness(withToasts: false);
        ToastController.ForgetCarried();
        SceneManager.Register("Toast Carry Late", scene => new GameObject(ToastController.LOGIN_CONTROLLER, scene).AddComponent<ToastController>());
        SceneManager.Register(NEXT_SCENE, scene => new GameObject(ToastController.LOGIN_CONTROLLER, scene).AddComponent<ToastController>());
        SceneManager.LoadScene("Toast Carry Late");
        ToastController.Get()!.ShowToast(1f, "Common", "greeting", "Иван");
        // At 1.3 s the toast has rested 0.9 of its 1 s; the remaining tenth is too little to be
        // carried over.
        h.Run(1.3);
        SceneManager.LoadScene(NEXT_SCENE);
        h.ui.Frame();
        Assert.False(ToastController.Get()!.isShown);

        // destroyed on its own, not with its scene: nothing waits for a later scene
        var lone = ToastController.Get()!;
        lone.ShowToast(2f, "Common", "greeting", "Пётр");
        // Destroyed with 2 s still to show and no scene being loaded, so the controller made next
        // must start empty.
        lone.gameObject.DestroyNow();
        var another = new GameObject(ToastController.LOGIN_CONTROLLER).AddComponent<ToastController>();
        Assert.False(another.isShown);
    }
}
