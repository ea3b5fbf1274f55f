/*
 * Checks which element a screen point resolves to, given drawing order, raycast flags, canvas
 * layers, masks, canvas groups and modals. Tests place elements under a UiHarness canvas, run
 * ui.Frame(), and ask UiSystem.Raycast for the element at a point, or send clicks and Escape where
 * the consequence matters. Box rectangles are relative to the parent, so a child's screen position
 * is its own offset added to that of its parent. After a change to the tree a frame is run before
 * the next query, except in the test about blocking at once.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// Centre of the 860..1060 by 440..640 square that several tests share; moving either one
    /// breaks the expected hits.
    /// </summary>
    private static readonly Vector2 MIDDLE = new(960, 540);

    [Fact]
    public void TheLastDrawnElementUnderThePointWins()
    {
        var ui = new UiHarness();
        var back = UiHarness.Box("Back", ui.root.transform, new RectF(860, 440, 200, 200));
        var front = UiHarness.Box("Front", ui.root.transform, new RectF(900, 500, 100, 100));
        // Covers 860..910 by 440..490 on the screen. It misses front, which starts at (900, 500),
        // so (870, 450) tests only child against parent.
        var childOfBack = UiHarness.Box("Child", back.transform, new RectF(0, 0, 50, 50));
        ui.Frame();
        Assert.Equal(front.rectTransform, UiSystem.Raycast(MIDDLE));
        Assert.Equal(childOfBack.rectTransform, UiSystem.Raycast(new Vector2(870, 450)));
        // Lies in back alone: the child ends at (910, 490) and front at (1000, 600).
        Assert.Equal(back.rectTransform, UiSystem.Raycast(new Vector2(1050, 630)));
        Assert.Null(UiSystem.Raycast(new Vector2(10, 10)));

        // The first sibling is drawn first, so back now covers front and wins at the same point.
        front.transform.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal(back.rectTransform, UiSystem.Raycast(MIDDLE));
    }

    [Fact]
    public void ElementsThatAreNotRaycastTargetsLetThePointerThrough()
    {
        var ui = new UiHarness();
        var back = UiHarness.Box("Back", ui.root.transform, new RectF(860, 440, 200, 200));
        var glass = UiHarness.Box("Glass", ui.root.transform, new RectF(860, 440, 200, 200));
        glass.raycastTarget = false;
        // The label also covers the middle, but its raycast flag is left as the factory set it.
        // The test therefore pins that a factory label does not catch the pointer.
        var label = UiFactory.Label(ui.root.transform, "Label", "Поверх", 28);
        label.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(300, 100));
        ui.Frame();
        Assert.Equal(back.rectTransform, UiSystem.Raycast(MIDDLE));
    }

    [Fact]
    public void CanvasesStackByLayerThenSortOrder()
    {
        var ui = new UiHarness();
        var second = UiFactory.Canvas("Second", UiLayers.UI_SECOND);
        var onSecond = UiHarness.Box("OnSecond", second.transform, new RectF(860, 440, 200, 200));
        // Its sort order of 100 still loses to the second canvas, which shows that the layer is
        // compared before the sort order.
        var high = UiFactory.Canvas("High", UiLayers.UI, sortOrder: 100);
        var onHigh = UiHarness.Box("OnHigh", high.transform, new RectF(860, 440, 200, 200));
        // Created last yet hit by neither query, so creation order does not decide between
        // canvases.
        UiHarness.Box("OnBase", ui.root.transform, new RectF(860, 440, 200, 200));
        ui.Frame();
        Assert.Equal(onSecond.rectTransform, UiSystem.Raycast(MIDDLE));

        second.gameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(onHigh.rectTransform, UiSystem.Raycast(MIDDLE));

        // The list runs from the bottom canvas to the top one and leaves out the deactivated
        // canvas.
        var order = new List<Canvas>(UiSystem.Canvases);
        Assert.Equal(new[] { ui.canvas, high }, order);
    }

    [Fact]
    public void MaskedChildrenCannotBeHitOutsideTheMask()
    {
        var ui = new UiHarness();
        var viewport = UiHarness.Box("Viewport", ui.root.transform, new RectF(0, 0, 200, 200));
        viewport.gameObject.AddComponent<RectMask>();
        // The row spans y 150 to 250 but the mask ends at 200. At 180 it is hit; at 230 the point
        // is within its rectangle but cut off, and the viewport does not reach there either, so
        // nothing is found.
        var inside = UiHarness.Box("Row", viewport.transform, new RectF(0, 150, 200, 100));
        ui.Frame();
        Assert.Equal(inside.rectTransform, UiSystem.Raycast(new Vector2(100, 180)));
        Assert.Null(UiSystem.Raycast(new Vector2(100, 230)));
    }

    [Fact]
    public void ACanvasGroupCanLetThePointerThrough()
    {
        var ui = new UiHarness();
        var back = UiHarness.Box("Back", ui.root.transform, new RectF(860, 440, 200, 200));
        var overlay = UiHarness.Box("Overlay", ui.root.transform, new RectF(860, 440, 200, 200));
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        ui.Frame();
        Assert.Equal(overlay.rectTransform, UiSystem.Raycast(MIDDLE));
        // The group alone makes the overlay transparent to the pointer; the overlay's own
        // raycastTarget is not changed.
        group.blocksRaycasts = false;
        ui.Frame();
        Assert.Equal(back.rectTransform, UiSystem.Raycast(MIDDLE));
    }

    [Fact]
    public void AModalBlocksEverythingDrawnBelowIt()
    {
        var ui = new UiHarness();
        var button = UiFactory.Button(ui.root.transform, "Under", "Под окном");
        button.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(10, 10), new Vector2(200, 64));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // This canvas is on a higher layer than the modal's, so its badge must stay reachable
        // while the dialog is open.
        var hud = UiFactory.Canvas("Hud", UiLayers.UI_SECOND);
        var badge = UiHarness.Box("Badge", hud.transform, new RectF(1800, 10, 100, 100));

        var modal = UiFactory.ModalPanel(ui.root.transform, "Dialog", new Vector2(600, 400), out var panel);
        var inside = UiFactory.Button(panel.transform, "Ok", "OK");
        ui.Frame();

        // the shield sits over the button, and above it only the modal's own elements and higher canvases count
        Assert.Equal(modal.rectTransform, UiSystem.Raycast(new Vector2(50, 30)));
        ui.Click(new Vector2(50, 30));
        Assert.Equal(0, clicks);
        Assert.Equal(inside.rectTransform, UiSystem.Raycast(UiHarness.Center(inside.rectTransform)));
        Assert.Equal(badge.rectTransform, UiSystem.Raycast(new Vector2(1850, 50)));

        // Deactivating is enough to lift the block. The click at the same point now counts, which
        // also proves that the earlier one was aimed at the button.
        modal.gameObject.SetActive(false);
        ui.Frame();
        ui.Click(new Vector2(50, 30));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AModalWithoutAShieldStillBlocksTheElementsBelow()
    {
        var ui = new UiHarness();
        UiHarness.Box("Under", ui.root.transform, new RectF(0, 0, 400, 400));
        var panel = UiHarness.Box("Panel", ui.root.transform, new RectF(100, 100, 100, 100));
        // A bare Modal on a 100 by 100 box has nothing covering the rest of the screen, so the
        // blocking must come from the hit test itself.
        panel.gameObject.AddComponent<Modal>();
        ui.Frame();
        // Under does cover (300, 300), yet the result is null. The out flag tells "a modal is in
        // the way" apart from "nothing is there".
        Assert.Null(UiSystem.Raycast(new Vector2(300, 300), out var blocked));
        Assert.True(blocked);
        Assert.Equal(panel.rectTransform, UiSystem.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void AModalBlocksAtOnceNotOnlyFromTheNextFrame()
    {
        var ui = new UiHarness();
        var under = UiHarness.Box("Under", ui.root.transform, new RectF(0, 0, 400, 400));
        ui.Frame();
        Assert.Equal(under.rectTransform, UiSystem.Raycast(new Vector2(100, 100)));
        // No ui.Frame() may follow here: with one, the test would pass even if blocking began only
        // on the next frame.
        UiFactory.ModalPanel(ui.root.transform, "Dialog", new Vector2(200, 200), out _);
        Assert.NotEqual(under.rectTransform, UiSystem.Raycast(new Vector2(100, 100)));
        Assert.True(UiSystem.IsPointerOverUi());
    }

    [Fact]
    public void ModalsStackAndTheTopOneGetsEscape()
    {
        var ui = new UiHarness();
        var log = new List<string>();
        // Hears Escape only when no modal takes it, hence the last entry in the log.
        UiSystem.back += () => log.Add("screen");
        var first = UiFactory.ModalPanel(ui.root.transform, "First", new Vector2(800, 600), out var firstPanel);
        first.onBack.AddListener(() => log.Add("first"));
        var firstButton = UiFactory.Button(firstPanel.transform, "Inside first", "Первое");
        var second = UiFactory.ModalPanel(ui.root.transform, "Second", new Vector2(400, 300), out _);
        second.onBack.AddListener(() => log.Add("second"));
        ui.Frame();

        Assert.Equal(second, UiSystem.topModal);
        Assert.NotEqual(firstButton.rectTransform, UiSystem.Raycast(UiHarness.Center(firstButton.rectTransform)));
        ui.Press(KeyCode.ESCAPE);
        // The onBack handlers only write to the log, so the test has to remove each modal itself
        // before the next Escape can go further down.
        second.gameObject.Destroy();
        ui.Frame();
        Assert.Equal(first, UiSystem.topModal);
        Assert.Equal(firstButton.rectTransform, UiSystem.Raycast(UiHarness.Center(firstButton.rectTransform)));
        ui.Press(KeyCode.ESCAPE);
        first.gameObject.SetActive(false);
        ui.Frame();
        ui.Press(KeyCode.ESCAPE);
        // Three presses give exactly three entries, so each Escape reached one listener and did
        // not travel on to those below.
        Assert.Equal(new[] { "second", "first", "screen" }, log);
    }
}
