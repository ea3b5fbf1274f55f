namespace Quietwater.Platform.UI;

/// <summary>
/// A composite format ("{0} / {1} m", "{0:00}:{1:00}") parsed once, filled into characters the caller owns.
/// The numbers are formatted through their own <see cref="ISpanFormattable"/>, a call that never boxes them,
/// not even before the JIT has optimised the code, so a gauge updated every frame makes no garbage.
/// Alignment ("{0,5}") is not supported.
/// </summary>
public sealed class TextFormat
{
    private readonly Part[] parts;

    private TextFormat(string format, Part[] parts, int minimumArgumentCount)
    {
        Format = format;
        this.parts = parts;
        MinimumArgumentCount = minimumArgumentCount;
    }

    /// <summary>The text it was parsed from.</summary>
    public string Format { get; }

    /// <summary>One more than the highest argument number it names.</summary>
    public int MinimumArgumentCount { get; }

    /// <summary>Parses a composite format; a stray brace, a bad number or an alignment throws <see cref="FormatException"/>.</summary>
    public static TextFormat Parse(string format)
    {
        ArgumentNullException.ThrowIfNull(format);
        var parts = new List<Part>();
        var literal = new System.Text.StringBuilder();
        var needed = 0;
        for (var i = 0; i < format.Length; i++)
        {
            var c = format[i];
            var doubled = c is '{' or '}' && i + 1 < format.Length && format[i + 1] == c;
            if (c == '}' && !doubled) throw new FormatException($"a lone '}}' at {i} in \"{format}\"");
            if (c != '{' || doubled)
            {
                literal.Append(c);
                if (doubled) i++;
                continue;
            }
            var close = format.IndexOf('}', i + 1);
            if (close < 0) throw new FormatException($"an unclosed '{{' at {i} in \"{format}\"");
            var hole = format.AsSpan(i + 1, close - i - 1);
            var colon = hole.IndexOf(':');
            var number = colon < 0 ? hole : hole[..colon];
            if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
                throw new FormatException($"not an argument number at {i} in \"{format}\"");
            if (literal.Length > 0) parts.Add(new Part(literal.ToString(), -1, null));
            literal.Clear();
            parts.Add(new Part(null, index, colon < 0 ? null : hole[(colon + 1)..].ToString()));
            needed = Math.Max(needed, index + 1);
            i = close;
        }
        if (literal.Length > 0) parts.Add(new Part(literal.ToString(), -1, null));
        return new TextFormat(format, parts.ToArray(), needed);
    }

    /// <summary>Fills the format in; false when it does not fit or names an argument not given.</summary>
    public bool TryFormat<T0>(Span<char> into, IFormatProvider? provider, T0 arg0, out int written)
        where T0 : ISpanFormattable => TryFormat<T0, T0, T0>(into, provider, 1, arg0, arg0, arg0, out written);

    /// <inheritdoc cref="TryFormat{T0}"/>
    public bool TryFormat<T0, T1>(Span<char> into, IFormatProvider? provider, T0 arg0, T1 arg1, out int written)
        where T0 : ISpanFormattable where T1 : ISpanFormattable => TryFormat<T0, T1, T1>(into, provider, 2, arg0, arg1, arg1, out written);

    /// <inheritdoc cref="TryFormat{T0}"/>
    public bool TryFormat<T0, T1, T2>(Span<char> into, IFormatProvider? provider, T0 arg0, T1 arg1, T2 arg2, out int written)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable =>
        TryFormat(into, provider, 3, arg0, arg1, arg2, out written);

    private bool TryFormat<T0, T1, T2>(Span<char> into, IFormatProvider? provider, int given, T0 arg0, T1 arg1, T2 arg2, out int written)
        where T0 : ISpanFormattable where T1 : ISpanFormattable where T2 : ISpanFormattable
    {
        written = 0;
        if (MinimumArgumentCount > given) return false;
        foreach (var part in parts)
        {
            var rest = into[written..];
            int n;
            bool ok;
            if (part.literal != null)
            {
                ok = part.literal.AsSpan().TryCopyTo(rest);
                n = part.literal.Length;
            }
            else if (part.index == 0)
            {
                ok = arg0.TryFormat(rest, out n, part.format, provider);
            }
            else if (part.index == 1)
            {
                ok = arg1.TryFormat(rest, out n, part.format, provider);
            }
            else
            {
                ok = arg2.TryFormat(rest, out n, part.format, provider);
            }
            if (!ok) return false;
            written += n;
        }
        return true;
    }

    private readonly record struct Part(string? literal, int index, string? format);
}
