using System.Globalization;
using Quietwater.Platform.Localisation;

namespace Quietwater.Catalogue;

/// <summary>
/// Short numbers for display: "1.5K", "2KK". Rounding is half to even on the decimal value as written
/// (so 5432.5 to no decimals is 5432), and the decimal separator is the current language's.
/// </summary>
public static class Formatting
{
    // 28 optional digits: the rounded value is written in its shortest form
    private const string SHORTEST = "0.############################";

    private static readonly NumberFormatInfo COMMA = Separator(",");
    private static readonly NumberFormatInfo POINT = Separator(".");

    private static NumberFormatInfo Separator(string s)
    {
        var nfi = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        nfi.NumberDecimalSeparator = s;
        return NumberFormatInfo.ReadOnly(nfi);
    }

    private static NumberFormatInfo Numbers =>
        StringTables.CurrentLanguage == StringTables.RUSSIAN ? COMMA : POINT;

    public static string Format(int value)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);
        // the quotient is not carried into the next unit: 999999 is "1000K"
        if (value < 1_000_000) return Write(value / 1000m, 1) + "K";
        return Write(value / 1_000_000m, 1) + "KK";
    }

    /// <summary><paramref name="symbols"/> decimals below 1000 or when <paramref name="full"/>; else shortened.</summary>
    public static string Format(float value, int symbols, bool full)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) >= 1e27f) return value.ToString(Numbers);
        // via decimal, so halves are judged on the value as a person reads it, not its binary neighbour
        var d = (decimal)value;
        if (value < 1000 || full) return Write(d, symbols);
        if (value < 10_000) return Write(d, 1);
        if (value < 1_000_000) return Write(d / 1000m, 1) + "K";
        return Write(d / 1_000_000m, 1) + "KK";
    }

    private static string Write(decimal value, int decimals)
    {
        var rounded = Math.Round(value, Math.Clamp(decimals, 0, 28), MidpointRounding.ToEven);
        return rounded.ToString(SHORTEST, Numbers);
    }
}
