namespace Quietwater.Platform.UI;

/// <summary>
/// A span of a text's characters drawn in a colour of its own; <see cref="bold"/> draws it twice a pixel
/// apart, as the font has a single weight. Runs never come from the text itself, so whatever the text holds
/// is shown as it stands.
/// </summary>
public readonly record struct TextRun(int start, int length, Color32 color, bool bold = false);

/// <summary>A piece of a laid-out line that is drawn in one colour: its line, its characters and where it starts.</summary>
public readonly record struct TextPiece(int line, string text, float x, int run);

// coloured runs: a text in several colours that still wraps as one
public sealed partial class Text
{
    private readonly List<TextRun> runs = new(0);
    private readonly List<TextPiece> pieces = new(0);

    public int runCount => runs.Count;

    public TextRun GetRun(int index) => runs[index];

    /// <summary>Pieces of the laid-out lines, from the last layout; none when the text has no runs.</summary>
    public int pieceCount => pieces.Count;

    public TextPiece GetPiece(int index) => pieces[index];

    /// <summary>
    /// Sets the text with its coloured runs; characters outside every run take <see cref="Graphic.color"/>,
    /// and where runs overlap the later one wins. Setting <see cref="text"/> alone drops the runs.
    /// </summary>
    public void SetRuns(string value, ReadOnlySpan<TextRun> newRuns)
    {
        value ??= "";
        var same = textValue == value && newRuns.Length == runs.Count;
        for (var i = 0; same && i < newRuns.Length; i++) same = runs[i] == newRuns[i];
        if (same) return;
        textValue = value;
        runs.Clear();
        for (var i = 0; i < newRuns.Length; i++) runs.Add(newRuns[i]);
        Changed();
    }

    private void DropRuns()
    {
        runs.Clear();
        pieces.Clear();
    }

    /// <summary>The run covering a character of the text; -1 for none.</summary>
    private int RunAt(int index)
    {
        for (var r = runs.Count - 1; r >= 0; r--)
        {
            var run = runs[r];
            if (index >= run.start && index < run.start + run.length) return r;
        }
        return -1;
    }

    private void BuildPieces(IFontMetrics metrics)
    {
        pieces.Clear();
        if (runs.Count == 0) return;
        for (var i = 0; i < lineStrings.Count; i++)
        {
            // runs come with a string, so every line has one
            var drawn = lineStrings[i]!;
            if (drawn.Length == 0) continue;
            var source = lines[i].start;
            // a cut line ends in the mark, which takes the colour of the character before it
            var mapped = lineCut[i] ? drawn.Length - ELLIPSIS_MARK.Length : drawn.Length;
            var pieceStart = 0;
            var current = RunAt(source);
            for (var p = 1; p <= drawn.Length; p++)
            {
                var run = p >= drawn.Length ? int.MinValue : p < mapped ? RunAt(source + p) : current;
                if (run == current) continue;
                var x = pieceStart == 0 ? 0 : metrics.MeasureWidth(drawn.AsSpan(0, pieceStart), resolvedSize);
                var whole = pieceStart == 0 && p == drawn.Length;
                pieces.Add(new TextPiece(i, whole ? drawn : drawn.Substring(pieceStart, p - pieceStart), x, current));
                pieceStart = p;
                current = run;
            }
        }
    }

    private void PaintPieces(IUiPainter painter, float alpha, RectF r, float s, float size, float pitch, float top)
    {
        var ax = alignmentValue.Horizontal();
        var pixel = MathF.Max(1, MathF.Round(s));
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var run = piece.run >= 0 ? runs[piece.run] : default;
            var c = Shade(piece.run >= 0 ? run.color : color, alpha);
            var x = r.x + (r.width - lineWidths[piece.line] * s) * ax + piece.x * s;
            var at = new System.Numerics.Vector2(MathF.Round(x), MathF.Round(top + piece.line * pitch));
            painter.DrawText(piece.text, at, size, c);
            if (run.bold) painter.DrawText(piece.text, at with { X = at.X + pixel }, size, c);
        }
    }
}
