using System.Globalization;

namespace Threshold.Desktop.Startup;

/// <summary>
/// Numbers as written on the command line: the same on every machine (a dot before decimals, no separators
/// between thousands), so that "1,5" is refused instead of being read as 15 and "1.5" never depends on the locale.
/// </summary>
public static class NumberText
{
    private const NumberStyles WholeStyle = NumberStyles.AllowLeadingSign;
    private const NumberStyles DecimalStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>Reads a whole number; null with the reason when <paramref name="text"/> is not one.</summary>
    public static int? ReadWhole(string text, out string? error)
    {
        error = null;
        if (int.TryParse(text, WholeStyle, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        error = text.Contains(',', StringComparison.Ordinal)
            ? $"'{text}' is not a whole number: write it without commas"
            : $"'{text}' is not a whole number";
        return null;
    }

    /// <summary>Reads a decimal number; null with the reason when <paramref name="text"/> is not one.</summary>
    public static float? ReadDecimal(string text, out string? error)
    {
        error = null;
        if (!text.Contains(',', StringComparison.Ordinal)
            && float.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out float value))
        {
            return value;
        }

        error = text.Contains(',', StringComparison.Ordinal)
            ? $"'{text}' is not a number: write decimals with a dot, as in 1.5, and thousands without commas"
            : $"'{text}' is not a number";
        return null;
    }
}
