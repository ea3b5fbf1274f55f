namespace Quietwater.Platform.UI;

/// <summary>One laid-out line: a span of the source text and its width in the units it was measured in.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Breaks text into lines: at line feeds, then between words to fit a width; a word wider than the width
/// is broken between characters. Spaces at a break belong to neither line.
/// </summary>
public static class TextWrapper
{
    private const float EPSILON = 0.01f;

    /// <summary>Fills <paramref name="into"/>; returns true when some word had to be broken between characters.</summary>
    public static bool Wrap(ReadOnlySpan<char> text, IFontMetrics metrics, float size, float maxWidth, bool wrap, List<TextLine> into)
    {
        into.Clear();
        var brokeWord = false;
        var pos = 0;
        while (true)
        {
            var paraEnd = text[pos..].IndexOf('\n');
            paraEnd = paraEnd < 0 ? text.Length : pos + paraEnd;
            var end = paraEnd > pos && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            if (wrap && maxWidth > 0) brokeWord |= WrapParagraph(text, pos, end, metrics, size, maxWidth, into);
            else into.Add(new TextLine(pos, end - pos, metrics.MeasureWidth(text.Slice(pos, end - pos), size)));
            if (paraEnd >= text.Length) break;
            pos = paraEnd + 1;
        }
        return brokeWord;
    }

    /// <summary>Width of the widest line when only line feeds break the text.</summary>
    public static float WidestParagraph(ReadOnlySpan<char> text, IFontMetrics metrics, float size)
    {
        var widest = 0f;
        var pos = 0;
        while (pos <= text.Length)
        {
            var paraEnd = text[pos..].IndexOf('\n');
            paraEnd = paraEnd < 0 ? text.Length : pos + paraEnd;
            var end = paraEnd > pos && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            widest = MathF.Max(widest, metrics.MeasureWidth(text.Slice(pos, end - pos), size));
            pos = paraEnd + 1;
        }
        return widest;
    }

    private static bool WrapParagraph(ReadOnlySpan<char> text, int start, int end, IFontMetrics metrics, float size, float maxWidth, List<TextLine> into)
    {
        var brokeWord = false;
        var lineStart = start;
        var committedEnd = start;
        var hasContent = false;
        var cursor = start;
        while (cursor < end)
        {
            var wordStart = cursor;
            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            var width = metrics.MeasureWidth(text.Slice(lineStart, wordEnd - lineStart), size);
            if (width <= maxWidth + EPSILON)
            {
                committedEnd = wordEnd;
                hasContent = true;
            }
            else if (hasContent)
            {
                // the word goes to a fresh line; try it again there
                Emit(text, lineStart, committedEnd, metrics, size, into);
                lineStart = committedEnd = wordStart;
                hasContent = false;
                continue;
            }
            else
            {
                var fit = FitCharacters(text, lineStart, wordEnd, metrics, size, maxWidth);
                Emit(text, lineStart, fit, metrics, size, into);
                brokeWord = true;
                lineStart = committedEnd = cursor = fit;
                continue;
            }
            cursor = wordEnd;
            while (cursor < end && text[cursor] == ' ') cursor++;
        }
        if (hasContent || start == end) Emit(text, lineStart, committedEnd, metrics, size, into);
        return brokeWord;
    }

    /// <summary>The end of the longest prefix of text[from..to) that fits; at least one character.</summary>
    private static int FitCharacters(ReadOnlySpan<char> text, int from, int to, IFontMetrics metrics, float size, float maxWidth)
    {
        int lo = from + 1, hi = to;
        if (lo < to && char.IsHighSurrogate(text[lo - 1])) lo++;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (metrics.MeasureWidth(text.Slice(from, mid - from), size) <= maxWidth + EPSILON) lo = mid;
            else hi = mid - 1;
        }
        // never split a surrogate pair
        if (lo < to && lo > from + 1 && char.IsLowSurrogate(text[lo])) lo--;
        return lo;
    }

    private static void Emit(ReadOnlySpan<char> text, int start, int end, IFontMetrics metrics, float size, List<TextLine> into) =>
        into.Add(new TextLine(start, end - start, metrics.MeasureWidth(text.Slice(start, end - start), size)));
}
