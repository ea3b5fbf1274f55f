/*
 * Routes the mouse to UI handlers and answers hit tests from the draw lists that layout built.
 * Each pass RoutePointer finds the element under the pointer, updates hover, then runs press, drag
 * and release in that order, and last the scroll wheel. Press picks the target objects, which stay
 * fixed until Release clears them, so a gesture keeps its receivers while the pointer moves
 * elsewhere. FindHandler looks up the tree for a receiver and Execute calls it with the one shared
 * event object.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

public static partial class UiSystem
{
    /// <summary>Pointer travel in pixels at 1080 lines before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10;

    /// <summary>
    /// One instance is reused for each event and overwritten as input proceeds, so a handler that
    /// needs a value later must copy it.
    /// </summary>
    private static readonly PointerEventData pointer = new();
    /// <summary>
    /// The hovered element first, then its ancestors up to the root, as of the last hover change.
    /// </summary>
    private static readonly List<RectTransform> hoverChain = new(16);
    private static readonly List<RectTransform> nextHoverChain = new(16);
    private static RectTransform? hovered;
    /// <summary>
    /// Receivers chosen at press time. They can be different objects: for a button inside a list,
    /// press and click may go to the button and drag to the list.
    /// </summary>
    private static GameObject? pressTarget, clickTarget, dragTarget;
    private static bool pressActive;
    private static Vector2 lastPointer;

    /// <summary>The pointer as handlers last saw it.</summary>
    public static PointerEventData pointerData => pointer;

    /// <summary>The topmost element under the pointer after the last input pass.</summary>
    public static RectTransform? hoveredElement => hovered;

    /// <summary>The topmost raycast target at a window point, or null when nothing is there or a modal blocks it.</summary>
    public static RectTransform? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>The pointer is over some UI (or over a modal's shield), so the world below should not react to it.</summary>
    public static bool IsPointerOverUi()
    {
        var hit = Raycast(Input.mousePosition, out var blocked);
        return hit != null || blocked;
    }

    /// <summary>Hit test in drawing order: the last drawn element under the point wins; a modal stops the search at itself.</summary>
    public static RectTransform? Raycast(Vector2 p, out bool blockedByModal)
    {
        // asked from game code at any time, so see what was built since the last pass
        EnsureLayout();
        return RaycastLaidOut(p, out blockedByModal);
    }

    /// <summary>
    /// Relies on the lists of the last layout without refreshing them, which fits RoutePointer
    /// because Tick lays out just before it. Canvases and entries are walked backwards, so the
    /// first match is the topmost.
    /// </summary>
    private static RectTransform? RaycastLaidOut(Vector2 p, out bool blockedByModal)
    {
        if (sortDirty) Sort();
        blockedByModal = false;
        var modal = topModal;
        var modalRect = modal?.rectTransform;
        var modalCanvas = modalRect?.ownerCanvas;
        var reachedModalCanvas = false;
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var list = canvas.drawList;
            var stopAt = 0;
            // Canvases sorted above the modal's are still searched in full. In the modal's own
            // canvas the search ends at its first entry, and nothing beneath is reached.
            if (modal != null)
            {
                if (canvas == modalCanvas)
                {
                    reachedModalCanvas = true;
                    stopAt = modalRect!.drawStart;
                }
                else if (reachedModalCanvas)
                {
                    blockedByModal = true;
                    return null;
                }
            }
            for (var i = list.Count - 1; i >= stopAt; i--)
            {
                var e = list[i];
                // Alpha is not tested, so a fully transparent graphic that is not painted can
                // still catch the pointer.
                if (e.kind != DrawKind.GRAPHIC || e.culled || !e.raycast) continue;
                var g = e.graphic!;
                if (!g.raycastTarget || g.IsDestroyed) continue;
                var rt = g.rectTransform;
                if (!rt.screenRect.Contains(p) || (e.clipped && !e.clip.Contains(p))) continue;
                return rt;
            }
            if (reachedModalCanvas)
            {
                blockedByModal = true;
                return null;
            }
        }
        return null;
    }

    private static void ResetPointer()
    {
        hovered = null;
        hoverChain.Clear();
        nextHoverChain.Clear();
        pressTarget = clickTarget = dragTarget = null;
        pressActive = false;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.pressedElement = null;
        pointer.hoveredElement = null;
        // Starting from the current position keeps the next delta from containing a jump from an
        // old one.
        lastPointer = Input.mousePosition;
    }

    private static void RoutePointer()
    {
        var pos = Input.mousePosition;
        pointer.delta = pos - lastPointer;
        lastPointer = pos;
        pointer.position = pos;
        pointer.scrollDelta = Input.mouseScrollDelta;

        // Targets are kept across frames, so an object destroyed in mid-gesture is dropped before
        // anything is sent to it.
        if (pressTarget != null && pressTarget.IsDestroyed) pressTarget = null;
        if (clickTarget != null && clickTarget.IsDestroyed) clickTarget = null;
        if (dragTarget != null && dragTarget.IsDestroyed) dragTarget = null;

        var hit = RaycastLaidOut(pos, out _);
        UpdateHover(hit);

        // These are separate checks, not alternatives, so a press and release reported in the same
        // frame still give a full click.
        if (Input.GetMouseButtonDown(0)) Press(hit);
        if (pressActive) Drag(pos);
        if (Input.GetMouseButtonUp(0) && pressActive) Release(hit);
        else if (pressActive && !Input.GetMouseButton(0)) Release(hit); // the release was missed (focus loss)

        if (pointer.scrollDelta != 0 && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null) Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        }
    }

    private static void Press(RectTransform? hit)
    {
        pointer.pressPosition = pointer.position;
        pointer.pressTime = Time.unscaledTime;
        pointer.pressedElement = hit;
        pointer.dragging = false;
        pointer.eligibleForClick = true;
        pressActive = true;

        var selectable = FindSelectable(hit);
        // Pressing on empty space or on a disabled control clears the focus. This happens before
        // OnPointerDown, so that handler already sees the new focus.
        SetFocus(selectable != null && selectable.IsInteractable() ? selectable : null, false);

        pressTarget = FindHandler<IPointerDownHandler>(hit);
        if (pressTarget != null) Execute<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        if (dragTarget != null) Execute<IInitializePotentialDragHandler>(dragTarget, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private static void Drag(Vector2 pos)
    {
        if (dragTarget == null) return;
        if (!pointer.dragging)
        {
            // The distance grows with window height: at twice the reference height it is 20
            // pixels, while at a quarter it would be 2.5 and is raised to 4.
            var threshold = MathF.Max(4, DRAG_THRESHOLD * Input.screenSize.Y / Canvas.REFERENCE_RESOLUTION.Y);
            if (Vector2.DistanceSquared(pos, pointer.pressPosition) < threshold * threshold) return;
            pointer.dragging = true;
            Execute<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            if (pressTarget != null && pressTarget != dragTarget)
            {
                // the drag belongs to a container (a list); the pressed control lets go without a click
                Execute<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
                pressTarget = null;
            }
            // An object that takes both clicks and drags stays eligible for its click after
            // dragging; any other click target loses it.
            if (clickTarget != dragTarget) pointer.eligibleForClick = false;
        }
        // The target is checked again because a handler called above may have reset the pointer
        // state.
        if (pointer.delta != Vector2.Zero && dragTarget != null)
            Execute<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private static void Release(RectTransform? hit)
    {
        pressActive = false;
        // The order is up, click, end of drag. The dragging flag is cleared only afterwards, so
        // the up and click handlers can still tell that a drag took place.
        if (pressTarget != null) Execute<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
        // The click counts only if the search up from the release point finds the object chosen at
        // press. Pressing a button's label and releasing on its icon therefore still clicks the
        // button.
        var releasedOver = FindHandler<IPointerClickHandler>(hit);
        if (pointer.eligibleForClick && clickTarget != null && releasedOver == clickTarget)
            Execute<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        if (pointer.dragging && dragTarget != null)
            Execute<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.pressedElement = null;
        pressTarget = clickTarget = dragTarget = null;
    }

    private static void UpdateHover(RectTransform? hit)
    {
        pointer.hoveredElement = hit;
        if (hit == hovered && (hit == null || !hit.IsDestroyed)) return;
        hovered = hit;
        nextHoverChain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) nextHoverChain.Add(rt);
        }
        // Elements in both chains get no event: moving between two buttons in one panel exits the
        // first and enters the second, while the panel hears nothing. Exits run from the innermost
        // element outwards.
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var old = hoverChain[i];
            if (!nextHoverChain.Contains(old) && !old.IsDestroyed)
                Execute<IPointerExitHandler>(old.gameObject, static (h, e) => h.OnPointerExit(e));
        }
        // Backwards through the chain, so ancestors are entered before their descendants.
        for (var i = nextHoverChain.Count - 1; i >= 0; i--)
        {
            var now = nextHoverChain[i];
            if (!hoverChain.Contains(now)) Execute<IPointerEnterHandler>(now.gameObject, static (h, e) => h.OnPointerEnter(e));
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextHoverChain);
    }

    /// <summary>
    /// Finds what a press should focus. The nearest object wins, and on the same object a live
    /// Selectable comes before a FocusRedirect, which hands over its target instead.
    /// </summary>
    private static Selectable? FindSelectable(RectTransform? from)
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.isActiveAndEnabled) return s;
            var redirect = t.gameObject.GetComponent<FocusRedirect>();
            if (redirect != null && redirect.isActiveAndEnabled) return redirect.target;
        }
        return null;
    }

    /// <summary>The nearest object at or above the element with a live component handling <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(RectTransform? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var list = t.gameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i].isLive && list[i] is T) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Calls each live component of type T on this one object, in list order, and does not go on to
    /// its ancestors. Liveness is tested just before each call, so a component that an earlier
    /// handler disabled is passed over.
    /// </summary>
    private static void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var list = go.Components;
        // by index: a handler may add components
        for (var i = 0; i < list.Count; i++)
            if (list[i].isLive && list[i] is T h) call(h, pointer);
    }
}
