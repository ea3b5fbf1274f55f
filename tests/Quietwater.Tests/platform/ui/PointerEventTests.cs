/*
 * Drives a simulated pointer over small UI trees and checks which handlers are called, on which
 * object and in what order. A test builds a UiHarness, places boxes at known coordinates, adds a
 * recording behaviour to some of them, then moves, presses, drags or scrolls through the harness.
 * The handlers append to a list or bump a counter, and the assertions read the outcome from there.
 * Comparing whole lists also catches extra or repeated events.
 */
using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Platform.UI;

public sealed class PointerEventTests
{
    private sealed class Recorder : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Entries keep arrival order and start with the object's name, so a log shows both the
        /// sequence and the receiver.
        /// </summary>
        public readonly List<string> log = new();
        public void OnPointerEnter(PointerEventData e) => log.Add(name + " enter");
        public void OnPointerExit(PointerEventData e) => log.Add(name + " exit");
        public void OnPointerDown(PointerEventData e) => log.Add(name + " down");
        public void OnPointerUp(PointerEventData e) => log.Add(name + " up");
        public void OnPointerClick(PointerEventData e) => log.Add(name + " click");
        public void OnBeginDrag(PointerEventData e) => log.Add(name + " begin");
        public void OnDrag(PointerEventData e) => log.Add(name + " drag");
        public void OnEndDrag(PointerEventData e) => log.Add(name + " end");
        public void OnScroll(PointerEventData e) => log.Add(name + " scroll " + e.scrollDelta);
    }

    /// <summary>
    /// Handles the click and nothing else, so a press or release that hits its object has to look
    /// further up the tree for a handler.
    /// </summary>
    private sealed class ClickOnly : UiBehaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    [Fact]
    public void APressWithoutMovingIsDownUpClick()
    {
        var ui = new UiHarness();
        var box = UiHarness.Box("Box", ui.root.transform, new RectF(100, 100, 200, 200));
        var r = box.gameObject.AddComponent<Recorder>();
        ui.MoveTo(new Vector2(150, 150));
        ui.Click(new Vector2(150, 150));
        ui.MoveTo(new Vector2(500, 500));
        Assert.Equal(new[] { "Box enter", "Box down", "Box up", "Box click", "Box exit" }, r.log);
    }

    [Fact]
    public void DraggingSendsBeginDragEndAndKeepsTheClickOnTheSameObject()
    {
        var ui = new UiHarness();
        var box = UiHarness.Box("Box", ui.root.transform, new RectF(100, 100, 400, 400));
        var r = box.gameObject.AddComponent<Recorder>();
        ui.Down(new Vector2(150, 150));
        // The 100-unit move is made in 4 steps, and one drag is expected per step, with the begin
        // ahead of the first. The box spans 100 to 500, so the pointer is still on it at release
        // and the click follows, before the end event.
        ui.DragTo(new Vector2(250, 150), 4);
        ui.Up();
        Assert.Equal(new[] { "Box enter", "Box down", "Box begin", "Box drag", "Box drag", "Box drag", "Box drag", "Box up", "Box click", "Box end" }, r.log);
    }

    [Fact]
    public void EventsGoToTheNearestHandlerAboveTheHitElement()
    {
        var ui = new UiHarness();
        var card = UiHarness.Box("Card", ui.root.transform, new RectF(100, 100, 400, 400));
        var clicker = card.gameObject.AddComponent<ClickOnly>();
        UiHarness.Box("Icon", card.transform, new RectF(10, 10, 50, 50));
        var recorder = ui.root.gameObject.AddComponent<Recorder>();
        // The icon covers 110 to 160 on both axes, so this point hits the icon, which has no
        // handler of its own, and not the bare card.
        ui.Click(new Vector2(130, 130));
        Assert.Equal(1, clicker.clicks);
        // down and up have no handler on the card, so the canvas's recorder takes them; the click stops at the card
        Assert.Contains("Canvas down", recorder.log);
        Assert.DoesNotContain("Canvas click", recorder.log);
    }

    [Fact]
    public void EnterAndExitFollowTheHierarchy()
    {
        var ui = new UiHarness();
        var outer = UiHarness.Box("Outer", ui.root.transform, new RectF(100, 100, 400, 400));
        var inner = UiHarness.Box("Inner", outer.transform, new RectF(100, 100, 100, 100));
        var o = outer.gameObject.AddComponent<Recorder>();
        var i = inner.gameObject.AddComponent<Recorder>();
        ui.MoveTo(new Vector2(150, 150));
        // The inner box covers 200 to 300. Going into it and back out must send the outer box
        // neither an exit nor a second enter, because the pointer stays within its subtree.
        ui.MoveTo(new Vector2(250, 250));
        ui.MoveTo(new Vector2(150, 150));
        ui.MoveTo(new Vector2(900, 900));
        Assert.Equal(new[] { "Outer enter", "Outer exit" }, o.log);
        Assert.Equal(new[] { "Inner enter", "Inner exit" }, i.log);
    }

    [Fact]
    public void TheWheelGoesToTheElementUnderThePointer()
    {
        var ui = new UiHarness();
        var box = UiHarness.Box("Box", ui.root.transform, new RectF(100, 100, 200, 200));
        var r = box.gameObject.AddComponent<Recorder>();
        ui.MoveTo(new Vector2(150, 150));
        // The scroll is only queued here; the frame that follows delivers it to whatever lies
        // under the pointer.
        Quietwater.Platform.Input.AddScroll(-1);
        ui.Frame();
        Assert.Contains("Box scroll -1", r.log);
    }
}
