/*
 * Checks that FloatUtils.Parse reads a dot or a comma as the decimal mark whatever the current
 * culture, and throws FormatException on anything that is not a number. CultureScope sets the
 * culture for each case and restores it afterwards.
 */
using System.Globalization;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class FloatUtilsTests
{
    [Theory]
    [InlineData("en-US", "1.5", 1.5f)]
    [InlineData("en-US", "1,5", 1.5f)]
    [InlineData("ru-RU", "1.5", 1.5f)]
    [InlineData("ru-RU", "1,5", 1.5f)]
    [InlineData("de-DE", "-0.25", -0.25f)]
    [InlineData("", "3", 3f)]
    [InlineData("", "1e3", 1000f)]
    public void Parse_accepts_either_decimal_mark_in_any_culture(string culture, string text, float expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, FloatUtils.Parse(text));
    }

    [Fact]
    public void Parse_works_when_the_currency_mark_differs_from_the_number_mark()
    {
        // GetCultureInfo returns a cached, read-only instance, so its number format can be changed
        // only on a clone.
        var culture = (CultureInfo)CultureInfo.GetCultureInfo("en-US").Clone();
        // Only the currency mark changes; the number mark stays a dot, so a parser that consulted
        // the currency mark would go wrong here.
        culture.NumberFormat.CurrencyDecimalSeparator = "#";
        using var scope = new CultureScope(culture);

        Assert.Equal(2.75f, FloatUtils.Parse("2,75"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1.2.3")]
    public void Parse_rejects_text_that_is_not_a_number(string text)
    {
        using var scope = new CultureScope(CultureInfo.InvariantCulture);

        Assert.Throws<FormatException>(() => FloatUtils.Parse(text));
    }
}
