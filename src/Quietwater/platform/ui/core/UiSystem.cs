using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>
/// Runs every canvas: each frame (after LateUpdate) lays out what changed, routes the pointer and the
/// keyboard, and keeps the focus and the modal stack. The desktop calls <see cref="Draw"/> after the 3D
/// view; headless runs never draw, but layout and input work the same.
/// </summary>
public static partial class UiSystem
{
    private static readonly List<Canvas> canvases = new(8);
    private static readonly List<Modal> modals = new(4);
    private static readonly Action tick = Tick;
    private static int canvasSerial;
    private static bool sortDirty;

    /// <summary>Escape when no focused control and no modal took it: the screens' "back".</summary>
    public static event Action? back;

    /// <summary>The control that gets the keyboard, if any.</summary>
    public static Selectable? focused { get; private set; }

    /// <summary>The focus came from the keyboard, so a focus ring is drawn around it.</summary>
    public static bool focusVisible { get; private set; }

    public static Modal? topModal => modals.Count > 0 ? modals[^1] : null;

    public static int modalCount => modals.Count;

    /// <summary>Every enabled canvas in drawing order (nested ones included; they draw with their root).</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (sortDirty) Sort();
            return canvases;
        }
    }

    /// <summary>One frame of UI work; hooked to the frame loop when the first canvas appears.</summary>
    public static void Tick()
    {
        DropDeadState();
        EnsureLayout();
        RoutePointer();
        RouteKeyboard();
        // handlers may have moved things; draw and the next frame's hit tests see the new layout
        EnsureLayout();
    }

    /// <summary>Forgets focus, pointer state, modals and back handlers; for tests after <see cref="GameLoop.Reset"/>.</summary>
    public static void Reset()
    {
        focused = null;
        focusVisible = false;
        modals.Clear();
        back = null;
        Canvas.uiScale = 1;
        ResetPointer();
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsDestroyed) canvases.RemoveAt(i);
        GameLoop.afterLateUpdate -= tick;
        if (canvases.Count > 0) GameLoop.afterLateUpdate += tick;
    }

    /// <summary>Every canvas lays out again before the next input pass or draw (e.g. after a font swap).</summary>
    public static void MarkAllDirty()
    {
        for (var i = 0; i < canvases.Count; i++) canvases[i].SetDirty();
    }

    /// <summary>Moves the keyboard to a control (or nowhere). A hidden or disabled control, or one below the top modal, cannot take it.</summary>
    public static void SetFocus(Selectable? target) => SetFocus(target, false);

    internal static void SetFocus(Selectable? target, bool fromKeyboard)
    {
        // a control that cannot take the keyboard (hidden, disabled, under a modal) leaves it where it is
        if (target != null && (!target.isActiveAndEnabled || !target.IsInteractable() || !AllowedByModal(target.transform))) return;
        focusVisible = target != null && fromKeyboard;
        if (focused == target) return;
        var old = focused;
        focused = target;
        old?.OnBlur();
        target?.OnFocus();
    }

    internal static void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.serial = ++canvasSerial;
            canvases.Add(c);
        }
        sortDirty = true;
        // the loop forgets its hooks on reset; re-adding keeps exactly one
        GameLoop.afterLateUpdate -= tick;
        GameLoop.afterLateUpdate += tick;
    }

    internal static void Unregister(Canvas c) => canvases.Remove(c);

    internal static void SortCanvases() => sortDirty = true;

    internal static void PushModal(Modal m)
    {
        modals.Remove(m);
        modals.Add(m);
        if (focused != null && !IsUnder(focused.transform, m.transform))
        {
            m.focusBefore = focused;
            m.focusBeforeVisible = focusVisible;
            SetFocus(null);
        }
    }

    internal static void RemoveModal(Modal m)
    {
        if (!modals.Remove(m)) return;
        // the keyboard goes back to where it was when the modal opened (the button that opened it)
        var before = m.focusBefore;
        m.focusBefore = null;
        if (before != null && (focused == null || IsUnder(focused.transform, m.transform))) SetFocus(before, m.focusBeforeVisible);
    }

    private static bool AllowedByModal(Transform t)
    {
        var top = topModal;
        return top == null || IsUnder(t, top.transform);
    }

    internal static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    private static void Sort()
    {
        sortDirty = false;
        // insertion sort: stable, allocation free, and the list is nearly sorted already
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var byLayer = a.layerIndex.CompareTo(b.layerIndex);
        if (byLayer != 0) return byLayer;
        var byOrder = a.sortOrder.CompareTo(b.sortOrder);
        return byOrder != 0 ? byOrder : a.serial.CompareTo(b.serial);
    }

    private static void DropDeadState()
    {
        if (focused != null && (!focused.isActiveAndEnabled || !focused.IsInteractable())) SetFocus(null);
        for (var i = modals.Count - 1; i >= 0; i--)
            if (!modals[i].isActiveAndEnabled) modals.RemoveAt(i);
    }

    internal static Vector2 screenSize => Input.screenSize;
}
