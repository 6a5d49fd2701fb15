using System.Globalization;

namespace ru.vorel.core.Utils;

public static class FloatUtils
{
    /// <summary>
    /// Parses a float written with either '.' or ',' as its decimal mark, whatever the current
    /// culture uses. Raises <see cref="FormatException"/> on text that is not a number.
    /// </summary>
    public static float Parse(string line)
    {
        // The mark is swapped for the one the parse below expects; the culture's currency mark
        // can differ from its number mark, and only the number mark parses.
        NumberFormatInfo numbers = CultureInfo.CurrentCulture.NumberFormat;
        string separator = numbers.NumberDecimalSeparator;
        string normalised = line.Replace(".", separator).Replace(",", separator);
        return float.Parse(normalised, numbers);
    }
}
