using System.Numerics;
using System.Text;

namespace Quietwater.Platform.UI;

public enum ContentType
{
    /// <summary>Any printable character.</summary>
    STANDARD,
    /// <summary>Any printable character, shown as dots; it cannot be copied or cut.</summary>
    PASSWORD,
    /// <summary>Digits with an optional leading minus.</summary>
    INTEGER,
    /// <summary>The characters of an address: Latin letters, digits, one '@' and the usual signs.</summary>
    EMAIL,
}

/// <summary>
/// A one-line text field: typing (any language the system composes), a blinking caret, selection with
/// Shift and the arrows or by dragging, Ctrl+A/C/V/X, Backspace and Delete, Home and End, a character
/// limit and content types. The text is laid out from the left of <see cref="textComponent"/>, whose
/// parent clips it and which the field slides sideways to keep the caret in view.
/// </summary>
public sealed partial class InputField : Selectable, IDragHandler
{
    public const char MASK_CHARACTER = '•';
    public const float CARET_BLINK = 0.53f;

    private readonly StringBuilder edit = new(32);
    private string textValue = "";
    private string display = "";
    private ContentType contentTypeValue;
    private int limit;
    private Text? textComponentValue;
    private Graphic? placeholderValue;
    private InputFieldDecoration? selectionGraphic;
    private InputFieldDecoration? caretGraphic;
    private int caret;
    private int anchor;
    private float scroll;
    private double blinkStart;

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised when the field loses the keyboard (and after Enter).</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised on Enter, after the field has let go of the keyboard (a handler may take it back).</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>The text; set from code it is cut to the limit and filtered by the content type.</summary>
    public string text
    {
        get => textValue;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public ContentType contentType
    {
        get => contentTypeValue;
        set
        {
            if (contentTypeValue == value) return;
            contentTypeValue = value;
            RefreshDisplay();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && textValue.Length > limit) SetText(textValue[..limit], true);
        }
    }

    public bool readOnly { get; set; }

    /// <summary>Shows the text (or its mask); the field makes it one line, left aligned, and adds caret and selection beside it.</summary>
    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            textComponentValue = value;
            if (value == null) return;
            value.wrap = false;
            value.overflow = TextOverflow.OVERFLOW;
            EnsureDecorations(value);
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => placeholderValue;
        set
        {
            placeholderValue = value;
            RefreshDisplay();
        }
    }

    public int caretPosition
    {
        get => caret;
        set => MoveCaret(value, false);
    }

    public int selectionStart => Math.Min(caret, anchor);

    public int selectionEnd => Math.Max(caret, anchor);

    public bool hasSelection => caret != anchor;

    /// <summary>What the text component shows: the text, or as many mask dots.</summary>
    public string displayText => display;

    public void SelectAll()
    {
        anchor = 0;
        caret = textValue.Length;
        CaretMoved();
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        edit.Clear();
        AppendFiltered(value.AsSpan(), limit > 0 ? limit : int.MaxValue, edit);
        var filtered = edit.ToString();
        if (filtered == textValue) return;
        textValue = filtered;
        caret = Math.Min(caret, textValue.Length);
        anchor = Math.Min(anchor, textValue.Length);
        RefreshDisplay();
        if (notify) onValueChanged.Invoke(textValue);
    }

    private void RefreshDisplay()
    {
        display = contentTypeValue == ContentType.PASSWORD
            ? (display.Length == textValue.Length && IsMask(display) ? display : new string(MASK_CHARACTER, textValue.Length))
            : textValue;
        if (textComponentValue != null) textComponentValue.text = display;
        var empty = textValue.Length == 0;
        if (placeholderValue != null && placeholderValue.gameObject.activeSelf != empty) placeholderValue.gameObject.SetActive(empty);
        CaretMoved();
    }

    private static bool IsMask(string s)
    {
        foreach (var c in s)
            if (c != MASK_CHARACTER) return false;
        return true;
    }

    private void EnsureDecorations(Text t)
    {
        var area = t.transform.parent;
        if (area == null) return;
        if (selectionGraphic == null)
        {
            selectionGraphic = InputFieldDecoration.Create("Selection", area, this, caretKind: false);
            caretGraphic = InputFieldDecoration.Create("Caret", area, this, caretKind: true);
        }
        // selection under the text, caret over it
        selectionGraphic.transform.SetSiblingIndex(t.transform.GetSiblingIndex());
        caretGraphic!.transform.SetAsLastSibling();
    }

    /// <summary>The caret is drawn now (it blinks while focused).</summary>
    internal bool CaretVisible => isFocused && !readOnly && ((Time.unscaledTime - blinkStart) % (2 * CARET_BLINK)) < CARET_BLINK;

    internal Vector2 TextOrigin(out float lineHeight, out float pixelScale)
    {
        var t = textComponentValue!;
        var r = t.rectTransform.screenRect;
        var s = t.rectTransform.pixelScale.Y;
        pixelScale = s;
        var size = t.fontSize;
        lineHeight = UiFonts.metrics.LineHeight(size) * s;
        var top = r.y + (r.height - lineHeight) * t.alignment.Vertical();
        return new Vector2(r.x, top);
    }
}
