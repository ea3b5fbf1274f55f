/*
 * Turns this frame's keys into UI actions: Escape goes back, Tab moves the focus, and other input
 * is left to the focused control. MoveFocus gathers its candidates from the selectables that
 * layout recorded per canvas, so a control built since the last layout cannot be reached yet.
 */
namespace Quietwater.Platform.UI;

public static partial class UiSystem
{
    private static readonly List<Selectable> navigation = new(32);

    private static void RouteKeyboard()
    {
        if (Input.GetKeyDown(KeyCode.ESCAPE))
        {
            // The focused control may use up Escape; otherwise the top modal gets it, and back is
            // raised only when no modal is open.
            var used = focused != null && focused.OnBack();
            if (!used && topModal is { } modal) modal.onBack.Invoke();
            else if (!used) back?.Invoke();
            return;
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.TAB) && !Input.control)
        {
            MoveFocus(Input.shift ? -1 : 1);
            return;
        }
        focused?.OnKeyboard();
    }

    /// <summary>Focus to the next (1) or previous (-1) control in drawing order, within the top modal.</summary>
    public static void MoveFocus(int direction)
    {
        if (sortDirty) Sort();
        navigation.Clear();
        var modal = topModal;
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var list = canvas.selectables;
            for (var i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (!s.navigable || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
                if (modal != null && !IsUnder(s.transform, modal.transform)) continue;
                navigation.Add(s);
            }
        }
        if (navigation.Count == 0) return;
        var at = focused == null ? -1 : navigation.IndexOf(focused);
        int next;
        // With no current position, forward starts at the first control and backward at the last.
        // Otherwise the index wraps: of 4 controls, back from 0 gives (-1 % 4 + 4) % 4 = 3.
        if (at < 0) next = direction > 0 ? 0 : navigation.Count - 1;
        else next = ((at + direction) % navigation.Count + navigation.Count) % navigation.Count;
        SetFocus(navigation[next], true);
    }
}
