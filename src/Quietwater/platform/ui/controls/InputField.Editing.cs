/*
 * Changes the field's text and moves its caret. Insert, Backspace, Delete and DeleteSelection work
 * out a whole new string and pass it to Commit, which stores it, collapses the selection and
 * refreshes the display. MoveCaret leaves the text alone; both routes end in CaretMoved, which
 * measures caretX and anchorX and scrolls the caret into view. Indices count UTF-16 units of
 * textValue, and display has the same length even when masked, so one index serves both.
 */
using System.Numerics;
using System.Text;

namespace Quietwater.Platform.UI;

public sealed partial class InputField
{
    private const string EMAIL_SIGNS = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>
    /// Widths of display up to the caret and up to the anchor, before scaling to pixels; they are
    /// as fresh as the last CaretMoved that had a text component.
    /// </summary>
    private float caretX, anchorX;

    /// <summary>Replaces the selection with text, keeping what the limit and the content type allow.</summary>
    public void Insert(ReadOnlySpan<char> typed)
    {
        if (readOnly) return;
        var start = selectionStart;
        var end = selectionEnd;
        edit.Clear();
        edit.Append(textValue, 0, start);
        var before = edit.Length;
        // The selection is about to go, so its length counts as free: limit 10, 8 characters with
        // 3 selected, gives 10 - (8 - 3) = 5.
        var room = limit > 0 ? limit - (textValue.Length - (end - start)) : int.MaxValue;
        AppendFiltered(typed, room, edit, textValue.AsSpan(end));
        var added = edit.Length - before;
        // A selection is removed even when every typed character was refused; without one there is
        // nothing to commit.
        if (added == 0 && start == end) return;
        edit.Append(textValue, end, textValue.Length - end);
        Commit(edit.ToString(), start + added);
    }

    /// <summary>Removes the selection, or the character (Ctrl: the word) before the caret.</summary>
    public void Backspace(bool word = false)
    {
        if (readOnly) return;
        if (hasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret == 0) return;
        var from = word ? WordStartBefore(caret) : StepBack(caret);
        Commit(textValue.Remove(from, caret - from), from);
    }

    /// <summary>Removes the selection, or the character (Ctrl: the word) after the caret.</summary>
    public void Delete(bool word = false)
    {
        if (readOnly) return;
        if (hasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret >= textValue.Length) return;
        var to = word ? WordEndAfter(caret) : StepForward(caret);
        Commit(textValue.Remove(caret, to - caret), caret);
    }

    public void DeleteSelection()
    {
        if (readOnly || !hasSelection) return;
        var start = selectionStart;
        Commit(textValue.Remove(start, selectionEnd - start), start);
    }

    /// <summary>Copies the selection; a password is never copied.</summary>
    public void Copy()
    {
        if (!hasSelection || contentTypeValue == ContentType.PASSWORD) return;
        Clipboard.Current.SetText(textValue.Substring(selectionStart, selectionEnd - selectionStart));
    }

    public void Cut()
    {
        // Checked here as well as in Copy, because Copy returns silently for a password and
        // DeleteSelection would then erase text that never reached the clipboard.
        if (!hasSelection || contentTypeValue == ContentType.PASSWORD || readOnly) return;
        Copy();
        DeleteSelection();
    }

    /// <summary>
    /// Insert drops control characters, so a pasted line break vanishes and the text stays on one
    /// line.
    /// </summary>
    public void Paste() => Insert(Clipboard.Current.GetText().AsSpan());

    private void Commit(string newText, int newCaret)
    {
        var changed = newText != textValue;
        textValue = newText;
        caret = anchor = Math.Clamp(newCaret, 0, textValue.Length);
        RefreshDisplay();
        // Raised last, so a handler reads the new text, caret and display.
        if (changed) onValueChanged.Invoke(textValue);
    }

    /// <summary>Appends the characters that may stand in the text, at most <paramref name="room"/> of them.</summary>
    private int AppendFiltered(ReadOnlySpan<char> typed, int room, StringBuilder into, ReadOnlySpan<char> after = default)
    {
        var added = 0;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            var pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            var units = pair ? 2 : 1;
            // Room counts UTF-16 units, so a surrogate pair needs 2; with 1 left the loop stops
            // rather than split it.
            if (added + units > room) break;
            if (char.IsSurrogate(c) && !pair) continue; // a lone half of a pair is not a character
            // The builder already holds what this call accepted, so each character is judged in
            // its final place: "1-2" typed into an empty INTEGER field becomes "12".
            if (!Allowed(c, into, after))
            {
                if (pair) i++;
                continue;
            }
            into.Append(c);
            if (pair) into.Append(typed[++i]);
            added += units;
        }
        return added;
    }

    /// <summary>
    /// Judges c as if it stood between before and after. For a surrogate pair only the high half is
    /// passed, which INTEGER and EMAIL refuse.
    /// </summary>
    private bool Allowed(char c, StringBuilder before, ReadOnlySpan<char> after)
    {
        if (char.IsControl(c)) return false;
        switch (contentTypeValue)
        {
            case ContentType.INTEGER:
                // No digit may go in front of a leading minus: typing 3 at the start of "-5" would
                // give "3-5".
                if (c >= '0' && c <= '9') return !(before.Length == 0 && after.Length > 0 && after[0] == '-');
                return c == '-' && before.Length == 0 && (after.Length == 0 || after[0] != '-');
            case ContentType.EMAIL:
                if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9') return true;
                if (c == '@') return before.Length > 0 && !Contains(before, '@') && after.IndexOf('@') < 0;
                // A dot may neither come first nor touch another dot on either side.
                if (c == '.') return before.Length > 0 && before[^1] != '.' && (after.Length == 0 || after[0] != '.');
                return EMAIL_SIGNS.Contains(c);
            default:
                return true;
        }
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (var i = 0; i < sb.Length; i++)
            if (sb[i] == c) return true;
        return false;
    }

    /// <summary>
    /// Steps over a surrogate pair as one character, so the caret and a deletion never land between
    /// its halves; at 0 it stays at 0.
    /// </summary>
    private int StepBack(int at) => at >= 2 && char.IsLowSurrogate(textValue[at - 1]) && char.IsHighSurrogate(textValue[at - 2]) ? at - 2 : Math.Max(0, at - 1);

    private int StepForward(int at) => at + 1 < textValue.Length && char.IsHighSurrogate(textValue[at]) && char.IsLowSurrogate(textValue[at + 1]) ? at + 2 : Math.Min(textValue.Length, at + 1);

    // a masked password shows no words, so word steps go to its ends
    private int WordStartBefore(int at)
    {
        if (contentTypeValue == ContentType.PASSWORD) return 0;
        while (at > 0 && char.IsWhiteSpace(textValue[at - 1])) at--;
        while (at > 0 && !char.IsWhiteSpace(textValue[at - 1])) at--;
        return at;
    }

    /// <summary>
    /// Skips white space first, then the word: in "ab cd" index 2 leads to 5.
    /// </summary>
    private int WordEndAfter(int at)
    {
        if (contentTypeValue == ContentType.PASSWORD) return textValue.Length;
        var n = textValue.Length;
        while (at < n && char.IsWhiteSpace(textValue[at])) at++;
        while (at < n && !char.IsWhiteSpace(textValue[at])) at++;
        return at;
    }

    /// <summary>
    /// With extend the anchor stays put and the selection grows or shrinks from it; otherwise both
    /// ends meet at the caret.
    /// </summary>
    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, textValue.Length);
        if (!extend) anchor = caret;
        CaretMoved();
    }

    /// <summary>Measures caret and selection once per change (drawing reads the results) and keeps the caret in view.</summary>
    private void CaretMoved()
    {
        blinkStart = Time.unscaledTime;
        if (textComponentValue == null) return;
        var metrics = UiFonts.metrics;
        var size = textComponentValue.fontSize;
        caretX = metrics.MeasureWidth(display.AsSpan(0, Math.Min(caret, display.Length)), size);
        anchorX = metrics.MeasureWidth(display.AsSpan(0, Math.Min(anchor, display.Length)), size);
        KeepCaretInView(metrics.MeasureWidth(display, size));
    }

    private void KeepCaretInView(float fullWidth)
    {
        var area = textComponentValue!.rectTransform.parentRect;
        if (area == null) return;
        var width = area.rect.width;
        if (width <= 0) return;
        var margin = InputFieldDecoration.CARET_WIDTH;
        // The margin leaves room for the caret itself: caretX 250 in a width of 200 scrolls to 52,
        // so the caret spans 198 to 200.
        if (caretX - scroll > width - margin) scroll = caretX - width + margin;
        if (caretX - scroll < 0) scroll = caretX;
        // When the text gets shorter the scroll falls back, reaching 0 once text and margin fit.
        scroll = Math.Clamp(scroll, 0, MathF.Max(0, fullWidth - width + margin));
        var rt = textComponentValue.rectTransform;
        var pos = rt.anchoredPosition;
        if (pos.X != -scroll) rt.anchoredPosition = new Vector2(-scroll, pos.Y);
    }

    internal float CaretX => caretX;

    internal float AnchorX => anchorX;
}
