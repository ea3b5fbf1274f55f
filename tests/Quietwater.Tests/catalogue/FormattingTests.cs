/*
 * Pins the text that Formatting.Format gives for whole and real numbers: K and KK suffixes,
 * decimals, rounding and the decimal separator. The language is not an argument but comes from the
 * FixtureContent each test opens, so that line has to stand before the call to Format.
 */
using Quietwater.Catalogue;

namespace Quietwater.Tests.Catalogue;

public sealed class FormattingTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999999 becomes 999.999 thousand, rounds to 1000 and
    /// keeps its K. Negative values are not shortened, so -2500 stays whole.
    /// </summary>
    [Theory]
    [InlineData(0, "en", "0")]
    [InlineData(-2500, "en", "-2500")]
    [InlineData(999, "en", "999")]
    [InlineData(1000, "en", "1K")]
    [InlineData(1000, "ru", "1K")]
    [InlineData(1500, "en", "1.5K")]
    [InlineData(1500, "ru", "1,5K")]
    [InlineData(2000, "en", "2K")]
    [InlineData(1050, "en", "1K")] // 1.05: the half goes to the even digit
    [InlineData(1150, "en", "1.2K")]
    [InlineData(1250, "en", "1.2K")]
    [InlineData(999999, "en", "1000K")] // not carried over into KK
    [InlineData(1000000, "en", "1KK")]
    [InlineData(1250000, "ru", "1,2KK")]
    [InlineData(1350000, "ru", "1,4KK")]
    [InlineData(int.MaxValue, "en", "2147.5KK")]
    public void WholeNumbers(int value, string lang, string expected)
    {
        using var _ = new FixtureContent(lang);
        Assert.Equal(expected, Formatting.Format(value));
    }

    /// <summary>
    /// Unlike whole numbers, real ones from 1000 to 10000 get no suffix. The band again goes by the
    /// value before rounding: 9999.96 prints as 10000, not 10K. With full set there is no suffix at
    /// all, as 2500000 shows.
    /// </summary>
    [Theory]
    [InlineData(5432.5f, 0, false, "en", "5432.5")] // 1000 to 10000: one decimal whatever symbols says
    [InlineData(5432.5f, 0, true, "en", "5432")] // full: half to even
    [InlineData(5433.5f, 0, true, "en", "5434")]
    [InlineData(5432.5f, 0, false, "ru", "5432,5")]
    [InlineData(2.5f, 0, false, "en", "2")]
    [InlineData(3.5f, 0, false, "en", "4")]
    [InlineData(12.345f, 2, false, "en", "12.34")] // the written value is a half; its binary neighbour is above
    [InlineData(12.5f, 1, false, "ru", "12,5")]
    [InlineData(10f, 2, false, "en", "10")] // shortest form: no trailing zeros
    [InlineData(999.96f, 1, false, "en", "1000")]
    [InlineData(1234.56f, 2, false, "en", "1234.6")]
    [InlineData(9999.96f, 2, false, "en", "10000")]
    [InlineData(15000f, 1, false, "en", "15K")]
    [InlineData(15050f, 1, false, "en", "15K")]
    [InlineData(15150f, 1, false, "ru", "15,2K")]
    [InlineData(999999f, 1, false, "en", "1000K")]
    [InlineData(2500000f, 1, false, "en", "2.5KK")]
    [InlineData(2500000f, 1, true, "en", "2500000")]
    [InlineData(-1234.5f, 1, false, "en", "-1234.5")]
    public void RealNumbers(float value, int symbols, bool full, string lang, string expected)
    {
        using var _ = new FixtureContent(lang);
        Assert.Equal(expected, Formatting.Format(value, symbols, full));
    }

    [Fact]
    public void NonFiniteValuesDoNotThrow()
    {
        using var _ = new FixtureContent("en");
        Assert.Equal(float.NaN.ToString(System.Globalization.CultureInfo.InvariantCulture), Formatting.Format(float.NaN, 1, false));
        Assert.NotEmpty(Formatting.Format(float.PositiveInfinity, 1, false));
        // 3e30 is finite but above the largest decimal, about 7.9e28, so a plain conversion to
        // decimal would throw. Only some text is asked for.
        Assert.NotEmpty(Formatting.Format(3e30f, 1, false));
    }
}
