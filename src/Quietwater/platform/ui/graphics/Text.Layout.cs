/*
 * Breaks a text into the lines that get drawn and answers the layout's questions about its size.
 * Once the box is known, OnRectLaidOut calls Prepare, which picks a size, wraps, drops lines that
 * don't fit, cuts lines with the mark and builds the coloured pieces; painting then only reads the
 * results. The line lists are parallel, one entry per kept line, and must be refilled together.
 * Measuring wraps into the shared scratch list instead, so a size question never disturbs the
 * lines on show.
 */
namespace Quietwater.Platform.UI;

public sealed partial class Text
{
    private const float FIT_EPSILON = 0.5f;

    // shared by measuring passes; the UI runs on the main thread only
    private static readonly List<TextLine> scratch = new(16);

    private readonly List<TextLine> lines = new(4);
    /// <summary>
    /// A null entry means an uncut line whose characters exist only in the reused buffer; it is
    /// read through the start and length in lines.
    /// </summary>
    private readonly List<string?> lineStrings = new(4);
    private readonly List<float> lineWidths = new(4);
    private readonly List<bool> lineCut = new(4);
    private float resolvedSize = UiStyle.current.textSize;
    private bool truncated;
    private bool overflowing;

    // what the cached lines were made from (a change of text bumps the settings version)
    private float keyWidth = float.NaN, keyHeight = float.NaN;
    private int keySettings = -1, keyFonts = -1;

    // last answers to the layout's questions
    private long measuredWidthKey = -1;
    private float measuredWidth;
    private long measuredHeightKey = -1;
    /// <summary>
    /// NaN equals nothing, itself included, so no width matches before the first measurement.
    /// </summary>
    private float measuredHeightFor = float.NaN, measuredHeight;

    protected internal override void OnRectLaidOut()
    {
        var r = rectTransform.rect;
        Prepare(r.width, r.height);
    }

    /// <summary>Breaks the text for a box of the given size in canvas units, unless already done for it.</summary>
    public void Prepare(float width, float height)
    {
        // Colour and alignment are not part of the key because neither moves a line break.
        var same = keyWidth == width && keyHeight == height
                   && keySettings == settingsVersion && keyFonts == UiFonts.version;
        if (same) return;
        keyWidth = width;
        keyHeight = height;
        keySettings = settingsVersion;
        keyFonts = UiFonts.version;

        var metrics = UiFonts.metrics;
        resolvedSize = bestFitValue ? FindBestSize(metrics, width, height) : fontSizeValue;
        var brokeWord = TextWrapper.Wrap(Chars, metrics, resolvedSize, width, wrapValue, lines);
        // Lines running below the box count as overflowing only in OVERFLOW mode; the other modes
        // drop them and set truncated instead.
        overflowing = brokeWord || (overflowValue == TextOverflow.OVERFLOW && BlockHeight(metrics, resolvedSize, lines.Count) > height + FIT_EPSILON);

        truncated = false;
        if (overflowValue != TextOverflow.OVERFLOW)
        {
            var fit = LinesThatFit(metrics, resolvedSize, height);
            // ELLIPSIS keeps one line even in a box shorter than a line, so the mark has somewhere
            // to go; TRUNCATE may keep none.
            if (overflowValue == TextOverflow.ELLIPSIS) fit = Math.Max(1, fit);
            if (lines.Count > fit)
            {
                truncated = true;
                lines.RemoveRange(fit, lines.Count - fit);
            }
        }

        lineStrings.Clear();
        lineWidths.Clear();
        lineCut.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // After lines were dropped the last kept one gets the mark even if it is short, to
            // show that text is missing.
            var cut = overflowValue == TextOverflow.ELLIPSIS
                      && ((truncated && i == lines.Count - 1) || (!wrapValue && line.width > width + FIT_EPSILON));
            lineCut.Add(cut);
            if (cut)
            {
                var s = Ellipsize(metrics, line, width);
                lineStrings.Add(s);
                lineWidths.Add(metrics.MeasureWidth(s, resolvedSize));
            }
            else
            {
                // an unwrapped line past the box's width is drawn over its neighbours
                if (line.width > width + FIT_EPSILON && line.length > 0) overflowing = true;
                lineStrings.Add(textValue == null ? null
                    : line.start == 0 && line.length == textValue.Length ? textValue : textValue.Substring(line.start, line.length));
                lineWidths.Add(line.width);
            }
        }
        // Must come last: it reads the line lists and resolvedSize filled above.
        BuildPieces(metrics);
    }

    /// <summary>
    /// Inverse of BlockHeight: the first line needs one line height, each further one a full pitch.
    /// With line height 20, spacing 1.5 and height 80 this gives 1 + floor(60.5 / 30) = 3 lines,
    /// and three lines are 2 * 30 + 20 = 80 high.
    /// </summary>
    private int LinesThatFit(IFontMetrics metrics, float size, float height)
    {
        var lh = metrics.LineHeight(size);
        if (height + FIT_EPSILON < lh) return 0;
        return 1 + (int)MathF.Floor((height - lh + FIT_EPSILON) / (lh * lineSpacingValue));
    }

    /// <summary>
    /// Binary search over whole sizes, assuming that a size fits whenever a larger one does. If
    /// none fits, the smallest is returned untested, so the caller must still handle overflow.
    /// </summary>
    private float FindBestSize(IFontMetrics metrics, float width, float height)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(minSizeValue, maxSizeValue));
        var hi = (int)MathF.Floor(maxSizeValue);
        if (hi <= lo) return MathF.Max(1, lo);
        while (lo < hi)
        {
            // Rounds up so that lo = mid always advances; with lo 15 and hi 16, rounding down
            // would loop forever.
            var mid = (lo + hi + 1) / 2;
            if (Fits(metrics, mid, width, height)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(IFontMetrics metrics, float size, float width, float height)
    {
        var broke = TextWrapper.Wrap(Chars, metrics, size, width, wrapValue, scratch);
        // A broken word counts as not fitting, so the text shrinks before a word is split.
        if (broke) return false;
        if (!wrapValue)
        {
            for (var i = 0; i < scratch.Count; i++)
                if (scratch[i].width > width + FIT_EPSILON) return false;
        }
        return BlockHeight(metrics, size, scratch.Count) <= height + FIT_EPSILON;
    }

    private float BlockHeight(IFontMetrics metrics, float size, int count)
    {
        if (count == 0) return 0;
        var lh = metrics.LineHeight(size);
        return (count - 1) * lh * lineSpacingValue + lh;
    }

    /// <summary>
    /// Searches for the longest prefix that fits with the mark. With characters and mark 10 wide
    /// and a width of 45, "Hello" becomes "Hel…" (40). If nothing fits, the mark alone is returned,
    /// even when wider than the box. BuildPieces relies on the mark being at the end.
    /// </summary>
    private string Ellipsize(IFontMetrics metrics, TextLine line, float width)
    {
        var span = Chars.Slice(line.start, line.length);
        var mark = metrics.MeasureWidth(ELLIPSIS_MARK, resolvedSize);
        int lo = 0, hi = span.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (metrics.MeasureWidth(span[..mid].TrimEnd(), resolvedSize) + mark <= width + FIT_EPSILON) lo = mid;
            else hi = mid - 1;
        }
        // Steps back when the cut would split a surrogate pair, which would leave half a
        // character.
        if (lo > 0 && lo < span.Length && char.IsLowSurrogate(span[lo])) lo--;
        return string.Concat(span[..lo].TrimEnd(), ELLIPSIS_MARK);
    }

    // every change of text or settings bumps settingsVersion, so it and the font version say when to measure again
    private long MeasureKey => ((long)settingsVersion << 32) | (uint)UiFonts.version;

    /// <summary>
    /// Best fit needs a box, which isn't known while measuring, so the largest size is asked for
    /// and Prepare shrinks from there.
    /// </summary>
    private float MeasureSize => bestFitValue ? maxSizeValue : fontSizeValue;

    /// <summary>Width of the widest line when only line feeds break it, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var key = MeasureKey;
            if (key != measuredWidthKey)
            {
                measuredWidthKey = key;
                measuredWidth = TextWrapper.WidestParagraph(Chars, UiFonts.metrics, MeasureSize);
            }
            return measuredWidth;
        }
    }

    /// <summary>Height of the text wrapped to a width (no wrapping for a width of 0 or less), in canvas units.</summary>
    public float PreferredHeight(float width)
    {
        var key = MeasureKey;
        // Only the last width is remembered; asking for another one wraps again.
        if (key == measuredHeightKey && width == measuredHeightFor) return measuredHeight;
        measuredHeightKey = key;
        measuredHeightFor = width;
        var metrics = UiFonts.metrics;
        var wrapTo = wrapValue ? width : 0;
        TextWrapper.Wrap(Chars, metrics, MeasureSize, wrapTo, wrapValue && width > 0, scratch);
        var count = scratch.Count;
        // Unwrapped ELLIPSIS text asks for one line's height even if it holds line feeds.
        if (overflowValue == TextOverflow.ELLIPSIS && !wrapValue) count = Math.Min(count, 1);
        measuredHeight = BlockHeight(metrics, MeasureSize, count);
        return measuredHeight;
    }

    /// <summary>
    /// Axis 0 asks for the width; otherwise crossSize is the width to wrap to.
    /// </summary>
    void ILayoutContent.CalculateLayout(int axis, float crossSize, out LayoutSize size)
    {
        size = axis == 0
            ? new LayoutSize(0, preferredWidth, 0)
            : new LayoutSize(0, PreferredHeight(crossSize), 0);
    }
}
