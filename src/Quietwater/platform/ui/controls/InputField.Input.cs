using System.Numerics;

namespace Quietwater.Platform.UI;

public sealed partial class InputField
{
    protected internal override void OnKeyboard()
    {
        if (!IsInteractable()) return;
        var ctrl = Input.control;
        var shift = Input.shift;

        if (ctrl && Input.GetKeyDown(KeyCode.A)) SelectAll();
        if (ctrl && Input.GetKeyDown(KeyCode.C)) Copy();
        if (ctrl && Input.GetKeyDown(KeyCode.X)) Cut();
        if (ctrl && Input.GetKeyDownOrRepeat(KeyCode.V)) Paste();

        if (Input.GetKeyDownOrRepeat(KeyCode.BACKSPACE)) Backspace(ctrl);
        if (Input.GetKeyDownOrRepeat(KeyCode.DELETE)) Delete(ctrl);

        if (Input.GetKeyDownOrRepeat(KeyCode.LEFT))
        {
            if (hasSelection && !shift) MoveCaret(selectionStart, false);
            else MoveCaret(ctrl ? WordStartBefore(caret) : StepBack(caret), shift);
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.RIGHT))
        {
            if (hasSelection && !shift) MoveCaret(selectionEnd, false);
            else MoveCaret(ctrl ? WordEndAfter(caret) : StepForward(caret), shift);
        }
        if (Input.GetKeyDown(KeyCode.HOME)) MoveCaret(0, shift);
        if (Input.GetKeyDown(KeyCode.END)) MoveCaret(textValue.Length, shift);

        var typed = Input.inputString;
        // with Ctrl down the system's characters are shortcuts, unless AltGr composes them
        if (typed.Length > 0 && (!ctrl || Input.GetKey(KeyCode.RIGHT_ALT))) Insert(typed.AsSpan());

        if (Input.GetKeyDown(KeyCode.ENTER))
        {
            // let go first, so a submit handler may take the keyboard back (a chat line stays open)
            UiSystem.SetFocus(null);
            onSubmit.Invoke(textValue);
        }
    }

    /// <summary>Escape leaves the field (the screen's back waits for the next Escape).</summary>
    protected internal override bool OnBack()
    {
        UiSystem.SetFocus(null);
        return true;
    }

    protected internal override void OnFocus()
    {
        base.OnFocus();
        // Tab into a field selects what it holds, as desktop forms do
        if (UiSystem.focusVisible) SelectAll();
        else CaretMoved();
    }

    protected internal override void OnBlur()
    {
        base.OnBlur();
        anchor = caret;
        CaretMoved();
        onEndEdit.Invoke(textValue);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || textComponentValue == null) return;
        MoveCaret(IndexAt(e.position), Input.shift);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable() || textComponentValue == null || !isFocused) return;
        MoveCaret(IndexAt(e.position), true);
    }

    /// <summary>The caret index nearest a window point.</summary>
    public int IndexAt(Vector2 screen)
    {
        var t = textComponentValue;
        if (t == null || display.Length == 0) return 0;
        var rt = t.rectTransform;
        var x = rt.ScreenToLocal(screen).X - rt.rect.x;
        var metrics = UiFonts.metrics;
        var size = t.fontSize;
        // the last index whose prefix ends left of the point, then the nearer of it and the next
        int lo = 0, hi = display.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (metrics.MeasureWidth(display.AsSpan(0, mid), size) <= x) lo = mid;
            else hi = mid - 1;
        }
        if (lo < display.Length)
        {
            var left = metrics.MeasureWidth(display.AsSpan(0, lo), size);
            var right = metrics.MeasureWidth(display.AsSpan(0, StepForwardIn(display, lo)), size);
            if (x - left > right - x) lo = StepForwardIn(display, lo);
        }
        if (lo > 0 && lo < display.Length && char.IsLowSurrogate(display[lo])) lo--;
        return lo;
    }

    private static int StepForwardIn(string s, int at) =>
        at + 1 < s.Length && char.IsHighSurrogate(s[at]) && char.IsLowSurrogate(s[at + 1]) ? at + 2 : Math.Min(s.Length, at + 1);
}
