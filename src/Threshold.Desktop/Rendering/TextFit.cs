namespace Threshold.Desktop.Rendering;

/// <summary>
/// How a label fills its box: at its own size when it fits, else shrunk step by step down to a share of it, else
/// wrapped at its spaces (again shrinking as far as it needs), so that no text runs out of its box. A text that
/// fits no way still draws at the smallest size, wrapped; the interface test catches those.
/// </summary>
public static class TextFit
{
    /// <summary>The distance between two baselines, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>A text shrinks no further than this share of its size.</summary>
    public const float SmallestShare = 0.6f;

    private const float ShareStep = 0.05f;
    private const float Slack = 0.5f;

    /// <summary>True when the text fits its box; <paramref name="fitted"/> and <paramref name="wrap"/> say how it is drawn.</summary>
    public static bool Fit(string value, float size, float width, float height, IGlyphAdvances glyphs, out float fitted, out bool wrap)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(glyphs);
        for (int pass = 0; pass < 2; pass++)
        {
            wrap = pass == 1;
            for (int step = 0; 1f - (step * ShareStep) >= SmallestShare - 1e-4f; step++)
            {
                fitted = size * (1f - (step * ShareStep));
                if (Fits(value, fitted, width, height, wrap, glyphs))
                {
                    return true;
                }
            }
        }

        fitted = size * SmallestShare;
        wrap = true;
        return false;
    }

    /// <summary>The end (exclusive) of the line that begins at <paramref name="start"/>; the next begins one past it.</summary>
    public static int LineEnd(string value, int start, float size, float width, bool wrap, IGlyphAdvances glyphs)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(glyphs);
        int hard = value.IndexOf('\n', start);
        if (hard < 0)
        {
            hard = value.Length;
        }

        if (!wrap)
        {
            return hard;
        }

        float scale = size / glyphs.BaseSize;
        float pen = 0f;
        int lastSpace = -1;
        for (int i = start; i < hard; i++)
        {
            if (value[i] == ' ')
            {
                lastSpace = i;
            }

            pen += glyphs.Advance(value[i]) * scale;
            if (pen > width + Slack && lastSpace > start)
            {
                return lastSpace;
            }
        }

        return hard;
    }

    /// <summary>The width of the characters from <paramref name="start"/> to <paramref name="end"/> at a size.</summary>
    public static float Width(string value, int start, int end, float size, IGlyphAdvances glyphs)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(glyphs);
        float scale = size / glyphs.BaseSize;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            width += glyphs.Advance(value[i]) * scale;
        }

        return width;
    }

    /// <summary>The lines the text takes at a size, wrapped or not.</summary>
    public static int LineCount(string value, float size, float width, bool wrap, IGlyphAdvances glyphs)
    {
        int lines = 1;
        for (int start = 0; ; lines++)
        {
            int end = LineEnd(value, start, size, width, wrap, glyphs);
            if (end >= value.Length)
            {
                return lines;
            }

            start = end + 1;
        }
    }

    private static bool Fits(string value, float size, float width, float height, bool wrap, IGlyphAdvances glyphs)
    {
        int lines = 0;
        int start = 0;
        while (true)
        {
            int end = LineEnd(value, start, size, width, wrap, glyphs);
            if (Width(value, start, end, size, glyphs) > width + Slack)
            {
                return false;
            }

            lines++;
            if (end >= value.Length)
            {
                break;
            }

            start = end + 1;
        }

        return size * (1f + ((lines - 1) * LineSpacing)) <= height + Slack;
    }
}
