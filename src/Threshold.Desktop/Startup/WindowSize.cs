/*
 * Holds a width and a height and reads them from text in two stages, shape first and then range,
 * each with its own message. TryParse applies the limits; the constructor takes any two numbers.
 */
using System.Globalization;

namespace Threshold.Desktop.Startup;

/// <summary>A window's client size in pixels, as written on the command line ("1280x720").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 320;
    public const int MaximumSide = 16384;

    public static WindowSize Default => new(1280, 720);

    /// <summary>Reads "WxH"; returns null with a reason when the text is not a usable size.</summary>
    public static WindowSize? TryParse(string text, out string? error)
    {
        error = null;
        int separator = text.IndexOf('x');
        // Wants exactly one lowercase x with text on both sides: "x720", "1280x" and "1x2x3" stop
        // here, before the sides are cut out.
        if (separator <= 0 || separator != text.LastIndexOf('x') || separator == text.Length - 1
            || !TryParseSide(text.AsSpan(0, separator), out int width)
            || !TryParseSide(text.AsSpan(separator + 1), out int height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 1280x720";
            return null;
        }

        if (width < MinimumSide || height < MinimumSide || width > MaximumSide || height > MaximumSide)
        {
            error = $"window size '{text}' is out of range; each side must be {MinimumSide} to {MaximumSide} pixels";
            return null;
        }

        return new WindowSize(width, height);
    }

    private static bool TryParseSide(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        foreach (char c in text)
        {
            if (c < '0' || c > '9')
            {
                return false;
            }
        }

        // With digits assured, this still fails on a number too big for int, so "99999999999x720"
        // gets the format message and not the range one.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    public override string ToString() => $"{Width}x{Height}";
}
