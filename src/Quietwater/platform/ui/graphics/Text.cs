using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>What happens to lines that do not fit the box's height (and, unwrapped, its width).</summary>
public enum TextOverflow
{
    /// <summary>Every line is drawn, past the box if need be.</summary>
    OVERFLOW,
    /// <summary>Lines below the box are dropped.</summary>
    TRUNCATE,
    /// <summary>Lines below the box are dropped and the last one ends in "…"; unwrapped lines are cut to the width the same way.</summary>
    ELLIPSIS,
}

/// <summary>
/// A text box: wraps between words, aligns in nine ways, colours spans of itself (<see cref="SetRuns"/>), can shrink to fit between a smallest and a
/// largest size so the same box holds both languages. Line breaks are cached and redone only when the
/// text, its settings, the box or the font change. Texts let the pointer through unless
/// <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed partial class Text : Graphic, ILayoutContent
{
    public const string ELLIPSIS_MARK = "…";
    private const int FORMAT_BUFFER = 256;
    private const int MIN_BUFFER = 32;

    // null while the characters live only in the reused buffer (SetText from a span)
    private string? textValue = "";
    private char[] chars = [];
    private int charCount;
    private float fontSizeValue = UiStyle.current.textSize;
    private TextAnchor alignmentValue = TextAnchor.UPPER_LEFT;
    private bool wrapValue = true;
    private TextOverflow overflowValue = TextOverflow.OVERFLOW;
    private float lineSpacingValue = 1;
    private bool bestFitValue;
    private float minSizeValue = UiStyle.current.minFitSize;
    private float maxSizeValue = UiStyle.current.textSize;
    private int settingsVersion;

    public Text()
    {
        color = UiStyle.current.textColor;
        raycastTarget = false;
    }

    public string text
    {
        get => textValue ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (runs.Count == 0 && (textValue == null ? Chars.SequenceEqual(value) : textValue == value)) return;
            textValue = value;
            DropRuns();
            Changed();
        }
    }

    /// <summary>The characters shown, whichever way they were set.</summary>
    public ReadOnlySpan<char> Chars => textValue != null ? textValue.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Sets the text from characters the caller owns; they are copied into a buffer the text keeps and
    /// reuses, so a number shown every frame makes no string. Same characters, nothing happens.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (runs.Count == 0 && Chars.SequenceEqual(value)) return;
        // room for a gauge's longest number from the first call, so the buffer is not grown digit by digit
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, Math.Max(MIN_BUFFER, 2 * chars.Length))];
        value.CopyTo(chars);
        charCount = value.Length;
        textValue = null;
        DropRuns();
        Changed();
    }

    /// <summary>Sets the text to a parsed format filled in without a string made on the way (see <see cref="SetText"/>).</summary>
    public void SetFormat<T0>(IFormatProvider? provider, TextFormat format, T0 arg0) where T0 : ISpanFormattable
    {
        Span<char> into = stackalloc char[FORMAT_BUFFER];
        if (format.TryFormat(into, provider, arg0, out var n)) SetText(into[..n]);
        else text = format.MinimumArgumentCount <= 1 ? string.Format(provider, format.Format, arg0) : format.Format;
    }

    /// <inheritdoc cref="SetFormat{T0}"/>
    public void SetFormat<T0, T1>(IFormatProvider? provider, TextFormat format, T0 arg0, T1 arg1)
        where T0 : ISpanFormattable where T1 : ISpanFormattable
    {
        Span<char> into = stackalloc char[FORMAT_BUFFER];
        if (format.TryFormat(into, provider, arg0, arg1, out var n)) SetText(into[..n]);
        else text = format.MinimumArgumentCount <= 2 ? string.Format(provider, format.Format, arg0, arg1) : format.Format;
    }

    /// <inheritdoc cref="SetFormat{T0}"/>
    public void SetFormat<T0, T1, T2>(IFormatProvider? provider, TextFormat format, T0 arg0, T1 arg1, T2 arg2)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable
    {
        Span<char> into = stackalloc char[FORMAT_BUFFER];
        if (format.TryFormat(into, provider, arg0, arg1, arg2, out var n)) SetText(into[..n]);
        // too long for the buffer: made as a string; asking for more arguments than given: shown raw
        else text = format.MinimumArgumentCount <= 3 ? string.Format(provider, format.Format, arg0, arg1, arg2) : format.Format;
    }

    /// <summary>Em size in canvas units; the largest size when <see cref="bestFit"/> is on and no maximum is set apart.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set => SetField(ref fontSizeValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set
        {
            if (alignmentValue == value) return;
            alignmentValue = value;
            // alignment moves lines but does not change where they break
        }
    }

    /// <summary>Break lines to the box's width; off, only line feeds break.</summary>
    public bool wrap
    {
        get => wrapValue;
        set
        {
            if (wrapValue == value) return;
            wrapValue = value;
            Changed();
        }
    }

    public TextOverflow overflow
    {
        get => overflowValue;
        set
        {
            if (overflowValue == value) return;
            overflowValue = value;
            Changed();
        }
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => SetField(ref lineSpacingValue, value);
    }

    /// <summary>Picks the largest whole size between <see cref="minSize"/> and <see cref="maxSize"/> at which the text fits without breaking a word.</summary>
    public bool bestFit
    {
        get => bestFitValue;
        set
        {
            if (bestFitValue == value) return;
            bestFitValue = value;
            Changed();
        }
    }

    public float minSize
    {
        get => minSizeValue;
        set => SetField(ref minSizeValue, value);
    }

    public float maxSize
    {
        get => maxSizeValue;
        set => SetField(ref maxSizeValue, value);
    }

    /// <summary>The size the text is drawn at after best fit, from the last layout.</summary>
    public float resolvedFontSize => resolvedSize;

    /// <summary>Lines dropped to fit the box, from the last layout.</summary>
    public bool isTruncated => truncated;

    /// <summary>
    /// The text does not fit its box as laid out: a word had to be broken between letters, a line is wider than
    /// the box, or (with <see cref="TextOverflow.OVERFLOW"/>) the lines run below it. Cut lines are <see cref="isTruncated"/> instead.
    /// </summary>
    public bool overflowsBox => overflowing;

    public int lineCount => lineStrings.Count;

    /// <summary>A laid-out line as drawn (with its ellipsis, if cut).</summary>
    public string GetLine(int index) => lineStrings[index] ?? new string(LineChars(index));

    // a line straight from the buffer has no string of its own
    private ReadOnlySpan<char> LineChars(int index) =>
        lineStrings[index] is { } s ? s.AsSpan() : Chars.Slice(lines[index].start, lines[index].length);

    /// <summary>Width of a laid-out line in canvas units.</summary>
    public float GetLineWidth(int index) => lineWidths[index];

    /// <summary>Top left of a laid-out line relative to the box's top left, in canvas units.</summary>
    public Vector2 GetLineOffset(int index)
    {
        var metrics = UiFonts.metrics;
        var lh = metrics.LineHeight(resolvedSize);
        var pitch = lh * lineSpacingValue;
        var r = rectTransform.rect;
        var block = lineStrings.Count == 0 ? 0 : (lineStrings.Count - 1) * pitch + lh;
        return new Vector2((r.width - lineWidths[index]) * alignmentValue.Horizontal(),
            (r.height - block) * alignmentValue.Vertical() + index * pitch);
    }

    private void SetField(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        settingsVersion++;
        if (gameObject != null) SetLayoutDirty();
    }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        var count = lineStrings.Count;
        if (count == 0) return;
        var r = rectTransform.screenRect;
        var s = PixelScale;
        var metrics = UiFonts.metrics;
        var size = resolvedSize * s;
        var lh = metrics.LineHeight(resolvedSize) * s;
        var pitch = lh * lineSpacingValue;
        var block = (count - 1) * pitch + lh;
        var y = r.y + (r.height - block) * alignmentValue.Vertical();
        if (pieces.Count > 0)
        {
            PaintPieces(painter, alpha, r, s, size, pitch, y);
            return;
        }
        var ax = alignmentValue.Horizontal();
        var c = Shade(color, alpha);
        for (var i = 0; i < count; i++)
        {
            var line = LineChars(i);
            if (line.Length > 0)
            {
                var x = r.x + (r.width - lineWidths[i] * s) * ax;
                // whole pixels keep glyphs crisp
                painter.DrawText(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, c);
            }
            y += pitch;
        }
    }
}
